/*
 * Holds the default control table and the constants for dead zones, looking around and changing
 * form. DesktopIo builds its KeyMap from Default, gives that map to the InputMapper and later
 * loads the player's stored keys into it, so the table is the starting point and not necessarily
 * what the player uses. Find looks a name up in this table alone and does not consult the KeyMap.
 */
using MechCity.Engine.Input;
using Raylib_cs;

namespace MechCity.Desktop.Input;

/// <summary>The desktop controls: keyboard, mouse and gamepad onto the engine's input names.</summary>
public static class InputBindings
{
    /// <summary>Sticks inside this radius read as centred.</summary>
    public const float StickDeadZone = 0.15f;
    /// <summary>
    /// A raw trigger rests at -1 and reaches 1 when fully pulled, but a binding's trigger is read
    /// 0..1; on that second scale this is a tenth of the pull.
    /// </summary>
    public const float TriggerDeadZone = 0.1f;
    /// <summary>Look units per pixel of mouse movement with the right button held.</summary>
    public const float MouseLookScale = 0.1f;
    /// <summary>Look units per frame at full right-stick deflection.</summary>
    public const float StickLookScale = 1f;
    /// <summary>
    /// No entry in Default uses the right mouse button, so holding it to look does not also drive
    /// an action from the table.
    /// </summary>
    public const MouseButton LookButton = MouseButton.Right;

    /// <summary>One gamepad button steps through the forms, the order the shortcuts are tried in.</summary>
    public const GamepadButton TransformButton = GamepadButton.RightFaceUp;
    /// <summary>
    /// In Default these four names show "Y" as their PadLabel but have no Pad entry, because the
    /// button reaches them through this list. A new form for the gamepad belongs here, at the place
    /// where it should be tried.
    /// </summary>
    public static readonly string[] TransformCycle =
        { InputNames.ToCar, InputNames.ToJeep, InputNames.ToDrone, InputNames.ToRobot };

