/*
 * Builds meshes with Shapes and checks their geometry by numbers, without drawing anything. Make
 * turns a name from Solids into a mesh together with the volume it should enclose and the limit
 * for its normals, and the theory passes these to MeshChecks. A NaN volume means that only a
 * positive sign is required, not an exact figure. The remaining tests build one mesh each and
 * check its width, colours or position directly, so they depend on where Shapes puts its vertices.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Models;
using MechCity.Engine.Rendering;

namespace MechCity.Automation.Tests.Models;

public class ShapesTests
{
    public static TheoryData<string> Solids => new() { "hull", "hull backwards", "chamfered", "chamfered lean", "no chamfer", "tyre", "dome", "tyre backwards" };

    /// <summary>
    /// Each name must match a case here, because an unknown one falls through to the dome. MinCos
    /// is the limit given to AssertNormalsAgree: read as a cosine, 0.999 allows about 2.6 degrees
    /// between a normal and its face, while 0.7 and 0.6 allow about 46 and 53 degrees for the
    /// lathed shapes.
    /// </summary>
    private static (Mesh Mesh, float Volume, float MinCos) Make(string which)
    {
        Vector2[] cabin = { new(-0.9f, 0.95f), new(1.45f, 0.98f), new(0.75f, 1.45f), new(-0.25f, 1.45f) };
        Vector2[] tyre = { new(-0.15f, 0.2f), new(-0.15f, 0.3f), new(-0.12f, 0.36f), new(0.12f, 0.36f), new(0.15f, 0.3f), new(0.15f, 0.2f), new(0.1f, 0.2f) };
        switch (which)
        {
            case "hull":
                return (Shapes.Hull(cabin, 0.8f, 0.6f), float.NaN, 0.999f);
            case "hull backwards":
                // Reversing the outline swaps its winding, and the solid must still come out with
                // positive volume. With equal half widths it is a plain prism: the cabin's area is
                // 0.81275, so 0.8 * 2 * 0.81275 gives about 1.3004.
                return (Shapes.Hull(cabin.Reverse().ToArray(), 0.8f, 0.8f), 0.8f * 2f * PolygonArea(cabin), 0.999f);
            case "chamfered":
                // The side profile is 0.5 by 2 and loses four corner triangles of 0.1 * 0.1 / 2
                // each, 0.02 in all. Times the width of 1 this leaves 0.98.
                return (Shapes.Chamfered(new Vector3(1f, 0.5f, 2f), 0.1f), 1f * (0.5f * 2f - 2f * 0.1f * 0.1f), 0.999f);
            case "no chamfer":
                // its outline gives each corner twice: no sliver may come of it
                return (Shapes.Chamfered(new Vector3(1f, 0.5f, 2f), 0f), 1f, 0.999f);
            case "chamfered lean":
                return (Shapes.Chamfered(new Vector3(1f, 0.5f, 2f), 0.1f, topHalfWidth: 0.3f), float.NaN, 0.999f);
            case "tyre":
                return (Shapes.Lathe(tyre, 12), float.NaN, 0.7f);
            case "tyre backwards":
                return (Shapes.Lathe(tyre.Reverse().ToArray(), 12), float.NaN, 0.7f);
            default:
                // a dome closed at the axis at one end, flat at the other
                return (Shapes.Lathe(new Vector2[] { new(0f, 0.5f), new(0.3f, 0.4f), new(0.5f, 0f) }, 10), float.NaN, 0.6f);
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_wound_outward_and_lit_on_their_outer_side(string which)
    {
        var (mesh, volume, minCos) = Make(which);

        MeshChecks.AssertClosed(mesh);
        MeshChecks.AssertNormalsAgree(mesh, minCos);
        float v = MeshChecks.SignedVolume(mesh);
        // The sign is checked before the size, so a mesh wound the wrong way is reported as inside
        // out rather than as a mere difference in volume.
        Assert.True(v > 0f, $"{which}: volume {v} (inside out)");
        if (!float.IsNaN(volume))
        {
            Assert.Equal(volume, v, 3);
        }
    }

    [Fact]
    public void A_leaning_hull_is_narrower_at_the_top_than_at_the_bottom()
    {
        var mesh = Shapes.Chamfered(new Vector3(2f, 1f, 2f), 0f, topHalfWidth: 0.5f);

        // The box is 1 high and centred on zero, so its top and bottom lie at 0.5 and -0.5. The
        // limits of 0.49 pick out those two levels with room for rounding.
        float top = mesh.Positions.Where(p => p.Y > 0.49f).Max(p => p.X);
        float bottom = mesh.Positions.Where(p => p.Y < -0.49f).Max(p => p.X);

        Assert.Equal(0.5f, top, 4);
        Assert.Equal(1f, bottom, 4);
    }

    [Fact]
    public void A_hull_colours_each_outline_edge_and_the_sides_as_asked()
    {
        Vector2[] square = { new(-1f, 0f), new(1f, 0f), new(1f, 1f), new(-1f, 1f) };
        var glass = new Color(0.1f, 0.2f, 0.3f);
        var mesh = Shapes.Hull(square, 1f, 1f, Color.White, new[] { Color.Black, Color.Black, glass, Color.Black });

        // edge 2 runs along the top (1,1) -> (-1,1): the roof
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = mesh.Normals[i];
            // The expected colour follows from the normal alone, so this holds only if a corner
            // has separate vertices for the roof, the sides and the other edges. A vertex shared
            // between them could carry just one of the colours.
            var expected = n.Y > 0.9f ? glass : MathF.Abs(n.X) > 0.9f ? Color.White : Color.Black;
            Assert.Equal(expected, mesh.Colors![i]);
        }
    }

    [Fact]
    public void An_inset_faces_out_of_its_face_and_sits_inside_it()
    {
        Vector3[] face = { new(0f, 0f, 0f), new(0f, 0f, -2f), new(0f, 1f, -2f), new(0f, 1f, 0f) };
        var mesh = Shapes.Inset(face, Vector3.UnitX, 0.2f, Color.Black, lift: 0.01f);

        MeshChecks.AssertNormalsAgree(mesh, 0.999f);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.X, 4));
        Assert.All(mesh.Positions, p =>
        {
            Assert.Equal(0.01f, p.X, 4);
            // The bounds match corners pulled a fifth of the way to the face's centre at y 0.5, z
            // -1: y then runs from 0.1 to 0.9 and z from -1.8 to -0.2. The extra 0.001 is for
            // rounding.
            Assert.InRange(p.Y, 0.099f, 0.901f);
            Assert.InRange(p.Z, -1.801f, -0.199f);
        });
    }

    /// <summary>
    /// Uses the shoelace formula: the cross products of neighbouring points are summed, with the
    /// modulo joining the last point to the first, and halved. Abs makes the result the same for
    /// either winding. The outline must not cross itself.
    /// </summary>
    private static float PolygonArea(Vector2[] p)
    {
        float a = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return MathF.Abs(a) * 0.5f;
    }
}
