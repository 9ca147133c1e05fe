using MechCity.Content.Behaviours;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Level;

/// <summary>The small textures of the city, drawn pixel by pixel with a fixed pattern (the same every run).</summary>
public static class CityTextures
{
    public const int BayPixels = 32;
    public const int RoadWidthPixels = 48;
    public const int RoadLengthPixels = 160;

    /// <summary>
    /// Window bays: a pale wall with a framed pane in each bay, some lit warm, most reflecting sky.
    /// The wall stays near white so the building's colour tints it. A lit pane has no alpha: that
    /// marks it as a light of its own, which shines after dark.
    /// </summary>
    public static Texture Windows()
    {
        int size = LevelLayout.TextureBays * BayPixels;
        var t = new Texture(size, size, "windows") { Mipmaps = CityLook.Mipmaps };
        uint seed = 0x2545F491u;
        for (int by = 0; by < LevelLayout.TextureBays; by++)
        {
            for (int bx = 0; bx < LevelLayout.TextureBays; bx++)
            {
                seed = seed * 1664525u + 1013904223u;
                bool lit = (seed >> 24) % 5 == 0;
                for (int y = 0; y < BayPixels; y++)
                {
                    for (int x = 0; x < BayPixels; x++)
                    {
                        bool pane = x >= 6 && x < BayPixels - 6 && y >= 8 && y < BayPixels - 6;
                        // a thin frame round the glass and a cross bar
                        bool frame = !pane && x >= 5 && x < BayPixels - 5 && y >= 7 && y < BayPixels - 5;
                        bool mullion = pane && (x == BayPixels / 2 || y == 15);
                        bool sill = y >= BayPixels - 5 && y < BayPixels - 3 && x >= 4 && x < BayPixels - 4;
                        int px = bx * BayPixels + x;
                        int py = by * BayPixels + y;
                        if (pane && !mullion)
                        {
                            if (lit)
                            {
                                byte warm = (byte)(236 + y / 2);
                                t.SetPixel(px, py, 255, warm, (byte)(128 + y), 0);
                            }
                            else
                            {
                                // a little gradient reads as glass
                                byte g = (byte)(120 + y * 2);
                                t.SetPixel(px, py, (byte)(g - 40), g, (byte)Math.Min(255, g + 60));
                            }
                        }
                        else if (frame || mullion)
                        {
                            t.SetPixel(px, py, 176, 178, 186);
                        }
                        else if (sill)
                        {
                            t.SetPixel(px, py, 205, 205, 210);
                        }
                        else
                        {
                            t.SetPixel(px, py, 245, 242, 236);
                        }
                    }
                }
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// One road segment between two crossings: asphalt, white edge lines, a dashed centre line and
    /// zebra stripes at both ends; the right quarter is plain asphalt for the crossings.
    /// </summary>
    public static Texture Road()
    {
        int w = RoadWidthPixels + 16;
        int h = RoadLengthPixels;
        // no smaller copies: the road fills much of the screen and its coarse markings shimmer little,
        // so they would cost more than they give
        var t = new Texture(w, h, "road");
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // fine grain so the asphalt is not a flat slab
                int grain = ((x * 7 + y * 13) ^ (x * y)) & 7;
                byte a = (byte)(58 + grain);
                byte r = a, g = a, b = (byte)(a + 6);
                if (x < RoadWidthPixels)
                {
                    bool edge = x == 2 || x == RoadWidthPixels - 3;
                    bool centre = (x == RoadWidthPixels / 2 - 1 || x == RoadWidthPixels / 2) && (y / 8) % 2 == 0;
                    bool zebraRow = y < 14 || y >= h - 14;
                    bool zebra = zebraRow && y > 1 && y < h - 2 && (x / 4) % 2 == 0 && x > 3 && x < RoadWidthPixels - 4;
                    if (zebra || edge)
                    {
                        r = g = b = 232;
                    }
                    else if (centre && !zebraRow)
                    {
                        r = 250;
                        g = 206;
                        b = 60;
                    }
                }
                t.SetPixel(x, y, r, g, b);
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>A mottled green for lawns and tree tops.</summary>
    public static Texture Grass()
    {
        var t = new Texture(32, 32, "grass");
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                int n = ((x * 73) ^ (y * 151) ^ (x * y * 7)) & 31;
                t.SetPixel(x, y, (byte)(200 + n), (byte)(235 + n / 2), (byte)(200 + n));
            }
        }
        t.MarkChanged();
        return t;
    }
}
