using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Models;

/// <summary>
/// The saloon every car of the game is made from, the player's and the traffic's: a low body with
/// a sloping bonnet and boot, a leaning glass cabin, lights, bumpers and wheel arches. 4.4 m long,
/// 1.9 m wide, forward -Z; the wheels are separate parts. Sub-mesh 0 takes the paint, sub-mesh 1
/// the fixed details (glass, lights, rubber).
/// </summary>
public static class CarModel
{
    public const float WheelRadius = 0.38f;
    public const float WheelWidth = 0.3f;
    public static readonly Vector3 FrontLeftWheel = new(-0.92f, WheelRadius, -1.4f);

    private const float BodyLow = 0.96f;
    private const float BodyHigh = 0.9f;
    private const float CabinLow = 0.84f;
    private const float CabinHigh = 0.64f;

    // side outlines (z, y), front first
    private static readonly Vector2[] Body =
    {
        new(-2.2f, 0.3f), new(2.18f, 0.3f), new(2.25f, 0.62f), new(2.14f, 0.93f), new(1.42f, 0.99f),
        new(-0.9f, 0.97f), new(-1.98f, 0.85f), new(-2.24f, 0.62f),
    };
    private static readonly Vector2[] Cabin = { new(-0.88f, 0.96f), new(1.42f, 0.98f), new(0.82f, 1.5f), new(-0.2f, 1.53f) };

    /// <summary>The head and tail lamps alone, just proud of the body's, for the player's car to draw glowing.</summary>
    public static Mesh LampMesh()
    {
        var b = new MeshBuilder();
        Edge(b, Body, BodyLow, BodyHigh, 6, 0.62f, 0.88f, 0.2f, 0.8f, Palette.Headlight, lift: 0.02f);
        Edge(b, Body, BodyLow, BodyHigh, 6, -0.88f, -0.62f, 0.2f, 0.8f, Palette.Headlight, lift: 0.02f);
        Edge(b, Body, BodyLow, BodyHigh, 2, 0.58f, 0.88f, 0.5f, 0.85f, Palette.Taillight, lift: 0.02f);
        Edge(b, Body, BodyLow, BodyHigh, 2, -0.88f, -0.58f, 0.5f, 0.85f, Palette.Taillight, lift: 0.02f);
        return b.ToMesh("car lamps");
    }

    public static Mesh BodyMesh()
    {
        var b = new MeshBuilder();
        var underside = new[] { Palette.Dark };
        b.AddMesh(Shapes.Hull(Body, BodyLow, BodyHigh, Color.White, underside), Matrix4x4.Identity);
        b.AddMesh(Shapes.Hull(Cabin, CabinLow, CabinHigh), Matrix4x4.Identity);
        for (int side = -1; side <= 1; side += 2)
        {
            b.Block(new Vector3(side * 0.93f, 1.05f, -0.72f), new Vector3(0.14f, 0.12f, 0.2f), 0.04f);
        }
        b.BeginSubMesh();
        Windows(b, Cabin, CabinLow, CabinHigh, pillarAt: 0.34f);
        // nose: two lamps and a grille; tail: two lamps and a plate
        Edge(b, Body, BodyLow, BodyHigh, 6, 0.62f, 0.88f, 0.2f, 0.8f, Palette.Headlight);
        Edge(b, Body, BodyLow, BodyHigh, 6, -0.88f, -0.62f, 0.2f, 0.8f, Palette.Headlight);
        Edge(b, Body, BodyLow, BodyHigh, 7, -0.42f, 0.42f, 0.05f, 0.5f, Palette.Dark);
        Edge(b, Body, BodyLow, BodyHigh, 2, 0.58f, 0.88f, 0.5f, 0.85f, Palette.Taillight);
        Edge(b, Body, BodyLow, BodyHigh, 2, -0.88f, -0.58f, 0.5f, 0.85f, Palette.Taillight);
        Edge(b, Body, BodyLow, BodyHigh, 1, -0.3f, 0.3f, 0.45f, 0.92f, Palette.Rim);
        b.BlockZ(new Vector3(0f, 0.36f, -2.24f), new Vector3(1.96f, 0.16f, 0.14f), 0.05f, Palette.Dark);
        b.BlockZ(new Vector3(0f, 0.36f, 2.22f), new Vector3(1.96f, 0.16f, 0.14f), 0.05f, Palette.Dark);
        for (int side = -1; side <= 1; side += 2)
        {
            for (int end = -1; end <= 1; end += 2)
            {
                Arch(b, Body, BodyLow, BodyHigh, side, end * -FrontLeftWheel.Z, WheelRadius + 0.08f);
            }
        }
        return b.ToMesh("car body");
    }

