namespace MechCity.Engine.UI;

/// <summary>
/// How wide a label's text is, from the advance widths of the interface font (DejaVu Sans Bold,
/// read from its tables once, widths per pixel of font size): the one measure the window's text layout and the layout checks
/// share, so a label that fits here fits on screen.
/// </summary>
public static class TextMetrics
{
    /// <summary>
    /// A size is the font's full height (ascender to descender, 1901 + 483 units), as the window
    /// rasterises it, not its 2048-unit em: widths are per pixel of that size.
    /// </summary>
    private const float UnitsPerSize = 2384f;
    /// <summary>A character the font lacks is drawn as a box about this wide.</summary>
    private const float MissingEm = 0.6f;

    /// <summary>Advances of U+0020 to U+00FF in font units.</summary>
    private static readonly short[] Latin =
    {
        713, 934, 1067, 1716, 1425, 2052, 1786, 627, 936, 936, 1071, 1716, 778, 850, 778, 748,
        1425, 1425, 1425, 1425, 1425, 1425, 1425, 1425, 1425, 1425, 819, 819, 1716, 1716, 1716, 1188,
        2048, 1585, 1561, 1503, 1700, 1399, 1399, 1681, 1714, 762, 762, 1587, 1305, 2038, 1714, 1741,
        1501, 1741, 1577, 1475, 1397, 1663, 1585, 2259, 1579, 1483, 1485, 936, 748, 936, 1716, 1024,
        1024, 1382, 1466, 1214, 1466, 1389, 891, 1466, 1458, 702, 702, 1362, 702, 2134, 1458, 1407,
        1466, 1466, 1010, 1219, 979, 1458, 1335, 1892, 1321, 1335, 1192, 1458, 748, 1458, 1716, 1229,
        1229, 1229, 1229, 1229, 1229, 1229, 1229, 1229, 1229, 1229, 1229, 1229, 1229, 1229, 1229, 1229,
        1229, 1229, 1229, 1229, 1229, 1229, 1229, 1229, 1229, 1229, 1229, 1229, 1229, 1229, 1229, 1229,
        713, 934, 1425, 1425, 1303, 1425, 748, 1024, 1024, 2048, 1155, 1323, 1716, 850, 2048, 1024,
        1024, 1716, 897, 897, 1024, 1507, 1303, 778, 1024, 897, 1155, 1323, 2120, 2120, 2120, 1188,
        1585, 1585, 1585, 1585, 1585, 1585, 2222, 1503, 1399, 1399, 1399, 1399, 762, 762, 762, 762,
        1716, 1714, 1741, 1741, 1741, 1741, 1741, 1716, 1741, 1663, 1663, 1663, 1663, 1483, 1511, 1473,
        1382, 1382, 1382, 1382, 1382, 1382, 2146, 1214, 1389, 1389, 1389, 1389, 702, 702, 702, 702,
        1407, 1458, 1407, 1407, 1407, 1407, 1407, 1716, 1407, 1458, 1458, 1458, 1458, 1335, 1466, 1335,
    };

    private static readonly (int Codepoint, short Advance)[] Extras =
    {
        (0x2013, 1024), (0x2014, 2048), (0x2018, 778), (0x2019, 778), (0x201C, 1346), (0x201D, 1346), (0x2022, 1309), (0x2026, 2048), (0x20AC, 1425), (0x2190, 1716), (0x2191, 1716), (0x2192, 1716), (0x2193, 1716), (0x25B2, 1575), (0x25B6, 1575), (0x25BC, 1575), (0x25C0, 1575), (0x2605, 1836), (0x2713, 1716), (0x2715, 1716)
    };

    /// <summary>The width of the text at size 1.</summary>
    public static float MeasureEm(ReadOnlySpan<char> text)
    {
        float units = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                c = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            units += Advance(c);
        }
        return units / UnitsPerSize;
    }

    private static float Advance(int c)
    {
        if (c >= 32 && c < 32 + Latin.Length)
        {
            return Latin[c - 32];
        }
        for (int i = 0; i < Extras.Length; i++)
        {
            if (Extras[i].Codepoint == c)
            {
                return Extras[i].Advance;
            }
        }
        return MissingEm * UnitsPerSize;
    }
}
