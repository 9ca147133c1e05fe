/*
 * Plays the real city level frame by frame and checks ramming, melee, gun choice, rescue from the
 * world's edge and slow motion. Start brings a level up by script, FirstTrafficCar and Park set a
 * target in place, and RunSeconds moves the game on. The player's controls are simulated with axis
 * overrides, which stay in force until they are set again, so the tests return them to 0 when the
 * push is over. Results are read from the live components and, for coins, from the stored
 * preferences.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;
using MechCity.Game.enemies;
using MechCity.Game.level;
using MechCity.Game.menu;
using MechCity.Game.player;
using MechCity.Game.state;

namespace MechCity.Automation.Tests;

/// <summary>The powers, contacts, loadout and edge of the real city level, headless with a fixed seed.</summary>
public sealed class PowersLevelTests : CityFixture
{
    public PowersLevelTests()
        : base("powers")
    {
    }

    /// <summary>
    /// In mode 3 the level already gives the player the car, while in mode 1 the robot has to be
    /// changed into it first. The same run-up must wreck the target for 200 coins in mode 3 and
    /// leave it alive and unpaid in mode 1.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void The_car_rams_a_traffic_car_to_a_wreck_for_coins_only_in_a_driving_mode(int mode, bool paid)
    {
        Start(mode);
        var gm = GameManager.instance!;
        if (mode != 3)
        {
            Run("call GameManager.transformRobotToCar\nwait 3.6\n");
        }
        var car = gm.carPlayer;
        // The target stands 7 units ahead, and full throttle is held for 1.2 s, or 72 frames, to
        // reach it.
        var traffic = Park(FirstTrafficCar(), car.Position + car.Forward * 7f);
        InputState.SetAxisOverride(InputNames.Vertical, 1f);
        RunSeconds(1.2f);
        InputState.SetAxisOverride(InputNames.Vertical, 0f);

        var damage = traffic.GetComponent<DamageManager>()!;
        Assert.Equal(paid, damage.isDead);
        Assert.Equal(paid ? 200 : 0, Coins());
    }

    [Fact]
    public void The_melee_hit_on_RT_wrecks_a_traffic_car_in_front_of_the_robot()
    {
        Start(2);
        var robot = GameManager.instance!.robotPlayer;
        var traffic = Park(FirstTrafficCar(), robot.Position + robot.Forward * 2.6f + Vector3.UnitY * 0.8f);
        RunSeconds(0.3f);
        // Still no coins after 0.3 s beside the robot: this shows that the parked car is not
        // wrecked by its placing, so the later 200 must come from the blow.
        Assert.Equal(0, Coins());

        var swing = robot.GetComponent<Kits.Character.LimbSwing>()!;
        var sparks = SceneObject.FindObjectOfType<Game.effects.HitMarks>()!.sparks!;
        InputState.SetAxisOverride(InputNames.MeleeHit, 1f);
        RunSeconds(0.1f);
        // the arm is out, the blow has landed with a spark and shoved the car away
        Assert.True(swing.Punch > 0.5f, $"punch {swing.Punch}");
        Assert.True(sparks.AliveCount > 0);
        var shove = traffic.GetComponent<Engine.Physics.Rigidbody>()!.Velocity;
        // The vertical part is removed first, since the car may be falling or bouncing. What
        // counts is a push of more than 2 along the robot's facing.
        Assert.True(Vector3.Dot(shove with { Y = 0f }, robot.Forward) > 2f, $"the car moves {shove}");
        RunSeconds(0.2f);
        InputState.SetAxisOverride(InputNames.MeleeHit, 0f);

        Assert.True(traffic.GetComponent<DamageManager>()!.isDead);
        Assert.Equal(200, Coins());
        RunSeconds(0.3f);
        Assert.Equal(0f, swing.Punch);
    }

    [Fact]
    public void With_no_stored_choices_every_form_wears_the_free_parts_and_a_panel_gun_shows_everywhere()
    {
        Start(3);
        var d = GameManager.instance!.GetComponent<customizationCustomForGP>()!;
        // The order matters: the first six lists belong to the robot and drone, and the eight
        // after them to the car, the jeep and the dummy. The gun change below skips six to reach
        // just those eight.
        var lists = new[]
        {
            d.heads, d.robowings, d.robot_leftGuns, d.robot_rightGuns, d.Drone_leftGuns, d.Drone_rightGuns,
            d.Car_leftGuns, d.Car_rightGuns, d.jeep_leftGuns, d.jeep_rightGuns,
            d._gundummy.leftguns, d._gundummy.rightguns, d._gundummy.jeepleftguns, d._gundummy.jeeprightguns,
        };
        foreach (var list in lists)
        {
            Assert.Equal(3, list.Length);
            Assert.Equal(new[] { true, false, false }, list.Select(o => o!.ActiveSelf));
        }

        Run("press changegunCar 2\n");
        foreach (var list in lists.Skip(6))
        {
            // The press with 2 must show the item at index 1 in each of the eight lists, and the
            // same index 1 is what gets stored.
            Assert.Equal(new[] { false, true, false }, list.Select(o => o!.ActiveSelf));
        }
        Assert.Equal(1, new _prefsController().getPrefInt(customizationCustomForGP.CarGunKey));
    }

    [Fact]
    public void A_car_that_falls_below_the_world_is_put_back_on_a_road_with_its_health_and_coins()
    {
        Start(3);
        var gm = GameManager.instance!;
        gm.ondeathAddScore(50, 0);
        int health = gm.healthvalupdatedvexum;
        int coins = Coins();
        var car = gm.carPlayer;
        var body = car.Object.GetComponent<Rigidbody>()!;
        // Moves the car well outside the range expected later, both sideways (300 against 215) and
        // downwards. Body and object are set to the same place so that the two agree when the next
        // frame starts.
        body.Position = new Vector3(300f, -40f, 120f);
        car.Position = body.Position;
        RunSeconds(0.1f);

        Assert.InRange(car.Position.Y, -1f, 4f);
        Assert.InRange(MathF.Abs(car.Position.X), 0f, 215f);
        Assert.Equal(health, gm.healthvalupdatedvexum);
        Assert.Equal(coins, Coins());
        Assert.Equal(1, gm.GetComponent<WorldEdgeGuard>()!.Rescues);
        // Two more seconds show that the car was put down on something that carries it and does
        // not simply fall again.
        RunSeconds(2f);
        Assert.InRange(car.Position.Y, -1f, 4f);
    }

    // held where it is, as between two buildings, or free; the player at the pedal forward, then back
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void A_car_wedged_fast_while_the_player_drives_at_it_both_ways_is_put_back_on_a_road(bool wedged, bool backs, int rescues)
    {
        Start(3);
        var gm = GameManager.instance!;
        var body = gm.carPlayer.Object.GetComponent<Rigidbody>()!;
        var at = body.Position;
        var guard = gm.GetComponent<WorldEdgeGuard>()!;
        // Runs 270 frames, or 4.5 s. With backs set, frames 0 to 59 push forward, 60 to 119 back,
        // and so on in turns of one second.
        for (int i = 0; i < 60 * 4.5f; i++)
        {
            // only pushed at what holds it, the car could still back away
            InputState.SetAxisOverride(InputNames.Vertical, backs && i / 60 % 2 == 1 ? -1f : 1f);
            // Holding the car stops with the first rescue. Otherwise this would drag it back to
            // the old spot and undo the move.
            if (wedged && guard.Rescues == 0)
            {
                body.Position = at;
                body.Velocity = Vector3.Zero;
            }
            // Frame 210 is 3.5 s in, and no rescue may have happened by then. For the wedged car
            // that drives both ways, the one rescue must therefore fall in the last second. The
            // comparison with a float is exact here because 60 * 3.5 is a whole number.
            if (i == 60 * 3.5f)
            {
                Assert.Equal(0, guard.Rescues);
            }
            Host.RunFrame();
        }
        InputState.SetAxisOverride(InputNames.Vertical, 0f);
        Assert.Equal(rescues, guard.Rescues);
    }

    [Fact]
    public void Leaving_the_level_in_the_middle_of_a_stunt_leaves_no_slow_motion_behind()
    {
        Start(3);
        InputState.SetAxisOverride(InputNames.Vertical, 1f);
        // Drives forward until a stunt changes the time scale, for at most 600 frames. If none
        // comes, the scale is still 1 and the assertion below fails instead of the loop running
        // on.
        for (int i = 0; i < 600 && Clock.TimeScale == 1f; i++)
        {
            Host.RunFrame();
        }
        InputState.SetAxisOverride(InputNames.Vertical, 0f);
        Assert.Equal(0.2f, Clock.TimeScale);

        // The scale is checked twice: at once after the load, and 4 s later in case something
        // begun in the level changes it afterwards.
        Run("load MainMenu\nexpect timescale 1\nwait 4\nexpect timescale 1\n");
    }

    /// <summary>
    /// Modes from 3 upwards wait 3 s after the load before the start button is pressed; the lower
    /// modes press it at once.
    /// </summary>
    private void Start(int mode)
    {
        string wait = mode >= 3 ? "wait 3\n" : "";
        Run($"pref int @mode {mode}\npref int @_selectedLevelNo 1\nload Zaro_Dizav\n{wait}press _startmission\n");
    }

    /// <summary>
    /// Traffic appears over time, so this runs a frame and searches again, up to 600 times, until a
    /// living, active traffic car is found. Dead ones are passed over because the tests need a car
    /// they can still wreck.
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
    /// Switches off the two components that drive the car so that it stays where it is put, but
    /// leaves its body in the simulation so that it can still be hit and pushed. One frame runs
    /// before the car is handed back.
    /// </summary>
    private SceneObject Park(SceneObject car, Vector3 at)
    {
        car.GetComponent<Kits.Traffic.VehicleControl>()!.Enabled = false;
        car.GetComponent<Kits.Traffic.TrafficDriver>()!.Enabled = false;
        car.Transform.Position = at;
        car.GetComponent<Rigidbody>()!.Position = at;
        Host.RunFrame();
        return car;
    }

    /// <summary>
    /// Counts 60 frames to the second, so 1.2 s is 72 frames. Rounding comes before the cast
    /// because a product slightly below a whole number would otherwise lose a frame.
    /// </summary>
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
}
