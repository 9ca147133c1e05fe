using System.Numerics;
using Raylib_cs;

namespace MechCity.Desktop.Input;

/// <summary>The devices of the Raylib window.</summary>
public sealed class RaylibInputDevices : IInputDevices
{
    private const int Pad = 0;

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public KeyboardKey NextPressedKey() => (KeyboardKey)Raylib.GetKeyPressed();
    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public Vector2 MouseDelta => Raylib.GetMouseDelta();
    public float MouseWheel => Raylib.GetMouseWheelMove();
    public bool GamepadAvailable => Raylib.IsGamepadAvailable(Pad);
    public float GamepadAxis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Pad, axis);
    public bool IsGamepadButtonDown(GamepadButton button) => Raylib.IsGamepadButtonDown(Pad, button);
}
