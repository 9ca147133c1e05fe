/*
 * Checks which scene an object lands in when it is made through a scene, through a parent or while
 * another scene is being built. The constructor registers a scene "Built" whose builder makes
 * objects in two scenes at once; the builder runs only when a test loads that scene and runs a
 * frame. The other tests work directly on the persistent scene and compare it with the active one.
 */
using MechCity.Engine.Core;

namespace MechCity.Engine.Tests.Core;

/// <summary>Objects made through a scene or a parent land there, whichever scene is current.</summary>
public class SceneFactoryTests
{
    /// <summary>
    /// Set by the builder while the scene is being built, so it is null until the load has run.
    /// </summary>
    private Scene? _other;

    public SceneFactoryTests()
    {
        EngineState.Reset();
        Probe.Journal.Clear();
        SceneManager.SetBuildList(new[]
        {
            new SceneDefinition("Built", scene =>
            {
                var root = scene.Create("built root");
                root.Transform.CreateChild("built child");
                // the persistent scene is not the one being built: the object must not end up in it
                _other = SceneManager.PersistentScene;
                _other.Create("made for the other scene");
                // The probe is added during the build, but its hooks wait until the build is over,
                // which the journal in the last test shows.
                root.AddComponent(new Probe { Label = "built root" });
            }),
        });
    }

    [Fact]
    public void A_root_made_through_a_scene_lands_in_it_and_not_in_the_current_one()
    {
        var persistent = SceneManager.PersistentScene;
        var o = persistent.Create("kept");

        Assert.Same(persistent, o.Scene);
        Assert.Contains(o, persistent.Roots);
        Assert.DoesNotContain(o, SceneManager.ActiveScene.Roots);
        Assert.Null(o.Transform.Parent);
        Assert.True(o.ActiveInHierarchy);
        Assert.Equal("kept", o.Name);
    }

    [Fact]
    public void A_child_takes_its_parents_scene_place_and_activity()
    {
        var persistent = SceneManager.PersistentScene;
        var parent = persistent.Create("parent");
        var first = parent.Transform.CreateChild("first");
        var second = parent.Transform.CreateChild("second");
        var grandchild = first.Transform.CreateChild("grandchild");

        Assert.All(new[] { first, second, grandchild }, c => Assert.Same(persistent, c.Scene));
        Assert.Equal(new[] { parent }, persistent.Roots);
        // None of the four objects may show up in the active scene, and only the parent counts as
        // a root of the persistent one.
        Assert.Empty(SceneManager.ActiveScene.Roots);
        // Children keep the order in which they were made: first at index 0, second at index 1.
        Assert.Equal(new[] { first.Transform, second.Transform }, new[] { parent.Transform.GetChild(0), parent.Transform.GetChild(1) });
        Assert.Same(first.Transform, grandchild.Transform.Parent);

        parent.SetActive(false);
        var late = parent.Transform.CreateChild("late");
        // A child made under an inactive parent is inactive in the hierarchy from the start,
        // though its own flag stays on and it would wake with the parent.
        Assert.False(late.ActiveInHierarchy);
        Assert.True(late.ActiveSelf);
    }

    [Fact]
    public void During_a_build_each_object_goes_where_it_was_made_and_the_built_ones_wake_after_it()
    {
        SceneManager.LoadScene("Built");
        // LoadScene only asks for the load; the frame carries it out, so the active scene is read
        // after it.
        Make.Frames(1);

        var built = SceneManager.ActiveScene;
        Assert.Equal("Built", built.Name);
        var root = Assert.Single(built.Roots);
        Assert.Equal("built root", root.Name);
        Assert.Equal("built child", root.Transform.GetChild(0).Object.Name);
        Assert.Same(built, root.Transform.GetChild(0).Object.Scene);
        Assert.True(root.Transform.GetChild(0).Object.ActiveInHierarchy);

        // Exactly one root proves both directions: the object made for the persistent scene
        // arrived there, and nothing that was built for the new scene leaked into it.
        var other = Assert.Single(_other!.Roots);
        Assert.Equal("made for the other scene", other.Name);
        Assert.Same(_other, other.Scene);
        Assert.Equal(new[] { "built root:created", "built root:enabled" }, Probe.Journal);
    }
}
