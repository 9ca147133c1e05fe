using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Weapons;
using MechCity.Engine.Physics;

namespace MechCity.Kits.Character;

/// <summary>
/// An AI-controlled shooter that patrols a waypoint area and fires at the player. It spots its target
/// (the one it was given, else the active object tagged "Player") within <see cref="SightRange"/> and in
/// clear view, stops, turns to it and fires ray-sweep shots at <see cref="FireRate"/> with a random
/// spread. A shot that hits calls "ApplyDamage" with an int on the hit object or its nearest listening
/// ancestor. With a rigid body it moves by velocity, otherwise it moves its transform.
/// </summary>
public class ShooterAI : Behaviour
{
    public WaypointArea? Area;
    /// <summary>Whom it shoots at; the game sets it when the player changes form.</summary>
    public Transform? Target;
    public string TargetTag = "Player";
    public float SightRange = 30f;
    /// <summary>Shots per second while the target is in sight.</summary>
    public float FireRate = 1.5f;
    /// <summary>Degrees of random deviation, each way, in yaw and pitch.</summary>
    public float Spread = 2f;
    public int Damage = 10;
    public float ShotSpeed = 60f;
    public LayerMask HitMask = LayerMask.All;
    /// <summary>Shots come from here; from eye height when unset.</summary>
    public Transform? Muzzle;
    /// <summary>Shots are taken from here when set; otherwise each shot is a fresh object.</summary>
    public ObjectPool? ShotPool;
    public float EyeHeight = 1.5f;
    /// <summary>Aimed at this height above the target's origin (its chest).</summary>
    public float AimHeight = 1f;
    public float MoveSpeed = 2.5f;
    /// <summary>Degrees per second.</summary>
    public float TurnSpeed = 360f;
    /// <summary>Fires only when facing the target within this many degrees.</summary>
    public float AimTolerance = 10f;
    /// <summary>How long a hit makes it engage its target whatever the range.</summary>
    public float AlertTime = 5f;
    /// <summary>Run after every shot (sounds, muzzle flash).</summary>
    public EventList OnShot = new();

    private const float ArriveDistance = 0.5f;
    private const float TargetSearchInterval = 0.5f;

    [NotCopied] private Rigidbody? _body;
    [NotCopied] private CharacterHealth? _health;
    [NotCopied] private int _point = -1;
    [NotCopied] private float _cooldown;
    [NotCopied] private float _searchTimer;
    [NotCopied] private float _alert;
    [NotCopied] private Transform? _found;

