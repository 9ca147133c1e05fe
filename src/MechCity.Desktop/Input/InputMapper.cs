using System.Numerics;
using MechCity.Engine.Input;
using MechCity.Engine.UI;
using Raylib_cs;

namespace MechCity.Desktop.Input;

/// <summary>
/// Turns the raw devices into the engine's input once a frame, from a table of bindings. Every
/// name is written every frame, as an axis: held keys and buttons read 1 (or -1), and the engine
/// reads an axis past half way as a held button.
/// </summary>
public sealed class InputMapper
{
    private static readonly MouseButton[] PointerButtons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    private readonly InputBinding[] _bindings;
    private readonly KeyMap? _keys;
    // the key that just went to a rebound action: it does nothing more until it is let go
    private KeyboardKey _swallowed = KeyboardKey.Null;
    private readonly int[] _ids;
    private readonly int[] _cycleIds;
    private readonly int _mouseX;
    private readonly int _mouseY;
    private readonly Func<Vector2, bool> _pointerOverUi;
    private readonly bool[] _mouseWasDown = new bool[PointerButtons.Length];
    private readonly bool[] _mouseOnUi = new bool[PointerButtons.Length];
    // taps: presses the window saw between two polls, let go again before the second one looked
    private const int MaxPendingTaps = 4;
    private readonly int[] _tapsUp;
    private readonly int[] _tapsDown;
    private readonly float[] _shown;
    private readonly KeyboardKey[] _pressed = new KeyboardKey[16];
    private int _pressedCount;
    private int _cycle = -1;

    /// <summary>The mouse looks around without the look button held (the cursor is taken).</summary>
    public bool MouseCaptured { get; set; }
    private bool _cycleHeld;

    /// <param name="pointerOverUi">Whether a point is on the interface; a mouse press that starts there is the interface's, not the game's.</param>
    public InputMapper(InputBinding[] bindings, Func<Vector2, bool>? pointerOverUi = null)
        : this(bindings, null, pointerOverUi)
    {
    }

    /// <summary>Reads the player's keys from <paramref name="keys"/>, and hands it the key pressed while it waits for one.</summary>
    public InputMapper(KeyMap keys, Func<Vector2, bool>? pointerOverUi = null)
        : this(keys.Bindings, keys, pointerOverUi)
    {
    }

    private InputMapper(InputBinding[] bindings, KeyMap? keys, Func<Vector2, bool>? pointerOverUi)
    {
        _bindings = bindings;
        _keys = keys;
        _ids = new int[bindings.Length];
        _tapsUp = new int[bindings.Length];
        _tapsDown = new int[bindings.Length];
        _shown = new float[bindings.Length];
        for (int i = 0; i < bindings.Length; i++)
        {
            _ids[i] = InputState.IdOf(bindings[i].Name);
        }
        _cycleIds = new int[InputBindings.TransformCycle.Length];
        for (int i = 0; i < _cycleIds.Length; i++)
        {
            _cycleIds[i] = InputState.IdOf(InputBindings.TransformCycle[i]);
        }
        _mouseX = InputState.IdOf(InputNames.MouseX);
        _mouseY = InputState.IdOf(InputNames.MouseY);
        _pointerOverUi = pointerOverUi ?? (p => UiSystem.HitTest(p) != null);
    }

    /// <summary>Starts the engine's input frame and writes this frame's pointer, axes and buttons.</summary>
    /// <summary>Window pixels the mouse must move in a frame to count as the keyboard's side in use.</summary>
    private const float MouseMoveNoticed = 2f;
    /// <summary>How far past the dead zone a stick must lean to count as the pad in use.</summary>
    private const float PadMoveNoticed = 0.2f;

