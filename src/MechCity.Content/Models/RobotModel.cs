using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Models;

/// <summary>The robot's jointed parts, as <see cref="RobotModel.Build"/> hangs them under a body object.</summary>
public sealed record RobotRig(
    MeshRenderer Torso,
    Transform HeadAnchor,
    Transform BackAnchor,
    Transform LeftArm,
    Transform RightArm,
    Transform LeftForearm,
    Transform RightForearm,
    Transform LeftGunAnchor,
    Transform RightGunAnchor,
    Transform LeftLeg,
    Transform RightLeg,
    Transform LeftShin,
    Transform RightShin);

/// <summary>
/// The robot, about 2.8 m tall with a head: a V-shaped chest with a glowing core on a narrow waist,
/// shoulder pads, and arms and legs jointed at shoulder, elbow, hip and knee so they can swing.
/// Forward is -Z, feet on y = 0. Heads, wings and guns are gadgets hung on the named anchors.
/// The finish dresses the chest, forearms and shins, the trim the rest; the details (joints, core)
/// keep their own colours.
/// </summary>
public static class RobotModel
{
    public const string HeadAnchorName = "Head Anchor";
    public const string BackAnchorName = "Back Anchor";
    public const string LeftGunAnchorName = "Left Gun Anchor";
    public const string RightGunAnchorName = "Right Gun Anchor";

    public static readonly Vector3 HeadAnchorAt = new(0f, 2.27f, 0f);
    public static readonly Vector3 BackAnchorAt = new(0f, 1.9f, 0.3f);
    public static readonly Vector3 ShoulderAt = new(0.74f, 2.04f, 0f);
    public static readonly Vector3 ElbowFromShoulder = new(0f, -0.5f, 0f);
    public static readonly Vector3 GunFromElbow = new(0f, -0.42f, -0.14f);
    public static readonly Vector3 HipAt = new(0.27f, 1.12f, 0f);
    public static readonly Vector3 KneeFromHip = new(0f, -0.55f, 0f);

    private static Mesh? _torso;
    private static Mesh? _upperArm;
    private static Mesh? _forearm;
    private static Mesh? _thigh;
    private static Mesh? _shin;

    public static Mesh Torso => _torso ??= TorsoMesh();
    public static Mesh UpperArm => _upperArm ??= UpperArmMesh();
    public static Mesh Forearm => _forearm ??= ForearmMesh();
    public static Mesh Thigh => _thigh ??= ThighMesh();
    public static Mesh Shin => _shin ??= ShinMesh();

