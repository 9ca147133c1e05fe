using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Models;

/// <summary>
/// The shapes the models are cut from, beyond the builder's boxes and cylinders: side profiles
/// pushed out sideways (car bodies, chamfered blocks), turned profiles (tyres, domes) and flat
/// insets laid on a face (windows, lights). Each comes out as a small mesh, centred as its
/// parameters say, to be placed with <see cref="MeshBuilder.AddMesh"/>. Faces are flat and wind
/// outward whatever order the caller gives the outline in.
/// </summary>
public static class Shapes
{
    /// <summary>
    /// A solid made by pushing a convex side outline (z, y) out along x: <paramref name="lowHalfWidth"/>
    /// either side at the outline's lowest point, <paramref name="highHalfWidth"/> at its highest, so a
    /// cabin can lean in. <paramref name="edgeColors"/> colours the faces along each outline edge (edge i
    /// runs from point i to i + 1), <paramref name="sideColor"/> the two flat sides.
    /// </summary>
    public static Mesh Hull(ReadOnlySpan<Vector2> outline, float lowHalfWidth, float highHalfWidth, Color? sideColor = null,
        ReadOnlySpan<Color> edgeColors = default, string name = "hull")
    {
        if (outline.Length < 3)
        {
            throw new ArgumentException("a hull needs at least three outline points", nameof(outline));
        }
        float yMin = float.MaxValue, yMax = float.MinValue;
        var centre = Vector2.Zero;
        foreach (var p in outline)
        {
            yMin = MathF.Min(yMin, p.Y);
            yMax = MathF.Max(yMax, p.Y);
            centre += p;
        }
        centre /= outline.Length;
        float HalfWidth(float y) => yMax - yMin < 1e-6f ? lowHalfWidth : float.Lerp(lowHalfWidth, highHalfWidth, (y - yMin) / (yMax - yMin));
        var inside = new Vector3(0f, centre.Y, centre.X);
        var faces = new FaceList();
        var side = sideColor ?? Color.White;
        var right = new Vector3[outline.Length];
        var left = new Vector3[outline.Length];
        for (int i = 0; i < outline.Length; i++)
        {
            float h = HalfWidth(outline[i].Y);
            right[i] = new Vector3(h, outline[i].Y, outline[i].X);
            left[i] = new Vector3(-h, outline[i].Y, outline[i].X);
        }
        faces.Convex(right, inside, side);
        faces.Convex(left, inside, side);
        for (int i = 0; i < outline.Length; i++)
        {
            int j = (i + 1) % outline.Length;
            var color = i < edgeColors.Length ? edgeColors[i] : side;
            faces.Convex(new[] { left[i], left[j], right[j], right[i] }, inside, color);
        }
        return faces.ToMesh(name);
    }

    /// <summary>A block of <paramref name="size"/> whose four edges along x are cut at 45 degrees by <paramref name="bevel"/>.</summary>
    public static Mesh Chamfered(Vector3 size, float bevel, Color? color = null, float topHalfWidth = -1f, string name = "chamfered")
    {
        float hz = size.Z * 0.5f, hy = size.Y * 0.5f;
        float b = Math.Clamp(bevel, 0f, MathF.Min(hz, hy) * 0.95f);
        Span<Vector2> outline = stackalloc Vector2[]
        {
            new(-hz + b, -hy), new(hz - b, -hy), new(hz, -hy + b), new(hz, hy - b),
            new(hz - b, hy), new(-hz + b, hy), new(-hz, hy - b), new(-hz, -hy + b),
        };
        float low = size.X * 0.5f;
        return Hull(outline, low, topHalfWidth < 0f ? low : topHalfWidth, color, default, name);
    }

