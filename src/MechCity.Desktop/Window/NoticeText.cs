/*
 * Packs space-separated words greedily into lines, which the notice drawing code then stacks one
 * below another.
 */
namespace MechCity.Desktop.Window;

/// <summary>A message cut into lines for the fixed-width text of a notice.</summary>
internal static class NoticeText
{
    public static AsciiLine[] Wrap(string text, int width)
    {
        var lines = new List<AsciiLine>();
        var line = new System.Text.StringBuilder();
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // With width 10, "press any key" breaks before "key", as 9 + 1 + 3 exceeds 10; a word
            // longer than the width stays whole.
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(new AsciiLine(line.Length).Append(line.ToString()));
                line.Clear();
            }
            if (line.Length > 0)
            {
                line.Append(' ');
            }
            line.Append(word);
        }
        // The loop leaves its last line pending; blank text has none, giving an empty array.
        if (line.Length > 0)
        {
            lines.Add(new AsciiLine(line.Length).Append(line.ToString()));
        }
        return lines.ToArray();
    }
}
