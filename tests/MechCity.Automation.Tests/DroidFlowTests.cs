/*
 * Plays fights in the loaded city through script lines and single frames, and checks whose shots
 * hurt a droid and what a fallen one pays. One test cuts the start wave down to its droids, lets
 * them hurt the player, then moves them into the player's view and compares the coins earned with
 * what the fallen ones were worth. The other lines up an enemy shooter, a droid and the player,
 * and expects the shots to reach the player while the droid keeps its health. Both reach the
 * player through GameManager.instance, so the level has to be loaded first.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Game.enemies;
using MechCity.Game.level;
using MechCity.Game.state;
using MechCity.Kits.Droids;

namespace MechCity.Automation.Tests;

/// <summary>A fight with droids in the real city level, headless with a fixed seed.</summary>
public sealed class DroidFlowTests : CityFixture
{
    public DroidFlowTests()
        : base("droids")
    {
    }

    [Fact]
    public void The_start_waves_droids_wake_shoot_the_player_and_fall_to_the_players_gun_for_their_coins()
    {
        Run("""
        pref int @mode 1
        pref int @_selectedLevelNo 1
        load Zaro_Dizav
        expect value GameManager.healthvalupdatedvexum 2000
        """);
        // only the droids of the start wave come: the fighters and dragons stay home
        var level = GameManager.instance;
        // Trimmed after the load but before _startmission is pressed, so that the wave's list is
        // already cut when the mission starts. Null entries go together with those that have no
        // DroidBrain.
        var release = FindWave();
        release.enemies.RemoveAll(e => e == null || e.GetComponent<DroidBrain>() == null);
        Assert.Equal(3, release.enemies.Count);

        Run("""
        press _startmission
        wait 4
        expect count DroidBrain > 3
        expect count HoverAttackMoveController >= 1
        wait 8
        expect value GameManager.healthvalupdatedvexum < 2000
        """);
        // The scene holds more droids than the wave's three, so the wave's own are picked by
        // parentage: they hang under the release object. The zero coins asserted after this are
        // the baseline for the payment check at the end.
        var fighters = new List<DroidHealth>();
        SceneObject.FindObjectsOfType(fighters);
        fighters.RemoveAll(h => !h.Transform.IsChildOf(release.Transform));
        Assert.Equal(3, fighters.Count);
        Assert.Equal(0, Coins());

        // wherever they came from, the droids now stand in the player's view
        var robot = GameManager.instance!.CurrentPlayer.Transform;
        // The camera's heading is flattened and brought back to length one, so the distances below
        // are measured along the ground even when the camera looks down.
        var look = Engine.Rendering.Camera.Current!.Transform.Forward;
        look = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(look.X, 0f, look.Z));
        // Spread out along the view: k = 0, 1 and 2 stand 12, 17 and 22 units ahead, and a flying
        // one hangs 3 higher.
        for (int k = 0; k < fighters.Count; k++)
        {
            bool flies = fighters[k].GetComponentInChildren<HoverAttackMoveController>(includeInactive: true) != null;
            var at = robot.Position + look * (12f + 5f * k) + new System.Numerics.Vector3(0f, flies ? 3f : 0f, 0f);
            var body = fighters[k].GetComponent<Engine.Physics.Rigidbody>()!;
            body.Position = at;
            body.Velocity = System.Numerics.Vector3.Zero;
        }
        Run("""
        down _fireDown
        wait 1
        """);
        var guns = GameManager.instance!.CurrentPlayer.GetComponent<Game.player.PlayerGuns>()!;
        Assert.True(guns.shotsFired > 0);
        // At most 60 waits of half a second, 30 seconds of play, ending at the first droid down.
        // Both flags are asked because a fallen droid may be marked dead or already be destroyed
        // when the wait returns.
        for (int i = 0; i < 60 && !fighters.Any(h => h.IsDestroyed || h.Dead); i++)
        {
            Run("wait 0.5\n");
        }
        Assert.True(fighters.Any(h => h.IsDestroyed || h.Dead), $"shots {guns.shotsFired}, last hit {guns.lastHit?.Name}, robot at {robot.Position} facing {robot.Forward}, camera {Engine.Rendering.Camera.Current?.Name} {Engine.Rendering.Camera.Current?.Transform.Forward}: {Describe(fighters)}");
        Run("""
        expect count DroidDestroyer >= 1
        up _fireUp
        """);
        // More than one droid can fall within the last half second, so the coins of each fallen
        // one are added up. The sum must match the whole purse, which was empty before the player
        // fired.
        int paid = fighters.Where(h => h.IsDestroyed || h.Dead).Sum(h => h.coins);
        Assert.True(paid > 0, Describe(fighters));
        Assert.Equal(paid, Coins());
        Assert.Same(level, GameManager.instance);
    }

    [Fact]
    public void An_enemy_shooters_shots_pass_through_a_droid_in_their_way_and_pay_nothing()
    {
        Run("""
        pref int @mode 1
        pref int @_selectedLevelNo 1
        load Zaro_Dizav
        press _startmission
        wait 1
        """);
        var gm = GameManager.instance!;
        // About 1.07 billion, enough to outlast the 360 frames of fire; the last assertion
        // measures the player's loss against this same figure.
        gm.healthvalupdatedvexum = int.MaxValue / 2;
        var robot = gm.CurrentPlayer.Transform;
        var look = Engine.Rendering.Camera.Current!.Transform.Forward;
        look = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(look.X, 0f, look.Z));

        var templates = new List<DroidBrain>();
        SceneObject.FindObjectsOfType(templates, includeInactive: true);
        var turret = templates.First(b => b.SpottedBehaviour is StaticAttackController).Object;
        // Square to the line of fire and 25 units off, which leaves the shooter's view free and is
        // beyond the 10 units that the loop below tests for.
        var aside = Vector3.Cross(look, Vector3.UnitY) * 25f;
        var droid = SceneObject.Instantiate(turret, robot.Position + aside, robot.Rotation);
        droid.SetActive(true);
        var hits = droid.GetComponent<DamageManager>()!;
        var health = droid.GetComponent<DroidHealth>()!;
        int hp = hits.HP;

        var shooters = new List<Kits.Character.ShooterAI>();
        SceneObject.FindObjectsOfType(shooters, includeInactive: true);
        var template = shooters.First(s => s.Name == "Enemy Fighter").Object;
        // The shooter stands along look from the robot, so the reversed direction turns it to face
        // the robot. The heading is level, hence never parallel to the up axis, and a rotation
        // exists.
        var facing = Engine.Core.Transform.LookRotation(-look, System.Numerics.Vector3.UnitY)!.Value;
        var enemy = SceneObject.Instantiate(template, robot.Position + look * 14f, facing);
        var ai = enemy.GetComponent<Kits.Character.ShooterAI>()!;
        ai.Target = robot;
        ai.MoveSpeed = 0f;
        enemy.SetActive(true);

        // a droid blocks the shooter's view, so it steps into the line only once a shot is on its way
        var body = droid.GetComponent<Engine.Physics.Rigidbody>()!;
        for (int frame = 0; frame < 360; frame++)
        {
            // Once a first shot is out, the droid is set at 7 units, halfway along the 14 between
            // robot and shooter. At 7 it no longer meets the condition, so it is left alone unless
            // it drifts beyond 10 and has to be put back.
            if (ai.ShotsFired > 0 && Vector3.Distance(body.Position, robot.Position) > 10f)
            {
                body.Position = robot.Position + look * 7f;
                body.Velocity = Vector3.Zero;
            }
            Host.RunFrame();
        }

        Assert.Equal(hp, hits.HP);
        Assert.False(health.Dead || health.IsDestroyed);
        Assert.Equal(0, Coins());
        Assert.True(ai.ShotsFired >= 3, $"{ai.ShotsFired} shots");
        Assert.True(gm.healthvalupdatedvexum < int.MaxValue / 2, "the shots reach the player behind the droid");
    }

    private static string Describe(List<DroidHealth> droids)
        => string.Join(", ", droids.Select(d => d.IsDestroyed ? "destroyed" : $"{d.Name} {d.Health} at {d.Transform.Position}"));

    /// <summary>
    /// Inactive objects are searched too, so the wave is found even while it is switched off before
    /// the mission starts.
    /// </summary>
    private static onenableGenerateEnemies FindWave()
    {
        var all = new List<onenableGenerateEnemies>();
        SceneObject.FindObjectsOfType(all, includeInactive: true);
        return all.First(w => w.Name == "Mission Wave");
    }

    private static int Coins()
    {
        var data = new _prefsController();
        return data.getPrefInt(data._currency);
    }
}
