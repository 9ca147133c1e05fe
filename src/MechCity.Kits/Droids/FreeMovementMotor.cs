using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Kits.Droids;

/// <summary>
/// Drives a droid's rigid body: velocity eases toward <see cref="MovementDirection"/> x
/// <see cref="WalkingSpeed"/> (the direction's length scales the drive) and the body yaws toward
/// <see cref="FacingDirection"/>, or toward where it moves when no facing is given. A flying motor moves
/// in three dimensions and never sinks below <see cref="MinAltitude"/>.
/// </summary>
public class FreeMovementMotor : Behaviour
{
    public float WalkingSpeed = 5f;
    /// <summary>Per second: how fast the velocity reaches the wanted one.</summary>
    public float WalkingSnappiness = 50f;
    /// <summary>Seconds the yaw takes to close most of its error.</summary>
    public float TurningSmoothing = 0.3f;
    /// <summary>Slow down while the body faces away from where it moves.</summary>
    public bool StopOnTurning;
    public bool Flying;
    public float MinAltitude = 2f;
    /// <summary>Radians per second.</summary>
    public float MaxTurnRate = 6f;
    public Rigidbody? Body;

    private const float MinFacing = 1e-4f;

    [NotCopied] private DroidBrain? _brain;

    public Vector3 MovementDirection { get; set; }
    public Vector3 FacingDirection { get; set; }

    /// <summary>The brain of the droid this motor drives.</summary>
    public DroidBrain? Brain
    {
        get
        {
            if (_brain == null || _brain.IsDestroyed)
            {
                _brain = GetComponentInParent<DroidBrain>(includeInactive: true) ?? GetComponentInChildren<DroidBrain>(includeInactive: true);
            }
            return _brain;
        }
    }

    protected override void Awake() => Body ??= GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        var body = Body;
        if (body == null || body.IsDestroyed || body.IsKinematic)
        {
            return;
        }
        float dt = Clock.DeltaTime;
        var move = Finite(MovementDirection);
        var wanted = move * WalkingSpeed;
        var forward = Flat(body.Rotation);
        if (StopOnTurning && wanted.LengthSquared() > 0f)
        {
            var flat = new Vector3(move.X, 0f, move.Z);
            if (flat.LengthSquared() > MinFacing)
            {
                wanted *= MathF.Max(Vector3.Dot(forward, Vector3.Normalize(flat)), 0f);
            }
        }
        var velocity = body.Velocity;
        var delta = wanted - velocity;
        if (!Flying)
        {
            delta.Y = 0f;
        }
        else if (body.Position.Y < MinAltitude && wanted.Y < 0f)
        {
            delta.Y = (MinAltitude - body.Position.Y) * 2f - velocity.Y;
        }
        velocity += delta * Math.Clamp(WalkingSnappiness * dt, 0f, 1f);
        body.Velocity = velocity;
        Turn(body, forward, move, dt);
    }

    private void Turn(Rigidbody body, Vector3 forward, Vector3 move, float dt)
    {
        var face = Finite(FacingDirection);
        face.Y = 0f;
        if (face.LengthSquared() < MinFacing)
        {
            face = new Vector3(move.X, 0f, move.Z);
        }
        float yawRate = 0f;
        if (face.LengthSquared() >= MinFacing)
        {
            face = Vector3.Normalize(face);
            float angle = MathF.Atan2(Vector3.Cross(forward, face).Y, Vector3.Dot(forward, face));
            yawRate = Math.Clamp(angle / MathF.Max(TurningSmoothing, dt), -MaxTurnRate, MaxTurnRate);
        }
        // upright: only the yaw of the body is kept, whatever a contact did to it
        float yaw = MathF.Atan2(-forward.X, -forward.Z);
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        body.AngularVelocity = new Vector3(0f, yawRate, 0f);
    }

    /// <summary>The body's forward on the ground plane.</summary>
    private static Vector3 Flat(Quaternion rotation)
    {
        var f = Vector3.Transform(-Vector3.UnitZ, rotation);
        f.Y = 0f;
        return f.LengthSquared() > MinFacing ? Vector3.Normalize(f) : -Vector3.UnitZ;
    }

    private static Vector3 Finite(Vector3 v)
        => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
}
