/*
 * Sets up the city's traffic: a manager that holds the road network, a spawner tied to it, and the
 * template objects the spawner is given to copy. Build makes the manager and spawner first,
 * because Car and Pedestrian store the spawner in each template's clean-up component and lower its
 * RemoveDistance through TakeAwayFirst. It then makes one car per paint and one pedestrian per
 * shirt colour, and hands both arrays to the spawner. CarParts needs no instance state, so a body
 * with four wheels can be assembled without running Build.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Content.Models;
using MechCity.Engine.Core;
using MechCity.Game.state;
using MechCity.Kits.Traffic;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Game.enemies;
using static MechCity.Content.Level.LevelLayout;

namespace MechCity.Content.Level;

/// <summary>The traffic manager on the roads, its spawner, and the car and pedestrian templates it copies.</summary>
public sealed class TrafficBuilder
{
    /// <summary>
    /// The length of this array sets how many car templates Build makes, so a new colour needs no
    /// other change.
    /// </summary>
    private static readonly Color[] Paints =
    {
        new(0.92f, 0.22f, 0.18f), new(0.2f, 0.48f, 0.9f), new(0.98f, 0.8f, 0.15f), new(0.95f, 0.95f, 0.95f), new(0.25f, 0.7f, 0.35f),
    };
    private static readonly Color[] Shirts = { new(0.9f, 0.4f, 0.3f), new(0.3f, 0.6f, 0.9f), new(0.95f, 0.85f, 0.3f) };

    /// <summary>
    /// Only this corner is stored; CarParts mirrors it to place the other three wheels.
    /// </summary>
    public static readonly Vector3 WheelFrontLeft = CarModel.FrontLeftWheel;

    /// <summary>
    /// Null until Build has run, as is Spawner.
    /// </summary>
    public TrafficManager Manager { get; private set; } = null!;
    public TrafficSpawner Spawner { get; private set; } = null!;
    /// <summary>
    /// One instance shared by the car templates, so changing it changes the wreck look they all
    /// refer to.
    /// </summary>
    public Material Burnt { get; } = new("burnt", new Color(0.12f, 0.11f, 0.1f));

    public void Build(RoadNetwork roads, Transform parent, Transform templates, SceneObject explosion)
    {
        var managerObject = parent.CreateChild("TrafficManager");
        Manager = managerObject.AddComponent<TrafficManager>();
        Manager.Roads = roads;
        Spawner = parent.CreateChild("Traffic Spawner").AddComponent<TrafficSpawner>();
        Spawner.Manager = Manager;
        // Only the vehicle limit is scaled by the crowd setting; the pedestrian limit below is
        // used as it stands.
        Spawner.MaxVehicles = LevelCrowd.Scaled(Vehicles, LevelCrowd.Traffic);
        Spawner.MaxPedestrians = Pedestrians;
        // a car taken away is moved to its new spot in the same frame only if one is found then; waking a
        // sleeping spare later makes its physics body anew
        Spawner.Tries = 32;
        Spawner.SparesUpFront = 8;

        var cars = new SceneObject[Paints.Length];
        for (int i = 0; i < Paints.Length; i++)
        {
            cars[i] = Car(templates, new Material("traffic paint " + i, Paints[i]), explosion);
        }
        Spawner.VehicleTemplates = cars;
        var walkers = new SceneObject[Shirts.Length];
        for (int i = 0; i < Shirts.Length; i++)
        {
            walkers[i] = Pedestrian(templates, new Material("shirt " + i, Shirts[i]));
        }
        Spawner.PedestrianTemplates = walkers;
    }

    /// <summary>The body and four wheels under <paramref name="root"/>; returns every renderer, body first.</summary>
    public static List<MeshRenderer> CarParts(SceneObject root, Mesh body, Mesh wheel, Material paint, Material tyres, Vector3 frontLeft)
    {
        var parts = new List<MeshRenderer>();
        var b = root.Transform.CreateChild("Body");
        var r = SceneKit.Renderer(b, body, paint);
        // Replaces the single paint material with two slots, paint first and the shared details
        // second.
        r.Materials = new[] { paint, ModelLibrary.Details };
        r.CastShadow = true;
        r.ShadowSize = 2.4f;
        parts.Add(r);
        string[] names = { "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" };
        for (int k = 0; k < 4; k++)
        {
            var w = root.Transform.CreateChild(names[k]);
            // Even k keeps the left-hand X and odd k negates it; k below 2 keeps the front Z. So k
            // = 3, "Wheel RR", lands at (-X, Y, -Z). This relies on the order of the names above
            // and on a root centred between the axles.
            w.Transform.LocalPosition = new Vector3(k % 2 == 0 ? frontLeft.X : -frontLeft.X, frontLeft.Y, k < 2 ? frontLeft.Z : -frontLeft.Z);
            parts.Add(SceneKit.Renderer(w, wheel, tyres));
        }
        return parts;
    }

    private SceneObject Car(Transform templates, Material paint, SceneObject explosion)
    {
        var car = templates.CreateChild("AIVehicle");
        car.Tag = Tags.Vehicle;
        var body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.9f, 1.5f, 4.4f);
        // With a height of 1.5, this centre makes the box span 0.05 to 1.55 above the car's
        // origin, leaving a small gap beneath it.
        box.Center = new Vector3(0f, 0.8f, 0f);
        // Kept for later: the wreck component takes the whole list and the clean-up takes the
        // first entry, which must stay the body.
        var parts = CarParts(car, ModelLibrary.CarBody, ModelLibrary.Wheel, paint, new Material("tyres", Color.White), WheelFrontLeft);
        var brake = car.Transform.CreateChild("BrakeLights");
        SceneKit.Renderer(brake, ModelLibrary.BrakeLights, new Material("brake", new Color(1f, 0.1f, 0.05f)) { Unlit = true });
        // Starts dark; CarComponents gets the reference below. These lights are not in parts, so
        // the wreck's renderer list leaves them out.
        brake.SetActive(false);

        var driver = car.AddComponent<TrafficDriver>();
        driver.CruiseSpeed = TrafficCruise;
        var control = car.AddComponent<VehicleControl>();
        var components = car.AddComponent<CarComponents>();
        components.WheelRadius = 0.38f;
        components.BrakeLights = brake;

        var damage = car.AddComponent<DamageManager>();
        damage.isTrafficCar = true;
        damage.HP = TrafficCarHp;
        damage.Effect = explosion;
        var wreck = car.AddComponent<aivehiclDes>();
        // Five renderers, body and wheels, go in against the single burnt material added next.
        wreck._mat.AddRange(parts);
        wreck._newmat.Add(Burnt);
        wreck.dmg = damage;
        wreck.ai = driver;
        wreck.vc = control;
        wreck.cc = components;
        wreck.rb = body;
        var cleanup = car.AddComponent<DestroyTrafficObject>();
        cleanup.myRoot = car;
        cleanup.myBody = parts[0];
        cleanup.vehicle = true;
        cleanup.spawner = Spawner;
        TakeAwayFirst(cleanup);
        // On waking, this records the hit points and renderer materials as a fresh car's state, so
        // both are set before it is added.
        car.AddComponent<TrafficCarRenewal>();
        return car;
    }

    /// <summary>
    /// Simpler than a car: the renderer sits on the root itself, so the clean-up's root and body
    /// are the same object, and no collider, damage or renewal component is added here.
    /// </summary>
    private SceneObject Pedestrian(Transform templates, Material shirt)
    {
        var walker = templates.CreateChild("Pedestrian");
        var r = SceneKit.Renderer(walker, ModelLibrary.Walker, shirt);
        r.Materials = new[] { shirt, ModelLibrary.Details };
        r.CastShadow = true;
        r.ShadowSize = 0.7f;
        walker.AddComponent<TrafficPedestrian>();
        var cleanup = walker.AddComponent<DestroyTrafficObject>();
        cleanup.myRoot = walker;
        cleanup.myBody = r;
        cleanup.human = true;
        cleanup.spawner = Spawner;
        TakeAwayFirst(cleanup);
        return walker;
    }

    // The spawner runs before the copies and so takes far traffic away before the clean-up would destroy it,
    // keeping the copy for reuse; beyond its view distance it never counts traffic as seen.
    private void TakeAwayFirst(DestroyTrafficObject cleanup)
        => Spawner.RemoveDistance = MathF.Min(Spawner.RemoveDistance, cleanup.clearDistance);
}
