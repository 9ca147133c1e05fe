using System.Text;

namespace MechCity.Desktop.Ui;

/// <summary>One line of a laid-out label: its UTF-8 bytes (null-terminated, for Raylib) and its width at size 1.</summary>
internal sealed class TextLine
{
    private byte[] _utf8 = new byte[32];

    public float WidthEm { get; private set; }
    public byte[] Utf8 => _utf8;

    /// <summary>Refills the line; its buffer only grows, so laying a label out again reuses it.</summary>
    public void Set(ReadOnlySpan<char> text, float widthEm)
    {
        int length = Encoding.UTF8.GetByteCount(text);
        if (_utf8.Length < length + 1)
        {
            _utf8 = new byte[Math.Max(length + 1, _utf8.Length * 2)];
        }
        Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[length] = 0;
        WidthEm = widthEm;
    }
}
