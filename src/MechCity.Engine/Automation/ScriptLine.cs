namespace MechCity.Engine.Automation;

/// <summary>
/// One line of a script split into words on spaces. A word starting with '#' starts a comment,
/// except inside the text a command takes as the rest of the line, which is literal.
/// </summary>
internal sealed class ScriptLine
{
    private readonly List<int> _starts = new();
    private readonly List<string> _words = new();
    private readonly int _commentStart;

    public ScriptLine(int number, string text)
    {
        Number = number;
        Text = text.TrimEnd();
        int i = 0;
        _commentStart = -1;
        while (i < Text.Length)
        {
            while (i < Text.Length && char.IsWhiteSpace(Text[i]))
            {
                i++;
            }
            if (i >= Text.Length)
            {
                break;
            }
            int start = i;
            while (i < Text.Length && !char.IsWhiteSpace(Text[i]))
            {
                i++;
            }
            if (Text[start] == '#' && _commentStart < 0)
            {
                _commentStart = _words.Count;
            }
            _starts.Add(start);
            _words.Add(Text[start..i]);
        }
    }

    public int Number { get; }
    public string Text { get; }

    /// <summary>Words before any comment.</summary>
    public int Count => _commentStart < 0 ? _words.Count : _commentStart;

    public bool IsBlank => Count == 0;

    public string Word(int index) => _words[index];

    public string? WordOrNull(int index) => index < Count ? _words[index] : null;

    /// <summary>Everything from word <paramref name="index"/> to the end of the line as it stands; null when there is nothing or a comment starts there.</summary>
    public string? Rest(int index) => index < Count ? Text[_starts[index]..] : null;
}
