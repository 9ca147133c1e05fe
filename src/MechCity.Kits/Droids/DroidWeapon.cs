using System.Numerics;
using MechCity.Engine;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Kits.Droids;

/// <summary>
/// A droid's gun: an in-range test, shots from a <see cref="ShotPool"/> at <see cref="FireRate"/>,
/// aimed at the middle of the brain's target with a random spread, and a seek that turns
/// <see cref="Pivot"/> toward a target.
/// </summary>
public class DroidWeapon : Behaviour
{
    public Transform? Muzzle;
    /// <summary>Turned by <see cref="Seek"/>; the muzzle usually sits on it.</summary>
    public Transform? Pivot;
    public ShotPool? Pool;
    public float Range = 25f;
    /// <summary>Shots per second.</summary>
    public float FireRate = 1f;
    /// <summary>Degrees each way.</summary>
    public float Spread = 2f;
    /// <summary>Degrees per second of <see cref="Seek"/>.</summary>
    public float AimSpeed = 180f;
    public DroidBrain? Brain;
    /// <summary>Run after every shot (sound, flash).</summary>
    public EventList OnFire = new();
    /// <summary>Flashes at the muzzle on every shot (called straight, not through <see cref="OnFire"/>: hundreds fire a second).</summary>
    public ParticleEffect? MuzzleFlash;

    private static readonly List<DroidWeapon> ArmedList = new(128);

    static DroidWeapon() => EngineState.OnReset(() => ArmedList.Clear());

    [NotCopied] private float _cooldown;

    /// <summary>The guns switched on now, for whoever marks where shots come from.</summary>
    public static IReadOnlyList<DroidWeapon> Armed => ArmedList;

    public int ShotsFired { get; private set; }

    /// <summary>The clock time of the latest shot; minus infinity before the first.</summary>
    [field: NonSerialized]
    public float LastShotAt { get; private set; } = float.NegativeInfinity;
    public float Cooldown => _cooldown;

    protected override void Awake() => Brain ??= GetComponentInParent<DroidBrain>(includeInactive: true);

    protected override void OnEnable()
    {
        _cooldown = FireRate > 0f ? 0.5f / FireRate : 0f;
        if (!ArmedList.Contains(this))
        {
            ArmedList.Add(this);
        }
    }

    protected override void OnDisable() => ArmedList.Remove(this);

    protected override void Update() => _cooldown -= Clock.DeltaTime;

    public bool InRange(Transform? target)
    {
        if (target == null || target.IsDestroyed || !target.Object.ActiveInHierarchy)
        {
            return false;
        }
        return Vector3.DistanceSquared(MuzzlePosition, AimPoint(target)) <= Range * Range;
    }

    /// <summary>One shot when the gun is ready; false while it cools down or the pool is dry.</summary>
    public bool Fire()
    {
        if (_cooldown > 0f || !(FireRate > 0f))
        {
            return false;
        }
        var from = MuzzlePosition;
        var sight = Brain?.Sight;
        var target = sight?.SightTarget;
        var dir = target != null && !target.IsDestroyed ? AimPoint(target) - from : (Muzzle ?? Transform).Forward;
        var look = Transform.LookRotation(dir, Vector3.UnitY);
        if (!look.HasValue)
        {
            return false;
        }
        var spread = Transform.FromEuler(new Vector3(Rng.Range(-Spread, Spread), Rng.Range(-Spread, Spread), 0f));
        _cooldown = 1f / FireRate;
        var shot = Pool == null || Pool.IsDestroyed ? null : Pool.Take(from, Quaternion.Concatenate(spread, look.Value));
        if (shot == null)
        {
            return false;
        }
        shot.GetComponent<IFiredShot>()?.FiredBy((Brain?.Character ?? Transform).Object);
        ShotsFired++;
        LastShotAt = Clock.Time;
        MuzzleFlash?.Play();
        OnFire.Invoke();
        return true;
    }

    /// <summary>Turns the pivot toward the target about the world up, at <see cref="AimSpeed"/>.</summary>
    public void Seek(Transform? target)
    {
        var pivot = Pivot;
        if (pivot == null || target == null || target.IsDestroyed)
        {
            return;
        }
        var to = AimPoint(target) - pivot.Position;
        to.Y = 0f;
        var wanted = Transform.LookRotation(to, Vector3.UnitY);
        if (!wanted.HasValue)
        {
            return;
        }
        var current = pivot.Rotation;
        float angle = Angle(current, wanted.Value);
        float step = AimSpeed * Clock.DeltaTime;
        pivot.Rotation = angle <= step || angle < 1e-3f ? wanted.Value : Quaternion.Slerp(current, wanted.Value, step / angle);
    }

    private Vector3 MuzzlePosition => (Muzzle ?? Transform).Position;

    private Vector3 AimPoint(Transform target)
    {
        var sight = Brain?.Sight;
        return sight != null && sight.SightTarget == target ? sight.SightTargetCenter : target.Position;
    }

    /// <summary>Degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}
