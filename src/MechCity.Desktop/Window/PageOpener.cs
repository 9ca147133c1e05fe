using System.ComponentModel;
using System.Diagnostics;
using MechCity.Engine.Core;

namespace MechCity.Desktop.Window;

/// <summary>
/// Opens a web address with the desktop's own opener: xdg-open, open on macOS, the Windows shell.
/// The address goes as one argument of the program, never through a command shell, so nothing in
/// it can run anything. Where there is no opener, or it does not start, the address is shown instead.
/// </summary>
public sealed class PageOpener
{
    private readonly Func<ProcessStartInfo, bool> _start;
    private readonly Func<string, string?> _findProgram;
    private readonly Action<string> _showAddress;
    private readonly Os _os;

    public enum Os { Linux, MacOS, Windows }

    /// <param name="start">starts a process, true when it started (injected by the tests: no browser opens there)</param>
    /// <param name="findProgram">the full path of a program on PATH, or null</param>
    /// <param name="showAddress">shows the address to the player when it cannot be opened</param>
    public PageOpener(Func<ProcessStartInfo, bool> start, Func<string, string?> findProgram, Action<string> showAddress, Os os)
    {
        _start = start;
        _findProgram = findProgram;
        _showAddress = showAddress;
        _os = os;
    }

    public static Os Current => OperatingSystem.IsWindows() ? Os.Windows : OperatingSystem.IsMacOS() ? Os.MacOS : Os.Linux;

    /// <summary>The address as the game was given it; checked by <see cref="Application.OpenUrl"/> before it gets here.</summary>
    public void Open(string url)
    {
        var info = StartInfo(url);
        if (info == null)
        {
            Log.Warn($"no program to open web pages was found (xdg-open); the address is shown instead: {Printable.Of(url)}");
            _showAddress(url);
            return;
        }
        bool started;
        try
        {
            started = _start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn($"{Printable.Of(info.FileName)} could not start ({e.Message}); the address is shown instead: {Printable.Of(url)}");
            started = false;
            _showAddress(url);
            return;
        }
        if (!started)
        {
            Log.Warn($"{Printable.Of(info.FileName)} did not start; the address is shown instead: {Printable.Of(url)}");
            _showAddress(url);
            return;
        }
        Log.Info($"opened {Printable.Of(url)} with {Printable.Of(info.FileName)}");
    }

    /// <summary>How the opener is started for <paramref name="url"/>, or null when there is none.</summary>
    public ProcessStartInfo? StartInfo(string url)
    {
        if (_os == Os.Windows)
        {
            // ShellExecute opens the address with the default browser; no cmd.exe is involved
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }
        string? program = _findProgram(_os == Os.MacOS ? "open" : "xdg-open");
        if (program == null)
        {
            return null;
        }
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    /// <summary>Starts the process and lets it run on its own.</summary>
    public static bool StartDetached(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }

    /// <summary>The first executable file named <paramref name="name"/> on PATH.</summary>
    public static string? FindOnPath(string name)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir))
            {
                continue; // a relative PATH entry would pick a program from wherever the game was started
            }
            string candidate = Path.Combine(dir, name);
            try
            {
                if (File.Exists(candidate) && (OperatingSystem.IsWindows()
                    || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
                {
                    return candidate;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return null;
    }
}
