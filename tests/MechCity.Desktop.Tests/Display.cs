using System.Diagnostics;
using System.Runtime.InteropServices;

namespace MechCity.Desktop.Tests;

/// <summary>
/// Makes sure there is an X display: the one in DISPLAY, or a virtual one started here when Xvfb
/// is installed. Tests that need a window skip when neither is there, except in CI (CI=true), where
/// a skipped window test would let a run pass without them: there they fail.
/// </summary>
internal static class Display
{
    private static readonly object Gate = new();
    private static bool _checked;
    private static bool _available;
    private static Process? _server;

    public const string SkipReason = "no display: DISPLAY is not set and Xvfb is not installed (apt-get install -y xvfb xauth)";

    /// <summary>Whether this run is a CI run, which must not skip window tests.</summary>
    public static bool InCi => IsCi(Environment.GetEnvironmentVariable("CI"));

    internal static bool IsCi(string? value)
        => string.Equals(value, "true", StringComparison.OrdinalIgnoreCase) || value == "1";

    /// <summary>Why a window test is skipped, or null when it runs (a CI run always runs it, to fail without a display).</summary>
    internal static string? SkipFor(bool canOpen, bool inCi) => canOpen || inCi ? null : SkipReason;

    public static bool CanOpen => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || Find("Xvfb") != null;

    /// <summary>True when a display is there, starting a virtual one if need be.</summary>
    public static bool Ensure()
    {
        lock (Gate)
        {
            if (_checked)
            {
                return _available;
            }
            _checked = true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                return _available = true;
            }
            string? xvfb = Find("Xvfb");
            if (xvfb == null)
            {
                return _available = false;
            }
            for (int n = 99; n < 140; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock"))
                {
                    continue;
                }
                var server = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x720x24 -nolisten tcp -noreset")
                {
                    UseShellExecute = false,
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                });
                if (server == null)
                {
                    break;
                }
                var deadline = DateTime.UtcNow.AddSeconds(10);
                while (DateTime.UtcNow < deadline && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    Thread.Sleep(50);
                }
                if (server.HasExited)
                {
                    continue;
                }
                _server = server;
                // the window library reads the C environment, which Environment.SetEnvironmentVariable does not reach
                setenv("DISPLAY", $":{n}", 1);
                Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                return _available = true;
            }
            return _available = false;
        }
    }

    private static void Stop()
    {
        try
        {
            if (_server is { HasExited: false })
            {
                _server.Kill();
            }
        }
        catch (InvalidOperationException)
        {
        }
    }

    private static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            var path = Path.Combine(dir, program);
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}

/// <summary>
/// Takes pictures for a person to look at, in a window on the wall clock, so it runs only when asked:
/// with MECHCITY_LOOK_DIR set to the folder the pictures go to. What it shows is tested headless.
/// </summary>
public sealed class LookFactAttribute : FactAttribute
{
    public LookFactAttribute()
    {
        string? skip = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("MECHCITY_LOOK_DIR"))
            ? "takes pictures on the wall clock: set MECHCITY_LOOK_DIR to run it"
            : Display.SkipFor(Display.CanOpen, Display.InCi);
        if (skip != null)
        {
            Skip = skip;
        }
    }
}

/// <summary>A test that needs a window; skipped with the reason when no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string? skip = Display.SkipFor(Display.CanOpen, Display.InCi);
        if (skip != null)
        {
            Skip = skip;
        }
    }
}
