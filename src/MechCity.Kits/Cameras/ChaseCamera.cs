using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Kits.Cameras;

/// <summary>
/// The driving camera. It swings round behind the car as the car turns, looking ahead into the turn,
/// draws up and back as the speed grows, leans a little towards <see cref="Focus"/> (the next gate)
/// when that lies ahead, and rises over the car instead of pressing against a wall behind it. It reads
/// the car's pose after everything has moved in the frame; only its own swing and pull are eased.
/// </summary>
public class ChaseCamera : Behaviour
{
    public Transform? Target;
    /// <summary>A point the view leans towards while it lies ahead of the car, when set.</summary>
    public Transform? Focus;
    public float Distance = 7f;
    public float FarDistance = 10.5f;
    public float Height = 2.6f;
    public float HighHeight = 4f;
    /// <summary>Metres per second at which the camera has drawn fully up and back.</summary>
    public float FullSpeed = 30f;
    /// <summary>Height above the car's origin that the arm starts from and the view aims at.</summary>
    public float LookHeight = 1.3f;
    /// <summary>How far past the car the view aims: near at rest, far at full speed.</summary>
    public float NearLook = 2f;
    public float FarLook = 9f;
    /// <summary>
    /// How far below <see cref="LookHeight"/> the view aims at the rig's own distance: more puts the
    /// car higher in the frame. A nearer camera aims lower, a farther one less, so the car keeps its place.
    /// </summary>
    public float AimDrop;
    /// <summary>Seconds of the car's turning that the view aims ahead by, into the turn.</summary>
    public float TurnLead = 0.45f;
    public float MostTurnLead = 35f;
    /// <summary>How quickly the camera comes round behind the car, per second (faster at speed).</summary>
    public float SwingRate = 3f;
    /// <summary>The camera never trails the car's heading by more than this many degrees.</summary>
    public float MostSwingLag = 55f;
    /// <summary>How quickly the arm follows the speed, per second.</summary>
    public float PullRate = 1.5f;
    /// <summary>Share of the focus's bearing the view turns by, and at most how far (degrees).</summary>
    public float FocusShare = 0.35f;
    public float MostFocusSwing = 18f;
    public float FocusRange = 160f;
    /// <summary>Closer than this the focus lets go, so the view does not swing as the car passes it.</summary>
    public float FocusLetGo = 18f;
    /// <summary>A pose further than this from the last one is jumped to (a teleport, a new target).</summary>
    public float SnapDistance = 60f;
    /// <summary>How quickly the camera rises over the car when a wall stands behind it, per second.</summary>
    public float LiftRate = 4f;
    public CameraBoom Boom = new() { Radius = 0.5f, MinLength = 1.5f };

    [NotCopied] private Transform? _followed;
    [NotCopied] private Rigidbody? _body;
    [NotCopied] private float _yaw;
    [NotCopied] private float _heading;
    [NotCopied] private float _turnRate;
    [NotCopied] private float _pull;
    [NotCopied] private float _lift;
    [NotCopied] private Vector3 _last;

    /// <summary>Degrees the camera's own heading trails the car's (positive: the car has turned left of it).</summary>
    public float SwingLag => Degrees(Wrap(_heading - _yaw));

