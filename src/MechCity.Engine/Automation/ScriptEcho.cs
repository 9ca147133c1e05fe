using MechCity.Engine.Core;

namespace MechCity.Engine.Automation;

/// <summary>
/// Script text as it is echoed in a failure: control characters written as escapes, so that a line
/// cannot move the cursor or recolour the terminal, and cut short, so that one line cannot flood it.
/// </summary>
public static class ScriptEcho
{
    public const int MaxEchoedChars = Printable.MaxEchoedChars;

    public static string Of(string text, int maxChars = MaxEchoedChars) => Printable.Of(text, maxChars);
}
