/*
 * Assembles the training yard: ground and walls, the player's robot, car and drone, the
 * hovercraft, the lesson zones, the ramp and the screen. Build makes the parts through the private
 * helpers and wires them into one TrainingYard, which the zone triggers and the buttons call by
 * method name. The course runs toward -z, and the bounds and zone positions above the methods
 * place nearly everything on it. Order matters: the vehicles go into the yard before the screen is
 * built, and the camera and the root are switched on last.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Models;
using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Game.effects;
using MechCity.Game.enemies;
using MechCity.Game.player;
using MechCity.Game.state;
using MechCity.Game.training;
using MechCity.Kits.Droids;
using MechCity.Kits.Vehicles;
using CarPhysics = MechCity.Kits.Vehicles.CarController;

namespace MechCity.Content.Training;

/// <summary>
/// The "Training" scene: a walled yard with a short course of lesson zones (walk, look, jump, fire,
/// car, ramp, drone, hovercraft), the player's robot, car and drone, and a hovercraft in its basin.
/// Built under an inactive root and switched on at the end, so every reference is set before anything wakes.
/// </summary>
public static class TrainingScene
{
    /// <summary>The layer only the hovercraft's own surface is on: the craft looks for nothing else.</summary>
    public const int HoverLayer = HovercraftKit.HoverLayer;
    /// <summary>
    /// The yard's inner faces, in world units. Near is the larger z because the course runs toward
    /// -z: from 10 to -150 the ground is 160 long, and the basin takes the last 34, beyond
    /// BasinNear.
    /// </summary>
    public const float HalfWidth = 22f;
    public const float Near = 10f;
    public const float Far = -150f;
    public const float BasinNear = -116f;

    /// <summary>The lesson zones along the course, by lesson, centred on the yard's middle line.</summary>
    public static readonly float[] ZoneZ = { -10f, -20f, -30f, -40f, -50f, -60f, -96f, -108f };
    /// <summary>
    /// Measured along z about the zone's own position: the zone at -10 covers -7 to -13, and
    /// neighbours ten apart keep four metres of bare ground between them.
    /// </summary>
    public const float ZoneDepth = 6f;
    /// <summary>The ramp and the hurdle stand to the side, so the middle line walks straight to the hovercraft.</summary>
    public const float RampX = 11f;
    public const float HurdleX = -10f;
    public static readonly Vector3 HoverAt = new(0f, 6f, -128f);

    public static void Build(Scene scene)
    {
        SceneKit.Afternoon(scene, fogStart: 120f, fogEnd: 400f);
        var root = scene.Create("Training");
        root.SetActive(false);
        var yard = root.AddComponent<TrainingYard>();
        root.AddComponent(new callSplash { _name = SceneNames.Training });
        var m = new YardMaterials();

        Ground(root.Transform, m);
        var start = new Vector3(0f, 0.2f, 0f);
        var robot = Robot(root.Transform, start);
        var car = Car(root.Transform);
        var drone = Drone(root.Transform);
        var hover = Hovercraft(root.Transform);
        yard.robot = robot;
        yard.car = car;
        yard.drone = drone;
        yard.hover = hover;
        yard.practice = PracticeDroid(root.Transform, new Vector3(-12f, 0f, ZoneZ[(int)TrainingYard.Lesson.Fire]));

        var eye = SceneKit.Camera(scene, "Yard Camera", start + new Vector3(0f, 6f, 11f), start + new Vector3(0f, 1.2f, 0f), 60f);
        // The camera is handed the scene and not the root, so the root's inactive state does not
        // cover it. It is switched off on its own until its target and the yard's references are
        // set.
        eye.Object.SetActive(false);
        var view = eye.Object.AddComponent(new DemoCamera { target = robot.Transform });
        yard.view = view;

        // The index i is the lesson number throughout: it picks the position here, the title in
        // Zone and the argument passed to Enter and Exit. ZoneZ, TrainingYard.Titles and the
        // Lesson enum must therefore keep the same order, and marks needs a slot for each zone.
        for (int i = 0; i < ZoneZ.Length; i++)
        {
            yard.marks[i] = Zone(root.Transform, yard, i, m);
        }
        Ramp(root.Transform, yard, m);
        // off the craft the robot stands just short of the pad, so leaving does not board again
        var stepOff = root.Transform.CreateChild("Step Off");
        // The zone reaches 3 m from its centre, so 5 m back leaves 2 m of clear ground, more than
        // the robot's 0.55 m capsule radius.
        stepOff.Transform.Position = new Vector3(0f, 0.2f, ZoneZ[(int)TrainingYard.Lesson.Hover] + 5f);
        yard.pad = stepOff.Transform;
        // Corners as (x, z). Far is the smaller z, so it belongs to the minimum: the area is x
        // from -19 to 19 and z from -146 to -120, which stays 3 m off the side walls and 4 m off
        // the basin's ends.
        yard.hoverMin = new Vector2(-HalfWidth + 3f, Far + 4f);
        yard.hoverMax = new Vector2(HalfWidth - 3f, BasinNear - 4f);

        // a restart puts the robot and the camera back on these marks
        var startMark = root.Transform.CreateChild("Start Mark");
        startMark.Transform.Position = start;
        var cameraMark = root.Transform.CreateChild("Camera Mark");
        // Copied while the camera is still switched off, so the mark holds the opening view and
        // not one that DemoCamera has already moved.
        cameraMark.Transform.Position = eye.Transform.Position;
        cameraMark.Transform.Rotation = eye.Transform.Rotation;
        var back = root.Transform.CreateChild("Back To Start");
        back.AddComponent(new onEnableChangEval { _playre = robot.Transform, _cam = eye.Transform, _playrePos = startMark.Transform, _camPs = cameraMark.Transform });
        yard.backToStart = back;

        TrainingHud.Build(scene, yard);
        eye.Object.SetActive(true);
        root.SetActive(true);
    }

    private static void Ground(Transform parent, YardMaterials m)
    {
        float length = Near - Far;
        // The box is 1 m thick and centred at -0.5, which puts its top at y = 0, the level the
        // other heights here are measured from. Its centre lies at z = -70, midway between 10 and
        // -150.
        var ground = SceneKit.Box("Ground", new Vector3(0f, -0.5f, (Near + Far) * 0.5f), new Vector3(HalfWidth * 2f, 1f, length), m.Ground, parent);
        ground.Tag = Tags.Ground;
        // the yard's walls, and the low sea wall that keeps the robot out of the basin
        SceneKit.Box("Wall Left", new Vector3(-HalfWidth - 0.5f, 1.5f, (Near + Far) * 0.5f), new Vector3(1f, 3f, length), m.Wall, parent);
        SceneKit.Box("Wall Right", new Vector3(HalfWidth + 0.5f, 1.5f, (Near + Far) * 0.5f), new Vector3(1f, 3f, length), m.Wall, parent);
        // The end walls are 2 m wider than the yard, so they also close the corners behind the 1 m
        // thick side walls.
        SceneKit.Box("Wall Back", new Vector3(0f, 1.5f, Near + 0.5f), new Vector3(HalfWidth * 2f + 2f, 3f, 1f), m.Wall, parent);
        SceneKit.Box("Wall Far", new Vector3(0f, 1.5f, Far - 0.5f), new Vector3(HalfWidth * 2f + 2f, 3f, 1f), m.Wall, parent);
        SceneKit.Box("Sea Wall", new Vector3(0f, 0.6f, BasinNear), new Vector3(HalfWidth * 2f, 1.2f, 1f), m.Wall, parent);
        // Only a surface to look at, without a collider. Its length is 33, one less than the
        // basin, so its near edge at z = -116.5 meets the face of the sea wall, which is 1 m thick
        // about -116.
        var water = SceneKit.Box("Water", new Vector3(0f, 0.05f, (BasinNear + Far) * 0.5f), new Vector3(HalfWidth * 2f, 0.1f, BasinNear - Far - 1f), m.Water, parent, collider: false);
        water.GetComponent<MeshRenderer>()!.IsStatic = false;
        // the ripples drift across the basin
        water.AddComponent<changeMatTiling>();
        // a hurdle to jump in the jump lesson
        SceneKit.Box("Hurdle", new Vector3(HurdleX, 0.3f, ZoneZ[(int)TrainingYard.Lesson.Jump] - 1f), new Vector3(6f, 0.6f, 0.4f), m.Trim, parent);
    }

    /// <summary>
    /// Makes one lesson's trigger and its coloured floor, and returns the hidden "done" plate,
    /// which Build keeps in the yard's marks. The trigger spans the full 44 m between the walls, so
    /// nobody can walk round a lesson.
    /// </summary>
    private static SceneObject Zone(Transform parent, TrainingYard yard, int lesson, YardMaterials m)
    {
        var zone = parent.CreateChild("Zone " + TrainingYard.Titles[lesson]);
        zone.Transform.Position = new Vector3(0f, 0f, ZoneZ[lesson]);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(HalfWidth * 2f, 4f, ZoneDepth);
        box.Center = new Vector3(0f, 2f, 0f);
        box.IsTrigger = true;
        var trigger = zone.AddComponent<DemoTrigger>();
        trigger.triggeredOnce = false;
        trigger.onEnter = new EventList().Add(yard, nameof(TrainingYard.Enter), lesson);
        trigger.onExit = new EventList().Add(yard, nameof(TrainingYard.Exit), lesson);
        if (lesson == (int)TrainingYard.Lesson.Hover)
        {
            // Added after Enter, so the zone's list holds the ordinary lesson entry first and the
            // boarding second.
            trigger.onEnter.Add(yard, nameof(TrainingYard.Board));
        }
        var floor = SceneKit.Box("Pad", new Vector3(0f, 0.02f, 0f), new Vector3(HalfWidth * 2f - 2f, 0.04f, ZoneDepth - 0.4f), m.Pad, zone.Transform, collider: false);
        floor.GetComponent<MeshRenderer>()!.CastShadow = false;
        // The same outline as the blue pad but 0.03 higher, with its top at 0.07 against 0.04, so
        // once switched on it covers the pad without the two surfaces flickering through each
        // other.
        var done = SceneKit.Box("Done", new Vector3(0f, 0.05f, 0f), new Vector3(HalfWidth * 2f - 2f, 0.04f, ZoneDepth - 0.4f), m.Done, zone.Transform, collider: false);
        done.SetActive(false);
        return done;
    }

    private static void Ramp(Transform parent, TrainingYard yard, YardMaterials m)
    {
        float z = ZoneZ[(int)TrainingYard.Lesson.Ramp] - 12f;
        // its near edge sunk level with the ground, so a wheel meets no lip
        var ramp = SceneKit.Box("Ramp", new Vector3(RampX, 0.72f, z), new Vector3(8f, 0.4f, 9f), m.Ramp, parent);
        // A positive turn about x lowers the +z end, the one the course comes from. With the
        // centre at 0.72, half the length at 4.5 and half the thickness at 0.2, the top starts at
        // about -0.02 and rises to about 1.85 at the far end. A new angle, length or thickness
        // needs a new centre height.
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 12f * MathF.PI / 180f);
        var landing = parent.CreateChild("Ramp Landing");
        // The trigger is 4 m deep, so it begins 11 m past the ramp's centre, while the ramp ends
        // about 4.4 m past it. That leaves some 6.6 m of ground between the lip and the trigger.
        // It is also 1 m wider than the ramp on either side.
        landing.Transform.Position = new Vector3(RampX, 0f, z - 13f);
        var box = landing.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 6f, 4f);
        box.Center = new Vector3(0f, 2f, 0f);
        box.IsTrigger = true;
        var trigger = landing.AddComponent<DemoTrigger>();
        trigger.triggeredOnce = false;
        trigger.onEnter = new EventList().Add(yard, nameof(TrainingYard.Landed));
    }

    private static SceneObject Robot(Transform parent, Vector3 at)
    {
        var robot = parent.CreateChild("Robot");
        robot.Tag = Tags.Player;
        robot.Transform.Position = at;
        var capsule = robot.AddComponent<CapsuleCollider>();
        capsule.Height = 2.7f;
        capsule.Radius = 0.55f;
        // Half the height, so the capsule's foot sits at the object's origin, where the robot
        // model has its feet.
        capsule.Center = new Vector3(0f, 1.35f, 0f);
        // the motor keeps the body upright and turns it itself
        var body = robot.AddComponent<Rigidbody>();
        body.Mass = 200f;
        RobotLook.Dress(robot, robot.Transform.CreateChild("Robot Body"), FinishMaterials.Shared);
        var motor = robot.AddComponent<FreeMovementMotor>();
        motor.WalkingSpeed = 6f;
        motor.MaxTurnRate = 3f;
        robot.AddComponent<DemoPlayer>();
        return robot;
    }

    private static SceneObject Car(Transform parent)
    {
        // Used twice, and both uses must agree: the model hangs this far below the car's origin,
        // and the controller gets the same figure as its ride height. The collider reaches 0.4
        // down, so it clears the ground by 0.1 at that height.
        const float ride = 0.5f;
        var car = parent.CreateChild("Car");
        car.Tag = Tags.Player;
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 0.8f, 4.2f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        var look = car.Transform.CreateChild("Car Model");
        look.Transform.LocalPosition = new Vector3(0f, -ride, 0f);
        TrafficBuilder.CarParts(look, ModelLibrary.CarBody, ModelLibrary.Wheel, new Material("yard car", new Color(0.95f, 0.3f, 0.15f)), ModelLibrary.Tyres, TrafficBuilder.WheelFrontLeft);
        var control = car.AddComponent<CarPhysics>();
        control.TopSpeed = 24f;
        control.RideHeight = ride;
        control.Axes = InputState.GetAxis;
        // Left switched off and without a position of its own; the yard holds the reference made
        // in Build.
        car.SetActive(false);
        return car;
    }

    private static SceneObject Drone(Transform parent)
    {
        var drone = parent.CreateChild("Drone");
        drone.Tag = Tags.Player;
        drone.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 2f);
        var paint = new Material("yard drone", new Color(0.3f, 0.75f, 1f));
        var r = SceneKit.Renderer(drone, ModelLibrary.Drone, paint);
        r.CastShadow = true;
        VehicleLook.DressDrone(drone, r, paint);
        var body = drone.AddComponent<Rigidbody>();
        body.Mass = 40f;
        var flight = drone.AddComponent<DroneFlight>();
        flight.Ceiling = 30f;
        var anim = drone.AddComponent<Animator>();
        // One looping state with an empty clip: the animator is there to carry the "fly" flag for
        // the control component, not to move any part.
        anim.Controller = new AnimatorController().AddBool("fly").AddState("hover", new AnimationClip("hover", 1f, loop: true)).SetDefaultState("hover");
        // the yard flies the drone with the other control set
        drone.AddComponent(new CustomControllerDrone1 { droneMovementController = flight, _anim = anim });
        drone.SetActive(false);
        return drone;
    }

    /// <summary>
    /// The surface is 44 by 34 and centred on z = -133, so it fills the basin from sea wall to far
    /// wall. The craft itself starts at z = -128, a little nearer the sea wall.
    /// </summary>
    private static kov_hoverCraftController Hovercraft(Transform parent)
        => HovercraftKit.Build(parent, HoverAt, new Vector2(HalfWidth * 2f, BasinNear - Far), new Vector2(0f, (BasinNear + Far) * 0.5f), cameraPriority: 5);

    private static DamageManager PracticeDroid(Transform parent, Vector3 at)
    {
        var droid = parent.CreateChild("Practice Droid");
        droid.Tag = Tags.Enemy;
        droid.Transform.Position = at;
        var box = droid.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 1.6f, 1.6f);
        // The same 1.2 as the body's offset below, so what is hit matches what is seen; the box
        // spans y from 0.4 to 2.
        box.Center = new Vector3(0f, 1.2f, 0f);
        var look = droid.Transform.CreateChild("Body");
        look.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        SceneKit.Renderer(look, DroidModels.HoverBody, new Material("practice droid", new Color(0.9f, 0.75f, 0.2f)));
        var damage = droid.AddComponent<DamageManager>();
        damage.HP = 100;
        return damage;
    }

    /// <summary>
    /// Build makes one set and passes it round, so the zones share a single pad material and a
    /// single done material: recolouring one recolours them all.
    /// </summary>
    private sealed class YardMaterials
    {
        public Material Ground { get; } = new("yard ground", new Color(0.42f, 0.44f, 0.47f));
        public Material Wall { get; } = new("yard wall", new Color(0.62f, 0.6f, 0.56f));
        public Material Trim { get; } = new("yard trim", new Color(1f, 0.62f, 0.12f));
        public Material Ramp { get; } = new("yard ramp", new Color(1f, 0.85f, 0.1f));
        public Material Pad { get; } = new("lesson pad", new Color(0.2f, 0.45f, 0.85f));
        public Material Done { get; } = new("lesson done", new Color(0.25f, 0.8f, 0.35f));
        public Material Water { get; } = new("yard water", Color.White) { MainTexture = WaterTexture.Ripples(26, 90, 153), MainTextureScale = new Vector2(6f, 5f) };
    }
}
