using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Game.enemies;
using MechCity.Game.menu;
using MechCity.Game.state;
using MechCity.Kits.Droids;
using MechCity.Kits.Weapons;

namespace MechCity.Game.player;

/// <summary>
/// The chosen gun of an armed form. While the fire control is held it shoots rays at a rate; the gun
/// panel's ratings of the gun bought and chosen in the menu decide damage, range, spread (grip) and
/// rate (power). Shots lean toward an enemy near the line of fire. Droids take a bullet damage record
/// (and wake up if they slept); traffic and other enemies take a damage pack.
/// </summary>
public class PlayerGuns : Behaviour
{
    public const int MaxCandidates = 64;

    public _prefsController Data = null!;
    public Transform? muzzle;
    /// <summary>The form that fires: its own colliders are passed through.</summary>
    public SceneObject? owner;
    public float[] damageRatings = Array.Empty<float>();
    public float[] rangeRatings = Array.Empty<float>();
    public float[] gripRatings = Array.Empty<float>();
    public float[] powerRatings = Array.Empty<float>();
    public float minDamage = 8f;
    public float maxDamage = 60f;
    public float minRange = 25f;
    public float maxRange = 95f;
    /// <summary>Degrees each way with no grip at all.</summary>
    public float maxSpread = 6f;
    public float minRate = 2.5f;
    public float maxRate = 11f;
    /// <summary>Degrees off the line of fire within which an enemy draws the aim.</summary>
    public float aimCone = 28f;
    public LayerMask hitMask = LayerMask.All;
    public ShotPool? tracers;
    public SceneObject? hitEffect;
    /// <summary>Emitted at the muzzle on every shot.</summary>
    public ParticleEffect? muzzleFlash;
    public AudioSource? shotSound;
    public bool firing;
    public int gun;
    [NotCopied] public int shotsFired;
    [NotCopied] public SceneObject? lastHit;

    [NotCopied] private readonly Collider[] _near = new Collider[MaxCandidates];
    [NotCopied] private float _cooldown;
    [NotCopied] private DamagePack? _pack;

    public float Damage => Lerp(minDamage, maxDamage, Rating(damageRatings));
    public float Range => Lerp(minRange, maxRange, Rating(rangeRatings));
    public float Spread => maxSpread * (1f - Rating(gripRatings));
    public float Rate => Lerp(minRate, maxRate, Rating(powerRatings));

    protected override void OnEnable()
    {
        Data ??= new _prefsController();
        gun = Math.Max(Data.getPrefInt(Data.selectedGun) - MainMenuScript.SelectionOffset, 0);
        firing = false;
    }

    protected override void OnDisable() => firing = false;

    public void _fireDown()
    {
        firing = true;
        fire();
    }

    public void _fireUp() => firing = false;

    protected override void Update()
    {
        _cooldown -= Clock.DeltaTime;
        if (firing)
        {
            fire();
        }
    }

    /// <summary>One shot when the gun is ready.</summary>
    public void fire()
    {
        if (_cooldown > 0f)
        {
            return;
        }
        _cooldown = 1f / MathF.Max(Rate, 0.1f);
        var from = (muzzle ?? Transform).Position;
        var self = owner ?? Object;
        float range = Range;
        var dir = Aim(from, self, range);
        float spread = Spread;
        if (spread > 0f)
        {
            dir = Vector3.Transform(dir, Transform.FromEuler(new Vector3(Rng.Range(-spread, spread), Rng.Range(-spread, spread), 0f)));
        }
        var end = from + dir * range;
        lastHit = null;
        if (WeaponCast.Cast(from, dir, range, 0f, hitMask, self.Transform, out var hit) && hit.Collider != null)
        {
            end = hit.Point;
            lastHit = hit.Collider.Object;
            Deliver(lastHit, dir, hit, self);
            if (hitEffect != null && !hitEffect.IsDestroyed)
            {
                EffectPool.Spawn(hitEffect, hit.Point, Transform.LookRotation(hit.Normal, Vector3.UnitY) ?? Quaternion.Identity);
            }
        }
        shotsFired++;
        muzzleFlash?.Emit(3);
        shotSound?.PlayOneShot(shotSound.Clip);
        var look = Transform.LookRotation(dir, Vector3.UnitY);
        if (tracers != null && !tracers.IsDestroyed && look.HasValue)
        {
            tracers.Take(from, look.Value)?.GetComponent<Tracer>()?.Launch(Vector3.Distance(from, end));
        }
    }

    private void Deliver(SceneObject target, Vector3 dir, RaycastHit hit, SceneObject self)
    {
        var droid = target.GetComponentInParent<IDamageReceiver<DamageInfo>>();
        if (droid != null)
        {
            droid.ReceiveDamage(new DamageInfo(DamageType.Bullet, Damage, -dir, hit, self));
            // a sleeping droid shrugs the shot off, but it has heard it
            if (droid is DroidHealth health && !health.Dead)
            {
                health.ai?.OnSpotted();
            }
            return;
        }
        int amount = (int)Damage;
        if (_pack == null || _pack.Damage != amount || _pack.Owner != self)
        {
            _pack = new DamagePack(amount, self);
        }
        DamageRelay.Send(target, _pack);
    }

    /// <summary>Where the player looks (the camera on screen, else the form), on the ground, bent toward the enemy nearest that line in range.</summary>
    private Vector3 Aim(Vector3 from, SceneObject self, float range)
    {
        var camera = Camera.Current;
        var forward = camera != null && !camera.IsDestroyed ? camera.Transform.Forward : Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        int count = PhysicsQuery.OverlapSphere(from, range, _near, hitMask, hitTriggers: false);
        var best = forward;
        float bestAngle = aimCone;
        for (int i = 0; i < count; i++)
        {
            var c = _near[i];
            _near[i] = null!;
            if (c == null || c.IsDestroyed || c.Transform.IsChildOf(self.Transform) || !IsEnemy(c.Object))
            {
                continue;
            }
            var to = c.Bounds.Center - from;
            float length = to.Length();
            if (length < 1e-3f)
            {
                continue;
            }
            float angle = ProjectileTargetable.Angle(forward, new Vector3(to.X, 0f, to.Z));
            if (angle < bestAngle)
            {
                bestAngle = angle;
                best = to / length;
            }
        }
        return best;
    }

    private static bool IsEnemy(SceneObject o)
        => o.CompareTag(Tags.Enemy) || o.GetComponentInParent<IDamageReceiver<DamageInfo>>() != null;

    private float Rating(float[] ratings)
    {
        if (ratings.Length == 0)
        {
            return 0.5f;
        }
        return Math.Clamp(ratings[Math.Clamp(gun, 0, ratings.Length - 1)], 0f, 1f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
