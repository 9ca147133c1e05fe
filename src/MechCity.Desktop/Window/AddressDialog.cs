/*
 * Shows a panel over the game for as long as an address is set; that one field is the whole open
 * or closed state. Show fills it, Poll handles input and clears it on CLOSE or Enter, and Draw
 * paints the panel. Poll and Draw both take their button rectangles from the same helper, so they
 * need the same screen size for clicks to match what is seen.
 */
using System.Numerics;
using Raylib_cs;

namespace MechCity.Desktop.Window;

/// <summary>
/// A web address the game could not open, shown over the game so the player can still get there:
/// the address, COPY (to the clipboard) and CLOSE (or Enter).
/// </summary>
internal sealed unsafe class AddressDialog
{
    private const int Width = 640;
    private const int Height = 150;
    private readonly AsciiLine _title = new AsciiLine().Append("Open this address in your web browser:");
    private readonly AsciiLine _copy = new AsciiLine(16);
    private readonly AsciiLine _close = new AsciiLine(16).Append("CLOSE");
    private AsciiLine[] _address = Array.Empty<AsciiLine>();
    private string? _url;

    public bool Visible => _url != null;

    public void Show(string url)
    {
        // Any non-null string opens the dialog, even an empty one, which simply has no address
        // lines.
        _url = url;
        _address = Cut(url, 56);
        // Puts the label back, since an earlier COPY click leaves it reading COPIED.
        _copy.Clear().Append("COPY");
    }

    /// <summary>Clicks and keys, in the input phase; true when the dialog took them.</summary>
    public bool Poll(int screenWidth, int screenHeight)
    {
        if (_url == null)
        {
            return false;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            _url = null;
            return true;
        }
        if (!Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            return false;
        }
        var (copy, close) = Buttons(screenWidth, screenHeight);
        Vector2 at = Raylib.GetMousePosition();
        if (Raylib.CheckCollisionPointRec(at, copy))
        {
            // Copies the whole address rather than the cut lines, and leaves the dialog open.
            Raylib.SetClipboardText(_url);
            _copy.Clear().Append("COPIED");
            return true;
        }
        if (Raylib.CheckCollisionPointRec(at, close))
        {
            _url = null;
            return true;
        }
        // A click elsewhere, even on the panel itself, is reported as not taken.
        return false;
    }

    public void Draw(int screenWidth, int screenHeight)
    {
        if (_url == null)
        {
            return;
        }
        int x = (screenWidth - Width) / 2;
        int y = Math.Max(0, (screenHeight - Height) / 3);
        Raylib.DrawRectangle(x, y, Width, Height, new Color(20, 24, 40, 240));
        Raylib.DrawRectangleLines(x, y, Width, Height, Color.RayWhite);
        Text(_title, x + 16, y + 12, 20, Color.RayWhite);
        // Three lines of 56 show at most 168 characters; a longer address is cut on screen only.
        for (int i = 0; i < _address.Length && i < 3; i++)
        {
            Text(_address[i], x + 16, y + 42 + i * 22, 20, Color.Gold);
        }
        var (copy, close) = Buttons(screenWidth, screenHeight);
        Button(copy, _copy);
        Button(close, _close);
    }

    private static (Rectangle Copy, Rectangle Close) Buttons(int screenWidth, int screenHeight)
    {
        int x = (screenWidth - Width) / 2;
        // Repeats the panel origin worked out in Draw, so change both together. At 1280 x 720 the
        // panel starts at (320, 190), which puts both buttons at y 300, with COPY at x 700 and
        // CLOSE at x 830.
        int y = Math.Max(0, (screenHeight - Height) / 3) + Height - 40;
        return (new Rectangle(x + Width - 260, y, 110, 30), new Rectangle(x + Width - 130, y, 110, 30));
    }

    private static void Button(Rectangle r, AsciiLine label)
    {
        Raylib.DrawRectangleRec(r, new Color(60, 70, 110, 255));
        Raylib.DrawRectangleLinesEx(r, 1, Color.RayWhite);
        Text(label, (int)r.X + 14, (int)r.Y + 6, 20, Color.RayWhite);
    }

    private static void Text(AsciiLine line, int x, int y, int size, Color color)
    {
        fixed (sbyte* text = line.Bytes)
        {
            Raylib.DrawText(text, x, y, size, color);
        }
    }

    // an address has no spaces to wrap at
    private static AsciiLine[] Cut(string text, int width)
    {
        var lines = new List<AsciiLine>();
        for (int i = 0; i < text.Length; i += width)
        {
            // The last piece takes what remains: 130 characters at width 56 give 56, 56 and 18.
            string part = text.Substring(i, Math.Min(width, text.Length - i));
            lines.Add(new AsciiLine(part.Length).Append(part));
        }
        return lines.ToArray();
    }
}
