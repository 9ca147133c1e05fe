using MechCity.Desktop.Rendering;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Services;
using Raylib_cs;

namespace MechCity.Desktop.Window;

/// <summary>
/// The game in a Raylib window. The host's work hangs on the engine frame's phases: it polls input in
/// the input phase, draws the 3D scene and the UI in the draw phase and feeds the sound card in the
/// audio phase. The window follows the player's display mode (F11 flips it), F3 the frame overlay. Esc does not close the
/// window (it is the game's pause key). When no window can be opened the host keeps running the
/// engine at 1/60 s frames and says so in the log.
/// </summary>
public sealed unsafe class WindowHost : IFrameHost, IDisposable
{
    private const string Title = "MechCity";

    private readonly SceneRenderer? _renderer;
    private readonly FrameOverlay _overlay = new();
    // null: the benchmark's host, which keeps vsync off and the frames uncapped whatever the profile says
    private readonly FramePacer? _pacer;
    private readonly AddressDialog _address = new();
    private readonly DisplayModes _display = new();
    private Input.DesktopIo? _io;
    private AsciiLine[] _notice = Array.Empty<AsciiLine>();
    private AsciiLine[] _toast = Array.Empty<AsciiLine>();
    private double _toastUntil;
    private string? _screenshots;
    private float _frameTime;
    private bool _quit;
    private bool _disposed;

    public WindowHost(HostOptions options) : this(options, vsync: true) { }

    /// <summary><paramref name="vsync"/> off lets the benchmark see the real frame cost. Make it after the engine's reset.</summary>
    public WindowHost(HostOptions options, bool vsync)
    {
        Options = options;
        Application.SetUrlHandler(new PageOpener(PageOpener.StartDetached, PageOpener.FindOnPath, _address.Show, PageOpener.Current).Open);
        Runtime.AddFrameHook(FramePhase.Input, PollInput);
        Runtime.AddFrameHook(FramePhase.Draw, Draw);
        Runtime.AddFrameHook(FramePhase.Audio, SyncAudio);
        var flags = ConfigFlags.ResizableWindow;
        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
            _pacer = new FramePacer();
        }
        using (var display = DisplayProbe.Hold())
        {
            if (!display.Available)
            {
                Log.Error("no display to open the window on; running without drawing");
                return;
            }
            var (width, height, note) = WindowSize.Fit(options.Width, options.Height, display.ScreenSize);
            if (note != null)
            {
                Log.Warn(note);
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, Title);
            IsWindowOpen = Raylib.IsWindowReady();
        }
        if (!IsWindowOpen)
        {
            Log.Error("the window could not be opened (no display?); running without drawing");
            return;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        GameIcon.SetOnWindow();
        if (ServiceFiles.Folder != null)
        {
            _screenshots = ScreenshotFolder.Prepare(ServiceFiles.Folder);
            if (_screenshots != null)
            {
                ScreenshotFolder.CatchRaylibShots(_screenshots);
            }
        }
        _display.Start();
        if (options.Fullscreen)
        {
            // for this run only: the player's kept choice is not changed by the command line
            DisplayOptions.Mode = DisplayMode.Borderless;
        }
        try
        {
            _renderer = new SceneRenderer();
        }
        catch (Exception e)
        {
            Log.Error($"the renderer could not start: {e.Message}");
        }
        _io = Input.DesktopIo.Attach(this);
    }

    public HostOptions Options { get; }
    public bool IsHeadless => false;
    public bool IsWindowOpen { get; }

    /// <summary>The window was closed, or the game (Application.Quit) or the host's owner asked to quit.</summary>
    public bool QuitRequested
    {
        get => _quit || Application.QuitRequested;
        set => _quit |= value;
    }

    public int Width => IsWindowOpen ? Raylib.GetScreenWidth() : Options.Width;
    public int Height => IsWindowOpen ? Raylib.GetScreenHeight() : Options.Height;
    public RenderStats Stats => _renderer?.Stats ?? default;

    /// <summary>Before the engine frame: poll input here.</summary>
    public event Action? BeforeFrame;
    /// <summary>After the 3D pass, with the screen size: draw the UI here.</summary>
    public event Action<int, int>? DrawOverlay;
    /// <summary>After the frame was shown: update audio here.</summary>
    public event Action? AfterFrame;
    /// <summary>While the window is closing, before the GPU goes: shut audio down here.</summary>
    public event Action? OnClose;

    public void RunFrame()
    {
        if (_disposed)
        {
            return;
        }
        _frameTime = IsWindowOpen ? Raylib.GetFrameTime() : 1f / 60f;
        Runtime.Frame(_frameTime);
        if (IsWindowOpen && Raylib.WindowShouldClose())
        {
            _quit = true;
        }
    }

