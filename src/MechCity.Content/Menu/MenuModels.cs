/*
 * Makes the menu's 3D models in two steps. The constructor creates the materials and builds the
 * meshes from primitive shapes; Robot, Car, Jeep and Drone then use Part to wrap those ready
 * meshes in scene objects, so a second robot costs no new geometry. Within a mesh, BeginSubMesh
 * divides the shapes, and the materials passed to Part follow the same order, so the two must
 * change together. Models are laid out with y up from the ground, +z as the front and x mirrored
 * about zero.
 */
using System.Numerics;
using MechCity.Content.Kit;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Menu;

/// <summary>
/// The showroom's models, built from boxes, cylinders, spheres and wedges. Each mesh is made once
/// and shared, so the turntable robot and the gadget robot are the same mesh drawn twice.
/// </summary>
public sealed class MenuModels
{
    /// <summary>
    /// Every shape gets this same white, so areas of a model differ only through the material of
    /// their submesh.
    /// </summary>
    private static readonly Color W = Color.White;

    /// <summary>
    /// The mesh builders read nothing but their arguments and W, so their order here is free. The
    /// finishes are kept as passed in and read again whenever a model is created.
    /// </summary>
    public MenuModels(FinishMaterials finishes)
    {
        Finishes = finishes;
        Tire = new Material("tire", new Color(0.1f, 0.1f, 0.11f));
        Glass = new Material("glass", new Color(0.12f, 0.18f, 0.26f));
        Gunmetal = new Material("gunmetal", new Color(0.28f, 0.3f, 0.34f));
        // Base and emission colours start out equal; code that repaints the glow has to consider
        // both.
        Glow = new Material("robot glow", new Color(0.2f, 0.9f, 1f)) { EmissionColor = new Color(0.2f, 0.9f, 1f) };
        RobotBody = RobotBodyMesh();
        CarBody = CarMesh();
        JeepBody = JeepMesh();
        DroneBody = DroneMesh();
        // Height is about half the diameter, which rests the tyres on y = 0: the car has 0.4 for
        // 0.8, the jeep 0.52 for 1.05.
        CarWheels = Wheels(0.8f, 0.34f, 0.95f, 1.35f, 0.4f);
        JeepWheels = Wheels(1.05f, 0.42f, 1.05f, 1.25f, 0.52f);
        Rotors = RotorMesh();
        // Heads carry two submeshes and so need two materials; wings and guns have a single one.
        // The position in each array is the part's index.
        Heads = new[] { VisorHead(), DomeHead(), HornHead() };
        Wings = new[] { BladeWings(), JetPack(), BatWings() };
        Guns = new[] { Blaster(), Gatling(), RocketPod() };
    }

    public FinishMaterials Finishes { get; }
    public Material Tire { get; }
    public Material Glass { get; }
    public Material Gunmetal { get; }
    /// <summary>The robot's glowing visor and seams; the finish colours of the gadget panel paint it.</summary>
    public Material Glow { get; }
    /// <summary>
    /// Shared by each robot made here, so editing this mesh in place would change them all.
    /// </summary>
    public Mesh RobotBody { get; }
    public Mesh CarBody { get; }
    public Mesh JeepBody { get; }
    public Mesh DroneBody { get; }
    public Mesh CarWheels { get; }
    public Mesh JeepWheels { get; }
    public Mesh Rotors { get; }
    /// <summary>
    /// Heads and wings are modelled at their final height on the robot, so they fit when parented
    /// to it without an offset. Guns are modelled around their own origin and have to be placed by
    /// the caller.
    /// </summary>
    public Mesh[] Heads { get; }
    public Mesh[] Wings { get; }
    public Mesh[] Guns { get; }

    // ---- whole models ----

