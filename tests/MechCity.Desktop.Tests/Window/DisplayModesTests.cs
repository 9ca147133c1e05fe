/*
 * Covers the window sizes offered for a monitor, the check of a chosen size against them, and the
 * flip between display modes. The first two are plain calls on numbers. The flip works through
 * static state, DisplayOptions and PrefsStore.Current, so the class resets the engine before and
 * after a test and clears the store at the end.
 */
using MechCity.Desktop.Window;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Game.state;
using MechCity.TestSupport;

namespace MechCity.Desktop.Tests.Window;

public sealed class DisplayModesTests : IDisposable
{
    public DisplayModesTests() => EngineState.Reset();

    [Theory]
    [InlineData(1920, 1080, "1024x768 1280x720 1280x800 1366x768 1440x900 1600x900 1680x1050 1920x1080")]
    [InlineData(1280, 720, "1280x720")]
    [InlineData(1000, 700, "1000x700")]
    [InlineData(2560, 1080, "1024x768 1280x720 1280x800 1366x768 1440x900 1600x900 1680x1050 1920x1080 2560x1080")]
    public void The_monitor_offers_the_common_sizes_that_fit_it_and_its_own_last(int w, int h, string expected)
    {
        // Both sides must fit: 1280x720 loses 1024x768 to its height of 720, and 1000x700 has room
        // for no common size, so its own is the only entry.
        var sizes = DisplayModes.Offered(w, h);
        Assert.Equal(expected, string.Join(" ", sizes.Select(s => s.Width + "x" + s.Height)));
    }

    // a size the monitor lacks becomes the window's own with a line to log; 0 x 0 is the own size already
    [Theory]
    [InlineData(1280, 720, 1280, 720, false)]
    [InlineData(1920, 1080, 1920, 1080, false)]
    [InlineData(3840, 2160, 0, 0, true)]
    [InlineData(1000, 600, 0, 0, true)]
    [InlineData(0, 0, 0, 0, false)]
    [InlineData(-5, 720, 0, 0, false)]
    public void A_chosen_size_is_kept_only_when_the_monitor_has_it(int w, int h, int usedW, int usedH, bool noted)
    {
        var (uw, uh, note) = DisplayModes.Check(w, h, DisplayModes.Offered(1920, 1080));
        Assert.Equal((usedW, usedH), (uw, uh));
        Assert.Equal(noted, note != null);
        if (note != null)
        {
            Assert.Contains($"{w} x {h}", note);
        }
    }

    [Fact]
    public void F11_flips_between_the_window_and_borderless_and_keeps_it_as_the_choice()
    {
        using var profile = new TempFolder("mechcity-display");
        // The store must point at a temporary profile before Flip, which writes the new mode to
        // the current store as 1 for borderless and 0 for the window.
        PrefsStore.Current = PrefsStore.Open(profile.Path);
        var prefs = new _prefsController(PrefsStore.Current);
        DisplayModes.Flip();
        Assert.Equal(DisplayMode.Borderless, DisplayOptions.Mode);
        Assert.Equal(1f, prefs.getPrefFloat(prefs.displayMode));

        // From fullscreen the flip leads to the window, not to borderless.
        PlayerOptions.SetDisplayMode(prefs, DisplayMode.Fullscreen);
        DisplayModes.Flip();
        Assert.Equal(DisplayMode.Window, DisplayOptions.Mode);
        Assert.Equal(0f, prefs.getPrefFloat(prefs.displayMode));
    }

    public void Dispose()
    {
        PrefsStore.Current = null;
        EngineState.Reset();
    }
}
