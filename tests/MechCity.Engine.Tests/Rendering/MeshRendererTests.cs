/*
 * Checks the lists and events through which renderers make themselves known, then their bounds and
 * material lookup. A renderer belongs to the dynamic or the static list only while it is enabled
 * and its object is active, and moves between them when IsStatic changes. The events are static,
 * so tests subscribe with local functions and unsubscribe in a finally block, or a failed
 * assertion would leave handlers behind for later tests.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Engine.Tests.Rendering;

public sealed class MeshRendererTests
{
    public MeshRendererTests() => EngineState.Reset();

    [Fact]
    public void Only_active_enabled_renderers_are_listed_and_static_changes_are_announced()
    {
        var added = new List<MeshRenderer>();
        var removed = new List<MeshRenderer>();
        void OnAdded(MeshRenderer r) => added.Add(r);
        void OnRemoved(MeshRenderer r) => removed.Add(r);
        MeshRenderer.StaticAdded += OnAdded;
        MeshRenderer.StaticRemoved += OnRemoved;
        try
        {
            var o = new SceneObject("house");
            var r = o.AddComponent<MeshRenderer>();
            Assert.Contains(r, MeshRenderer.ActiveDynamic);
            r.IsStatic = true;
            Assert.DoesNotContain(r, MeshRenderer.ActiveDynamic);
            Assert.Contains(r, MeshRenderer.ActiveStatic);
            Assert.Equal(new[] { r }, added);

            // Replacing the mesh of a static renderer is announced as a removal followed by an
            // addition, so added stands at 2 and removed at 1.
            r.Mesh = Mesh.Box(Vector3.One); // the merged city must rebuild its tile
            Assert.Equal(new[] { r }, removed);
            Assert.Equal(2, added.Count);

            o.SetActive(false);
            Assert.Empty(MeshRenderer.ActiveStatic);
            o.SetActive(true);
            r.Enabled = false;
            Assert.Empty(MeshRenderer.ActiveStatic);
            r.Enabled = true;
            SceneObject.DestroyImmediate(o);
            Assert.Empty(MeshRenderer.ActiveStatic);
            // Each addition must be matched by a removal by the end. Becoming static, the new
            // mesh, reactivation and enabling add 4; the new mesh, deactivation, disabling and
            // destruction remove 4.
            Assert.Equal(added.Count, removed.Count);
        }
        finally
        {
            MeshRenderer.StaticAdded -= OnAdded;
            MeshRenderer.StaticRemoved -= OnRemoved;
        }
    }

    [Fact]
    public void A_moving_renderer_that_stops_being_drawn_is_announced()
    {
        var removed = new List<MeshRenderer>();
        void OnRemoved(MeshRenderer r) => removed.Add(r);
        MeshRenderer.DynamicRemoved += OnRemoved;
        try
        {
            var o = new SceneObject("car");
            var r = o.AddComponent<MeshRenderer>();
            o.SetActive(false);
            Assert.Equal(new[] { r }, removed);
            o.SetActive(true);
            r.Enabled = false;
            Assert.Equal(2, removed.Count);
            r.Enabled = true;
            // Becoming static also takes the renderer out of the moving ones, so it counts as the
            // third removal although it is still drawn.
            r.IsStatic = true;
            Assert.Equal(3, removed.Count);
            SceneObject.DestroyImmediate(o); // static by now: announced as static, not moving
            Assert.Equal(3, removed.Count);
        }
        finally
        {
            MeshRenderer.DynamicRemoved -= OnRemoved;
        }
    }

    [Fact]
    public void World_bounds_follow_the_pose_and_the_mesh()
    {
        var o = new SceneObject("crate");
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(new Vector3(2f, 2f, 2f));
        o.Transform.Position = new Vector3(10f, 1f, 0f);
        // Reading the bounds before each later change makes a stale cached value show up in the
        // next check.
        Assert.Equal(new Vector3(10f, 1f, 0f), r.WorldBounds.Center);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // A square of half side 1 turned by 45 degrees reaches its corner along x, at the square
        // root of 2.
        Assert.Equal(MathF.Sqrt(2f), r.WorldBounds.Extents.X, 4);
        r.Mesh = Mesh.Box(new Vector3(4f, 4f, 4f));
        Assert.Equal(2f, r.WorldBounds.Extents.Y, 4);
    }

    [Fact]
    public void A_material_list_maps_to_sub_meshes_and_the_last_one_covers_the_rest()
    {
        var r = new SceneObject("r").AddComponent<MeshRenderer>();
        Assert.Null(r.MaterialFor(0));
        var a = new Material("a");
        var b = new Material("b");
        r.Materials = new[] { a, b };
        Assert.Same(a, r.MaterialFor(0));
        Assert.Same(b, r.MaterialFor(1));
        // An index past the end of the list falls back to the last material, whereas an empty list
        // gives null.
        Assert.Same(b, r.MaterialFor(5));
        // Setting the single material replaces the whole list, not just its first entry.
        r.Material = a;
        Assert.Single(r.Materials);
    }
}