    /// <summary>A robot without head and wings; the caller adds the parts it wants.</summary>
    public SceneObject Robot(string name, Transform parent)
    {
        // Finishes.Robot covers the torso, hips and shoulders, and Finishes.RobotTrim the limbs
        // and neck that follow BeginSubMesh. The renderer fetched next cannot be missing, because
        // Part has just added it.
        var o = Part(name, parent, RobotBody, Finishes.Robot, Finishes.RobotTrim);
        o.GetComponent<MeshRenderer>()!.ShadowSize = 1.6f;
        return o;
    }

    /// <summary>
    /// The body pairs the car finish with glass for the cabin. The wheels are a child, so they
    /// follow the car, but all four are one mesh around the car's origin: turning that child would
    /// swing them together rather than spin each on its axle.
    /// </summary>
    public SceneObject Car(string name, Transform parent)
    {
        var o = Part(name, parent, CarBody, Finishes.Car, Glass);
        o.GetComponent<MeshRenderer>()!.ShadowSize = 2.4f;
        Part("Wheels", o.Transform, CarWheels, Tire);
        return o;
    }

    /// <summary>
    /// Built like the car, with gunmetal for the second submesh: roll cage, spare wheel and bumper.
    /// </summary>
    public SceneObject Jeep(string name, Transform parent)
    {
        var o = Part(name, parent, JeepBody, Finishes.Jeep, Gunmetal);
        o.GetComponent<MeshRenderer>()!.ShadowSize = 2.6f;
        Part("Wheels", o.Transform, JeepWheels, Tire);
        return o;
    }

    /// <summary>
    /// The four rotors share one mesh centred on the drone, so rotating the child about y carries
    /// them around the body instead of spinning each on its hub.
    /// </summary>
    public SceneObject Drone(string name, Transform parent)
    {
        var o = Part(name, parent, DroneBody, Finishes.Drone, Gunmetal);
        o.GetComponent<MeshRenderer>()!.ShadowSize = 2.2f;
        Part("Rotors", o.Transform, Rotors, Tire);
        return o;
    }

