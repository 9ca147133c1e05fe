/*
 * Checks how traffic is kept up around the player: copies of sleeping templates are put down in a
 * ring out of view, counted against a maximum, taken away when far and unseen, and kept as spares
 * for reuse. The constructor builds the roads, the player, one car template, one walker template
 * and a spawner that may not spawn yet; a test then allows a kind and runs frames. Moving the
 * player is how tests make existing traffic far. Counts held by the spawner are compared with the
 * live objects found in the scene, so the two must agree.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Traffic;

namespace MechCity.Kits.Tests.Traffic;

public class TrafficSpawnerTests : TrafficFixture
{
    private readonly TrafficSpawner _spawner;
    private readonly SceneObject _player;

    /// <summary>
    /// Runs before each test, after the fixture has reset the engine and made the manager that the
    /// roads and the player are given to.
    /// </summary>
    public TrafficSpawnerTests()
    {
        // Eight blocks of 40 m with 12 m roads span 8 * (40 + 12) = 416 m, so a corner at -208
        // puts the middle of the grid about the origin, where the player stands.
        Manager.Roads = RoadNetwork.Grid(8, 8, 40f, 12f, new Vector3(-208f, 0f, -208f));
        _player = new SceneObject("robot");
        Manager.SetPlayer(_player.Transform);
        var car = new SceneObject("AIVehicle") { Tag = "Vehicle" };
        car.AddComponent<TrafficDriver>();
        car.AddComponent<VehicleControl>();
        var brakes = new SceneObject("BrakeLights", car.Transform);
        // Off in the template, so a light left burning on a renewed car would show in the reuse
        // test.
        brakes.SetActive(false);
        new SceneObject("Wheel FL", car.Transform);
        car.AddComponent<CarComponents>().BrakeLights = brakes;
        car.AddComponent<ReusePart>();
        // The template sleeps, so searches for live cars don't find it and it doesn't drive; only
        // its copies do.
        car.SetActive(false);
        var walker = new SceneObject("Pedestrian");
        walker.AddComponent<TrafficPedestrian>();
        walker.SetActive(false);
        _spawner = new SceneObject("spawner").AddComponent<TrafficSpawner>();
        _spawner.VehicleTemplates = new[] { car };
        _spawner.PedestrianTemplates = new[] { walker };
    }

    /// <summary>Game state of a copy: counts its renewals and can refuse reuse.</summary>
    private sealed class ReusePart : Component, ITrafficReuse
    {
        /// <summary>
        /// Set by a test on a single copy; that copy is then destroyed when taken away instead of
        /// becoming a spare.
        /// </summary>
        public bool Refuse;
        /// <summary>
        /// Kept out of copying so that each copy counts its own renewals from zero.
        /// </summary>
        [NotCopied] public int Renewals;

        public bool Reusable => !Refuse;

        public void Renew() => Renewals++;
    }

    // every car around the middle is beyond the remove distance from here, and the roads still reach it
    private static readonly Vector3 FarCorner = new(-208f, 0f, -208f);

    /// <summary>
    /// Finds active cars only: the sleeping template and sleeping spares don't appear, which is why
    /// the result can be compared with VehicleCount.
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
        for (int i = 0; i < 300; i++)
        {
            Frames(1);
            // Checked after every frame, because an overshoot that is corrected later would not
            // show in the final count.
            Assert.True(_spawner.VehicleCount <= 35);
        }
        Assert.Equal(35, _spawner.VehicleCount);
        Assert.Equal(35, LiveCars().Count);
        Assert.Empty(LiveWalkers());

        _spawner.AllowPedestrians = true;
        Frames(300);
        Assert.Equal(25, _spawner.PedestrianCount);
        Assert.Equal(25, LiveWalkers().Count);
        // Copies carry the template's name unchanged, with nothing added to it.
        Assert.All(LiveCars(), c => Assert.Equal("AIVehicle", c.Name));
    }

    [Fact]
    public void The_players_density_scales_each_kinds_count_and_lowering_it_takes_unseen_ones_away_at_once()
    {
        DetailOptions.TrafficDensity = 0.4f;
        DetailOptions.PedestrianDensity = 0.6f;
        _spawner.AllowVehicles = true;
        _spawner.AllowPedestrians = true;
        Frames(300);
        // The maxima are 35 cars and 25 walkers, so 35 * 0.4 = 14 and 25 * 0.6 = 15; the lower
        // density below gives 35 * 0.2 = 7.
        Assert.Equal(14, _spawner.VehicleCount);
        Assert.Equal(15, _spawner.PedestrianCount);

        // nothing is seen without a view point: every copy past the new count goes in the next frame
        DetailOptions.TrafficDensity = 0.2f;
        Frames(1);
        Assert.Equal(7, _spawner.VehicleCount);
        Assert.Equal(7, LiveCars().Count);

        DetailOptions.TrafficDensity = 1f;
        Frames(300);
        Assert.Equal(35, _spawner.VehicleCount);
    }

    [Fact]
    public void Traffic_is_put_down_out_of_view_within_the_ring_and_clear_of_other_cars()
    {
        // The player looks along -Z, so places with Z above zero lie behind it.
        _player.Transform.LookAt(new Vector3(0f, 0f, -100f));
        _spawner.AllowVehicles = true;
        var known = new HashSet<TrafficDriver>();
        int behind = 0;
        for (int i = 0; i < 300; i++)
        {
            Frames(1);
            foreach (var car in LiveCars())
            {
                // A car is judged only in the frame it first appears, before it has driven away
                // from where it was put down.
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
                    if (other != car && other.Lane == car.Lane)
                    {
                        // Cars on the same lane must be at least 4.5 m apart along it, measured
                        // against where the earlier ones are by now.
                        Assert.True(MathF.Abs(other.LaneDistance - car.LaneDistance) >= 4.5f);
                    }
                }
            }
        }
        // Exactly 35 different cars were ever seen, so none was swapped for a new copy along the
        // way.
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
        // Spawning is off while the count is checked, or replacements would hide a wrong one.
        _spawner.AllowVehicles = false;

        var cars = LiveCars();
        SceneObject.Destroy(cars[0].Object);
        SceneObject.Destroy(cars[1].Object);
        Frames(1);
        // the game's own clean-up lowers the count for what it removed, too
        _spawner.VehicleCount -= 2;
        Frames(1);
        // Five less two is 3. If the spawner took off the destroyed cars a second time, this would
        // be 1.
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
        // Holds the objects and not just their number, since an old car may be put down again near
        // the player as the same object.
        var old = new HashSet<SceneObject>(LiveCars().Select(c => c.Object));

        _player.Transform.Position = new Vector3(150f, 0f, 150f);
        Frames(1);
        // gone, asleep as a spare, or already put down again around the player
        Assert.All(old, o => Assert.True(o.IsDestroyed || !o.ActiveSelf || Vector3.Distance(o.Transform.Position, _player.Transform.Position) <= _spawner.RemoveDistance));
        Frames(300);

        Assert.Equal(35, _spawner.VehicleCount);
        Assert.Equal(25, _spawner.PedestrianCount);
        Assert.All(LiveCars(), c => Assert.True(Vector3.Distance(c.Transform.Position, _player.Transform.Position) < _spawner.RemoveDistance + 1f));
    }

    [Fact]
    public void A_far_car_still_in_view_stays()
    {
        // More than the 200 m the player walks away, so distance alone can't take the car out of
        // view.
        _spawner.ViewDistance = 500f;
        _spawner.AllowVehicles = true;
        _spawner.MaxVehicles = 1;
        Frames(5);
        var car = LiveCars().Single();
        // Standing still keeps the car where the player looks. With its driver off it also counts
        // as a wreck, so once removed it is destroyed and not kept as a spare, which the last
        // assertion relies on.
        car.Enabled = false;
        car.GetComponent<VehicleControl>()!.Enabled = false;
        // walk 200 m away while looking back at it
        var away = car.Transform.Position + new Vector3(200f, 0f, 0f);
        _player.Transform.Position = away;
        _player.Transform.LookAt(car.Transform.Position);
        Frames(5);
        Assert.False(car.IsDestroyed);

        // The car lies toward -X from here, so looking toward +X turns the player's back on it.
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
            // Two measures: the walker is on its own path to within a centimetre, and that path
            // runs 3 to 8 m beside the nearest lane, off the carriageway's centre.
            w.Path!.Project(w.Transform.Position, out float offset);
            Assert.True(offset < 0.01f);
            var lane = Manager.Roads!.NearestLane(w.Transform.Position, out float along);
            lane!.Project(w.Transform.Position, out float toLane);
            Assert.InRange(toLane, 3f, 8f);
        }
    }

    [Fact]
    public void Cars_taken_away_come_back_renewed_and_no_new_copy_is_made()
    {
        _spawner.MaxVehicles = 5;
        _spawner.AllowVehicles = true;
        Frames(120);
        var first = new HashSet<SceneObject>(LiveCars().Select(c => c.Object));
        Assert.Equal(5, first.Count);
        // At least one car must be moving, or the zero speed checked after the renewal would mean
        // nothing.
        Assert.Contains(first, o => o.GetComponent<VehicleControl>()!.Speed > 0f);

        _player.Transform.Position = FarCorner;
        Frames(1);
        // those not put down again at once sleep, holding no place on the roads
        Assert.Equal(LiveCars().Count, _spawner.VehicleCount);
        // Each of the five is either driving or asleep; none was lost or added in the move.
        Assert.Equal(5, _spawner.VehicleCount + _spawner.SpareVehicleCount);
        foreach (var o in first)
        {
            Assert.False(o.IsDestroyed);
            var driver = o.GetComponent<TrafficDriver>()!;
            if (!o.ActiveSelf)
            {
                Assert.Null(driver.Lane);
                continue;
            }
            // A car already put down again has been renewed once and shows no trace of its earlier
            // drive: no speed, wheels at zero, brake lights off.
            Assert.Equal(1, o.GetComponent<ReusePart>()!.Renewals);
            Assert.Equal(0f, o.GetComponent<VehicleControl>()!.Speed);
            Assert.Equal(0f, o.GetComponent<CarComponents>()!.WheelAngle);
            Assert.False(o.Transform.Find("BrakeLights")!.Object.ActiveSelf);
            Assert.NotNull(driver.Lane);
            Assert.InRange(Vector3.Distance(o.Transform.Position, _player.Transform.Position), _spawner.MinSpawnDistance, _spawner.SpawnRadius);
        }

        Frames(30);
        Assert.Equal(5, _spawner.VehicleCount);
        Assert.Equal(0, _spawner.SpareVehicleCount);
        // The same five objects are back, so the spares were woken and no template was copied.
        Assert.True(first.SetEquals(LiveCars().Select(c => c.Object)));
        Assert.All(first, o => Assert.Equal(1, o.GetComponent<ReusePart>()!.Renewals));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wreck_or_a_copy_whose_part_refuses_is_destroyed_and_replaced_by_a_new_copy(bool wreck)
    {
        _spawner.MaxVehicles = 2;
        _spawner.AllowVehicles = true;
        Frames(30);
        var cars = LiveCars();
        Assert.Equal(2, cars.Count);
        if (wreck)
        {
            // A disabled driver alone is enough to make the car a wreck.
            cars[0].Enabled = false;
        }
        else
        {
            cars[0].GetComponent<ReusePart>()!.Refuse = true;
        }

        _player.Transform.Position = FarCorner;
        Frames(30);
        Assert.True(cars[0].Object.IsDestroyed);
        Assert.False(cars[1].Object.IsDestroyed);
        Assert.Equal(2, _spawner.VehicleCount);
        Assert.Equal(0, _spawner.SpareVehicleCount);
        Assert.Contains(cars[1], LiveCars());
    }

    [Fact]
    public void A_spare_destroyed_while_it_sleeps_is_forgotten_and_spares_go_with_the_spawner()
    {
        _spawner.MaxVehicles = 3;
        _spawner.AllowVehicles = true;
        Frames(30);
        var cars = LiveCars();
        // Switched off before the player moves, so that cars taken away stay asleep instead of
        // being put down again in the same frame.
        _spawner.AllowVehicles = false;
        _player.Transform.Position = FarCorner;
        Frames(1);
        Assert.Equal(3, _spawner.SpareVehicleCount);
        Assert.All(cars, c => Assert.False(c.Object.ActiveSelf));

        SceneObject.Destroy(cars[0].Object);
        _spawner.AllowVehicles = true;
        Frames(30);
        Assert.Equal(3, _spawner.VehicleCount);
        Assert.Equal(0, _spawner.SpareVehicleCount);
        // Of the three cars now driving, two are woken spares and one is a new copy in place of
        // the destroyed one.
        Assert.Equal(2, LiveCars().Count(c => cars.Contains(c)));

        _spawner.AllowVehicles = false;
        _player.Transform.Position = Vector3.Zero;
        Frames(1);
        var spares = cars.Where(c => !c.IsDestroyed && !c.Object.ActiveSelf).ToList();
        // Assert.All passes on an empty list, so there must be spares for the last check to say
        // anything.
        Assert.NotEmpty(spares);
        SceneObject.Destroy(_spawner.Object);
        Frames(2);
        Assert.All(spares, c => Assert.True(c.IsDestroyed));
    }
}
