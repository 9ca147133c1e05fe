using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.player;
using static MechCity.Content.Level.LevelLayout;

namespace MechCity.Content.Level;

/// <summary>
/// The hovercraft at the harbour: moored beyond the sea wall on the city's north side, boarded
/// from a glowing pad on the quay, with its hold buttons at the bottom right while ridden.
/// </summary>
public static class HarbourBuilder
{
    public const float PadX = 30f;
    /// <summary>Above the form cameras, below the stunt, swirl and flyover shots.</summary>
    public const int CameraPriority = 20;
    public static readonly Vector2 ButtonsAt = new(-20f, 20f);

    /// <summary>The quay's edge: the inner face of the sea wall.</summary>
    public static float Quay => CitySize * 0.5f + WorldEdgeBuilder.Verge;

    public static HarbourRide Build(Transform city, HudBuilder hud)
    {
        var root = city.CreateChild("Harbour Hovercraft");
        float wallOut = Quay + WorldEdgeBuilder.WallThickness;
        float sea = GroundSize * 0.5f - wallOut;
        var craft = HovercraftKit.Build(root.Transform, new Vector3(PadX, 6f, wallOut + 14f), new Vector2(GroundSize, sea),
            new Vector2(0f, wallOut + sea * 0.5f), CameraPriority);
        // moored along the wall, its nose to the east, so the quay and the city stand beside the first view
        craft.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI * 0.5f);
        var ride = root.AddComponent<HarbourRide>();
        ride.hover = craft;
        ride.waterMin = new Vector2(-GroundSize * 0.5f + 6f, wallOut + 5f);
        ride.waterMax = new Vector2(GroundSize * 0.5f - 6f, GroundSize * 0.5f - 6f);

        var pad = root.Transform.CreateChild("Hovercraft Pad");
        pad.Transform.Position = new Vector3(PadX, 0f, Quay - 2f);
        var box = pad.AddComponent<BoxCollider>();
        box.Size = new Vector3(5f, 4f, 3.6f);
        box.Center = new Vector3(0f, 2f, 0f);
        box.IsTrigger = true;
        var trigger = pad.AddComponent<DemoTrigger>();
        trigger.triggeredOnce = false;
        trigger.onEnter = new EventList().Add(ride, nameof(HarbourRide.Board));
        ride.pad = trigger;
        var glow = new Material("hovercraft pad", new Color(0.2f, 0.75f, 1f)) { EmissionColor = new Color(0.1f, 0.45f, 0.7f), Unlit = true };
        var floor = SceneKit.Box("Pad Floor", new Vector3(0f, 0.06f, 0f), new Vector3(4.6f, 0.06f, 3.2f), glow, pad.Transform, collider: false);
        floor.GetComponent<MeshRenderer>()!.CastShadow = false;

        // off the craft the robot stands just short of the pad, so leaving does not board again
        var stepOff = root.Transform.CreateChild("Hovercraft Step Off");
        stepOff.Transform.Position = new Vector3(PadX, 0.2f, Quay - 8f);
        stepOff.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        ride.stepOff = stepOff.Transform;

        ride.hoverButtons = Buttons(hud.Hud.GetComponent<Canvas>()!, craft);
        return ride;
    }

    private static SceneObject Buttons(Canvas canvas, kov_hoverCraftController craft)
    {
        return HovercraftKit.HoldButtons(canvas, craft, ButtonsAt).Object;
    }
}
