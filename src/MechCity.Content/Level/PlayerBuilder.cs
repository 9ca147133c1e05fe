/*
 * Builds the player's robot, car, jeep and drone, their camera rigs, and the display vehicles for
 * the gun panel. Build has to run first: it makes the forms, then the rigs that follow them, and
 * fills the properties that other builders read. LinkHealth comes after it, since it hands those
 * finished forms to each other. Only the robot starts active; the other forms and their chase rigs
 * are built complete and then switched off. Health, damage and top speeds are set here once, and
 * some of them are copied between components, so they must be changed together.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Content.Models;
using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Kits.Cameras;
using MechCity.Game.state;
using MechCity.Kits.Character;
using MechCity.Kits.Traffic;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Game.enemies;
using MechCity.Game.player;
using CarPhysics = MechCity.Kits.Vehicles.CarController;

namespace MechCity.Content.Level;

/// <summary>
/// The player's four forms, each with its camera rig: the robot on foot, the car and the jeep on
/// the car controller, and the drone (its flight comes with the transformations).
/// </summary>
public sealed class PlayerBuilder
{
    /// <summary>
    /// The height of a vehicle's origin above the ground. BuildCar raises the body by it and lowers
    /// the model by the same amount, so the wheels stay on the ground: a car placed at y = 0 has
    /// its origin at 0.8 and its model back at 0.
    /// </summary>
    public const float CarRide = 0.8f;
    public const float JeepRide = 1.1f;
    /// <summary>
    /// Below the priority of 10 that the forms' cameras get, so any active one of those wins over
    /// the display view.
    /// </summary>
    private const int DummyViewPriority = -10;

    public SceneObject Robot { get; private set; } = null!;
    public ThirdPersonCamera RobotCamera { get; private set; } = null!;
    public VehicleCamera RobotView { get; private set; } = null!;
    public SceneObject Car { get; private set; } = null!;
    public VehicleCamera CarCamera { get; private set; } = null!;
    public SceneObject Jeep { get; private set; } = null!;
    public VehicleCamera JeepCamera { get; private set; } = null!;
    public SceneObject Drone { get; private set; } = null!;
    public ChaseCamera CarChase { get; private set; } = null!;
    public ChaseCamera JeepChase { get; private set; } = null!;
    public VehicleCamera DroneCamera { get; private set; } = null!;
    public SceneObject CarGun { get; private set; } = null!;
    public SceneObject DummyCar { get; private set; } = null!;
    // the finishes chosen in the menu dress the forms: the menu and the level share these materials
    public Material CarPaint => FinishMaterials.Shared.Car;
    public CharacterGameController CharacterGame { get; private set; } = null!;

    /// <summary>
    /// The order matters: the rigs read the finished forms, DriveRig reads the top speed from the
    /// car controller, and the gun anchors look up the model child that BuildCar made.
    /// </summary>
    public void Build(Transform parent, Transform start, Vector3 carAt, Vector3 jeepAt)
    {
        var root = parent.CreateChild("Player");
        Robot = BuildRobot(root.Transform, start);
        Car = BuildCar(root.Transform, "Car", carAt, CarRide, ModelLibrary.CarBody, ModelLibrary.Wheel, TrafficBuilder.WheelFrontLeft, 30f, CarPaint);
        // The roof gun is an object of its own with its own Animator, so it can move apart from
        // the body. Its height counts from the car's raised origin: 0.8 + 0.8 = 1.6 above the
        // road.
        CarGun = Car.Transform.CreateChild("Car Gun");
        CarGun.Transform.LocalPosition = new Vector3(0f, 0.8f, 0.3f);
        SceneKit.Renderer(CarGun, ModelLibrary.RoofGun, ModelLibrary.Details);
        CarGun.AddComponent<Animator>();
        Jeep = BuildCar(root.Transform, "Jeep", jeepAt, JeepRide, ModelLibrary.JeepBody, ModelLibrary.BigWheel, JeepModel.FrontLeftWheel, 24f, FinishMaterials.Shared.Jeep);
        Drone = BuildDrone(root.Transform, start.Position + new Vector3(0f, 3f, 4f));
        // These look up the model by name, and BuildCar names it after the form plus " Model".
        // Renaming a form breaks the lookup.
        VehicleLook.GunAnchors(Parts.Child(Car, "Car Model"), VehicleLook.CarGunAt);
        VehicleLook.GunAnchors(Parts.Child(Jeep, "Jeep Model"), VehicleLook.JeepGunAt);

        RobotCamera = RobotRig(root.Transform);
        RobotView = root.Transform.CreateChild("Robot View").AddComponent<VehicleCamera>();
        CarCamera = ChaseRig(root.Transform, "Car Camera", Car, 8f, 3.2f);
        JeepCamera = ChaseRig(root.Transform, "Jeep Camera", Jeep, 9f, 3.8f);
        // The car and the jeep get a ChaseCamera on top of their VehicleCamera. The drone keeps
        // the plain rig, as DriveRig needs a car controller on its target.
        CarChase = DriveRig(CarCamera, Car, 7.5f, 11f, 3f, 4.4f);
        JeepChase = DriveRig(JeepCamera, Jeep, 8.5f, 12f, 3.4f, 4.8f);
        DroneCamera = ChaseRig(root.Transform, "Drone Camera", Drone, 6f, 2.5f);
        // Robot and camera refer to each other: the rig needs the robot to exist first, so the
        // robot learns of its camera only here.
        Robot.GetComponent<ThirdPersonController>()!.CameraTransform = RobotCamera.Transform;

        // the display vehicles of the gun panel: child 0 the car, child 1 the jeep
        DummyCar = root.Transform.CreateChild("Dummy Car");
        DummyCar.Transform.Position = carAt + new Vector3(-3.5f, 0f, -7f);
        var car = DummyCar.Transform.CreateChild("Dummy Car Body");
        TrafficBuilder.CarParts(car, ModelLibrary.CarBody, ModelLibrary.Wheel, CarPaint, new Material("tyres", Color.White), TrafficBuilder.WheelFrontLeft);
        var jeep = DummyCar.Transform.CreateChild("Dummy Jeep Body");
        TrafficBuilder.CarParts(jeep, ModelLibrary.JeepBody, ModelLibrary.BigWheel, CarPaint, new Material("tyres", Color.White), JeepModel.FrontLeftWheel);
        VehicleLook.GunAnchors(car.Transform, VehicleLook.CarGunAt);
        VehicleLook.GunAnchors(jeep.Transform, VehicleLook.JeepGunAt);
        // the jeep mode starts with every form's camera off: the gun panel shows the display vehicle
        // through its own view, which any form's camera outranks
        var view = DummyCar.Transform.CreateChild("Dummy Car View");
        // The view is created after both bodies, which keeps them at child 0 and child 1. It is
        // aimed 1.6 to the side of the vehicle and not at it, so the vehicle stands off the middle
        // of the picture.
        view.Transform.Position = DummyCar.Transform.Position + new Vector3(4.5f, 2.2f, 6.5f);
        view.Transform.LookAt(DummyCar.Transform.Position + new Vector3(-1.6f, 0.7f, 0f));
        var viewCamera = view.AddComponent<Camera>();
        viewCamera.Priority = DummyViewPriority;
        viewCamera.Far = 700f;
        // shown only while the gun panel of a driving mode is up
        DummyCar.SetActive(false);

        var game = root.Transform.CreateChild("Character Game");
        CharacterGame = game.AddComponent<CharacterGameController>();
        // The character game reads the robot's health component, so it is set up once the robot is
        // complete.
        CharacterGame.PlayerHealth = Robot.GetComponent<ThirdPersonCharacter>();
    }

    private static SceneObject BuildRobot(Transform parent, Transform start)
    {
        var robot = parent.CreateChild("Robot");
        robot.Tag = Tags.Player;
        robot.Transform.Position = start.Position;
        robot.Transform.Rotation = start.Rotation;
        // The centre is half the height, 2.7 / 2 = 1.35, which puts the capsule's bottom at the
        // robot's origin, so the start position is where its feet stand.
        var capsule = robot.AddComponent<CapsuleCollider>();
        capsule.Height = 2.7f;
        capsule.Radius = 0.55f;
        capsule.Center = new Vector3(0f, 1.35f, 0f);
        var body = robot.AddComponent<Rigidbody>();
        // Keeps physics from tipping the upright capsule over when it is hit.
        body.FreezeRotation = true;
        body.Mass = 200f;
        var look = robot.Transform.CreateChild("Robot Body");
        RobotLook.Dress(robot, look, FinishMaterials.Shared);
        var health = robot.AddComponent<ThirdPersonCharacter>();
        // CurrentHealth is copied from MaxHealth, so this line has to come first. Damage gives the
        // DamageManager the same StartHealth.
        health.MaxHealth = Game.level.GameManager.StartHealth;
        health.CurrentHealth = health.MaxHealth;
        var walk = robot.AddComponent<ThirdPersonController>();
        PlayerSounds.Walk(robot, walk);
        walk.RunSpeed = 8f;
        // The controller keeps its own copy of the capsule's size. Change these together with the
        // collider above, or movement and collision disagree about the robot's shape.
        walk.CapsuleHeight = 2.7f;
        walk.CapsuleRadius = 0.55f;
        Damage(robot);
        // The hit area of the running attack, just ahead of the chest, as forward is -Z. It starts
        // disabled and is handed to runningEffect, so it touches nothing until it is enabled.
        var attack = robot.Transform.CreateChild("Run Attack");
        attack.Transform.LocalPosition = new Vector3(0f, 1.3f, -0.9f);
        var sphere = attack.AddComponent<SphereCollider>();
        sphere.Radius = 1.9f;
        sphere.IsTrigger = true;
        sphere.Enabled = false;
        var run = robot.AddComponent<runningEffect>();
        run._collider = sphere;
        run.wind = EffectBuilder.Wind(robot.Transform);
        return robot;
    }

    /// <summary>
    /// Builds the car and the jeep alike. The name is more than a label: "Jeep" selects the jeep's
    /// lamps and the heavy sounds, and the model child is named from it.
    /// </summary>
    private static SceneObject BuildCar(Transform parent, string name, Vector3 at, float ride, Mesh bodyMesh, Mesh wheel, Vector3 frontLeft, float topSpeed, Material paint)
    {
        var car = parent.CreateChild(name);
        car.Tag = Tags.Player;
        car.Transform.Position = at + new Vector3(0f, ride, 0f);
        var box = car.AddComponent<BoxCollider>();
        // Centred on the origin, the box reaches 0.4 down. With a ride of 0.8 that leaves 0.4 of
        // clearance under the car, and 1.1 leaves 0.7 under the jeep.
        box.Size = new Vector3(1.8f, 0.8f, 4.2f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        var look = car.Transform.CreateChild(name + " Model");
        look.Transform.LocalPosition = new Vector3(0f, -ride, 0f);
        TrafficBuilder.CarParts(look, bodyMesh, wheel, paint, new Material("tyres", Color.White), frontLeft);
        SceneKit.Renderer(look.Transform.CreateChild("Lamps"), name == "Jeep" ? ModelLibrary.JeepLamps : ModelLibrary.CarLamps, ModelLibrary.Lamps);
        var control = car.AddComponent<CarPhysics>();
        control.TopSpeed = topSpeed;
        control.RideHeight = ride;
        control.PullFade = 1f;
        // The controller gets its input through this delegate, so it does not depend on InputState
        // itself.
        control.Axes = InputState.GetAxis;
        // The controller starts disabled besides the whole object being inactive, so activating
        // the car is not enough to drive it: the controller has to be enabled too.
        control.Enabled = false;
        VehicleSounds.Attach(car, control, heavy: name == "Jeep");
        var health = car.AddComponent<StandaloneCharacter>();
        health.MaxHealth = Game.level.GameManager.StartHealth;
        health.CurrentHealth = health.MaxHealth;
        Damage(car);
        car.SetActive(false);
        return car;
    }

    private static SceneObject BuildDrone(Transform parent, Vector3 at)
    {
        var drone = parent.CreateChild("Drone");
        drone.Tag = Tags.Player;
        drone.Transform.Position = at;
        drone.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 2f);
        var r = SceneKit.Renderer(drone, ModelLibrary.Drone, FinishMaterials.Shared.Drone);
        r.CastShadow = true;
        VehicleLook.DressDrone(drone, r, FinishMaterials.Shared.Drone);
        drone.AddComponent<StandaloneCharacter>().MaxHealth = Game.level.GameManager.StartHealth;
        Damage(drone);
        // Switched off last, after all its parts are in place, as with the vehicles.
        drone.SetActive(false);
        return drone;
    }

    /// <summary>
    /// Gives a form its damage handling and a fire effect of its own. HP is a second record beside
    /// the form's character health, and both start from StartHealth.
    /// </summary>
    private static void Damage(SceneObject form)
    {
        var damage = form.AddComponent<DamageManager>();
        damage.isPlayer = true;
        damage.HP = Game.level.GameManager.StartHealth;
        damage.fire = EffectBuilder.Fire(form.Transform);
    }

    /// <summary>
    /// Not static, unlike the other rigs, because it reads the Robot property, which must be set by
    /// now. It starts 8 behind and 4 above the robot, and its first camera state keeps the distance
    /// of 8.
    /// </summary>
    private ThirdPersonCamera RobotRig(Transform parent)
    {
        var o = parent.CreateChild("Robot Camera");
        o.Tag = Tags.MainCamera;
        o.Transform.Position = Robot.Transform.Position + new Vector3(0f, 4f, 8f);
        var camera = o.AddComponent<Camera>();
        camera.Priority = 10;
        camera.Far = 700f;
        var rig = o.AddComponent<ThirdPersonCamera>();
        rig.Target = Robot.Transform;
        rig.CameraStates[0].Distance = 8f;
        rig.CameraStates[0].Height = 3f;
        rig.Pitch = 12f;
        rig.LockCamera = true;
        rig.SmoothCameraRotation = 4f;
        return rig;
    }

    /// <summary>
    /// A rig for one form, left inactive. It shares priority 10 with the robot's camera, so
    /// priority does not decide between the forms' cameras; what counts is which rig is active.
    /// </summary>
    private static VehicleCamera ChaseRig(Transform parent, string name, SceneObject target, float distance, float height)
    {
        var o = parent.CreateChild(name);
        o.Tag = Tags.MainCamera;
        var camera = o.AddComponent<Camera>();
        camera.Priority = 10;
        camera.Far = 700f;
        camera.FieldOfView = 62f;
        var chase = o.AddComponent<VehicleCamera>();
        chase.Target = target.Transform;
        chase.Distance = distance;
        chase.Height = height;
        o.SetActive(false);
        return chase;
    }

    // the rig keeps its traffic chase component for the camera hand-over, but the driving camera moves it
    public const float CarAimDrop = 1.2f;

    /// <summary>
    /// Adds the driving camera to a rig from ChaseRig. The VehicleCamera is disabled first so that
    /// two components do not steer the same transform. Near and far, and height and high, are the
    /// two ends of the camera's range.
    /// </summary>
    private static ChaseCamera DriveRig(VehicleCamera rig, SceneObject target, float near, float far, float height, float high)
    {
        rig.Enabled = false;
        var chase = rig.Object.AddComponent<ChaseCamera>();
        chase.Target = target.Transform;
        chase.Distance = near;
        chase.FarDistance = far;
        chase.Height = height;
        chase.HighHeight = high;
        // Copied once from the controller, which makes the top speed the reference for the camera:
        // 30 for the car, 24 for the jeep. A later change to TopSpeed does not reach the camera by
        // itself.
        chase.FullSpeed = target.GetComponent<CarPhysics>()!.TopSpeed;
        // aimed a little low, the car sits above the action bar at the bottom centre, not under it
        chase.AimDrop = CarAimDrop;
        return chase;
    }

    /// <summary>The health sync of every form: each knows the robot and both vehicles.</summary>
    public void LinkHealth()
    {
        // The three flags tell a HealthManager which form it sits on, and exactly one is true in
        // each call. The jeep is the one marked as bus. The drone gets no HealthManager here.
        Sync(Robot, isThirdPerson: true, isBus: false, isCar: false);
        Sync(Car, isThirdPerson: false, isBus: false, isCar: true);
        Sync(Jeep, isThirdPerson: false, isBus: true, isCar: false);
    }

    private void Sync(SceneObject form, bool isThirdPerson, bool isBus, bool isCar)
    {
        // Each copy receives the same three forms, whichever it sits on. They are taken from the
        // properties, so calling this before Build would fail.
        var h = form.AddComponent<HealthManager>();
        h.thirdPerson = Robot;
        h.bus = Jeep;
        h.car = Car;
        h.isThirdPerson = isThirdPerson;
        h.isBus = isBus;
        h.isCar = isCar;
    }
}
