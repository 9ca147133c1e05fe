using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Models;

/// <summary>
/// The models every scene draws, each mesh built once and shared so repeated kinds stay one
/// instanced draw per material. Paint (or finish, shirt, enemy colour) is sub-mesh 0 and tints the
/// white parts; the fixed details, in their own vertex colours, are sub-mesh 1 with
/// <see cref="Details"/>. Forward is -Z.
/// </summary>
public static class ModelLibrary
{
    private static Material? _details;
    private static Material? _glow;
    private static Material? _tyres;
    private static Material? _gunmetal;
    private static Mesh? _brakeLights;
    private static Material? _lamps;
    private static Mesh? _carLamps;
    private static Mesh? _jeepLamps;
    private static Mesh? _roofGun;
    private static Mesh? _car;
    private static Mesh? _jeep;
    private static Mesh? _wheel;
    private static Mesh? _bigWheel;
    private static Mesh? _walker;
    private static Mesh? _fighter;
    private static Mesh? _dragon;

    /// <summary>The fixed details of every model (glass, lights, rubber): white, so their own colours show.</summary>
    public static Material Details => _details ??= new Material("model details", Color.White);

    /// <summary>The robot's visor glow in the level.</summary>
    public static Material Glow => _glow ??= new Material("robot glow", new Color(0.2f, 0.9f, 1f)) { EmissionColor = new Color(0.2f, 0.9f, 1f) };

    /// <summary>Lamps drawn in their own colours without light, so they glow in sun and shade alike.</summary>
    public static Material Lamps => _lamps ??= new Material("lamps", Color.White) { Unlit = true };

    public static Mesh CarLamps => _carLamps ??= CarModel.LampMesh();

    public static Mesh JeepLamps => _jeepLamps ??= JeepModel.LampMesh();

    /// <summary>Wheels carry their own rubber and rim colours.</summary>
    public static Material Tyres => _tyres ??= new Material("tyres", Color.White);

    /// <summary>The guns' metal.</summary>
    public static Material Gunmetal => _gunmetal ??= new Material("gunmetal", new Color(0.28f, 0.3f, 0.34f));

    /// <summary>Body and cabin of a car: 4.4 m long, 1.9 m wide; paint, then details; the wheels are separate parts.</summary>
    public static Mesh CarBody => _car ??= CarModel.BodyMesh();

    /// <summary>A jeep: tall and square, open top, roll bar, spare wheel; paint, then details.</summary>
    public static Mesh JeepBody => _jeep ??= JeepModel.BodyMesh();

    public static Mesh Wheel => _wheel ??= CarModel.WheelMesh();

    public static Mesh BigWheel => _bigWheel ??= JeepModel.WheelMesh();

    public static Mesh RoofGun => _roofGun ??= CarModel.RoofGunMesh();

    public static Mesh BrakeLights => _brakeLights ??= CarModel.BrakeLightMesh();

    /// <summary>A pedestrian: shirt, then the rest; the material colours the shirt.</summary>
    public static Mesh Walker => _walker ??= PedestrianModel.Mesh();

    /// <summary>An enemy fighter: a heavy biped with shoulder cannons; colour, then details.</summary>
    public static Mesh Fighter => _fighter ??= EnemyModels.FighterMesh();

    /// <summary>A dragon droid: winged, horned, long-tailed; colour, then details.</summary>
    public static Mesh Dragon => _dragon ??= EnemyModels.DragonMesh();

    /// <summary>The player's quad-rotor; its rotors are separate parts.</summary>
    public static Mesh Drone => DroneModel.Body;

    /// <summary>The enemy's quad-rotor: the same airframe with twin cannons.</summary>
    public static Mesh EnemyDrone => DroneModel.EnemyBody;
}
