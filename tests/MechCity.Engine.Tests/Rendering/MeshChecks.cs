/*
 * Measures a mesh from its positions and indices alone, so that tests need not rely on how it was
 * built. Indices are read in threes, one triangle at a time, and corners are wound so that the
 * cross product of two sides points out of the solid. Vertices split for normals or seams are
 * matched by position, rounded to a grid of 0.0001. The checks fail through xUnit assertions that
 * name the mesh and the triangle or edge.
 */
using System.Numerics;
using MechCity.Engine.Rendering;

namespace MechCity.Engine.Tests.Rendering;

/// <summary>Geometry checks: closed surfaces, faces winding outward, enclosed volume.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// The argument i is the place of the triangle's first corner in Indices, so callers step by 3.
    /// A triangle without area gives NaN, which fails any greater-than test made on it.
    /// </summary>
    public static Vector3 FaceNormal(Mesh m, int i)
    {
        var a = m.Positions[m.Indices[i]];
        var b = m.Positions[m.Indices[i + 1]];
        var c = m.Positions[m.Indices[i + 2]];
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }

    /// <summary>Welding equal positions, every edge is met once in each direction: no holes, no flipped faces.</summary>
    public static void AssertClosed(Mesh m)
    {
        var edges = new Dictionary<(int, int), int>();
        var ids = new Dictionary<(int, int, int), int>();
        int Id(Vector3 p)
        {
            // Hard edges repeat a corner once per face: a box has 24 vertices but 8 corners.
            // Without this weld its faces would share no edges and seem open.
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
            if (!ids.TryGetValue(key, out int id))
            {
                id = ids.Count;
                ids[key] = id;
            }
            return id;
        }
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            int a = Id(m.Positions[m.Indices[i]]), b = Id(m.Positions[m.Indices[i + 1]]), c = Id(m.Positions[m.Indices[i + 2]]);
            Assert.True(a != b && b != c && a != c, $"{m.Name}: triangle {i / 3} is degenerate");
            // Neighbours that wind the same way cross their common edge in opposite directions. A
            // box has 12 triangles and so 36 directed edges, which pair up into 18.
            foreach (var e in new[] { (a, b), (b, c), (c, a) })
            {
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        }
        foreach (var (edge, count) in edges)
        {
            Assert.True(count == 1 && edges.GetValueOrDefault((edge.Item2, edge.Item1)) == 1,
                $"{m.Name}: edge {edge} is used {count} times and its reverse {edges.GetValueOrDefault((edge.Item2, edge.Item1))} times");
        }
    }

    /// <summary>For a convex shape: every face and its vertex normals point away from an inside point (the mean corner).</summary>
    public static void AssertOutward(Mesh m)
    {
        var distinct = new HashSet<(int, int, int)>();
        var center = Vector3.Zero;
        foreach (var p in m.Positions)
        {
            // Counting each corner once keeps repeated vertices, such as those along a seam, from
            // pulling the mean to one side. For a convex shape this mean lies inside.
            if (distinct.Add(((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f))))
            {
                center += p;
            }
        }
        center /= distinct.Count;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var n = FaceNormal(m, i);
            var centroid = (m.Positions[m.Indices[i]] + m.Positions[m.Indices[i + 1]] + m.Positions[m.Indices[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(n, centroid - center) > 0f, $"{m.Name}: triangle {i / 3} faces inward");
            // Vertex normals may lean away from the face normal on rounded shapes, so only the
            // same side is required, not equality.
            for (int k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Dot(n, m.Normals[m.Indices[i + k]]) > 0f, $"{m.Name}: a normal of triangle {i / 3} points inward");
            }
        }
    }

    /// <summary>Positive for a closed outward-wound surface.</summary>
    public static float SignedVolume(Mesh m)
    {
        float v = 0f;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var a = m.Positions[m.Indices[i]];
            var b = m.Positions[m.Indices[i + 1]];
            var c = m.Positions[m.Indices[i + 2]];
            // Each triangle forms a signed tetrahedron with the origin, and for a closed surface
            // the parts outside cancel, wherever the origin lies. A centred 2 x 3 x 4 box gives 2
            // x (12 x 1 + 8 x 1.5 + 6 x 2) / 3 = 24.
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        return v;
    }
}
