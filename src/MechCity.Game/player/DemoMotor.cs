using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Game.player;

/// <summary>
/// Walks its object along <see cref="movementDirection"/> at <see cref="speed"/>, turning to face
/// where it goes; with a rigid body it sets the body's velocity and keeps its fall.
/// </summary>
public class DemoMotor : Behaviour
{
    public float speed = 4f;
    /// <summary>Degrees per second.</summary>
    public float turnSpeed = 540f;

    private Rigidbody? _body;
    private Vector3 _direction;

    public Vector3 movementDirection
    {
        get => _direction;
        set => _direction = float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value : Vector3.Zero;
    }

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        var move = new Vector3(_direction.X, 0f, _direction.Z);
        if (move.LengthSquared() > 1f)
        {
            move = Vector3.Normalize(move);
        }
        var velocity = move * speed;
        if (_body != null && !_body.IsKinematic)
        {
            _body.Velocity = new Vector3(velocity.X, _body.Velocity.Y, velocity.Z);
        }
        else
        {
            Transform.Position += velocity * Clock.DeltaTime;
        }
        if (move.LengthSquared() > 1e-4f)
        {
            var face = Engine.Core.Transform.LookRotation(move, Vector3.UnitY);
            if (face.HasValue)
            {
                float t = Math.Clamp(turnSpeed * Clock.DeltaTime / 180f, 0f, 1f);
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, face.Value, t);
            }
        }
    }
}
