using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Cameras;

namespace MechCity.Kits.Tests.Cameras;

/// <summary>The driving camera in a street: behind the car, round with it, drawn back by speed, and clear of the walls.</summary>
public class ChaseCameraTests : KitFixture
{
    private static ChaseCamera Chase(out Transform car)
    {
        car = new SceneObject("car").Transform;
        var rig = new SceneObject("cam").AddComponent<ChaseCamera>();
        rig.Target = car;
        return rig;
    }

    private static float Behind(ChaseCamera rig, Transform car) => Vector3.Dot(rig.Transform.Position - car.Position, -car.Forward);

    // 0 facing -Z, growing to the left
    private static float Yaw(Vector3 v) => MathF.Atan2(-v.X, -v.Z);

    [Fact]
    public void A_wall_just_behind_the_car_lifts_the_camera_over_the_car_and_keeps_it_off_the_wall()
    {
        var rig = Chase(out var car);
        Frames(1);
        float normalHeight = rig.Transform.Position.Y;
        // the facade's face 3 m behind the car, across the whole street
        Wall(new Vector3(0f, 10f, 3.25f), new Vector3(40f, 20f, 0.5f));
        Seconds(1.5f);

        var at = rig.Transform.Position;
        Assert.True(at.Z <= 3f - rig.Boom.Radius + 1e-3f, $"camera at {at} pressed into the wall");
        Assert.True(at.Y > normalHeight + 1f, $"camera at {at} did not rise over the car (normally {normalHeight})");
        // still looking at the car's side of the wall, down the street
        Assert.True(rig.Transform.Forward.Z < -0.2f, $"looking {rig.Transform.Forward}");
    }

    [Fact]
    public void In_a_turn_the_camera_swings_round_behind_the_car_and_looks_into_the_turn()
    {
        var rig = Chase(out var car);
        Frames(1);
        // a left turn of 90 degrees over one second, at 15 m/s
        for (int i = 0; i < 60; i++)
        {
            car.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i + 1) * MathF.PI / 120f);
            car.Position += car.Forward * (15f / 60f);
            Frames(1);
            if (i == 40)
            {
                Assert.True(rig.SwingLag > 5f, $"the camera trails the turn by {rig.SwingLag} degrees");
                // the view aims past the car into the turn: left of the line from the camera to the car
                var look = rig.Transform.Forward;
                var toCar = car.Position - rig.Transform.Position;
                Assert.True(Yaw(look) > Yaw(toCar) + 0.05f, $"looking {look}, the car lies along {toCar}");
            }
        }
        Seconds(2f);
        Assert.InRange(rig.SwingLag, -1f, 1f);
        Assert.InRange(Behind(rig, car), rig.Distance - 0.05f, rig.Distance + 0.3f);
    }

    [Fact]
    public void At_speed_the_camera_draws_up_and_back_and_never_loses_the_car()
    {
        var rig = Chase(out var car);
        Frames(1);
        float nearHeight = rig.Transform.Position.Y;
        for (int i = 0; i < 60 * 6; i++)
        {
            car.Position += new Vector3(0f, 0f, -rig.FullSpeed / 60f);
            Frames(1);
            float behind = Behind(rig, car);
            Assert.InRange(behind, rig.Distance - 0.01f, rig.FarDistance + 0.01f);
        }
        Assert.Equal(rig.FarDistance, Behind(rig, car), 0);
        Assert.True(rig.Transform.Position.Y > nearHeight + 1f);
    }

    [Fact]
    public void The_view_leans_towards_a_gate_ahead_to_one_side_and_lets_go_as_the_car_reaches_it()
    {
        var rig = Chase(out var car);
        var gate = new SceneObject("gate").Transform;
        gate.Position = new Vector3(-40f, 0f, -60f);
        rig.Focus = gate;
        Seconds(2f);
        Assert.True(rig.Transform.Forward.X < -0.1f, $"looking {rig.Transform.Forward}");

        gate.Position = new Vector3(-2f, 0f, -5f);
        Seconds(2f);
        Assert.InRange(rig.SwingLag, -1f, 1f);
    }

    // the player's near, normal and far: the camera stands back by that share of the rig's distance
    [Theory]
    [InlineData(0.8f)]
    [InlineData(1f)]
    [InlineData(1.3f)]
    public void The_players_distance_choice_scales_how_far_behind_the_camera_stands(float scale)
    {
        CameraOptions.DistanceScale = scale;
        var rig = Chase(out var car);
        Frames(30);

        Assert.Equal(rig.Distance * scale, Behind(rig, car), 1);
    }
}
