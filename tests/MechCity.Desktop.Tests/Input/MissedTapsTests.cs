using MechCity.Desktop.Input;

namespace MechCity.Desktop.Tests.Input;

public sealed class MissedTapsTests
{
    // one frame a step: what the window showed (P pressed, D down, - up) and how many whole taps the listener saw;
    // the expected string holds a 1 for each frame the button must be shown down though the window has it up
    [Theory]
    [InlineData("a tap between two polls shows for one frame", "-1 -0 -0", "100")]
    [InlineData("a held click the window saw is not shown again when it ends", "P0 D0 D0 -1 -0", "00000")]
    [InlineData("a tap the window saw in the same frame as the listener", "P1 -0 -0", "000")]
    [InlineData("two quick taps in one frame are two clicks, each after a frame at rest", "-2 -0 -0 -0 -0", "10100")]
    [InlineData("presses the listener never saw swallow at most two later taps", "P0 -0 P0 -0 P0 -0 -1 -0 -1 -0 -1 -0", "000000000010")]
    public void Each_press_is_one_click(string what, string frames, string expected)
    {
        var taps = new MissedTaps();
        var shown = new System.Text.StringBuilder();
        foreach (var step in frames.Split(' '))
        {
            bool pressed = step[0] == 'P';
            bool down = step[0] != '-';
            shown.Append(taps.Frame(pressed, down, step[1] - '0') ? '1' : '0');
        }
        Assert.True(expected == shown.ToString(), $"{what}: {shown} instead of {expected}");
    }
}