    public void Poll(IInputDevices devices, int screenWidth, int screenHeight)
    {
        InputState.BeginFrame();
        Screen.SetSize(screenWidth, screenHeight);
        var pointer = devices.MousePosition;
        InputState.SetPointer(pointer);
        InputState.AddScroll(devices.MouseWheel);
        for (int i = 0; i < PointerButtons.Length; i++)
        {
            bool down = devices.IsMouseButtonDown(PointerButtons[i]);
            if (down && !_mouseWasDown[i])
            {
                _mouseOnUi[i] = _pointerOverUi(pointer);
            }
            _mouseWasDown[i] = down;
            InputState.SetPointerButton((PointerButton)i, down);
        }

        bool pad = devices.GamepadAvailable;
        UpdateCycle(devices, pad);
        bool capturing = _keys?.Capturing != null;
        if (_swallowed != KeyboardKey.Null && !devices.IsKeyDown(_swallowed))
        {
            _swallowed = KeyboardKey.Null;
        }
        QueueTaps(devices);
        for (int i = 0; i < _bindings.Length; i++)
        {
            // while a key is being chosen, or one was just chosen, the game hears nothing of it
            float value = capturing ? 0f : Value(_bindings[i], devices, pad);
            if (_cycleHeld && _ids[i] == _cycleIds[_cycle])
            {
                value = 1f;
            }
            value = WithTaps(i, value);
            _shown[i] = value;
            InputState.SetButton(_ids[i], false);
            InputState.SetAxis(_ids[i], value);
        }

        var look = Vector2.Zero;
        if (MouseCaptured || devices.IsMouseButtonDown(InputBindings.LookButton))
        {
            var d = devices.MouseDelta;
            look = new Vector2(d.X, LookOptions.InvertMouseY ? d.Y : -d.Y) * InputBindings.MouseLookScale;
        }
        if (pad)
        {
            var stick = ApplyDeadZone(new Vector2(devices.GamepadAxis(GamepadAxis.RightX), devices.GamepadAxis(GamepadAxis.RightY)), LookOptions.StickDeadZone);
            look += new Vector2(stick.X, LookOptions.InvertPadY ? stick.Y : -stick.Y) * InputBindings.StickLookScale;
        }
        InputState.SetAxis(_mouseX, look.X);
        InputState.SetAxis(_mouseY, look.Y);
        LastDevice.Follow(KeyboardOrMouseUsed(devices), pad && PadUsed(devices));
    }

