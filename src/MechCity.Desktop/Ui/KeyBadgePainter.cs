using System.Numerics;
using System.Text;
using MechCity.Desktop.Input;
using MechCity.Engine.UI;
using Raylib_cs;

namespace MechCity.Desktop.Ui;

/// <summary>The key (or, with a gamepad, the pad button) that works a button, in a small tag on its corner.</summary>
internal sealed unsafe class KeyBadgePainter
{
    private const float TextSize = 14f;
    private const float Height = 22f;
    private const float PaddingX = 6f;
    private const float Inset = 3f;
    /// <summary>Buttons lower than this (reference pixels) are the compact bar's: their tag is smaller.</summary>
    private const float CompactBelow = 60f;
    private const float CompactTextSize = 11f;
    private const float CompactHeight = 16f;
    private const float CompactPaddingX = 4f;
    /// <summary>Window pixels: a tag in a small window stays readable.</summary>
    private const float MinTextPixels = 10f;

    private sealed class Label
    {
        public Label(string text, UiFont font)
        {
            int length = Encoding.UTF8.GetByteCount(text);
            Utf8 = new byte[length + 1];
            Encoding.UTF8.GetBytes(text, Utf8);
            WidthEm = font.MeasureEm(text);
        }

        public byte[] Utf8 { get; }
        public float WidthEm { get; }
    }

    private static readonly Color Back = new(18, 22, 30, 200);
    private static readonly Color Edge = new(255, 255, 255, 90);

    private readonly UiFont _font;
    private readonly Dictionary<string, Label> _labels = new(StringComparer.Ordinal);

    public KeyBadgePainter(UiFont font) => _font = font;

    /// <summary>The label a button shows: its own key label, or the key bound to its shortcut.</summary>
    public static string? LabelFor(Button button, bool gamepad)
    {
        var binding = InputBindings.Find(button.Shortcut);
        if (gamepad && binding?.PadLabel != null)
        {
            return binding.PadLabel;
        }
        return KeyMap.Current?.ReboundLabel(button.Shortcut) ?? button.ShortcutLabel ?? binding?.KeyLabel;
    }

    public void Draw(string text, UiRect button, float alpha, float pixelScale)
    {
        if (!_labels.TryGetValue(text, out var label))
        {
            label = new Label(text, _font);
            _labels.Add(text, label);
        }
        bool compact = pixelScale > 0f && button.Height / pixelScale < CompactBelow;
        float textSize = compact ? CompactTextSize : TextSize;
        float scale = MathF.Max(pixelScale, MinTextPixels / textSize);
        float size = MathF.Round(textSize * scale);
        float h = MathF.Round((compact ? CompactHeight : Height) * scale);
        float w = MathF.Max(h, MathF.Round(label.WidthEm * size + 2f * (compact ? CompactPaddingX : PaddingX) * scale));
        float inset = Inset * scale;
        // tucked into the top-right corner, a little outside it so it does not cover the icon
        var r = new Rectangle(MathF.Round(button.XMax - w + inset), MathF.Round(button.Y - inset), w, h);
        ShapePainter.Rounded(new UiRect(r.X, r.Y, r.Width, r.Height), h * 0.5f, Back.WithAlpha(alpha));
        Raylib.DrawRectangleRoundedLinesEx(r, 1f, 0, MathF.Max(1f, scale), Edge.WithAlpha(alpha));
        var font = _font.For(size);
        float textWidth = label.WidthEm * size;
        var at = new Vector2(MathF.Round(r.X + (w - textWidth) * 0.5f), MathF.Round(r.Y + (h - size) * 0.5f));
        fixed (byte* utf8 = label.Utf8)
        {
            Raylib.DrawTextEx(font, (sbyte*)utf8, at, size, _font.SpacingPerSize * size, new Color((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)));
        }
    }
}
