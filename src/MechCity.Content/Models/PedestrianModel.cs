using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Models;

/// <summary>
/// A passer-by, 1.75 m tall, mid-stride, forward -Z: sub-mesh 0 is the shirt the material colours,
/// sub-mesh 1 the rest (skin, hair, jeans, shoes) in its own colours. Small parts are plain boxes:
/// the pedestrians come by the dozen.
/// </summary>
public static class PedestrianModel
{
    public static Mesh Mesh()
    {
        var b = new MeshBuilder();
        b.Block(new Vector3(0f, 1.15f, 0f), new Vector3(0.38f, 0.56f, 0.24f), 0.06f, null, 0.23f);
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * 0.265f, 1.3f, 0f), new Vector3(0.12f, 0.26f, 0.14f), Color.White);
        }
        b.BeginSubMesh();
        for (int side = -1; side <= 1; side += 2)
        {
            // one leg a little ahead, the other behind, the arms the other way round
            var stride = Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * 0.14f);
            var hip = new Vector3(side * 0.1f, 0.88f, 0f);
            b.AddBox(Matrix4x4.CreateScale(0.16f, 0.84f, 0.19f) * Matrix4x4.CreateTranslation(0f, -0.42f, 0f) * Matrix4x4.CreateFromQuaternion(stride) * Matrix4x4.CreateTranslation(hip), Palette.Jeans);
            b.AddBox(Matrix4x4.CreateScale(0.15f, 0.08f, 0.27f) * Matrix4x4.CreateTranslation(0f, -0.84f, -0.05f) * Matrix4x4.CreateFromQuaternion(stride) * Matrix4x4.CreateTranslation(hip), Palette.Shoe);
            var swing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -side * 0.2f);
            var shoulder = new Vector3(side * 0.265f, 1.18f, 0f);
            b.AddBox(Matrix4x4.CreateScale(0.09f, 0.4f, 0.1f) * Matrix4x4.CreateTranslation(0f, -0.2f, 0f) * Matrix4x4.CreateFromQuaternion(swing) * Matrix4x4.CreateTranslation(shoulder), Palette.Skin);
        }
        b.AddSphere(MeshBuilder.Trs(new Vector3(0f, 1.57f, 0f), Quaternion.Identity, new Vector3(0.21f, 0.26f, 0.23f)), Palette.Skin, 5, 4);
        b.AddSphere(MeshBuilder.Trs(new Vector3(0f, 1.64f, 0.025f), Quaternion.Identity, new Vector3(0.23f, 0.19f, 0.24f)), Palette.Hair, 5, 3);
        return b.ToMesh("pedestrian");
    }
}
