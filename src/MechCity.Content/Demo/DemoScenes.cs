/*
 * Builds two scenes from code: a menu with a turning robot, and a city block grid with a ramp, a
 * gate and a drivable capsule. Each method places the world first and then its canvas, and hands
 * the behaviours their labels or camera through public fields. Buttons are tied to a behaviour
 * instance and a method name, so that behaviour has to be added before the buttons that call it.
 * Positions are in world units with the ground's top face at y = 0.
 */
using System.Numerics;
using MechCity.Content.Kit;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;

namespace MechCity.Content.Demo;

/// <summary>A stand-in menu and city that exercise the window, physics, interface and loading.</summary>
public static class DemoScenes
{
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    public static void BuildMenu(Scene scene)
    {
        SceneKit.Afternoon();
        SceneKit.Camera("Menu Camera", new Vector3(8f, 4f, 10f), new Vector3(0f, 1.5f, 0f));
        var floor = new Material("showroom floor", new Color(0.32f, 0.34f, 0.38f));
        SceneKit.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), floor);
        var body = new Material("robot", new Color(0.95f, 0.45f, 0.12f));
        var trim = new Material("trim", new Color(0.16f, 0.18f, 0.22f));
        var robot = new SceneObject("Showroom Robot");
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(1.4f, 1.6f, 0.9f), Color.White)
            .AddBox(new Vector3(0f, 2.75f, 0f), new Vector3(0.8f, 0.6f, 0.7f), Color.White)
            .AddBox(new Vector3(-0.45f, 0.5f, 0f), new Vector3(0.45f, 1.0f, 0.5f), Color.White)
            .AddBox(new Vector3(0.45f, 0.5f, 0f), new Vector3(0.45f, 1.0f, 0.5f), Color.White)
            .AddBox(new Vector3(-0.95f, 1.7f, 0f), new Vector3(0.35f, 1.3f, 0.4f), Color.White)
            .AddBox(new Vector3(0.95f, 1.7f, 0f), new Vector3(0.35f, 1.3f, 0.4f), Color.White)
            .ToMesh("showroom robot");
        SceneKit.Renderer(robot, mesh, body).CastShadow = true;
        var visor = new SceneObject("Visor", robot.Transform);
        // The head's front face is at z = 0.35, so a visor 0.1 deep centred at 0.36 stands 0.06
        // proud of it. As a child of the robot it turns along with it.
        SceneKit.Renderer(visor, Meshes.Box(new Vector3(0.6f, 0.18f, 0.1f)), trim).Transform.LocalPosition = new Vector3(0f, 2.8f, 0.36f);
        robot.AddComponent<MechCity.Engine.Kits.Turntable>().RotationSpeed = new Vector3(0f, 30f, 0f);

        var canvas = UiKit.Canvas("Menu Canvas");
        var menu = canvas.Object.AddComponent<DemoMenu>();
        UiKit.Label(canvas, "Title", "MECHCITY", Top, new Vector2(0f, -40f), new Vector2(900f, 110f), 92, color: UiKit.AccentColor);
        var coins = UiKit.Panel(canvas, "Coin Panel", TopLeft, new Vector2(24f, -24f), new Vector2(260f, 64f));
        // DemoMenu writes the coin total in its Start, so this field must be filled before that
        // runs; a null label is skipped without an error.
        menu.Coins = UiKit.Label(coins, "Coins", "Coins: 0", Middle, Vector2.Zero, new Vector2(240f, 56f), 30);
        UiKit.Button(canvas, "Play", "PLAY", Middle, new Vector2(0f, -170f), new Vector2(300f, 84f), menu, nameof(DemoMenu.Play), shortcut: "Jump", shortcutLabel: "Space");
        UiKit.Button(canvas, "Quit", "QUIT", BottomRight, new Vector2(-24f, 24f), new Vector2(160f, 56f), menu, nameof(DemoMenu.Quit), shortcut: "Pause", shortcutLabel: "Esc");
        menu.Progress = UiKit.Label(canvas, "Progress", "", Middle, new Vector2(0f, -250f), new Vector2(500f, 48f), 30);
    }

    public static void BuildCity(Scene scene)
    {
        SceneKit.Afternoon();
        var asphalt = new Material("asphalt", new Color(0.22f, 0.23f, 0.26f));
        var grass = new Material("park", new Color(0.33f, 0.6f, 0.3f));
        var concrete = new Material("concrete", new Color(0.72f, 0.7f, 0.66f));
        var glass = new Material("glass", new Color(0.45f, 0.62f, 0.8f));
        var brick = new Material("brick", new Color(0.7f, 0.38f, 0.3f));
        var rampMat = new Material("ramp", new Color(1f, 0.78f, 0.1f));

        var ground = SceneKit.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), asphalt);
        ground.Tag = "base";
        // Spans y = 0 to 0.04, so its top does not coincide with the asphalt. With no collider,
        // the player is carried by the ground beneath it.
        SceneKit.Box("Park", new Vector3(-40f, 0.02f, -40f), new Vector3(50f, 0.04f, 50f), grass, collider: false);
        var materials = new[] { concrete, glass, brick };
        for (int x = -3; x <= 3; x++)
        {
            for (int z = -3; z <= 3; z++)
            {
                // Skips 9 of the 49 cells. The nearest walls are then 80 - 13 = 67 from the
                // centre, which leaves room for the park, ramp, gate and start point; moving any
                // of them further out can run into a building.
                if (Math.Abs(x) <= 1 && Math.Abs(z) <= 1)
                {
                    continue; // the plaza in the middle stays open
                }
                // The mask gives 0 to 7 for negative sums too, where % could go negative, so
                // heights run from 10 to 52 in steps of 6. Cell (-3, -3) sums to -60, masks to 4
                // and stands 34 high.
                float height = 10f + ((x * 7 + z * 13) & 7) * 6f;
                // Half the height as centre puts the base on y = 0. Adding 6 keeps the material
                // index from going negative, since x + z is at least -6: cell (-3, -3) gives 0,
                // concrete.
                SceneKit.Box($"Building {x},{z}", new Vector3(x * 40f, height / 2f, z * 40f), new Vector3(26f, height, 26f),
                    materials[(x + z + 6) % 3]);
            }
        }

        // a 15 degree ramp rising away from the start: a wedge to look at, a tilted box to drive on
        var ramp = new SceneObject("Ramp") { Tag = "ramp" };
        // Half of the 2.7 rise, which rests the wedge on the ground. Its length of 10 runs from z
        // = -15 to -25.
        ramp.Transform.Position = new Vector3(0f, 1.35f, -20f);
        SceneKit.Renderer(ramp, Meshes.Wedge(new Vector3(8f, 2.7f, 10f)), rampMat, isStatic: true);
        var slope = new SceneObject("Ramp Surface", ramp.Transform);
        // Lowered by half the box's thickness, so the top of the collider, not its middle, follows
        // the visible slope.
        slope.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        // atan(2.7 / 10) is about 15.1 degrees. The 10.36 length below is the slope's hypotenuse,
        // sqrt(2.7² + 10²), so both must change along with the wedge's size.
        slope.Transform.LocalEulerAngles = new Vector3(MathF.Atan2(2.7f, 10f) * 180f / MathF.PI, 0f, 0f);
        slope.AddComponent<BoxCollider>().Size = new Vector3(8f, 0.2f, 10.36f);

        var camera = SceneKit.Camera("Player Camera", new Vector3(0f, 6f, 30f), new Vector3(0f, 1f, 20f));
        var player = new SceneObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(0f, 1.2f, 20f);
        var capsuleMat = new Material("player", new Color(0.95f, 0.45f, 0.12f));
        SceneKit.Renderer(player, Mesh.Capsule(0.6f, 2f), capsuleMat).CastShadow = true;
        var body = player.AddComponent<Rigidbody>();
        // Keeps physics from tipping the capsule over; DemoPlayer turns it through the transform
        // instead.
        body.FreezeRotation = true;
        var capsule = player.AddComponent<CapsuleCollider>();
        // Radius and height repeat the numbers given to the capsule mesh above; change them
        // together or the visible shape and the collision part ways.
        capsule.Radius = 0.6f;
        capsule.Height = 2f;
        player.AddComponent<DemoPlayer>().FollowCamera = camera;

        var canvas = UiKit.Canvas("City Canvas");
        var gate = new SceneObject("Gate");
        gate.Transform.Position = new Vector3(0f, 2.5f, -50f);
        var trigger = gate.AddComponent<BoxCollider>();
        // Fills the 14 wide opening between the posts, whose inner faces are at x = -7 and 7.
        trigger.Size = new Vector3(14f, 4.5f, 2f);
        trigger.IsTrigger = true;
        SceneKit.Box("Gate Left", new Vector3(-7.5f, 2.5f, -50f), new Vector3(1f, 5f, 1f), rampMat);
        SceneKit.Box("Gate Right", new Vector3(7.5f, 2.5f, -50f), new Vector3(1f, 5f, 1f), rampMat);
        SceneKit.Box("Gate Top", new Vector3(0f, 5.5f, -50f), new Vector3(16f, 1f, 1f), rampMat, collider: false);
        // Sits on the same object as the trigger collider, whose entries it counts, and also
        // serves as the target of the MENU button.
        var counter = gate.AddComponent<DemoTriggerCounter>();
        var panel = UiKit.Panel(canvas, "Counter Panel", TopLeft, new Vector2(24f, -24f), new Vector2(300f, 64f));
        counter.Label = UiKit.Label(panel, "Counter", "Gate passes: 0", Middle, Vector2.Zero, new Vector2(280f, 56f), 28);
        UiKit.Label(canvas, "Help", "W A S D to drive  -  hit the yellow ramp", Top, new Vector2(0f, -24f), new Vector2(700f, 40f), 24);
        UiKit.Button(canvas, "Back", "MENU", new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(160f, 56f), counter,
            nameof(DemoTriggerCounter.BackToMenu), shortcut: "Pause", shortcutLabel: "Esc");
    }
}
