using Raylib_cs;

namespace MechCity.Desktop.Input;

/// <summary>Which stick direction drives an axis.</summary>
public enum StickAxis { None, LeftX, LeftY, RightX, RightY }

/// <summary>
/// What drives one engine input name. Keys and buttons in <see cref="Positive"/> push it to +1, those
/// in <see cref="Negative"/> to -1 (both held cancel out); a stick or a trigger gives its analog value.
/// </summary>
public sealed record InputBinding(string Name)
{
    public KeyboardKey[] Positive { get; init; } = [];
    public KeyboardKey[] Negative { get; init; } = [];
    public MouseButton[] Mouse { get; init; } = [];
    public GamepadButton[] Pad { get; init; } = [];
    public GamepadButton[] PadNegative { get; init; } = [];
    public StickAxis Stick { get; init; }
    /// <summary>Flips the stick: the pad's y axis points down, the game's up.</summary>
    public bool InvertStick { get; init; }
    /// <summary>A trigger read 0..1.</summary>
    public GamepadAxis? Trigger { get; init; }
    /// <summary>The key shown on the on-screen button that has this name as its shortcut.</summary>
    public string? KeyLabel { get; init; }
    public string? PadLabel { get; init; }
}
