/*
 * Checks how one scene replaces another, both by a plain load and by a background load that can be
 * held back. The constructor registers two small scenes whose builders create probes, so the
 * journal tells when their objects wake, start and are destroyed. A load is requested first and
 * takes effect while a frame runs, so each test calls Make.Frames before it looks at the active
 * scene.
 */
using MechCity.Engine.Core;

namespace MechCity.Engine.Tests.Core;

public class SceneTests
{
    public SceneTests()
    {
        EngineState.Reset();
        Probe.Journal.Clear();
        SceneManager.SetBuildList(new[]
        {
            new SceneDefinition("First", _ => Make.Probe("first")),
            new SceneDefinition("Second", _ =>
            {
                var parent = Make.Probe("second");
                Make.Probe("second-child", parent.Transform);
            }),
        });
    }

    [Fact]
    public void A_load_replaces_every_object_except_the_survivors()
    {
        SceneManager.LoadScene("First");
        Make.Frames(1);
        var survivor = Make.Probe("survivor");
        SceneObject.DontDestroyOnLoad(survivor.Object);
        var doomed = Make.Probe("doomed");

        // Scenes can also be loaded by their place in the build list, counted from zero, so 1 is
        // "Second".
        SceneManager.LoadScene(1);
        Make.Frames(1);

        Assert.Equal("Second", SceneManager.ActiveScene.Name);
        Assert.True(doomed.Object.IsDestroyed);
        Assert.Null(SceneObject.Find("first"));
        Assert.False(survivor.Object.IsDestroyed);
        Assert.NotNull(SceneObject.Find("survivor"));
        Assert.NotNull(SceneObject.Find("second-child"));
        // The old scene's objects get their OnDestroy hook during the load; they are not merely
        // dropped.
        Assert.Contains("first:destroyed", Probe.Journal);
    }

    [Fact]
    public void A_new_scene_wakes_after_it_is_built_and_starts_on_the_next_frame()
    {
        SceneManager.LoadScene("Second");
        Make.Frames(1);
        Assert.Equal(new[] { "second:created", "second:enabled", "second-child:created", "second-child:enabled" }, Probe.Journal);

        Make.Frames(1);
        // Skips the four created and enabled entries of the frame before, which leaves only the
        // starts, parent before child.
        Assert.Equal(new[] { "second:start", "second-child:start" }, Probe.Journal.Skip(4));
    }

    [Fact]
    public void A_background_load_stops_at_point_nine_until_activation_is_allowed()
    {
        SceneManager.LoadScene("First");
        Make.Frames(1);
        var load = SceneManager.LoadSceneAsync("Second")!;
        // Has to be cleared before the next frame runs, or the load could activate the scene by
        // itself.
        load.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            Make.Frames(1);
            seen.Add(load.Progress);
        }
        // Progress is above zero after one frame and never passes 0.9 while activation is held
        // back, however many frames go by. The old scene stays active all that time.
        Assert.All(seen, p => Assert.InRange(p, 0.01f, 0.9f));
        Assert.Equal(0.9f, seen[^1]);
        Assert.Equal("First", SceneManager.ActiveScene.Name);

        load.AllowSceneActivation = true;
        Make.Frames(1);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
    }

    [ExpectsLoggedErrors]
    [Fact]
    public void Unknown_scenes_are_refused_with_a_log_line()
    {
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        // The list holds two scenes, so 7 is out of range. The request throws nothing, and the
        // untitled scene that a reset leaves stays active.
        SceneManager.LoadScene(7);
        Make.Frames(1);
        Assert.Equal("Untitled", SceneManager.ActiveScene.Name);
    }
}