    private bool KeyboardOrMouseUsed(IInputDevices devices)
    {
        if (_pressedCount > 0 || devices.MouseWheel != 0f || devices.MouseDelta.LengthSquared() > MouseMoveNoticed * MouseMoveNoticed)
        {
            return true;
        }
        for (int i = 0; i < PointerButtons.Length; i++)
        {
            if (devices.IsMouseButtonDown(PointerButtons[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool PadUsed(IInputDevices devices)
    {
        for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb; b++)
        {
            if (devices.IsGamepadButtonDown(b))
            {
                return true;
            }
        }
        for (var a = GamepadAxis.LeftX; a <= GamepadAxis.RightY; a++)
        {
            if (MathF.Abs(devices.GamepadAxis(a)) > LookOptions.StickDeadZone + PadMoveNoticed)
            {
                return true;
            }
        }
        return devices.GamepadAxis(GamepadAxis.LeftTrigger) > PadMoveNoticed || devices.GamepadAxis(GamepadAxis.RightTrigger) > PadMoveNoticed;
    }

    private float Value(InputBinding b, IInputDevices devices, bool pad)
    {
        float digital = Held(b.Positive, devices) || MouseHeld(b.Mouse, devices) ? 1f : 0f;
        if (Held(b.Negative, devices))
        {
            digital -= 1f; // both ways at once cancel out
        }
        if (!pad)
        {
            return digital;
        }
        float buttons = (PadHeld(b.Pad, devices) ? 1f : 0f) - (PadHeld(b.PadNegative, devices) ? 1f : 0f);
        float analog = 0f;
        if (b.Stick != StickAxis.None)
        {
            analog = StickValue(b.Stick, devices);
            if (b.InvertStick)
            {
                analog = -analog;
            }
        }
        if (b.Trigger is GamepadAxis trigger)
        {
            analog = TriggerValue(devices.GamepadAxis(trigger), InputBindings.TriggerDeadZone);
        }
        return Strongest(Strongest(digital, buttons), analog);
    }

    /// <summary>The key went down since the last poll (held or already let go): for keys outside the table, like F3.</summary>
    public bool WasPressed(KeyboardKey key)
    {
        for (int i = 0; i < _pressedCount; i++)
        {
            if (_pressed[i] == key)
            {
                return true;
            }
        }
        return false;
    }

    private void QueueTaps(IInputDevices devices)
    {
        _pressedCount = 0;
        for (var key = devices.NextPressedKey(); key != KeyboardKey.Null; key = devices.NextPressedKey())
        {
            if (_pressedCount < _pressed.Length)
            {
                _pressed[_pressedCount++] = key;
            }
            if (_keys?.Capturing != null)
            {
                Choose(key);
                continue;
            }
            for (int i = 0; i < _bindings.Length; i++)
            {
                if (Contains(_bindings[i].Positive, key))
                {
                    _tapsUp[i] = Math.Min(MaxPendingTaps, _tapsUp[i] + 1);
                }
                else if (Contains(_bindings[i].Negative, key))
                {
                    _tapsDown[i] = Math.Min(MaxPendingTaps, _tapsDown[i] + 1);
                }
            }
        }
    }

    private void Choose(KeyboardKey key)
    {
        _swallowed = key;
        if (key == KeyboardKey.Escape)
        {
            _keys!.CancelCapture();
            return;
        }
        // a refused key (movement, a second key) leaves the action waiting for another
        _keys!.Assign(key);
    }

    /// <summary>
    /// A press that is still held counts as itself. One already let go is shown as held for one
    /// frame; further taps queue behind it, each after a frame at rest, so every press is an edge.
    /// </summary>
    private float WithTaps(int i, float live)
    {
        if (live != 0f)
        {
            if (_shown[i] == 0f)
            {
                ref int taps = ref live > 0f ? ref _tapsUp[i] : ref _tapsDown[i];
                taps = Math.Max(0, taps - 1);
            }
            return live;
        }
        if (_shown[i] != 0f)
        {
            return 0f;
        }
        if (_tapsUp[i] > 0)
        {
            _tapsUp[i]--;
            return 1f;
        }
        if (_tapsDown[i] > 0)
        {
            _tapsDown[i]--;
            return -1f;
        }
        return 0f;
    }

    private static bool Contains(KeyboardKey[] keys, KeyboardKey key)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] == key)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Each press of the transform button holds the next form's shortcut until it is let go.</summary>
    private void UpdateCycle(IInputDevices devices, bool pad)
    {
        bool down = pad && devices.IsGamepadButtonDown(InputBindings.TransformButton);
        if (down && !_cycleHeld)
        {
            _cycle = (_cycle + 1) % _cycleIds.Length;
        }
        _cycleHeld = down;
    }

    private static float StickValue(StickAxis axis, IInputDevices devices)
    {
        bool left = axis is StickAxis.LeftX or StickAxis.LeftY;
        var v = new Vector2(
            devices.GamepadAxis(left ? GamepadAxis.LeftX : GamepadAxis.RightX),
            devices.GamepadAxis(left ? GamepadAxis.LeftY : GamepadAxis.RightY));
        v = ApplyDeadZone(v, LookOptions.StickDeadZone);
        return axis is StickAxis.LeftX or StickAxis.RightX ? v.X : v.Y;
    }

    /// <summary>
    /// A round dead zone: a stick inside the radius reads 0, and outside it the value is rescaled so
    /// it still runs from 0 at the edge of the zone to 1 at full deflection.
    /// </summary>
    public static Vector2 ApplyDeadZone(Vector2 stick, float deadZone)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y))
        {
            return Vector2.Zero;
        }
        float length = stick.Length();
        if (length <= deadZone)
        {
            return Vector2.Zero;
        }
        float scaled = MathF.Min(1f, (length - deadZone) / (1f - deadZone));
        return stick * (scaled / length);
    }

    /// <summary>A trigger from its raw -1 (released) .. 1 (pulled) to 0..1, with a small dead zone at rest.</summary>
    public static float TriggerValue(float raw, float deadZone)
    {
        if (!float.IsFinite(raw))
        {
            return 0f;
        }
        float pulled = Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
        return pulled <= deadZone ? 0f : (pulled - deadZone) / (1f - deadZone);
    }

    private static float Strongest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private bool Held(KeyboardKey[] keys, IInputDevices devices)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] != _swallowed && devices.IsKeyDown(keys[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool PadHeld(GamepadButton[] buttons, IInputDevices devices)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            if (devices.IsGamepadButtonDown(buttons[i]))
            {
                return true;
            }
        }
        return false;
    }

    private bool MouseHeld(MouseButton[] buttons, IInputDevices devices)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            int slot = (int)buttons[i];
            // a press that began on the interface belongs to it: clicking a button does not also punch
            if (slot < _mouseOnUi.Length && devices.IsMouseButtonDown(buttons[i]) && !_mouseOnUi[slot])
            {
                return true;
            }
        }
        return false;
    }
}
