/*
 * Places cameras and box walls at known distances, runs a few frames, and checks where each camera
 * ends up. Orbit and Chase build a rig whose pivot lies level with the camera, so the boom runs
 * straight back along +z and its length can be read as a plain distance. The tests then cover
 * walls behind and beside the target, bodies that must not count as walls, lag at high speed, and
 * the drone's view. Expected distances are the wall's near face less Radius.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Kits.Character;
using MechCity.Kits.Traffic;
using MechCity.Kits.Vehicles;

namespace MechCity.Kits.Tests.Cameras;

/// <summary>The chase and orbit cameras against the walls of a narrow street.</summary>
public class CameraBoomTests : KitFixture
{
    /// <summary>
    /// The clearance expected of all three cameras; it is written out here and not read from them,
    /// so a change to their own radius makes these tests fail.
    /// </summary>
    private const float Radius = 0.4f;

    /// <summary>
    /// With no pitch and a height of 2, the camera hangs 8 m behind a pivot 2 m above the target,
    /// with no slope to allow for.
    /// </summary>
    private static ThirdPersonCamera Orbit(out Transform target)
    {
        target = new SceneObject("robot").Transform;
        var camera = new SceneObject("camera").AddComponent<ThirdPersonCamera>();
        camera.Target = target;
        camera.Pitch = 0f;
        camera.CameraStates[0].Distance = 8f;
        camera.CameraStates[0].Height = 2f;
        return camera;
    }

    /// <summary>
    /// Height and LookHeight are equal, so the line from the look point to the camera is level and
    /// 8 m long.
    /// </summary>
    private static VehicleCamera Chase(out Transform target)
    {
        target = new SceneObject("car").Transform;
        var rig = new SceneObject("cam").AddComponent<VehicleCamera>();
        rig.Target = target;
        rig.Distance = 8f;
        rig.Height = 1f;
        rig.LookHeight = 1f;
        return rig;
    }

    /// <summary>The wall's near face is <paramref name="face"/> behind the pivot; the camera stops a sphere's radius short of it.</summary>
    [Theory]
    [InlineData(6f)]
    [InlineData(3f)]
    [InlineData(1.5f)]
    public void A_wall_behind_pulls_the_orbit_camera_in_to_a_radius_short_of_it(float face)
    {
        var camera = Orbit(out var target);
        // The box is 0.5 thick, so its centre goes 0.25 beyond the face: for face 3 it spans z 3
        // to 3.5, and the camera should stop at 3 - 0.4 = 2.6.
        Wall(new Vector3(0f, 2f, face + 0.25f), new Vector3(20f, 20f, 0.5f));
        Frames(2);

        var pivot = target.Position + Vector3.UnitY * 2f;
        Assert.Equal(face - Radius, Vector3.Distance(pivot, camera.Transform.Position), 2);
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(2.5f)]
    public void A_wall_behind_pulls_the_chase_camera_in_to_a_radius_short_of_it(float face)
    {
        var rig = Chase(out var target);
        Wall(new Vector3(0f, 1f, face + 0.25f), new Vector3(20f, 20f, 0.5f));
        Frames(2);

        var look = target.Position + Vector3.UnitY;
        Assert.Equal(face - Radius, Vector3.Distance(look, rig.Transform.Position), 2);
        // Pulling in must shorten the boom without turning the view: the rig still looks along -z.
        Assert.True(Vector3.Dot(rig.Transform.Forward, -Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void Turning_towards_a_side_wall_pulls_in_at_once_and_it_eases_back_out_when_the_view_clears()
    {
        // a street 8 m wide: walls at x = -4 and x = 4
        var camera = Orbit(out var target);
        // Centre -4.25 and half width 0.25 put this wall's inner face at x = -4; the one opposite
        // mirrors it at 4.
        Wall(new Vector3(-4.25f, 5f, 0f), new Vector3(0.5f, 10f, 100f));
        var wall = Wall(new Vector3(4.25f, 5f, 0f), new Vector3(0.5f, 10f, 100f));
        Frames(2);
        // Looking down the street, the boom lies between the walls and keeps its full length.
        Assert.Equal(8f, camera.Boom.Length, 2);

        camera.Yaw = 90f; // looking along -x, the camera swings out towards x = +8, through the wall
        Frames(1);
        // A single frame is allowed here: easing inwards would leave the camera inside the wall
        // for a while. The expected x is 4 - 0.4 = 3.6.
        Assert.Equal(4f - Radius, camera.Transform.Position.X, 2);

        wall.SetActive(false);
        Frames(1);
        float first = camera.Boom.Length;
        // One frame after the wall goes, the boom must have grown past 3.6 but still be far from
        // 8, which rules out both a stuck view and a jump.
        Assert.InRange(first, 4f - Radius + 0.01f, 5f);
        float last = first;
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            Assert.True(camera.Boom.Length >= last - 1e-4f, "the view only grows back out");
            last = camera.Boom.Length;
        }
        Seconds(2f);
        Assert.Equal(8f, camera.Boom.Length, 2);
    }

    [Fact]
    public void Moving_bodies_and_the_target_itself_never_pull_the_view_in()
    {
        var rig = Chase(out var target);
        // The bodywork spans z 1.5 to 2.5 and the traffic 4.5 to 5.5, both across the boom's line.
        // Either would shorten the 8 m if it counted: the first is excluded as a child of the
        // target, the second because it carries a Rigidbody.
        var own = new SceneObject("bodywork", target);
        own.Transform.LocalPosition = new Vector3(0f, 1f, 2f);
        own.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 1f);
        var traffic = Wall(new Vector3(0f, 1f, 5f), new Vector3(3f, 2f, 1f));
        traffic.AddComponent<Rigidbody>().IsKinematic = true;
        Frames(2);

        Assert.Equal(8f, Vector3.Distance(target.Position + Vector3.UnitY, rig.Transform.Position), 2);
    }

    [Fact]
    public void At_boost_speed_the_chase_camera_stays_close_behind()
    {
        var rig = Chase(out var target);
        Frames(1);
        // 100 m/s along -z for two seconds
        for (int i = 0; i < 120; i++)
        {
            target.Position += new Vector3(0f, 0f, -100f / 60f);
            Frames(1);
            float behind = rig.Transform.Position.Z - target.Position.Z;
            // The camera may trail by up to MaxLag beyond its distance but never come closer than
            // that distance; 0.01 allows for rounding.
            Assert.InRange(behind, rig.Distance - 0.01f, rig.Distance + rig.MaxLag + 0.01f);
        }
    }

    [Fact]
    public void The_drone_view_stops_short_of_a_wall_behind_the_drone()
    {
        var drone = new SceneObject("drone");
        drone.Transform.Position = new Vector3(0f, 10f, 0f);
        var flight = drone.AddComponent<DroneFlight>();
        var view = new SceneObject("drone view").AddComponent<DroneFlightCamera>();
        // Zero heights put the camera level with the drone, so the wall's face at z = 3 gives a
        // distance of 2.6.
        view.Drones = new DroneFlight?[] { flight };
        view.Height = 0f;
        view.LookHeight = 0f;
        Wall(new Vector3(0f, 10f, 3.25f), new Vector3(20f, 20f, 0.5f));
        Frames(1);
        // The position is read straight after this call with no frame between, so SetUp itself has
        // to place the view clear of the wall.
        view.SetUp();

        Assert.Equal(3f - Radius, Vector3.Distance(drone.Transform.Position, view.Transform.Position), 2);
    }
}
