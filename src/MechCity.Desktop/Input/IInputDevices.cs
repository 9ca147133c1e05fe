using System.Numerics;
using Raylib_cs;

namespace MechCity.Desktop.Input;

/// <summary>The raw keyboard, mouse and first gamepad, as the mapper reads them.</summary>
public interface IInputDevices
{
    bool IsKeyDown(KeyboardKey key);
    /// <summary>The next key pressed since the last poll, even one already let go; <see cref="KeyboardKey.Null"/> when none is left.</summary>
    KeyboardKey NextPressedKey();
    bool IsMouseButtonDown(MouseButton button);
    Vector2 MousePosition { get; }
    Vector2 MouseDelta { get; }
    float MouseWheel { get; }
    bool GamepadAvailable { get; }
    /// <summary>Sticks -1..1 (y down); triggers -1 released to 1 pulled.</summary>
    float GamepadAxis(GamepadAxis axis);
    bool IsGamepadButtonDown(GamepadButton button);
}
