using System.Numerics;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Models;

/// <summary>
/// The low-poly models, built once each from boxes, cylinders, spheres and wedges with vertex
/// colours; the renderer's material colour tints the white parts. Forward is -Z.
/// </summary>
public static class ModelLibrary
{
    private static readonly Color Glass = new(0.25f, 0.32f, 0.42f);
    private static readonly Color Dark = new(0.16f, 0.17f, 0.2f);
    private static readonly Color Head = new(1f, 0.97f, 0.8f);
    private static readonly Color Tail = new(0.9f, 0.15f, 0.1f);
    private static readonly Quaternion WheelTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    private static Material? _details;
    private static Mesh? _brakeLights;
    private static Mesh? _car;
    private static Mesh? _jeep;
    private static Mesh? _wheel;
    private static Mesh? _bigWheel;
    private static Mesh? _robot;
    private static Mesh? _walker;
    private static Mesh? _fighter;
    private static Mesh? _dragon;
    private static Mesh? _drone;

    /// <summary>The fixed details of every model (glass, lights, rubber): white, so their own colours show.</summary>
    public static Material Details => _details ??= new Material("model details", Color.White);

    /// <summary>Body and cabin of a car: 4.4 m long, 1.9 m wide; paint, then details; the wheels are separate parts.</summary>
    public static Mesh CarBody => _car ??= CarModel.BodyMesh();

    /// <summary>A jeep: tall and square, open top, roll bar, spare wheel; paint, then details.</summary>
    public static Mesh JeepBody => _jeep ??= JeepModel.BodyMesh();

    public static Mesh Wheel => _wheel ??= CarModel.WheelMesh();

    public static Mesh BigWheel => _bigWheel ??= JeepModel.WheelMesh();

    public static Mesh BrakeLights => _brakeLights ??= CarModel.BrakeLightMesh();

