/*
 * Boots the game into a real window, lets it run some frames and judges the main menu from a saved
 * screenshot. Boot.Start has to set up the session before the window host draws it, and the
 * picture is taken only after the frames have run. The button's place comes from the scene's
 * layout and its colours from the picture, so the check relies on both using the same pixel
 * coordinates.
 */
using MechCity.Content.Behaviours;
using MechCity.Content;
using MechCity.Desktop.Window;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;

namespace MechCity.Desktop.Tests;

/// <summary>The game's first screen in a real window, started the way the game starts.</summary>
public sealed class MenuWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mechcity-menu-" + Guid.NewGuid().ToString("N"));

    public MenuWindowTests() => Assert.True(Display.Ensure(), Display.SkipReason);

    public void Dispose()
    {
        EngineState.Reset();
        // Nothing here creates the folder up front, and deleting a missing one would throw when
        // the test stopped early.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [WindowFact]
    public void The_menu_is_drawn_and_its_play_button_stands_out()
    {
        var options = new HostOptions { ProfileDir = Path.Combine(_dir, "profile"), Width = 1280, Height = 720 };
        using var session = Boot.Start(options, out var error);
        Assert.True(session != null, error);
        using var host = new WindowHost(options, vsync: false);
        for (int i = 0; i < 10; i++)
        {
            host.RunFrame();
        }
        Assert.Equal(GameScenes.MainMenu, SceneManager.ActiveScene.Name);
        string path = Path.Combine(_dir, "menu.png");
        Assert.True(host.TakeScreenshot(path, out var note), note);

        var png = new PngPixels(path);
        Assert.True(png.LuminanceVariance() > 100, $"the menu screenshot is nearly flat (variance {png.LuminanceVariance():F1})");
        var play = FindButtonCalling("PlayButton");
        var rect = play.GetComponent<RectTransform>()!.ScreenRect;
        // Compares two points at mid height. For a button 200 wide at x = 100 they lie at x = 130,
        // inside, and x = 70, outside.
        var inside = png.At((int)(rect.X + rect.Width * 0.15f), (int)(rect.Y + rect.Height * 0.5f));
        var outside = png.At((int)(rect.X - 30), (int)(rect.Y + rect.Height * 0.5f));
        // Sums the differences of the three channels, so the limit of 120 is passed by, say, 41 on
        // each.
        int diff = Math.Abs(inside.R - outside.R) + Math.Abs(inside.G - outside.G) + Math.Abs(inside.B - outside.B);
        Assert.True(diff > 120, $"the play button {inside} looks like what is around it {outside}");
    }

    /// <summary>
    /// Finds the button by the operation its click calls, not by its object name; First throws when
    /// there is none.
    /// </summary>
    private static Button FindButtonCalling(string operation)
    {
        var buttons = new List<Button>();
        SceneObject.FindObjectsOfType(buttons);
        return buttons.First(b => b.onClick.Calls(operation));
    }
}
