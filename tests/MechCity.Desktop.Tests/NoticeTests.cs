/*
 * Covers what the player is told when something is wrong: a window cut to fit the display, a strip
 * for progress that cannot be saved, and a separate window when the game cannot start. The size
 * rule is plain arithmetic and needs no display, so only the window tests call Display.Ensure.
 * Those judge the result from the pixels of a screenshot.
 */
using MechCity.Desktop.Window;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;

namespace MechCity.Desktop.Tests;

/// <summary>What the player is told on screen: why the game cannot start or save, and a window fitted to the display.</summary>
public sealed class NoticeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mechcity-notice-" + Guid.NewGuid().ToString("N"));

    public NoticeTests()
    {
        EngineState.Reset();
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        EngineState.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Each side is cut on its own: 2000 x 500 on a 1280 x 720 display becomes 1280 x 500. Zero and
    /// negative sides are raised to 1 without a note, since a note is only for a window that was
    /// too large.
    /// </summary>
    [Theory]
    [InlineData(800, 600, 800, 600, false)]
    [InlineData(1280, 720, 1280, 720, false)]
    [InlineData(100000, 100000, 1280, 720, true)]
    [InlineData(2000, 500, 1280, 500, true)]
    [InlineData(0, -5, 1, 1, false)]
    public void TheWindowIsFittedToTheDisplayWithOneLineWhenItIsCut(int w, int h, int fitW, int fitH, bool noted)
    {
        var (width, height, note) = WindowSize.Fit(w, h, (1280, 720));

        Assert.Equal((fitW, fitH), (width, height));
        Assert.Equal(noted, note != null);
        if (noted)
        {
            Assert.Equal($"a window of {w} x {h} does not fit the display of 1280 x 720: it opens at {fitW} x {fitH}", note);
        }
    }

    [WindowFact]
    public void AWindowLargerThanTheDisplayOpensWithinIt()
    {
        Assert.True(Display.Ensure(), Display.SkipReason);
        using var host = new WindowHost(new HostOptions { Width = HostOptions.MaxWindowSide, Height = HostOptions.MaxWindowSide }, vsync: false);

        Assert.True(host.IsWindowOpen);
        host.RunFrame();
        // The real display's size is not known here, so the range only shows that the window was
        // cut and still has an area.
        Assert.InRange(host.Width, 1, 4096);
        Assert.InRange(host.Height, 1, 4096);
    }

    [WindowFact]
    public void TheNoticeOfAGameThatCannotSaveStaysOnScreen()
    {
        Assert.True(Display.Ensure(), Display.SkipReason);
        using var host = new WindowHost(new HostOptions { Width = 640, Height = 360 }, vsync: false);
        host.ShowNotice("the profile folder /x cannot hold the game's files (it is a file, not a folder): progress cannot be saved");
        for (int i = 0; i < 3; i++)
        {
            host.RunFrame();
        }
        string path = Path.Combine(_dir, "notice.png");

        Assert.True(host.TakeScreenshot(path, out var note), note);

        var png = new PngPixels(path);
        // Samples a point 4 pixels in from the bottom left corner, where the strip must show as
        // clearly red.
        var (r, g, b) = png.At(4, png.Height - 4);
        Assert.True(r > 100 && g < 60 && b < 60, $"no notice strip at the bottom: {r},{g},{b}");
    }

    [WindowFact]
    public void AGameThatCannotStartSaysWhyInAWindowOfItsOwn()
    {
        Assert.True(Display.Ensure(), Display.SkipReason);
        string path = Path.Combine(_dir, "problem.png");

        Assert.True(NoticeWindow.Show("MechCity is already running on the profile /tmp/p: close it first", 0.3, path));

        var png = new PngPixels(path);
        // A picture of one flat colour has a variance of 0, so anything drawn on the background
        // lifts it.
        Assert.True(png.LuminanceVariance() > 10, "the notice window shows no text");
    }
}
