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
        var first = Driver.Run(
            "pref int firsttimecutscnee 0\npref int @mode 1\npref int @_selectedLevelNo 1\nload Zaro_Dizav\n" +
            "expect inactive cutscenecontroller.gamemngr\nexpect pref int firsttimecutscnee 1\nwait 17.8\n" +
            "expect inactive cutscenecontroller.cnvs\nwait 0.4\nexpect active GameManager.objectivePanel\n");
        Assert.True(first.Success, first.Message);

        var again = Driver.Run("load Zaro_Dizav\nexpect active GameManager.objectivePanel\n");
        Assert.True(again.Success, again.Message);
    }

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

        damage.Dead();
        damage.Dead();
        Host.RunFrame();

        Assert.Equal(200, Coins());
        Assert.True(car.GetComponent<aivehiclDes>()!._die);
        var parts = new List<Engine.Rendering.MeshRenderer>();
        car.GetComponentsInChildren(parts);
        Assert.Equal(5, parts.Count(r => r.Material!.Name == "burnt"));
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
                bool blocked = Engine.Physics.PhysicsQuery.Raycast(start.Position + Vector3.UnitY * height, start.Forward, 15f,
                    Engine.Physics.LayerMask.All, out var hit) && hit.Rigidbody == null;
                Assert.False(blocked, $"{start.Object.Name} faces {hit.Collider?.Object.Name} {hit.Distance:F1} m ahead");
            }
        }
        var robot = GameManager.instance.robotPlayer;
        var view = SceneObject.FindObjectOfType<Kits.Character.ThirdPersonCamera>()!.Transform;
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
        car.GetComponent<Kits.Traffic.TrafficDriver>()!.Enabled = false;
        car.Transform.Position = robot.Position + robot.Forward * 2.5f;
        car.GetComponent<Engine.Physics.Rigidbody>()!.Position = car.Transform.Position;
        RunSeconds(0.3f);
        Assert.Equal(0, Coins());

        InputState.SetAxisOverride("ab", 1f);
        RunSeconds(0.3f);
        InputState.SetAxisOverride("ab", 0f);

        Assert.Equal(200, Coins());
        Assert.True(car.GetComponent<DamageManager>()!.isDead);
    }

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
        robot.Position = at with { Y = robot.Position.Y + 0.2f };
        robot.GetComponent<Engine.Physics.Rigidbody>()!.Position = robot.Position;

        InputState.SetAxisOverride(InputNames.Vertical, 1f);
        RunSeconds(2.5f);
        InputState.SetAxisOverride(InputNames.Vertical, 0f);

        var gap = (robot.Position - tree.Position) with { Y = 0f };
        Assert.True(Vector3.Dot(gap, ahead) < -0.5f, $"the robot is {gap.Length():F2} m from the trunk, {Vector3.Dot(gap, ahead):F2} along the walk");
    }

    private void Start(int mode)
    {
        var result = Driver.Run($"pref int @mode {mode}\npref int @_selectedLevelNo 1\nload Zaro_Dizav\npress _startmission\n");
        Assert.True(result.Success, result.Message);
    }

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

    private void RunSeconds(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            Host.RunFrame();
        }
    }

    private static int Coins()
    {
        var data = new _prefsController();
        return data.getPrefInt(data._currency);
    }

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
