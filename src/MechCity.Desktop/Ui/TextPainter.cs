/*
 * Draws labels through Raylib, each from a TextBlock kept in a dictionary by label. Draw lets the
 * block lay itself out again when needed, scales its result to window pixels and places the lines
 * by the label's alignment. EndFrame has to be called regularly, since it is what drops the blocks
 * of destroyed labels.
 */
using System.Numerics;
using MechCity.Engine.UI;
using Raylib_cs;

namespace MechCity.Desktop.Ui;

/// <summary>Draws labels from their cached lines: nothing is encoded or allocated while a label stays the same.</summary>
internal sealed unsafe class TextPainter
{
    private const int PruneEveryFrames = 300;

    private readonly UiFont _font;
    private readonly Dictionary<Text, TextBlock> _blocks = new(ReferenceEqualityComparer.Instance);
    private int _frames;

    public TextPainter(UiFont font) => _font = font;

    public void Draw(Text text, UiRect rect, UiColor color, float pixelScale)
    {
        if (color.A <= 0f || text.Value.Length == 0 || pixelScale <= 0f)
        {
            return;
        }
        if (!_blocks.TryGetValue(text, out var block))
        {
            block = new TextBlock();
            _blocks.Add(text, block);
        }
        block.Update(text, rect.Width / pixelScale, rect.Height / pixelScale, _font);

        float size = block.Size * pixelScale;
        var font = _font.For(size);
        float spacing = _font.SpacingPerSize * size;
        float lineStep = size * TextBlock.LineHeight;
        // The last line takes size and not a full step: at size 20, three lines need 20 + 2 * 23.4
        // = 66.8 pixels.
        float blockHeight = size + (block.Count - 1) * lineStep;
        var align = text.Alignment;
        float y = Row(align) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.YMax - blockHeight,
        };
        var tint = color.ToRaylib();
        // light labels over the 3D view read better with a soft shadow under them
        bool shadow = color.R * 0.3f + color.G * 0.59f + color.B * 0.11f > 0.6f;
        var shadowTint = new Color((byte)0, (byte)0, (byte)0, (byte)(90 * color.A));
        float shadowOffset = MathF.Max(1f, MathF.Round(size * 0.06f));
        for (int i = 0; i < block.Count; i++)
        {
            var line = block[i];
            float width = line.WidthEm * size;
            float x = Column(align) switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.XMax - width,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y + i * lineStep));
            // Raylib reads the bytes up to the null that TextLine.Set wrote, and the buffer must
            // stay pinned while it does.
            fixed (byte* utf8 = line.Utf8)
            {
                if (shadow)
                {
                    Raylib.DrawTextEx(font, (sbyte*)utf8, at + new Vector2(0f, shadowOffset), size, spacing, shadowTint);
                }
                Raylib.DrawTextEx(font, (sbyte*)utf8, at, size, spacing, tint);
            }
        }
    }

    /// <summary>Forgets the lines of labels that were destroyed.</summary>
    public void EndFrame()
    {
        if (++_frames < PruneEveryFrames)
        {
            return;
        }
        _frames = 0;
        // Dictionary allows Remove during enumeration; an Add in this loop would make it throw.
        foreach (var (text, _) in _blocks)
        {
            if (text.IsDestroyed)
            {
                _blocks.Remove(text);
            }
        }
    }

    /// <summary>
    /// Relies on TextAlignment's values running row by row, three to a row: 5 gives row 1 and
    /// column 2, middle right.
    /// </summary>
    private static int Row(TextAlignment a) => (int)a / 3;

    private static int Column(TextAlignment a) => (int)a % 3;
}
