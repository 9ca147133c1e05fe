/*
 * Checks calls made by name: an event list that stores a target, an operation and perhaps an
 * argument, and messages sent to an object. Probes count or journal the calls they receive, so the
 * tests can tell which entries ran and with what value.
 */
using MechCity.Engine.Core;

namespace MechCity.Engine.Tests.Core;

public class EventListTests
{
    public EventListTests()
    {
        EngineState.Reset();
        Probe.Journal.Clear();
    }

    [Fact]
    public void Entries_call_their_operation_with_a_fixed_or_a_passed_argument()
    {
        var p = Make.Probe("p");
        var list = new EventList().Add(p, nameof(Probe.Ping)).Add(p, nameof(Probe.Add), 10).Add(p, nameof(Probe.Add));
        list.Invoke(3);
        // Ping adds 1, the entry with a fixed argument adds 10, and the entry without one takes
        // the 3 passed to Invoke: 14 in all.
        Assert.Equal(1 + 10 + 3, p.Calls);
        Assert.True(list.Calls(nameof(Probe.Add), "10"));
        Assert.False(list.Calls(nameof(Probe.Add), "11"));
        Assert.False(list.Calls("Nothing"));
    }

    [Fact]
    public void A_missing_operation_or_destroyed_target_is_skipped()
    {
        var p = Make.Probe("p");
        var q = Make.Probe("q");
        var list = new EventList().Add(p, "NoSuchThing").Add(q, nameof(Probe.Ping)).Add(p, nameof(Probe.Note), "hi");
        SceneObject.DestroyImmediate(q.Object);
        // Console output is off only while the faulty entries are invoked.
        Log.ConsoleEnabled = false;
        list.Invoke();
        Log.ConsoleEnabled = true;
        // The closing "p:hi" shows that the entries after a skipped one still run; the destroyed
        // target gets no call at all.
        Assert.Equal(new[] { "p:created", "p:enabled", "q:created", "q:enabled", "q:disabled", "q:destroyed", "p:hi" }, Probe.Journal);
    }
}

public class OverloadTests
{
    private sealed class Pack
    {
        public int Damage;
    }

    private sealed class Target : Behaviour
    {
        public readonly List<string> Seen = new();

        public void Hit(int amount) => Seen.Add($"int {amount}");

        public void Hit(Pack pack) => Seen.Add($"pack {pack.Damage}");
    }

    /// <summary>
    /// Both methods are called Hit, so only the type of the value, int or Pack, can decide between
    /// them.
    /// </summary>
    [Fact]
    public void The_argument_picks_among_overloads_of_one_name()
    {
        EngineState.Reset();
        var t = new SceneObject("t").AddComponent<Target>();
        t.Object.SendMessage("Hit", 5);
        t.Object.SendMessage("Hit", new Pack { Damage = 7 });
        Assert.Equal(new[] { "int 5", "pack 7" }, t.Seen);
    }
}
