using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Level;

/// <summary>
/// The three droid kinds, each in moving parts: a hover droid (body, spinning rotor ring, thruster
/// glow), a turret (fixed base, turning head with twin barrels) and a wheeler (body, two wheels with
/// bright spokes so their spin shows). White parts take the material's tint. Forward is -Z.
/// </summary>
public static class DroidModels
{
    private static readonly Color Dark = new(0.14f, 0.15f, 0.18f);
    private static readonly Color Steel = new(0.62f, 0.64f, 0.7f);
    /// <summary>The socket behind each glowing eye strip.</summary>
    private static readonly Color Eye = new(0.1f, 0.05f, 0.07f);
    private static readonly Color Glow = new(0.35f, 0.9f, 1f);
    private static readonly Color Hazard = new(1f, 0.78f, 0.1f);
    private static readonly Quaternion Side = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    private static readonly Quaternion Ahead = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private static Mesh? _hoverBody;
    private static Mesh? _rotor;
    private static Mesh? _thruster;
    private static Mesh? _turretBase;
    private static Mesh? _turretHead;
    private static Mesh? _wheelerBody;
    private static Mesh? _droidWheel;
    private static Mesh? _bolt;
    private static Mesh? _hoverEye;
    private static Mesh? _turretEye;
    private static Mesh? _wheelerEye;

    /// <summary>A round body 1.4 m across with a red eye and two gun pods; its middle is at the origin.</summary>
    public static Mesh HoverBody => _hoverBody ??= new MeshBuilder()
        .AddSphere(MeshBuilder.Trs(Vector3.Zero, Quaternion.Identity, new Vector3(1.4f, 0.9f, 1.4f)), Color.White, 12, 8)
        .AddCylinder(MeshBuilder.Trs(new Vector3(0f, -0.05f, 0f), Quaternion.Identity, new Vector3(1.55f, 0.16f, 1.55f)), Dark, 14)
        .AddSphere(MeshBuilder.Trs(new Vector3(0f, 0.05f, -0.62f), Quaternion.Identity, new Vector3(0.36f, 0.3f, 0.2f)), Eye, 8, 6)
        .AddBox(new Vector3(-0.75f, -0.2f, -0.3f), new Vector3(0.18f, 0.18f, 0.8f), Dark)
        .AddBox(new Vector3(0.75f, -0.2f, -0.3f), new Vector3(0.18f, 0.18f, 0.8f), Dark)
        .AddCylinder(MeshBuilder.Trs(new Vector3(0f, 0.5f, 0f), Quaternion.Identity, new Vector3(0.12f, 0.3f, 0.12f)), Steel, 6)
        .ToMesh("hover droid body");

