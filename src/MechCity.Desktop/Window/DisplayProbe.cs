using System.Runtime.InteropServices;
using MechCity.Engine.Core;

namespace MechCity.Desktop.Window;

/// <summary>
/// Asks the X server for a connection before the window library tries: it does not survive a
/// missing display. An X server also refuses connections for a moment while it resets after its
/// last client left, so a refusal is tried again a few times, and the connection is held while the
/// window opens so that letting go of it cannot start such a reset.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private const int Attempts = 20;
    private const int PauseMilliseconds = 50;
    private nint _display;

    private DisplayProbe(bool available, nint display)
    {
        Available = available;
        _display = display;
    }

    /// <summary>False when there is no display to open a window on.</summary>
    public bool Available { get; }

    /// <summary>The size of the X screen in pixels, or null when it is not known (no X, or no connection held).</summary>
    public (int Width, int Height)? ScreenSize
    {
        get
        {
            if (_display == 0)
            {
                return null;
            }
            int screen = XDefaultScreen(_display);
            int w = XDisplayWidth(_display, screen);
            int h = XDisplayHeight(_display, screen);
            return w > 0 && h > 0 ? (w, h) : null;
        }
    }

    public static DisplayProbe Hold()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return new DisplayProbe(true, 0);
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return new DisplayProbe(false, 0);
        }
        try
        {
            for (int i = 0; i < Attempts; i++)
            {
                nint display = XOpenDisplay(0);
                if (display != 0)
                {
                    return new DisplayProbe(true, display);
                }
                Thread.Sleep(PauseMilliseconds);
            }
            return new DisplayProbe(false, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no X library to ask: leave it to the window library
            Log.Info($"display probe skipped: {e.Message}");
            return new DisplayProbe(true, 0);
        }
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            XCloseDisplay(_display);
            _display = 0;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);
}
