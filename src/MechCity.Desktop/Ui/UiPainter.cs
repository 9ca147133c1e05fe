/*
 * Walks the interface's draw list once per call, in list order, so later items land on top of
 * earlier ones. Each item goes to the text painter or the image painter, and an image that serves
 * as a button's graphic then gets its hover outline and key tag. The soft disc is shared through a
 * static on the shape painter, set during construction when the disc is ready.
 */
using MechCity.Engine.UI;
using Raylib_cs;
using Image = MechCity.Engine.UI.Image;

namespace MechCity.Desktop.Ui;

/// <summary>
/// Draws the interface's draw list over the 3D view: panels and icons, sprites, fills, labels,
/// the hover look of controls and the key tag on buttons that have a shortcut.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private static readonly Color HoverEdge = new(255, 255, 255, 150);

    private readonly UiFont _font;
    private readonly UiTextures _textures = new();
    private readonly TextPainter _text;
    private readonly ImagePainter _images;
    private readonly KeyBadgePainter _badges;
    private readonly SoftDisc _disc;

    public UiPainter(UiFont font)
    {
        _font = font;
        _text = new TextPainter(font);
        _images = new ImagePainter(_textures);
        _badges = new KeyBadgePainter(font);
        _disc = new SoftDisc();
        if (_disc.IsReady)
        {
            ShapePainter.Disc = _disc;
        }
    }

    /// <summary>Whether key tags show the gamepad's buttons instead of the keyboard's.</summary>
    public bool ShowGamepadLabels { get; set; }

    public void Draw(ReadOnlySpan<UiDrawItem> items)
    {
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Text is { } text)
            {
                _text.Draw(text, item.Rect, item.Color, item.PixelScale);
            }
            else if (item.Image is { } image)
            {
                _images.Draw(image, item.Rect, item.Color, item.PixelScale);
                DrawControlLooks(image, item);
            }
        }
        _text.EndFrame();
    }

    private void DrawControlLooks(Image image, in UiDrawItem item)
    {
        var button = image.GetComponent<Button>();
        // A button without a target graphic counts its own image as the target; if it names
        // another graphic, this image gets neither outline nor tag.
        if (button == null || (button.TargetGraphic != null && !ReferenceEquals(button.TargetGraphic, image)))
        {
            return;
        }
        if (button.State == SelectionState.Hover)
        {
            var shape = image.Sprite?.Shape ?? ShapeKind.RoundedRectangle;
            // The outline scales with the item but stays at least one pixel thick: at scale 0.4, 2
            // x 0.4 = 0.8 becomes 1.
            ShapePainter.Outline(shape, item.Rect, image.CornerRadius * item.PixelScale, MathF.Max(1f, 2f * item.PixelScale), HoverEdge.WithAlpha(item.Color.A));
        }
        var label = KeyBadgePainter.LabelFor(button, ShowGamepadLabels);
        if (label != null)
        {
            _badges.Draw(label, item.Rect, item.Color.A, item.PixelScale);
        }
    }

    /// <summary>
    /// Takes the font passed to the constructor down too, so the caller must not draw with it or
    /// dispose it again afterwards.
    /// </summary>
    public void Dispose()
    {
        if (ReferenceEquals(ShapePainter.Disc, _disc))
        {
            ShapePainter.Disc = _disc;
        }
        _disc.Dispose();
        _textures.Dispose();
        _font.Dispose();
    }
}
