using MechCity.Engine.Core;

namespace MechCity.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>The smaller of width and height ratios: the whole reference layout always fits.</summary>
    ShrinkToFit,
    /// <summary>Blends the width and height ratios by <see cref="Canvas.MatchWidthOrHeight"/> (0 width, 1 height).</summary>
    MatchWidthOrHeight,
    /// <summary>One reference pixel is one window pixel.</summary>
    ConstantPixelSize,
}

/// <summary>The root of an interface layer: covers the screen and scales a 1280x720 reference layout to it.</summary>
public sealed class Canvas : Component
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;
    /// <summary>
    /// The smallest area, in reference pixels, the layouts still fit in without overlaps: the
    /// player's interface scale grows the interface only as far as this stays on the screen.
    /// </summary>
    public const float MinLayoutWidth = 1280f;
    public const float MinLayoutHeight = 720f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ShrinkToFit;
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>Canvases draw in ascending order; higher ones are on top and take the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// While shown, this canvas has all the input: the canvases beneath get neither the pointer
    /// nor their keys, a press begun beneath is let go without a click, and behaviours read every
    /// control at rest (see <see cref="MechCity.Engine.Input.InputState.Blocked"/>).
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>Window pixels per reference pixel, for a screen of that size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        float w = screenWidth / (float)ReferenceWidth;
        float h = screenHeight / (float)ReferenceHeight;
        float s = ScaleMode switch
        {
            CanvasScaleMode.ConstantPixelSize => 1f,
            CanvasScaleMode.MatchWidthOrHeight => MathF.Pow(2f, float.Lerp(MathF.Log2(w), MathF.Log2(h), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
            _ => MathF.Min(w, h),
        };
        if (!float.IsFinite(s) || s <= 0f)
        {
            s = 1f;
        }
        return WithInterfaceScale(s, screenWidth, screenHeight);
    }

    /// <summary>The window's scale times the player's, no larger than lets the layouts still fit.</summary>
    public static float WithInterfaceScale(float fit, int screenWidth, int screenHeight)
    {
        float chosen = DisplayOptions.InterfaceScale;
        if (!float.IsFinite(chosen) || chosen <= 0f)
        {
            chosen = DisplayOptions.DefaultInterfaceScale;
        }
        float s = fit * chosen;
        if (chosen > 1f)
        {
            float most = MathF.Min(screenWidth / MinLayoutWidth, screenHeight / MinLayoutHeight);
            s = MathF.Max(fit, MathF.Min(s, most));
        }
        return s;
    }

    protected internal override void OnEnable() => UiSystem.AddCanvas(this);

    protected internal override void OnDisable() => UiSystem.RemoveCanvas(this);
}
