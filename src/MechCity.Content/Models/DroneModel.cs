using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Models;

/// <summary>
/// The quad-rotor: a wedge-nosed pod with a glass canopy, four arms with motor pods, skids and
/// navigation lights, centred on its middle, forward -Z, about 2.4 m across the rotors. The rotors
/// are separate parts so they can spin. Sub-mesh 0 takes the finish or the enemy's colour, 1 the
/// details.
/// </summary>
public static class DroneModel
{
    public const float ArmReach = 0.82f;
    public const float RotorHeight = 0.2f;
    /// <summary>Where the gun gadgets hang, under the pod's flanks (the right one; the left mirrors it).</summary>
    public static readonly Vector3 RightGunAt = new(0.46f, -0.2f, -0.25f);

    private static Mesh? _body;
    private static Mesh? _enemy;
    private static Mesh? _rotor;

    public static Mesh Body => _body ??= BodyMesh(guns: false);
    /// <summary>The enemy's drone: the same airframe with twin cannons under the nose.</summary>
    public static Mesh EnemyBody => _enemy ??= BodyMesh(guns: true);
    public static Mesh Rotor => _rotor ??= RotorMesh();

    /// <summary>The four rotor hubs, front left first.</summary>
    public static Vector3 RotorAt(int k)
    {
        float a = MathF.PI / 4f + k * MathF.PI / 2f;
        return new Vector3(-MathF.Cos(a) * ArmReach, RotorHeight, -MathF.Sin(a) * ArmReach);
    }

    /// <summary>Four rotor children under <paramref name="parent"/>, named "Rotor 0" to "Rotor 3".</summary>
    public static SceneObject[] Rotors(Transform parent, Material material)
    {
        var rotors = new SceneObject[4];
        for (int k = 0; k < 4; k++)
        {
            var o = parent.CreateChild("Rotor " + k);
            o.Transform.LocalPosition = RotorAt(k);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Rotor;
            r.Material = material;
            rotors[k] = o;
        }
        return rotors;
    }

    private static Mesh BodyMesh(bool guns)
    {
        var b = new MeshBuilder();
        Vector2[] pod = { new(-0.72f, -0.02f), new(-0.5f, -0.16f), new(0.55f, -0.16f), new(0.68f, 0.02f), new(0.5f, 0.18f), new(-0.35f, 0.2f) };
        b.AddMesh(Shapes.Hull(pod, 0.42f, 0.3f), Matrix4x4.Identity);
        for (int k = 0; k < 4; k++)
        {
            var tip = RotorAt(k);
            var mid = new Vector3(tip.X * 0.5f, 0.04f, tip.Z * 0.5f);
            float yaw = MathF.Atan2(tip.X, tip.Z);
            b.Put(Shapes.Chamfered(new Vector3(0.12f, 0.08f, ArmReach * 1.15f), 0.03f), mid, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        }
        b.BeginSubMesh();
        // canopy and its frame
        b.AddMesh(Shapes.Lathe(new Vector2[] { new(-0.3f, 0f), new(-0.2f, 0.16f), new(0.05f, 0.2f), new(0.25f, 0.12f), new(0.3f, 0f) }, 10, Palette.Glass),
            Matrix4x4.CreateScale(1f, 0.8f, 1f) * Matrix4x4.CreateFromQuaternion(Parts.AlongZ) * Matrix4x4.CreateTranslation(0f, 0.16f, -0.25f));
        for (int k = 0; k < 4; k++)
        {
            var tip = RotorAt(k);
            b.AddMesh(Shapes.Lathe(new Vector2[] { new(-0.12f, 0.11f), new(0.12f, 0.11f) }, 6, Palette.Dark),
                Matrix4x4.CreateFromQuaternion(Parts.Upright) * Matrix4x4.CreateTranslation(tip.X, RotorHeight - 0.14f, tip.Z));
            // port red, starboard green, white aft
            var light = tip.Z < 0f ? (tip.X < 0f ? Palette.Taillight : new Color(0.2f, 0.9f, 0.3f)) : Palette.Headlight;
            b.AddBox(new Vector3(tip.X * 1.13f, 0.04f, tip.Z * 1.13f), new Vector3(0.08f, 0.06f, 0.08f), light);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            b.BlockZ(new Vector3(side * 0.36f, -0.38f, 0f), new Vector3(0.06f, 0.05f, 1.05f), 0.015f, Palette.Dark);
            b.AddBox(new Vector3(side * 0.3f, -0.27f, -0.25f), new Vector3(0.05f, 0.2f, 0.05f), Palette.Dark);
            b.AddBox(new Vector3(side * 0.3f, -0.27f, 0.25f), new Vector3(0.05f, 0.2f, 0.05f), Palette.Dark);
            if (guns)
            {
                b.AddMesh(Shapes.Lathe(new Vector2[] { new(0f, 0.06f), new(0.7f, 0.05f) }, 8, Palette.Dark, default, Palette.Rubber),
                    Matrix4x4.CreateFromQuaternion(Parts.AlongZ) * Matrix4x4.CreateTranslation(side * 0.22f, -0.2f, -0.3f));
            }
        }
        // a camera eye under the nose
        b.Put(Shapes.Lathe(new Vector2[] { new(0f, 0.09f), new(0.06f, 0.09f) }, 8, Palette.Dark, default, guns ? Palette.EnemyEye : Palette.Visor),
            new Vector3(0f, -0.08f, -0.72f), Parts.AlongZ);
        return b.ToMesh(guns ? "enemy drone body" : "drone body");
    }

    private static Mesh RotorMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.1f, 0.03f, 0.95f), Palette.Dark);
        b.AddBox(Vector3.Zero, new Vector3(0.95f, 0.03f, 0.1f), Palette.Dark);
        b.AddMesh(Shapes.Lathe(new Vector2[] { new(-0.05f, 0.06f), new(0.05f, 0.06f) }, 6, Palette.Chrome), Matrix4x4.CreateFromQuaternion(Parts.Upright));
        return b.ToMesh("rotor");
    }
}
