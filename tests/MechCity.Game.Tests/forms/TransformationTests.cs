/*
 * Follows the player through changes between robot, car, jeep and drone in a loaded level. A
 * change has two stages: the call names the new player, places it and shows a swirl with no
 * controls active, and after a wait the controls, traffic references and shooter targets are
 * handed over. The tests check both stages by stepping scaled time to just before and just past
 * the wait. They also cover pausing, a second request during a change, the overlay on the first
 * drone flights and missing swirl objects.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Traffic;
using MechCity.Kits.Vehicles;
using MechCity.Game.level;
using MechCity.Game.Tests.Fixtures;

namespace MechCity.Game.Tests.forms;

public sealed class TransformationTests : IDisposable
{
    private readonly LevelFixture _level = new();

    public void Dispose() => _level.Dispose();

    private GameManager Game => _level.Game;
    private TrafficManager Traffic => Game._aicontroller!;
    private SceneObject DroneControls => Game.droneController[0]!;
    private SceneObject JeepControls => Game.jeepController[0]!;

    private FormsKit Start()
    {
        // The order matters: the kit writes into the loaded level's GameManager, and the mission
        // starts only once those fields are filled.
        _level.Load(mode: 1, level: 1);
        var kit = new FormsKit(_level);
        Game._startmission();
        return kit;
    }

    /// <summary>
    /// In degrees, so the ranges of -1 to 1 below allow one degree either way.
    /// </summary>
    private static float Yaw(Quaternion q) => Transform.EulerFrom(q).Y;

    /// <summary>
    /// Exactly one set should be active outside a change and none during it; the count also catches
    /// an old form whose controls were left on.
    /// </summary>
    private int ActiveControlSets()
    {
        int n = 0;
        foreach (var o in new[] { _level.RobotControls, _level.CarControls, JeepControls, DroneControls })
        {
            n += o.ActiveSelf ? 1 : 0;
        }
        return n;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Robot_to_car_names_the_car_at_once_and_hands_everything_over_after_the_wait(bool jeep)
    {
        var kit = Start();
        var vehicle = jeep ? _level.Jeep : _level.Car;
        var controls = jeep ? JeepControls : _level.CarControls;
        var playerObject = jeep ? Game.jeepPcam : Game.CarPCam;
        var view = jeep ? Game.jeepVcam : Game.CarVCam;
        var swirl = jeep ? Game.RobotToJeepTransformation! : Game.RobotToCarTransformation!;
        var robotTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        // A position and turn of its own, so that a vehicle left at its spawn point cannot pass
        // for one placed at the robot.
        _level.Robot.Transform.Position = new Vector3(10f, 0f, 20f);
        _level.Robot.Transform.Rotation = robotTurn;

        if (jeep)
        {
            Game.transformRobotToJeep();
        }
        else
        {
            Game.transformRobotToCar();
        }

        Assert.Same(vehicle, Game.CurrentPlayer);
        // Neither form can be steered during the wait: the robot's controls go at once and the
        // vehicle's come only at the hand-over.
        Assert.Equal(0, ActiveControlSets());
        Assert.True(swirl.ActiveSelf);
        Assert.Equal(new Vector3(10f, 0f, 20f), swirl.Transform.Position);
        // The swirl takes the robot's position but not its turn, while the vehicle below takes
        // both.
        Assert.InRange(Yaw(swirl.Transform.Rotation), -1f, 1f);
        // The vehicle appears 5 units above the robot's position.
        Assert.Equal(new Vector3(10f, 5f, 20f), vehicle.Transform.Position);
        // The dot product of two unit quaternions is 1 for the same rotation, so this compares
        // turns without asking for equal floats.
        Assert.True(Quaternion.Dot(robotTurn, vehicle.Transform.Rotation) > 0.9999f);
        Assert.True(vehicle.ActiveSelf);
        Assert.Same(Game.CarCamScript, Game.disableObjectScript);
        // Traffic still follows the robot although CurrentPlayer is already the vehicle; this
        // reference changes only after the wait.
        Assert.Same(_level.Robot.Transform, Traffic.Player);

        // Stops one or two frames before the wait is over, and the three frames stepped further
        // down carry it across, so a hand-over that comes early or late by more than that fails.
        FormsKit.RunJustShort(GameManager.ToVehicleSeconds);
        Assert.False(controls.ActiveSelf);
        Assert.False(vehicle.GetComponent<CarController>()!.Enabled);
        Assert.True(swirl.ActiveSelf);
        // the droids already aim at the new form; the kit's characters only at the hand-over
        Assert.Null(kit.Shooter.Target);

        LevelFixture.Step(3);
        Assert.True(controls.ActiveSelf);
        Assert.Equal(1, ActiveControlSets());
        Assert.True(vehicle.GetComponent<CarController>()!.Enabled);
        Assert.False(swirl.ActiveSelf);
        Assert.Same(playerObject.Transform, Traffic.Player);
        Assert.Same(playerObject, Traffic.PlayerCamera);
        Assert.Same(view, Traffic.VehicleCamera);
        Assert.True(Traffic.SwitchCameras);
        Assert.Same(vehicle.Transform, view.Target);
        Assert.Same(vehicle.Transform, kit.Shooter.Target);
        // The inactive shooter must get the target too, or it would wake up still aiming at
        // nothing or at an old form.
        Assert.Same(vehicle.Transform, kit.SleepingShooter.Target);
        Assert.False(Game.ChangingForm);
    }

    public static TheoryData<string> BackToRobot => new() { "car", "jeep", "drone" };

    [Theory]
    [MemberData(nameof(BackToRobot))]
    public void Back_to_the_robot_puts_it_where_the_vehicle_was_facing_yaw_0(string from)
    {
        Start();
        var vehicle = from switch { "car" => _level.Car, "jeep" => _level.Jeep, _ => Game.dronePlayer.Object };
        var swirl = from switch { "car" => Game.CarToRobotTransformation!, "jeep" => Game.JeepToRobotTransformation!, _ => Game.DroneToRobotTransformation! };
        // Set up by hand, since no change to this vehicle has run; the robot is still the current
        // player here.
        vehicle.SetActive(true);
        vehicle.Transform.Position = new Vector3(-30f, 2f, 12f);
        // facing east
        vehicle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        // Spoils the button and the overlay first, so the checks after the hand-over show that the
        // change itself restores them.
        Game.jumpbtn!.GetComponent<MechCity.Engine.UI.Button>()!.Interactable = false;
        Game.img!.SetActive(true);

        Game.CallOperation(from switch { "car" => "transformCarToRobot", "jeep" => "transformJeepToRobot", _ => "transformDroneToRobot" });

        Assert.Same(_level.Robot, Game.CurrentPlayer);
        // The robot takes the vehicle's exact position, without the 5 units of lift used in the
        // other direction.
        Assert.Equal(new Vector3(-30f, 2f, 12f), _level.Robot.Transform.Position);
        // The vehicle was turned 90 degrees, so a yaw near 0 shows that its turn is not carried
        // over.
        Assert.InRange(Yaw(_level.Robot.Transform.Rotation), -1f, 1f);
        Assert.True(Vector3.Dot(_level.Robot.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.True(swirl.ActiveSelf);
        Assert.Same(Game.RobotCamScript, Game.disableObjectScript);
        Assert.False(_level.RobotControls.ActiveSelf);

        FormsKit.RunJustShort(GameManager.ToRobotSeconds);
        Assert.False(_level.RobotControls.ActiveSelf);

        LevelFixture.Step(3);
        Assert.True(_level.RobotControls.ActiveSelf);
        Assert.Equal(1, ActiveControlSets());
        Assert.False(swirl.ActiveSelf);
        Assert.True(FormsKit.Interactable(Game.jumpbtn));
        Assert.True(FormsKit.Interactable(Game.Golabtn));
        Assert.False(Game.img.ActiveSelf);
        Assert.Same(Game.RobotPCam.Transform, Traffic.Player);
        Assert.Same(Game.RobotVCam, Traffic.VehicleCamera);
    }

    [Fact]
    public void Car_to_robot_and_back_leaves_one_form_in_control_each_time_and_waits_while_paused()
    {
        Start();
        Game.transformRobotToCar();
        LevelFixture.Run(3.6f);
        Assert.True(_level.CarControls.ActiveSelf);

        Game.transformCarToRobot();
        Assert.Equal(0, ActiveControlSets());
        Assert.False(_level.Car.GetComponent<CarController>()!.Enabled);
        // The wait runs on scaled time, so five seconds of paused frames must not bring it any
        // closer to its end.
        Clock.TimeScale = 0f;
        LevelFixture.Run(5f);
        Assert.Equal(0, ActiveControlSets());
        Clock.TimeScale = 1f;
        LevelFixture.Run(2.9f);
        Assert.True(_level.RobotControls.ActiveSelf);
        Assert.Equal(1, ActiveControlSets());

        // The second trip starts from what the first one left behind, so anything not put back by
        // the return shows up here.
        Game.transformRobotToCar();
        LevelFixture.Run(3.6f);
        Assert.Same(_level.Car, Game.CurrentPlayer);
        Assert.True(_level.CarControls.ActiveSelf);
        Assert.Equal(1, ActiveControlSets());
        Assert.Same(Game.CarPCam.Transform, Traffic.Player);
    }

    [Fact]
    public void A_second_change_during_the_first_does_nothing()
    {
        Start();
        Game.transformRobotToCar();
        LevelFixture.Run(1f);
        // Each of these starts from or leads to a different form, and none may replace the running
        // change or be kept for later.
        Game.transformRobotToDrone();
        Game.transformCarToRobot();
        Game.transformRobotToJeep();

        Assert.Same(_level.Car, Game.CurrentPlayer);
        // A refused request must not show its swirl either, not only leave the player as it is.
        Assert.False(Game.RobotToDroneTransformation!.ActiveSelf);
        Assert.False(Game.CarToRobotTransformation!.ActiveSelf);
        LevelFixture.Run(5f);
        Assert.Same(_level.Car, Game.CurrentPlayer);
        Assert.True(_level.CarControls.ActiveSelf);
        Assert.Equal(1, ActiveControlSets());
        Assert.False(Game.dronePlayer.Object.ActiveSelf);
        Assert.False(_level.Jeep.GetComponent<CarController>()!.Enabled);

        // once the change is over the next one goes through
        Game.transformCarToRobot();
        // Checked right after the call: a request that is accepted names the robot at once, so
        // there is no need to wait.
        Assert.Same(_level.Robot, Game.CurrentPlayer);
    }

    [Fact]
    public void The_first_two_drone_flights_ever_show_the_overlay_for_five_seconds()
    {
        Start();
        var overlay = Game.zazadAnim!;
        // The third flight is there to show that the overlay stays away once two have been
        // counted.
        for (int flight = 1; flight <= 3; flight++)
        {
            Game.transformRobotToDrone();
            Assert.Same(Game.dronePlayer.Object, Game.CurrentPlayer);
            Assert.Same(Game.DroneCamScript, Game.disableObjectScript);
            LevelFixture.Run(2.75f);
            Assert.True(DroneControls.ActiveSelf);
            Assert.Equal(1, ActiveControlSets());
            Assert.Same(Game.DroneVCam, Traffic.VehicleCamera);
            Assert.Same(Game.DronePCam.Transform, Traffic.Player);
            Assert.Equal(flight <= 2, overlay.ActiveSelf);
            // The saved count stops at 2: the flights give 1, 2 and again 2.
            Assert.Equal(Math.Min(flight, 2), _level.GetInt("firsttimehorse"));

            // The overlay is still up 7.65 seconds after the call and gone at 7.85, so its five
            // seconds run from the hand-over and not from the call.
            LevelFixture.Run(4.9f);
            Assert.Equal(flight <= 2, overlay.ActiveSelf);
            LevelFixture.Run(0.2f);
            Assert.False(overlay.ActiveSelf);

            Game.transformDroneToRobot();
            // The way back has to finish first, or the next flight would be refused as a second
            // change.
            LevelFixture.Run(2.75f);
        }
    }

    [Fact]
    public void The_overlay_count_persists_into_the_next_level_and_can_be_dismissed()
    {
        Start();
        Game.transformRobotToDrone();
        LevelFixture.Run(2.75f);
        Assert.Equal(1, _level.GetInt("firsttimehorse"));
        Game.disableZazad();
        Assert.False(Game.zazadAnim!.ActiveSelf);

        // The saved count outlives the scene but the kit's objects do not, so a new kit is built
        // before the next flight; the count then goes on from 1 to 2.
        _level.LoadScene();
        new FormsKit(_level);
        Game._startmission();
        Game.transformRobotToDrone();
        LevelFixture.Run(2.75f);
        Assert.True(Game.zazadAnim!.ActiveSelf);
        Assert.Equal(2, _level.GetInt("firsttimehorse"));
    }

    [Fact]
    public void Missing_transformation_objects_are_skipped()
    {
        _level.Load(mode: 2, level: 1);
        // The swirl fields stay unset, so each change has to do its hand-over without anything to
        // show.
        new FormsKit(_level, withTransformations: false);
        Game.transformRobotToCar();
        LevelFixture.Run(3.6f);
        Assert.True(_level.CarControls.ActiveSelf);
        Game.transformCarToRobot();
        LevelFixture.Run(2.9f);
        Game.transformRobotToDrone();
        LevelFixture.Run(2.9f);
        Assert.True(DroneControls.ActiveSelf);
        Assert.Equal(1, ActiveControlSets());
        // The checks above could pass even if an exception was only written to the log, so the log
        // is searched as well.
        Assert.DoesNotContain(_level.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
