using MechCity.Engine.UI;

namespace MechCity.Desktop.Ui;

/// <summary>
/// A label broken into lines at a chosen size, kept until the label or its size in reference
/// pixels changes. The layout is in reference pixels, so a label that only scales (the window, a
/// pop-up's grow animation) is not laid out again.
/// </summary>
internal sealed class TextBlock
{
    public const float LineHeight = 1.17f;
    private const float SizeTolerance = 0.5f;

    private readonly List<TextLine> _lines = new();
    private int _version = -1;
    private float _refWidth = -1f;
    private float _refHeight = -1f;

    public int Count { get; private set; }
    /// <summary>Font size in reference pixels after shrinking to fit.</summary>
    public float Size { get; private set; }
    public TextLine this[int index] => _lines[index];

    /// <summary>Lays the label out again if its text, style or (for wrapping and fitting) its box changed.</summary>
    public void Update(Text text, float refWidth, float refHeight, UiFont font)
    {
        bool boxMatters = text.Wrap || text.BestFit;
        bool boxChanged = MathF.Abs(refWidth - _refWidth) > SizeTolerance || MathF.Abs(refHeight - _refHeight) > SizeTolerance;
        if (text.Version == _version && (!boxMatters || !boxChanged))
        {
            return;
        }
        _version = text.Version;
        _refWidth = refWidth;
        _refHeight = refHeight;
        int size = text.FontSize;
        int min = text.BestFit ? Math.Min(text.MinFontSize, size) : size;
        for (; ; size--)
        {
            float widest = Layout(text.Value, text.Wrap ? refWidth / size : float.PositiveInfinity, font);
            bool fits = widest * size <= refWidth + SizeTolerance
                && size * (1f + (Count - 1) * LineHeight) <= refHeight + SizeTolerance;
            if (fits || size <= min)
            {
                break;
            }
        }
        Size = size;
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="maxEm"/>; returns the widest.</summary>
    private float Layout(string value, float maxEm, UiFont font)
    {
        Count = 0;
        float widest = 0f;
        var rest = value.AsSpan();
        while (true)
        {
            int newline = rest.IndexOf('\n');
            var paragraph = newline < 0 ? rest : rest[..newline];
            widest = MathF.Max(widest, Wrap(paragraph.TrimEnd('\r'), maxEm, font));
            if (newline < 0)
            {
                break;
            }
            rest = rest[(newline + 1)..];
        }
        return widest;
    }

    private float Wrap(ReadOnlySpan<char> paragraph, float maxEm, UiFont font)
    {
        float widest = 0f;
        while (true)
        {
            float width = font.MeasureEm(paragraph);
            if (width <= maxEm)
            {
                Add(paragraph, width);
                return MathF.Max(widest, width);
            }
            // the longest run of whole words that fits; a single word too long stays whole
            int cut = -1;
            float cutWidth = 0f;
            for (int i = 1; i < paragraph.Length; i++)
            {
                if (paragraph[i] != ' ' || paragraph[i - 1] == ' ')
                {
                    continue;
                }
                float w = font.MeasureEm(paragraph[..i]);
                if (w > maxEm && cut >= 0)
                {
                    break;
                }
                cut = i;
                cutWidth = w;
                if (w > maxEm)
                {
                    break;
                }
            }
            if (cut < 0)
            {
                Add(paragraph, width);
                return MathF.Max(widest, width);
            }
            Add(paragraph[..cut], cutWidth);
            widest = MathF.Max(widest, cutWidth);
            paragraph = paragraph[cut..].TrimStart(' ');
            if (paragraph.IsEmpty)
            {
                return widest;
            }
        }
    }

    private void Add(ReadOnlySpan<char> line, float widthEm)
    {
        if (Count == _lines.Count)
        {
            _lines.Add(new TextLine());
        }
        _lines[Count++].Set(line, widthEm);
    }
}
