using MechCity.Engine.Core;
using Raylib_cs;

namespace MechCity.Desktop.Window;

/// <summary>
/// Follows the player's vsync and frame cap. The cap sleeps away what is left of the frame instead of
/// spinning on the clock, so a capped game leaves the processor idle; Raylib's own wait is not used.
/// </summary>
internal sealed class FramePacer
{
    private bool? _vsync;
    private double _frameStart = -1;

    /// <summary>Before drawing: vsync follows the option when it changed.</summary>
    public void Follow()
    {
        bool vsync = DisplayOptions.VSync;
        if (_vsync == vsync)
        {
            return;
        }
        _vsync = vsync;
        if (vsync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>After the frame was shown: sleeps until the capped frame's time is up.</summary>
    public void Wait()
    {
        double now = Raylib.GetTime();
        double left = _frameStart < 0 ? 0 : SleepFor(_frameStart, now, DisplayOptions.FrameCap);
        // under a millisecond the sleep would overshoot more than it saves
        if (left > 0.001)
        {
            Thread.Sleep(TimeSpan.FromSeconds(left));
            now = Raylib.GetTime();
        }
        _frameStart = now;
    }

    /// <summary>Seconds to sleep for a frame begun at <paramref name="start"/> under <paramref name="cap"/>, seen at <paramref name="now"/>.</summary>
    public static double SleepFor(double start, double now, int cap) => cap <= 0 ? 0 : Math.Max(0, start + 1.0 / cap - now);
}
