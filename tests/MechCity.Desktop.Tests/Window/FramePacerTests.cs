using MechCity.Desktop.Window;

namespace MechCity.Desktop.Tests.Window;

public sealed class FramePacerTests
{
    // what is left of the capped frame is slept; a frame already late, or no cap, sleeps not at all
    [Theory]
    [InlineData(10.0, 10.004, 60, 1.0 / 60 - 0.004)]
    [InlineData(10.0, 10.030, 60, 0.0)]
    [InlineData(10.0, 10.010, 30, 1.0 / 30 - 0.010)]
    [InlineData(10.0, 10.001, 144, 1.0 / 144 - 0.001)]
    [InlineData(10.0, 10.001, 0, 0.0)]
    public void The_cap_sleeps_the_rest_of_the_frame(double start, double now, int cap, double expected)
    {
        Assert.Equal(expected, FramePacer.SleepFor(start, now, cap), 9);
    }
}
