/*
 * Checks generated geometry by its properties instead of comparing vertex lists. Counts and bounds
 * pin down the layout, MeshChecks tests that surfaces are closed and face outward, and the signed
 * volume catches both a wrong size and reversed winding. Later tests combine parts through
 * MeshBuilder, including mirrored ones and sub-meshes, and then cover what Mesh.SetData refuses,
 * which index format it picks and how edits in place are announced.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    public MeshBuilderTests() => EngineState.Reset();

    /// <summary>
    /// Counts follow from how each shape is cut. A box has 6 faces of 4 vertices, a wedge 2
    /// triangles and 3 quads. The sphere has 13 rows of 25, the first column being repeated at the
    /// seam, and loses 24 triangles at each pole where quads shrink to a point. The capsule's
    /// volume is a cylinder of height 3 - 1 = 2 plus a whole sphere of radius 0.5. Meshes are
    /// passed as functions so that each is built inside its test.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, int, int, Vector3, float> Primitives => new()
    {
        // name, mesh, vertices, triangles, bounds size, volume
        { "box", () => Mesh.Box(new Vector3(2f, 3f, 4f)), 24, 12, new Vector3(2f, 3f, 4f), 24f },
        { "wedge", () => Mesh.Wedge(new Vector3(2f, 1f, 4f)), 18, 8, new Vector3(2f, 1f, 4f), 4f },
        { "sphere", () => Mesh.Sphere(1f, 24, 12), 13 * 25, 24 * 12 * 2 - 48, new Vector3(2f), 4f / 3f * MathF.PI },
        { "cylinder", () => Mesh.Cylinder(0.5f, 2f, 20), 42 + 2 * 22, 40 + 40, new Vector3(1f, 2f, 1f), MathF.PI * 0.25f * 2f },
        { "capsule", () => Mesh.Capsule(0.5f, 3f, 16, 6), 2 * 7 * 17, 13 * 16 * 2 - 32, new Vector3(1f, 3f, 1f),
            MathF.PI * 0.25f * 2f + 4f / 3f * MathF.PI * 0.125f },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_are_closed_outward_facing_and_the_right_size(string name, Func<Mesh> make, int vertices, int triangles, Vector3 size, float volume)
    {
        var mesh = make();
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        AssertNear(size, mesh.Bounds.Size, 1e-4f, name);
        AssertNear(Vector3.Zero, mesh.Bounds.Center, 1e-4f, name);
        MeshChecks.AssertClosed(mesh);
        MeshChecks.AssertOutward(mesh);
        // rounded shapes lose a little volume to their facets
        float v = MeshChecks.SignedVolume(mesh);
        // Flat facets lie inside the true curve, so the upper limit leaves room only for rounding.
        // Inward-facing triangles would make the volume negative and fail here too.
        Assert.InRange(v, volume * 0.93f, volume * 1.0001f);
    }

    [Fact]
    public void The_plane_faces_up_and_spans_its_size()
    {
        // Four divisions each way give 5 * 5 vertices and 4 * 4 * 2 triangles. A plane is an open
        // sheet, so only its facing is checked, triangle by triangle.
        var plane = Mesh.Plane(10f, 6f, 4);
        Assert.Equal(25, plane.VertexCount);
        Assert.Equal(32, plane.TriangleCount);
        AssertNear(new Vector3(10f, 0f, 6f), plane.Bounds.Size, 1e-4f, "plane");
        for (int i = 0; i < plane.Indices.Length; i += 3)
        {
            Assert.True(MeshChecks.FaceNormal(plane, i).Y > 0.99f);
        }
    }

    [Fact]
    public void A_model_of_parts_is_one_mesh_with_each_part_placed_coloured_and_still_closed()
    {
        var red = new Color(1f, 0f, 0f);
        var black = new Color(0.1f, 0.1f, 0.1f);
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(2f, 0.6f, 4f), red);
        b.AddWedge(MeshBuilder.Trs(new Vector3(0f, 1.1f, -0.5f), Quaternion.Identity, new Vector3(1.8f, 0.4f, 1f)), red);
        // A quarter turn about z lays the cylinder's axis along x, which makes its height of 0.3
        // the width of the wheel.
        var wheel = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        foreach (var x in new[] { -1f, 1f })
        {
            foreach (var z in new[] { -1.4f, 1.4f })
            {
                b.AddCylinder(MeshBuilder.Trs(new Vector3(x, 0.35f, z), wheel, new Vector3(0.7f, 0.3f, 0.7f)), black);
            }
        }
        var car = b.ToMesh("car");

        Assert.NotNull(car.Colors);
        // Parts are stored in the order they were added, so the first vertex belongs to the red
        // box and the last to a black wheel.
        Assert.Equal(red, car.Colors![0]);
        Assert.Equal(black, car.Colors[^1]);
        // The wheels set the x limits, 1 + 0.15, and the floor, 0.35 - 0.35. The box sets z at 2
        // and the wedge sets the top, 1.1 + 0.2.
        AssertNear(new Vector3(-1.15f, 0f, -2f), car.Bounds.Min, 1e-3f, "car min");
        AssertNear(new Vector3(1.15f, 1.3f, 2f), car.Bounds.Max, 1e-3f, "car max");
        Assert.Single(car.SubMeshes);
        MeshChecks.AssertClosed(car);
        Assert.True(MeshChecks.SignedVolume(car) > 0f);
    }

    [Fact]
    public void A_mirroring_transform_keeps_faces_outward()
    {
        // A scale with one negative axis reverses triangle winding, so the builder has to turn it
        // back or the faces would point inward.
        var mesh = new MeshBuilder().AddBox(Matrix4x4.CreateScale(-1f, 1f, 1f)).AddWedge(Matrix4x4.CreateScale(1f, 1f, -2f)).ToMesh();
        Assert.True(MeshChecks.SignedVolume(mesh) > 0f);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            // The volume is a sum and could hide a few wrong triangles, so each winding is also
            // compared with the normal stored at its first vertex.
            Assert.True(Vector3.Dot(MeshChecks.FaceNormal(mesh, i), mesh.Normals[mesh.Indices[i]]) > 0.99f);
        }
    }

    [Fact]
    public void Sub_meshes_split_the_indices_for_several_materials()
    {
        // The last BeginSubMesh has nothing after it and must not leave an empty third entry. The
        // box takes 12 * 3 = 36 indices, and the sphere the rest.
        var mesh = new MeshBuilder().AddBox(Matrix4x4.Identity).BeginSubMesh().AddSphere(Matrix4x4.Identity).BeginSubMesh().ToMesh();
        Assert.Equal(2, mesh.SubMeshes.Count);
        Assert.Equal(new SubMesh(0, 36), mesh.SubMeshes[0]);
        Assert.Equal(36 + mesh.SubMeshes[1].IndexCount, mesh.Indices.Length);
    }

    /// <summary>
    /// With 3 vertices the valid indices are 0 to 2, so 5 and -1 both fail, and two indices do not
    /// make a triangle.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1, 5 }, "outside")]
    [InlineData(3, new[] { 0, 1, -1 }, "outside")]
    [InlineData(3, new[] { 0, 1 }, "whole number")]
    public void Bad_indices_are_refused(int vertices, int[] indices, string message)
    {
        var mesh = new Mesh("bad");
        var e = Assert.Throws<ArgumentException>(() => mesh.SetData(new Vector3[vertices], indices));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Index_format_widens_past_65535_vertices_and_versions_move_on_change()
    {
        var small = new Mesh();
        small.SetData(new Vector3[65535], new[] { 0, 1, 2 });
        Assert.Equal(IndexFormat.UInt16, small.IndexFormat);
        var big = new Mesh();
        // Index 65535 would still fit in 16 bits, but a mesh of 65536 vertices is expected to use
        // the wide format.
        big.SetData(new Vector3[65536], new[] { 0, 1, 65535 });
        Assert.Equal(IndexFormat.UInt32, big.IndexFormat);
        int before = big.Version;
        // The position is edited in place, so MarkChanged has to follow before the version and
        // bounds can be relied on.
        big.Positions[65535] = new Vector3(5f, 0f, 0f);
        big.MarkChanged();
        Assert.True(big.Version > before);
        Assert.Equal(5f, big.Bounds.Max.X);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string what)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");
}
