using MechCity.Engine.Audio;
using MechCity.Engine.Core;

namespace MechCity.Kits.Vehicles;

/// <summary>
/// A car's voice: an engine loop whose pitch and level follow the speed and the pedal, a tyre squeal when it
/// slides through a hard turn, and a thump when it lands from a jump.
/// </summary>
public sealed class EngineSound : Behaviour
{
    public const float IdlePitch = 0.7f;
    /// <summary>Pitch added from a standstill to the top speed.</summary>
    public const float SpeedPitch = 1.3f;
    /// <summary>Pitch the pedal adds on top (the engine revs before the car answers).</summary>
    public const float ThrottlePitch = 0.25f;
    /// <summary>Sideways sliding (m/s) at which the tyres begin to squeal, and at which they squeal fully.</summary>
    public const float SquealFrom = 1.5f, SquealFull = 6f;
    /// <summary>Flights shorter than this land without a thump.</summary>
    public const float ThumpAfter = 0.25f;

    public CarController? Car;
    public AudioSource? Engine;
    public AudioSource? Tyres;
    public AudioClip? Thump;
    /// <summary>How quickly pitch and level follow the car (per second).</summary>
    public float Response = 6f;

    /// <summary>Past the normal top speed (a boost) the engine keeps climbing up to this share of it.</summary>
    public const float MostShare = 1.4f;

    [NotCopied] private float _pitch = IdlePitch;
    [NotCopied] private float _normalTop;
    [NotCopied] private float _squeal;

    public float Pitch => _pitch;

    /// <summary>The engine's pitch at a share of the top speed (0..1) and a pedal (-1..1).</summary>
    public static float PitchAt(float speedShare, float throttle)
        => IdlePitch + SpeedPitch * Math.Clamp(speedShare, 0f, MostShare) + ThrottlePitch * Math.Clamp(MathF.Abs(throttle), 0f, 1f);

    protected override void OnEnable()
    {
        if (Car != null)
        {
            Car.Landed += OnLanded;
            // the speed the car is built for: a boost raising the top speed must not drop the engine's note
            _normalTop = Car.TopSpeed;
        }
    }

    protected override void OnDisable()
    {
        if (Car != null)
        {
            Car.Landed -= OnLanded;
        }
    }

    protected override void Update()
    {
        if (Car == null || Engine == null)
        {
            return;
        }
        float top = _normalTop > 0f ? _normalTop : Car.TopSpeed;
        float share = top > 0f ? MathF.Abs(Car.ForwardSpeed) / top : 0f;
        float throttle = Car.Throttle;
        // in the air the wheels spin free: the engine revs up as if the pedal met no road
        if (!Car.IsGrounded)
        {
            share = MathF.Max(share, MathF.Abs(throttle));
        }
        float k = 1f - MathF.Exp(-Response * Clock.DeltaTime);
        _pitch += (PitchAt(share, throttle) - _pitch) * k;
        Engine.Pitch = _pitch;
        if (!Engine.ClipActive)
        {
            Engine.Play();
        }
        if (Tyres != null && !Tyres.ClipActive)
        {
            Tyres.Play();
        }
        Engine.Volume = 0.3f + 0.25f * MathF.Abs(throttle) + 0.2f * Math.Clamp(share, 0f, 1f);
        if (Tyres != null)
        {
            float slip = Car.IsGrounded ? Math.Clamp((MathF.Abs(Car.SideSlip) - SquealFrom) / (SquealFull - SquealFrom), 0f, 1f) : 0f;
            _squeal += (slip - _squeal) * k;
            Tyres.Volume = _squeal * 0.5f;
            Tyres.Pitch = 0.9f + 0.2f * _squeal;
        }
    }

    private void OnLanded(float airSeconds)
    {
        if (Engine != null && airSeconds >= ThumpAfter)
        {
            Engine.PlayOneShot(Thump, Math.Clamp(0.4f + airSeconds * 0.6f, 0f, 1f));
        }
    }
}
