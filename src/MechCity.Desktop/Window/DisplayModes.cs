using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Game.state;
using Raylib_cs;

namespace MechCity.Desktop.Window;

/// <summary>
/// Keeps the window as the player's display choice says: window, borderless full screen or full
/// screen, at the chosen size. The monitor's list is the common sizes that fit it and its own;
/// a chosen size it lacks falls back to the window's own (the monitor's in full screen) with a
/// warning. F11 flips between the window and borderless full screen and keeps that as the choice.
/// </summary>
internal sealed class DisplayModes
{
    private static readonly (int Width, int Height)[] Common =
    {
        (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1440, 900), (1600, 900), (1680, 1050),
        (1920, 1080), (1920, 1200), (2560, 1080), (2560, 1440), (2560, 1600), (3440, 1440), (3840, 2160),
    };

    private DisplayMode _mode = DisplayMode.Window;
    private int _width;
    private int _height;
    private bool _applied;

    /// <summary>The sizes offered on a monitor of that size, smallest first, the monitor's own last.</summary>
    public static (int Width, int Height)[] Offered(int monitorWidth, int monitorHeight)
    {
        var sizes = new List<(int, int)>();
        foreach (var s in Common)
        {
            if (s.Width <= monitorWidth && s.Height <= monitorHeight && (s.Width != monitorWidth || s.Height != monitorHeight))
            {
                sizes.Add(s);
            }
        }
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            sizes.Add((monitorWidth, monitorHeight));
        }
        return sizes.ToArray();
    }

    /// <summary>The size to use for a choice: itself when offered, 0 x 0 (the own size) otherwise, with the line to log.</summary>
    public static (int Width, int Height, string? Note) Check(int width, int height, IReadOnlyList<(int Width, int Height)> offered)
    {
        if (width <= 0 || height <= 0)
        {
            return (0, 0, null);
        }
        for (int i = 0; i < offered.Count; i++)
        {
            if (offered[i].Width == width && offered[i].Height == height)
            {
                return (width, height, null);
            }
        }
        var largest = offered.Count > 0 ? offered[^1] : (0, 0);
        return (0, 0, $"display: {width} x {height} is not a size of this monitor (up to {largest.Item1} x {largest.Item2}); using the window's own size");
    }

    /// <summary>Once the window is open: the monitor's list, for the settings to offer.</summary>
    public void Start()
    {
        int monitor = Raylib.GetCurrentMonitor();
        DisplayOptions.Resolutions = Offered(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    /// <summary>F11: the window and borderless full screen, in turn; kept as the choice.</summary>
    public static void Flip()
    {
        var next = DisplayOptions.Mode == DisplayMode.Window ? DisplayMode.Borderless : DisplayMode.Window;
        if (PrefsStore.Current != null)
        {
            PlayerOptions.SetDisplayMode(new _prefsController(PrefsStore.Current), next);
        }
        else
        {
            DisplayOptions.Mode = next;
        }
    }

    /// <summary>Each frame: applies the choice when it changed.</summary>
    public void Follow()
    {
        var (w, h, note) = Check(DisplayOptions.ResolutionWidth, DisplayOptions.ResolutionHeight, DisplayOptions.Resolutions);
        if (note != null)
        {
            Log.Warn(note);
            DisplayOptions.ResolutionWidth = 0;
            DisplayOptions.ResolutionHeight = 0;
        }
        var mode = DisplayOptions.Mode;
        if (_applied && mode == _mode && w == _width && h == _height)
        {
            return;
        }
        _applied = true;
        _mode = mode;
        _width = w;
        _height = h;
        Apply(mode, w, h);
    }

    private static void Apply(DisplayMode mode, int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        // out of whichever full screen it is in first: the two kinds do not stack
        if (Raylib.IsWindowFullscreen() && mode != DisplayMode.Fullscreen)
        {
            Raylib.ToggleFullscreen();
        }
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (borderless && mode != DisplayMode.Borderless)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        switch (mode)
        {
            case DisplayMode.Window:
                if (width > 0)
                {
                    Raylib.SetWindowSize(width, height);
                }
                break;
            case DisplayMode.Borderless:
                if (!borderless)
                {
                    Raylib.ToggleBorderlessWindowed();
                }
                break;
            case DisplayMode.Fullscreen:
                // the screen takes the window's size as its mode
                Raylib.SetWindowSize(width > 0 ? width : Raylib.GetMonitorWidth(monitor), height > 0 ? height : Raylib.GetMonitorHeight(monitor));
                if (!Raylib.IsWindowFullscreen())
                {
                    Raylib.ToggleFullscreen();
                }
                break;
        }
        Log.Info($"display: {mode} at {(width > 0 ? width + " x " + height : "its own size")}");
    }
}
