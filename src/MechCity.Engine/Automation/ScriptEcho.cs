using System.Globalization;
using System.Text;

namespace MechCity.Engine.Automation;

/// <summary>
/// Script text as it is echoed in a failure: control characters written as escapes, so that a line
/// cannot move the cursor or recolour the terminal, and cut short, so that one line cannot flood it.
/// </summary>
public static class ScriptEcho
{
    public const int MaxEchoedChars = 200;

    public static string Of(string text, int maxChars = MaxEchoedChars)
    {
        var sb = new StringBuilder(Math.Min(text.Length, maxChars) + 16);
        int shown = Math.Min(text.Length, maxChars);
        for (int i = 0; i < shown; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\t': sb.Append("\\t"); break;
                case '\r': sb.Append("\\r"); break;
                case '\n': sb.Append("\\n"); break;
                default:
                    if (char.IsControl(c) || char.IsSurrogate(c) && !IsPair(text, i))
                    {
                        sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(c);
                    }
                    break;
            }
        }
        if (text.Length > shown)
        {
            sb.Append("... (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        }
        return sb.ToString();
    }

    private static bool IsPair(string s, int i) =>
        char.IsHighSurrogate(s[i]) ? i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])
        : i > 0 && char.IsHighSurrogate(s[i - 1]);
}
