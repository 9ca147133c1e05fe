using MechCity.Desktop.Audio;
using MechCity.Desktop.Ui;
using MechCity.Desktop.Window;
using MechCity.Engine.Input;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using Raylib_cs;

namespace MechCity.Desktop.Input;

/// <summary>
/// The window's input, sound and interface drawing, set up together once the window is open:
/// poll before the engine frame, draw the interface over the 3D view, follow the sources after it.
/// </summary>
public sealed class DesktopIo : IDisposable
{
    private readonly RaylibInputDevices _devices = new();
    private readonly KeyMap _keys = new(InputBindings.Default);
    private readonly InputMapper _mapper;
    private readonly MouseCapture _capture = new();
    private PrefsStore? _keysFrom;
    private readonly IAudioOutput _audio;
    private readonly UiPainter _painter;
    private bool _disposed;

    /// <summary>Needs the window (and its GL context) to be open.</summary>
    public DesktopIo()
    {
        _mapper = new InputMapper(_keys);
        KeyBindings.Current = _keys;
        KeyMap.Current = _keys;
        _audio = AudioOutput.Open();
        _painter = new UiPainter(UiFont.Load());
    }

    /// <summary>Sets up input, sound and the interface on an open window's hooks; they end when it closes.</summary>
    public static DesktopIo Attach(WindowHost host)
    {
        var io = new DesktopIo();
        host.BeforeFrame += io.PollInput;
        host.DrawOverlay += io.DrawOverlay;
        host.AfterFrame += io.SyncAudio;
        host.OnClose += io.Dispose;
        return io;
    }

    public bool AudioIsSilent => _audio.IsSilent;

    /// <summary>The key went down since the last poll, even if it is already up again.</summary>
    public bool WasPressed(KeyboardKey key) => _mapper.WasPressed(key);

    public void PollInput()
    {
        // the profile opens after the window: read the player's keys once it is there
        if (!ReferenceEquals(_keysFrom, PrefsStore.Current))
        {
            _keysFrom = PrefsStore.Current;
            _keys.Load(_keysFrom);
        }
        _devices.BeginFrame();
        _mapper.Poll(_devices, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // after the poll, so an F8 tapped within the frame is in the mapper's queue; the look follows from the next frame
        _capture.Update(_mapper.WasPressed(MouseCapture.ToggleKey));
        _mapper.MouseCaptured = _capture.Captured;
        _painter.ShowGamepadLabels = _devices.GamepadAvailable && LastDevice.IsPad;
    }

    /// <summary>Draws the interface; call inside the frame's drawing, after the 3D pass.</summary>
    public void DrawOverlay(int screenWidth, int screenHeight) => _painter.Draw(UiSystem.DrawItems);

    public void SyncAudio() => _audio.Sync();

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (ReferenceEquals(KeyBindings.Current, _keys))
        {
            KeyBindings.Current = null;
            KeyMap.Current = null;
        }
        _audio.Dispose();
        _painter.Dispose();
        _devices.Dispose();
    }
}
