using System.Numerics;
using MechCity.Content.Level;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Tests.Level;

public sealed class GroundShadowsTests : ContentFixture
{
    // the sun straight down the -x side at 45 degrees: a box of height h throws its shadow h metres towards +x
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(1f, -1f, 0f));

    private static float ShadedArea(List<Mesh> meshes)
    {
        float area = 0f;
        foreach (var m in meshes)
        {
            for (int i = 0; i < m.Indices.Length; i += 3)
            {
                var a = m.Positions[m.Indices[i]];
                var b = m.Positions[m.Indices[i + 1]];
                var c = m.Positions[m.Indices[i + 2]];
                var n = Vector3.Cross(b - a, c - a);
                Assert.True(n.Y > 0f, "a shadow triangle faces down and would be culled");
                area += n.Y * 0.5f;
            }
        }
        return area;
    }

    // each box's own shadow is its 2 x 2 foot stretched 4 m down the sun: 6 x 2 = 12 m2
    [Theory]
    [InlineData(20f, 24f)] // apart: both whole
    [InlineData(1f, 18f)] // side by side, a metre across their whole length shaded by both
    [InlineData(0f, 12f)] // one on the other: darkened once
    public void Overlapping_shadows_cover_their_union_once(float apart, float expected)
    {
        var shadows = new GroundShadows(Sun);
        shadows.Box(new Vector3(0f, 0f, 0f), new Vector3(2f, 4f, 2f));
        shadows.Box(new Vector3(0f, 0f, apart), new Vector3(2f, 4f, 2f));
        Assert.Equal(expected, ShadedArea(shadows.ToMeshes(0f, 50f)), 2);
    }

    [Fact]
    public void A_shadow_falls_away_from_the_sun_and_lies_on_the_floor_it_crosses()
    {
        var shadows = new GroundShadows(Sun);
        // a raised floor from x = 2 on: the part of the shadow over it lies on its top
        shadows.Floor(new Vector2(2f, -10f), new Vector2(20f, 10f), 0.5f);
        shadows.Box(new Vector3(0f, 0f, 0f), new Vector3(2f, 4f, 2f));
        var meshes = shadows.ToMeshes(0f, 50f);
        Assert.Equal(12f, ShadedArea(meshes), 2);
        foreach (var m in meshes)
        {
            foreach (var p in m.Positions)
            {
                Assert.InRange(p.X, -1f - 1e-3f, 5f + 1e-3f);
                Assert.InRange(p.Z, -1f - 1e-3f, 1f + 1e-3f);
                Assert.True(p.Y > 0f, "a shadow sinks into what it lies on");
                if (p.X > 2.01f)
                {
                    Assert.True(p.Y > 0.5f && p.Y < 0.6f, $"{p} lies off the raised floor");
                }
                else if (p.X < 1.99f)
                {
                    Assert.True(p.Y < 0.1f, $"{p} floats over the ground");
                }
            }
        }
    }

    [Fact]
    public void Thin_casters_throw_narrow_shadows_down_the_sun()
    {
        var shadows = new GroundShadows(Sun);
        shadows.Post(new Vector3(0f, 0f, 0f), 6f, 0.2f);
        shadows.Ball(new Vector3(10f, 3f, 0f), 1f);
        var meshes = shadows.ToMeshes(0f, 100f);
        float area = ShadedArea(meshes);
        // a 6 x 0.2 band and a hexagon of a stretched unit ellipse (about 2.6 x 1.41)
        Assert.InRange(area, 1.2f + 2.6f * 1.2f, 1.2f + 2.6f * 1.5f);
        var far = meshes.SelectMany(m => m.Positions).Max(p => p.X);
        Assert.Equal(13f + MathF.Sqrt(2f), far, 1);
    }

    [Fact]
    public void The_city_bakes_its_shadows_once_at_build_and_keeps_them_through_play()
    {
        var builder = new CityBuilder(new CityMaterials());
        builder.Build(SceneManager.ActiveScene);
        Assert.NotEmpty(builder.ShadowObjects);
        var meshes = builder.ShadowObjects.Select(o => o.GetComponent<MeshRenderer>()!).ToList();
        Assert.All(meshes, r => Assert.True(r.IsStatic && r.Material!.IsTransparent));
        var before = meshes.Select(r => (r.Mesh, r.Mesh!.Version)).ToList();
        TestFrames.Run(30);
        Assert.Equal(before, meshes.Select(r => (r.Mesh, r.Mesh!.Version)).ToList());
        int holders = 0;
        for (int i = 0; i < builder.Root.Transform.ChildCount; i++)
        {
            holders += builder.Root.Transform.GetChild(i).Object.Name == "Ground Shadows" ? 1 : 0;
        }
        Assert.Equal(1, holders);
    }
}
