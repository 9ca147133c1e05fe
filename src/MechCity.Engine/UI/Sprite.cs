using MechCity.Engine.Rendering;

namespace MechCity.Engine.UI;

/// <summary>Shapes the backend draws itself, for panels and icons made without textures.</summary>
public enum ShapeKind
{
    /// <summary>The sprite is a part of a texture.</summary>
    None,
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Triangle,
    Diamond,
    Star,
}

/// <summary>What an image shows: a region of a texture, or a shape.</summary>
public sealed class Sprite
{
    private Sprite(string name, Texture? texture, int x, int y, int width, int height, ShapeKind shape)
    {
        Name = name;
        Texture = texture;
        SourceX = x;
        SourceY = y;
        SourceWidth = width;
        SourceHeight = height;
        Shape = shape;
    }

    public string Name { get; }
    public Texture? Texture { get; }
    /// <summary>The region of the texture in pixels, rows from the top.</summary>
    public int SourceX { get; }
    public int SourceY { get; }
    public int SourceWidth { get; }
    public int SourceHeight { get; }
    public ShapeKind Shape { get; }

    public static Sprite FromTexture(Texture texture, string? name = null)
        => new(name ?? texture.Name, texture, 0, 0, texture.Width, texture.Height, ShapeKind.None);

    public static Sprite FromRegion(Texture texture, int x, int y, int width, int height, string? name = null)
    {
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > texture.Width || y + height > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"region {x},{y} {width}x{height} is outside {texture.Name}");
        }
        return new Sprite(name ?? texture.Name, texture, x, y, width, height, ShapeKind.None);
    }

    public static Sprite FromShape(ShapeKind shape, string? name = null)
        => new(name ?? shape.ToString(), null, 0, 0, 0, 0, shape == ShapeKind.None ? ShapeKind.Rectangle : shape);

    public override string ToString() => Name;
}
