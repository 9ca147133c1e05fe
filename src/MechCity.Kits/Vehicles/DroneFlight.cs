using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Kits.Vehicles;

/// <summary>
/// A flier driven by eight control feeds, each 0 to 1 (a feed above 0 is a held control, its value the
/// strength): forward, backward, leftward, rightward, upward, downward, rotate left and rotate right.
/// Flight is flat: the drone turns about world up only and moves along its heading and sideways. It never
/// climbs above <see cref="Ceiling"/> and bobs gently when no climb or descent is held.
/// With a <see cref="Rigidbody"/> the body is dynamic, without gravity and with frozen rotation: the drone
/// sets its velocity each physics step, so buildings and the ground still stop it. Without one the
/// transform is moved directly.
/// </summary>
public class DroneFlight : Behaviour
{
    public float Forward;
    public float Backward;
    public float Leftward;
    public float Rightward;
    public float Upward;
    public float Downward;
    public float RotateLeft;
    public float RotateRight;

    /// <summary>Metres per second at full forward, backward or sideways feed.</summary>
    public float Speed = 18f;
    public float ClimbSpeed = 8f;
    /// <summary>
    /// Metres per second of sinking while flying full forward: a dive, faster than a plain sink.
    /// At or below <see cref="ClimbSpeed"/> the drone sinks at its climb speed whatever it does.
    /// </summary>
    public float DiveSpeed;
    /// <summary>Degrees per second at a full rotate feed.</summary>
    public float TurnRate = 120f;
    /// <summary>How quickly the velocity follows the feeds, per second.</summary>
    public float Response = 3f;
    /// <summary>World height the drone never rises above.</summary>
    public float Ceiling = 150f;
    /// <summary>Height of the idle bob, in metres either way.</summary>
    public float HoverAmplitude = 0.15f;
    /// <summary>Idle bobs per second.</summary>
    public float HoverFrequency = 0.5f;

    [NotCopied] private Rigidbody? _body;
    [NotCopied] private Vector3 _velocity;
    [NotCopied] private float _yaw;
    [NotCopied] private float _hoverClock;

    /// <summary>Velocity the feeds asked for at the last step, bob included.</summary>
    public Vector3 Velocity => _velocity;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        if (_body != null)
        {
            _body.UseGravity = false;
            _body.FreezeRotation = true;
        }
    }

    protected override void OnEnable()
    {
        var f = Transform.Forward;
        _yaw = MathF.Atan2(-f.X, -f.Z);
        _velocity = Vector3.Zero;
    }

    // sinking and flying forward at once is a dive: the more forward, the faster down
    private float VerticalSpeed(float climb, float forward)
        => climb < 0f && forward > 0f && DiveSpeed > ClimbSpeed ? ClimbSpeed + (DiveSpeed - ClimbSpeed) * MathF.Min(forward, 1f) : ClimbSpeed;

    protected override void FixedUpdate()
    {
        float dt = Clock.DeltaTime;
        if (!(dt > 0f))
        {
            return;
        }
        _yaw += (Feed(RotateLeft) - Feed(RotateRight)) * TurnRate * MathF.PI / 180f * dt;
        var heading = new Vector3(-MathF.Sin(_yaw), 0f, -MathF.Cos(_yaw));
        var right = new Vector3(-heading.Z, 0f, heading.X);

        float climb = Feed(Upward) - Feed(Downward);
        var wanted = heading * ((Feed(Forward) - Feed(Backward)) * Speed)
            + right * ((Feed(Rightward) - Feed(Leftward)) * Speed)
            + Vector3.UnitY * (climb * VerticalSpeed(climb, Feed(Forward) - Feed(Backward)));
        float k = 1f - MathF.Exp(-MathF.Max(Response, 0f) * dt);
        _velocity = Vector3.Lerp(_velocity, wanted, k);

        var velocity = _velocity;
        if (climb == 0f)
        {
            // the bob is a sine in height: its rate of change is what is added
            _hoverClock += dt;
            float w = 2f * MathF.PI * HoverFrequency;
            velocity.Y += HoverAmplitude * w * MathF.Cos(w * _hoverClock);
        }

        var position = _body != null ? _body.Position : Transform.Position;
        if (velocity.Y > 0f && position.Y + velocity.Y * dt > Ceiling)
        {
            velocity.Y = MathF.Max((Ceiling - position.Y) / dt, 0f);
            _velocity.Y = MathF.Min(_velocity.Y, velocity.Y);
        }

        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw);
        if (_body != null && _body.IsActiveAndEnabled)
        {
            _body.Velocity = velocity;
            _body.Rotation = rotation;
        }
        else
        {
            Transform.Position = position + velocity * dt;
            Transform.Rotation = rotation;
        }
    }

    private static float Feed(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
