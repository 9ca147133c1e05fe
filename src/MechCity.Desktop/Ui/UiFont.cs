using MechCity.Engine.Core;
using Raylib_cs;

namespace MechCity.Desktop.Ui;

/// <summary>
/// The interface font, rasterised at a few sizes: text is drawn from the nearest size at or above
/// the one it needs and scaled down with bilinear filtering, so it stays crisp as the window scales.
/// Falls back to Raylib's built-in font when the file is missing.
/// </summary>
public sealed unsafe class UiFont : IDisposable
{
    public const string FileName = "DejaVuSans-Bold.ttf";
    private static readonly int[] Sizes = { 14, 20, 28, 40, 56, 80, 112 };
    /// <summary>Latin-1 plus the punctuation, arrows and symbols the interface uses.</summary>
    private static readonly int[] ExtraCodepoints =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
        0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2605, 0x2713, 0x2715,
    };

    private readonly Font[] _fonts;
    private readonly bool _loaded;

    private UiFont(Font[] fonts, bool loaded)
    {
        _fonts = fonts;
        _loaded = loaded;
    }

    /// <summary>Whether the shipped font is in use (false: Raylib's built-in one).</summary>
    public bool IsShippedFont => _loaded;

    /// <summary>Gap between letters in pixels per pixel of size (the built-in bitmap font needs some).</summary>
    public float SpacingPerSize => _loaded ? 0f : 0.1f;

    public static UiFont Load(string? path = null)
    {
        path ??= Path.Combine(AppContext.BaseDirectory, "fonts", FileName);
        if (!File.Exists(path))
        {
            Log.Warn($"ui: font {path} is missing, using the built-in font");
            return new UiFont(new[] { Raylib.GetFontDefault() }, loaded: false);
        }
        var codepoints = Codepoints();
        var fonts = new Font[Sizes.Length];
        fixed (int* cp = codepoints)
        {
            for (int i = 0; i < Sizes.Length; i++)
            {
                fonts[i] = LoadOne(path, Sizes[i], cp, codepoints.Length);
                if (!Raylib.IsFontValid(fonts[i]) || fonts[i].GlyphCount == 0)
                {
                    for (int j = 0; j < i; j++)
                    {
                        Raylib.UnloadFont(fonts[j]);
                    }
                    Log.Warn($"ui: font {path} could not be read, using the built-in font");
                    return new UiFont(new[] { Raylib.GetFontDefault() }, loaded: false);
                }
                Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
            }
        }
        return new UiFont(fonts, loaded: true);
    }

    private static Font LoadOne(string path, int size, int* codepoints, int count)
    {
        int length = System.Text.Encoding.UTF8.GetByteCount(path);
        Span<byte> name = length < 1024 ? stackalloc byte[length + 1] : new byte[length + 1];
        System.Text.Encoding.UTF8.GetBytes(path, name);
        name[length] = 0;
        fixed (byte* p = name)
        {
            return Raylib.LoadFontEx((sbyte*)p, size, codepoints, count);
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange(ExtraCodepoints);
        return list.ToArray();
    }

    /// <summary>The rasterised font to draw text of that pixel size from.</summary>
    public Font For(float pixelSize)
    {
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i].BaseSize >= pixelSize)
            {
                return _fonts[i];
            }
        }
        return _fonts[^1];
    }

    /// <summary>
    /// The width of a string at size 1 (multiply by the pixel size): the shipped font's own widths,
    /// which the layout checks use too; the built-in font is measured on its raster.
    /// </summary>
    public float MeasureEm(ReadOnlySpan<char> text)
    {
        return _loaded ? MechCity.Engine.UI.TextMetrics.MeasureEm(text) : RasterEm(text, _fonts[^1]);
    }

    /// <summary>The width at size 1 of the string as the raster for that pixel size draws it.</summary>
    public float DrawnEm(ReadOnlySpan<char> text, float pixelSize) => RasterEm(text, For(pixelSize));

    private float RasterEm(ReadOnlySpan<char> text, Font font)
    {
        float width = 0f;
        int glyphs = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            int index = Raylib.GetGlyphIndex(font, codepoint);
            var glyph = font.Glyphs[index];
            width += glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
            glyphs++;
        }
        width /= font.BaseSize;
        return width + Math.Max(0, glyphs - 1) * SpacingPerSize;
    }

    public void Dispose()
    {
        if (!_loaded)
        {
            return;
        }
        foreach (var font in _fonts)
        {
            Raylib.UnloadFont(font);
        }
    }
}
