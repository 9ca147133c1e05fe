using System.Numerics;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Level;

/// <summary>
/// The sun shadows of what never moves, laid on the ground once when the city is built: each
/// caster's outline is pushed along the sun onto the ground, and where outlines overlap only the
/// first keeps the overlap, so a spot in two shadows is darkened once. Each piece is lifted just
/// over the surface it falls on (a pavement block or the road between).
/// </summary>
public sealed class GroundShadows
{
    private const float Lift = 0.05f;
    private const float MinArea = 0.02f;

    private readonly Vector3 _sun;
    private readonly List<Vector2[]> _casts = new();
    private readonly List<(Vector2 Min, Vector2 Max)> _castBounds = new();
    private readonly List<(Vector2 Min, Vector2 Max, float Top)> _floors = new();

    /// <param name="sunDirection">the way the sunlight travels; it must point downwards</param>
    public GroundShadows(Vector3 sunDirection)
    {
        var d = Vector3.Normalize(sunDirection);
        // a sun at the horizon would throw endless shadows
        if (d.Y > -0.2f)
        {
            d = Vector3.Normalize(new Vector3(d.X, 0f, d.Z) * 0.98f - Vector3.UnitY * 0.2f);
        }
        _sun = d;
    }

    public int Casters => _casts.Count;

    /// <summary>A raised surface the shadows lie on; elsewhere they lie on <paramref name="groundTop"/> of <see cref="ToMeshes"/>.</summary>
    public void Floor(Vector2 min, Vector2 max, float top) => _floors.Add((min, max, top));

