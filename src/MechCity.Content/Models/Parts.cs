using System.Numerics;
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
            new(-h, rim), new(-h * 0.82f, radius * 0.9f), new(-h * 0.55f, radius), new(h * 0.55f, radius), new(h * 0.82f, radius * 0.9f), new(h, rim),
        };
        var b = new MeshBuilder();
        b.AddMesh(Shapes.Lathe(tyre, segments, Palette.Rubber, default, Palette.Rim), Matrix4x4.Identity);
        // the hub and five lug slots read as a rim, and show the wheel turning
        for (int side = -1; side <= 1; side += 2)
        {
            var face = new Vector3(side * h, 0f, 0f);
            b.AddMesh(Shapes.Lathe(new Vector2[] { new(0f, radius * 0.2f), new(side * 0.02f, radius * 0.2f) }, 6, Palette.Dark), Matrix4x4.CreateTranslation(face));
            for (int k = 0; k < 5; k++)
            {
                float a = k * MathF.PI * 2f / 5f;
                var along = new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
                var across = new Vector3(0f, -MathF.Sin(a), MathF.Cos(a)) * radius * 0.07f;
                var near = face + along * radius * 0.3f;
                var far = face + along * radius * 0.52f;
                Vector3[] slot = { near - across, far - across, far + across, near + across };
                b.AddMesh(Shapes.Inset(slot, new Vector3(side, 0f, 0f), 0f, Palette.Dark, 0.006f), Matrix4x4.Identity);
            }
        }
        return b.ToMesh(name);
    }
}