    /// <summary>The target is in sight this frame.</summary>
    public bool SeesTarget { get; private set; }
    public int ShotsFired { get; private set; }
    /// <summary>The patrol point it is heading for; -1 without an area.</summary>
    public int CurrentPoint => _point;
    public Transform? CurrentTarget => Target != null ? Target : _found;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _health = GetComponent<CharacterHealth>();
    }

    protected override void Start()
    {
        _health ??= GetComponent<CharacterHealth>();
        Area ??= SceneObject.FindObjectOfType<WaypointArea>();
        if (Area != null)
        {
            _point = Area.NearestIndex(Transform.Position);
        }
        _cooldown = FireRate > 0f ? 1f / FireRate : 0f; // no shot on the first frame it sees someone
    }

    /// <summary>The character's damage hook: the health on its object takes it, and the shooter engages.</summary>
    public virtual void TakeDamage(float amount)
    {
        _health ??= GetComponent<CharacterHealth>();
        _health?.TakeDamage(amount);
        _alert = AlertTime;
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        if (_health != null && _health.IsDead)
        {
            SeesTarget = false;
            Stop();
            return;
        }
        _cooldown -= dt;
        _alert -= dt;
        var target = ResolveTarget(dt);
        SeesTarget = target != null && CanSee(target);
        if (SeesTarget)
        {
            Stop();
            Engage(target!, dt);
        }
        else
        {
            Patrol(dt);
        }
    }

    private Transform? ResolveTarget(float dt)
    {
        if (Target != null)
        {
            return Target.Object.ActiveInHierarchy && !Target.IsDestroyed ? Target : null;
        }
        if (_found != null && (_found.IsDestroyed || !_found.Object.ActiveInHierarchy || !_found.Object.CompareTag(TargetTag)))
        {
            _found = null;
        }
        _searchTimer -= dt;
        if (_found == null && _searchTimer <= 0f)
        {
            _searchTimer = TargetSearchInterval;
            _found = FindTagged(TargetTag);
        }
        return _found;
    }

    private Vector3 Eye => Muzzle != null ? Muzzle.Position : Transform.Position + Vector3.UnitY * EyeHeight;

    private Vector3 AimPoint(Transform target) => target.Position + Vector3.UnitY * AimHeight;

    private bool CanSee(Transform target)
    {
        var eye = Eye;
        var to = AimPoint(target) - eye;
        float distance = to.Length();
        if (distance > SightRange && _alert <= 0f)
        {
            return false;
        }
        if (distance < 1e-4f)
        {
            return true;
        }
        // a wall in between hides it; the target's own colliders do not
        if (!WeaponCast.Cast(eye, to, distance, 0f, HitMask, Transform, out var hit) || hit.Collider == null)
        {
            return true;
        }
        var seen = hit.Collider.Transform;
        return seen.IsChildOf(target) || target.IsChildOf(seen);
    }

    private void Engage(Transform target, float dt)
    {
        var flat = target.Position - Transform.Position;
        flat.Y = 0f;
        float off = TurnTowards(flat, dt);
        if (off > AimTolerance || _cooldown > 0f)
        {
            return;
        }
        _cooldown = FireRate > 0f ? 1f / FireRate : float.MaxValue;
        Fire(target);
    }

    private void Fire(Transform target)
    {
        var eye = Eye;
        var aim = AimPoint(target) - eye;
        var look = Engine.Core.Transform.LookRotation(aim, Vector3.UnitY);
        if (!look.HasValue)
        {
            return;
        }
        var deviation = Engine.Core.Transform.FromEuler(new Vector3(Rng.Range(-Spread, Spread), Rng.Range(-Spread, Spread), 0f));
        var rotation = Quaternion.Concatenate(deviation, look.Value);
        var shot = ShotPool != null ? ShotPool.Get(eye, rotation) : NewShot(eye, rotation);
        var projectile = shot.GetComponent<RayShot>() ?? shot.AddComponent<RayShot>();
        projectile.Damage = Damage;
        projectile.Speed = ShotSpeed;
        projectile.HitMask = HitMask;
        projectile.Owner = Object;
        projectile.Launch(eye, Vector3.Transform(-Vector3.UnitZ, rotation));
        ShotsFired++;
        OnShot.Invoke();
    }

    private static SceneObject NewShot(Vector3 position, Quaternion rotation)
    {
        var shot = new SceneObject("Shot");
        shot.Transform.Position = position;
        shot.Transform.Rotation = rotation;
        return shot;
    }

    private void Patrol(float dt)
    {
        if (Area == null || Area.Count == 0 || !(MoveSpeed > 0f))
        {
            Stop();
            return;
        }
        if (_point < 0 || _point >= Area.Count)
        {
            _point = 0;
        }
        var point = Area.Points[_point];
        if (point == null)
        {
            _point = Area.NextIndex(_point);
            Stop();
            return;
        }
        var to = point.Position - Transform.Position;
        to.Y = 0f;
        float distance = to.Length();
        if (distance <= ArriveDistance)
        {
            _point = Area.NextIndex(_point);
            Stop();
            return;
        }
        TurnTowards(to, dt);
        var dir = to / distance;
        if (_body != null && !_body.IsKinematic)
        {
            var v = dir * MoveSpeed;
            _body.Velocity = new Vector3(v.X, _body.Velocity.Y, v.Z);
        }
        else
        {
            Transform.Position += dir * MathF.Min(MoveSpeed * dt, distance);
        }
    }

    private void Stop()
    {
        if (_body != null && !_body.IsKinematic)
        {
            _body.Velocity = new Vector3(0f, _body.Velocity.Y, 0f);
        }
    }

    /// <summary>Turns in yaw towards a flat direction; returns the degrees still off after the turn.</summary>
    private float TurnTowards(Vector3 flat, float dt)
    {
        if (flat.LengthSquared() < 1e-8f)
        {
            return 0f;
        }
        float want = YawAngles.Of(flat);
        float have = YawAngles.Of(Transform.Forward);
        float delta = YawAngles.Delta(have, want);
        float stepMax = TurnSpeed * dt;
        float step = Math.Clamp(delta, -stepMax, stepMax);
        if (step != 0f)
        {
            var rotation = Engine.Core.Transform.FromEuler(new Vector3(0f, have + step, 0f));
            if (_body != null)
            {
                _body.Rotation = rotation;
            }
            else
            {
                Transform.Rotation = rotation;
            }
        }
        return MathF.Abs(delta - step);
    }

    private static Transform? FindTagged(string tag) => SceneObject.FindWithTag(tag)?.Transform;
}
