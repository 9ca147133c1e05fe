/*
 * Paints a tile of one base colour crossed by lighter wavy lines.
 */
using MechCity.Content.Behaviours;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Builders;

/// <summary>A tile of wavy ripples on water of one colour, for water that drifts.</summary>
public static class WaterTexture
{
    public const int Size = 32;

    public static Texture Ripples(byte r, byte g, byte b)
    {
        var t = new Texture(Size, Size, "ripples");
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Whole sine turns, one across and four down, let opposite edges meet; at x = 0
                // the crests are rows 2, 10, 18 and 26.
                float wave = MathF.Sin((y + 2.5f * MathF.Sin(x * MathF.PI * 2f / Size)) * MathF.PI * 2f / 8f);
                int light = wave > 0.85f ? 60 : 0;
                // Uncapped, 230 + 60 would wrap to 34 in the byte cast.
                t.SetPixel(x, y, (byte)Math.Min(r + light, 255), (byte)Math.Min(g + light, 255), (byte)Math.Min(b + light, 255));
            }
        }
        return t;
    }
}
