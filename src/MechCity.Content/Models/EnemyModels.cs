using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Models;

/// <summary>
/// The enemies that shoot at the player, forward -Z, feet on y = 0: the fighter, a hunched heavy
/// biped with a cannon on each shoulder and a red eye slit, and the dragon, a winged beast-droid
/// with horns, jaws and a long tail. Sub-mesh 0 takes the enemy's colour, 1 the details.
/// </summary>
public static class EnemyModels
{
    private static readonly Color Glow = new(1f, 0.8f, 0.2f);

    public static Mesh FighterMesh()
    {
        var b = new MeshBuilder();
        // legs set wide, a heavy hunched chest, shoulder blocks
        for (int side = -1; side <= 1; side += 2)
        {
            b.Block(new Vector3(side * 0.42f, 0.86f, 0.05f), new Vector3(0.42f, 0.5f, 0.5f), 0.1f);
            b.Block(new Vector3(side * 0.44f, 0.35f, -0.02f), new Vector3(0.46f, 0.56f, 0.56f), 0.1f, null, 0.18f);
            b.Block(new Vector3(side * 0.82f, 2.3f, 0.05f), new Vector3(0.42f, 0.36f, 0.7f), 0.1f, null, 0.15f);
            b.Block(new Vector3(side * 0.86f, 1.62f, -0.05f), new Vector3(0.34f, 0.62f, 0.42f), 0.08f);
        }
        b.Block(new Vector3(0f, 1.9f, 0.08f), new Vector3(1.1f, 0.95f, 0.9f), 0.2f, null, 0.72f);
        b.Block(new Vector3(0f, 1.28f, 0.02f), new Vector3(0.8f, 0.32f, 0.6f), 0.08f, null, 0.44f);
        b.BeginSubMesh();
        // small armoured head low between the shoulders, with one red slit
        b.Block(new Vector3(0f, 2.5f, -0.22f), new Vector3(0.42f, 0.3f, 0.42f), 0.08f, Palette.Dark, 0.16f);
        b.Block(new Vector3(0f, 2.52f, -0.44f), new Vector3(0.3f, 0.06f, 0.02f), 0f, Palette.EnemyEye);
        b.Block(new Vector3(0f, 1.95f, -0.39f), new Vector3(0.5f, 0.12f, 0.04f), 0.02f, Palette.EnemyEye);
        for (int side = -1; side <= 1; side += 2)
        {
            // a cannon on each shoulder, and a fist-gun at each wrist
            b.Block(new Vector3(side * 0.82f, 2.58f, -0.05f), new Vector3(0.3f, 0.24f, 0.6f), 0.06f, Palette.Dark);
            b.Put(Shapes.Lathe(new Vector2[] { new(0f, 0.09f), new(0.75f, 0.08f) }, 6, Palette.Dark, default, Palette.Rubber), new Vector3(side * 0.82f, 2.6f, -0.35f), Parts.AlongZ);
            b.Put(Shapes.Lathe(new Vector2[] { new(0f, 0.11f), new(0.1f, 0.11f) }, 6, Palette.Chrome), new Vector3(side * 0.82f, 2.6f, -1.05f), Parts.AlongZ);
            b.Block(new Vector3(side * 0.88f, 1.2f, -0.15f), new Vector3(0.3f, 0.28f, 0.5f), 0.06f, Palette.Dark);
            b.Put(Shapes.Lathe(new Vector2[] { new(0f, 0.06f), new(0.4f, 0.06f) }, 6, Palette.Dark, default, Palette.Rubber), new Vector3(side * 0.88f, 1.2f, -0.4f), Parts.AlongZ);
            b.AddMesh(Shapes.Lathe(new Vector2[] { new(-0.14f, 0.15f), new(0.14f, 0.15f) }, 6, Palette.Dark), Matrix4x4.CreateTranslation(side * 0.42f, 0.62f, 0.05f));
            b.Block(new Vector3(side * 0.44f, 0.05f, -0.12f), new Vector3(0.5f, 0.1f, 0.8f), 0.03f, Palette.Dark);
        }
        return b.ToMesh("fighter");
    }

