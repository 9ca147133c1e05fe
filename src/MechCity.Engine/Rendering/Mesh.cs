using System.Numerics;

namespace MechCity.Engine.Rendering;

/// <summary>
/// Triangles with positions, normals, texture coordinates and optional colours. Triangles wind
/// counter-clockwise seen from outside. The backend uploads a mesh once and again after
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private static readonly Vector3[] NoVectors = Array.Empty<Vector3>();
    private static readonly Vector2[] NoUvs = Array.Empty<Vector2>();
    private static readonly int[] NoIndices = Array.Empty<int>();
    private SubMesh[] _subMeshes = Array.Empty<SubMesh>();

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }
    public Vector3[] Positions { get; private set; } = NoVectors;
    public Vector3[] Normals { get; private set; } = NoVectors;
    public Vector2[] Uvs { get; private set; } = NoUvs;
    /// <summary>Per-vertex colours, multiplied with the material colour; null means white.</summary>
    public Color[]? Colors { get; private set; }
    public int[] Indices { get; private set; } = NoIndices;
    public Bounds Bounds { get; private set; }
    public int Version { get; private set; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
    /// <summary>Up to 65,535 vertices fit 16-bit indices; bigger meshes need 32-bit ones.</summary>
    public IndexFormat IndexFormat => VertexCount <= ushort.MaxValue ? IndexFormat.UInt16 : IndexFormat.UInt32;
    public IReadOnlyList<SubMesh> SubMeshes => _subMeshes;

    /// <summary>Replaces the data. Missing normals are computed, missing uvs are zero.</summary>
    public void SetData(Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null,
        Color[]? colors = null, SubMesh[]? subMeshes = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        int n = positions.Length;
        if (normals != null && normals.Length != n)
        {
            throw new ArgumentException($"{Name}: {normals.Length} normals for {n} vertices", nameof(normals));
        }
        if (uvs != null && uvs.Length != n)
        {
            throw new ArgumentException($"{Name}: {uvs.Length} uvs for {n} vertices", nameof(uvs));
        }
        if (colors != null && colors.Length != n)
        {
            throw new ArgumentException($"{Name}: {colors.Length} colours for {n} vertices", nameof(colors));
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"{Name}: {indices.Length} indices is not a whole number of triangles", nameof(indices));
        }
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)n)
            {
                throw new ArgumentException($"{Name}: index {indices[i]} at {i} is outside {n} vertices", nameof(indices));
            }
        }
        if (subMeshes != null)
        {
            foreach (var s in subMeshes)
            {
                if (s.IndexStart < 0 || s.IndexCount < 0 || s.IndexStart + s.IndexCount > indices.Length
                    || s.IndexStart % 3 != 0 || s.IndexCount % 3 != 0)
                {
                    throw new ArgumentException($"{Name}: sub-mesh {s} does not fit {indices.Length} indices", nameof(subMeshes));
                }
            }
        }
        Positions = positions;
        Indices = indices;
        Uvs = uvs ?? new Vector2[n];
        Colors = colors;
        _subMeshes = subMeshes is { Length: > 0 } ? subMeshes : new[] { new SubMesh(0, indices.Length) };
        if (normals == null)
        {
            Normals = new Vector3[n];
            RecalculateNormals();
        }
        else
        {
            Normals = normals;
        }
        RecalculateBounds();
        Version++;
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var normals = Normals.Length == Positions.Length ? Normals : new Vector3[Positions.Length];
        Array.Clear(normals);
        for (int i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        Normals = normals;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = Positions[0];
        var max = Positions[0];
        for (int i = 1; i < Positions.Length; i++)
        {
            min = Vector3.Min(min, Positions[i]);
            max = Vector3.Max(max, Positions[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Call after editing the arrays in place so the backend uploads them again.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    // ---- primitives, centred on the origin ----

    public static Mesh Box(Vector3 size) => new MeshBuilder().AddBox(Matrix4x4.CreateScale(size)).ToMesh("box");

    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10)
        => new MeshBuilder().AddSphere(Matrix4x4.CreateScale(radius * 2f), Color.White, segments, rings).ToMesh("sphere");

    /// <summary>Axis along Y.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16)
        => new MeshBuilder().AddCylinder(Matrix4x4.CreateScale(radius * 2f, height, radius * 2f), Color.White, segments).ToMesh("cylinder");

    /// <summary>Axis along Y; <paramref name="height"/> is end to end, caps included.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int rings = 8)
        => new MeshBuilder().AddCapsule(Matrix4x4.Identity, radius, height, Color.White, segments, rings).ToMesh("capsule");

    /// <summary>A ramp: full height at -Z (forward), down to the ground at +Z.</summary>
    public static Mesh Wedge(Vector3 size) => new MeshBuilder().AddWedge(Matrix4x4.CreateScale(size)).ToMesh("wedge");

    /// <summary>Flat on XZ facing up, uvs 0..1 over the whole plane.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1)
        => new MeshBuilder().AddPlane(Matrix4x4.CreateScale(width, 1f, depth), Color.White, subdivisions).ToMesh("plane");
}
