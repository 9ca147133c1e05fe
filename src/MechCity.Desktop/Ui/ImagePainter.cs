/*
 * Draws a UI image by one of two routes: a sprite with a texture goes to DrawTexture, anything
 * else becomes a shape. Both then split the same way, into a full image, a radial fill drawn as a
 * pie or arc, and a straight fill cut to a smaller rectangle. Angles and Cut turn the fill
 * settings into geometry for both routes, so textures and shapes fill alike.
 */
using System.Numerics;
using MechCity.Engine.UI;
using Raylib_cs;
using Image = MechCity.Engine.UI.Image;

namespace MechCity.Desktop.Ui;

/// <summary>Draws an image: a texture region or a shape, in its colour, cut by its fill.</summary>
internal sealed class ImagePainter
{
    private readonly UiTextures _textures;

    public ImagePainter(UiTextures textures) => _textures = textures;

    public void Draw(Image image, UiRect rect, UiColor color, float pixelScale)
    {
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        // Without a fill method the stored amount is ignored and the image is drawn whole.
        float amount = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (amount <= 0f)
        {
            return;
        }
        var sprite = image.Sprite;
        var tint = color.ToRaylib();
        float radius = image.CornerRadius * pixelScale;
        if (sprite?.Texture is { } texture)
        {
            var gpu = _textures.Get(texture);
            var source = new Rectangle(sprite.SourceX, sprite.SourceY, sprite.SourceWidth, sprite.SourceHeight);
            if (image.PreserveAspect)
            {
                // Done before any cutting, so a half fill shows half of the fitted picture, not
                // half of the original box.
                rect = Fit(rect, source.Width / source.Height);
            }
            DrawTexture(gpu, source, rect, tint, image, amount);
            return;
        }
        // A sprite's own shape wins. With no sprite, a corner radius alone is enough to ask for a
        // rounded rectangle.
        var shape = sprite?.Shape ?? (radius > 0f ? ShapeKind.RoundedRectangle : ShapeKind.Rectangle);
        if (amount >= 1f)
        {
            if (image.Rotation != 0f && shape == ShapeKind.Triangle)
            {
                TurnedShapes.Triangle(rect, image.Rotation, tint);
                return;
            }
            ShapePainter.Draw(shape, rect, radius, tint);
            return;
        }
        if (image.FillMethod == FillMethod.Radial360)
        {
            Angles(image, amount, out float start, out float end);
            // Arcs are sized by the short side, so in a box that is not square they stay circular
            // and centred.
            float half = MathF.Min(rect.Width, rect.Height) * 0.5f;
            switch (shape)
            {
                case ShapeKind.Circle:
                    Raylib.DrawCircleSector(rect.Center, half, start, end, 0, tint);
                    break;
                case ShapeKind.Ring:
                    // The inner share equals ShapePainter's RingInner; if they differed, a ring
                    // would change thickness on reaching full.
                    Raylib.DrawRing(rect.Center, half * 0.72f, half, start, end, 0, tint);
                    break;
                default:
                    // Every other shape is swept as its plain rectangle, without rounded corners.
                    ShapePainter.Pie(rect, start, end, tint, 0, default, textured: false);
                    break;
            }
            return;
        }
        var visible = Cut(rect, image.FillMethod, image.FillOrigin, amount);
        // The cut part of a rectangle is itself a rectangle, so no clipping is needed.
        if (shape == ShapeKind.Rectangle)
        {
            Raylib.DrawRectangleRec(visible.ToRaylib(), tint);
            return;
        }
        // a shape is drawn whole and clipped, so a rounded bar keeps its rounded start
        Raylib.BeginScissorMode((int)MathF.Floor(visible.X), (int)MathF.Floor(visible.Y),
            (int)MathF.Ceiling(visible.Width), (int)MathF.Ceiling(visible.Height));
        ShapePainter.Draw(shape, rect, radius, tint);
        Raylib.EndScissorMode();
    }