    /// <summary>A flat rotor of four blades with yellow tips, spun about Y above the body.</summary>
    public static Mesh Rotor => _rotor ??= new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(2.4f, 0.04f, 0.22f), Steel)
        .AddBox(Vector3.Zero, new Vector3(0.22f, 0.04f, 2.4f), Steel)
        .AddBox(new Vector3(1.15f, 0f, 0f), new Vector3(0.14f, 0.05f, 0.24f), Hazard)
        .AddBox(new Vector3(-1.15f, 0f, 0f), new Vector3(0.14f, 0.05f, 0.24f), Hazard)
        .AddBox(new Vector3(0f, 0f, 1.15f), new Vector3(0.24f, 0.05f, 0.14f), Hazard)
        .AddBox(new Vector3(0f, 0f, -1.15f), new Vector3(0.24f, 0.05f, 0.14f), Hazard)
        .ToMesh("hover rotor");

    /// <summary>The glowing thruster disc under the body (drawn unlit).</summary>
    public static Mesh Thruster => _thruster ??= new MeshBuilder()
        .AddCylinder(MeshBuilder.Trs(Vector3.Zero, Quaternion.Identity, new Vector3(0.7f, 0.08f, 0.7f)), Glow, 12)
        .ToMesh("hover thruster");

    /// <summary>A squat armoured base 2 m across with hazard stripes; fixed to the ground.</summary>
    public static Mesh TurretBase => _turretBase ??= new MeshBuilder()
        .AddCylinder(MeshBuilder.Trs(new Vector3(0f, 0.35f, 0f), Quaternion.Identity, new Vector3(2f, 0.7f, 2f)), Dark, 8)
        .AddCylinder(MeshBuilder.Trs(new Vector3(0f, 0.74f, 0f), Quaternion.Identity, new Vector3(2.05f, 0.1f, 2.05f)), Hazard, 8)
        .AddCylinder(MeshBuilder.Trs(new Vector3(0f, 1.05f, 0f), Quaternion.Identity, new Vector3(0.7f, 0.6f, 0.7f)), Steel, 8)
        .ToMesh("turret base");

    /// <summary>The head: a tinted box with a visor and twin barrels toward -Z; it turns about its origin.</summary>
    public static Mesh TurretHead => _turretHead ??= new MeshBuilder()
        .AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(1.5f, 0.8f, 1.4f), Color.White)
        .AddBox(new Vector3(0f, 0.35f, -0.71f), new Vector3(1f, 0.2f, 0.04f), Eye)
        .AddCylinder(MeshBuilder.Trs(new Vector3(-0.35f, 0.05f, -1.2f), Ahead, new Vector3(0.22f, 1.2f, 0.22f)), Dark, 8)
        .AddCylinder(MeshBuilder.Trs(new Vector3(0.35f, 0.05f, -1.2f), Ahead, new Vector3(0.22f, 1.2f, 0.22f)), Dark, 8)
        .AddBox(new Vector3(0f, 0.68f, 0.2f), new Vector3(0.2f, 0.25f, 0.5f), Steel)
        .ToMesh("turret head");

    /// <summary>An upright body between its wheels with a gun arm and a red eye.</summary>
    public static Mesh WheelerBody => _wheelerBody ??= new MeshBuilder()
        .AddBox(new Vector3(0f, 0.85f, 0f), new Vector3(0.9f, 0.9f, 0.8f), Color.White)
        .AddWedge(MeshBuilder.Trs(new Vector3(0f, 1.45f, 0f), Quaternion.Identity, new Vector3(0.8f, 0.3f, 0.7f)), Color.White)
        .AddBox(new Vector3(0f, 1.05f, -0.41f), new Vector3(0.5f, 0.14f, 0.04f), Eye)
        .AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(1.3f, 0.12f, 0.2f), Dark)
        .AddBox(new Vector3(0.55f, 0.95f, -0.45f), new Vector3(0.16f, 0.16f, 0.9f), Dark)
        .ToMesh("wheeler body");

    /// <summary>A wheel 1 m across about X with two yellow spokes, so its turning is easy to see.</summary>
    public static Mesh DroidWheel => _droidWheel ??= new MeshBuilder()
        .AddCylinder(MeshBuilder.Trs(Vector3.Zero, Side, new Vector3(1f, 0.26f, 1f)), Dark, 12)
        .AddBox(Vector3.Zero, new Vector3(0.28f, 0.9f, 0.12f), Hazard)
        .AddBox(Vector3.Zero, new Vector3(0.28f, 0.12f, 0.9f), Hazard)
        .ToMesh("droid wheel");

    /// <summary>The hover droid's eye strip, drawn glowing over the body's socket.</summary>
    public static Mesh HoverEye => _hoverEye ??= new MeshBuilder()
        .AddBox(new Vector3(0f, 0.06f, -0.72f), new Vector3(0.5f, 0.12f, 0.06f), Color.White)
        .ToMesh("hover droid eye");

    /// <summary>The turret's visor strip, on the front of its head.</summary>
    public static Mesh TurretEye => _turretEye ??= new MeshBuilder()
        .AddBox(new Vector3(0f, 0.35f, -0.74f), new Vector3(1.04f, 0.14f, 0.04f), Color.White)
        .ToMesh("turret eye");

    /// <summary>The wheeler's eye strip, across its face.</summary>
    public static Mesh WheelerEye => _wheelerEye ??= new MeshBuilder()
        .AddBox(new Vector3(0f, 1.05f, -0.43f), new Vector3(0.56f, 0.1f, 0.04f), Color.White)
        .ToMesh("wheeler eye");

    /// <summary>A shot's glowing bolt, 0.9 m long along -Z (drawn unlit).</summary>
    public static Mesh Bolt => _bolt ??= new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(0.16f, 0.16f, 0.9f), Color.White)
        .AddBox(Vector3.Zero, new Vector3(0.3f, 0.06f, 0.3f), Color.White)
        .ToMesh("bolt");
}
