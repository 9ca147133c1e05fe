using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;

namespace MechCity.Kits.Vehicles;

/// <summary>
/// A craft that floats <see cref="StableHeight"/> above whatever is straight below it and glides with the
/// "Vertical" and "Horizontal" axes. With nothing below it keeps its height. Moves its transform (or its
/// rigid body, made kinematic) itself; the surface below is found with a ray each physics step.
/// </summary>
public class HoverCraft : Behaviour
{
    public float StableHeight = 2f;
    /// <summary>How quickly the craft settles on its hover height, per second.</summary>
    public float Settle = 4f;
    public float Speed = 15f;
    /// <summary>Degrees per second at full steer.</summary>
    public float TurnRate = 90f;
    /// <summary>How far down the surface is looked for.</summary>
    public float Reach = 500f;
    public LayerMask GroundMask = LayerMask.All;
    /// <summary>Reads a named axis instead of the engine's input, when set.</summary>
    public Func<string, float>? Axes;

    private static readonly int VerticalId = InputState.IdOf(InputNames.Vertical);
    private static readonly int HorizontalId = InputState.IdOf(InputNames.Horizontal);

    [NotCopied] private Rigidbody? _body;
    [NotCopied] private float _yaw;

    /// <summary>Height of the surface below at the last step, when one was found.</summary>
    public float? SurfaceHeight { get; private set; }

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        if (_body != null)
        {
            _body.IsKinematic = true;
        }
    }

    protected override void OnEnable()
    {
        var f = Transform.Forward;
        _yaw = MathF.Atan2(-f.X, -f.Z);
    }

    protected override void FixedUpdate()
    {
        float dt = Clock.DeltaTime;
        if (!(dt > 0f))
        {
            return;
        }
        float drive = Math.Clamp(Axis(InputNames.Vertical, VerticalId), -1f, 1f);
        float steer = Math.Clamp(Axis(InputNames.Horizontal, HorizontalId), -1f, 1f);
        _yaw -= steer * TurnRate * MathF.PI / 180f * dt;
        var heading = new Vector3(-MathF.Sin(_yaw), 0f, -MathF.Cos(_yaw));

        var position = (_body != null ? _body.Position : Transform.Position) + heading * (drive * Speed * dt);
        if (PhysicsQuery.Raycast(position, -Vector3.UnitY, Reach, GroundMask, out var hit))
        {
            SurfaceHeight = hit.Point.Y;
            float k = 1f - MathF.Exp(-MathF.Max(Settle, 0f) * dt);
            position.Y += (hit.Point.Y + StableHeight - position.Y) * k;
        }
        else
        {
            SurfaceHeight = null;
        }

        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw);
        if (_body != null && _body.IsActiveAndEnabled)
        {
            _body.MovePosition(position);
            _body.MoveRotation(rotation);
        }
        else
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }
    }

    private float Axis(string name, int id)
    {
        float value = Axes != null ? Axes(name) : InputState.GetAxis(id);
        return float.IsFinite(value) ? value : 0f;
    }
}
