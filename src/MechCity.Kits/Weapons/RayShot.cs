using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Kits.Weapons;

/// <summary>
/// A shot that flies along its forward and, each physics step, sweeps a ray from its last position to
/// its new one. What it hits takes "ApplyDamage" with the int <see cref="Damage"/>; then the shot goes
/// back to its pool, or is destroyed when it has none. It also ends after <see cref="MaxDistance"/>.
/// </summary>
public class RayShot : Behaviour
{
    public int Damage = 10;
    public float Speed = 60f;
    public float MaxDistance = 120f;
    public LayerMask HitMask = LayerMask.All;
    /// <summary>Whose colliders the shot passes through (the shooter).</summary>
    public SceneObject? Owner;

    [NotCopied] private Vector3 _last;
    [NotCopied] private float _travelled;
    [NotCopied] private bool _done;

    /// <summary>The object that took this shot's damage, once it hit one.</summary>
    public SceneObject? Damaged { get; private set; }

    protected override void OnEnable()
    {
        _last = Transform.Position;
        _travelled = 0f;
        _done = false;
        Damaged = null;
    }

    /// <summary>Restarts the flight from where the shot is now (after the shooter placed it).</summary>
    public void Launch(Vector3 position, Vector3 direction)
    {
        var rotation = Engine.Core.Transform.LookRotation(direction, Vector3.UnitY);
        Transform.Position = position;
        if (rotation.HasValue)
        {
            Transform.Rotation = rotation.Value;
        }
        OnEnable();
    }

    protected override void FixedUpdate()
    {
        if (_done)
        {
            return;
        }
        float step = MathF.Min(Speed * Clock.DeltaTime, MaxDistance - _travelled);
        var dir = Transform.Forward;
        if (step > 0f && WeaponCast.Cast(_last, dir, step, 0f, HitMask, Owner?.Transform, out var hit))
        {
            Transform.Position = hit.Point;
            if (hit.Collider != null)
            {
                Damaged = DamageRelay.Send(hit.Collider.Object, Damage);
            }
            Finish();
            return;
        }
        _last += dir * MathF.Max(step, 0f);
        _travelled += MathF.Max(step, 0f);
        Transform.Position = _last;
        if (_travelled >= MaxDistance)
        {
            Finish();
        }
    }

    private void Finish()
    {
        _done = true;
        var pooled = GetComponent<PooledObject>();
        if (pooled != null)
        {
            pooled.Release();
        }
        else
        {
            Destroy(Object);
        }
    }
}