    public static Mesh DragonMesh()
    {
        var b = new MeshBuilder();
        // body, neck and head
        Vector2[] body = { new(-1.0f, 1.3f), new(-0.6f, 0.9f), new(0.7f, 0.95f), new(1.2f, 1.35f), new(0.8f, 1.8f), new(-0.6f, 1.85f) };
        b.AddMesh(Shapes.Hull(body, 0.5f, 0.38f), Matrix4x4.Identity);
        b.Put(Shapes.Chamfered(new Vector3(0.36f, 0.36f, 0.9f), 0.08f), new Vector3(0f, 2.05f, -1.25f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.55f));
        Vector2[] head = { new(-0.55f, -0.05f), new(0.25f, -0.18f), new(0.3f, 0.2f), new(-0.1f, 0.22f), new(-0.5f, 0.1f) };
        b.AddMesh(Shapes.Hull(head, 0.26f, 0.22f), Matrix4x4.CreateTranslation(0f, 2.42f, -1.7f));
        // tail in three tapering pieces, rising at the end
        for (int k = 0; k < 3; k++)
        {
            float s = 1f - k * 0.25f;
            b.Put(Shapes.Chamfered(new Vector3(0.34f * s, 0.3f * s, 0.75f), 0.06f * s), new Vector3(0f, 1.25f + k * 0.12f, 1.45f + k * 0.68f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f * k));
        }
        for (int side = -1; side <= 1; side += 2)
        {
            b.Block(new Vector3(side * 0.38f, 0.55f, -0.55f), new Vector3(0.22f, 0.8f, 0.3f), 0.06f);
            b.Block(new Vector3(side * 0.38f, 0.55f, 0.55f), new Vector3(0.24f, 0.85f, 0.34f), 0.06f);
        }
        b.BeginSubMesh();
        for (int side = -1; side <= 1; side += 2)
        {
            // swept wings: a spar and a membrane
            var sweep = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * -0.35f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.6f);
            Vector2[] wing = { new(-0.35f, 0f), new(0.9f, 0f), new(0.4f, 0.08f), new(-0.3f, 0.08f) };
            b.AddMesh(Shapes.Hull(wing, 1.1f, 1.1f, Palette.Dark), Matrix4x4.CreateFromQuaternion(sweep) * Matrix4x4.CreateTranslation(side * 1.3f, 2.35f, -0.1f));
            b.Put(Shapes.Chamfered(new Vector3(2.3f, 0.1f, 0.12f), 0.03f, Palette.Chrome), new Vector3(side * 1.25f, 2.42f, -0.42f), sweep);
            // eyes, horns, claws
            b.Block(new Vector3(side * 0.2f, 2.5f, -1.95f), new Vector3(0.06f, 0.07f, 0.14f), 0f, Glow);
            b.Put(Shapes.Chamfered(new Vector3(0.08f, 0.08f, 0.5f), 0.02f, Palette.Rim), new Vector3(side * 0.16f, 2.72f, -1.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f));
            b.Block(new Vector3(side * 0.38f, 0.06f, -0.62f), new Vector3(0.3f, 0.12f, 0.44f), 0.03f, Palette.Dark);
            b.Block(new Vector3(side * 0.38f, 0.06f, 0.48f), new Vector3(0.3f, 0.12f, 0.44f), 0.03f, Palette.Dark);
        }
        // a jaw hanging open, with a glow inside
        b.Put(Shapes.Chamfered(new Vector3(0.4f, 0.08f, 0.6f), 0.02f, Palette.Dark), new Vector3(0f, 2.25f, -1.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f));
        b.Block(new Vector3(0f, 2.33f, -2.1f), new Vector3(0.3f, 0.06f, 0.2f), 0f, Palette.Indicator);
        // spines along the back
        for (int k = 0; k < 4; k++)
        {
            b.Put(Shapes.Chamfered(new Vector3(0.06f, 0.24f, 0.2f), 0.02f, Palette.Dark, 0.01f), new Vector3(0f, 1.92f, -0.5f + k * 0.38f));
        }
        return b.ToMesh("dragon");
    }
}
