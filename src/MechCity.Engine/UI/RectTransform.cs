using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Engine.UI;

/// <summary>
/// The place of an interface element inside its parent's rectangle, in reference pixels with y up
/// (anchor (0,0) is the parent's bottom left). The object's local scale scales the element and
/// its children about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private UiFrame _frame;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size beyond the distance between the anchors: the size itself when the anchors meet.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle in window pixels from the last layout.</summary>
    public UiRect ScreenRect { get; private set; }

    /// <summary>Window pixels per reference pixel at the last layout (canvas scale times local scales).</summary>
    public float PixelScale { get; private set; } = 1f;

    /// <summary>The size in reference pixels from the last layout.</summary>
    public Vector2 Size => _frame.Size;

    /// <summary>Fills the parent.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>A fixed-size element at an anchor point, with the pivot at the same point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Computes the rectangle in window pixels for a screen of that size, through every parent up to the canvas.</summary>
    public UiRect ComputeScreenRect(int screenWidth, int screenHeight)
    {
        var frame = FrameFor(Object, screenWidth, screenHeight);
        return frame.ToScreen(screenHeight);
    }

    public bool ContainsScreenPoint(Vector2 point) => ScreenRect.Contains(point);

    internal UiFrame Frame => _frame;

    internal void Apply(UiFrame frame, int screenHeight)
    {
        _frame = frame;
        ScreenRect = frame.ToScreen(screenHeight);
        PixelScale = MathF.Abs(frame.Scale.Y);
    }

    private static UiFrame FrameFor(SceneObject o, int screenWidth, int screenHeight)
    {
        var canvas = o.GetComponent<Canvas>();
        var parent = o.Transform.Parent;
        if (canvas != null && (parent == null || parent.Object.GetComponentInParent<Canvas>(includeInactive: true) == null))
        {
            return UiFrame.Root(canvas.ScaleFor(screenWidth, screenHeight), screenWidth, screenHeight);
        }
        var parentFrame = parent == null
            ? UiFrame.Root(1f, screenWidth, screenHeight)
            : FrameFor(parent.Object, screenWidth, screenHeight);
        var rt = o.GetComponent<RectTransform>();
        return rt == null ? parentFrame : parentFrame.Child(rt);
    }
}

/// <summary>An element's placement: window-pixel position (y up) = Origin + Scale * local, local rect from Min of Size.</summary>
internal readonly record struct UiFrame(Vector2 Origin, Vector2 Scale, Vector2 Min, Vector2 Size)
{
    public static UiFrame Root(float scale, int screenWidth, int screenHeight)
        => new(Vector2.Zero, new Vector2(scale, scale), Vector2.Zero, new Vector2(screenWidth / scale, screenHeight / scale));

    public UiFrame Child(RectTransform rt)
    {
        var span = rt.AnchorMax - rt.AnchorMin;
        var size = span * Size + rt.SizeDelta;
        var pivotInParent = Min + rt.AnchorMin * Size + rt.Pivot * span * Size + rt.AnchoredPosition;
        var s = rt.Transform.LocalScale;
        return new UiFrame(Origin + Scale * pivotInParent, Scale * new Vector2(s.X, s.Y), -rt.Pivot * size, size);
    }

    public UiRect ToScreen(int screenHeight)
    {
        var a = Origin + Scale * Min;
        var b = Origin + Scale * (Min + Size);
        float x0 = MathF.Min(a.X, b.X);
        float x1 = MathF.Max(a.X, b.X);
        float y0 = MathF.Min(a.Y, b.Y);
        float y1 = MathF.Max(a.Y, b.Y);
        return new UiRect(x0, screenHeight - y1, x1 - x0, y1 - y0);
    }
}
