namespace MechCity.Engine.Rendering;

/// <summary>An RGBA image made by code. The backend uploads it once and again after <see cref="Version"/> changes.</summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        }
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Rows top to bottom, four bytes a pixel: red, green, blue, alpha.</summary>
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    /// <summary>Nearest sampling keeps pixel-art textures crisp; false gives bilinear.</summary>
    public bool PointFilter { get; set; }
    /// <summary>
    /// Smaller copies for far-off surfaces, so a repeating pattern does not shimmer; each pixel
    /// reads the nearest copy bilinearly (blending two copies costs too much here).
    /// </summary>
    public bool Mipmaps { get; set; }

    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a = 255)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    /// <summary>Call after changing <see cref="Pixels"/> so the backend uploads them again.</summary>
    public void MarkChanged() => Version++;
}
