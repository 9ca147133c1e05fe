using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Droids;
using MechCity.Engine.Input;

namespace MechCity.Game.player;

/// <summary>
/// Walks its object with the movement axes, relative to the way it faces; with no axis held it walks
/// on to the ground point last clicked, if any.
/// </summary>
public class DemoPlayer : Behaviour
{
    private static readonly int HorizontalId = InputState.IdOf(InputNames.Horizontal);
    private static readonly int VerticalId = InputState.IdOf(InputNames.Vertical);

    public const float Arrived = 0.6f;

    public FreeMovementMotor motor = null!;
    /// <summary>The clicked ground point walked to, until reached or an axis is held.</summary>
    public Vector3? destination;

    protected override void Awake() => motor = GetComponent<FreeMovementMotor>()!;

    protected override void Update()
    {
        // the axes in the object's frame; "Vertical" forward is the object's forward (-Z)
        var local = new Vector3(InputState.GetAxis(HorizontalId), 0f, -InputState.GetAxis(VerticalId));
        var world = Vector3.Transform(local, Transform.Rotation);
        world.Y = 0f;
        if (world.LengthSquared() > 1e-8f)
        {
            destination = null;
            motor.MovementDirection = Vector3.Normalize(world);
            return;
        }
        motor.MovementDirection = Vector3.Zero;
        if (destination is { } to)
        {
            var left = to - Transform.Position;
            left.Y = 0f;
            if (left.Length() <= Arrived)
            {
                destination = null;
            }
            else
            {
                motor.MovementDirection = Vector3.Normalize(left);
            }
        }
    }
}
