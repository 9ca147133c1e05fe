namespace MechCity.Engine.UI;

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    /// <summary>A pie that opens from <see cref="Image.FillOrigin"/>.</summary>
    Radial360,
}

/// <summary>A sprite (or a plain rectangle without one) in a colour, optionally partly filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0..1: how much of the image shows when it has a fill method.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>For bars: 0 left/bottom, 1 right/top. For the pie: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>In reference pixels; rounds the corners of a plain or rounded-rectangle image.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Degrees clockwise on screen about the rectangle's centre; turns a triangle (an arrow) or a texture.</summary>
    public float Rotation { get; set; }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
