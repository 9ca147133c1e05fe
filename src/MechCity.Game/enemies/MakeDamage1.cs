using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Game.effects;

namespace MechCity.Game.enemies;

/// <summary>
/// A trigger volume that wrecks outright whatever damageable thing enters it, with a spark where it
/// lands and a shove away from the volume.
/// </summary>
public class MakeDamage1 : Behaviour
{
    /// <summary>Metres a second given to what is hit, away from the volume and a little up.</summary>
    public float knockBack = 8f;

    private Collider? _collider;

    public Collider? Collider => _collider ??= GetComponent<Collider>();

    protected override void Awake()
    {
        if (Collider != null)
        {
            Collider.IsTrigger = true;
        }
        else
        {
            Log.Warn(Name + " needs a Collider so 'AttackTrigger' can function correctly");
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.Object;
        var target = o.GetComponent<DamageManager>()
            ?? o.GetComponentInChildren<DamageManager>()
            ?? o.GetComponentInParent<DamageManager>();
        if (target == null)
        {
            return;
        }
        if (!target.isDead)
        {
            HitMarks.Report(target.Transform);
            Push(other.AttachedRigidbody ?? target.GetComponent<Rigidbody>());
        }
        target.Dead();
    }

    private void Push(Rigidbody? body)
    {
        if (body == null || body.IsDestroyed || !(knockBack > 0f))
        {
            return;
        }
        // a driven car is kinematic; its wreck is thrown like any loose thing
        body.IsKinematic = false;
        var away = body.Position - Transform.Position;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Transform.Forward with { Y = 0f };
        body.AddForce(away * knockBack + Vector3.UnitY * (knockBack * 0.4f), ForceMode.VelocityChange);
    }
}
