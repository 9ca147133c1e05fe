using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Models;

/// <summary>Placing shapes into a model and the small pieces several models share.</summary>
public static class Parts
{
    public static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
    public static readonly Quaternion Upright = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    public static MeshBuilder Put(this MeshBuilder b, Mesh shape, Vector3 at, Color? tint = null)
        => b.AddMesh(shape, Matrix4x4.CreateTranslation(at), tint);

    public static MeshBuilder Put(this MeshBuilder b, Mesh shape, Vector3 at, Quaternion turn, Color? tint = null)
        => b.AddMesh(shape, Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(at), tint);

    /// <summary>The descendant of <paramref name="root"/> named <paramref name="name"/>, for builders; a missing one is a fault of the build.</summary>
    public static Transform Child(SceneObject root, string name)
        => Find(root.Transform, name) ?? throw new InvalidOperationException($"{root.Name} has no {name}");

    private static Transform? Find(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Object.Name == name)
            {
                return c;
            }
            var deeper = Find(c, name);
            if (deeper != null)
            {
                return deeper;
            }
        }
        return null;
    }

    /// <summary>A copy of <paramref name="mesh"/> moved by <paramref name="transform"/>, sub-meshes kept; a mirroring transform keeps the faces outward.</summary>
    public static Mesh Reframe(Mesh mesh, in Matrix4x4 transform)
    {
        var positions = new Vector3[mesh.VertexCount];
        var normals = new Vector3[mesh.VertexCount];
        Matrix4x4 normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = Vector3.Transform(mesh.Positions[i], transform);
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            normals[i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        var indices = (int[])mesh.Indices.Clone();
        if (transform.GetDeterminant() < 0f)
        {
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
            }
        }
        var copy = new Mesh(mesh.Name);
        copy.SetData(positions, indices, normals, (Vector2[])mesh.Uvs.Clone(), mesh.Colors == null ? null : (Color[])mesh.Colors.Clone(), mesh.SubMeshes.ToArray());
        return copy;
    }

    /// <summary>A chamfered block at <paramref name="at"/>; its cut edges run along x.</summary>
    public static MeshBuilder Block(this MeshBuilder b, Vector3 at, Vector3 size, float bevel, Color? color = null, float topHalfWidth = -1f)
        => b.Put(Shapes.Chamfered(size, bevel, color, topHalfWidth), at);

    /// <summary>A chamfered block whose cut edges run along z (a limb seen from the front, a beam along the car).</summary>
    public static MeshBuilder BlockZ(this MeshBuilder b, Vector3 at, Vector3 size, float bevel, Color? color = null, float topHalfWidth = -1f)
        => b.Put(Shapes.Chamfered(new Vector3(size.Z, size.Y, size.X), bevel, color, topHalfWidth), at, AlongZ);

    /// <summary>
    /// A wheel turning about x: a tyre with rounded shoulders round a pale rim and a dark hub, on both
    /// faces so one mesh serves either side of the car.
    /// </summary>
    public static Mesh Wheel(float radius, float width, int segments, string name)
    {
        float h = width * 0.5f;
        float rim = radius * 0.64f;
        Span<Vector2> tyre = stackalloc Vector2[]
        {
            new(-h, rim), new(-h * 0.7f, radius), new(h * 0.7f, radius), new(h, rim),
        };
        var b = new MeshBuilder();
        b.AddMesh(Shapes.Lathe(tyre, segments, Palette.Rubber, default, Palette.Rim), Matrix4x4.Identity);
        // four dark slots read as a rim, and show the wheel turning
        for (int side = -1; side <= 1; side += 2)
        {
            var face = new Vector3(side * h, 0f, 0f);
            var outward = new Vector3(side, 0f, 0f);
            for (int k = 0; k < 4; k++)
            {
                float a = k * MathF.PI * 2f / 4f;
                var along = new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
                var across = new Vector3(0f, -MathF.Sin(a), MathF.Cos(a)) * radius * 0.08f;
                var near = face + along * radius * 0.3f;
                var far = face + along * radius * 0.52f;
                Vector3[] slot = { near - across, far - across, far + across, near + across };
                b.AddMesh(Shapes.Inset(slot, outward, 0f, Palette.Dark, 0.006f), Matrix4x4.Identity);
            }
        }
        return b.ToMesh(name);
    }
}
