/*
 * Builds the shop's gadget meshes in code and hands them out as three lazily filled arrays of
 * three. A private builder draws its gadget at the coordinates of a larger robot facing +Z, and
 * Parts.Reframe copies the result through a frame that shrinks it by Scale, flips z so it faces
 * -Z, and puts the anchor point where it belongs. The flip reverses triangle winding, which
 * Reframe undoes for a negative determinant. In the builders, geometry added before BeginSubMesh
 * takes the first material and geometry after it the second, so paint must come before trim or
 * glow.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Models;

/// <summary>
/// The gadgets the shop sells, three of each: heads for the head anchor, wings for the back anchor,
/// guns (barrel forward, -Z) for the gun anchors and the vehicles' roofs. Sub-mesh 0 takes the
/// finish or gunmetal, a head's sub-mesh 1 the glow. Each is made once and shared.
/// </summary>
public static class GadgetModels
{
    /// <summary>The gadgets' size against the robot they were first drawn for.</summary>
    public const float Scale = 0.75f;
    /// <summary>
    /// White vertex colour, so the material's own tint decides how these parts look.
    /// </summary>
    private static readonly Color W = Color.White;
    /// <summary>The wings' light trim (their second part, drawn in its own colour).</summary>
    private static readonly Color Accent = new(0.9f, 0.93f, 0.97f);

    /// <summary>
    /// Null until the matching property is first read; afterwards it holds the one array that
    /// callers share, so writing to an element changes it for all of them.
    /// </summary>
    private static Mesh[]? _heads;
    private static Mesh[]? _wings;
    private static Mesh[]? _guns;

    // drawn for a bigger robot facing +Z: brought to the anchors they hang on
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(Scale, Scale, -Scale);
    /// <summary>
    /// Static fields initialise in textual order, so Mirror has to stay declared above both frames.
    /// Matrices apply left to right: the drop of 2.91 is in drawing units, before scaling, and
    /// brings the underside of the visor head (3.22 - 0.62 / 2) to y = 0.
    /// </summary>
    private static readonly Matrix4x4 HeadFrame = Matrix4x4.CreateTranslation(0f, -2.91f, 0f) * Mirror;
    /// <summary>
    /// The first shift takes the drawn back mount (0, 2.55, -0.62) to the origin; the last comes
    /// after the mirror, so it is in final units. That mount therefore lands at (0, 0.05, 0.2),
    /// behind a robot facing -Z.
    /// </summary>
    private static readonly Matrix4x4 BackFrame = Matrix4x4.CreateTranslation(0f, -2.55f, 0.62f) * Mirror * Matrix4x4.CreateTranslation(0f, 0.05f, 0.2f);

    public static Mesh[] Heads => _heads ??= new[] { Parts.Reframe(VisorHead(), HeadFrame), Parts.Reframe(DomeHead(), HeadFrame), Parts.Reframe(HornHead(), HeadFrame) };
    public static Mesh[] Wings => _wings ??= new[] { Parts.Reframe(BladeWings(), BackFrame), Parts.Reframe(JetPack(), BackFrame), Parts.Reframe(BatWings(), BackFrame) };
    /// <summary>
    /// Guns are drawn round their own mount at the origin, so they need no shift, just the mirror.
    /// They have a single sub-mesh.
    /// </summary>
    public static Mesh[] Guns => _guns ??= new[] { Parts.Reframe(Blaster(), Mirror), Parts.Reframe(Gatling(), Mirror), Parts.Reframe(RocketPod(), Mirror) };

    private static Mesh VisorHead()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 3.22f, 0f), new Vector3(0.78f, 0.62f, 0.7f), W);
        b.AddBox(new Vector3(0f, 3.58f, -0.05f), new Vector3(0.16f, 0.2f, 0.5f), W);
        b.BeginSubMesh();
        // Centred at z = 0.34 and 0.06 deep, the strip reaches 0.37 and stands 0.02 proud of the
        // face at 0.35.
        b.AddBox(new Vector3(0f, 3.26f, 0.34f), new Vector3(0.6f, 0.16f, 0.06f), W);
        return b.ToMesh("visor head");
    }
    private static Mesh DomeHead()
    {
        var b = new MeshBuilder();
        b.AddSphere(MeshBuilder.Trs(new Vector3(0f, 3.25f, 0f), Quaternion.Identity, new Vector3(0.82f, 0.78f, 0.78f)), W, 14, 8);
        b.BeginSubMesh();
        // Slightly wider than the dome (0.86 against 0.82), so the glowing band shows all round
        // it.
        b.AddCylinder(MeshBuilder.Trs(new Vector3(0f, 3.22f, 0f), Quaternion.Identity, new Vector3(0.86f, 0.12f, 0.86f)), W, 14);
        return b.ToMesh("dome head");
    }
    private static Mesh HornHead()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 3.18f, 0f), new Vector3(0.72f, 0.52f, 0.7f), W);
        for (int side = -1; side <= 1; side += 2)
        {
            // The angle's sign follows the side, so both horns lean outward at the top by 0.45
            // rad, about 26 degrees.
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
        // broad swept plates facing the chase camera: seen edge-on from behind, thin bars read as sticks
        Span<Vector2> upper = stackalloc Vector2[] { new(0f, -0.35f), new(1.9f, 0.45f), new(2.0f, 0.7f), new(0f, 0.35f) };
        Span<Vector2> lower = stackalloc Vector2[] { new(0f, -0.3f), new(1.4f, -0.05f), new(1.45f, 0.15f), new(0f, 0.15f) };
        var top = Shapes.Hull(upper, 0.05f, 0.05f, W, name: "upper blade");
        var bottom = Shapes.Hull(lower, 0.05f, 0.05f, W, name: "lower blade");
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 2.55f, -0.62f), new Vector3(0.8f, 0.7f, 0.22f), W);
        for (int side = -1; side <= 1; side += 2)
        {
            // the outline's span runs along z: turned a quarter round y, it points out to this side
            var span = Matrix4x4.CreateRotationY(side * MathF.PI / 2f);
            // An outline point at 2.0 ends up 2.3 from the centre line, since the root starts 0.3
            // out. One hull serves both sides because its two half-widths are equal.
            b.AddMesh(top, span * Matrix4x4.CreateTranslation(side * 0.3f, 2.75f, -0.66f));
            b.AddMesh(bottom, span * Matrix4x4.CreateTranslation(side * 0.3f, 2.3f, -0.66f));
        }
        // light leading edges, so the wings read against a low sun instead of as one dark blot
        Span<Vector2> upperEdge = stackalloc Vector2[] { new(0.1f, 0.24f), new(1.96f, 0.58f), new(2.0f, 0.7f), new(0.1f, 0.36f) };
        Span<Vector2> lowerEdge = stackalloc Vector2[] { new(0.1f, 0.05f), new(1.42f, 0.06f), new(1.45f, 0.15f), new(0.1f, 0.16f) };
        // The half-width of 0.065 against the blade's 0.05 lifts the trim off both faces, so the
        // surfaces don't coincide and flicker.
        var topEdge = Shapes.Hull(upperEdge, 0.065f, 0.065f, Accent, name: "upper edge");
        var bottomEdge = Shapes.Hull(lowerEdge, 0.065f, 0.065f, Accent, name: "lower edge");
        b.BeginSubMesh();
        for (int side = -1; side <= 1; side += 2)
        {
            var span = Matrix4x4.CreateRotationY(side * MathF.PI / 2f);
            // These offsets must match those of the blades above, or the edges drift off them.
            b.AddMesh(topEdge, span * Matrix4x4.CreateTranslation(side * 0.3f, 2.75f, -0.66f));
            b.AddMesh(bottomEdge, span * Matrix4x4.CreateTranslation(side * 0.3f, 2.3f, -0.66f));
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
        b.BeginSubMesh();
        // A second loop over the sides, because the bands belong to the second sub-mesh and both
        // tanks must already be in the first.
        for (int side = -1; side <= 1; side += 2)
        {
            // light bands round the tanks
            b.AddCylinder(MeshBuilder.Trs(new Vector3(side * 0.36f, 2.35f, -0.85f), Quaternion.Identity, new Vector3(0.39f, 0.12f, 0.39f)), Accent, 12);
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
                // The ribs fan out: k = 0 slopes down outward by 0.9 rad, k = 1 by 0.45, and k = 2
                // is level, each starting lower and farther out than the last.
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * (-0.9f + k * 0.45f));
                b.AddWedge(MeshBuilder.Trs(new Vector3(side * (0.9f + k * 0.15f), 2.6f - k * 0.25f, -0.6f), turn, new Vector3(1.5f, 0.35f, 0.1f)), W);
            }
        }
        b.BeginSubMesh();
        for (int side = -1; side <= 1; side += 2)
        {
            for (int k = 0; k < 3; k++)
            {
                // a light tip on each rib
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * (-0.9f + k * 0.45f));
                // Repeats the rib's centre and turn, then moves 0.6 along the turned rib towards
                // its outer end. For side = 1, k = 1 the centre (1.05, 2.35) gives a tip near
                // (1.59, 2.09). Change the rib loop and this one together.
                var tip = new Vector3(side * (0.9f + k * 0.15f), 2.6f - k * 0.25f, -0.6f) + Vector3.Transform(new Vector3(side * 0.6f, 0f, 0f), turn);
                b.AddBox(MeshBuilder.Trs(tip, turn, new Vector3(0.32f, 0.2f, 0.13f)), Accent);
            }
        }
        return b.ToMesh("bat wings");
    }
    private static Mesh Blaster()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.3f, 0.3f, 0.7f), W);
        // The quarter turn about x lays the cylinder's y axis along z, so the 0.6 in the scale is
        // the barrel's length.
        b.AddCylinder(MeshBuilder.Trs(new Vector3(0f, 0.03f, 0.55f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Vector3(0.14f, 0.6f, 0.14f)), W, 10);
        return b.ToMesh("blaster");
    }
    private static Mesh Gatling()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0f, -0.1f), new Vector3(0.34f, 0.34f, 0.45f), W);
        for (int k = 0; k < 4; k++)
        {
            // Quarter-turn steps put the four barrels right, top, left and bottom, 0.09 from the
            // axis.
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
            // k % 2 picks the column and the integer division k / 2 the row: k = 2 gives x =
            // -0.11, y = 0.09. At z = 0.47 the short tubes poke out of the pod's front face at
            // 0.45.
            b.AddCylinder(MeshBuilder.Trs(new Vector3((k % 2 - 0.5f) * 0.22f, (k / 2 - 0.5f) * 0.18f, 0.47f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Vector3(0.13f, 0.08f, 0.13f)), W, 8);
        }
        return b.ToMesh("rocket pod");
    }
}