    /// <summary>The robot, about 2.6 m tall: legs, torso with a chest light, arms with cannons, head with a visor.</summary>
    public static Mesh Robot => _robot ??= new MeshBuilder()
        .AddBox(new Vector3(-0.32f, 0.55f, 0f), new Vector3(0.38f, 1.1f, 0.45f), Dark)
        .AddBox(new Vector3(0.32f, 0.55f, 0f), new Vector3(0.38f, 1.1f, 0.45f), Dark)
        .AddBox(new Vector3(-0.32f, 0.12f, -0.12f), new Vector3(0.42f, 0.24f, 0.7f), Color.White)
        .AddBox(new Vector3(0.32f, 0.12f, -0.12f), new Vector3(0.42f, 0.24f, 0.7f), Color.White)
        .AddBox(new Vector3(0f, 1.2f, 0f), new Vector3(0.9f, 0.3f, 0.5f), Dark)
        .AddBox(new Vector3(0f, 1.75f, 0f), new Vector3(1.25f, 0.9f, 0.7f), Color.White)
        .AddBox(new Vector3(0f, 1.8f, -0.36f), new Vector3(0.36f, 0.3f, 0.05f), new Color(0.4f, 0.9f, 1f))
        .AddBox(new Vector3(-0.82f, 1.95f, 0f), new Vector3(0.45f, 0.4f, 0.55f), Color.White)
        .AddBox(new Vector3(0.82f, 1.95f, 0f), new Vector3(0.45f, 0.4f, 0.55f), Color.White)
        .AddBox(new Vector3(-0.85f, 1.4f, 0f), new Vector3(0.3f, 0.8f, 0.32f), Dark)
        .AddBox(new Vector3(0.85f, 1.4f, 0f), new Vector3(0.3f, 0.8f, 0.32f), Dark)
        .AddCylinder(MeshBuilder.Trs(new Vector3(0.85f, 1.05f, -0.25f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Vector3(0.2f, 0.6f, 0.2f)), Dark, 6)
        .AddBox(new Vector3(0f, 2.45f, 0f), new Vector3(0.5f, 0.42f, 0.5f), Color.White)
        .AddBox(new Vector3(0f, 2.48f, -0.26f), new Vector3(0.42f, 0.12f, 0.05f), new Color(0.2f, 1f, 0.9f))
        .AddBox(new Vector3(0f, 2.75f, 0.05f), new Vector3(0.06f, 0.2f, 0.06f), Dark)
        .ToMesh("robot");

    /// <summary>A pedestrian: legs, body, head; the material colours the shirt.</summary>
    public static Mesh Walker => _walker ??= new MeshBuilder()
        .AddBox(new Vector3(-0.12f, 0.42f, 0f), new Vector3(0.18f, 0.84f, 0.22f), new Color(0.25f, 0.28f, 0.4f))
        .AddBox(new Vector3(0.12f, 0.42f, 0f), new Vector3(0.18f, 0.84f, 0.22f), new Color(0.25f, 0.28f, 0.4f))
        .AddBox(new Vector3(0f, 1.15f, 0f), new Vector3(0.5f, 0.62f, 0.28f), Color.White)
        .AddSphere(MeshBuilder.Trs(new Vector3(0f, 1.65f, 0f), Quaternion.Identity, new Vector3(0.3f, 0.32f, 0.3f)), new Color(0.92f, 0.75f, 0.6f), 6, 4)
        .ToMesh("walker");

    /// <summary>An enemy fighter droid: a heavy biped with shoulder guns.</summary>
    public static Mesh Fighter => _fighter ??= new MeshBuilder()
        .AddBox(new Vector3(-0.4f, 0.6f, 0f), new Vector3(0.45f, 1.2f, 0.55f), Dark)
        .AddBox(new Vector3(0.4f, 0.6f, 0f), new Vector3(0.45f, 1.2f, 0.55f), Dark)
        .AddBox(new Vector3(0f, 1.75f, 0f), new Vector3(1.5f, 1.1f, 0.95f), Color.White)
        .AddWedge(MeshBuilder.Trs(new Vector3(0f, 2.45f, 0.05f), Quaternion.Identity, new Vector3(0.9f, 0.35f, 0.7f)), Color.White)
        .AddBox(new Vector3(0f, 2f, -0.49f), new Vector3(0.7f, 0.16f, 0.05f), new Color(1f, 0.2f, 0.15f))
        .AddBox(new Vector3(-0.95f, 2.2f, -0.2f), new Vector3(0.35f, 0.35f, 1.2f), Dark)
        .AddBox(new Vector3(0.95f, 2.2f, -0.2f), new Vector3(0.35f, 0.35f, 1.2f), Dark)
        .ToMesh("fighter");

    /// <summary>A dragon droid: a long body, a head, two wings, a tail.</summary>
    public static Mesh Dragon => _dragon ??= new MeshBuilder()
        .AddBox(new Vector3(0f, 1.4f, 0f), new Vector3(1f, 0.9f, 2.6f), Color.White)
        .AddBox(new Vector3(0f, 1.9f, -1.6f), new Vector3(0.7f, 0.6f, 0.9f), Color.White)
        .AddWedge(MeshBuilder.Trs(new Vector3(0f, 1.8f, -2.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), new Vector3(0.6f, 0.4f, 0.6f)), new Color(1f, 0.85f, 0.3f))
        .AddBox(new Vector3(-1.5f, 1.7f, 0f), new Vector3(2.2f, 0.08f, 1.4f), Dark)
        .AddBox(new Vector3(1.5f, 1.7f, 0f), new Vector3(2.2f, 0.08f, 1.4f), Dark)
        .AddBox(new Vector3(0f, 1.2f, 1.9f), new Vector3(0.3f, 0.3f, 1.6f), Color.White)
        .AddBox(new Vector3(-0.35f, 0.5f, 0.3f), new Vector3(0.25f, 1f, 0.3f), Dark)
        .AddBox(new Vector3(0.35f, 0.5f, 0.3f), new Vector3(0.25f, 1f, 0.3f), Dark)
        .ToMesh("dragon");

    /// <summary>A quad-rotor drone; the enemy ones and the player's share the shape.</summary>
    public static Mesh Drone => _drone ??= new MeshBuilder()
        .AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.9f, 0.35f, 0.9f), Color.White)
        .AddSphere(MeshBuilder.Trs(new Vector3(0f, -0.2f, -0.25f), Quaternion.Identity, new Vector3(0.35f, 0.35f, 0.35f)), new Color(0.2f, 0.9f, 1f), 6, 4)
        .AddBox(new Vector3(0f, 0f, 0f), new Vector3(2.2f, 0.1f, 0.14f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), Dark)
        .AddBox(new Vector3(0f, 0f, 0f), new Vector3(2.2f, 0.1f, 0.14f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4f), Dark)
        .AddCylinder(MeshBuilder.Trs(new Vector3(0.78f, 0.1f, 0.78f), Quaternion.Identity, new Vector3(0.7f, 0.04f, 0.7f)), Dark, 8)
        .AddCylinder(MeshBuilder.Trs(new Vector3(-0.78f, 0.1f, 0.78f), Quaternion.Identity, new Vector3(0.7f, 0.04f, 0.7f)), Dark, 8)
        .AddCylinder(MeshBuilder.Trs(new Vector3(0.78f, 0.1f, -0.78f), Quaternion.Identity, new Vector3(0.7f, 0.04f, 0.7f)), Dark, 8)
        .AddCylinder(MeshBuilder.Trs(new Vector3(-0.78f, 0.1f, -0.78f), Quaternion.Identity, new Vector3(0.7f, 0.04f, 0.7f)), Dark, 8)
        .ToMesh("drone");
}
