using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;

namespace MechCity.Kits.Vehicles;

/// <summary>The drone's rotors: a loop that rises with its speed and more with a climb, and sinks in a descent.</summary>
public sealed class RotorSound : Behaviour
{
    public DroneFlight? Flight;
    public AudioSource? Source;
    /// <summary>How quickly the rotors follow the flight (per second).</summary>
    public float Response = 4f;

    [NotCopied] private float _pitch = 1f;

    public float Pitch => _pitch;

    /// <summary>The rotors' pitch at a share of the top speed (0..1) and of the climb rate (-1 falling .. 1 climbing).</summary>
    public static float PitchAt(float speedShare, float climbShare)
        => 0.9f + 0.35f * Math.Clamp(speedShare, 0f, 1f) + 0.3f * Math.Clamp(climbShare, -1f, 1f);

    protected override void Update()
    {
        if (Flight == null || Source == null)
        {
            return;
        }
        var v = Flight.Velocity;
        float share = Flight.Speed > 0f ? new Vector2(v.X, v.Z).Length() / Flight.Speed : 0f;
        float climb = Flight.ClimbSpeed > 0f ? v.Y / Flight.ClimbSpeed : 0f;
        float k = 1f - MathF.Exp(-Response * Clock.DeltaTime);
        _pitch += (PitchAt(share, climb) - _pitch) * k;
        Source.Pitch = _pitch;
        Source.Volume = 0.35f + 0.2f * Math.Clamp(share, 0f, 1f) + 0.15f * Math.Clamp(MathF.Abs(climb), 0f, 1f);
        if (!Source.ClipActive)
        {
            Source.Play();
        }
    }
}
