/*
 * Checks when behaviours are created, enabled, started, disabled and destroyed, and how lookups,
 * messages and faults behave around those moments. Most tests build objects with Make.Probe, run
 * frames with Make.Frames and compare the entries that the probes wrote to Probe.Journal. Creation
 * and enabling happen at once on an active object, while starting and delayed destruction need a
 * frame to run. The journal and the engine are static, so the constructor clears both before each
 * test.
 */
using MechCity.Engine.Core;

namespace MechCity.Engine.Tests.Core;

public class LifecycleTests
{
    public LifecycleTests()
    {
        EngineState.Reset();
        Probe.Journal.Clear();
    }

    [Fact]
    public void Activating_a_parent_runs_children_hooks_parent_first_in_order()
    {
        var root = new SceneObject("root");
        // The root is switched off before it gets children, so their hooks are held back and the
        // journal is still empty until the root is activated.
        root.SetActive(false);
        var a = Make.Probe("a", root.Transform);
        Make.Probe("a1", a.Transform);
        Make.Probe("b", root.Transform);
        Assert.Empty(Probe.Journal);

        root.SetActive(true);

        // The walk is depth first: an object is created and enabled before its children, and a1
        // under a comes before a's sibling b.
        Assert.Equal(new[] { "a:created", "a:enabled", "a1:created", "a1:enabled", "b:created", "b:enabled" }, Probe.Journal);
    }

    [Fact]
    public void Created_runs_once_enable_and_disable_each_time()
    {
        var p = Make.Probe("p");
        p.Object.SetActive(false);
        p.Object.SetActive(true);
        p.Enabled = false;
        p.Enabled = true;

        // Switching the object and switching the behaviour each give a disabled and enabled pair,
        // while "created" stays single. There is no "start" because no frame has run.
        Assert.Equal(new[] { "p:created", "p:enabled", "p:disabled", "p:enabled", "p:disabled", "p:enabled" }, Probe.Journal);
    }

    [Fact]
    public void A_disabled_behaviour_is_created_but_starts_only_once_enabled()
    {
        var o = new SceneObject("o");
        // On an active object AddComponent would create and enable the probe at once. Starting
        // inactive leaves time to clear Enabled before any hook runs.
        o.SetActive(false);
        var p = o.AddComponent(new Probe { Label = "p" });
        p.Enabled = false;
        o.SetActive(true);
        Make.Frames(2);
        Assert.Equal(new[] { "p:created" }, Probe.Journal);

        p.Enabled = true;
        Make.Frames(1);
        Assert.Equal(new[] { "p:created", "p:enabled", "p:start" }, Probe.Journal);
    }

    [Fact]
    public void Start_up_follows_execution_order_whatever_the_creation_order()
    {
        // the interface controller is made first but the level controller must start first
        Make.Probe("interface", order: 10);
        Make.Probe("level", order: -10);
        Make.Probe("other");
        // Drops the created and enabled entries, which follow the order of creation, so that only
        // the starts are compared: -10, then the default 0, then 10.
        Probe.Journal.Clear();

        Make.Frames(1);

        Assert.Equal(new[] { "level:start", "other:start", "interface:start" }, Probe.Journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_or_after_its_delay()
    {
        var now = Make.Probe("now");
        var later = Make.Probe("later");
        SceneObject.Destroy(now.Object);
        SceneObject.Destroy(later.Object, 0.5f);
        Assert.False(now.IsDestroyed); // still whole until the frame ends

        Make.Frames(1);
        Assert.True(now.Object.IsDestroyed);
        Assert.False(later.Object.IsDestroyed);

        // With the first frame this makes 28 frames of 1/60 s, or 0.467 s, just short of the 0.5 s
        // delay. Three more reach 0.517 s and pass it.
        Make.Frames(27);
        Assert.False(later.Object.IsDestroyed);
        Make.Frames(3);
        Assert.True(later.Object.IsDestroyed);
        Assert.Contains("later:disabled", Probe.Journal);
        Assert.Contains("later:destroyed", Probe.Journal);
        Assert.Null(SceneObject.Find("later"));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var p = Make.Probe("p");
        var keep = p.Object.AddComponent(new Probe { Label = "keep" });
        SceneObject.Destroy(p);
        Make.Frames(1);

        Assert.True(p.IsDestroyed);
        Assert.False(p.Object.IsDestroyed);
        // Both components are Probes, so the lookup must skip the destroyed one, which was added
        // first, and return the other.
        Assert.Same(keep, p.Object.GetComponent<Probe>());
    }

    [Fact]
    public void Messages_reach_every_behaviour_that_has_the_operation()
    {
        var p = Make.Probe("p");
        var q = p.Object.AddComponent(new Probe { Label = "q" });
        p.Object.SendMessage("Add", 3);
        // A name that no component has is ignored without an exception, and it leaves the counts
        // as they were.
        p.Object.SendMessage("NoSuchOperation");

        Assert.Equal(3, p.Calls);
        Assert.Equal(3, q.Calls);
    }

    [Fact]
    public void Lookups_cover_ancestors_descendants_and_inactive_on_request()
    {
        var root = Make.Probe("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = Make.Probe("leaf", mid.Transform);
        // The leaf keeps its own active flag but is now inactive in the hierarchy, which is what
        // the lookups below go by.
        mid.SetActive(false);

        // The search upwards begins at the object itself, so leaf finds its own probe and not
        // root's. The object mid has none, so from there the search goes on to root.
        Assert.Same(leaf, leaf.Object.GetComponentInParent<Probe>(includeInactive: true));
        Assert.Same(root, mid.GetComponentInParent<Probe>(includeInactive: true));
        Assert.Same(root, root.Object.GetComponentInChildren<Probe>());
        var found = new List<Probe>();
        root.Object.GetComponentsInChildren(found);
        // Without includeInactive the search still counts the object it starts from but leaves out
        // the leaf below the inactive mid.
        Assert.Equal(new[] { root }, found);
        found.Clear();
        root.Object.GetComponentsInChildren(found, includeInactive: true);
        Assert.Equal(new[] { root, leaf }, found);

        var all = new List<Probe>();
        SceneObject.FindObjectsOfType(all);
        Assert.Equal(new[] { root }, all);
        Assert.Null(SceneObject.Find("leaf"));
        Assert.Same(root.Object, SceneObject.Find("root"));
    }

    [ExpectsLoggedErrors]
    [Fact]
    public void A_fault_in_one_hook_is_logged_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        Action<LogLevel, string> sink = (level, text) => { if (level == LogLevel.Error) { errors.Add(text); } };
        // The log is static, so the sink and the console switch are put back in the finally block,
        // even when an assertion fails.
        Log.AddSink(sink);
        Log.ConsoleEnabled = false;
        try
        {
            new SceneObject("bad").AddComponent<Faulty>();
            var p = Make.Probe("p");
            // The repeating call stands for the rest of the frame's work. Its interval is shorter
            // than a frame, so three frames give at least two calls if the faulty Update does not
            // stop them.
            p.InvokeRepeating(nameof(Probe.Ping), 0f, 0.01f);
            Make.Frames(3);

            Assert.True(p.Calls >= 2);
            Assert.NotEmpty(errors);
        }
        finally
        {
            Log.RemoveSink(sink);
            Log.ConsoleEnabled = true;
        }
    }

    private sealed class Faulty : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
