using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Droids;
using MechCity.Engine.Input;

namespace MechCity.Game.player;

/// <summary>Walks its object with the movement axes, relative to the way it faces.</summary>
public class DemoPlayer : Behaviour
{
    private static readonly int HorizontalId = InputState.IdOf(InputNames.Horizontal);
    private static readonly int VerticalId = InputState.IdOf(InputNames.Vertical);

    public FreeMovementMotor motor = null!;

    protected override void Awake() => motor = GetComponent<FreeMovementMotor>()!;

    protected override void Update()
    {
        // the axes in the object's frame; "Vertical" forward is the object's forward (-Z)
        var local = new Vector3(InputState.GetAxis(HorizontalId), 0f, -InputState.GetAxis(VerticalId));
        var world = Vector3.Transform(local, Transform.Rotation);
        world.Y = 0f;
        motor.MovementDirection = world.LengthSquared() > 1e-8f ? Vector3.Normalize(world) : Vector3.Zero;
    }
}
