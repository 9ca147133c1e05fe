using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;

namespace MechCity.Kits.Character;

/// <summary>
/// The robot's walk: a heavy step each stride's footfall, in time with how fast it goes, and the whir of its
/// servos rising and falling with the pace.
/// </summary>
public sealed class FootstepSound : Behaviour
{
    /// <summary>Metres from one footfall to the next.</summary>
    public float StepLength = 1.6f;
    /// <summary>Slower than this it stands: no steps, no whir.</summary>
    public const float MovingFrom = 0.5f;

    public ThirdPersonController? Walker;
    public AudioSource? Source;
    public AudioSource? Servos;
    public AudioClip? Step;

    [NotCopied] private float _travelled;
    [NotCopied] private bool _left;

    public int Steps { get; private set; }

    protected override void Update()
    {
        if (Walker == null || Source == null)
        {
            return;
        }
        var v = Walker.DesiredVelocity;
        float speed = Walker.IsGrounded ? new Vector2(v.X, v.Z).Length() : 0f;
        if (Servos != null)
        {
            Servos.Volume = speed > MovingFrom ? Math.Clamp(0.15f + speed * 0.05f, 0f, 0.5f) : 0f;
            Servos.Pitch = 0.8f + Math.Clamp(speed / 7f, 0f, 1f) * 0.6f;
            if (!Servos.ClipActive)
            {
                Servos.Play();
            }
        }
        if (speed <= MovingFrom)
        {
            // the next walk starts on a footfall
            _travelled = StepLength * 0.9f;
            return;
        }
        _travelled += speed * Clock.DeltaTime;
        if (_travelled >= StepLength)
        {
            _travelled -= StepLength;
            _left = !_left;
            Steps++;
            // the feet differ a little, so a walk is not one sample repeating
            Source.PlayOneShot(Step, _left ? 0.75f : 0.65f);
        }
    }
}
