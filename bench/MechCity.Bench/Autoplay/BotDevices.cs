using System.Numerics;
using MechCity.Desktop.Input;
using Raylib_cs;

namespace MechCity.Bench.Autoplay;

/// <summary>
/// A keyboard and mouse held by the bot: the keys and buttons it holds, the presses since the last
/// poll and the mouse movement, read by the desktop input mapper as if they came from the window.
/// </summary>
public sealed class BotDevices : IInputDevices
{
    private readonly HashSet<KeyboardKey> _down = new();
    private readonly Queue<KeyboardKey> _pressed = new();
    private readonly bool[] _mouse = new bool[3];
    private Vector2 _position;
    private Vector2 _delta;

    public void Hold(KeyboardKey key, bool held)
    {
        if (held && _down.Add(key))
        {
            _pressed.Enqueue(key);
        }
        else if (!held)
        {
            _down.Remove(key);
        }
    }

    public bool IsHeld(KeyboardKey key) => _down.Contains(key);

    public void ReleaseAll()
    {
        _down.Clear();
        Array.Clear(_mouse);
    }

    public void HoldMouse(MouseButton button, bool held) => _mouse[(int)button] = held;

    public void MoveMouseTo(Vector2 position)
    {
        _delta += position - _position;
        _position = position;
    }

    /// <summary>Mouse movement this frame; the pointer itself stays put, as a captured one would.</summary>
    public void MoveMouseBy(Vector2 delta) => _delta += delta;

    /// <summary>Called after the mapper read the frame: the movement was used up.</summary>
    public void EndFrame() => _delta = Vector2.Zero;

    public bool IsKeyDown(KeyboardKey key) => _down.Contains(key);

    public KeyboardKey NextPressedKey() => _pressed.Count > 0 ? _pressed.Dequeue() : KeyboardKey.Null;

    public bool IsMouseButtonDown(MouseButton button) => (int)button < _mouse.Length && _mouse[(int)button];

    public Vector2 MousePosition => _position;

    public Vector2 MouseDelta => _delta;

    public float MouseWheel => 0f;

    public bool GamepadAvailable => false;

    public float GamepadAxis(GamepadAxis axis) => 0f;

    public bool IsGamepadButtonDown(GamepadButton button) => false;
}
