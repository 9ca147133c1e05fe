using System.Numerics;
using MechCity.Engine.Rendering;

namespace MechCity.Automation.Tests.Models;

/// <summary>What a solid part must be to light and cull right: closed, wound outward, with normals that agree.</summary>
internal static class MeshChecks
{
    /// <summary>Every edge, by position, is used once in each direction: no holes, no inside-out faces.</summary>
    public static void AssertClosed(Mesh mesh)
    {
        var edges = new Dictionary<(Key, Key), int>();
        var t = mesh.Indices;
        for (int i = 0; i < t.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var a = Key.Of(mesh.Positions[t[i + k]]);
                var b = Key.Of(mesh.Positions[t[i + (k + 1) % 3]]);
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        foreach (var ((a, b), count) in edges)
        {
            Assert.True(edges.GetValueOrDefault((b, a)) == count, $"{mesh.Name}: edge {a} -> {b} is used {count} times one way and {edges.GetValueOrDefault((b, a))} the other");
        }
    }

    /// <summary>The enclosed volume, positive when the faces wind outward.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        float v = 0f;
        var t = mesh.Indices;
        for (int i = 0; i < t.Length; i += 3)
        {
            v += Vector3.Dot(mesh.Positions[t[i]], Vector3.Cross(mesh.Positions[t[i + 1]], mesh.Positions[t[i + 2]])) / 6f;
        }
        return v;
    }

    /// <summary>Unit normals on the side each triangle faces (flat parts: within a few degrees; smooth ones: the same half).</summary>
    public static void AssertNormalsAgree(Mesh mesh, float minCos)
    {
        var t = mesh.Indices;
        for (int i = 0; i < t.Length; i += 3)
        {
            var p0 = mesh.Positions[t[i]];
            var face = Vector3.Cross(mesh.Positions[t[i + 1]] - p0, mesh.Positions[t[i + 2]] - p0);
            Assert.True(face.LengthSquared() > 1e-14f, $"{mesh.Name}: triangle {i / 3} has no area");
            face = Vector3.Normalize(face);
            for (int k = 0; k < 3; k++)
            {
                var n = mesh.Normals[t[i + k]];
                Assert.InRange(n.Length(), 0.999f, 1.001f);
                Assert.True(Vector3.Dot(n, face) >= minCos, $"{mesh.Name}: normal {n} of triangle {i / 3} is off its face {face}");
            }
        }
    }

    private readonly record struct Key(int X, int Y, int Z)
    {
        public static Key Of(Vector3 p) => new((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
    }
}