    private void PollInput()
    {
        if (_disposed)
        {
            return;
        }
        if (IsWindowOpen)
        {
            FollowFocus();
        }
        Guard("input", BeforeFrame);
        if (!IsWindowOpen)
        {
            return;
        }
        // from the mapper's queue as well: a tap let go within the frame still counts
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || _io?.WasPressed(KeyboardKey.F11) == true)
        {
            DisplayModes.Flip();
        }
        _display.Follow();
        if (Raylib.IsKeyPressed(KeyboardKey.F3) || _io?.WasPressed(KeyboardKey.F3) == true)
        {
            DisplayOptions.ShowFrameTime = !DisplayOptions.ShowFrameTime;
        }
        _overlay.Visible = DisplayOptions.ShowFrameTime;
        _pacer?.Follow();
        _address.Poll(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Raylib.IsKeyPressed(KeyboardKey.F12) || _io?.WasPressed(KeyboardKey.F12) == true)
        {
            SaveScreenshot();
        }
    }

    private void Draw()
    {
        if (_disposed || !IsWindowOpen)
        {
            return;
        }
        Raylib.BeginDrawing();
        DrawFrame(_frameTime);
        Raylib.EndDrawing();
        _pacer?.Wait();
    }

    private void SyncAudio()
    {
        if (!_disposed)
        {
            Guard("audio", AfterFrame);
        }
    }

    /// <summary>Losing focus or being minimised is the game's application pause; coming back resumes it.</summary>
    private void FollowFocus()
    {
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (focused == Application.IsFocused)
        {
            return;
        }
        Application.IsFocused = focused;
        Runtime.SetApplicationPaused(!focused);
    }

    private void DrawFrame(float dt)
    {
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();
        if (_renderer != null)
        {
            try
            {
                _renderer.Draw(w, h);
            }
            catch (Exception e)
            {
                Log.Error($"drawing the scene failed: {e}");
            }
        }
        else
        {
            Raylib.ClearBackground(Color.Black);
        }
        // under the interface: a notice or a dialog of the game is never hidden by the numbers
        _overlay.Draw(dt, Stats);
        var paint = DrawOverlay;
        if (paint != null)
        {
            try
            {
                paint(w, h);
            }
            catch (Exception e)
            {
                Log.Error($"drawing the interface failed: {e}");
            }
        }
        DrawNotice(w);
        DrawToast(w);
        _address.Draw(w, h);
    }

    /// <summary>F12: the picture goes to the profile's screenshots folder, and a notice says where.</summary>
    private void SaveScreenshot()
    {
        string text;
        if (_screenshots == null)
        {
            text = "Screenshot not saved: there is no screenshots folder in the profile";
        }
        else
        {
            ScreenshotFolder.DropRaylibShots(_screenshots);
            string path = ScreenshotFolder.NextPath(_screenshots, DateTime.Now);
            _toastUntil = 0; // the notice of the press before is not in the picture
            text = TakeScreenshot(path, out string note) ? "Screenshot saved to " + path : "Screenshot not saved: " + note;
        }
        Log.Info(text);
        _toast = NoticeText.Wrap(Printable.Of(text, 4096), Math.Max(20, (Width - 32) / 11));
        _toastUntil = Raylib.GetTime() + 4.0;
    }

    private void DrawToast(int width)
    {
        if (_toast.Length == 0 || Raylib.GetTime() > _toastUntil)
        {
            return;
        }
        Raylib.DrawRectangle(0, 0, width, 16 + _toast.Length * 24, new Color(20, 60, 30, 220));
        for (int i = 0; i < _toast.Length; i++)
        {
            fixed (sbyte* text = _toast[i].Bytes)
            {
                Raylib.DrawText(text, 16, 8 + i * 24, 20, Color.RayWhite);
            }
        }
    }

    /// <summary>Stays on screen for the whole run: the player must not believe that progress is kept.</summary>
    public void ShowNotice(string text) => _notice = NoticeText.Wrap(text, Math.Max(20, (Width - 32) / 11));

    private void DrawNotice(int width)
    {
        if (_notice.Length == 0)
        {
            return;
        }
        int top = Math.Max(0, Height - 16 - _notice.Length * 24);
        Raylib.DrawRectangle(0, top, width, 16 + _notice.Length * 24, new Color(150, 20, 20, 220));
        for (int i = 0; i < _notice.Length; i++)
        {
            fixed (sbyte* text = _notice[i].Bytes)
            {
                Raylib.DrawText(text, 16, top + 8 + i * 24, 20, Color.RayWhite);
            }
        }
    }

    /// <summary>Draws the current state once more and saves it as PNG at <paramref name="path"/>.</summary>
    public bool TakeScreenshot(string path, out string note)
    {
        if (!IsWindowOpen || _disposed)
        {
            note = "no window: screenshot skipped";
            return false;
        }
        string full;
        try
        {
            full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e)
        {
            note = $"cannot write {path}: {e.Message}";
            return false;
        }
        // the back buffer is undefined after a swap, so the frame is drawn again and read before it is shown
        Raylib.BeginDrawing();
        DrawFrame(0f);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        // Raylib picks the format by extension: write a .png, then give it the name asked for
        bool png = full.EndsWith(".png", StringComparison.OrdinalIgnoreCase);
        string target = png ? full : full + ".tmp.png";
        bool ok = Raylib.ExportImage(image, target);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            note = $"saving {path} failed";
            return false;
        }
        if (!png)
        {
            try
            {
                File.Move(target, full, overwrite: true);
            }
            catch (Exception e)
            {
                note = $"saving {path} failed: {e.Message}";
                return false;
            }
        }
        note = $"saved {full}";
        return true;
    }

    private static void Guard(string what, Action? hook)
    {
        if (hook == null)
        {
            return;
        }
        try
        {
            hook();
        }
        catch (Exception e)
        {
            Log.Error($"{what} hook failed: {e}");
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Application.SetUrlHandler(null);
        Runtime.RemoveFrameHook(FramePhase.Input, PollInput);
        Runtime.RemoveFrameHook(FramePhase.Draw, Draw);
        Runtime.RemoveFrameHook(FramePhase.Audio, SyncAudio);
        Guard("close", OnClose);
        if (IsWindowOpen)
        {
            _renderer?.Dispose();
            Raylib.CloseWindow();
        }
    }
}
