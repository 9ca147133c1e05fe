using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;

namespace MechCity.Kits.Vehicles;

/// <summary>
/// Arcade car handling: drive, steer, brake, a top speed, the gas pedal and the camera's field of view.
/// The car is a dynamic <see cref="Rigidbody"/> (with a box collider) held up by four wheel rays: a spring
/// along the ground's normal keeps it at its ride height, the body leans to the ground, and drive, braking
/// and grip act only while a wheel touches. Off a ramp the rays find nothing and the car flies until it lands.
/// </summary>
public class CarController : Behaviour
{
    public float TopSpeed = 30f;
    public bool GasPedal;
    public float CameraFieldOfView = 60f;
    /// <summary>Bounds of <see cref="CameraFieldOfView"/>: it widens from the first to the second with speed.</summary>
    public float CameraMinFieldOfView = 50f;
    public float CameraMaxFieldOfView = 70f;
    /// <summary>How quickly the field of view follows the speed, per second.</summary>
    public float FieldOfViewRate = 4f;
    /// <summary>The chase camera that takes <see cref="CameraFieldOfView"/> each frame, when set.</summary>
    public Camera? FollowCamera;

    public float Acceleration = 12f;
    public float BrakeDeceleration = 20f;
    /// <summary>Slowing when neither driving nor braking.</summary>
    public float CoastDeceleration = 2f;
    public float ReverseSpeed = 8f;
    /// <summary>Degrees per second of turn at full lock at town pace: tight enough for a street corner.</summary>
    public float SteerRate = 120f;
    /// <summary>Degrees per second of turn at full lock from <see cref="HighSteerSpeed"/> up: calm at speed.</summary>
    public float HighSpeedSteerRate = 70f;
    /// <summary>Metres per second below which the car turns at <see cref="SteerRate"/>.</summary>
    public float LowSteerSpeed = 5f;
    public float HighSteerSpeed = 30f;
    /// <summary>At full lock the car sheds speed down to this (m/s), so a corner taken flat out still comes round.</summary>
    public float CornerSpeed = 15f;
    public float CornerDeceleration = 30f;
    /// <summary>How quickly the wheel follows the steering input, per second; a key gives full lock over a few frames.</summary>
    public float SteerResponse = 8f;
    /// <summary>How much of the sideways slide is taken out per second.</summary>
    public float Grip = 10f;
    /// <summary>Share of the grip lost in a full-lock turn at top speed: a little drift.</summary>
    public float Drift = 0.35f;
    /// <summary>Height of the car's origin above the ground at rest.</summary>
    public float RideHeight = 0.8f;
    public float SuspensionStiffness = 80f;
    public float SuspensionDamping = 12f;
    public float WheelBase = 2.6f;
    public float TrackWidth = 1.6f;
    /// <summary>How far below the ride height the wheels still touch.</summary>
    public float WheelTravel = 0.3f;
    /// <summary>How quickly the body leans to the ground, per second.</summary>
    public float AlignRate = 8f;
    public LayerMask GroundMask = LayerMask.All;
    /// <summary>Reads a named axis ("Vertical", "Horizontal") instead of the engine's input, when set.</summary>
    public Func<string, float>? Axes;

    private static readonly int VerticalId = InputState.IdOf(InputNames.Vertical);
    private static readonly int HorizontalId = InputState.IdOf(InputNames.Horizontal);

    [NotCopied] private Rigidbody? _body;
    [NotCopied] private Vector3 _up = Vector3.UnitY;
    [NotCopied] private float _yaw;
    [NotCopied] private bool _grounded;
    [NotCopied] private float _airTime;
    [NotCopied] private float _lastAirTime;
    [NotCopied] private float _wheel;

    /// <summary>The top speed in kilometres an hour, the unit the car's tuning and its boost speak in.</summary>
    public float MaxSpeed
    {
        get => TopSpeed * 3.6f;
        set => TopSpeed = float.IsFinite(value) ? value / 3.6f : TopSpeed;
    }

