using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Content.Models;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Menu;

/// <summary>
/// The showroom's models: the level's robot, car and jeep (the same meshes and finish materials),
/// the drone, and the gadgets the panels put on them. Each mesh is made once and shared.
/// </summary>
public sealed class MenuModels
{
    /// <summary>
    /// Every shape gets this same white, so areas of a model differ only through the material of
    /// their submesh.
    /// </summary>
    private static readonly Color W = Color.White;

    public MenuModels(FinishMaterials finishes)
    {
        Finishes = finishes;
        Tire = new Material("tire", new Color(0.1f, 0.1f, 0.11f));
        Glass = new Material("glass", new Color(0.12f, 0.18f, 0.26f));
        Gunmetal = new Material("gunmetal", new Color(0.28f, 0.3f, 0.34f));
        Glow = new Material("robot glow", new Color(0.2f, 0.9f, 1f)) { EmissionColor = new Color(0.2f, 0.9f, 1f) };
    }

    private static readonly Quaternion FacingCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public FinishMaterials Finishes { get; }
    public Material Tire { get; }
    public Material Glass { get; }
    public Material Gunmetal { get; }
    /// <summary>The robot's glowing visor and seams; the finish colours of the gadget panel paint it.</summary>
    public Material Glow { get; }
    public Mesh[] Heads => GadgetModels.Heads;
    public Mesh[] Wings => GadgetModels.Wings;
    public Mesh[] Guns => GadgetModels.Guns;

    // ---- whole models: the level's own, turned to face the showroom's camera ----

    /// <summary>The level's robot without head, wings or guns; the caller hangs the parts it wants on its anchors.</summary>
    public SceneObject Robot(string name, Transform parent)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalRotation = FacingCamera;
        RobotModel.Build(o, Finishes.Robot, Finishes.RobotTrim, ModelLibrary.Details).Torso.ShadowSize = 1.6f;
        return o;
    }

    public SceneObject Car(string name, Transform parent) => Vehicle(name, parent, ModelLibrary.CarBody, ModelLibrary.Wheel, Finishes.Car, CarModel.FrontLeftWheel, 2.4f);

    public SceneObject Jeep(string name, Transform parent) => Vehicle(name, parent, ModelLibrary.JeepBody, ModelLibrary.BigWheel, Finishes.Jeep, JeepModel.FrontLeftWheel, 2.6f);

    public SceneObject Drone(string name, Transform parent)
    {
        var o = Part(name, parent, DroneModel.Body, Finishes.Drone, ModelLibrary.Details);
        // standing on its skids
        o.Transform.LocalPosition = new Vector3(0f, 0.41f, 0f);
        o.Transform.LocalRotation = FacingCamera;
        o.GetComponent<MeshRenderer>()!.ShadowSize = 2.2f;
        DroneModel.Rotors(o.Transform, ModelLibrary.Details);
        return o;
    }

    private SceneObject Vehicle(string name, Transform parent, Mesh body, Mesh wheel, Material paint, Vector3 frontLeft, float shadow)
    {
        var o = Part(name, parent, body, paint, ModelLibrary.Details);
        o.Transform.LocalRotation = FacingCamera;
        o.GetComponent<MeshRenderer>()!.ShadowSize = shadow;
        string[] names = { "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" };
        for (int k = 0; k < 4; k++)
        {
            var w = Part(names[k], o.Transform, wheel, ModelLibrary.Tyres);
            w.GetComponent<MeshRenderer>()!.CastShadow = false;
            w.Transform.LocalPosition = new Vector3(k % 2 == 0 ? frontLeft.X : -frontLeft.X, frontLeft.Y, k < 2 ? frontLeft.Z : -frontLeft.Z);
        }
        return o;
    }

    public SceneObject Part(string name, Transform parent, Mesh mesh, params Material[] materials)
    {
        var o = parent.CreateChild(name);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Materials = materials;
        r.CastShadow = true;
        return o;
    }
}
