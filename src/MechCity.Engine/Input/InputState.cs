using System.Numerics;

namespace MechCity.Engine.Input;

/// <summary>
/// The input state of a frame: named axes and buttons, the pointer and the scroll wheel.
/// The backend writes raw values after <see cref="BeginFrame"/>; automation overrides win over
/// them. Names map to ids once; the tables are sized up front so a frame allocates nothing.
/// </summary>
/// <remarks>
/// A name is both an axis and a button: a held button reads as axis 1 when the axis is at rest,
/// and an axis pushed at least half way reads as a held button. Scripts can only hold axes, so
/// this is how they press a control.
/// </remarks>
public static class InputState
{
    public const float ButtonThreshold = 0.5f;
    private const int PointerButtons = 3;

    private static readonly Dictionary<string, int> Ids = new(64, StringComparer.Ordinal);
    private static string[] _names = new string[64];
    private static float[] _axis = new float[64];
    private static bool[] _button = new bool[64];
    private static float[] _override = new float[64];
    private static bool[] _hasOverride = new bool[64];
    private static float[] _stagedOverride = new float[64];
    private static bool[] _hasStaged = new bool[64];
    private static bool[] _wasHeld = new bool[64];
    private static readonly bool[] PointerHeld = new bool[PointerButtons];
    private static readonly bool[] PointerWasHeld = new bool[PointerButtons];
    private static int _count;
    private static float _scroll;
    private static readonly int MouseXId;
    private static readonly int MouseYId;

    static InputState()
    {
        foreach (var name in InputNames.All)
        {
            IdOf(name);
        }
        MouseXId = IdOf(InputNames.MouseX);
        MouseYId = IdOf(InputNames.MouseY);
    }

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last frame, in window pixels.</summary>
    public static Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel movement this frame (positive away from the player).</summary>
    public static float ScrollDelta
    {
        get => Blocked ? 0f : _scroll;
        private set => _scroll = value;
    }

    /// <summary>
    /// Set by the interface while a modal layer (a full-screen advert) has the input: behaviours
    /// then read every control at rest, so no key or click meant for that layer works the game
    /// beneath it. The interface itself reads the real state.
    /// </summary>
    public static bool Blocked { get; internal set; }

    /// <summary>Set by the interface each frame: the pointer is over an element that takes it.</summary>
    public static bool PointerOverUi { get; internal set; }

    /// <summary>Frames begun since the last reset.</summary>
    public static int FrameIndex { get; private set; }

