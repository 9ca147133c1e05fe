/*
 * Builds the menu's 3D garage and returns a Showroom with the handles the panels need. Build lays
 * out the hall, a turntable each for the robot and the car, and a gadget bay off to the side where
 * the four forms share one stage. CameraRig turns each framing into an animator state picked by
 * bools, and the menu camera follows the rig's Shot object. Names tie these together: Parts is
 * keyed by the holder names in CategoryShots, and the bools name the rig's states. The rig is
 * built after the bay, so Build connects the stage to it last.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Content.Models;
using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using MechCity.Kits.Motion;
using MechCity.Engine.Rendering;
using MechCity.Game.effects;

namespace MechCity.Content.Menu;

/// <summary>What the panels need of the showroom.</summary>
public sealed class Showroom
{
    public required MenuModels Models { get; init; }
    public required Turntable RobotTable { get; init; }
    public required Turntable VehicleTable { get; init; }
    /// <summary>
    /// The table's starting pose on an object that does not turn, so the turntable has something to
    /// be brought back to.
    /// </summary>
    public required Transform RobotRest { get; init; }
    public required Transform VehicleRest { get; init; }
    public required SceneObject Camera { get; init; }
    public required SceneObject Rig { get; init; }
    /// <summary>The gadget panel's models of the four forms: robot, car, jeep, drone.</summary>
    public required SceneObject[] Forms { get; init; }
    public required ParticleEffect RobotRim { get; init; }
    public required ParticleEffect CarRim { get; init; }
    /// <summary>The parts each gadget category switches, left (or only) and right, by holder name.</summary>
    public required Dictionary<string, (SceneObject?[] Left, SceneObject?[] Right)> Parts { get; init; }
}

/// <summary>The garage: floor, walls and lights, the two turntables, the gadget bay, the camera and its rig.</summary>
public static class ShowroomBuilder
{
    public const string OverviewShot = "defaultval";
    /// <summary>
    /// Must stay above CategoryShots and FormShots. Static fields are initialised in the order they
    /// are written, so below them it would still be zero and the shots would frame the middle of
    /// the garage instead of the bay.
    /// </summary>
    public static readonly Vector3 Bay = new(7.6f, 0f, -2.6f);
    public static readonly Vector3 RobotTableAt = new(-2.3f, 0f, 0f);
    public static readonly Vector3 VehicleTableAt = new(2.9f, 0f, 0.4f);

    /// <summary>The camera rig's bool for each gadget category, by holder name, and where it frames.</summary>
    public static readonly (string Holder, string Bool, Vector3 Eye, Vector3 Look)[] CategoryShots =
    {
        ("roboheads", "heads", Bay + new Vector3(-0.9f, 2.95f, 1.9f), Bay + new Vector3(0f, 2.7f, 0f)),
        ("robowings", "wings", Bay + new Vector3(3.4f, 3.1f, -3.3f), Bay + new Vector3(0f, 1.9f, 0f)),
        ("roboguns", "roboguns", Bay + new Vector3(-2.3f, 1.9f, 1.9f), Bay + new Vector3(0f, 1.4f, 0f)),
        ("robofinish", "finish", Bay + new Vector3(-1.5f, 2.6f, 3.9f), Bay + new Vector3(0f, 1.7f, 0f)),
        ("caRguns", "carguns", Bay + new Vector3(-1.6f, 3.4f, 3.4f), Bay + new Vector3(0f, 1.5f, 0f)),
        ("jeepguns", "jeepguns", Bay + new Vector3(-1.6f, 3.8f, 3.4f), Bay + new Vector3(0f, 2.0f, 0f)),
        ("horseguns", "droneguns", Bay + new Vector3(-1.6f, 1.3f, 2.8f), Bay + new Vector3(0f, 0.7f, 0f)),
    };

    /// <summary>The rig's bool for each form and its framing.</summary>
    public static readonly (string Bool, Vector3 Eye, Vector3 Look)[] FormShots =
    {
        ("robotshot", Bay + new Vector3(-2.2f, 2.5f, 5.6f), Bay + new Vector3(0f, 1.5f, 0f)),
        ("carshot", Bay + new Vector3(-2.6f, 2.6f, 5.6f), Bay + new Vector3(0f, 0.9f, 0f)),
        ("jeepshot", Bay + new Vector3(-2.6f, 2.9f, 5.8f), Bay + new Vector3(0f, 1.2f, 0f)),
        ("droneshot", Bay + new Vector3(-1.9f, 1.9f, 3.7f), Bay + new Vector3(0f, 0.8f, 0f)),
    };

    // back far enough that both turntables fit between the button columns
    public static readonly Vector3 OverviewEye = new(1.25f, 3.3f, 10.9f);
    /// <summary>
    /// Shares its x with the eye, so the overview looks straight down the hall, tilted down about
    /// 10 degrees: 1.95 lower over a distance of 10.9.
    /// </summary>
    public static readonly Vector3 OverviewLook = new(1.25f, 1.35f, 0f);

    public static Showroom Build(Scene scene)
    {
        SceneKit.Afternoon(scene, fogStart: 40f, fogEnd: 240f);
        var finishes = FinishMaterials.Shared;
        var models = new MenuModels(finishes);
        Garage(scene);

        // The two speeds have opposite signs, so the tables turn in opposite directions.
        var (robotTable, robotRest) = Turntable(scene, "Robot Turntable", RobotTableAt, -50f);
        var robot = models.Robot("Showroom Robot", Stand(robotTable));
        // the turntable shows it a size up, so it stands as tall as the car is long
        robot.Transform.LocalScale = new Vector3(1.25f);
        models.Part("Head", RobotModel.Anchor(robot, RobotModel.HeadAnchorName), models.Heads[0], finishes.Robot, models.Glow);
        // A child of the robot, so the 1.25 scale applies to it too: 1.4 here becomes 1.75 above
        // the robot's feet.
        var robotRim = Rim(robot.Transform, new Vector3(0f, 1.4f, 0f));
        // Placed on the robot's parent, beside the robot and not under it, so these radii are not
        // enlarged by the robot's scale.
        ContactShadow(robot.Transform.Parent!, new Vector2(1.05f, 0.8f), 0f);

        var (vehicleTable, vehicleRest) = Turntable(scene, "Vehicle Turntable", VehicleTableAt, 50f);
        var car = models.Car("Showroom Car", Stand(vehicleTable));
        car.Transform.LocalEulerAngles = new Vector3(0f, -30f, 0f);
        var carRim = Rim(car.Transform, new Vector3(0f, 0.8f, 0f));
        // The shadow does not inherit the car's turn, since it hangs on the stand. It is given the
        // same -30 degrees so that its long side lies under the car; change both together.
        ContactShadow(car.Transform.Parent!, new Vector2(1.15f, 2.35f), -30f);

        // Keys are compared by exact case, so a lookup must spell a holder as the table does, as
        // in caRguns. GadgetBay fills the dictionary.
        var parts = new Dictionary<string, (SceneObject?[] Left, SceneObject?[] Right)>(StringComparer.Ordinal);
        var forms = GadgetBay(scene, models, parts);
        var (camera, rig) = CameraRig(scene);
        // The parent of any form is the stage, which GadgetBay gave its StageTurn before there was
        // a rig. Here it receives the rig's animator and the names of the close-up bools.
        var turn = forms[0].Transform.Parent!.Object.GetComponent<StageTurn>()!;
        turn.rig = rig.GetComponent<Animator>();
        turn.closeUps = CategoryShots.Select(c => c.Bool).ToArray();
        return new Showroom
        {
            Models = models,
            RobotTable = robotTable,
            VehicleTable = vehicleTable,
            RobotRest = robotRest,
            VehicleRest = vehicleRest,
            Camera = camera,
            Rig = rig,
            Forms = forms,
            RobotRim = robotRim,
            CarRim = carRim,
            Parts = parts,
        };
    }

    private static void Garage(Scene scene)
    {
        var floor = new Material("garage floor", new Color(0.3f, 0.32f, 0.36f));
        var stripe = new Material("floor stripe", new Color(1f, 0.78f, 0.15f));
        var wall = new Material("garage wall", new Color(0.55f, 0.58f, 0.64f));
        var steel = new Material("steel", new Color(0.22f, 0.24f, 0.28f));
        var lamp = new Material("lamp", new Color(1f, 0.97f, 0.88f)) { Unlit = true };
        var far = new Material("far towers", new Color(0.55f, 0.62f, 0.72f));

        // A centre at -0.05 and a thickness of 0.1 put the floor's top at y 0, the height the rest
        // of the room is measured from. The garage boxes are scenery and are made without
        // colliders.
        SceneKit.Box(scene, "Floor", new Vector3(0f, -0.05f, 0f), new Vector3(28f, 0.1f, 20f), floor, collider: false);
        // The stripe's top is at 0.015, just above the floor, so the two surfaces do not flicker
        // through each other.
        SceneKit.Box(scene, "Stripe Left", new Vector3(-5.2f, 0.005f, 1f), new Vector3(0.18f, 0.02f, 12f), stripe, collider: false);
        SceneKit.Box(scene, "Stripe Right", new Vector3(5.2f, 0.005f, 1f), new Vector3(0.18f, 0.02f, 12f), stripe, collider: false);
        SceneKit.Box(scene, "Back Wall", new Vector3(0f, 1.6f, -7.5f), new Vector3(28f, 3.2f, 0.4f), wall, collider: false);
        SceneKit.Box(scene, "Left Wall", new Vector3(-14f, 1.6f, -1f), new Vector3(0.4f, 3.2f, 13f), wall, collider: false);
        SceneKit.Box(scene, "Right Wall", new Vector3(14f, 1.6f, -1f), new Vector3(0.4f, 3.2f, 13f), wall, collider: false);
        SceneKit.Box(scene, "Wall Trim", new Vector3(0f, 3.25f, -7.3f), new Vector3(28f, 0.12f, 0.1f), stripe, collider: false);
        for (int i = -3; i <= 3; i++)
        {
            // Seven bays from -13.5 to 13.5, which stays inside the 28 wide hall.
            float x = i * 4.5f;
            SceneKit.Box(scene, $"Pillar {i}", new Vector3(x, 3.5f, -7.5f), new Vector3(0.5f, 7f, 0.5f), steel, collider: false);
            SceneKit.Box(scene, $"Truss {i}", new Vector3(x, 7.1f, -1.5f), new Vector3(0.35f, 0.35f, 12.5f), steel, collider: false);
            SceneKit.Box(scene, $"Lamp {i}", new Vector3(x, 6.85f, -1.5f), new Vector3(0.22f, 0.08f, 6f), lamp, collider: false);
        }
        SceneKit.Box(scene, "Roof Beam", new Vector3(0f, 7.35f, -7.5f), new Vector3(28f, 0.4f, 0.4f), steel, collider: false);
        // a skyline beyond the back wall gives the sky something to turn behind
        for (int i = 0; i < 12; i++)
        {
            // Varied heights without random numbers, so the skyline is the same each time: the
            // first five towers are 18, 36, 54, 27 and 45 high, and then the pattern repeats.
            float h = 18f + ((i * 37) % 5) * 9f;
            // Raising the centre by h / 2 stands each tower on y 0. The depth steps through -70,
            // -82 and -94, so neighbours do not form a flat row.
            SceneKit.Box(scene, $"Tower {i}", new Vector3(-66f + i * 12f, h / 2f, -70f - (i % 3) * 12f), new Vector3(9f, h, 9f), far, collider: false);
        }
    }

    private static (Turntable, Transform) Turntable(Scene scene, string name, Vector3 at, float speed)
    {
        // the turntables turn about their own z, so z is laid on the world's up
        var upright = Transform.FromEuler(new Vector3(-90f, 0f, 0f));
        var o = scene.Create(name);
        o.Transform.Position = at;
        o.Transform.Rotation = upright;
        var table = o.AddComponent<Turntable>();
        table.RotationSpeed = new Vector3(0f, 0f, speed);
        // Created at the scene's root and not under the table, or it would turn along with it.
        var rest = scene.Create(name + " Rest").Transform;
        rest.Position = at;
        rest.Rotation = upright;
        return (table, rest);
    }

    private static Transform Stand(Turntable table)
    {
        var stand = table.Transform.CreateChild("Stand");
        // Undoes the table's -90 degree tilt, so models placed on the stand use y as up while the
        // table goes on turning about its own z.
        stand.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var disc = new Material("turntable", new Color(0.18f, 0.2f, 0.24f));
        var ring = new Material("turntable ring", new Color(1f, 0.6f, 0.12f)) { Unlit = true };
        var mesh = new MeshBuilder()
            .AddCylinder(MeshBuilder.Trs(new Vector3(0f, 0.1f, 0f), Quaternion.Identity, new Vector3(4.2f, 0.2f, 4.2f)), Color.White, 32)
            .BeginSubMesh()
            .AddCylinder(MeshBuilder.Trs(new Vector3(0f, 0.06f, 0f), Quaternion.Identity, new Vector3(4.4f, 0.06f, 4.4f)), Color.White, 32)
            .ToMesh("turntable");
        var d = stand.Transform.CreateChild("Disc");
        var r = d.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // Materials go by submesh: the first cylinder is the disc, and the one after BeginSubMesh
        // is the wider glowing ring.
        r.Materials = new[] { disc, ring };
        var model = stand.Transform.CreateChild("On Stand");
        // The disc is 0.2 high and centred at 0.1, so its top is at 0.2, where the model's feet
        // belong.
        model.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        return model.Transform;
    }

    private static readonly Material ContactShade = new("contact shadow", new Color(0f, 0f, 0f, 0.62f));

    // a soft dark patch where a model meets its turntable, so it stands on it rather than floats over it
    private static void ContactShadow(Transform stand, Vector2 radii, float yaw)
    {
        const int segments = 20;
        // Vertex 0 is the centre, 1 to 20 the inner ring and 21 to 40 the rim: 41 in all. The fade
        // lies in the vertex alphas, from 1 at the centre through 0.8 at 0.6 of the radii to 0 at
        // the rim.
        var positions = new Vector3[1 + segments * 2];
        var colors = new Color[positions.Length];
        var normals = new Vector3[positions.Length];
        Array.Fill(normals, Vector3.UnitY);
        colors[0] = Color.White;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a) * radii.X, 0f, MathF.Sin(a) * radii.Y);
            positions[1 + i] = dir * 0.6f;
            colors[1 + i] = new Color(1f, 1f, 1f, 0.8f);
            positions[1 + segments + i] = dir;
            colors[1 + segments + i] = new Color(1f, 1f, 1f, 0f);
        }
        var indices = new List<int>();
        for (int i = 0; i < segments; i++)
        {
            // Wraps round, so the last segment, 19, joins back to vertex 0 of each ring and closes
            // the ellipse.
            int j = (i + 1) % segments;
            // One triangle from the centre, then two between the rings. The next point, j, comes
            // before i because angles run from x towards z; in this order the faces point up, and
            // swapped they would face the disc.
            indices.AddRange(new[] { 0, 1 + j, 1 + i });
            indices.AddRange(new[] { 1 + i, 1 + j, 1 + segments + j, 1 + i, 1 + segments + j, 1 + segments + i });
        }
        var mesh = new Mesh("contact shadow");
        mesh.SetData(positions, indices.ToArray(), normals, null, colors);
        var o = stand.CreateChild("Contact Shadow");
        // Lifted slightly off the disc's top so the two flat surfaces do not fight for the same
        // depth.
        o.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        o.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        SceneKit.Renderer(o, mesh, ContactShade);
    }

    private static ParticleEffect Rim(Transform parent, Vector3 at)
    {
        var o = parent.CreateChild("Rim Glow");
        o.Transform.LocalPosition = at;
        // Starts switched off; the effect is returned so that the panels can turn its object on.
        o.SetActive(false);
        var p = o.AddComponent<ParticleEffect>();
        p.EmissionRate = 24f;
        p.Lifetime = 1.2f;
        p.StartSpeed = 0.6f;
        p.StartRadius = 1.4f;
        p.StartSize = 0.25f;
        p.EndSize = 0.05f;
        p.Additive = true;
        // At a rate of 24 and a lifetime of 1.2 about 29 particles are alive together, so 48
        // leaves room and does not cut the glow short.
        p.MaxParticles = 48;
        return p;
    }

    private static SceneObject[] GadgetBay(Scene scene, MenuModels m, Dictionary<string, (SceneObject?[] Left, SceneObject?[] Right)> parts)
    {
        var platform = new Material("bay platform", new Color(0.2f, 0.22f, 0.27f));
        var glow = new Material("bay glow", new Color(0.25f, 0.75f, 1f)) { Unlit = true };
        var mesh = new MeshBuilder()
            .AddCylinder(MeshBuilder.Trs(new Vector3(0f, 0.15f, 0f), Quaternion.Identity, new Vector3(5f, 0.3f, 5f)), Color.White, 32)
            .BeginSubMesh()
            .AddCylinder(MeshBuilder.Trs(new Vector3(0f, 0.1f, 0f), Quaternion.Identity, new Vector3(5.3f, 0.08f, 5.3f)), Color.White, 32)
            .ToMesh("gadget bay");
        var bay = scene.Create("Gadget Bay");
        bay.Transform.Position = Bay;
        var r = bay.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Materials = new[] { platform, glow };
        var stage = bay.Transform.CreateChild("Stage");
        // 0.3 is the platform's top, so the forms stand on it. The stage carries all four, and its
        // slow turn moves whichever form is shown.
        stage.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        stage.Transform.LocalEulerAngles = new Vector3(0f, -22f, 0f);
        stage.AddComponent<StageTurn>().degreesPerSecond = 8f;

        var robot = m.Robot("Gadget Robot", stage.Transform);
        // A category with a single set of parts uses the left list and leaves the right one empty,
        // so code that walks both lists needs no special case.
        parts["roboheads"] = (Variants(m, RobotModel.Anchor(robot, RobotModel.HeadAnchorName), "Head", m.Heads, Vector3.Zero, m.Finishes.Robot, m.Glow), Array.Empty<SceneObject?>());
        parts["robowings"] = (Variants(m, RobotModel.Anchor(robot, RobotModel.BackAnchorName), "Wings", m.Wings, Vector3.Zero, m.Finishes.RobotTrim, ModelLibrary.Details), Array.Empty<SceneObject?>());
        parts["roboguns"] = (Variants(m, RobotModel.Anchor(robot, RobotModel.LeftGunAnchorName), "Left Gun", m.Guns, Vector3.Zero, m.Gunmetal),
            Variants(m, RobotModel.Anchor(robot, RobotModel.RightGunAnchorName), "Right Gun", m.Guns, Vector3.Zero, m.Gunmetal));
        // the finish category paints the glow; its items need no parts of their own
        parts["robofinish"] = (Array.Empty<SceneObject?>(), Array.Empty<SceneObject?>());

        var car = m.Car("Gadget Car", stage.Transform);
        parts["caRguns"] = Twin(m, car.Transform, new Vector3(0.45f, 1.62f, 0.3f));
        var jeep = m.Jeep("Gadget Jeep", stage.Transform);
        parts["jeepguns"] = Twin(m, jeep.Transform, new Vector3(0.5f, JeepModel.RollBarTop + 0.16f, 0.7f));
        var drone = m.Drone("Gadget Drone", stage.Transform);
        parts["horseguns"] = Twin(m, drone.Transform, DroneModel.RightGunAt);

        // The order is that of FormShots and of Showroom.Forms, so one index picks both a form and
        // its framing. Keep them in step.
        var forms = new[] { robot, car, jeep, drone };
        foreach (var f in forms)
        {
            // The forms stand on the same spot, so they start hidden and are meant to be shown one
            // at a time.
            f.SetActive(false);
        }
        return forms;
    }

    /// <summary>
    /// Mirrors the right mount across the model's middle: for the car, x 0.45 gives -0.45 on the
    /// left, with height and depth unchanged. Both lists come from m.Guns, so the same index is the
    /// same gun on either side.
    /// </summary>
    private static (SceneObject?[], SceneObject?[]) Twin(MenuModels m, Transform parent, Vector3 right)
        => (Variants(m, parent, "Left Gun", m.Guns, right with { X = -right.X }, m.Gunmetal),
            Variants(m, parent, "Right Gun", m.Guns, right, m.Gunmetal));

    /// <summary>
    /// Makes one object per mesh at the same mount, numbered by index, with just the first one
    /// active. Changing a variant is then a matter of switching objects, and the list index equals
    /// the mesh index.
    /// </summary>
    private static SceneObject?[] Variants(MenuModels m, Transform parent, string name, Mesh[] meshes, Vector3 at, params Material[] materials)
    {
        var list = new SceneObject?[meshes.Length];
        for (int i = 0; i < meshes.Length; i++)
        {
            var o = m.Part($"{name} {i}", parent, meshes[i], materials);
            o.Transform.LocalPosition = at;
            o.SetActive(i == 0);
            list[i] = o;
        }
        return list;
    }

    private static (SceneObject Camera, SceneObject Rig) CameraRig(Scene scene)
    {
        var rig = scene.Create("Gadget Camera Rig");
        var shot = rig.Transform.CreateChild("Shot");
        // Starts in the overview pose, the one the controller also begins with, since its
        // OverviewShot bool is true by default.
        shot.Transform.Position = OverviewEye;
        shot.Transform.Rotation = Look(OverviewEye, OverviewLook);

        var controller = new AnimatorController().AddBool(OverviewShot, true);
        controller.AddLayer(AnimatorController.BaseLayerName).AddState("Overview", Hold("overview", OverviewEye, OverviewLook));
        foreach (var (_, name, eye, look) in CategoryShots)
        {
            // The bool and its state share one name, and both tables feed the same controller, so
            // a name must not occur twice across CategoryShots and FormShots.
            controller.AddBool(name).AddState(name, Hold(name, eye, look));
        }
        foreach (var (name, eye, look) in FormShots)
        {
            controller.AddBool(name).AddState(name, Hold(name, eye, look));
        }
        // first match wins: the overview, then a category close-up, then a form
        controller.AddAnyStateTransition("Overview", false, Condition.Bool(OverviewShot, true));
        foreach (var (_, name, _, _) in CategoryShots)
        {
            // Categories do not exclude one another here, so whoever sets the bools must clear the
            // old close-up when asking for a new one.
            controller.AddAnyStateTransition(name, false, Condition.Bool(name, true), Condition.Bool(OverviewShot, false));
        }
        // a form's shot only while no close-up is asked for: with both open, the first match would
        // leave the current state each frame for the other, and the camera would hang half-way
        foreach (var (name, _, _) in FormShots)
        {
            // For example, with robotshot and heads both true and the overview off, heads wins;
            // once heads is cleared, the robot's shot takes over. A new row in CategoryShots is
            // added to this check by the loop.
            var when = new List<Condition> { Condition.Bool(name, true), Condition.Bool(OverviewShot, false) };
            foreach (var (_, closeUp, _, _) in CategoryShots)
            {
                when.Add(Condition.Bool(closeUp, false));
            }
            controller.AddAnyStateTransition(name, false, when.ToArray());
        }
        var animator = rig.AddComponent<Animator>();
        animator.Controller = controller;
        // Runs on unscaled time, so the camera still moves if the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;

        var camera = SceneKit.Camera(scene, "Menu Camera", OverviewEye, OverviewLook, fieldOfView: 50f);
        // what 50 degrees shows across a 16:9 screen, kept on narrower ones
        camera.MinHorizontalFieldOfView = 79.3f;
        camera.Object.AddComponent<CameraFollow>().shot = shot.Transform;
        return (camera.Object, rig);
    }

    /// <summary>
    /// A still pose: position and rotation have one key each, at time 0. The path "Shot" must match
    /// the name of the rig's child, or the clip finds nothing to move.
    /// </summary>
    private static AnimationClip Hold(string name, Vector3 eye, Vector3 look)
        => new AnimationClip(name, 0.05f).Position("Shot", 0f, eye).Rotation("Shot", 0f, Look(eye, look));

    /// <summary>
    /// Gives the rotation whose -z axis points from the eye to the target, with y as up. The two
    /// points must differ and must not lie straight above one another, because the direction or the
    /// sideways axis would then have no length and the result would not be a number.
    /// </summary>
    public static Quaternion Look(Vector3 eye, Vector3 target)
        => Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, Vector3.Normalize(target - eye), Vector3.UnitY));
}
