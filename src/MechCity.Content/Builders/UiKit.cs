using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.UI;

namespace MechCity.Content.Builders;

/// <summary>Builders for the interface: canvases, rounded panels, labels and buttons with their key.</summary>
public static class UiKit
{
    public static readonly UiColor PanelColor = new(0.08f, 0.1f, 0.16f, 0.78f);
    /// <summary>A violet apart from every paint the forms wear, from the enemies' fire and from the coins and gems.</summary>
    public static readonly UiColor AccentColor = new(0.62f, 0.5f, 1f);
    public static readonly UiColor TextColor = new(0.97f, 0.97f, 1f);

    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var canvas = scene.Create(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rectangle placed by an anchor in its parent (0,0 bottom left, 1,1 top right) in reference pixels.</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        => parent.Transform.CreateChild(name).AddComponent<RectTransform>().Place(anchor, position, size);

    public static Image Panel(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, UiColor? color = null, float corner = 18f)
    {
        var image = Rect(parent, name, anchor, position, size).Object.AddComponent<Image>();
        image.Color = color ?? PanelColor;
        image.CornerRadius = corner;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(Component parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize = 28, TextAlignment alignment = TextAlignment.MiddleCenter, UiColor? color = null)
    {
        var label = Rect(parent, name, anchor, position, size).Object.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Bold = true;
        label.Alignment = alignment;
        label.Color = color ?? TextColor;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button whose click list calls <paramref name="operation"/> on <paramref name="target"/>.</summary>
    public static Button Button(Component parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Component target, string operation, object? argument = null, string? shortcut = null, string? shortcutLabel = null)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var image = rt.Object.AddComponent<Image>();
        image.Color = AccentColor;
        image.CornerRadius = Math.Min(size.Y * 0.5f, 22f);
        var button = rt.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        button.onClick.Add(target, operation, argument);
        if (shortcut != null)
        {
            button.Shortcut = shortcut;
            button.ShortcutLabel = shortcutLabel;
        }
        var label = Label(rt, name + " label", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size, (int)(size.Y * 0.42f));
        label.Color = new UiColor(0.1f, 0.08f, 0.05f);
        return button;
    }

    /// <summary>A shape drawn as an icon (coin, gem, heart) or any other coloured sprite.</summary>
    public static Image Icon(Component parent, string name, ShapeKind shape, Vector2 anchor, Vector2 position, Vector2 size, UiColor color)
    {
        var image = Rect(parent, name, anchor, position, size).Object.AddComponent<Image>();
        image.Sprite = Sprite.FromShape(shape, name);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A bar: a rounded track and a fill that follows the value between <paramref name="max"/> and 0.</summary>
    public static Slider Bar(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float max, UiColor fill)
    {
        var track = Panel(parent, name, anchor, position, size, new UiColor(0f, 0f, 0f, 0.45f), size.Y * 0.5f);
        var fillRect = Rect(track, name + " Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = Vector2.One;
        fillRect.Pivot = Vector2.Zero;
        fillRect.SizeDelta = Vector2.Zero;
        var fillImage = fillRect.Object.AddComponent<Image>();
        fillImage.Color = fill;
        fillImage.CornerRadius = size.Y * 0.5f;
        fillImage.RaycastTarget = false;
        var slider = track.Object.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.MaxValue = max;
        slider.Value = max;
        return slider;
    }
}
