using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.player;
using MechCity.Kits.Vehicles;

namespace MechCity.Content.Builders;

/// <summary>A hovercraft with its hold-button controller, the surface it floats over and its own camera, switched off until ridden.</summary>
public static class HovercraftKit
{
    /// <summary>The layer only the hovercraft's own surface is on: the craft looks for nothing else.</summary>
    public const int HoverLayer = 9;

    private static readonly Material Skirt = new("hover skirt", new Color(0.12f, 0.12f, 0.14f));
    private static readonly Material Hull = new("hover hull", new Color(0.95f, 0.95f, 0.97f));
    private static readonly Material Glass = new("hover glass", new Color(0.3f, 0.6f, 0.8f));
    private static readonly Material Trim = new("hover trim", new Color(1f, 0.62f, 0.12f));

    /// <param name="surface">The size of the surface under the craft (x, z): the water it may cross.</param>
    /// <param name="surfaceCentre">Where that surface's middle lies on the ground plane (x, z).</param>
    public static kov_hoverCraftController Build(Transform parent, Vector3 at, Vector2 surface, Vector2 surfaceCentre, int cameraPriority)
    {
        var craft = parent.CreateChild("Hovercraft");
        craft.Transform.Position = at;
        SceneKit.Box("Skirt", new Vector3(0f, -0.5f, 0f), new Vector3(3.2f, 0.7f, 5f), Skirt, craft.Transform, isStatic: false, collider: false);
        SceneKit.Box("Deck", new Vector3(0f, 0.05f, 0.2f), new Vector3(2.6f, 0.5f, 4.2f), Hull, craft.Transform, isStatic: false, collider: false);
        SceneKit.Box("Cabin", new Vector3(0f, 0.6f, -0.6f), new Vector3(1.8f, 0.7f, 1.6f), Glass, craft.Transform, isStatic: false, collider: false);
        SceneKit.Box("Fan", new Vector3(0f, 0.75f, 1.95f), new Vector3(1.6f, 0.9f, 0.25f), Trim, craft.Transform, isStatic: false, collider: false);
        var kit = craft.AddComponent<HoverCraft>();
        kit.GroundMask = LayerMask.Of(HoverLayer);
        kit.Speed = 12f;
        // quick to follow its surface: the hold buttons move it at 10 m/s and it must never fall behind
        kit.Settle = 20f;
        kit.Enabled = false;

        // the surface the craft floats over; the hold buttons raise and lower it, the craft keeps its height above it
        var plane = parent.CreateChild("Hover Surface");
        var slab = plane.Transform.CreateChild("Surface");
        slab.Layer = HoverLayer;
        slab.Transform.LocalPosition = new Vector3(surfaceCentre.X - at.X, -4.5f, surfaceCentre.Y - at.Z);
        slab.AddComponent<BoxCollider>().Size = new Vector3(surface.X, 0.2f, surface.Y);

        var cam = craft.Transform.CreateChild("Hovercraft Camera");
        cam.Transform.LocalPosition = new Vector3(0f, 5.5f, 11f);
        cam.Transform.LookAt(craft.Transform.Position + new Vector3(0f, 0f, -7f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.Priority = cameraPriority;
        camera.Enabled = false;

        return craft.AddComponent(new kov_hoverCraftController { _controller = kit, _plane = plane, _player = camera });
    }

    public static readonly Vector2 HoldButtonsSize = new(170f, 140f);

    /// <summary>
    /// The UP and DOWN hold buttons of a ride at the screen's lower right, switched off: pressing and
    /// letting go are what count, not the click, and they take a press the moment they show.
    /// </summary>
    public static RectTransform HoldButtons(Component canvas, kov_hoverCraftController craft, Vector2 at)
    {
        var hold = UiKit.Rect(canvas, "Hover Buttons", new Vector2(1f, 0f), at, HoldButtonsSize);
        var up = UiKit.Button(hold, "Hover Up", "UP  E", new Vector2(1f, 1f), Vector2.Zero, new Vector2(170f, 64f), craft, nameof(craft._mouseDown_Up));
        var down = UiKit.Button(hold, "Hover Down", "DOWN  Q", new Vector2(1f, 0f), Vector2.Zero, new Vector2(170f, 64f), craft, nameof(craft._mouseDown_down));
        up.onClick.Clear();
        down.onClick.Clear();
        up.onPointerDown.Add(craft, nameof(craft._mouseDown_Up));
        up.onPointerUp.Add(craft, nameof(craft._mouseUp_Up));
        down.onPointerDown.Add(craft, nameof(craft._mouseDown_down));
        down.onPointerUp.Add(craft, nameof(craft._mouseUp_down));
        hold.Object.AddComponent(new onenablebtn { btn = up });
        hold.Object.AddComponent(new onenablebtn { btn = down });
        hold.Object.SetActive(false);
        return hold;
    }
}