    /// <summary>The id of a name; registered on first use (only that first use allocates).</summary>
    public static int IdOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Ids.TryGetValue(name, out int id))
        {
            return id;
        }
        id = _count++;
        if (id == _names.Length)
        {
            Grow();
        }
        _names[id] = name;
        Ids.Add(name, id);
        return id;
    }

    public static string NameOf(int id) => _names[id];

    /// <summary>Start of a frame, before the backend polls: keeps last frame's buttons for the edges and applies staged overrides.</summary>
    public static void BeginFrame()
    {
        FrameIndex++;
        for (int i = 0; i < _count; i++)
        {
            // the real state, so a key held through a block gives no press once it lifts
            _wasHeld[i] = RawButton(i);
            if (_hasStaged[i])
            {
                _hasStaged[i] = false;
                _override[i] = _stagedOverride[i];
                _hasOverride[i] = _stagedOverride[i] != 0f;
            }
        }
        for (int i = 0; i < PointerButtons; i++)
        {
            PointerWasHeld[i] = PointerHeld[i];
        }
        ScrollDelta = 0f;
        PointerDelta = Vector2.Zero;
    }

    // ---- written by the backend ----

    public static void SetAxis(string name, float value) => SetAxis(IdOf(name), value);

    public static void SetAxis(int id, float value) => _axis[id] = Clean(id, value);

    public static void SetButton(string name, bool held) => SetButton(IdOf(name), held);

    public static void SetButton(int id, bool held) => _button[id] = held;

    public static void SetPointer(Vector2 position)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
    }

    public static void SetPointerButton(PointerButton button, bool held) => PointerHeld[(int)button] = held;

    public static void AddScroll(float delta) => _scroll += delta;

    // ---- written by the automation driver ----

    /// <summary>Holds an axis at a value from the next frame on, over whatever the backend reports; 0 releases it.</summary>
    public static void SetAxisOverride(string name, float value)
    {
        int id = IdOf(name);
        _stagedOverride[id] = Clean(id, value);
        _hasStaged[id] = true;
    }

    public static void ClearOverrides()
    {
        for (int i = 0; i < _count; i++)
        {
            _hasOverride[i] = false;
            _hasStaged[i] = false;
            _override[i] = 0f;
        }
    }

    // ---- read by behaviours ----

    /// <summary>-1..1 ("Mouse X" and "Mouse Y" are raw movement).</summary>
    public static float GetAxis(string name) => GetAxis(IdOf(name));

    public static float GetAxis(int id) => Blocked ? 0f : RawAxis(id);

    private static float RawAxis(int id)
    {
        if (_hasOverride[id])
        {
            return _override[id];
        }
        float v = _axis[id];
        return v == 0f && _button[id] ? 1f : v;
    }

    public static bool GetButton(string name) => GetButton(IdOf(name));

    public static bool GetButton(int id) => !Blocked && RawButton(id);

    /// <summary>Went down this frame.</summary>
    public static bool GetButtonDown(string name) => GetButtonDown(IdOf(name));

    public static bool GetButtonDown(int id) => !Blocked && RawButtonDown(id);

    /// <summary>Came up this frame.</summary>
    public static bool GetButtonUp(string name) => GetButtonUp(IdOf(name));

    public static bool GetButtonUp(int id) => !Blocked && !RawButton(id) && _wasHeld[id];

    public static bool GetPointerButton(PointerButton button) => !Blocked && RawPointerButton(button);

    public static bool GetPointerButtonDown(PointerButton button) => !Blocked && RawPointerButtonDown(button);

    public static bool GetPointerButtonUp(PointerButton button) => !Blocked && !PointerHeld[(int)button] && PointerWasHeld[(int)button];

    /// <summary>
    /// Any control went down this frame, whatever the block: a key or pad button of any name (an axis
    /// pushed from rest counts, the mouse's movement does not) or a pointer button.
    /// </summary>
    public static bool AnyDown()
    {
        for (int i = 0; i < _count; i++)
        {
            if (i != MouseXId && i != MouseYId && RawButtonDown(i))
            {
                return true;
            }
        }
        for (int i = 0; i < PointerButtons; i++)
        {
            if (RawPointerButtonDown((PointerButton)i))
            {
                return true;
            }
        }
        return false;
    }

    // ---- read by the interface, whatever the block ----

    internal static bool RawButton(int id) => _button[id] || MathF.Abs(RawAxis(id)) >= ButtonThreshold;

    internal static bool RawButtonDown(int id) => RawButton(id) && !_wasHeld[id];

    internal static bool RawPointerButton(PointerButton button) => PointerHeld[(int)button];

    internal static bool RawPointerButtonDown(PointerButton button) => PointerHeld[(int)button] && !PointerWasHeld[(int)button];

    public static bool IsOverridden(string name) => _hasOverride[IdOf(name)];

    /// <summary>Everything at rest, no overrides: a fresh run or test.</summary>
    public static void Reset()
    {
        Array.Clear(_axis);
        Array.Clear(_button);
        Array.Clear(_override);
        Array.Clear(_hasOverride);
        Array.Clear(_stagedOverride);
        Array.Clear(_hasStaged);
        Array.Clear(_wasHeld);
        Array.Clear(PointerHeld);
        Array.Clear(PointerWasHeld);
        PointerPosition = Vector2.Zero;
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0f;
        PointerOverUi = false;
        Blocked = false;
        FrameIndex = 0;
    }

    private static float Clean(int id, float value)
    {
        if (!float.IsFinite(value))
        {
            return 0f;
        }
        return id == MouseXId || id == MouseYId ? value : Math.Clamp(value, -1f, 1f);
    }

    private static void Grow()
    {
        int size = _names.Length * 2;
        Array.Resize(ref _names, size);
        Array.Resize(ref _axis, size);
        Array.Resize(ref _button, size);
        Array.Resize(ref _override, size);
        Array.Resize(ref _hasOverride, size);
        Array.Resize(ref _stagedOverride, size);
        Array.Resize(ref _hasStaged, size);
        Array.Resize(ref _wasHeld, size);
    }
}
