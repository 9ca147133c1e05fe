/*
 * Runs the traffic spawner on a small road grid around a player and checks how many cars and
 * pedestrians it keeps, where it puts them and when it removes them. The constructor hands the
 * roads and player to the fixture's manager and gives the spawner one inactive template of each
 * kind. Both kinds stay off until a test allows them. Tests then run frames and compare the
 * spawner's own counts with what a search of the scene finds.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Kits.Traffic;

namespace MechCity.Engine.Tests.Kits.Traffic;

public class TrafficSpawnerTests : TrafficFixture
{
    private readonly TrafficSpawner _spawner;
    private readonly SceneObject _player;

    public TrafficSpawnerTests()
    {
        Manager.Roads = RoadNetwork.Grid(8, 8, 40f, 12f, new Vector3(-208f, 0f, -208f));
        _player = new SceneObject("robot");
        Manager.SetPlayer(_player.Transform);
        var car = new SceneObject("AIVehicle") { Tag = "Vehicle" };
        car.AddComponent<TrafficDriver>();
        car.AddComponent<VehicleControl>();
        // An inactive template is not found by the scene search below, so only spawned copies
        // count as live cars.
        car.SetActive(false);
        var walker = new SceneObject("Pedestrian");
        walker.AddComponent<TrafficPedestrian>();
        walker.SetActive(false);
        _spawner = new SceneObject("spawner").AddComponent<TrafficSpawner>();
        _spawner.VehicleTemplates = new[] { car };
        _spawner.PedestrianTemplates = new[] { walker };
    }

    /// <summary>
    /// Searches the scene instead of asking the spawner, which lets a test notice when the
    /// spawner's count and the real number of cars drift apart.
    /// </summary>
    private static List<TrafficDriver> LiveCars()
    {
        var all = new List<TrafficDriver>();
        SceneObject.FindObjectsOfType(all);
        return all;
    }

    private static List<TrafficPedestrian> LiveWalkers()
    {
        var all = new List<TrafficPedestrian>();
        SceneObject.FindObjectsOfType(all);
        return all;
    }

    [Fact]
    public void Nothing_is_spawned_until_allowed_and_then_each_kind_fills_up_to_its_maximum_only()
    {
        Frames(120);
        Assert.Empty(LiveCars());
        Assert.Empty(LiveWalkers());

        _spawner.AllowVehicles = true;
        // Runs frame by frame so that an overshoot in any single frame fails, even if the count
        // were back at 35 by the end.
        for (int i = 0; i < 300; i++)
        {
            Frames(1);
            Assert.True(_spawner.VehicleCount <= 35);
        }
        Assert.Equal(35, _spawner.VehicleCount);
        Assert.Equal(35, LiveCars().Count);
        // Allowing vehicles must not let pedestrians in; each kind has its own switch.
        Assert.Empty(LiveWalkers());

        _spawner.AllowPedestrians = true;
        Frames(300);
        Assert.Equal(25, _spawner.PedestrianCount);
        Assert.Equal(25, LiveWalkers().Count);
        Assert.All(LiveCars(), c => Assert.Equal("AIVehicle", c.Name));
    }

    [Fact]
    public void Traffic_is_put_down_out_of_view_within_the_ring_and_clear_of_other_cars()
    {
        // The player stands at the origin and looks along -Z, so a car with positive Z is behind
        // it.
        _player.Transform.LookAt(new Vector3(0f, 0f, -100f));
        _spawner.AllowVehicles = true;
        var known = new HashSet<TrafficDriver>();
        int behind = 0;
        for (int i = 0; i < 300; i++)
        {
            Frames(1);
            foreach (var car in LiveCars())
            {
                // Add returns false for a car seen earlier. Each car is therefore checked only in
                // the frame it first appears, since later it may drive into view or out of the
                // ring.
                if (!known.Add(car))
                {
                    continue;
                }
                var at = car.Transform.Position;
                float distance = Vector3.Distance(at, _player.Transform.Position);
                Assert.InRange(distance, _spawner.MinSpawnDistance, _spawner.SpawnRadius);
                Assert.False(_spawner.IsSeen(at));
                behind += at.Z > 0f ? 1 : 0;
                foreach (var other in known)
                {
                    // Only cars in the same lane are compared, because LaneDistance is measured
                    // along a lane and means nothing between two different ones.
                    if (other != car && other.Lane == car.Lane)
                    {
                        Assert.True(MathF.Abs(other.LaneDistance - car.LaneDistance) >= 4.5f);
                    }
                }
            }
        }
        // The set never shrinks, so exactly 35 distinct cars also shows that none was removed and
        // replaced during the run.
        Assert.Equal(35, known.Count);
        Assert.True(behind > 10);
    }

    [Fact]
    public void A_destroyed_car_is_counted_once_even_when_the_game_lowers_the_count_itself_and_is_replaced()
    {
        _spawner.MaxVehicles = 5;
        _spawner.AllowVehicles = true;
        Frames(60);
        Assert.Equal(5, _spawner.VehicleCount);
        // Spawning is switched off so that the gaps are not refilled before the count is read.
        _spawner.AllowVehicles = false;

        var cars = LiveCars();
        SceneObject.Destroy(cars[0].Object);
        SceneObject.Destroy(cars[1].Object);
        Frames(1);
        // the game's own clean-up lowers the count for what it removed, too
        _spawner.VehicleCount -= 2;
        Frames(1);
        // Five less the two destroyed is 3. Had the spawner and the game both taken them off, the
        // count would read 1.
        Assert.Equal(3, _spawner.VehicleCount);

        _spawner.AllowVehicles = true;
        Frames(10);
        Assert.Equal(5, _spawner.VehicleCount);
        Assert.Equal(5, LiveCars().Count);
    }

    [Fact]
    public void Traffic_left_far_behind_unseen_is_removed_and_replaced_around_the_player()
    {
        _spawner.AllowVehicles = true;
        _spawner.AllowPedestrians = true;
        Frames(300);
        // Holds the scene objects and not the drivers, so that IsDestroyed can still be asked
        // after the removal.
        var old = new HashSet<SceneObject>(LiveCars().Select(c => c.Object));

        // A jump of about 212 m from the origin (150 times the root of 2) leaves much of the old
        // traffic far away. One frame must be enough to clear what is beyond RemoveDistance.
        _player.Transform.Position = new Vector3(150f, 0f, 150f);
        Frames(1);
        Assert.All(old, o => Assert.True(o.IsDestroyed || Vector3.Distance(o.Transform.Position, _player.Transform.Position) <= _spawner.RemoveDistance));
        Frames(300);

        Assert.Equal(35, _spawner.VehicleCount);
        Assert.Equal(25, _spawner.PedestrianCount);
        // The extra metre leaves room for cars that drove on since the spawner last measured them.
        Assert.All(LiveCars(), c => Assert.True(Vector3.Distance(c.Transform.Position, _player.Transform.Position) < _spawner.RemoveDistance + 1f));
    }

    [Fact]
    public void A_far_car_still_in_view_stays()
    {
        // The view range must exceed the 200 m the player walks off, or the car would count as
        // unseen while being looked at.
        _spawner.ViewDistance = 500f;
        _spawner.AllowVehicles = true;
        _spawner.MaxVehicles = 1;
        Frames(5);
        var car = LiveCars().Single();
        // With driver and vehicle control off the car stays put, so the distance and the look
        // direction set below remain right.
        car.Enabled = false;
        car.GetComponent<VehicleControl>()!.Enabled = false;
        // walk 200 m away while looking back at it
        var away = car.Transform.Position + new Vector3(200f, 0f, 0f);
        _player.Transform.Position = away;
        _player.Transform.LookAt(car.Transform.Position);
        Frames(5);
        Assert.False(car.IsDestroyed);

        // The car lies towards -X from the player, so looking along +X turns the back on it.
        // Distance has not changed; only the loss of sight makes it removable.
        _player.Transform.LookAt(away + new Vector3(10f, 0f, 0f));
        Frames(2);
        Assert.True(car.IsDestroyed);
    }

    [Fact]
    public void Pedestrians_walk_on_the_pavement_next_to_the_roads()
    {
        _spawner.AllowPedestrians = true;
        Frames(60 * 10);
        var walkers = LiveWalkers();
        Assert.NotEmpty(walkers);
        foreach (var w in walkers)
        {
            // Project yields the distance from the path through its out parameter, so the check is
            // that a walker stays within 1 cm of its own path.
            w.Path!.Project(w.Transform.Position, out float offset);
            Assert.True(offset < 0.01f);
            var lane = Manager.Roads!.NearestLane(w.Transform.Position, out float along);
            lane!.Project(w.Transform.Position, out float toLane);
            // The distance from the nearest lane must be at least 3 m, off the driven line, and at
            // most 8 m, still beside the road.
            Assert.InRange(toLane, 3f, 8f);
        }
    }
}
