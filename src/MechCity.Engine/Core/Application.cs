namespace MechCity.Engine.Core;

/// <summary>The running game as a program: its name, quitting, focus and opening outside pages.</summary>
public static class Application
{
    /// <summary>The screen never dims while the game runs.</summary>
    public const int NeverSleep = -1;

    private static Action<string>? _urlHandler;

    public static string ProductName { get; set; } = "MechCity";

    /// <summary>The package id.</summary>
    public static string Identifier { get; set; } = "com.mechcity.game";

    public static string Version { get; set; } = "1.0";

    /// <summary>Seconds of no input before the screen may dim, or <see cref="NeverSleep"/>.</summary>
    public static int SleepTimeout { get; set; } = NeverSleep;

    /// <summary>Whether the window has the focus; the backend keeps it up to date.</summary>
    public static bool IsFocused { get; set; } = true;

    // set from a signal handler's thread too
    private static volatile bool _quitRequested;
    private static volatile string? _quitSignal;

    /// <summary>True once something asked the game to quit; the hosts end the run.</summary>
    public static bool QuitRequested => _quitRequested;

    /// <summary>The name of the signal that asked the game to quit, or null.</summary>
    public static string? QuitSignal => _quitSignal;

    public static void Quit()
    {
        if (!_quitRequested)
        {
            Log.Info("quit requested");
        }
        _quitRequested = true;
    }

    /// <summary>A quit request from any thread (a signal handler): nothing is logged or written here; the main loop ends the run.</summary>
    public static void QuitOnSignal(string signal)
    {
        _quitSignal ??= signal;
        _quitRequested = true;
    }

    /// <summary>
    /// Opens an outside page. Only absolute http and https addresses go to the backend; anything
    /// else (a file, a program, a custom scheme) is refused, so a bad address cannot run something.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warn($"refused to open \"{url}\": only http and https addresses are opened");
            return false;
        }
        if (_urlHandler == null)
        {
            Log.Info($"open {url}");
            return true;
        }
        try
        {
            _urlHandler(url!);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"could not open {url}: {e.Message}");
            return false;
        }
    }

    /// <summary>The backend's way to open a page (a browser); null logs the address instead.</summary>
    public static void SetUrlHandler(Action<string>? handler) => _urlHandler = handler;

    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048 || url.Trim() != url)
        {
            return false;
        }
        foreach (char c in url)
        {
            if (char.IsControl(c) || c == ' ' || c == '"')
            {
                return false;
            }
        }
        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>A fresh run: not quitting, focused, no page opener.</summary>
    public static void Reset()
    {
        _quitRequested = false;
        _quitSignal = null;
        IsFocused = true;
        _urlHandler = null;
    }
}