    protected override void LateUpdate()
    {
        var target = Target;
        if (target == null || target.IsDestroyed)
        {
            _followed = null;
            return;
        }
        float dt = Clock.DeltaTime;
        float heading = YawOf(target.Forward, _heading);
        float speed = Speed(target, dt);
        if (_followed != target || Vector3.Distance(target.Position, _last) > SnapDistance)
        {
            _followed = target;
            _body = target.Object.GetComponent<Rigidbody>();
            speed = _body?.Velocity.Length() ?? 0f;
            _yaw = heading;
            _heading = heading;
            _turnRate = 0f;
            _pull = Share(speed);
            _lift = 0f;
            Boom.Snap();
        }
        else if (dt > 0f)
        {
            float rate = Wrap(heading - _heading) / dt;
            _turnRate += (rate - _turnRate) * Ease(8f, dt);
            _pull += (Share(speed) - _pull) * Ease(PullRate, dt);
        }
        _heading = heading;
        _last = target.Position;

        float focus = FocusSwing(target.Position, heading);
        // reversing keeps the camera behind the car's nose, not behind its travel
        float wanted = heading + (speed > -1f ? focus : 0f);
        _yaw += Wrap(wanted - _yaw) * Ease(SwingRate * (1f + _pull), dt);
        float most = Radians(MathF.Max(MostSwingLag, 0f));
        float lag = Wrap(_yaw - wanted);
        if (MathF.Abs(lag) > most)
        {
            _yaw = wanted + MathF.Sign(lag) * most;
        }

        var pivot = target.Position + Vector3.UnitY * LookHeight;
        float distance = (Distance + (FarDistance - Distance) * _pull) * CameraOptions.DistanceScale;
        float height = Height + (HighHeight - Height) * _pull;
        var back = -Flat(_yaw);
        var arm = back * distance + Vector3.UnitY * (height - LookHeight);
        float length = arm.Length();
        var position = pivot;
        if (length > 1e-4f)
        {
            var low = arm / length;
            // straight up over the car, a little behind it: the way out when a wall is close behind
            var high = Vector3.Normalize(back * 0.45f + Vector3.UnitY);
            float clearLow = Boom.Clearance(pivot, low, length, target);
            float clearHigh = Boom.Clearance(pivot, high, length, target);
            float rise = clearLow < length * 0.8f && clearHigh > clearLow ? 1f : 0f;
            _lift += (rise - _lift) * Ease(LiftRate, dt);
            var dir = Vector3.Normalize(Vector3.Lerp(low, high, _lift));
            position = pivot + dir * Boom.Reach(pivot, dir, length, target, dt);
        }

        float lead = Math.Clamp(_turnRate * TurnLead, -Radians(MostTurnLead), Radians(MostTurnLead));
        float ahead = NearLook + (FarLook - NearLook) * _pull;
        float scale = MathF.Max(CameraOptions.DistanceScale, 0.1f);
        var look = pivot + Flat(heading + lead + focus * 0.5f) * ahead - Vector3.UnitY * (AimDrop / (scale * scale * scale));
        Transform.Position = position;
        Transform.LookAt(look);
    }

    /// <summary>Radians the view turns towards the focus; none when it is behind, far, or about to be passed.</summary>
    private float FocusSwing(Vector3 at, float heading)
    {
        if (Focus == null || Focus.IsDestroyed || !Focus.Object.ActiveInHierarchy)
        {
            return 0f;
        }
        var to = Focus.Position - at;
        to.Y = 0f;
        float d = to.Length();
        if (d < 1e-3f || d > FocusRange)
        {
            return 0f;
        }
        float bearing = Wrap(YawOf(to, heading) - heading);
        if (MathF.Abs(bearing) > Radians(80f))
        {
            return 0f;
        }
        float near = Math.Clamp((d - FocusLetGo) / MathF.Max(FocusLetGo, 1e-3f), 0f, 1f);
        float most = Radians(MostFocusSwing);
        return Math.Clamp(bearing * FocusShare, -most, most) * near;
    }

    private float Speed(Transform target, float dt)
    {
        if (_body != null && !_body.IsDestroyed)
        {
            return Vector3.Dot(_body.Velocity, target.Forward);
        }
        return dt > 0f ? Vector3.Dot(target.Position - _last, target.Forward) / dt : 0f;
    }

    private float Share(float speed) => FullSpeed > 0f ? Math.Clamp(MathF.Abs(speed) / FullSpeed, 0f, 1f) : 0f;

    private static float Ease(float rate, float dt) => 1f - MathF.Exp(-MathF.Max(rate, 0f) * MathF.Max(dt, 0f));

    /// <summary>Yaw of a direction, 0 facing -Z, growing to the left (towards -X); the fallback when it has no flat part.</summary>
    private static float YawOf(Vector3 f, float fallback)
        => f.X * f.X + f.Z * f.Z > 1e-8f ? MathF.Atan2(-f.X, -f.Z) : fallback;

    private static Vector3 Flat(float yaw) => new(-MathF.Sin(yaw), 0f, -MathF.Cos(yaw));

    private static float Wrap(float a)
    {
        a %= MathF.Tau;
        return a > MathF.PI ? a - MathF.Tau : a < -MathF.PI ? a + MathF.Tau : a;
    }

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;

    private static float Degrees(float radians) => radians * 180f / MathF.PI;
}
