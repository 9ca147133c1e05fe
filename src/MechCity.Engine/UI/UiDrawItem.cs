namespace MechCity.Engine.UI;

/// <summary>One element to draw, in order: its rectangle in window pixels and the colour after the control's tint.</summary>
public readonly struct UiDrawItem
{
    public UiDrawItem(Graphic graphic, UiRect rect, UiColor color, float pixelScale)
    {
        Graphic = graphic;
        Image = graphic as Image;
        Text = graphic as Text;
        Rect = rect;
        Color = color;
        PixelScale = pixelScale;
    }

    public Graphic Graphic { get; }
    /// <summary>Set when the element is an image.</summary>
    public Image? Image { get; }
    /// <summary>Set when the element is a text.</summary>
    public Text? Text { get; }
    public UiRect Rect { get; }
    public UiColor Color { get; }
    /// <summary>Window pixels per reference pixel: font sizes and corner radii are multiplied by it.</summary>
    public float PixelScale { get; }
}
