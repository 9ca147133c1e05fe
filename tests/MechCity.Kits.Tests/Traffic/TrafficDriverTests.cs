/*
 * Checks how a lane-driving car behaves over simulated time: holding its lane, choosing its way at
 * crossings, keeping its distance, stopping, and joining a lane. A test builds roads and one or
 * two cars, runs frames at 60 to the second, then reads position, speed and lane distance, in some
 * tests after every frame so that a brief error counts too. The straight road starts at the origin
 * and runs along +X, so a car's X there matches its lane distance.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Traffic;
using MechCity.Engine.Physics;

namespace MechCity.Kits.Tests.Traffic;

public class TrafficDriverTests : TrafficFixture
{
    [Fact]
    public void A_driver_follows_its_lane_and_turns_at_each_crossing()
    {
        // round one block: every crossing of a one-block grid is a corner with one way on, a turn
        var roads = RoadNetwork.Grid(1, 1, 40f, 12f, Vector3.Zero);
        var start = roads.Lanes[0];
        var car = Car(roads, start, 0f, cruise: 10f);
        var visited = new HashSet<int>();
        float worstOffset = 0f;
        float startYaw = car.Transform.EulerAngles.Y;

        for (int i = 0; i < 60 * 30; i++)
        {
            Frames(1);
            // Projected after the frame, on the lane the car is on by then, since a frame may move
            // it over to the next one.
            car.Lane!.Project(car.Transform.Position, out float offset);
            worstOffset = MathF.Max(worstOffset, offset);
            // Connectors are left out, so the count stands for stretches of road and not for the
            // bends between them.
            if (!car.Lane.IsConnector)
            {
                visited.Add(car.Lane.Index);
            }
        }

        Assert.True(worstOffset < 0.05f, $"left its lane by {worstOffset}");
        Assert.True(visited.Count >= 3, $"drove along {visited.Count} road lanes");
        Assert.NotEqual(startYaw, car.Transform.EulerAngles.Y, 1f);
        Assert.Equal(10f, car.GetComponent<VehicleControl>()!.Speed, 0.01f);
    }

    [Fact]
    public void The_way_taken_at_crossings_follows_the_seed()
    {
        // Resets the engine and makes its own manager, so both runs begin alike and nothing of the
        // fixture's scene plays a part. The seed is set after the reset and before roads and car
        // exist, so random draws from there on repeat in the same order.
        static List<int> Drive(int seed)
        {
            EngineState.Reset();
            new SceneObject("traffic").AddComponent<TrafficManager>();
            Rng.Seed(seed);
            var roads = RoadNetwork.Grid(3, 3, 40f, 12f, Vector3.Zero);
            var o = new SceneObject("AIVehicle");
            var driver = o.AddComponent<TrafficDriver>();
            driver.CruiseSpeed = 14f;
            o.AddComponent<VehicleControl>();
            driver.PlaceOnLane(roads, roads.Lanes[10], 0f);
            var path = new List<int>();
            for (int i = 0; i < 60 * 40; i++)
            {
                Runtime.Frame(1f / 60f);
                // A lane is added only when it changes, so 2400 frames shrink to the order of
                // lanes driven, connectors included.
                if (path.Count == 0 || path[^1] != driver.Lane!.Index)
                {
                    path.Add(driver.Lane!.Index);
                }
            }
            return path;
        }

        var first = Drive(7);
        Assert.Equal(first, Drive(7));
        // Two cars that never left their first lane would have equal paths as well; the length
        // shows that crossings were passed.
        Assert.True(first.Count > 10);
    }

    /// <summary>
    /// Ways to make the car ahead stand: no cruise speed with both components running, either
    /// component off, or both off.
    /// </summary>
    public enum Stop
    {
        SlowCruise,
        DriverDisabled,
        ControlDisabled,
        Wreck,
    }

    [Theory]
    [InlineData(Stop.SlowCruise)]
    [InlineData(Stop.DriverDisabled)]
    [InlineData(Stop.ControlDisabled)]
    [InlineData(Stop.Wreck)]
    public void A_driver_brakes_behind_a_stopped_car_and_never_runs_into_it(Stop how)
    {
        var (roads, lane) = StraightRoad();
        // The other three cases keep a cruise speed of 12 but are switched off before the first
        // frame, so the car stands at 80 in all four, as the last assertion checks.
        var ahead = Car(roads, lane, 80f, cruise: how == Stop.SlowCruise ? 0f : 12f);
        switch (how)
        {
            case Stop.DriverDisabled:
                ahead.Enabled = false;
                break;
            case Stop.ControlDisabled:
                ahead.GetComponent<VehicleControl>()!.Enabled = false;
                break;
            case Stop.Wreck:
                ahead.Enabled = false;
                ahead.GetComponent<VehicleControl>()!.Enabled = false;
                break;
        }
        var behind = Car(roads, lane, 0f, cruise: 15f);
        float closest = float.MaxValue;

        for (int i = 0; i < 60 * 20; i++)
        {
            Frames(1);
            // Taking off one car length turns the distance between two equally long cars into the
            // space between their bumpers.
            float gap = ahead.Transform.Position.X - behind.Transform.Position.X - behind.Length;
            closest = MathF.Min(closest, gap);
        }

        Assert.InRange(closest, 0.5f, behind.MinGap + 0.5f);
        Assert.Equal(0f, behind.GetComponent<VehicleControl>()!.Speed, 0.01f);
        Assert.Equal(80f, ahead.LaneDistance, 0.01f);
    }

    [Fact]
    public void A_driver_follows_a_slower_car_at_its_speed()
    {
        var (roads, lane) = StraightRoad(1000f);
        var ahead = Car(roads, lane, 40f, cruise: 6f);
        var behind = Car(roads, lane, 0f, cruise: 14f);
        Frames(60 * 30);
        Assert.Equal(6f, behind.GetComponent<VehicleControl>()!.Speed, 0.2f);
        float gap = ahead.LaneDistance - behind.LaneDistance - behind.Length;
        // At 6 m/s the follower may keep its minimum gap plus what it covers in Headway seconds,
        // with 1 m to spare.
        Assert.InRange(gap, behind.MinGap, behind.MinGap + 6f * behind.Headway + 1f);
    }

    [Fact]
    public void A_driver_stops_for_the_player_standing_in_its_lane_and_goes_on_once_the_player_leaves()
    {
        var (roads, lane) = StraightRoad();
        var player = new SceneObject("robot");
        // Half a metre off the centre line still blocks the lane. At 12 m/s the car needs about 5
        // s for the 60 m, so 15 s leave it time to brake and stand.
        player.Transform.Position = new Vector3(60f, 0f, 0.5f);
        Manager.SetPlayer(player.Transform);
        var car = Car(roads, lane, 0f, cruise: 12f);

        Frames(60 * 15);
        var control = car.GetComponent<VehicleControl>()!;
        Assert.Equal(0f, control.Speed, 0.01f);
        // The lower bound is half of both lengths together, where car and player would just touch;
        // the upper one shows that the car came close before it stopped.
        Assert.InRange(player.Transform.Position.X - car.Transform.Position.X, 0.5f * (car.Length + car.PlayerLength), 10f);

        player.Transform.Position = new Vector3(60f, 0f, 8f);
        Frames(60 * 5);
        Assert.Equal(12f, control.Speed, 0.01f);
    }

    [Theory]
    [InlineData(false, 12f)]
    [InlineData(true, 0.5f)]
    public void Disabling_the_driver_brakes_the_car_and_disabling_the_control_stops_it_at_once(bool control, float maxTravel)
    {
        var (roads, lane) = StraightRoad();
        var car = Car(roads, lane, 0f, cruise: 12f);
        Frames(60 * 8);
        float before = car.LaneDistance;
        if (control)
        {
            car.GetComponent<VehicleControl>()!.Enabled = false;
        }
        else
        {
            car.Enabled = false;
        }

        Frames(60 * 4);

        float travelled = car.LaneDistance - before;
        // At 12 m/s a frame covers 0.2 m, so 0.5 m leaves room for two frames, while stopping
        // within 12 m takes about 6 m/s² of steady braking (12 * 12 / (2 * 12)).
        Assert.InRange(travelled, 0f, maxTravel);
        float still = car.LaneDistance;
        Frames(60);
        Assert.Equal(still, car.LaneDistance);
    }

    [Fact]
    public void A_car_with_a_kinematic_body_drives_its_lane_and_a_shot_along_the_road_meets_it()
    {
        var (roads, lane) = StraightRoad();
        var car = Car(roads, lane, 20f, cruise: 10f);
        car.Object.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4.5f);
        var body = car.Object.AddComponent<Rigidbody>();
        body.IsKinematic = true;

        Frames(240);

        Assert.True(car.Transform.Position.X > 35f, $"at {car.Transform.Position.X}");
        // From 20 m, four seconds at 10 m/s bring the car to 60 m at most, well inside the ray's
        // 200 m.
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitX, 200f, LayerMask.All, out var hit));
        Assert.Same(car.Object, hit.Collider!.Object);
    }

    [Fact]
    public void A_driver_placed_by_hand_joins_the_nearest_lane_of_the_managers_roads()
    {
        Manager.Roads = RoadNetwork.Grid(2, 2, 40f, 12f, Vector3.Zero);
        var o = new SceneObject("AIVehicle");
        o.Transform.Position = new Vector3(30f, 0f, 8.5f);
        // PlaceOnLane is not called, so the driver has to find a lane by itself; it ends on Z = 9
        // although it was put at 8.5.
        var driver = o.AddComponent<TrafficDriver>();
        o.AddComponent<VehicleControl>();

        Frames(30);

        Assert.NotNull(driver.Lane);
        Assert.False(driver.Lane!.IsConnector);
        Assert.True(driver.Transform.Position.X > 30f);
        Assert.Equal(9f, driver.Transform.Position.Z, 0.01f);
    }
}
