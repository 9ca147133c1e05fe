using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Engine.Rendering;

/// <summary>
/// Billboard particles simulated here in scaled time from a fixed pool (no allocation per frame);
/// the backend draws them facing the camera. Particles live in world space: moving the emitter
/// leaves a trail.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    private static readonly List<ParticleEffect> EnabledList = new();
    private static uint _seedCounter = 0x2545F491u;

    private Particle[] _pool = Array.Empty<Particle>();
    private int _alive;
    private int _maxParticles = 200;
    private float _cycleTime;
    private float _emitDebt;
    private bool _emitting;
    private uint _random;

    /// <summary>Effects on active objects with particles to draw or to emit.</summary>
    public static IReadOnlyList<ParticleEffect> Active => EnabledList;

    public ParticleEffect()
    {
        _seedCounter = _seedCounter * 1664525u + 1013904223u;
        _random = _seedCounter | 1u;
    }

    /// <summary>Particles a second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();
    /// <summary>Seconds in one cycle; a non-looping effect stops emitting after one.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public float Lifetime { get; set; } = 1.5f;
    /// <summary>Fraction (0..1) by which each particle's lifetime and speed may fall short.</summary>
    public float Variation { get; set; } = 0.3f;
    public float StartSpeed { get; set; } = 2f;
    /// <summary>Local direction particles leave in.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Cone half-angle in degrees around <see cref="Direction"/>: 0 a jet, 180 all round.</summary>
    public float Spread { get; set; } = 20f;
    /// <summary>Multiplies 9.81 m/s² downward; negative rises.</summary>
    public float Gravity { get; set; }
    /// <summary>Emission is scattered in a sphere of this radius around the emitter.</summary>
    public float StartRadius { get; set; }
    public float StartSize { get; set; } = 0.5f;
    public float EndSize { get; set; } = 0.5f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Light adds up (sparks, fire, flames) instead of covering (smoke, dust).</summary>
    public bool Additive { get; set; }

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_pool.Length != _maxParticles)
            {
                var pool = new Particle[_maxParticles];
                _alive = Math.Min(_alive, _maxParticles);
                Array.Copy(_pool, pool, Math.Min(_alive, _pool.Length));
                _pool = pool;
            }
        }
    }

    public int AliveCount => _alive;
    public ReadOnlySpan<Particle> Particles => new(_pool, 0, _alive);
    public bool IsEmitting => _emitting;
    /// <summary>Emitting, or still showing particles from before it stopped.</summary>
    public bool IsPlaying => _emitting || _alive > 0;

    public void Play()
    {
        _emitting = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        FireBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop() => _emitting = false;

    public void Clear() => _alive = 0;

    private float _shareDebt;

    /// <summary><paramref name="count"/> particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        if (DetailOptions.Particles < 1f)
        {
            // the player's share of particles, the fractions carried so a small burst still shows sometimes
            _shareDebt += count * MathF.Max(0f, DetailOptions.Particles);
            count = (int)_shareDebt;
            _shareDebt -= count;
        }
        EnsurePool();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count && _alive < _pool.Length; i++)
        {
            Spawn(origin, rotation);
        }
    }

    protected internal override void Awake() => EnsurePool();

    protected internal override void OnEnable()
    {
        EnabledList.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        EnabledList.Remove(this);
        _emitting = false;
        _alive = 0;
    }

    protected internal override void Update() => Simulate(Clock.DeltaTime);

    /// <summary>Advances by <paramref name="dt"/> scaled seconds: ages, moves, emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        EnsurePool();
        var gravity = new Vector3(0f, -9.81f * Gravity, 0f);
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_alive];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            i++;
        }
        if (!_emitting)
        {
            return;
        }
        float before = _cycleTime;
        _cycleTime += dt;
        float duration = MathF.Max(Duration, 1e-3f);
        FireBursts(before, MathF.Min(_cycleTime, duration));
        _emitDebt += EmissionRate * dt;
        int due = (int)_emitDebt;
        _emitDebt -= due;
        Emit(due);
        if (_cycleTime >= duration)
        {
            if (Looping)
            {
                _cycleTime -= duration;
                FireBursts(-1f, _cycleTime);
            }
            else
            {
                _emitting = false;
            }
        }
    }

    private void FireBursts(float after, float upTo)
    {
        for (int i = 0; i < Bursts.Count; i++)
        {
            float t = Bursts[i].Time;
            if (t > after && t <= upTo)
            {
                Emit(Bursts[i].Count);
            }
        }
    }

    private void EnsurePool()
    {
        if (_pool.Length != _maxParticles)
        {
            MaxParticles = _maxParticles;
        }
    }

    private void Spawn(Vector3 origin, Quaternion rotation)
    {
        ref var p = ref _pool[_alive++];
        float shortfall = Math.Clamp(Variation, 0f, 1f);
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, Lifetime * (1f - shortfall * Next()));
        p.Position = origin + (StartRadius > 0f ? InUnitSphere() * StartRadius : Vector3.Zero);
        p.Velocity = Vector3.Transform(ConeDirection(), rotation) * StartSpeed * (1f - shortfall * Next());
        p.Size = StartSize;
        p.Color = StartColor;
    }

    private Vector3 ConeDirection()
    {
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        float spread = Math.Clamp(Spread, 0f, 180f) * MathF.PI / 180f;
        // uniform over the spherical cap around the axis
        float cosT = 1f - Next() * (1f - MathF.Cos(spread));
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = Next() * 2f * MathF.PI;
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, axis);
        return axis * cosT + (side * MathF.Cos(phi) + up * MathF.Sin(phi)) * sinT;
    }

    private Vector3 InUnitSphere()
    {
        for (int i = 0; i < 8; i++)
        {
            var v = new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
        return Vector3.Zero;
    }

    // the effect's own generator keeps the run's random stream for game logic
    private float Next()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
