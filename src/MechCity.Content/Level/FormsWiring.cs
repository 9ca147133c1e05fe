/*
 * Wires up the changes of form and the moves while the level is being built. Wire is the way in:
 * it fills the GameManager's six transformation fields with objects made by Swirl, then hands over
 * to Moves, FirstFlight, Boost and Flight for the robot, the first-flight panel, the car and the
 * drone. The swirls, the robot's effects and the panels are left inactive on GameManager fields,
 * to be switched on during play. Clip events and buttons name their handlers through nameof. The
 * player's forms, the HUD controls and g._hudnav must exist before Wire runs, because components
 * and children are hung on them.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Animation;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Kits.Character;
using MechCity.Kits.Vehicles;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.player;
using CarPhysics = MechCity.Kits.Vehicles.CarController;

namespace MechCity.Content.Level;

/// <summary>
/// The changes of form and the robot's moves in the level: the six transformation swirls, the move and
/// power effects with the robot's clips, the first-flight overlay, the car's boost and the drone's flight.
/// </summary>
public static class FormsWiring
{
    /// <summary>
    /// Handed to calleffect as its argument by the event in Power, so power1 and power2 share one
    /// value.
    /// </summary>
    public const float PowerStrikeDelay = 0.6f;
    /// <summary>Above the forms' cameras, below the end-of-level view.</summary>
    public const int SwirlCameraPriority = 35;
    public const float DroneDiveSpeed = 18f;
    /// <summary>
    /// Anchors are fractions of the parent with y counted from the bottom, so an offset from
    /// BottomRight needs a negative x to move inwards.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly UiColor Shade = new(0.05f, 0.06f, 0.1f, 0.55f);

    /// <summary>
    /// Meant to run once for a scene: a second call would add a second Animator, Rigidbody and set
    /// of effects to the same forms.
    /// </summary>
    public static void Wire(Scene scene, GameManager g, PlayerBuilder player, HudBuilder hud)
    {
        // One clip is made here and shared by the six swirls; they differ in colour, places and
        // the model to reveal.
        var whoosh = ToneSynth.Sweep("transformation whoosh", Waveform.Noise, 200f, 1400f, 1.2f, 0.35f);
        // The last argument is the arriving form's model, looked up by child name, so that name
        // must match the one given where the form is built.
        g.RobotToCarTransformation = Swirl(scene, "Robot To Car", whoosh, new Color(1f, 0.55f, 0.15f), FormPlaces.Robot, FormPlaces.Car, player.Car.Transform.Find("Car Model"));
        g.RobotToJeepTransformation = Swirl(scene, "Robot To Jeep", whoosh, new Color(0.45f, 0.85f, 0.35f), FormPlaces.Robot, FormPlaces.Jeep, player.Jeep.Transform.Find("Jeep Model"));
        g.RobotToDroneTransformation = Swirl(scene, "Robot To Drone", whoosh, new Color(0.45f, 0.8f, 1f), FormPlaces.Robot, FormPlaces.Drone, null);
        // The three ways back reveal the same "Robot Body" child that the clips in Moves animate.
        g.CarToRobotTransformation = Swirl(scene, "Car To Robot", whoosh, new Color(1f, 0.7f, 0.3f), FormPlaces.Car, FormPlaces.Robot, player.Robot.Transform.Find("Robot Body"));
        g.JeepToRobotTransformation = Swirl(scene, "Jeep To Robot", whoosh, new Color(0.7f, 1f, 0.5f), FormPlaces.Jeep, FormPlaces.Robot, player.Robot.Transform.Find("Robot Body"));
        g.DroneToRobotTransformation = Swirl(scene, "Drone To Robot", whoosh, new Color(0.6f, 0.9f, 1f), FormPlaces.Drone, FormPlaces.Robot, player.Robot.Transform.Find("Robot Body"));

        Moves(g, player.Robot, hud);
        FirstFlight(g);
        Boost(player, hud);
        Flight(player.Drone, hud);
    }

    /// <summary>
    /// Builds one self-contained change: sparks, sound, flying parts, ring and camera all hang on a
    /// single object, so one SetActive call governs them together. It is returned inactive. A null
    /// reveal is allowed and is passed on as it is.
    /// </summary>
    private static SceneObject Swirl(Scene scene, string name, AudioClip whoosh, Color color, Vector3[] from, Vector3[] to, Transform? reveal)
    {
        var o = scene.Create(name);
        var sparks = o.AddComponent<ParticleEffect>();
        sparks.EmissionRate = 70f;
        sparks.Lifetime = 0.8f;
        sparks.StartSpeed = 5f;
        sparks.Spread = 180f;
        sparks.StartRadius = 1.5f;
        sparks.StartSize = 0.3f;
        sparks.EndSize = 0.05f;
        sparks.StartColor = color;
        sparks.EndColor = Color.White.WithAlpha(0f);
        sparks.Additive = true;
        var sound = o.AddComponent<AudioSource>();
        sound.Clip = whoosh;
        sound.PlayOnAwake = true;

        // the old form's parts fly to the new form's places, under a flash ring spreading over the ground
        var parts = o.Transform.CreateChild("Parts");
        var flight = o.AddComponent<FormPartsFlight>();
        // One mesh and one material serve all the parts. The second box is a lighter plate on the
        // first: the body's top is at 0.17 and the plate spans 0.16 to 0.20, so it sinks in
        // slightly and leaves no gap.
        var partMesh = new MeshBuilder()
            .AddBox(Vector3.Zero, new Vector3(0.5f, 0.34f, 0.62f), color)
            .AddBox(new Vector3(0f, 0.18f, 0f), new Vector3(0.34f, 0.04f, 0.46f), Color.Lerp(color, Color.White, 0.6f))
            .ToMesh(name + " part");
        var partMaterial = new Material(name + " parts", Color.White);
        // Places are paired by index, so the shorter list sets the number of parts. Part 0 of
        // Robot To Car goes from (-0.3, 0.3, 0) to (-0.85, 0.35, -1.4).
        int count = Math.Min(from.Length, to.Length);
        flight.Parts = new Transform?[count];
        // A range on an array makes a new array, so the flight holds its own copies and not the
        // shared FormPlaces tables.
        flight.From = from[..count];
        flight.To = to[..count];
        for (int i = 0; i < count; i++)
        {
            var part = parts.Transform.CreateChild("Part " + i);
            SceneKit.Renderer(part, partMesh, partMaterial);
            flight.Parts[i] = part.Transform;
        }
        var ring = o.Transform.CreateChild("Flash Ring");
        ring.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        var ringMesh = new MeshBuilder();
        const int Segments = 28;
        for (int i = 0; i < Segments; i++)
        {
            // The 28 segments stand about 12.9 degrees apart on a circle of radius 1, so a scale
            // put on the ring equals its radius. Segment 0 is at (0, 0, 1), segment 7 at (1, 0,
            // 0).
            float a = i * MathF.PI * 2f / Segments;
            // The extra quarter turn lays the box's 0.3 side along the radius: segment 0 is turned
            // by 90 degrees, which points its x side along z.
            ringMesh.AddBox(new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)), new Vector3(0.3f, 0.04f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + MathF.PI / 2f), Color.White);
        }
        // Made anew for each swirl and also given to the flight, so changing it during one change
        // of form leaves the other rings alone.
        var ringMaterial = new Material(name + " ring", Color.Lerp(color, Color.White, 0.75f).WithAlpha(0.95f)) { Unlit = true };
        SceneKit.Renderer(ring, ringMesh.ToMesh(name + " ring"), ringMaterial);
        flight.Ring = ring.Transform;
        flight.Reveal = reveal;
        flight.RingMaterial = ringMaterial;
        flight.RingSeconds = 0.6f;

        // the old form's camera goes with its controls, so the swirl brings its own view
        var view = o.Transform.CreateChild("Swirl Camera");
        // Forward is -Z, so this is 10 behind the form and 4.5 up; aimed at a height of 1.5, it
        // looks down by about 17 degrees.
        view.Transform.LocalPosition = new Vector3(0f, 4.5f, 10f);
        view.Transform.LookAt(new Vector3(0f, 1.5f, 0f));
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Priority = SwirlCameraPriority;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Makes an inactive effect as a child of parent, so it moves along with it. With loop set it
    /// is a steady stream of 40 a second and count is ignored; otherwise the rate is zero and all
    /// count particles come at time 0.
    /// </summary>
    private static SceneObject Burst(string name, Transform parent, Color color, int count, float speed, bool loop)
    {
        var o = parent.CreateChild(name);
        var p = o.AddComponent<ParticleEffect>();
        p.Looping = loop;
        p.Duration = 1f;
        p.EmissionRate = loop ? 40f : 0f;
        if (!loop)
        {
            p.Bursts.Add(new ParticleBurst(0f, count));
        }
        p.Lifetime = 0.9f;
        p.StartSpeed = speed;
        p.Spread = 180f;
        p.StartSize = 0.8f;
        p.EndSize = 2f;
        p.StartColor = color;
        // The same colour at zero alpha, so particles fade out while they grow from 0.8 to 2.
        p.EndColor = color.WithAlpha(0f);
        p.Additive = true;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Gives the manager its four robot effects and the button overlay, and gives the robot its
    /// animator. The clips address the "Robot Body" child by name, so the robot's own transform
    /// stays free for its movement.
    /// </summary>
    private static void Moves(GameManager g, SceneObject robot, HudBuilder hud)
    {
        g._jumpeffect = Burst("Jump Effect", robot.Transform, new Color(0.9f, 0.8f, 0.6f), 50, 9f, loop: false);
        g._golaeffect = Burst("Gola Effect", robot.Transform, new Color(1f, 0.5f, 0.2f), 60, 12f, loop: false);
        g._golaeffect.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        // Looping, so the zero count has no effect.
        g.lighteffect = Burst("Power Light", robot.Transform, new Color(1f, 1f, 0.6f), 0, 2f, loop: true);
        g.lighteffect.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        g.novagreen = Burst("Nova", robot.Transform, new Color(0.3f, 1f, 0.4f), 120, 18f, loop: false);

        // the robot's moves are clips of its body; their events time the effects and free the buttons
        var jump = new AnimationClip("jump1", 1f)
            .Position("Robot Body", 0f, Vector3.Zero)
            .Position("Robot Body", 0.4f, new Vector3(0f, 2.5f, 0f))
            .Position("Robot Body", 0.75f, Vector3.Zero)
            .Event(0.75f, nameof(otherPlayerIs.playjumpanimationcall))
            .Event(0.95f, nameof(otherPlayerIs.playjumpanimationcall1));
        // A full turn in two halves, with the key at 180 fixing the way round. It ends at 360, the
        // same pose as 0, so going back to idle shows no jump. The first event comes just past the
        // half turn, the second after the turn is over at 0.8.
        var gola = new AnimationClip("gola", 1f)
            .Euler("Robot Body", 0f, Vector3.Zero)
            .Euler("Robot Body", 0.4f, new Vector3(0f, 180f, 0f))
            .Euler("Robot Body", 0.8f, new Vector3(0f, 360f, 0f))
            .Event(0.45f, nameof(otherPlayerIs.playgolaanimationcall))
            .Event(0.95f, nameof(otherPlayerIs.playgolaanimationcall1));
        // Single keys hold the body at zero position and rotation, which clears any height or turn
        // left by a move.
        var idle = new AnimationClip("idle", 1f, loop: true).Position("Robot Body", 0f, Vector3.Zero).Euler("Robot Body", 0f, Vector3.Zero);
        var controller = new AnimatorController()
            .AddState("idle", idle)
            .AddState("jump1", jump)
            .AddState("gola", gola)
            .AddState("power1", Power("power1", new Vector3(0f, 0.6f, 0f)))
            .AddState("power2", Power("power2", new Vector3(0f, 1.2f, 0f)))
            .SetDefaultState("idle");
        // Transitions lead only from the moves back to idle. None leads out of idle, so a move has
        // to be started by code that names its state.
        foreach (var state in new[] { "jump1", "gola", "power1", "power2" })
        {
            controller.AddTransition(state, "idle", 1f);
        }
        robot.AddComponent<Animator>().Controller = controller;
        // after the animator: the bob rides on the pose its clips set
        var bob = robot.AddComponent<WalkBob>();
        // Read from the robot here, so LimbSwing must already be on it when Moves runs.
        bob.Swing = robot.GetComponent<LimbSwing>();
        bob.Body = robot.Transform.Find("Robot Body");
        robot.AddComponent<RobotMoveEvents>();

        // shown over the move buttons while a move plays
        var robotControls = hud.RobotControls[0].GetComponent<RectTransform>()!;
        var img = UiKit.Panel(robotControls, "Move Overlay", BottomRight, new Vector2(-24f, 110f), new Vector2(96f, 202f), Shade, 48f);
        g.img = img.Object;
        g.img.AddComponent<UiOverlay>();
        g.img.SetActive(false);
    }

    /// <summary>
    /// Lifts the body to rise at the half second and sets it down by the end: 0.6 for power1, 1.2
    /// for power2. The events are 0.01 apart so that _setbool comes before calleffect.
    /// </summary>
    private static AnimationClip Power(string name, Vector3 rise)
        => new AnimationClip(name, 1f)
            .Position("Robot Body", 0f, Vector3.Zero)
            .Position("Robot Body", 0.5f, rise)
            .Position("Robot Body", 1f, Vector3.Zero)
            .Event(0f, nameof(RobotMoveEvents._setbool), true)
            .Event(0.01f, nameof(RobotMoveEvents.calleffect), PowerStrikeDelay);

    /// <summary>
    /// Builds the panel under g._hudnav and leaves it hidden in g.zazadAnim; its OK button calls
    /// disableZazad on the manager.
    /// </summary>
    private static void FirstFlight(GameManager g)
    {
        // under the goal pill and above the drone
        var panel = UiKit.Panel(g._hudnav, "First Flight", Middle, new Vector2(0f, 95f), new Vector2(640f, 150f));
        UiKit.Label(panel, "First Flight Title", "FIRST FLIGHT!", Middle, new Vector2(0f, 40f), new Vector2(600f, 50f), 38, color: HudBuilder.Gold);
        // Starts empty because KeyHintText supplies the text from the template bound below, where
        // action names stand in braces. The length depends on the key names, hence BestFit.
        var help = UiKit.Label(panel, "First Flight Help", "", Middle, new Vector2(0f, -30f), new Vector2(616f, 40f), 24);
        help.BestFit = true;
        KeyHintText.Bind(help, "{" + InputNames.DroneUp + "} climb   {" + InputNames.DroneDown + "} sink   W S A D fly   RIGHT MOUSE turn");
        // beside the title, where the line of keys under it cannot run into it
        UiKit.Button(panel, "First Flight OK", "OK", new Vector2(1f, 1f), new Vector2(-12f, -12f), new Vector2(80f, 40f), g, nameof(GameManager.disableZazad));
        g.zazadAnim = panel.Object;
        g.zazadAnim.SetActive(false);
    }

    /// <summary>
    /// Needs the car to carry its CarController, here called CarPhysics, and CarCamera to carry a
    /// Camera.
    /// </summary>
    private static void Boost(PlayerBuilder player, HudBuilder hud)
    {
        var car = player.Car.GetComponent<CarPhysics>()!;
        // The starting limits come from nosController's own constants, so the car begins with
        // exactly the values the boost counts as normal.
        car.MaxSpeed = nosController.NormalSpeed;
        car.CameraMinFieldOfView = nosController.NormalMinView;
        car.CameraMaxFieldOfView = nosController.NormalMaxView;
        car.FollowCamera = player.CarCamera.GetComponent<Camera>();

        var holder = hud.CarControls[0].GetComponent<RectTransform>()!;
        var rt = UiKit.Rect(holder, "Boost", BottomRight, new Vector2(-24f, 110f), new Vector2(110f, 110f));
        var image = rt.Object.AddComponent<Image>();
        image.Color = UiKit.AccentColor;
        // Half of the 110 side, which makes the square a circle.
        image.CornerRadius = 55f;
        var button = rt.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Shortcut = InputNames.Boost;
        button.ShortcutLabel = "Ctrl";
        UiKit.Label(rt, "Boost label", "NITRO", Middle, Vector2.Zero, new Vector2(110f, 110f), 24).Color = new UiColor(0.1f, 0.08f, 0.05f);

        var roar = rt.Object.AddComponent<AudioSource>();
        roar.Clip = VehicleSounds.BoostRoar;
        roar.Loop = true;
        roar.PlayOnAwake = false;
        // The car controller fills both player and _cam, since it holds the top speed as well as
        // the camera's view range. The fields are set before the component is added further down,
        // so it never joins the object half filled.
        var nos = new nosController { gas = player.Car, player = car, _cam = car };
        var flames = new ParticleEffect[4];
        for (int i = 0; i < flames.Length; i++)
        {
            var o = player.Car.Transform.CreateChild("Boost Flame " + i);
            // Two flames on each side at the rear (+Z): 0 and 1 at x -0.45, 2 and 3 at x 0.45, the
            // even ones at y -0.1 and the odd ones at 0.1.
            o.Transform.LocalPosition = new Vector3(i < 2 ? -0.45f : 0.45f, -0.1f + (i % 2) * 0.2f, 2.2f);
            var f = o.AddComponent<ParticleEffect>();
            f.PlayOnAwake = false;
            f.EmissionRate = 60f;
            f.Lifetime = 0.3f;
            f.StartSpeed = 8f;
            // Backwards, as the car's forward is -Z.
            f.Direction = Vector3.UnitZ;
            f.Spread = 10f;
            f.StartSize = 0.45f;
            f.EndSize = 0.1f;
            f.StartColor = new Color(0.4f, 0.7f, 1f);
            f.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
            f.Additive = true;
            flames[i] = f;
        }
        // nosController has a separate field for each flame, so a longer array would also need
        // more fields there.
        nos.nosParticle1 = flames[0];
        nos.nosParticle2 = flames[1];
        nos.nosParticle3 = flames[2];
        nos.nosParticle4 = flames[3];
        rt.Object.AddComponent(nos);
        // Press and release are both bound, so nos learns how long the button is held.
        button.onPointerDown.Add(nos, nameof(nosController._mouseDown));
        button.onPointerUp.Add(nos, nameof(nosController._mouseUp));
    }

    /// <summary>
    /// Order matters: the flight and the animator are made first because CustomControllerDrone
    /// takes both, and AttachRotor takes the flight too.
    /// </summary>
    private static void Flight(SceneObject drone, HudBuilder hud)
    {
        var body = drone.AddComponent<Rigidbody>();
        body.Mass = 40f;
        var flight = drone.AddComponent<DroneFlight>();
        // Taken from the controller's constant, so both classes work to the same height limit.
        flight.Ceiling = CustomControllerDrone.Ceiling;
        // a dive (sink and forward together) passes the ramp stunt's speed, which level flight does not
        flight.DiveSpeed = DroneDiveSpeed;
        var anim = drone.AddComponent<Animator>();
        // The hover clip has no keys, so this animator leaves the drone's pose untouched.
        anim.Controller = new AnimatorController().AddBool("fly").AddState("hover", new AnimationClip("hover", 1f, loop: true)).SetDefaultState("hover");
        drone.AddComponent(new CustomControllerDrone { droneMovementController = flight, _anim = anim });
        VehicleSounds.AttachRotor(drone, flight);

    }
}
