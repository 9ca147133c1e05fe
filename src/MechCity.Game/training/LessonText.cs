using System.Text;
using MechCity.Engine.Input;

namespace MechCity.Game.training;

/// <summary>
/// The lessons' key lines for a player on the gamepad: each "{Action}" names the pad button the
/// action is on. The keyboard's lines are the yard's own.
/// </summary>
public static class LessonText
{
    public static readonly string[] PadKeys =
    {
        "LEFT STICK to walk, or click the ground",
        "RIGHT STICK to look around",
        "{" + InputNames.Jump + "} to jump",
        "{" + InputNames.Fire + "}: knock the practice droid down",
        "{" + InputNames.ToCar + "} for the car, {" + InputNames.ToRobot + "} again until the robot",
        "{" + InputNames.ToCar + "} for the car, then drive over the ramp",
        "{" + InputNames.ToDrone + "} until the drone, {" + InputNames.DroneUp + "} / {" + InputNames.DroneDown + "} to climb and sink",
        "step onto the pad; {" + InputNames.DroneUp + "} / {" + InputNames.DroneDown + "} or the stick, {" + InputNames.ToRobot + "} to leave",
    };

    /// <summary>The pad's buttons where no backend names them (a headless run).</summary>
    public static readonly IReadOnlyDictionary<string, string> DefaultPad = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [InputNames.Jump] = "X", [InputNames.Fire] = "LT", [InputNames.ToCar] = "Y", [InputNames.ToDrone] = "Y",
        [InputNames.ToRobot] = "Y", [InputNames.DroneUp] = "A", [InputNames.DroneDown] = "B",
    };

    /// <summary>A pad line with its buttons named by <paramref name="keys"/>, or the defaults without it.</summary>
    public static string Render(string template, IKeyBindings? keys)
    {
        var line = new StringBuilder(template.Length);
        int at = 0;
        while (at < template.Length)
        {
            int open = template.IndexOf('{', at);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                line.Append(template, at, template.Length - at);
                break;
            }
            line.Append(template, at, open - at);
            string action = template[(open + 1)..close];
            string? button = keys?.PadLabel(action);
            if (string.IsNullOrEmpty(button) && !DefaultPad.TryGetValue(action, out button))
            {
                button = action;
            }
            line.Append(button);
            at = close + 1;
        }
        return line.ToString();
    }
}
