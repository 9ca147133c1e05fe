/*
 * Builds text in one reusable sbyte array that native drawing code can read directly. Clear starts
 * a line, the Append overloads chain onto it, and every character goes through Put, which keeps
 * the zero terminator behind the last one.
 */
namespace MechCity.Desktop.Window;

/// <summary>A zero-terminated ASCII line written into a fixed buffer, for text redrawn every frame without allocating.</summary>
internal sealed class AsciiLine
{
    private readonly sbyte[] _bytes;
    private int _length;

    public AsciiLine(int capacity = 128) => _bytes = new sbyte[capacity + 1];

    public sbyte[] Bytes => _bytes;

    public AsciiLine Clear()
    {
        _length = 0;
        _bytes[0] = 0;
        return this;
    }

    public AsciiLine Append(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            // Anything outside ASCII becomes a question mark, so each char takes exactly one
            // non-negative sbyte.
            Put(text[i] < 128 ? text[i] : '?');
        }
        return this;
    }

    public AsciiLine Append(long value)
    {
        if (value < 0)
        {
            Put('-');
            value = -value;
        }
        Span<char> digits = stackalloc char[20];
        int n = 0;
        do
        {
            // Digits come out lowest first, so 305 is stored as 5, 0, 3 and the loop below writes
            // it backwards.
            digits[n++] = (char)('0' + value % 10);
            value /= 10;
        }
        while (value > 0);
        while (n > 0)
        {
            Put(digits[--n]);
        }
        return this;
    }

    /// <summary>A number with one or two decimals, rounded.</summary>
    public AsciiLine Append(float value, int decimals)
    {
        if (!float.IsFinite(value))
        {
            return Append("-");
        }
        if (value < 0f)
        {
            Put('-');
            value = -value;
        }
        int scale = decimals >= 2 ? 100 : 10;
        // Rounds once as a whole number so a carry reaches the integer part: 2.998 with two
        // decimals becomes 300 and prints 3.00.
        long fixedPoint = (long)MathF.Round(value * scale);
        Append(fixedPoint / scale);
        Put('.');
        long frac = fixedPoint % scale;
        // Without the padding 205 would print as 2.5 instead of 2.05.
        if (scale == 100 && frac < 10)
        {
            Put('0');
        }
        return Append(frac);
    }

    private void Put(char c)
    {
        // The last slot is reserved for the terminator; text beyond the capacity is dropped
        // silently.
        if (_length < _bytes.Length - 1)
        {
            _bytes[_length++] = (sbyte)c;
            _bytes[_length] = 0;
        }
    }

    public override string ToString()
    {
        var chars = new char[_length];
        for (int i = 0; i < _length; i++)
        {
            chars[i] = (char)_bytes[i];
        }
        return new string(chars);
    }
}
