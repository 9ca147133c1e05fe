using System.Numerics;
using MechCity.Engine.UI;
using Raylib_cs;

namespace MechCity.Desktop.Ui;

/// <summary>Panels and icons drawn from shapes, and pie slices of rectangles for radial fills.</summary>
internal static class ShapePainter
{
    private const float RingInner = 0.72f;
    private const float StarInner = 0.45f;
    /// <summary>A rounded-rectangle sprite without a radius of its own rounds by this share of its short side.</summary>
    private const float DefaultRounding = 0.2f;

    public static Rectangle ToRaylib(this UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>Smooth round shapes while the interface painter lives; Raylib's stepped ones without it.</summary>
    public static SoftDisc? Disc { get; set; }

    /// <summary>Raylib's roundness (a share of the short side) for a corner radius in pixels.</summary>
    public static float Roundness(UiRect r, float radius)
    {
        float side = MathF.Min(r.Width, r.Height);
        return side <= 0f ? 0f : Math.Clamp(2f * radius / side, 0f, 1f);
    }

    public static void Draw(ShapeKind shape, UiRect r, float radius, Color color)
    {
        var c = r.Center;
        float half = MathF.Min(r.Width, r.Height) * 0.5f;
        switch (shape)
        {
            case ShapeKind.RoundedRectangle:
                Rounded(r, radius > 0f ? radius : half * 2f * DefaultRounding, color);
                break;
            case ShapeKind.Circle:
                if (Disc != null)
                {
                    Disc.Circle(r, color);
                }
                else if (MathF.Abs(r.Width - r.Height) < 1f)
                {
                    Raylib.DrawCircleSector(c, half, 0f, 360f, 0, color);
                }
                else
                {
                    Raylib.DrawEllipse((int)MathF.Round(c.X), (int)MathF.Round(c.Y), r.Width * 0.5f, r.Height * 0.5f, color);
                }
                break;
            case ShapeKind.Ring:
                Raylib.DrawRing(c, half * RingInner, half, 0f, 360f, 0, color);
                break;
            case ShapeKind.Triangle:
                Raylib.DrawTriangle(new Vector2(c.X, r.Y), new Vector2(r.X, r.YMax), new Vector2(r.XMax, r.YMax), color);
                break;
            case ShapeKind.Diamond:
                var top = new Vector2(c.X, r.Y);
                var bottom = new Vector2(c.X, r.YMax);
                Raylib.DrawTriangle(top, new Vector2(r.X, c.Y), bottom, color);
                Raylib.DrawTriangle(top, bottom, new Vector2(r.XMax, c.Y), color);
                break;
            case ShapeKind.Star:
                Star(c, half, color);
                break;
            default:
                Rounded(r, radius, color);
                break;
        }
    }

    public static void Rounded(UiRect r, float radius, Color color)
    {
        if (radius > 0.5f && Disc != null)
        {
            Disc.Rounded(r, radius, color);
        }
        else if (radius > 0.5f)
        {
            Raylib.DrawRectangleRounded(r.ToRaylib(), Roundness(r, radius), 0, color);
        }
        else
        {
            Raylib.DrawRectangleRec(r.ToRaylib(), color);
        }
    }

    /// <summary>A thin light line around a control, for the hover look.</summary>
    public static void Outline(ShapeKind shape, UiRect r, float radius, float thickness, Color color)
    {
        float half = MathF.Min(r.Width, r.Height) * 0.5f;
        if (shape is ShapeKind.Circle or ShapeKind.Ring)
        {
            Raylib.DrawRing(r.Center, half - thickness, half, 0f, 360f, 0, color);
            return;
        }
        if (shape == ShapeKind.RoundedRectangle && radius <= 0f)
        {
            radius = half * 2f * DefaultRounding;
        }
        Raylib.DrawRectangleRoundedLinesEx(r.ToRaylib(), Roundness(r, radius), 0, thickness, color);
    }

    private static void Star(Vector2 c, float radius, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[11];
        for (int i = 0; i <= 10; i++)
        {
            float a = (-90f + i * 36f) * MathF.PI / 180f;
            float r = i % 2 == 0 ? radius : radius * StarInner;
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Fan(c, points, color, Rlgl.GetTextureIdDefault(), default, default);
    }

    /// <summary>
    /// The part of a rectangle swept between two angles about its centre (degrees, 0 to the right,
    /// growing clockwise on screen), textured with a region of a texture when one is given.
    /// </summary>
    public static void Pie(UiRect r, float startDegrees, float endDegrees, Color color, uint textureId, Rectangle uv, bool textured)
    {
        if (endDegrees <= startDegrees || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }
        var c = r.Center;
        float hw = r.Width * 0.5f;
        float hh = r.Height * 0.5f;
        float corner = MathF.Atan2(hh, hw) * 180f / MathF.PI;
        Span<float> angles = stackalloc float[16];
        int n = 0;
        angles[n++] = startDegrees;
        // the corners inside the sweep, so every edge between two points is straight
        for (int turn = -1; turn <= 1; turn++)
        {
            float b = turn * 360f;
            AddIfInside(angles, ref n, b + corner, startDegrees, endDegrees);
            AddIfInside(angles, ref n, b + 180f - corner, startDegrees, endDegrees);
            AddIfInside(angles, ref n, b + 180f + corner, startDegrees, endDegrees);
            AddIfInside(angles, ref n, b + 360f - corner, startDegrees, endDegrees);
        }
        angles[n++] = endDegrees;
        angles[..n].Sort();
        Span<Vector2> points = stackalloc Vector2[16];
        for (int i = 0; i < n; i++)
        {
            float a = angles[i] * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float tx = MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue;
            float ty = MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue;
            points[i] = c + dir * MathF.Min(tx, ty);
        }
        Fan(c, points[..n], color, textured ? textureId : Rlgl.GetTextureIdDefault(), r, uv);
    }

    private static void AddIfInside(Span<float> angles, ref int n, float a, float start, float end)
    {
        if (a > start && a < end && n < angles.Length - 1)
        {
            angles[n++] = a;
        }
    }

    /// <summary>Triangles from the centre to each pair of neighbouring points (given in growing angle).</summary>
    private static void Fan(Vector2 c, ReadOnlySpan<Vector2> points, Color color, uint textureId, UiRect area, Rectangle uv)
    {
        Rlgl.CheckRenderBatchLimit((points.Length - 1) * 3);
        // Begin with a new mode resets the batch's texture, so the texture is set after it
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            // growing angle runs clockwise on screen; Raylib wants counter-clockwise triangles
            Vertex(c, area, uv);
            Vertex(points[i + 1], area, uv);
            Vertex(points[i], area, uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, UiRect area, Rectangle uv)
    {
        if (area.Width > 0f && area.Height > 0f)
        {
            Rlgl.TexCoord2f(uv.X + (p.X - area.X) / area.Width * uv.Width, uv.Y + (p.Y - area.Y) / area.Height * uv.Height);
        }
        else
        {
            Rlgl.TexCoord2f(0f, 0f);
        }
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
