/*
 * Holds lap-time text to .NET's invariant two-decimal format, on chosen and random values, and
 * checks that equal times share one string.
 */
using System.Globalization;
using MechCity.Game.track;

namespace MechCity.Game.Tests.track;

public class LapTextTests
{
    /// <summary>
    /// Exact halves go to the even hundredth: 0.125 gives 0.12, 0.375 gives 0.38.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.00 sec")]
    [InlineData(12.5f, "12.50 sec")]
    [InlineData(59.999f, "60.00 sec")]
    [InlineData(0.125f, "0.12 sec")]
    [InlineData(0.375f, "0.38 sec")]
    [InlineData(1234.5f, "1234.50 sec")]
    public void Lap_times_show_two_decimals_and_the_unit(float seconds, string text)
        => Assert.Equal(text, LapText.Format(seconds));

    [Fact]
    public void The_table_agrees_with_the_two_decimal_format()
    {
        // A fixed seed repeats the same values, so a failure can be reproduced.
        var rng = new Random(7);
        for (int i = 0; i < 20000; i++)
        {
            float s = (float)(rng.NextDouble() * LapText.TableSeconds);
            Assert.Equal(s.ToString("F2", CultureInfo.InvariantCulture) + LapText.Unit, LapText.Format(s));
        }
    }

    /// <summary>
    /// Same compares references, so an equal but newly built string fails.
    /// </summary>
    [Fact]
    public void A_running_clock_reuses_its_texts()
        => Assert.Same(LapText.Format(33.33f), LapText.Format(33.33f));
}
