using System.Numerics;
using MechCity.Engine.UI;
using Raylib_cs;

namespace MechCity.Desktop.Ui;

/// <summary>
/// A white disc with a one-texel soft rim, drawn stretched for circles and sliced in nine for
/// rounded rectangles, so round edges are smooth at any size instead of stepped.
/// </summary>
internal sealed unsafe class SoftDisc : IDisposable
{
    private const int Size = 256;
    private const float Half = Size / 2f;
    /// <summary>A solid square at the middle, for Raylib's own shapes: they then share the texture and the batch.</summary>
    private static readonly Rectangle SolidMiddle = new(Half - 8f, Half - 8f, 16f, 16f);

    private Texture2D _texture;

    public SoftDisc()
    {
        // the whole chain of smaller copies is made here: the GL driver's own mipmap pass takes about
        // 70 ms of a software renderer's start-up for this one texture
        var pixels = new byte[ChainBytes()];
        float radius = Half - 1f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Half, Half));
                int i = (y * Size + x) * 4;
                // white everywhere, so the rim fades without darkening when the texture is filtered
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(Math.Clamp(radius - d + 0.5f, 0f, 1f) * 255f);
            }
        }
        // smaller copies, so a disc drawn small still gets a soft rim rather than a sampled one
        int levels = HalveDown(pixels);
        fixed (byte* p = pixels)
        {
            _texture = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = Size, Height = Size, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
        if (_texture.Id != 0)
        {
            Raylib.SetShapesTexture(_texture, SolidMiddle);
        }
    }

    public bool IsReady => _texture.Id != 0;

    internal static int ChainBytes()
    {
        int bytes = 0;
        for (int side = Size; side >= 1; side /= 2)
        {
            bytes += side * side * 4;
        }
        return bytes;
    }

    /// <summary>Fills the levels after the first, each the 2x2 mean of the one before, as a GL driver does; returns the level count.</summary>
    internal static int HalveDown(byte[] chain)
    {
        int levels = 1;
        int from = 0;
        for (int side = Size; side > 1; side /= 2)
        {
            int to = from + side * side * 4;
            int half = side / 2;
            for (int y = 0; y < half; y++)
            {
                for (int x = 0; x < half; x++)
                {
                    int a = from + ((2 * y) * side + 2 * x) * 4;
                    int b = a + side * 4;
                    int o = to + (y * half + x) * 4;
                    for (int c = 0; c < 4; c++)
                    {
                        chain[o + c] = (byte)((chain[a + c] + chain[a + 4 + c] + chain[b + c] + chain[b + 4 + c] + 2) / 4);
                    }
                }
            }
            from = to;
            levels++;
        }
        return levels;
    }

    /// <summary>A circle, or an ellipse when the rectangle is not square.</summary>
    public void Circle(UiRect r, Color color) => Piece(0f, 0f, Size, Size, r.X, r.Y, r.Width, r.Height, color);

    public void Rounded(UiRect r, float radius, Color color)
    {
        float rad = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        float innerW = r.Width - 2f * rad;
        float innerH = r.Height - 2f * rad;
        float right = r.XMax - rad;
        float bottom = r.YMax - rad;
        // corners from the disc's quarters, edges and middle from thin strips across its centre
        Piece(0f, 0f, Half, Half, r.X, r.Y, rad, rad, color);
        Piece(Half, 0f, Half, Half, right, r.Y, rad, rad, color);
        Piece(0f, Half, Half, Half, r.X, bottom, rad, rad, color);
        Piece(Half, Half, Half, Half, right, bottom, rad, rad, color);
        if (innerW > 0f)
        {
            Piece(Half - 1f, 0f, 2f, Half, r.X + rad, r.Y, innerW, rad, color);
            Piece(Half - 1f, Half, 2f, Half, r.X + rad, bottom, innerW, rad, color);
        }
        if (innerH > 0f)
        {
            Piece(0f, Half - 1f, Half, 2f, r.X, r.Y + rad, rad, innerH, color);
            Piece(Half, Half - 1f, Half, 2f, right, r.Y + rad, rad, innerH, color);
        }
        if (innerW > 0f && innerH > 0f)
        {
            Piece(Half - 1f, Half - 1f, 2f, 2f, r.X + rad, r.Y + rad, innerW, innerH, color);
        }
    }

    private void Piece(float sx, float sy, float sw, float sh, float x, float y, float w, float h, Color color)
    {
        if (w <= 0f || h <= 0f)
        {
            return;
        }
        Raylib.DrawTexturePro(_texture, new Rectangle(sx, sy, sw, sh), new Rectangle(x, y, w, h), Vector2.Zero, 0f, color);
    }

    public void Dispose()
    {
        if (_texture.Id == 0)
        {
            return;
        }
        // Raylib's default white texel again, so its shapes never sample a freed texture
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0f, 0f, 1f, 1f));
        Raylib.UnloadTexture(_texture);
    }
}
