using System.Numerics;
using Raylib_cs;

namespace MechCity.Desktop.Input;

/// <summary>The devices of the Raylib window, with the quick mouse taps that its polls miss put back.</summary>
public sealed class RaylibInputDevices : IInputDevices, IDisposable
{
    private const int Pad = 0;
    private const int RectCheckFrames = 30;
    private static readonly MouseButton[] TapSlots = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    private readonly X11PointerTaps? _taps = X11PointerTaps.TryStart();
    private readonly MissedTaps[] _missed = new MissedTaps[X11PointerTaps.Buttons];
    private int _framesToRectCheck;

    /// <summary>Once a frame, after the window's poll and before the buttons are read.</summary>
    public void BeginFrame()
    {
        if (_taps == null)
        {
            return;
        }
        // asking where the window is costs a round trip to the X server: twice a second is plenty
        if (_framesToRectCheck-- <= 0)
        {
            _framesToRectCheck = RectCheckFrames;
            var at = Raylib.GetWindowPosition();
            _taps.SetWindowRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        for (int i = 0; i < TapSlots.Length; i++)
        {
            _missed[i].Frame(Raylib.IsMouseButtonPressed(TapSlots[i]), Raylib.IsMouseButtonDown(TapSlots[i]), _taps.TakeTaps(i));
        }
    }

    private bool TapShown(MouseButton button)
    {
        int slot = button switch { MouseButton.Left => 0, MouseButton.Right => 1, MouseButton.Middle => 2, _ => -1 };
        return slot >= 0 && _missed[slot].Shown;
    }

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public KeyboardKey NextPressedKey() => (KeyboardKey)Raylib.GetKeyPressed();
    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button) || TapShown(button);
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public Vector2 MouseDelta => Raylib.GetMouseDelta();
    public float MouseWheel => Raylib.GetMouseWheelMove();
    public bool GamepadAvailable => Raylib.IsGamepadAvailable(Pad);
    public float GamepadAxis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Pad, axis);
    public bool IsGamepadButtonDown(GamepadButton button) => Raylib.IsGamepadButtonDown(Pad, button);

    public void Dispose() => _taps?.Dispose();
}
