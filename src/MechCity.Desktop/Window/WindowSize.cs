namespace MechCity.Desktop.Window;

/// <summary>
/// The size the window opens at: what was asked, within the display. The window library's X error
/// handler ends the process on a window the X server refuses, so nothing larger is ever asked for.
/// </summary>
public static class WindowSize
{
    /// <summary>The size to open, and the line to log when it is not the one asked for.</summary>
    public static (int Width, int Height, string? Note) Fit(int width, int height, (int Width, int Height)? screen)
    {
        int w = Math.Max(1, width);
        int h = Math.Max(1, height);
        if (screen is not { } s || (w <= s.Width && h <= s.Height))
        {
            return (w, h, null);
        }
        int fitW = Math.Min(w, s.Width);
        int fitH = Math.Min(h, s.Height);
        return (fitW, fitH, $"a window of {width} x {height} does not fit the display of {s.Width} x {s.Height}: it opens at {fitW} x {fitH}");
    }
}
