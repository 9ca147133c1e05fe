using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Game.state;
using MechCity.Kits.Droids;

namespace MechCity.Game.enemies;

/// <summary>
/// A droid's shot: flies straight until it overlaps something solid or runs out of time or distance,
/// hurts the player's form if that is what it hit, and explodes. A spent shot only switches itself off,
/// so the weapon's pool can fly it again.
/// </summary>
public class Projectile : Behaviour, IFiredShot
{
    public const string CollidedLog = "Laser collided :";
    public const float SafeDistance = 1f;
    public const int MaxHits = 16;

    public float speed = 10f;
    public float lifeTime = 0.5f;
    public float dist = 10000f;
    public int damageAmount = 5;
    public float radius = 1f;
    public LayerMask ignoreLayers = LayerMask.None;
    public SceneObject? explosionTemplate;
    public SceneObject? particleEffect;
    [NotCopied] public float spawnTime;
    [NotCopied] public Transform? tr;
    [NotCopied] public MeshRenderer? rn;
    [NotCopied] public float lifeDistance;
    [NotCopied] public bool collided;
    [NotCopied] public Collider[] hits = new Collider[MaxHits];
    [NotCopied] public int hitCount;
    [NotCopied] public Collider? hit;
    [NotCopied] public List<ParticleEffect> particles = new();
    [NotCopied] public RaycastHit raycast;
    /// <summary>The droid that fired this shot, for the player's hit marks.</summary>
    [NotCopied] public SceneObject? shooter;

    private const int MaxCachedLines = 512;
    // a shot logs every frame it overlaps something: the lines are made once per name
    // made at its full size: a first hit on something new then costs its line, not a resize
    private static readonly Dictionary<string, string> CollidedLines = new(MaxCachedLines, StringComparer.Ordinal);

    // the explode sequence, run from the frame hook so a reused shot allocates nothing
    [NotCopied] private bool _exploding;

    /// <summary>How many shots are flying or exploding right now (benchmarks, tests).</summary>
    public static int Live { get; private set; }

    protected override void OnEnable()
    {
        Live++;
        shooter = null;
        tr = Transform;
        rn = GetComponent<MeshRenderer>();
        spawnTime = Clock.Time;
        lifeDistance = 0f;
        collided = false;
        _exploding = false;
        hit = null;
        if (rn != null)
        {
            rn.Enabled = true;
        }
        particles.Clear();
        if (particleEffect != null && !particleEffect.IsDestroyed)
        {
            particleEffect.SetActive(true);
            particleEffect.GetComponentsInChildren(particles, includeInactive: true);
            for (int i = 0; i < particles.Count; i++)
            {
                particles[i].Looping = true;
                particles[i].Play();
            }
        }
    }

    protected override void OnDisable() => Live--;

    public void FiredBy(SceneObject by) => shooter = by;

    protected override void Update()
    {
        if (_exploding)
        {
            WaitForTrail();
            return;
        }
        if (collided)
        {
            return;
        }
        Move();
        HandleCollision();
        if (collided)
        {
            return;
        }
        if (Clock.Time > spawnTime + lifeTime || lifeDistance > dist)
        {
            Explode();
        }
    }

    public virtual void Move()
    {
        float step = speed * Clock.DeltaTime;
        Transform.Position += Transform.Forward * step;
        lifeDistance += step;
    }

    public virtual void HandleCollision()
    {
        if (lifeDistance < SafeDistance)
        {
            return;
        }
        collided = false;
        hitCount = PhysicsQuery.OverlapSphere(Transform.Position, radius, hits, ~ignoreLayers, hitTriggers: true);
        for (int i = 0; i < hitCount; i++)
        {
            var c = hits[i];
            if (c == null || c.IsDestroyed)
            {
                continue;
            }
            Log.Info(CollidedLine(c.Object.Name));
            if (c.IsTrigger)
            {
                continue;
            }
            hit = c;
            if (c.Object.CompareTag(Tags.Player))
            {
                DamageManager.DamagePlayerForm(c.Object, damageAmount, shooter);
            }
            collided = true;
        }
        if (collided)
        {
            Explode();
        }
    }

    private static string CollidedLine(string name)
    {
        if (!CollidedLines.TryGetValue(name, out var line))
        {
            line = CollidedLog + name;
            if (CollidedLines.Count < MaxCachedLines)
            {
                CollidedLines[name] = line;
            }
        }
        return line;
    }

    private void Explode()
    {
        collided = true;
        _exploding = true;
        if (rn != null)
        {
            rn.Enabled = false;
        }
        for (int i = 0; i < particles.Count; i++)
        {
            particles[i].Looping = false;
        }
        var t = Transform;
        var position = t.Position;
        var forward = t.Forward;
        bool placed = PhysicsQuery.Raycast(position, forward, radius, ~ignoreLayers, out raycast);
        if (explosionTemplate != null && !explosionTemplate.IsDestroyed)
        {
            var rotation = placed ? Engine.Core.Transform.LookRotation(raycast.Normal, Vector3.UnitY) ?? t.Rotation : t.Rotation;
            // the blast rides on what was hit; a target destroyed meanwhile leaves it in the world
            var on = hit != null && !hit.IsDestroyed && !hit.Object.IsDestroyed ? hit.Transform : null;
            EffectPool.Spawn(explosionTemplate, placed ? raycast.Point : position, rotation, on);
        }
        WaitForTrail();
    }

    private void WaitForTrail()
    {
        if (particleEffect == null || particleEffect.IsDestroyed || !particleEffect.ActiveInHierarchy)
        {
            _exploding = false;
            Object.SetActive(false);
        }
    }
}