    /// <summary>A box standing on the ground at <paramref name="footCenter"/>.</summary>
    public void Box(Vector3 footCenter, Vector3 size)
    {
        var pts = new Vector2[8];
        float hx = size.X * 0.5f, hz = size.Z * 0.5f;
        var offset = Along(size.Y);
        int k = 0;
        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (hx, hz), (-hx, hz) })
        {
            var p = new Vector2(footCenter.X + x, footCenter.Z + z);
            pts[k++] = p;
            pts[k++] = p + offset;
        }
        Add(Hull(pts));
    }

    /// <summary>A thin upright (a post, a trunk) of <paramref name="width"/>, from the ground up to <paramref name="height"/>.</summary>
    public void Post(Vector3 foot, float height, float width) => Bar(foot with { Y = 0f }, foot with { Y = height }, width);

    /// <summary>A thin bar between two points above the ground (a lamp's arm), shadowed as a band of <paramref name="width"/>.</summary>
    public void Bar(Vector3 from, Vector3 to, float width)
    {
        var a = Project(from);
        var b = Project(to);
        var along = b - a;
        if (along.LengthSquared() < 1e-6f)
        {
            along = new Vector2(1f, 0f);
        }
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width * 0.5f);
        Add(Hull(new[] { a - side, a + side, b - side, b + side }));
    }

    /// <summary>A ball (a tree's crown): an ellipse stretched along the sun.</summary>
    public void Ball(Vector3 center, float radius)
    {
        var c = Project(center);
        var flat = new Vector2(_sun.X, _sun.Z);
        var along = flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.UnitX;
        var across = new Vector2(-along.Y, along.X);
        float stretch = 1f / MathF.Max(-_sun.Y, 0.2f);
        var pts = new Vector2[6];
        for (int i = 0; i < pts.Length; i++)
        {
            // a corner at each end of the long axis, so the shadow keeps its full length
            float a = i * MathF.Tau / pts.Length + MathF.PI * 0.5f;
            pts[i] = c + across * (MathF.Cos(a) * radius) + along * (MathF.Sin(a) * radius * stretch);
        }
        Add(Hull(pts));
    }

    private Vector2 Along(float height) => new Vector2(_sun.X, _sun.Z) * (height / -_sun.Y);

    private Vector2 Project(Vector3 p) => new Vector2(p.X, p.Z) + Along(p.Y);

    private void Add(Vector2[] polygon)
    {
        if (polygon.Length >= 3)
        {
            _casts.Add(polygon);
            _castBounds.Add(BoundsOf(polygon));
        }
    }

    /// <summary>
    /// The shadow pieces, no two overlapping, as meshes grouped in cells of <paramref name="cell"/>
    /// metres so a renderer can skip the ones out of view.
    /// </summary>
    public List<Mesh> ToMeshes(float groundTop, float cell)
    {
        var cells = new Dictionary<(int, int), MeshParts>();
        for (int i = 0; i < _casts.Count; i++)
        {
            var pieces = new List<Vector2[]> { _casts[i] };
            var bounds = _castBounds[i];
            for (int j = 0; j < i && pieces.Count > 0; j++)
            {
                if (Overlap(bounds, _castBounds[j]))
                {
                    pieces = Subtract(pieces, _casts[j]);
                }
            }
            foreach (var piece in pieces)
            {
                Lay(piece, groundTop, cell, cells);
            }
        }
        var meshes = new List<Mesh>(cells.Count);
        foreach (var parts in cells.Values)
        {
            meshes.Add(parts.ToMesh());
        }
        return meshes;
    }

    // a piece is cut by the raised floors it crosses; what is left lies on the ground
    private void Lay(Vector2[] piece, float groundTop, float cell, Dictionary<(int, int), MeshParts> cells)
    {
        var rest = new List<Vector2[]> { piece };
        var b = BoundsOf(piece);
        foreach (var floor in _floors)
        {
            if (!Overlap(b, (floor.Min, floor.Max)))
            {
                continue;
            }
            var rect = new[] { floor.Min, new Vector2(floor.Max.X, floor.Min.Y), floor.Max, new Vector2(floor.Min.X, floor.Max.Y) };
            var on = Clip(piece, rect);
            if (on.Length >= 3)
            {
                Emit(on, floor.Top + Lift, cell, cells);
            }
            rest = Subtract(rest, rect);
        }
        foreach (var r in rest)
        {
            Emit(r, groundTop + Lift, cell, cells);
        }
    }

    private static void Emit(Vector2[] polygon, float y, float cell, Dictionary<(int, int), MeshParts> cells)
    {
        if (MathF.Abs(Area(polygon)) < MinArea)
        {
            return;
        }
        var c = Vector2.Zero;
        foreach (var p in polygon)
        {
            c += p;
        }
        c /= polygon.Length;
        var key = ((int)MathF.Floor(c.X / cell), (int)MathF.Floor(c.Y / cell));
        if (!cells.TryGetValue(key, out var parts))
        {
            parts = new MeshParts();
            cells[key] = parts;
        }
        parts.Fan(polygon, y);
    }

    /// <summary>Each of <paramref name="pieces"/> less the convex <paramref name="hole"/>, as convex pieces.</summary>
    public static List<Vector2[]> Subtract(List<Vector2[]> pieces, Vector2[] hole)
    {
        var result = new List<Vector2[]>();
        var hb = BoundsOf(hole);
        foreach (var piece in pieces)
        {
            if (!Overlap(BoundsOf(piece), hb))
            {
                result.Add(piece);
                continue;
            }
            // what lies outside each edge of the hole, and inside the edges before it
            var inside = piece;
            for (int k = 0; k < hole.Length && inside.Length >= 3; k++)
            {
                var a = hole[k];
                var b = hole[(k + 1) % hole.Length];
                var outside = ClipEdge(inside, b, a);
                if (outside.Length >= 3 && MathF.Abs(Area(outside)) >= MinArea * 0.25f)
                {
                    result.Add(outside);
                }
                inside = ClipEdge(inside, a, b);
            }
        }
        return result;
    }

    /// <summary>The part of convex <paramref name="polygon"/> inside convex counter-clockwise <paramref name="window"/>.</summary>
    public static Vector2[] Clip(Vector2[] polygon, Vector2[] window)
    {
        var p = polygon;
        for (int k = 0; k < window.Length && p.Length >= 3; k++)
        {
            p = ClipEdge(p, window[k], window[(k + 1) % window.Length]);
        }
        return p;
    }

    // keeps what lies left of the line from a to b
    private static Vector2[] ClipEdge(Vector2[] polygon, Vector2 a, Vector2 b)
    {
        var output = new List<Vector2>(polygon.Length + 2);
        var edge = b - a;
        for (int i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            float sp = Cross(edge, p - a), sq = Cross(edge, q - a);
            if (sp >= 0f)
            {
                output.Add(p);
            }
            if ((sp >= 0f) != (sq >= 0f))
            {
                output.Add(p + (q - p) * (sp / (sp - sq)));
            }
        }
        return output.ToArray();
    }

    /// <summary>The convex hull, counter-clockwise with x right and z up.</summary>
    public static Vector2[] Hull(Vector2[] points)
    {
        var pts = (Vector2[])points.Clone();
        Array.Sort(pts, (u, v) => u.X != v.X ? u.X.CompareTo(v.X) : u.Y.CompareTo(v.Y));
        var hull = new Vector2[pts.Length * 2];
        int n = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            int start = n;
            for (int i = 0; i < pts.Length; i++)
            {
                var p = pass == 0 ? pts[i] : pts[pts.Length - 1 - i];
                while (n >= start + 2 && Cross(hull[n - 1] - hull[n - 2], p - hull[n - 2]) <= 1e-6f)
                {
                    n--;
                }
                hull[n++] = p;
            }
            n--;
        }
        return hull[..Math.Max(n, 0)];
    }

    public static float Area(Vector2[] polygon)
    {
        float sum = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            sum += Cross(polygon[i], polygon[(i + 1) % polygon.Length]);
        }
        return sum * 0.5f;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static (Vector2 Min, Vector2 Max) BoundsOf(Vector2[] polygon)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in polygon)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
        => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private sealed class MeshParts
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<int> _indices = new();

        // the ground faces up: in (x, z) a counter-clockwise outline winds the other way seen from above
        public void Fan(Vector2[] polygon, float y)
        {
            int first = _positions.Count;
            foreach (var p in polygon)
            {
                _positions.Add(new Vector3(p.X, y, p.Y));
            }
            for (int i = 1; i + 1 < polygon.Length; i++)
            {
                _indices.Add(first);
                _indices.Add(first + i + 1);
                _indices.Add(first + i);
            }
        }

        public Mesh ToMesh()
        {
            var normals = new Vector3[_positions.Count];
            Array.Fill(normals, Vector3.UnitY);
            var mesh = new Mesh("ground shadows");
            mesh.SetData(_positions.ToArray(), _indices.ToArray(), normals);
            return mesh;
        }
    }
}