    private static void DrawTexture(Texture2D gpu, Rectangle source, UiRect rect, Color tint, Image image, float amount)
    {
        if (amount >= 1f && image.Rotation != 0f)
        {
            // turned about its middle and kept inside its own box
            Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
            // DrawTexturePro puts the origin point at the target's position, so the position is
            // the middle of the box and the origin is half its size.
            var middle = new Rectangle(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f, rect.Width, rect.Height);
            Raylib.DrawTexturePro(gpu, source, middle, new Vector2(rect.Width * 0.5f, rect.Height * 0.5f), image.Rotation, tint);
            Raylib.EndScissorMode();
            return;
        }
        if (amount >= 1f)
        {
            Raylib.DrawTexturePro(gpu, source, rect.ToRaylib(), Vector2.Zero, 0f, tint);
            return;
        }
        if (image.FillMethod == FillMethod.Radial360)
        {
            Angles(image, amount, out float start, out float end);
            // Pie passes texture coordinates on as shares of the whole texture, so pixels are
            // divided by its size: X = 64 in a 256-wide texture becomes 0.25.
            var uv = new Rectangle(source.X / gpu.Width, source.Y / gpu.Height, source.Width / gpu.Width, source.Height / gpu.Height);
            ShapePainter.Pie(rect, start, end, tint, gpu.Id, uv, textured: true);
            return;
        }
        var visible = Cut(rect, image.FillMethod, image.FillOrigin, amount);
        // the same share of the texture region as of the rectangle
        float u0 = (visible.X - rect.X) / rect.Width;
        float v0 = (visible.Y - rect.Y) / rect.Height;
        // For a box at X = 40, 100 wide and a quarter filled from the right, the visible part
        // starts at 115, so u0 is 0.75 and the last quarter of the region is drawn unsquashed.
        var part = new Rectangle(
            source.X + u0 * source.Width,
            source.Y + v0 * source.Height,
            source.Width * visible.Width / rect.Width,
            source.Height * visible.Height / rect.Height);
        Raylib.DrawTexturePro(gpu, part, visible.ToRaylib(), Vector2.Zero, 0f, tint);
    }

    /// <summary>The shown part of a bar fill: from the left or right, from the bottom or top.</summary>
    private static UiRect Cut(UiRect r, FillMethod method, int origin, float amount)
    {
        // Every method other than Horizontal is cut vertically. Origin 1 means right or top; any
        // other value means left or bottom.
        if (method == FillMethod.Horizontal)
        {
            float w = r.Width * amount;
            return origin == 1 ? new UiRect(r.XMax - w, r.Y, w, r.Height) : new UiRect(r.X, r.Y, w, r.Height);
        }
        float h = r.Height * amount;
        // Y grows downwards, so a fill from the bottom starts at YMax minus its height.
        return origin == 1 ? new UiRect(r.X, r.Y, r.Width, h) : new UiRect(r.X, r.YMax - h, r.Width, h);
    }

    /// <summary>The sweep of a radial fill in screen degrees (0 right, clockwise), from its origin side.</summary>
    private static void Angles(Image image, float amount, out float start, out float end)
    {
        // Origin 1 is the right side, 2 the top, 3 the left, and anything else the bottom, which
        // is 90 because degrees run clockwise.
        float origin = image.FillOrigin switch
        {
            1 => 0f,
            2 => 270f,
            3 => 180f,
            _ => 90f,
        };
        // a turned image turns its pie too: an arc can face any way
        origin += image.Rotation;
        float sweep = 360f * amount;
        // The start is kept below the end in both directions, since Pie draws nothing otherwise. A
        // quarter from the top gives 270 to 360 clockwise and 180 to 270 the other way.
        start = image.FillClockwise ? origin : origin - sweep;
        end = image.FillClockwise ? origin + sweep : origin;
    }

    /// <summary>The largest rectangle of that aspect centred in r.</summary>
    private static UiRect Fit(UiRect r, float aspect)
    {
        // A source region with zero height or width gives an unusable aspect, and the box is then
        // kept as it is.
        if (!float.IsFinite(aspect) || aspect <= 0f)
        {
            return r;
        }
        float w = r.Width;
        float h = w / aspect;
        // Full width is tried first, and height takes over when that is too tall: aspect 1 in a
        // 200 by 100 box gives 100 by 100, moved 50 to the right.
        if (h > r.Height)
        {
            h = r.Height;
            w = h * aspect;
        }
        return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }
}