    /// <summary>
    /// A solid turned about the x axis: <paramref name="profile"/> holds (x, radius) from one end to the
    /// other; an end whose radius is above zero is closed with a flat disc. Smooth round the axis, flat
    /// along the profile. <paramref name="bandColors"/> colours the band from point i to i + 1.
    /// </summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments, Color? color = null, ReadOnlySpan<Color> bandColors = default,
        Color? capColor = null, string name = "lathe")
    {
        if (profile.Length < 2)
        {
            throw new ArgumentException("a lathe needs at least two profile points", nameof(profile));
        }
        segments = Math.Max(3, segments);
        var baseColor = color ?? Color.White;
        var faces = new FaceList();
        // walked from the -x end to the +x end, the outside is on the left of the profile
        float turn = profile[^1].X >= profile[0].X ? 1f : -1f;
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            var a = profile[i];
            var b = profile[i + 1];
            var c = i < bandColors.Length ? bandColors[i] : baseColor;
            var along = b - a;
            if (along.LengthSquared() < 1e-12f)
            {
                continue;
            }
            var n2 = Vector2.Normalize(new Vector2(-along.Y, along.X)) * turn;
            faces.Band(a, b, n2, segments, c);
        }
        var ends = capColor ?? baseColor;
        if (profile[0].Y > 1e-6f)
        {
            faces.Disc(profile[0].X, profile[0].Y, profile[0].X < profile[^1].X ? -1f : 1f, segments, ends);
        }
        if (profile[^1].Y > 1e-6f)
        {
            faces.Disc(profile[^1].X, profile[^1].Y, profile[^1].X < profile[0].X ? -1f : 1f, segments, ends);
        }
        return faces.ToMesh(name);
    }

    /// <summary>
    /// A flat inset on a face: the convex outline <paramref name="corners"/> drawn toward its centre by
    /// <paramref name="shrink"/> (0 keeps it, 0.2 takes a fifth off) and lifted <paramref name="lift"/> off
    /// the face along <paramref name="outward"/>. One-sided, facing <paramref name="outward"/>.
    /// </summary>
    public static Mesh Inset(ReadOnlySpan<Vector3> corners, Vector3 outward, float shrink, Color color, float lift = 0.012f, string name = "inset")
    {
        var centre = Vector3.Zero;
        foreach (var p in corners)
        {
            centre += p;
        }
        centre /= corners.Length;
        var n = Vector3.Normalize(outward);
        var points = new Vector3[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            points[i] = centre + (corners[i] - centre) * (1f - shrink) + n * lift;
        }
        var faces = new FaceList();
        faces.Convex(points, centre - n, color);
        return faces.ToMesh(name);
    }

    /// <summary>Triangles, normals and colours gathered face by face; every face gets its own corners so edges stay sharp.</summary>
    private sealed class FaceList
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<Color> _colors = new();
        private readonly List<int> _indices = new();

        /// <summary>A convex planar polygon, wound so its normal points away from <paramref name="inside"/>.</summary>
        public void Convex(Vector3[] points, Vector3 inside, Color color)
        {
            var n = Vector3.Zero;
            for (int i = 1; i + 1 < points.Length; i++)
            {
                n += Vector3.Cross(points[i] - points[0], points[i + 1] - points[0]);
            }
            if (n.LengthSquared() < 1e-14f)
            {
                return; // a face with no area: a bevel of zero or a point of the outline given twice
            }
            n = Vector3.Normalize(n);
            var centre = Vector3.Zero;
            foreach (var p in points)
            {
                centre += p;
            }
            centre /= points.Length;
            bool flip = Vector3.Dot(n, centre - inside) < 0f;
            if (flip)
            {
                n = -n;
            }
            // uvs span the face once, so a finish's seam marks the panel's edges
            var u = Vector3.Normalize(MathF.Abs(n.Y) > 0.9f ? Vector3.Cross(Vector3.UnitZ, n) : Vector3.Cross(Vector3.UnitY, n));
            var v = Vector3.Cross(n, u);
            float u0 = float.MaxValue, u1 = float.MinValue, v0 = float.MaxValue, v1 = float.MinValue;
            foreach (var p in points)
            {
                float pu = Vector3.Dot(p, u), pv = Vector3.Dot(p, v);
                u0 = MathF.Min(u0, pu);
                u1 = MathF.Max(u1, pu);
                v0 = MathF.Min(v0, pv);
                v1 = MathF.Max(v1, pv);
            }
            int first = _positions.Count;
            foreach (var p in points)
            {
                _positions.Add(p);
                _normals.Add(n);
                _uvs.Add(new Vector2((Vector3.Dot(p, u) - u0) / MathF.Max(u1 - u0, 1e-6f), 1f - (Vector3.Dot(p, v) - v0) / MathF.Max(v1 - v0, 1e-6f)));
                _colors.Add(color);
            }
            for (int i = 1; i + 1 < points.Length; i++)
            {
                if (Vector3.Cross(points[i] - points[0], points[i + 1] - points[0]).LengthSquared() < 1e-14f)
                {
                    continue; // a corner given twice (a chamfer of zero) would leave a sliver with no area
                }
                _indices.Add(first);
                _indices.Add(first + (flip ? i + 1 : i));
                _indices.Add(first + (flip ? i : i + 1));
            }
        }

        /// <summary>A band of a turned solid from profile point a to b, normal n2 in the (x, r) plane.</summary>
        public void Band(Vector2 a, Vector2 b, Vector2 n2, int segments, Color color)
        {
            int first = _positions.Count;
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var radial = new Vector3(0f, MathF.Cos(phi), MathF.Sin(phi));
                var n = Vector3.Normalize(new Vector3(n2.X, 0f, 0f) + radial * n2.Y);
                Add(new Vector3(a.X, 0f, 0f) + radial * a.Y, n, new Vector2((float)j / segments, 0f), color);
                Add(new Vector3(b.X, 0f, 0f) + radial * b.Y, n, new Vector2((float)j / segments, 1f), color);
            }
            for (int j = 0; j < segments; j++)
            {
                int a0 = first + j * 2, b0 = a0 + 1, a1 = a0 + 2, b1 = a0 + 3;
                Oriented(a0, b0, b1, a0);
                Oriented(a0, b1, a1, a1);
            }
        }

        /// <summary>A flat disc at x, facing along <paramref name="facing"/> (+1 or -1 on x).</summary>
        public void Disc(float x, float radius, float facing, int segments, Color color)
        {
            var n = new Vector3(facing, 0f, 0f);
            int centre = _positions.Count;
            Add(new Vector3(x, 0f, 0f), n, new Vector2(0.5f, 0.5f), color);
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                float cy = MathF.Cos(phi), sz = MathF.Sin(phi);
                Add(new Vector3(x, cy * radius, sz * radius), n, new Vector2(0.5f + cy * 0.5f, 0.5f + sz * 0.5f), color);
            }
            for (int j = 0; j < segments; j++)
            {
                Oriented(centre, centre + 1 + j, centre + 2 + j, centre);
            }
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name);
            mesh.SetData(_positions.ToArray(), _indices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colors.ToArray());
            return mesh;
        }

        private void Add(Vector3 p, Vector3 n, Vector2 uv, Color color)
        {
            _positions.Add(p);
            _normals.Add(n);
            _uvs.Add(uv);
            _colors.Add(color);
        }

        // a triangle wound so that its face agrees with the stored normal of vertex k
        private void Oriented(int a, int b, int c, int k)
        {
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (face.LengthSquared() < 1e-14f)
            {
                return;
            }
            bool flip = Vector3.Dot(face, _normals[k]) < 0f;
            _indices.Add(a);
            _indices.Add(flip ? c : b);
            _indices.Add(flip ? b : c);
        }
    }
}
