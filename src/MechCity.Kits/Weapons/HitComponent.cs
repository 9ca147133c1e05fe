using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;

namespace MechCity.Kits.Weapons;

/// <summary>
/// Delivers damage packs to what a weapon hits, through its "ApplyDamage" operation: each shot is a
/// ray (or a short sphere sweep) from the muzzle along its forward. The owner's own colliders are
/// passed through. Fires when <see cref="Fire"/> is called, or at <see cref="FireRate"/> while the
/// input named by <see cref="FireButton"/> is held.
/// </summary>
public class HitComponent : Behaviour
{
    public int Damage = 10;
    public SceneObject? Owner;
    /// <summary>Where shots start and which way they go; this object when unset.</summary>
    public Transform? Muzzle;
    public float Range = 80f;
    /// <summary>Above zero: a sphere of this radius is swept instead of a ray.</summary>
    public float Radius;
    public LayerMask HitMask = LayerMask.All;
    /// <summary>Shots per second while <see cref="FireButton"/> is held.</summary>
    public float FireRate = 6f;
    /// <summary>An input name ("RT"); empty: only <see cref="Fire"/> shoots.</summary>
    public string FireButton = "";
    /// <summary>Run after every shot with the hit point (the muzzle's reach when nothing was hit): sounds, sparks.</summary>
    public EventList OnShot = new(typeof(Vector3));

    [NotCopied] private float _cooldown;
    [NotCopied] private DamagePack? _pack;

    public bool LastShotHit { get; private set; }
    public RaycastHit LastHit { get; private set; }
    /// <summary>The object that took the last hit's damage, if any.</summary>
    public SceneObject? LastDamaged { get; private set; }

    protected override void Update()
    {
        _cooldown -= Clock.DeltaTime;
        if (FireButton.Length == 0 || !InputState.GetButton(FireButton) || _cooldown > 0f)
        {
            return;
        }
        _cooldown = FireRate > 0f ? 1f / FireRate : 0f;
        Fire();
    }

    /// <summary>One shot now; true when it hit a collider.</summary>
    public bool Fire()
    {
        var muzzle = Muzzle ?? Transform;
        var origin = muzzle.Position;
        var dir = muzzle.Forward;
        var owner = Owner ?? Object;
        LastDamaged = null;
        LastShotHit = WeaponCast.Cast(origin, dir, Range, Radius, HitMask, owner.Transform, out var hit);
        LastHit = hit;
        if (LastShotHit && hit.Collider != null)
        {
            // the pack is immutable, so one serves every shot until the damage or owner changes
            if (_pack == null || _pack.Damage != Damage || _pack.Owner != owner)
            {
                _pack = new DamagePack(Damage, owner);
            }
            LastDamaged = DamageRelay.Send(hit.Collider.Object, _pack);
        }
        OnShot.Invoke(LastShotHit ? hit.Point : origin + dir * Range);
        return LastShotHit;
    }
}