    /// <summary>
    /// Some pad buttons appear twice: left and right on the D-pad serve both drone turning and
    /// Power1 and Power2, and up serves both Gola and WatchRecord. Check for such sharing before
    /// moving a button. The labels are separate strings that nothing here derives from the
    /// bindings, so a changed key or button needs its KeyLabel or PadLabel changed too.
    /// </summary>
    public static readonly InputBinding[] Default =
    {
        new(InputNames.Horizontal)
        {
            // Holding D and A together gives +1 and -1, which cancel to 0. The stick's x axis
            // needs no flip, unlike Vertical, where a stick pushed up reads -1 and has to become
            // +1.
            Positive = [KeyboardKey.D, KeyboardKey.Right], Negative = [KeyboardKey.A, KeyboardKey.Left],
            Stick = StickAxis.LeftX,
        },
        new(InputNames.Vertical)
        {
            Positive = [KeyboardKey.W, KeyboardKey.Up], Negative = [KeyboardKey.S, KeyboardKey.Down],
            Stick = StickAxis.LeftY, InvertStick = true,
        },
        new(InputNames.MeleeHit)
        {
            Positive = [KeyboardKey.F], Mouse = [MouseButton.Left], Trigger = GamepadAxis.RightTrigger,
            KeyLabel = "F", PadLabel = "RT",
        },
        new(InputNames.Fire) { Positive = [KeyboardKey.B], Mouse = [MouseButton.Middle], Trigger = GamepadAxis.LeftTrigger, KeyLabel = "B", PadLabel = "LT" },
        new(InputNames.RunningAttack) { Positive = [KeyboardKey.LeftShift], Pad = [GamepadButton.LeftTrigger1], KeyLabel = "Shift", PadLabel = "LB" },
        new(InputNames.DroneUp) { Positive = [KeyboardKey.E], Pad = [GamepadButton.RightFaceDown], KeyLabel = "E", PadLabel = "A" },
        new(InputNames.DroneDown) { Positive = [KeyboardKey.Q], Pad = [GamepadButton.RightFaceRight], KeyLabel = "Q", PadLabel = "B" },
        new(InputNames.DroneTurnRight) { Positive = [KeyboardKey.L], Pad = [GamepadButton.LeftFaceRight], KeyLabel = "L", PadLabel = "\u25b6" },
        new(InputNames.DroneTurnLeft) { Positive = [KeyboardKey.J], Pad = [GamepadButton.LeftFaceLeft], KeyLabel = "J", PadLabel = "\u25c0" },
        new(InputNames.Boost) { Positive = [KeyboardKey.LeftControl], Pad = [GamepadButton.RightTrigger1], KeyLabel = "Ctrl", PadLabel = "RB" },
        new(InputNames.ToCar) { Positive = [KeyboardKey.One], KeyLabel = "1", PadLabel = "Y" },
        new(InputNames.ToJeep) { Positive = [KeyboardKey.Two], KeyLabel = "2", PadLabel = "Y" },
        new(InputNames.ToDrone) { Positive = [KeyboardKey.Three], KeyLabel = "3", PadLabel = "Y" },
        new(InputNames.ToRobot) { Positive = [KeyboardKey.R], KeyLabel = "R", PadLabel = "Y" },
        new(InputNames.Jump) { Positive = [KeyboardKey.Space, KeyboardKey.Enter, KeyboardKey.KpEnter], Pad = [GamepadButton.RightFaceLeft], KeyLabel = "Space", PadLabel = "X" },
        new(InputNames.Gola) { Positive = [KeyboardKey.G], Pad = [GamepadButton.LeftFaceUp], KeyLabel = "G", PadLabel = "\u25b2" },
        new(InputNames.Power1) { Positive = [KeyboardKey.Z], Pad = [GamepadButton.LeftFaceLeft], KeyLabel = "Z", PadLabel = "\u25c0" },
        new(InputNames.Power2) { Positive = [KeyboardKey.X], Pad = [GamepadButton.LeftFaceRight], KeyLabel = "X", PadLabel = "\u25b6" },
        new(InputNames.Power3) { Positive = [KeyboardKey.C], Pad = [GamepadButton.LeftThumb], KeyLabel = "C", PadLabel = "L3" },
        new(InputNames.Power4) { Positive = [KeyboardKey.V], Pad = [GamepadButton.RightThumb], KeyLabel = "V", PadLabel = "R3" },
        new(InputNames.MiniGun) { Positive = [KeyboardKey.M], Pad = [GamepadButton.MiddleLeft], KeyLabel = "M", PadLabel = "Back" },
        new(InputNames.AxeHit) { Positive = [KeyboardKey.H], KeyLabel = "H" },
        new(InputNames.Kick) { Positive = [KeyboardKey.K], Pad = [GamepadButton.LeftFaceDown], KeyLabel = "K", PadLabel = "\u25bc" },
        // the driving modes only, where the robot's gola is never on the pad's up
        new(InputNames.WatchRecord) { Positive = [KeyboardKey.T], Pad = [GamepadButton.LeftFaceUp], KeyLabel = "T", PadLabel = "\u25b2" },
        new(InputNames.Pause) { Positive = [KeyboardKey.Escape, KeyboardKey.P], Pad = [GamepadButton.MiddleRight], KeyLabel = "Esc", PadLabel = "Start" },
    };

    /// <summary>The binding of a name in the default table, or null.</summary>
    public static InputBinding? Find(string? name)
    {
        // Null is accepted and simply finds nothing, so a caller without a shortcut name needs no
        // check of its own.
        if (name == null)
        {
            return null;
        }
        // A linear search that returns the first match; the comparison is exact, including case,
        // and a second entry with the same name would never be returned.
        foreach (var b in Default)
        {
            if (b.Name == name)
            {
                return b;
            }
        }
        return null;
    }
}
