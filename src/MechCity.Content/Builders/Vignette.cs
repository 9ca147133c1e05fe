using MechCity.Engine.Rendering;

namespace MechCity.Content.Builders;

/// <summary>A white picture clear in its middle that thickens softly toward its rim, stretched over the screen.</summary>
public static class Vignette
{
    public const int Size = 128;
    /// <summary>Of the way from the middle to a side's middle: nothing inside this.</summary>
    public const float Clear = 0.55f;

    private static Texture? _texture;
    private static readonly Texture?[] Edges = new Texture?[4];

    public static Texture Texture => _texture ??= Make();

    /// <summary>
    /// A band fading from full at one side to nothing at the other, for a screen edge's flash: 0 is
    /// full at the left, 1 at the right, 2 at the top, 3 at the bottom (as drawn).
    /// </summary>
    public static Texture Edge(int side) => Edges[side] ??= MakeEdge(side);

    private static Texture MakeEdge(int side)
    {
        bool across = side < 2;
        int w = across ? Size : 4, h = across ? 4 : Size;
        var t = new Texture(w, h, "edge fade " + side);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float k = across ? (x + 0.5f) / w : (y + 0.5f) / h;
                if (side is 0 or 2)
                {
                    k = 1f - k;
                }
                t.SetPixel(x, y, 255, 255, 255, (byte)(k * k * 255f));
            }
        }
        return t;
    }

    private static Texture Make()
    {
        var t = new Texture(Size, Size, "vignette");
        float half = Size * 0.5f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f - half) / half;
                float dy = (y + 0.5f - half) / half;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float k = Math.Clamp((r - Clear) / (1.3f - Clear), 0f, 1f);
                t.SetPixel(x, y, 255, 255, 255, (byte)(k * k * (3f - 2f * k) * 255f));
            }
        }
        return t;
    }
}
