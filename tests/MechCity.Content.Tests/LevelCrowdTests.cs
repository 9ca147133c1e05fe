/*
 * Tests the multiples that crowd a level with more traffic and droids, from the plain arithmetic
 * through the fight's numbers to a level booted headless. The multiples are static on LevelCrowd,
 * so the tests that change them put them back to 1 in a finally block. Otherwise a failed
 * assertion would leave later tests crowded.
 */
using MechCity.Content.Behaviours;
using MechCity.Content.Level;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Kits.Droids;
using MechCity.Kits.Traffic;

namespace MechCity.Content.Tests;

public sealed class LevelCrowdTests : ContentFixture
{
    /// <summary>
    /// Results round to whole numbers: 3 times 0.5 is 1.5 and gives 2. Infinity counts as a bad
    /// multiple and gives 0, whereas a huge finite one is capped at 100,000.
    /// </summary>
    [Theory]
    [InlineData(35, 1f, 35)]
    [InlineData(35, 2f, 70)]
    [InlineData(35, 4f, 140)]
    [InlineData(20, 0.5f, 10)]
    [InlineData(3, 0.5f, 2)]
    [InlineData(5, 0f, 0)]
    [InlineData(5, -2f, 0)]
    [InlineData(5, float.NaN, 0)]
    [InlineData(5, float.PositiveInfinity, 0)]
    [InlineData(1000, 1e9f, 100_000)]
    public void A_count_scales_by_the_multiple_and_a_bad_multiple_leaves_none(int count, float by, int expected)
        => Assert.Equal(expected, LevelCrowd.Scaled(count, by));

    [Fact]
    public void Twice_the_droids_doubles_every_droid_count_of_the_fight_and_nothing_else()
    {
        var curve = LevelCurve.For(10);
        LevelCrowd.Droids = 2f;
        try
        {
            var scaled = LevelCrowd.Apply(curve);
            // Equality compares value by value, so a change to a count not named here fails as
            // well.
            Assert.Equal(curve with { Guards = curve.Guards * 2, StartDroids = curve.StartDroids * 2, ZoneDroids = curve.ZoneDroids * 2, MaxAwake = curve.MaxAwake * 2 }, scaled);
        }
        finally
        {
            LevelCrowd.Droids = 1f;
        }
        Assert.Equal(curve, LevelCrowd.Apply(curve));
    }

    [Fact]
    public void A_level_built_crowded_keeps_more_cars_on_the_roads_and_more_droids_awake()
    {
        using var profile = new TempFolder("mechcity-crowd");
        // Both multiples are set before Boot.Start because the level takes them up as it is built.
        LevelCrowd.Traffic = 2f;
        LevelCrowd.Droids = 2f;
        try
        {
            var options = new HostOptions { Headless = true, ProfileDir = profile.Path, Scene = GameScenes.Level, Seed = 3 };
            using var session = Boot.Start(options, out string? error) ?? throw new InvalidOperationException(error);
            new HeadlessHost(options).RunFrame();

            Assert.Equal(LevelLayout.Vehicles * 2, SceneObject.FindObjectOfType<TrafficSpawner>(includeInactive: true)!.MaxVehicles);
            Assert.Equal(LevelCurve.For(1).MaxAwake * 2, SceneObject.FindObjectOfType<DroidWakeLimit>(includeInactive: true)!.MaxAwake);
        }
        finally
        {
            LevelCrowd.Traffic = 1f;
            LevelCrowd.Droids = 1f;
        }
    }
}
