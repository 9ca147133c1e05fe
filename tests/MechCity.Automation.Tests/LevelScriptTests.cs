/*
 * Plays the city level headless and checks it from outside, through driver scripts and by stepping
 * the host frame by frame. A test usually loads the level with Driver.Run or Start, fetches
 * GameManager.instance and the scene objects afterwards, changes something, runs frames and then
 * asserts. Objects must be fetched after the last load or restart, as they belong to the scene
 * that is then running. Time is counted at 60 frames a second. Input overrides are static, so the
 * tests that set one put it back to 0 before asserting.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Storage;
using MechCity.Game.effects;
using MechCity.Game.enemies;
using MechCity.Game.level;
using MechCity.Game.state;

namespace MechCity.Automation.Tests;

/// <summary>Whole flows of the real city level, run headless from the scripts under tests/scripts/level with a fixed seed.</summary>
public sealed class LevelScriptTests : CityFixture
{
    public LevelScriptTests()
        : base("level")
    {
    }

    [Fact]
    public void The_first_visit_flies_over_the_city_for_18_seconds_then_hands_over_and_never_again()
    {
        // The waits bracket the 18 seconds: the canvas is still inactive at 17.8 s, and the
        // objective panel is up at 18.2 s. The preference is expected to be 1 right after the
        // load, so it is stored when the flight begins, not when it ends.
        var first = Driver.Run(
            "pref int firsttimecutscnee 0\npref int @mode 1\npref int @_selectedLevelNo 1\nload Zaro_Dizav\n" +
            "expect inactive cutscenecontroller.gamemngr\nexpect pref int firsttimecutscnee 1\nwait 17.8\n" +
            "expect inactive cutscenecontroller.cnvs\nwait 0.4\nexpect active GameManager.objectivePanel\n");
        Assert.True(first.Success, first.Message);

        // This second load runs in the same session with the preference now at 1, and expects the
        // briefing at once, with no wait.
        var again = Driver.Run("load Zaro_Dizav\nexpect active GameManager.objectivePanel\n");
        Assert.True(again.Success, again.Message);
    }

    /// <summary>
    /// Lists the script files by name, so a new .txt in the folder becomes a test case by itself.
    /// Ordinal sorting keeps the order independent of the machine's culture.
    /// </summary>
    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(ScriptFolder(), "*.txt").OrderBy(f => f, StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(file));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_level_script_passes(string name)
    {
        // as the README runs it, on a fresh profile: a script sets for itself whatever it needs
        Session.Store.DeleteKey(cutscenecontroller.SeenKey);
        var result = Driver.RunFile(Path.Combine(ScriptFolder(), name));

        Assert.True(result.Success, result.Message + "\n" + Output);
    }

    [Fact]
    public void A_traffic_car_wrecked_twice_pays_200_coins_once_and_turns_burnt()
    {
        Start(mode: 2);
        var car = FirstTrafficCar();
        var damage = car.GetComponent<DamageManager>()!;

        // Both calls come before any frame runs, so the second must be turned away by state the
        // first sets immediately, not by something a later update does.
        damage.Dead();
        damage.Dead();
        Host.RunFrame();

        Assert.Equal(200, Coins());
        Assert.True(car.GetComponent<aivehiclDes>()!._die);
        var parts = new List<Engine.Rendering.MeshRenderer>();
        car.GetComponentsInChildren(parts);
        // The count is exact: a wreck with more or fewer than five burnt renderers fails.
        Assert.Equal(5, parts.Count(r => r.Material!.Name == "burnt"));
        // The wreck is still inspected above, one frame after its death, and must be gone 36
        // frames later.
        RunSeconds(0.6f);
        Assert.True(car.IsDestroyed);
    }

    [Fact]
    public void Every_start_point_faces_a_free_street_and_the_view_starts_behind_the_robot()
    {
        var result = Driver.Run("pref int @mode 1\npref int @_selectedLevelNo 1\nload Zaro_Dizav\n");
        Assert.True(result.Success, result.Message);
        var starts = GameManager.instance!.RobotPos;
        Assert.NotEmpty(starts);
        foreach (var start in starts)
        {
            // the first steps on W: nothing of the city within 15 m ahead at knee and chest height
            foreach (float height in new[] { 0.4f, 1.2f })
            {
                // Only a hit without a Rigidbody blocks the street, so a car or another moving
                // body in the way is tolerated.
                bool blocked = Engine.Physics.PhysicsQuery.Raycast(start.Position + Vector3.UnitY * height, start.Forward, 15f,
                    Engine.Physics.LayerMask.All, out var hit) && hit.Rigidbody == null;
                Assert.False(blocked, $"{start.Object.Name} faces {hit.Collider?.Object.Name} {hit.Distance:F1} m ahead");
            }
        }
        var robot = GameManager.instance.robotPlayer;
        var view = SceneObject.FindObjectOfType<Kits.Character.ThirdPersonCamera>()!.Transform;
        // The view's forward is flattened but not normalized, so a steep pitch lowers the product
        // as well as a wrong heading. With a level camera, 0.9 allows about 26 degrees between the
        // two.
        Assert.True(Vector3.Dot(view.Forward with { Y = 0f }, robot.Forward) > 0.9f, $"view {view.Forward}, robot {robot.Forward}");
    }

    [Fact]
    public void The_running_attack_wrecks_a_car_it_runs_into_for_200_coins_and_walking_past_does_not()
    {
        Start(mode: 2);
        var robot = GameManager.instance!.robotPlayer;
        var car = FirstTrafficCar();
        // the car parks in front of the robot, where the running attack's trigger reaches
        car.GetComponent<Kits.Traffic.VehicleControl>()!.Enabled = false;
        // With both its driver and its vehicle control off, the car does not drive away from the
        // spot it is given next.
        car.GetComponent<Kits.Traffic.TrafficDriver>()!.Enabled = false;
        car.Transform.Position = robot.Position + robot.Forward * 2.5f;
        // The body gets the same position as the transform, so that the two agree when physics
        // next steps.
        car.GetComponent<Engine.Physics.Rigidbody>()!.Position = car.Transform.Position;
        // Eighteen frames next to the car without attacking must pay nothing; this is the half of
        // the test that shows nearness alone does not wreck it.
        RunSeconds(0.3f);
        Assert.Equal(0, Coins());

        InputState.SetAxisOverride("ab", 1f);
        RunSeconds(0.3f);
        InputState.SetAxisOverride("ab", 0f);

        Assert.Equal(200, Coins());
        Assert.True(car.GetComponent<DamageManager>()!.isDead);
    }

    /// <summary>
    /// Follows one car object through both fates. Slightly damaged and out of view, it is reused
    /// with its health and last hit cleared; once dead, it has to stay dead until it is destroyed.
    /// </summary>
    [Fact]
    public void A_traffic_car_taken_away_comes_back_as_new_and_once_wrecked_never_comes_back()
    {
        Start(mode: 2);
        var spawner = SceneObject.FindObjectOfType<Kits.Traffic.TrafficSpawner>()!;
        var car = FirstTrafficCar();
        var damage = car.GetComponent<DamageManager>()!;
        int full = damage.HP;
        damage.ApplyDamage(new Kits.Weapons.DamagePack(10, GameManager.instance!.robotPlayer.Object));
        Assert.Equal(full - 10, damage.HP);

        // from here every car out of view is taken away and put down again
        spawner.RemoveDistance = 0f;
        // Health back at full is the sign that the car was reused, since it starts this loop 10
        // points short. The loop gives up after 600 frames, and the health assertion below then
        // fails.
        for (int i = 0; i < 600 && damage.HP != full; i++)
        {
            Host.RunFrame();
        }
        Assert.False(car.IsDestroyed);
        Assert.Equal(full, damage.HP);
        Assert.Null(damage.LatestHit);
        Assert.False(damage.isDead);
        Assert.True(car.ActiveInHierarchy);

        damage.Dead();
        // RemoveDistance is still 0 here, so the spawner has its chance to reuse the wreck on
        // these frames. Checking isDead after each one catches a revival that a single check at
        // the end could miss.
        for (int i = 0; i < 240 && !car.IsDestroyed; i++)
        {
            Host.RunFrame();
            Assert.True(damage.isDead);
        }
        Assert.True(car.IsDestroyed);
    }

    [Fact]
    public void A_street_tree_stops_the_robot_at_its_trunk()
    {
        Start(mode: 1);
        var robot = GameManager.instance!.robotPlayer;
        var trees = new List<Transform>();
        SceneObject.FindObjectsOfType(trees);
        var tree = trees.First(t => t.Object.Name == "Tree");
        var view = SceneObject.FindObjectOfType<Kits.Character.ThirdPersonCamera>()!.Transform;
        // walking forward goes where the camera looks: put the tree 4 m ahead that way
        var ahead = Vector3.Normalize(view.Forward with { Y = 0f });
        var at = tree.Position - ahead * 4f;
        // The height comes from the robot, not from the tree, with 0.2 m added so that it drops
        // onto the ground instead of starting inside it.
        robot.Position = at with { Y = robot.Position.Y + 0.2f };
        robot.GetComponent<Engine.Physics.Rigidbody>()!.Position = robot.Position;

        InputState.SetAxisOverride(InputNames.Vertical, 1f);
        RunSeconds(2.5f);
        InputState.SetAxisOverride(InputNames.Vertical, 0f);

        var gap = (robot.Position - tree.Position) with { Y = 0f };
        // The dot product is the robot's place along the walk, measured from the trunk: it starts
        // at -4, and would be positive had the robot passed through. Below -0.5 means it is still
        // on the near side, over half a metre short of the trunk's centre.
        Assert.True(Vector3.Dot(gap, ahead) < -0.5f, $"the robot is {gap.Length():F2} m from the trunk, {Vector3.Dot(gap, ahead):F2} along the walk");
    }

    /// <summary>
    /// Proves a negative first and then the positive with the same set-up. Droids and player stand
    /// together at the gate for ten seconds of briefing and nothing may happen; after START the
    /// same droids must wake, shoot and hurt, and the gate must count.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void After_a_restart_the_briefing_is_safe_until_START_then_the_droids_fight_and_the_gate_counts(int mode)
    {
        var restarted = Driver.Run($"pref int @mode {mode}\npref int @_selectedLevelNo 1\nload Zaro_Dizav\nwait 3.2\npress _startmission\n" +
            "wait 1\npress Pause\npress Restart\nwait 0.5\nexpect scene Zaro_Dizav\nexpect active GameManager.objectivePanel\n");
        Assert.True(restarted.Success, restarted.Message);
        // The manager and player are fetched only after the restart, because the script has loaded
        // the scene twice by now.
        var g = GameManager.instance!;
        var form = g.CurrentPlayer.Transform;
        var zones = new List<Content.Behaviours.WaveZone>();
        SceneObject.FindObjectsOfType(zones);
        zones.ForEach(z => z.Release());
        var brains = new List<Kits.Droids.DroidBrain>();
        SceneObject.FindObjectsOfType(brains);
        brains.RemoveAll(b => !b.Object.ActiveInHierarchy);
        Assert.NotEmpty(brains);
        // every droid around the first gate, and the player in it, for ten seconds of briefing
        var track = SceneObject.Find(Game.track.TrackManager.ObjectName)!.GetComponent<Game.track.TrackManager>()!;
        var gate = track.waypointArray[track.waypointCounter];
        for (int i = 0; i < brains.Count; i++)
        {
            // A droid that has a Character is moved by that transform, otherwise by its own.
            var body = brains[i].Character ?? brains[i].Transform;
            // Spreads the droids evenly on a circle of 8 m around the gate: with four of them the
            // angles are 0, 90, 180 and 270 degrees.
            float turn = i * 2f * MathF.PI / brains.Count;
            Put(body, gate.Position + new Vector3(MathF.Cos(turn) * 8f, 0.5f, MathF.Sin(turn) * 8f));
        }
        int counter = track.waypointCounter;
        for (int i = 0; i < 600; i++)
        {
            // Once a second, starting with the first frame, the player is put back in the gate, so
            // being pushed or falling out does not make the test pass for the wrong reason.
            if (i % 60 == 0)
            {
                Put(form, gate.Position + Vector3.UnitY);
            }
            Host.RunFrame();
        }

        Assert.Equal(GameManager.StartHealth, g.healthvalupdatedvexum);
        Assert.All(brains, b => Assert.False(b.IsActive(), $"{b.Object.Name} woke before START"));
        // A droid without a weapon counts as having fired no shots.
        Assert.All(brains, b => Assert.Equal(0, b.Weapon?.ShotsFired ?? 0));
        Assert.Equal(counter, track.waypointCounter);
        Assert.Equal(0f, track.lapTime);
        // The label is compared only if there is one; a missing label passes.
        Assert.Equal("0.00 sec", track.lapTime_UI?.Value ?? "0.00 sec");

        var started = Driver.Run("press _startmission\n");
        Assert.True(started.Success, started.Message);
        // out of the gate and back in: the pass counts now
        Put(form, gate.Position + new Vector3(0f, 1f, 25f));
        RunSeconds(0.5f);
        Put(form, gate.Position + Vector3.UnitY);
        RunSeconds(5f);
        Assert.Contains(brains, b => b.IsActive());
        Assert.Contains(brains, b => (b.Weapon?.ShotsFired ?? 0) > 0);
        Assert.True(g.healthvalupdatedvexum < GameManager.StartHealth, "the droids' shots hurt once the mission is under way");
        Assert.NotEqual(counter, track.waypointCounter);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_health_bar_is_full_at_the_start_and_a_pickup_above_it_shows_as_a_band(int mode)
    {
        var loaded = Driver.Run($"pref int @mode {mode}\npref int @_selectedLevelNo 1\nload Zaro_Dizav\n");
        Assert.True(loaded.Success, loaded.Message);
        var g = GameManager.instance!;
        Assert.Equal(1f, g.HealthSlider.NormalizedValue);
        // The second slider holds only the health above the full bar, so it must read 0 while the
        // player has exactly the starting health.
        Assert.Equal(0f, g.HealthExtraSlider!.NormalizedValue);

        var started = Driver.Run("wait 3.2\npress _startmission\nwait 0.5\n");
        Assert.True(started.Success, started.Message);
        Assert.Equal(1f, g.HealthSlider.NormalizedValue);
        Assert.Equal(0f, g.HealthExtraSlider.NormalizedValue);

        g.pickupsWork("health");
        g.pickupsWork("health");
        Assert.Equal(1f, g.HealthSlider.NormalizedValue);
        // Two pickups on a full bar leave the main slider at 1 and show as 0.2 on the extra one.
        Assert.Equal(0.2f, g.HealthExtraSlider.NormalizedValue, 4);
        g.ReducePlayerHealth(1000f);
        // The loss uses up the extra band before the main bar shows any: afterwards the band is
        // empty and the bar stands at 0.7.
        Assert.Equal(0.7f, g.HealthSlider.NormalizedValue, 4);
        Assert.Equal(0f, g.HealthExtraSlider.NormalizedValue);
    }

    /// <summary>
    /// Moves an object at once. If it has a Rigidbody, the body is moved along and its velocity
    /// cleared, so earlier motion does not carry it off the new spot.
    /// </summary>
    private static void Put(Transform body, Vector3 at)
    {
        body.Position = at;
        var rb = body.Object.GetComponent<Engine.Physics.Rigidbody>();
        if (rb != null)
        {
            rb.Position = at;
            rb.Velocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// Loads level 1 in the given mode and presses START straight away, so the caller begins with
    /// the mission under way.
    /// </summary>
    private void Start(int mode)
    {
        var result = Driver.Run($"pref int @mode {mode}\npref int @_selectedLevelNo 1\nload Zaro_Dizav\npress _startmission\n");
        Assert.True(result.Success, result.Message);
    }

    /// <summary>
    /// Runs frames until a living, active traffic car exists, looking again after each one. The
    /// game therefore moves on by at least one frame and by up to 600, which is 10 seconds, before
    /// it throws.
    /// </summary>
    private SceneObject FirstTrafficCar()
    {
        for (int i = 0; i < 600; i++)
        {
            Host.RunFrame();
            var found = new List<DamageManager>();
            SceneObject.FindObjectsOfType(found);
            var car = found.FirstOrDefault(d => d.isTrafficCar && d.Object.ActiveInHierarchy && !d.isDead);
            if (car != null)
            {
                return car.Object;
            }
        }
        throw new InvalidOperationException("no traffic car came out in 10 s");
    }

    /// <summary>
    /// Rounds to whole frames, so 0.3 seconds gives 18. Plain truncation could lose a frame when
    /// the float product falls just under a whole number.
    /// </summary>
    private void RunSeconds(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            Host.RunFrame();
        }
    }

    /// <summary>
    /// Reads the stored total, not the coins earned since some moment, so the tests that expect 200
    /// depend on a profile that begins with none.
    /// </summary>
    private static int Coins()
    {
        var data = new _prefsController();
        return data.getPrefInt(data._currency);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first parent that contains
    /// tests/scripts/level, so the depth of the output folder does not matter. It throws when it
    /// reaches the root without a match.
    /// </summary>
    private static string ScriptFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "scripts", "level");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("tests/scripts/level");
    }
}