    /// <summary>
    /// The materials are listed in submesh order: the first paints what was added before
    /// BeginSubMesh, the second what came after. The array and mesh are used as given, without a
    /// copy.
    /// </summary>
    public SceneObject Part(string name, Transform parent, Mesh mesh, params Material[] materials)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Materials = materials;
        r.CastShadow = true;
        return o;
    }

    // ---- meshes ----

    private static Mesh RobotBodyMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 2.15f, 0f), new Vector3(1.5f, 1.3f, 0.9f), W);
        // The half turn about y faces the chest wedge the opposite way from the car's wedges,
        // which use no rotation.
        b.AddWedge(MeshBuilder.Trs(new Vector3(0f, 2.45f, 0.55f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), new Vector3(1.2f, 0.6f, 0.25f)), W);
        b.AddBox(new Vector3(0f, 1.3f, 0f), new Vector3(1.05f, 0.42f, 0.72f), W);
        b.AddBox(new Vector3(-1.02f, 2.72f, 0f), new Vector3(0.62f, 0.42f, 0.85f), W);
        b.AddBox(new Vector3(1.02f, 2.72f, 0f), new Vector3(0.62f, 0.42f, 0.85f), W);
        // From here on the shapes belong to the second submesh and take the trim material.
        b.BeginSubMesh();
        // Side takes the values -1 and 1, so one set of offsets gives both halves; the legs, for
        // example, land at x = -0.36 and 0.36.
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * 0.36f, 0.82f, 0f), new Vector3(0.46f, 0.68f, 0.52f), W);
            b.AddBox(new Vector3(side * 0.36f, 0.3f, 0.04f), new Vector3(0.5f, 0.5f, 0.6f), W);
            b.AddBox(new Vector3(side * 0.36f, 0.06f, 0.14f), new Vector3(0.56f, 0.14f, 0.82f), W);
            b.AddBox(new Vector3(side * 1.05f, 2.15f, 0f), new Vector3(0.36f, 0.78f, 0.42f), W);
            b.AddBox(new Vector3(side * 1.05f, 1.5f, 0.06f), new Vector3(0.42f, 0.62f, 0.5f), W);
        }
        // The neck spans y 2.78 to 2.98, overlapping the torso top at 2.8 and the head bases, so
        // no gap shows at either end.
        b.AddCylinder(MeshBuilder.Trs(new Vector3(0f, 2.88f, 0f), Quaternion.Identity, new Vector3(0.36f, 0.2f, 0.36f)), W, 10);
        return b.ToMesh("robot body");
    }

    private Mesh VisorHead()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 3.22f, 0f), new Vector3(0.78f, 0.62f, 0.7f), W);
        b.AddBox(new Vector3(0f, 3.58f, -0.05f), new Vector3(0.16f, 0.2f, 0.5f), W);
        b.BeginSubMesh();
        // The visor is centred at z = 0.34 while the head's front face is at 0.35, so it stands
        // 0.02 proud instead of sharing that face.
        b.AddBox(new Vector3(0f, 3.26f, 0.34f), new Vector3(0.6f, 0.16f, 0.06f), W);
        return b.ToMesh("visor head");
    }

    private Mesh DomeHead()
    {
        var b = new MeshBuilder();
        b.AddSphere(MeshBuilder.Trs(new Vector3(0f, 3.25f, 0f), Quaternion.Identity, new Vector3(0.82f, 0.78f, 0.78f)), W, 14, 8);
        b.BeginSubMesh();
        // The band is 0.86 wide against the dome's 0.82 and 0.78, so it shows all the way round.
        b.AddCylinder(MeshBuilder.Trs(new Vector3(0f, 3.22f, 0f), Quaternion.Identity, new Vector3(0.86f, 0.12f, 0.86f)), W, 14);
        return b.ToMesh("dome head");
    }

    private Mesh HornHead()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 3.18f, 0f), new Vector3(0.72f, 0.52f, 0.7f), W);
        for (int side = -1; side <= 1; side += 2)
        {
            // The angle changes sign with the side, so both horns lean outwards by 0.45 radians,
            // about 26 degrees.
            b.AddWedge(MeshBuilder.Trs(new Vector3(side * 0.42f, 3.62f, 0f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * -0.45f), new Vector3(0.14f, 0.5f, 0.4f)), W);
        }
        b.BeginSubMesh();
        b.AddBox(new Vector3(-0.17f, 3.22f, 0.35f), new Vector3(0.18f, 0.1f, 0.04f), W);
        b.AddBox(new Vector3(0.17f, 3.22f, 0.35f), new Vector3(0.18f, 0.1f, 0.04f), W);
        return b.ToMesh("horned head");
    }

    private static Mesh BladeWings()
    {
        var b = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
        {
            // Mirrored like the horns: the blades slope down towards their tips by 0.6 radians on
            // either side. Both blades of a side share the turn and stay parallel.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * -0.6f);
            b.AddBox(MeshBuilder.Trs(new Vector3(side * 1.1f, 2.9f, -0.62f), turn, new Vector3(1.9f, 0.12f, 0.55f)), W);
            b.AddBox(MeshBuilder.Trs(new Vector3(side * 0.95f, 2.45f, -0.62f), turn, new Vector3(1.4f, 0.1f, 0.4f)), W);
        }
        return b.ToMesh("blade wings");
    }

    private static Mesh JetPack()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 2.2f, -0.6f), new Vector3(0.9f, 0.9f, 0.3f), W);
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddCylinder(MeshBuilder.Trs(new Vector3(side * 0.36f, 2.0f, -0.85f), Quaternion.Identity, new Vector3(0.36f, 1.2f, 0.36f)), W, 12);
        }
        return b.ToMesh("jet pack");
    }

    private static Mesh BatWings()
    {
        var b = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
        {
            for (int k = 0; k < 3; k++)
            {
                // Each step fans the wedge out: k = 0, 1, 2 gives angles of -0.9, -0.45 and 0 on
                // the right, while the centre moves from x 0.9 to 1.2 and down from y 2.6 to 2.1.
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * (-0.9f + k * 0.45f));
                b.AddWedge(MeshBuilder.Trs(new Vector3(side * (0.9f + k * 0.15f), 2.6f - k * 0.25f, -0.6f), turn, new Vector3(1.5f, 0.35f, 0.1f)), W);
            }
        }
        return b.ToMesh("bat wings");
    }

    private static Mesh Blaster()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.3f, 0.3f, 0.7f), W);
        // Cylinders stand along y, so a quarter turn about x points the barrel along +z. It runs
        // from z 0.25 to 0.85 and starts inside the body, which ends at 0.35.
        b.AddCylinder(MeshBuilder.Trs(new Vector3(0f, 0.03f, 0.55f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Vector3(0.14f, 0.6f, 0.14f)), W, 10);
        return b.ToMesh("blaster");
    }

    private static Mesh Gatling()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0f, -0.1f), new Vector3(0.34f, 0.34f, 0.45f), W);
        for (int k = 0; k < 4; k++)
        {
            // Quarter turns put the barrels at 0, 90, 180 and 270 degrees on a circle of radius
            // 0.09. Neighbours are about 0.127 apart, more than their 0.08 diameter, so they do
            // not merge.
            float a = k * MathF.PI / 2f;
            b.AddCylinder(MeshBuilder.Trs(new Vector3(MathF.Cos(a) * 0.09f, MathF.Sin(a) * 0.09f, 0.45f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Vector3(0.08f, 0.8f, 0.08f)), W, 8);
        }
        return b.ToMesh("gatling");
    }

    private static Mesh RocketPod()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0f, 0.05f), new Vector3(0.46f, 0.4f, 0.8f), W);
        for (int k = 0; k < 4; k++)
        {
            // The remainder picks the column and the integer division the row: k = 0 lands at
            // (-0.11, -0.09) and k = 3 at (0.11, 0.09). The pod's face is at z = 0.45 and the caps
            // reach 0.51.
            b.AddCylinder(MeshBuilder.Trs(new Vector3((k % 2 - 0.5f) * 0.22f, (k / 2 - 0.5f) * 0.18f, 0.47f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Vector3(0.13f, 0.08f, 0.13f)), W, 8);
        }
        return b.ToMesh("rocket pod");
    }

    private static Mesh CarMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.62f, 0f), new Vector3(2.0f, 0.56f, 4.3f), W);
        b.AddWedge(MeshBuilder.Trs(new Vector3(0f, 1.0f, 1.45f), Quaternion.Identity, new Vector3(1.9f, 0.22f, 1.3f)), W);
        b.AddBox(new Vector3(0f, 0.98f, -1.85f), new Vector3(1.9f, 0.2f, 0.5f), W);
        // The cabin and windscreen form the glass submesh. They meet at z = 0.6, so moving or
        // resizing one needs the other adjusted.
        b.BeginSubMesh();
        b.AddBox(new Vector3(0f, 1.2f, -0.35f), new Vector3(1.66f, 0.6f, 1.9f), W);
        b.AddWedge(MeshBuilder.Trs(new Vector3(0f, 1.2f, 0.85f), Quaternion.Identity, new Vector3(1.66f, 0.6f, 0.5f)), W);
        return b.ToMesh("car body");
    }

    private static Mesh JeepMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 1.05f, 0f), new Vector3(2.1f, 0.8f, 3.9f), W);
        b.AddBox(new Vector3(0f, 1.62f, -0.5f), new Vector3(2.0f, 0.36f, 2.2f), W);
        b.AddBox(new Vector3(0f, 1.55f, 1.35f), new Vector3(2.0f, 0.22f, 1.1f), W);
        b.BeginSubMesh();
        for (int side = -1; side <= 1; side += 2)
        {
            // The posts rise from the cab top at y = 1.8 to the roof bar centred at 2.6.
            b.AddBox(new Vector3(side * 0.95f, 2.2f, -0.5f), new Vector3(0.1f, 0.8f, 0.1f), W);
            b.AddBox(new Vector3(side * 0.95f, 2.2f, 0.55f), new Vector3(0.1f, 0.8f, 0.1f), W);
        }
        b.AddBox(new Vector3(0f, 2.6f, 0f), new Vector3(2.0f, 0.1f, 1.2f), W);
        // The quarter turn lays the spare wheel flat against the tail: it fills z -2.25 to -1.95,
        // and the body ends at -1.95.
        b.AddCylinder(MeshBuilder.Trs(new Vector3(0f, 1.25f, -2.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Vector3(0.85f, 0.3f, 0.85f)), W, 14);
        b.AddBox(new Vector3(0f, 0.82f, 2.0f), new Vector3(2.0f, 0.2f, 0.16f), W);
        return b.ToMesh("jeep body");
    }

    private static Mesh DroneMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(1.3f, 0.45f, 1.6f), W);
        b.AddSphere(MeshBuilder.Trs(new Vector3(0f, 1.85f, 0.2f), Quaternion.Identity, new Vector3(0.9f, 0.5f, 1.0f)), W, 12, 8);
        for (int k = 0; k < 4; k++)
        {
            // The arms point diagonally, at 45, 135, 225 and 315 degrees. RotorMesh repeats this
            // formula, and the two must agree or the rotors leave their arms.
            float a = MathF.PI / 4f + k * MathF.PI / 2f;
            // Turning by -a lines the box's long x side up with the direction (cos a, sin a) in x
            // and z. Centred at 0.95 and 1.2 long, an arm reaches 1.55, just past the rotor hub at
            // 1.5.
            b.AddBox(MeshBuilder.Trs(new Vector3(MathF.Cos(a) * 0.95f, 1.65f, MathF.Sin(a) * 0.95f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a), new Vector3(1.2f, 0.14f, 0.18f)), W);
        }
        b.BeginSubMesh();
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * 0.55f, 1.2f, 0f), new Vector3(0.08f, 0.5f, 0.08f), W);
            b.AddBox(new Vector3(side * 0.55f, 0.95f, 0f), new Vector3(0.1f, 0.08f, 1.5f), W);
        }
        return b.ToMesh("drone body");
    }

    private static Mesh RotorMesh()
    {
        var b = new MeshBuilder();
        for (int k = 0; k < 4; k++)
        {
            float a = MathF.PI / 4f + k * MathF.PI / 2f;
            var at = new Vector3(MathF.Cos(a) * 1.5f, 1.82f, MathF.Sin(a) * 1.5f);
            b.AddCylinder(MeshBuilder.Trs(at, Quaternion.Identity, new Vector3(1.1f, 0.04f, 1.1f)), W, 16);
            // The hub spans y 1.62 to 1.82, joining the arm below to the middle of the disc above.
            b.AddCylinder(MeshBuilder.Trs(at - new Vector3(0f, 0.1f, 0f), Quaternion.Identity, new Vector3(0.16f, 0.2f, 0.16f)), W, 8);
        }
        return b.ToMesh("rotors");
    }

    /// <summary>
    /// The track and base are half distances from the centre: the car's 0.95 and 1.35 put its
    /// wheels at x ±0.95 and z ±1.35.
    /// </summary>
    private static Mesh Wheels(float diameter, float width, float halfTrack, float halfBase, float height)
    {
        var b = new MeshBuilder();
        // The quarter turn about z lays the upright cylinder along x, the axle direction, so width
        // becomes the tyre's thickness.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        for (int side = -1; side <= 1; side += 2)
        {
            for (int end = -1; end <= 1; end += 2)
            {
                b.AddCylinder(MeshBuilder.Trs(new Vector3(side * halfTrack, height, end * halfBase), turn, new Vector3(diameter, width, diameter)), W, 16);
            }
        }
        return b.ToMesh("wheels");
    }
}
