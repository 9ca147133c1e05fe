namespace MechCity.Engine.Core;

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

    public static void Reset()
    {
        VSync = true;
        FrameCap = 0;
        ShowFrameTime = false;
        FieldOfView = DefaultFieldOfView;
        InterfaceScale = DefaultInterfaceScale;
    }
}