    /// <summary>Puts the torso on <paramref name="body"/> and hangs the limbs and anchors under it.</summary>
    public static RobotRig Build(SceneObject body, Material finish, Material trim, Material details)
    {
        var torso = body.GetComponent<MeshRenderer>() ?? body.AddComponent<MeshRenderer>();
        torso.Mesh = Torso;
        torso.Materials = new[] { finish, trim, details };
        torso.CastShadow = true;
        torso.ShadowSize = 1.4f;
        var t = body.Transform;
        var head = Empty(HeadAnchorName, t, HeadAnchorAt);
        var back = Empty(BackAnchorName, t, BackAnchorAt);
        var leftArm = Limb("Left Arm", t, ShoulderAt with { X = -ShoulderAt.X }, UpperArm, trim, details);
        var rightArm = Limb("Right Arm", t, ShoulderAt, UpperArm, trim, details);
        // the arms hang a little away from the chest
        leftArm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.06f);
        rightArm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.06f);
        var leftForearm = Limb("Left Forearm", leftArm, ElbowFromShoulder, Forearm, finish, details);
        var rightForearm = Limb("Right Forearm", rightArm, ElbowFromShoulder, Forearm, finish, details);
        var leftGun = Empty(LeftGunAnchorName, leftForearm, GunFromElbow);
        var rightGun = Empty(RightGunAnchorName, rightForearm, GunFromElbow);
        var leftLeg = Limb("Left Leg", t, HipAt with { X = -HipAt.X }, Thigh, trim, details);
        var rightLeg = Limb("Right Leg", t, HipAt, Thigh, trim, details);
        var leftShin = Limb("Left Shin", leftLeg, KneeFromHip, Shin, finish, details);
        var rightShin = Limb("Right Shin", rightLeg, KneeFromHip, Shin, finish, details);
        return new RobotRig(torso, head, back, leftArm, rightArm, leftForearm, rightForearm, leftGun, rightGun, leftLeg, rightLeg, leftShin, rightShin);
    }

    /// <summary>The named part or anchor under a robot built here; a missing one is a fault of the build.</summary>
    public static Transform Anchor(SceneObject robot, string name) => Parts.Child(robot, name);

    private static Transform Empty(string name, Transform parent, Vector3 at)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    private static Transform Limb(string name, Transform parent, Vector3 at, Mesh mesh, Material skin, Material details)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Materials = new[] { skin, details };
        return o.Transform;
    }

    /// <summary>A block standing up, its four upright edges cut by <paramref name="bevel"/>.</summary>
    private static MeshBuilder Column(this MeshBuilder b, Vector3 at, Vector3 size, float bevel, Color? color = null)
        => b.Put(Shapes.Chamfered(new Vector3(size.Y, size.X, size.Z), bevel, color), at, Parts.Upright);

    /// <summary>A joint: a short drum across x.</summary>
    private static MeshBuilder Joint(this MeshBuilder b, Vector3 at, float radius, float width, Color color)
        => b.AddMesh(Shapes.Lathe(new Vector2[] { new(-width * 0.5f, radius), new(width * 0.5f, radius) }, 10, color), Matrix4x4.CreateTranslation(at));

    private static Mesh TorsoMesh()
    {
        var b = new MeshBuilder();
        // finish: chest, shoulder pads, pelvis
        b.Block(new Vector3(0f, 1.84f, 0f), new Vector3(0.8f, 0.78f, 0.62f), 0.13f, null, 0.58f);
        for (int side = -1; side <= 1; side += 2)
        {
            b.Block(new Vector3(side * 0.76f, 2.2f, 0f), new Vector3(0.4f, 0.24f, 0.58f), 0.08f, null, 0.16f);
        }
        b.Block(new Vector3(0f, 1.2f, 0f), new Vector3(0.72f, 0.26f, 0.5f), 0.07f, null, 0.4f);
        b.BeginSubMesh();
        // trim: waist, collar, back pack, the plates round the core
        b.Block(new Vector3(0f, 1.4f, 0f), new Vector3(0.56f, 0.24f, 0.42f), 0.06f);
        b.Block(new Vector3(0f, 2.22f, 0f), new Vector3(0.5f, 0.1f, 0.42f), 0.04f);
        b.Block(new Vector3(0f, 1.88f, 0.36f), new Vector3(0.6f, 0.56f, 0.22f), 0.07f);
        for (int side = -1; side <= 1; side += 2)
        {
            b.Column(new Vector3(side * 0.2f, 1.87f, 0.5f), new Vector3(0.16f, 0.44f, 0.16f), 0.05f);
            b.Block(new Vector3(side * 0.27f, 1.9f, -0.32f), new Vector3(0.22f, 0.34f, 0.06f), 0.03f);
        }
        b.BeginSubMesh();
        // details: the glowing core, the neck, belt lights
        b.Put(Shapes.Lathe(new Vector2[] { new(0f, 0.12f), new(0.05f, 0.12f) }, 10, Palette.Visor, default, Palette.Visor), new Vector3(0f, 1.9f, -0.3f), Parts.AlongZ);
        b.Put(Shapes.Lathe(new Vector2[] { new(-0.08f, 0.13f), new(0.08f, 0.13f) }, 8, Palette.Dark), new Vector3(0f, 2.28f, 0f), Parts.Upright);
        for (int side = -1; side <= 1; side += 2)
        {
            b.Block(new Vector3(side * 0.16f, 1.2f, -0.255f), new Vector3(0.14f, 0.06f, 0.02f), 0f, Palette.Indicator);
            b.Joint(new Vector3(side * 0.27f, 1.12f, 0f), 0.13f, 0.26f, Palette.Dark);
        }
        return b.ToMesh("robot torso");
    }

    private static Mesh UpperArmMesh()
    {
        var b = new MeshBuilder();
        b.Column(new Vector3(0f, -0.27f, 0f), new Vector3(0.24f, 0.4f, 0.26f), 0.06f);
        b.BeginSubMesh();
        b.Joint(Vector3.Zero, 0.14f, 0.3f, Palette.Dark);
        b.Joint(ElbowFromShoulder, 0.12f, 0.28f, Palette.Dark);
        return b.ToMesh("robot upper arm");
    }

    private static Mesh ForearmMesh()
    {
        var b = new MeshBuilder();
        b.Column(new Vector3(0f, -0.25f, -0.02f), new Vector3(0.32f, 0.42f, 0.36f), 0.08f);
        b.Block(new Vector3(0f, -0.2f, -0.2f), new Vector3(0.22f, 0.26f, 0.08f), 0.03f);
        b.BeginSubMesh();
        b.Block(new Vector3(0f, -0.55f, -0.02f), new Vector3(0.22f, 0.2f, 0.24f), 0.05f, Palette.Dark);
        return b.ToMesh("robot forearm");
    }

    private static Mesh ThighMesh()
    {
        var b = new MeshBuilder();
        b.Column(new Vector3(0f, -0.28f, 0f), new Vector3(0.3f, 0.44f, 0.34f), 0.07f);
        b.BeginSubMesh();
        b.Joint(KneeFromHip, 0.13f, 0.28f, Palette.Dark);
        return b.ToMesh("robot thigh");
    }

    private static Mesh ShinMesh()
    {
        var b = new MeshBuilder();
        b.Column(new Vector3(0f, -0.27f, 0.01f), new Vector3(0.34f, 0.46f, 0.38f), 0.08f);
        // a knee guard and the foot with its toe forward
        b.Block(new Vector3(0f, -0.06f, -0.2f), new Vector3(0.26f, 0.2f, 0.1f), 0.04f);
        b.Block(new Vector3(0f, -0.5f, -0.08f), new Vector3(0.38f, 0.14f, 0.64f), 0.05f, null, 0.16f);
        b.BeginSubMesh();
        b.Block(new Vector3(0f, -0.535f, 0.24f), new Vector3(0.3f, 0.07f, 0.1f), 0.02f, Palette.Dark);
        return b.ToMesh("robot shin");
    }
}
