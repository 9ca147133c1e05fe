using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Kits.Droids;

namespace MechCity.Game.enemies;

/// <summary>
/// A blast: each time it is switched on, every droid health in its sphere takes damage falling off
/// with the squared distance, and every rigid body there is pushed outward along the ground.
/// </summary>
public class Explosion : Behaviour
{
    public const int MaxHits = 64;

    public float effectRadius = 5f;
    public float effectDamage = 5f;
    public float effectForce = 5f;
    public LayerMask effectLayers = LayerMask.All;
    [NotCopied] public Collider[] hits = new Collider[MaxHits];
    [NotCopied] public Rigidbody? targetRigidbody;
    [NotCopied] public IDamageReceiver<DamageInfo>? targetHealth;

    protected override void OnEnable()
    {
        var centre = Transform.Position;
        int count = PhysicsQuery.OverlapSphere(centre, effectRadius, hits, effectLayers, hitTriggers: false);
        var back = -Transform.Forward;
        float r2 = effectRadius * effectRadius;
        for (int i = 0; i < count; i++)
        {
            var c = hits[i];
            hits[i] = null!;
            if (c == null || c.IsDestroyed || c.IsTrigger || c.Object.IsDestroyed)
            {
                continue;
            }
            var off = c.Object.Transform.Position - centre;
            float falloff = r2 > 0f ? Math.Clamp(1f - off.LengthSquared() / r2, 0f, 1f) : 0f;
            var health = c.Object.GetComponent<IDamageReceiver<DamageInfo>>();
            if (health != null)
            {
                targetHealth = health;
                health.ReceiveDamage(new DamageInfo(DamageType.Explosion, falloff * effectDamage, back));
            }
            var body = c.Object.GetComponent<Rigidbody>();
            if (body != null && !body.IsDestroyed)
            {
                targetRigidbody = body;
                var push = off * falloff * effectForce;
                push.Y = 0f;
                body.AddForce(push, ForceMode.Impulse);
            }
        }
    }

    /// <summary>The damage a blast of this radius and damage does at that distance from its centre.</summary>
    public static float Falloff(float distance, float radius)
        => radius > 0f ? Math.Clamp(1f - distance * distance / (radius * radius), 0f, 1f) : 0f;
}
