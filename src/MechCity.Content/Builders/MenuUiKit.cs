/*
 * Builds the menu's widgets by stacking UiKit rectangles, panels and labels under a parent the
 * caller gives. Small helpers feed larger ones: a coin pill holds a coin icon, which is two Icon
 * calls, and an arrow is a restyled button. What comes back is the part a caller goes on to
 * change, such as a bar's fill, a pill's number or a dialog's card, and not always the root. The
 * static fields are fixed anchors, sprites and colours shared by these builders, so changing one
 * restyles each place that uses it.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.UI;

namespace MechCity.Content.Builders;

/// <summary>The menu's look: shape sprites, colours, buttons without bound calls, bars, icons and dialogs.</summary>
public static class MenuUiKit
{
    /// <summary>
    /// Anchors are fractions of the parent: x runs from 0 at the left to 1 at the right, y from 0
    /// at the bottom to 1 at the top. Offsets from a top anchor therefore need a negative y to move
    /// down into the parent, as in Title with -18.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static readonly Sprite Circle = Sprite.FromShape(ShapeKind.Circle, "circle");
    public static readonly Sprite Ring = Sprite.FromShape(ShapeKind.Ring, "ring");
    public static readonly Sprite Triangle = Sprite.FromShape(ShapeKind.Triangle, "triangle");
    public static readonly Sprite Diamond = Sprite.FromShape(ShapeKind.Diamond, "diamond");
    public static readonly Sprite Star = Sprite.FromShape(ShapeKind.Star, "star");

    /// <summary>
    /// Inside this class a bare Panel means this colour; the method that makes a rectangle has to
    /// be called as UiKit.Panel.
    /// </summary>
    public static readonly UiColor Panel = new(0.07f, 0.09f, 0.14f, 0.82f);
    public static readonly UiColor PanelLight = new(0.16f, 0.19f, 0.27f, 0.9f);
    public static readonly UiColor Accent = new(1f, 0.62f, 0.12f);
    public static readonly UiColor Good = new(0.25f, 0.8f, 0.38f);
    public static readonly UiColor Cool = new(0.25f, 0.62f, 1f);
    public static readonly UiColor Danger = new(0.92f, 0.28f, 0.25f);
    public static readonly UiColor Quiet = new(0.36f, 0.4f, 0.5f);
    public static readonly UiColor Coin = new(1f, 0.82f, 0.2f);
    public static readonly UiColor Ink = new(0.97f, 0.97f, 1f);
    public static readonly UiColor DarkText = new(0.1f, 0.08f, 0.05f);
    public static readonly UiColor Dim = new(0.02f, 0.03f, 0.06f, 0.62f);
    public static readonly UiColor LockShade = new(0.03f, 0.04f, 0.07f, 0.72f);

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Fill(Component parent, string name)
        => parent.Transform.CreateChild(name).AddComponent<RectTransform>().Stretch();

    /// <summary>A rectangle placed on an anchor, for an object that only holds others.</summary>
    public static RectTransform Group(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        => UiKit.Rect(parent, name, anchor, position, size);

    public static Image Icon(Component parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, UiColor color)
    {
        // Made with a corner radius of zero, so the outline comes from the sprite alone.
        var image = UiKit.Panel(parent, name, anchor, position, size, color, 0f);
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A rounded button with a caption; the caller fills its click list.</summary>
    public static Button Button(Component parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        UiColor? color = null, string? shortcut = null, string? shortcutLabel = null, int? fontSize = null, UiColor? textColor = null)
    {
        var rt = UiKit.Rect(parent, name, anchor, position, size);
        var image = rt.Object.AddComponent<Image>();
        image.Color = color ?? Accent;
        // Half the height gives fully round ends until the cap: a height of 30 gives 15, a height
        // of 64 stops at 20.
        image.CornerRadius = MathF.Min(size.Y * 0.5f, 20f);
        var button = rt.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        // Without a shortcut the component keeps its own value, while the label below is assigned
        // even when null. A label can thus be shown with no shortcut set, as Arrow does.
        if (shortcut != null)
        {
            button.Shortcut = shortcut;
        }
        button.ShortcutLabel = shortcutLabel;
        // An empty caption adds no label child, which leaves the face free for an icon.
        if (caption.Length > 0)
        {
            // The default font is 40% of the height, cut to a whole number and capped at 34: a
            // height of 52 gives 20.
            var label = UiKit.Label(rt, "Caption", caption, Middle, Vector2.Zero, size - new Vector2(16f, 0f),
                fontSize ?? (int)MathF.Min(size.Y * 0.4f, 34f));
            // Dark text goes with the default accent face only. The test is whether a colour was
            // passed, not which one, so passing Accent explicitly gives Ink text unless textColor
            // is set.
            label.Color = textColor ?? (color == null ? DarkText : Ink);
        }
        return button;
    }

    /// <summary>A round arrow button pointing left or right, worked by the arrow keys.</summary>
    public static Button Arrow(Component parent, string name, bool right, Vector2 anchor, Vector2 position, float size = 84f)
    {
        // Passing PanelLight also makes the glyph Ink. The explicit font size bypasses Button's
        // cap of 34: a size of 84 gives 35.
        var button = Button(parent, name, right ? "\u25b6" : "\u25c0", anchor, position, new Vector2(size, size), PanelLight,
            shortcutLabel: right ? "\u2192" : "\u2190", fontSize: (int)(size * 0.42f));
        ((Image)button.TargetGraphic!).CornerRadius = size * 0.5f;
        return button;
    }

    /// <summary>A labelled rating bar; returns the fill image.</summary>
    public static Image Bar(Component parent, string name, string caption, Vector2 anchor, Vector2 position, float width, UiColor color)
    {
        var row = Group(parent, name, anchor, position, new Vector2(width, 40f));
        UiKit.Label(row, "Caption", caption, Left, Vector2.Zero, new Vector2(120f, 36f), 22, TextAlignment.MiddleLeft);
        // The 130 taken off is the 120 caption plus a gap of 10, so width must be above 130; 400
        // leaves a bar of 270.
        var back = UiKit.Panel(row, "Back", Right, Vector2.Zero, new Vector2(width - 130f, 16f), new UiColor(1f, 1f, 1f, 0.15f), 8f);
        var fill = UiKit.Panel(back, "Fill", Left, Vector2.Zero, new Vector2(width - 130f, 16f), color, 8f);
        // Only the direction is set here; how full the bar is stays with the caller, through the
        // returned image.
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }

    /// <summary>A coin and a number in a pill; returns the number label.</summary>
    public static Text CoinPill(Component parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 30)
    {
        var pill = UiKit.Panel(parent, name, anchor, position, size, Panel, size.Y * 0.5f);
        // The coin is inset 10 from the left and 16 smaller than the pill, so the height must
        // exceed 16. With a height of 60 it is 44 wide and ends at 54, and the number starts at
        // 62.
        CoinIcon(pill, Left, new Vector2(10f, 0f), size.Y - 16f);
        return UiKit.Label(pill, "Amount", value, Left, new Vector2(size.Y + 2f, 0f), new Vector2(size.X - size.Y - 12f, size.Y),
            fontSize, TextAlignment.MiddleLeft, Coin);
    }

    public static Image CoinIcon(Component parent, Vector2 anchor, Vector2 position, float size)
    {
        var coin = Icon(parent, "Coin", Circle, anchor, position, new Vector2(size, size), Coin);
        // The rim is a child of the coin, so it moves and hides with it.
        Icon(coin, "Rim", Ring, Middle, Vector2.Zero, new Vector2(size * 0.7f, size * 0.7f), new UiColor(0.85f, 0.55f, 0.05f));
        return coin;
    }

    /// <summary>A padlock drawn from a ring and a rounded block.</summary>
    public static SceneObject Padlock(Component parent, string name, Vector2 anchor, Vector2 position, float size, UiColor? color = null)
    {
        var group = Group(parent, name, anchor, position, new Vector2(size, size));
        var c = color ?? Ink;
        // Ring and body together are 1.2 times the size, so they overlap by a fifth of it and the
        // ring's lower part meets the block. At 50 the ring is 31, the body 29 and the overlap 10.
        Icon(group, "Shackle", Ring, Top, new Vector2(0f, 0f), new Vector2(size * 0.62f, size * 0.62f), c);
        UiKit.Panel(group, "Body", Bottom, Vector2.Zero, new Vector2(size * 0.86f, size * 0.58f), c, size * 0.12f);
        // The keyhole stays DarkText whatever colour is passed, so a dark padlock colour would
        // hide it.
        Icon(group, "Keyhole", Circle, Bottom, new Vector2(0f, size * 0.2f), new Vector2(size * 0.16f, size * 0.16f), DarkText);
        return group.Object;
    }

    /// <summary>
    /// A dialog: a dimmed backdrop over everything that catches the pointer, with a card in the middle.
    /// Returns the card; its parent (the backdrop) is the object to show and hide.
    /// </summary>
    public static Image Dialog(Component parent, string name, Vector2 size, string title, UiColor? titleColor = null)
    {
        // Nothing here switches the backdrop off, so a dialog that should start hidden must be
        // deactivated by its caller.
        var backdrop = Fill(parent, name).Object.AddComponent<Image>();
        backdrop.Color = Dim;
        backdrop.RaycastTarget = true;
        // the dimmer lies over the screen on purpose, and what it dims is behind the dialog
        backdrop.Object.AddComponent<UiOverlay>().Modal = true;
        // Hiding just the card would leave the backdrop dimming the screen and catching the
        // pointer.
        var card = UiKit.Panel(backdrop, "Card", Middle, Vector2.Zero, size, new UiColor(0.09f, 0.11f, 0.17f, 0.96f), 26f);
        UiKit.Label(card, "Title", title, Top, new Vector2(0f, -22f), new Vector2(size.X - 40f, 56f), 40, color: titleColor ?? Accent);
        return card;
    }

    /// <summary>A panel title in the top-left corner.</summary>
    public static Text Title(Component parent, string text)
        => UiKit.Label(parent, "Title", text, TopLeft, new Vector2(28f, -18f), new Vector2(640f, 64f), 44, TextAlignment.MiddleLeft, Ink);
}
