/*
 * Pins down LevelCurve, which turns a level number into the size and strength of its fight, by a
 * table of sample levels, by its clamping at both ends and by comparing neighbouring levels.
 */
using MechCity.Content.Behaviours;
using MechCity.Content.Level;

namespace MechCity.Content.Tests;

public sealed class LevelCurveTests
{
    /// <summary>
    /// The rows lie on a straight line from level 1 to 40, with counts rounded. Level 10 is 9 of 39
    /// steps along: clearance is 44 - 14 * 9 / 39 = 40.769, and guards are 20 + 50 * 9 / 39 = 31.5,
    /// so 32.
    /// </summary>
    public static TheoryData<int, LevelCurve> Levels => new()
    {
        // guards, clearance, wake ×, fire ×, hunters, start wave: fighters dragons drones droids, zone wave: the same, health, near the start
        { 1, new LevelCurve(20, 44f, 0.8f, 0.6f, 3, 4, 2, 2, 1, 2, 1, 1, 1, 9, 4) },
        { 10, new LevelCurve(32, 40.769f, 0.962f, 0.808f, 7, 10, 3, 3, 2, 3, 2, 2, 1, 8, 3) },
        { 20, new LevelCurve(44, 37.179f, 1.141f, 1.038f, 11, 17, 4, 4, 2, 4, 2, 2, 2, 6, 2) },
        { 40, new LevelCurve(70, 30f, 1.5f, 1.5f, 20, 30, 6, 6, 4, 6, 4, 4, 3, 3, 0) },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_reads_its_fight_from_the_table(int level, LevelCurve expected)
    {
        var c = LevelCurve.For(level);
        // The three fractions are zeroed on both sides so that the counts can be compared exactly;
        // the fractions are then checked to two decimals.
        Assert.Equal(expected with { GuardClearance = 0f, WakeScale = 0f, FireScale = 0f }, c with { GuardClearance = 0f, WakeScale = 0f, FireScale = 0f });
        Assert.Equal(expected.GuardClearance, c.GuardClearance, 2);
        Assert.Equal(expected.WakeScale, c.WakeScale, 2);
        Assert.Equal(expected.FireScale, c.FireScale, 2);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-7, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(41, 40)]
    [InlineData(int.MaxValue, 40)]
    public void A_level_outside_the_curve_is_fought_as_its_nearest_end(int level, int like)
        => Assert.Equal(LevelCurve.For(like), LevelCurve.For(level));

    [Fact]
    public void Every_level_is_at_least_as_hard_as_the_one_before_in_every_value()
    {
        for (int level = 2; level <= LevelCurve.Hardest; level++)
        {
            var a = LevelCurve.For(level - 1);
            var b = LevelCurve.For(level);
            // Harder means more of everything except clearance and health, which must not rise.
            Assert.True(b.Guards >= a.Guards && b.GuardClearance <= a.GuardClearance && b.WakeScale >= a.WakeScale && b.FireScale >= a.FireScale
                && b.MaxAwake >= a.MaxAwake && b.StartFighters >= a.StartFighters && b.StartDragons >= a.StartDragons && b.StartDrones >= a.StartDrones
                && b.StartDroids >= a.StartDroids && b.ZoneFighters >= a.ZoneFighters && b.ZoneDragons >= a.ZoneDragons && b.ZoneDrones >= a.ZoneDrones
                && b.ZoneDroids >= a.ZoneDroids && b.HealthPickups <= a.HealthPickups && b.HealthNearStart <= a.HealthNearStart,
                $"level {level} is easier than level {level - 1} somewhere: {a} then {b}");
            // The pickups near the start are part of the total, so they can't outnumber it.
            Assert.True(b.HealthNearStart <= b.HealthPickups);
        }
    }
}