    /// <summary>The tail lamps again, a little proud of them, for the lit brake lights a traffic car shows.</summary>
    public static Mesh BrakeLightMesh()
    {
        var b = new MeshBuilder();
        Edge(b, Body, BodyLow, BodyHigh, 2, 0.58f, 0.88f, 0.5f, 0.85f, Color.White, 0.02f);
        Edge(b, Body, BodyLow, BodyHigh, 2, -0.88f, -0.58f, 0.5f, 0.85f, Color.White, 0.02f);
        return b.ToMesh("brake lights");
    }

    /// <summary>The car's own roof gun: a low turret with twin barrels forward, on its base's centre.</summary>
    public static Mesh RoofGunMesh()
    {
        var metal = new Color(0.3f, 0.32f, 0.36f);
        var b = new MeshBuilder();
        b.Block(new Vector3(0f, -0.08f, 0f), new Vector3(0.6f, 0.08f, 0.66f), 0.03f, Palette.Dark);
        b.Block(new Vector3(0f, 0.06f, 0.02f), new Vector3(0.46f, 0.22f, 0.54f), 0.08f, metal, 0.17f);
        for (int side = -1; side <= 1; side += 2)
        {
            b.Put(Shapes.Lathe(new Vector2[] { new(0f, 0.05f), new(0.85f, 0.045f) }, 8, metal, default, Palette.Rubber), new Vector3(side * 0.1f, 0.08f, -0.2f), Parts.AlongZ);
            b.Put(Shapes.Lathe(new Vector2[] { new(0f, 0.065f), new(0.12f, 0.065f) }, 8, Palette.Dark), new Vector3(side * 0.1f, 0.08f, -0.95f), Parts.AlongZ);
        }
        b.Block(new Vector3(0f, 0.19f, 0.12f), new Vector3(0.2f, 0.08f, 0.2f), 0.02f, Palette.Taillight);
        return b.ToMesh("roof gun");
    }

    public static Mesh WheelMesh() => Parts.Wheel(WheelRadius, WheelWidth, 8, "car wheel");

    /// <summary>The half width of a hull at height y, as <see cref="Shapes.Hull"/> leans it.</summary>
    public static float HalfWidth(ReadOnlySpan<Vector2> outline, float low, float high, float y)
    {
        float y0 = float.MaxValue, y1 = float.MinValue;
        foreach (var p in outline)
        {
            y0 = MathF.Min(y0, p.Y);
            y1 = MathF.Max(y1, p.Y);
        }
        return float.Lerp(low, high, Math.Clamp((y - y0) / MathF.Max(y1 - y0, 1e-6f), 0f, 1f));
    }

    /// <summary>
    /// Glass on every face of a cabin hull but its roof and floor: windscreen (edge 3), rear window
    /// (edge 1) and the two sides, split by a pillar at z = <paramref name="pillarAt"/>.
    /// </summary>
    public static void Windows(MeshBuilder b, Vector2[] cabin, float low, float high, float pillarAt)
    {
        Edge(b, cabin, low, high, 3, -0.9f, 0.9f, 0.1f, 0.9f, Palette.Glass);
        Edge(b, cabin, low, high, 1, -0.9f, 0.9f, 0.1f, 0.9f, Palette.Glass);
        float yMin = cabin.Min(p => p.Y), yMax = cabin.Max(p => p.Y);
        float bottom = float.Lerp(yMin, yMax, 0.14f);
        float top = float.Lerp(yMin, yMax, 0.88f);
        for (int side = -1; side <= 1; side += 2)
        {
            // the side glass: the cabin's outline cut at two heights, either side of the pillar
            foreach (var (z0, z1) in new[] { (float.MinValue, pillarAt - 0.06f), (pillarAt + 0.06f, float.MaxValue) })
            {
                var pts = new List<Vector3>();
                foreach (var p in Slice(cabin, bottom, top, z0, z1))
                {
                    pts.Add(new Vector3(side * (HalfWidth(cabin, low, high, p.Y) + 0.004f), p.Y, p.X));
                }
                if (pts.Count >= 3)
                {
                    var n = new Vector3(side, (low - high) / MathF.Max(yMax - yMin, 1e-6f), 0f);
                    b.AddMesh(Shapes.Inset(pts.ToArray(), n, 0.1f, Palette.Glass, 0.008f), Matrix4x4.Identity);
                }
            }
        }
    }

