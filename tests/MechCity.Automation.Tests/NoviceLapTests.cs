using MechCity.Content.Behaviours;
using MechCity.Content.Automation;

namespace MechCity.Automation.Tests;

/// <summary>A new player at the keyboard, a moment late and not quite exact, gets round a lap of the car driving mode in time.</summary>
public sealed class NoviceLapTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_novice_finishes_a_lap_of_the_car_driving_mode_within_its_time(int seed)
    {
        var result = NoviceLap.Run(seed);
        Assert.True(result.Finished, result.ToString());
        Assert.True(result.Seconds <= NoviceLap.ModeSeconds, result.ToString());
    }
}