    /// <summary>Metres per second along the car's heading (negative in reverse).</summary>
    public float ForwardSpeed { get; private set; }
    public bool IsGrounded => _grounded;
    /// <summary>The pedal this step, -1 (brake, reverse) .. 1.</summary>
    public float Throttle { get; private set; }
    /// <summary>Metres per second the car slid sideways this step before the tyres caught it.</summary>
    public float SideSlip { get; private set; }
    /// <summary>Seconds off the ground so far in this flight.</summary>
    public float AirTime => _airTime;
    /// <summary>Seconds the last flight lasted.</summary>
    public float LastAirTime => _lastAirTime;
    /// <summary>Raised on touching down after a flight, with its length in seconds.</summary>
    public event Action<float>? Landed;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        if (_body != null)
        {
            // contacts never spin the car; it leans to the ground itself
            _body.FreezeRotation = true;
        }
    }

    protected override void OnEnable()
    {
        var f = Transform.Forward;
        _yaw = MathF.Atan2(-f.X, -f.Z);
        _up = Transform.Up;
    }

    protected override void FixedUpdate()
    {
        if (_body == null || !_body.IsActiveAndEnabled)
        {
            return;
        }
        float dt = Clock.DeltaTime;
        float throttle = GasPedal ? 1f : Math.Clamp(Axis(InputNames.Vertical, VerticalId), -1f, 1f);
        float steer = Wheel(Math.Clamp(Axis(InputNames.Horizontal, HorizontalId), -1f, 1f), dt);
        Throttle = throttle;
        SideSlip = 0f;

        var position = _body.Position;
        bool grounded = Probe(position, out var normal, out float height);
        var velocity = _body.Velocity;
        var heading = HeadingOn(grounded ? normal : Vector3.UnitY);
        var right = Vector3.Normalize(Vector3.Cross(heading, grounded ? normal : Vector3.UnitY));
        float forward = Vector3.Dot(velocity, heading);

        if (grounded)
        {
            // suspension: a spring along the ground's normal that only pushes, so the car can leave the ground
            float vn = Vector3.Dot(velocity, normal);
            float lift = SuspensionStiffness * (RideHeight - height) - SuspensionDamping * vn;
            velocity += normal * (MathF.Max(lift, 0f) * dt);

            float top = MathF.Max(TopSpeed, 0f);
            float corner = CornerTop(steer);
            float change;
            if (forward > corner && corner < top)
            {
                // held into a corner at speed: lift off and scrub, whatever the throttle says
                change = throttle < 0f
                    ? -MathF.Min(BrakeDeceleration * -throttle * dt, forward)
                    : -MathF.Min(CornerDeceleration * MathF.Abs(steer) * dt, forward - corner);
            }
            else if (throttle > 0f)
            {
                if (forward < 0f)
                {
                    change = MathF.Min(BrakeDeceleration * throttle * dt, -forward);
                }
                else if (forward < MathF.Min(top, corner))
                {
                    change = MathF.Min(Pull(forward, top) * throttle * dt, MathF.Min(top, corner) - forward);
                }
                else if (forward < top)
                {
                    change = 0f;
                }
                else
                {
                    // a top speed lowered under the car's speed (a boost ending) brings it down
                    change = -MathF.Min(BrakeDeceleration * dt, forward - top);
                }
            }
            else if (throttle < 0f)
            {
                change = forward > 0.5f
                    ? -MathF.Min(BrakeDeceleration * -throttle * dt, forward)
                    : MathF.Max(-Acceleration * -throttle * dt, -ReverseSpeed - forward);
            }
            else
            {
                change = -MathF.Sign(forward) * MathF.Min(CoastDeceleration * dt, MathF.Abs(forward));
            }
            velocity += heading * change;

            float speedShare = top > 0f ? Math.Clamp(MathF.Abs(forward) / top, 0f, 1f) : 0f;
            float grip = MathF.Max(Grip, 0f) * (1f - Drift * MathF.Abs(steer) * speedShare);
            float slide = Vector3.Dot(velocity, right);
            SideSlip = slide;
            velocity -= right * (slide * MathF.Min(1f, grip * dt));

            // steering needs rolling: none at a standstill, full from walking pace; reversed in reverse
            float roll = Math.Clamp(MathF.Abs(forward) / 4f, 0f, 1f) * MathF.Sign(forward);
            _yaw -= steer * SteerRateAt(MathF.Abs(forward)) * MathF.PI / 180f * roll * dt;
            Glance(position, ref velocity, dt);
        }

        _body.Velocity = velocity;
        ForwardSpeed = Vector3.Dot(velocity, HeadingOn(Vector3.UnitY));
        Lean(grounded ? normal : Vector3.UnitY, dt);
        Track(grounded, dt);
    }

    protected override void Update()
    {
        float low = MathF.Min(CameraMinFieldOfView, CameraMaxFieldOfView);
        float high = MathF.Max(CameraMinFieldOfView, CameraMaxFieldOfView);
        float share = TopSpeed > 0f ? Math.Clamp(MathF.Abs(ForwardSpeed) / TopSpeed, 0f, 1f) : 0f;
        float wanted = low + (high - low) * share;
        float k = 1f - MathF.Exp(-MathF.Max(FieldOfViewRate, 0f) * Clock.DeltaTime);
        // bounds that move (a boost) take the view with them at once; inside them it eases
        CameraFieldOfView = Math.Clamp(CameraFieldOfView + (wanted - CameraFieldOfView) * k, low, high);
        if (FollowCamera != null && !FollowCamera.IsDestroyed)
        {
            FollowCamera.FieldOfView = CameraFieldOfView;
        }
    }

    /// <summary>
    /// Metres per second squared of drive at this speed. With <see cref="PullFade"/> the pull fades
    /// towards the top speed, so a city street is not long enough to reach a speed no corner can be
    /// taken at, and the boost's higher top speed is felt as a stronger pull.
    /// </summary>
    public float Pull(float speed, float top)
    {
        float left = top > 0f ? Math.Clamp(1f - speed / top, 0f, 1f) : 0f;
        float faded = MathF.Max(left * left, MinimumPull);
        return Acceleration * (1f + (faded - 1f) * Math.Clamp(PullFade, 0f, 1f));
    }

    /// <summary>0: the full pull up to the top speed; 1: a pull that fades with the square of the speed left.</summary>
    public float PullFade;
    /// <summary>Share of <see cref="Acceleration"/> still pulling just under the top speed when faded.</summary>
    public float MinimumPull = 0.04f;

    /// <summary>A wall met at less than this many degrees off its face turns the car along it instead of stopping it dead.</summary>
    public float GlanceAngle = 50f;
    /// <summary>Share of the speed a glance off a wall keeps at the steepest glancing angle; more at a shallower one.</summary>
    public float GlanceKeep = 0.7f;

    // a wall coming up at a slant within the next few steps: slide along it, as a car scraping a
    // wall does, with some speed lost; square on, the car still meets it
    private void Glance(Vector3 position, ref Vector3 velocity, float dt)
    {
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        float speed = flat.Length();
        if (speed < 3f || GlanceAngle <= 0f)
        {
            return;
        }
        var dir = flat / speed;
        // from just off the nose (or the tail), clear of the body, far enough out that a corner of the car
        // meeting the wall at a slant finds it before it touches
        var origin = position + dir * (WheelBase * 0.5f + 1f);
        if (!PhysicsQuery.Raycast(origin, dir, speed * dt * 3f + TrackWidth + 0.5f, GroundMask, out var hit) || hit.Rigidbody != null)
        {
            return;
        }
        var n = new Vector3(hit.Normal.X, 0f, hit.Normal.Z);
        if (n.LengthSquared() < 0.25f)
        {
            return;
        }
        n = Vector3.Normalize(n);
        float into = -Vector3.Dot(dir, n);
        if (into <= 0f || into > MathF.Sin(GlanceAngle * MathF.PI / 180f))
        {
            return;
        }
        var along = Vector3.Normalize(dir + n * into);
        float keep = 1f - (1f - Math.Clamp(GlanceKeep, 0f, 1f)) * into / MathF.Sin(GlanceAngle * MathF.PI / 180f);
        velocity = along * (speed * keep) + Vector3.UnitY * velocity.Y;
        // the body follows the slide only when it was going its own way, nose or tail first
        var nose = new Vector3(-MathF.Sin(_yaw), 0f, -MathF.Cos(_yaw));
        float lined = Vector3.Dot(nose, dir);
        if (MathF.Abs(lined) > 0.7f)
        {
            var face = lined > 0f ? along : -along;
            _yaw = MathF.Atan2(-face.X, -face.Z);
        }
    }

    /// <summary>Degrees per second of turn at full lock at this speed: tight in town, easing off smoothly towards speed.</summary>
    public float SteerRateAt(float speed)
    {
        float span = HighSteerSpeed - LowSteerSpeed;
        float t = span > 0f ? Math.Clamp((speed - LowSteerSpeed) / span, 0f, 1f) : (speed >= HighSteerSpeed ? 1f : 0f);
        t = t * t * (3f - 2f * t);
        return SteerRate + (HighSpeedSteerRate - SteerRate) * t;
    }

    /// <summary>The speed the car is held to with the wheel at <paramref name="steer"/>: the top speed when straight.</summary>
    public float CornerTop(float steer)
    {
        float top = MathF.Max(TopSpeed, 0f);
        float corner = MathF.Min(MathF.Max(CornerSpeed, 0f), top);
        return top + (corner - top) * MathF.Abs(steer);
    }

    // the wheel turns in over a few frames and comes back twice as fast
    private float Wheel(float input, float dt)
    {
        float rate = MathF.Max(SteerResponse, 0f) * (MathF.Abs(input) < MathF.Abs(_wheel) || input * _wheel < 0f ? 2f : 1f);
        float step = rate * dt;
        _wheel = rate <= 0f ? input : _wheel + Math.Clamp(input - _wheel, -step, step);
        return _wheel;
    }

    private float Axis(string name, int id)
    {
        float value = Axes != null ? Axes(name) : InputState.GetAxis(id);
        return float.IsFinite(value) ? value : 0f;
    }

    private void Track(bool grounded, float dt)
    {
        if (!grounded)
        {
            _airTime += dt;
        }
        else if (!_grounded && _airTime > 0f)
        {
            _lastAirTime = _airTime;
            _airTime = 0f;
            Landed?.Invoke(_lastAirTime);
        }
        _grounded = grounded;
    }

    /// <summary>The yaw's heading laid on the plane of <paramref name="up"/>.</summary>
    private Vector3 HeadingOn(Vector3 up)
    {
        var flat = new Vector3(-MathF.Sin(_yaw), 0f, -MathF.Cos(_yaw));
        var laid = flat - up * Vector3.Dot(flat, up);
        return laid.LengthSquared() > 1e-6f ? Vector3.Normalize(laid) : flat;
    }

    private void Lean(Vector3 groundUp, float dt)
    {
        var blended = Vector3.Lerp(_up, groundUp, MathF.Min(1f, MathF.Max(AlignRate, 0f) * dt));
        _up = blended.LengthSquared() > 1e-6f ? Vector3.Normalize(blended) : Vector3.UnitY;
        var rotation = Transform.LookRotation(HeadingOn(_up), _up);
        if (rotation.HasValue)
        {
            _body!.Rotation = rotation.Value;
        }
    }

    /// <summary>Casts the four wheel rays; the mean ground height under the car and the ground's normal where any wheel touches.</summary>
    private bool Probe(Vector3 position, out Vector3 normal, out float height)
    {
        var rotation = _body!.Rotation;
        var down = -Vector3.Transform(Vector3.UnitY, rotation);
        float reach = RideHeight + WheelTravel + 0.5f;
        normal = Vector3.Zero;
        height = 0f;
        int hits = 0;
        for (int i = 0; i < 4; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -0.5f * TrackWidth : 0.5f * TrackWidth, 0f, i < 2 ? -0.5f * WheelBase : 0.5f * WheelBase);
            var origin = position + Vector3.Transform(local, rotation);
            if (PhysicsQuery.Raycast(origin, down, reach, GroundMask, out var hit))
            {
                normal += hit.Normal;
                height += hit.Distance;
                hits++;
            }
        }
        if (hits == 0)
        {
            return false;
        }
        normal = Vector3.Normalize(normal);
        height /= hits;
        // the rays reach further than the wheels, to see the ground coming; only a wheel's worth counts as touching
        return height <= RideHeight + WheelTravel;
    }
}