    /// <summary>A patch on the face along outline edge <paramref name="edge"/>: x from x0 to x1 of the half width, t0 to t1 along the edge.</summary>
    public static void Edge(MeshBuilder b, ReadOnlySpan<Vector2> outline, float low, float high, int edge, float x0, float x1, float t0, float t1, Color color,
        float lift = 0.01f)
    {
        var p = outline[edge];
        var q = outline[(edge + 1) % outline.Length];
        var a = Vector2.Lerp(p, q, t0);
        var c = Vector2.Lerp(p, q, t1);
        float ha = HalfWidth(outline, low, high, a.Y), hc = HalfWidth(outline, low, high, c.Y);
        Vector3[] corners = { new(x0 * ha, a.Y, a.X), new(x1 * ha, a.Y, a.X), new(x1 * hc, c.Y, c.X), new(x0 * hc, c.Y, c.X) };
        var along = q - p;
        // the outline runs front to back along the bottom, so its outside is on the right of each edge
        var outward = Vector3.Normalize(new Vector3(0f, -along.X, along.Y));
        var centre = Vector2.Zero;
        foreach (var o in outline)
        {
            centre += o;
        }
        centre /= outline.Length;
        if (Vector2.Dot(new Vector2(outward.Z, outward.Y), (a + c) * 0.5f - centre) < 0f)
        {
            outward = -outward;
        }
        b.AddMesh(Shapes.Inset(corners, outward, 0f, color, lift), Matrix4x4.Identity);
    }

    /// <summary>A dark half-disc on the body's side round a wheel, so the wheel sits in an arch.</summary>
    private static void Arch(MeshBuilder b, Vector2[] outline, float low, float high, int side, float z, float radius)
    {
        float bottom = outline.Min(p => p.Y);
        var pts = new List<Vector3>();
        for (int k = 0; k <= 6; k++)
        {
            float a = MathF.PI * k / 6f;
            float y = MathF.Max(bottom, WheelRadius + MathF.Sin(a) * radius);
            float pz = z + MathF.Cos(a) * radius;
            pts.Add(new Vector3(side * (HalfWidth(outline, low, high, y) + 0.004f), y, pz));
        }
        b.AddMesh(Shapes.Inset(pts.ToArray(), new Vector3(side, 0f, 0f), 0f, Palette.Dark, 0.006f), Matrix4x4.Identity);
    }

    /// <summary>The outline clipped to a band of heights and a range of z, as a convex polygon (z, y).</summary>
    private static List<Vector2> Slice(Vector2[] outline, float y0, float y1, float z0, float z1)
    {
        var poly = new List<Vector2>(outline);
        poly = Clip(poly, p => p.Y - y0);
        poly = Clip(poly, p => y1 - p.Y);
        poly = Clip(poly, p => p.X - z0);
        poly = Clip(poly, p => z1 - p.X);
        return poly;
    }

    // Sutherland-Hodgman against one half-plane: keeps the points where inside(p) >= 0
    private static List<Vector2> Clip(List<Vector2> poly, Func<Vector2, float> inside)
    {
        var result = new List<Vector2>();
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var c = poly[(i + 1) % poly.Count];
            float da = inside(a), dc = inside(c);
            if (da >= 0f)
            {
                result.Add(a);
            }
            if ((da >= 0f) != (dc >= 0f))
            {
                result.Add(Vector2.Lerp(a, c, da / (da - dc)));
            }
        }
        return result;
    }
}
