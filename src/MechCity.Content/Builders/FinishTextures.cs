using MechCity.Content.Behaviours;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Builders;

/// <summary>
/// The six robot finishes as small textures, one per finish for each of the five shared materials
/// (car, jeep, drone, robot body, robot trim). Made at start-up in a few microseconds each.
/// </summary>
public static class FinishTextures
{
    public const int Size = 32;
    public const int Car = 0;
    public const int Jeep = 1;
    public const int Drone = 2;
    public const int RobotBody = 3;
    public const int RobotTrim = 4;

    private static readonly (Color Base, Color Mark)[] Palette =
    {
        (new(0.95f, 0.48f, 0.1f), new(0.25f, 0.25f, 0.3f)),
        (new(0.9f, 0.93f, 0.96f), new(0.55f, 0.62f, 0.7f)),
        (new(1f, 0.55f, 0.05f), new(0.08f, 0.07f, 0.06f)),
        (new(0.12f, 0.15f, 0.28f), new(0.2f, 0.85f, 1f)),
        (new(0.3f, 0.45f, 0.2f), new(0.16f, 0.24f, 0.1f)),
        (new(0.95f, 0.75f, 0.2f), new(0.7f, 0.45f, 0.08f)),
    };

    /// <summary>The textures of one material, indexed by finish.</summary>
    public static Texture?[] ForMaterial(int material)
    {
        var list = new Texture?[Palette.Length];
        for (int f = 0; f < list.Length; f++)
        {
            list[f] = Make(f, material);
        }
        return list;
    }

    public static Texture Make(int finish, int material)
    {
        var (baseColor, mark) = Palette[finish];
        if (material == RobotTrim)
        {
            // the trim is the darker partner of the body
            (baseColor, mark) = (Shade(baseColor, 0.45f), Shade(mark, 1.2f));
        }
        var t = new Texture(Size, Size, $"finish {finish} of {material}");
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var c = IsMark(finish, x, y, material) ? mark : baseColor;
                t.SetPixel(x, y, Byte(c.R), Byte(c.G), Byte(c.B));
            }
        }
        t.MarkChanged();
        return t;
    }

    private static bool IsMark(int finish, int x, int y, int material)
    {
        switch (finish)
        {
            case 0:
                // a seam round each panel
                return x == 0 || y == 0;
            case 1:
            case 4:
                return Camo(x, y, finish * 7 + material) > 0.55f;
            case 2:
                return ((x + y / 2 + (int)(3 * MathF.Sin(y * 0.4f))) & 7) < 3;
            case 3:
                return x % 8 == 0 && y % 4 != 0;
            default:
                return ((x / 8) + (y / 8)) % 2 == 0 && (x + y) % 3 == 0;
        }
    }

    // cheap value noise on a coarse lattice, smooth enough to read as blotches
    private static float Camo(int x, int y, int seed)
    {
        float fx = x / 8f;
        float fy = y / 8f;
        int ix = (int)fx;
        int iy = (int)fy;
        float tx = fx - ix;
        float ty = fy - iy;
        float a = Hash(ix, iy, seed);
        float b = Hash(ix + 1, iy, seed);
        float c = Hash(ix, iy + 1, seed);
        float d = Hash(ix + 1, iy + 1, seed);
        return float.Lerp(float.Lerp(a, b, tx), float.Lerp(c, d, tx), ty);
    }

    private static float Hash(int x, int y, int seed)
    {
        // the lattice wraps at the texture's edge so the pattern tiles
        x &= 3;
        y &= 3;
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h & 0xffff) / 65535f;
    }

    private static Color Shade(Color c, float k) => new(MathF.Min(c.R * k, 1f), MathF.Min(c.G * k, 1f), MathF.Min(c.B * k, 1f));

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
