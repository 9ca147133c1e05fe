using System.Globalization;
using System.Text;

namespace MechCity.Engine.Core;

/// <summary>
/// Outside text as it is echoed to a terminal or the log: control characters, direction overrides
/// and other invisible format characters written as escapes, so that a name cannot move the cursor,
/// recolour the terminal, set its title or turn the line around; cut short, so one text cannot flood it.
/// </summary>
public static class Printable
{
    public const int MaxEchoedChars = 200;

    public static string Of(string? text, int maxChars = MaxEchoedChars)
    {
        if (text == null)
        {
            return "";
        }
        if (text.Length <= maxChars && Clean(text))
        {
            return text;
        }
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
                    if (NeedsEscape(text, i))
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

    /// <summary>
    /// A whole log line: the same escapes, but its line breaks and tabs kept (a stack trace stays
    /// readable) and nothing cut. The text itself when there is nothing to escape.
    /// </summary>
    public static string Line(string text)
    {
        bool clean = true;
        for (int i = 0; i < text.Length && clean; i++)
        {
            clean = text[i] is '\n' or '\t' || !NeedsEscape(text, i);
        }
        if (clean)
        {
            return text;
        }
        var sb = new StringBuilder(text.Length + 16);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c is not ('\n' or '\t') && NeedsEscape(text, i))
            {
                sb.Append(c == '\r' ? "\\r" : "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }

    private static bool Clean(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] is '\t' or '\r' or '\n' || NeedsEscape(text, i))
            {
                return false;
            }
        }
        return true;
    }

    private static bool NeedsEscape(string s, int i)
    {
        char c = s[i];
        if (c < 0x20 || c == 0x7F)
        {
            return true;
        }
        if (c < 0x80)
        {
            return false;
        }
        if (char.IsSurrogate(c))
        {
            return !IsPair(s, i);
        }
        return char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
    }

    private static bool IsPair(string s, int i) =>
        char.IsHighSurrogate(s[i]) ? i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])
        : i > 0 && char.IsHighSurrogate(s[i - 1]);
}
