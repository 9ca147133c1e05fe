/*
 * Loads the city level for a chosen mode and level number, then compares what stands in the scene
 * with the LevelCurve figures for the level being fought. Load writes both preferences before the
 * scene loads, since the scene is set up from them. The tests then search the live scene for
 * guards, waves and pickups, and Turret pulls out one guard's figures so that two loads can be
 * compared.
 */
using MechCity.Content.Behaviours;
using MechCity.Content;
using MechCity.Content.Level;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Game.effects;
using MechCity.Game.enemies;
using MechCity.Game.level;
using MechCity.Kits.Character;
using MechCity.Kits.Droids;

namespace MechCity.Automation.Tests;

/// <summary>The city level as the curve sets it up for the level chosen before it loads.</summary>
public sealed class LevelCurveSceneTests : CityFixture
{

    public LevelCurveSceneTests()
        : base("curve", seed: 5)
    {
    }

    /// <summary>
    /// The preference lines must come before the load line in the script. A failed script stops the
    /// test here with its message and the captured output, before the scene is searched.
    /// </summary>
    private void Load(int mode, int level)
    {
        var result = Driver.Run($"pref int @mode {mode}\npref int @_selectedLevelNo {level}\nload Zaro_Dizav");
        Assert.True(result.Success, result.Message + "\n" + Output);
    }

    /// <summary>
    /// The chosen number goes into the preference and the fought number picks the expected curve.
    /// They agree in level mode, while in survival mode the chosen 3 gives way to
    /// LevelCurve.SurvivalLevel.
    /// </summary>
    [Theory]
    [InlineData(GameManager.LevelMode, 1, 1)]
    [InlineData(GameManager.LevelMode, 10, 10)]
    [InlineData(GameManager.LevelMode, 40, 40)]
    [InlineData(GameManager.SurvivalMode, 3, LevelCurve.SurvivalLevel)]
    public void The_scene_stands_its_guards_waves_and_health_pickups_as_the_curve_gives_them(int mode, int chosen, int fought)
    {
        Load(mode, chosen);
        var curve = LevelCurve.For(fought);

        var guards = new List<DroidBrain>();
        SceneObject.FindObjectsOfType(guards);
        Assert.Equal(curve.Guards, guards.Count);
        Assert.All(guards, g => Assert.Equal(curve.MaxAwake, g.WakeLimit!.MaxAwake));
        var start = GameManager.instance!.RobotPos[0].Position;
        // Guards keep their distance from the first start point, measured in all three axes; a
        // guard exactly at GuardClearance still passes.
        Assert.All(guards, g => Assert.True(System.Numerics.Vector3.Distance(g.Position, start) >= curve.GuardClearance));

        var waves = new List<onenableGenerateEnemies>();
        // Waves are searched with inactive objects included, so one that has not been switched on
        // yet is found too.
        SceneObject.FindObjectsOfType(waves, includeInactive: true);
        var first = waves.Single(w => w.Name == "Mission Wave").enemies;
        Assert.Equal(curve.StartFighters, first.Count(e => e!.Name == "Enemy Fighter"));
        Assert.Equal(curve.StartDragons, first.Count(e => e!.Name == "Dragon"));
        Assert.Equal(curve.StartDrones, first.Count(e => e!.Name == "Enemy Drone"));
        // One droid unit of the curve stands for three enemies with a DroidBrain, so a StartDroids
        // of 2 would need 6 entries here.
        Assert.Equal(curve.StartDroids * 3, first.Count(e => e!.GetComponent<DroidBrain>() != null));
        var zone = waves.First(w => w.Name.StartsWith("Zone Wave", StringComparison.Ordinal)).enemies;
        Assert.Equal(curve.ZoneFighters, zone.Count(e => e!.Name == "Enemy Fighter"));
        Assert.Equal(curve.ZoneDroids * 3, zone.Count(e => e!.GetComponent<DroidBrain>() != null));

        var fighter = first.First(e => e!.Name == "Enemy Fighter")!.GetComponent<ShooterAI>()!;
        Assert.Equal(LevelLayout.EnemyFireRate * 1.5f * curve.FireScale, fighter.FireRate, 4);

        var pickups = new List<pickupsController>();
        SceneObject.FindObjectsOfType(pickups);
        var health = pickups.Where(p => p.itemType == "health").ToList();
        Assert.Equal(curve.HealthPickups, health.Count);
        // HealthNearStart is a minimum: further pickups may also lie within 80 m of the start, as
        // long as the total above is exact.
        Assert.True(health.Count(p => System.Numerics.Vector3.Distance(p.Transform.Position, start) < 80f) >= curve.HealthNearStart);
    }

    [Fact]
    public void A_guard_of_the_hardest_level_sees_farther_and_shoots_faster_than_one_of_the_first()
    {
        Load(GameManager.LevelMode, 1);
        // The figures are copied out as plain floats, so loading the second level cannot change
        // what was read from the first.
        var gentle = Turret();
        Load(GameManager.LevelMode, 40);
        var hard = Turret();
        Assert.True(hard.Wake > gentle.Wake * 1.5f, $"wake {gentle.Wake} then {hard.Wake}");
        Assert.True(hard.Rate > gentle.Rate * 2f, $"rate {gentle.Rate} then {hard.Rate}");
    }

    /// <summary>
    /// Takes the first guard named Turret Droid, so both loads compare the same kind of droid. It
    /// throws if the loaded level has none, or if that droid carries no weapon.
    /// </summary>
    private static (float Wake, float Rate) Turret()
    {
        var guards = new List<DroidBrain>();
        SceneObject.FindObjectsOfType(guards);
        var turret = guards.First(g => g.Name == "Turret Droid");
        return (turret.WakeRange, turret.Weapon!.FireRate);
    }
}
