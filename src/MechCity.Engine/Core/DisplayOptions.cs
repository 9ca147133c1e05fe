namespace MechCity.Engine.Core;

/// <summary>How the window stands on the screen.</summary>
public enum DisplayMode
{
    Window,
    Borderless,
    Fullscreen,
}

/// <summary>What the player chose for the window's pacing and the frame-time readout; the window host follows it each frame.</summary>
public static class DisplayOptions
{
    /// <summary>The frame caps offered; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };

    public const float DefaultFieldOfView = 60f;
    public const float MinFieldOfView = 60f;
    public const float MaxFieldOfView = 100f;

    public const float DefaultInterfaceScale = 1f;
    public const float MinInterfaceScale = 0.75f;
    public const float MaxInterfaceScale = 1.5f;

    public static bool VSync { get; set; } = true;

    /// <summary>The player's size of the interface, on top of the window's own fit (1 is as the window fits it).</summary>
    public static float InterfaceScale { get; set; } = DefaultInterfaceScale;

    /// <summary>
    /// The player's field of view in degrees. Each camera keeps its own look: it widens by what this
    /// is over the default (a car at speed still widens on top).
    /// </summary>
    public static float FieldOfView { get; set; } = DefaultFieldOfView;

    /// <summary>Frames per second at most, or 0 for no cap.</summary>
    public static int FrameCap { get; set; }

    /// <summary>The frame-time panel (what F3 shows and hides).</summary>
    public static bool ShowFrameTime { get; set; }

    /// <summary>Window, borderless full screen or full screen; the window host follows it (and F11 moves it).</summary>
    public static DisplayMode Mode { get; set; }

    /// <summary>The picture's size in pixels; 0 x 0 is the window's own size (window) or the monitor's (full screen).</summary>
    public static int ResolutionWidth { get; set; }
    public static int ResolutionHeight { get; set; }

    /// <summary>The sizes the monitor offers, largest last, as the window host found them; empty without a window.</summary>
    public static IReadOnlyList<(int Width, int Height)> Resolutions { get; set; } = Array.Empty<(int, int)>();

    public static void Reset()
    {
        Mode = DisplayMode.Window;
        ResolutionWidth = 0;
        ResolutionHeight = 0;
        Resolutions = Array.Empty<(int, int)>();
        VSync = true;
        FrameCap = 0;
        ShowFrameTime = false;
        FieldOfView = DefaultFieldOfView;
        InterfaceScale = DefaultInterfaceScale;
    }
}
