/*
 * Checks which target the vehicle camera follows, how that camera trails its target, and how a
 * car's wheels turn and stop. The tests build bare objects, run frames and compare transforms. The
 * hand-over test depends on the order of the manager's calls: the camera stays without a target
 * until switching has been allowed.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Traffic;

namespace MechCity.Kits.Tests.Traffic;

public class TrafficManagerTests : TrafficFixture
{
    [Fact]
    public void Once_switching_is_allowed_the_vehicle_camera_follows_the_player_through_each_hand_over()
    {
        var car = new SceneObject("car").Transform;
        var robot = new SceneObject("robot").Transform;
        var rig = new SceneObject("CarVCam").AddComponent<VehicleCamera>();
        Assert.Same(Manager, TrafficManager.Instance);

        Manager.SetPlayer(car);
        Manager.SetVehicleCamera(rig);
        Frames(1);
        Assert.Null(rig.Target);

        Manager.SetPlayer(car);
        Manager.SetPlayerCamera(car.Object);
        Manager.SwitchCamera();
        Manager.SetVehicleCamera(rig);
        // No frame has run since the switch, so the calls themselves must have set the target.
        Assert.Same(car, rig.Target);
        Assert.Same(rig.Transform, Manager.ViewPoint);

        Manager.Player = robot;
        Frames(1);
        Assert.Same(robot, rig.Target);
    }

    [Fact]
    public void The_chase_camera_sits_behind_and_above_its_target_and_catches_up_smoothly()
    {
        var target = new SceneObject("car").Transform;
        var rig = new SceneObject("cam").AddComponent<VehicleCamera>();
        rig.Target = target;
        Frames(1);
        // An unturned target faces -Z, so behind it is +Z. The match is exact: the first frame
        // puts the camera in place without easing.
        Assert.Equal(new Vector3(0f, rig.Height, rig.Distance), rig.Transform.Position);
        Assert.True(Vector3.Dot(rig.Transform.Forward, -Vector3.UnitZ) > 0.9f);

        target.Position = new Vector3(0f, 0f, -10f);
        Frames(1);
        float z = rig.Transform.Position.Z;
        // After one frame the camera has covered at least 0.1 m of the 10 m and has not overshot.
        Assert.InRange(z, -10f + rig.Distance, rig.Distance - 0.1f);
        Frames(120);
        Assert.Equal(-10f + rig.Distance, rig.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void Wheels_spin_while_the_car_drives_and_a_wreck_stands_still()
    {
        var (roads, lane) = StraightRoad();
        var car = Car(roads, lane, 0f, cruise: 10f);
        // Made before CarComponents is added, because the wheel count is read with no frame in
        // between.
        var wheel = new SceneObject("WheelFL", car.Transform);
        new SceneObject("Body", car.Transform);
        var parts = car.Object.AddComponent<CarComponents>();
        Assert.Equal(1, parts.WheelCount);

        Frames(120);
        var turned = wheel.Transform.LocalRotation;
        Assert.NotEqual(Quaternion.Identity, turned);

        car.Enabled = false;
        car.GetComponent<VehicleControl>()!.Enabled = false;
        parts.Enabled = false;
        Frames(60);
        Assert.Equal(turned, wheel.Transform.LocalRotation);
    }
}
