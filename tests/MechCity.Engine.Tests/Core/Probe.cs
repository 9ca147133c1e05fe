/*
 * Supplies the behaviour and the helpers that the engine tests share. Make.Probe builds an object
 * with a labelled Probe on it, and Make.Frames moves the engine on. The probe's hooks then write
 * "label:hook" entries to one static journal, which a test has to clear before it compares
 * entries.
 */
using System.Collections;
using MechCity.Engine.Core;

namespace MechCity.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
public class Probe : Behaviour
{
    public static readonly List<string> Journal = new();

    public string Label = "";
    /// <summary>
    /// Goes up through Ping, Add and each resumed lap of Run, so a test that mixes them reads the
    /// sum.
    /// </summary>
    public int Calls;
    public int Order;
    public SceneObject? Other;
    public Probe? Partner;
    public Probe[] Partners = Array.Empty<Probe>();
    public List<SceneObject> Things = new();
    public int[] Numbers = Array.Empty<int>();
    public EventList OnPoke = new();

    public override int ExecutionOrder => Order;

    protected internal override void Awake() => Journal.Add($"{Label}:created");
    protected internal override void OnEnable() => Journal.Add($"{Label}:enabled");
    protected internal override void OnDisable() => Journal.Add($"{Label}:disabled");
    protected internal override void Start() => Journal.Add($"{Label}:start");
    protected internal override void OnDestroy() => Journal.Add($"{Label}:destroyed");

    public void Ping() => Calls++;

    /// <summary>
    /// Tests reach this by its name as plain text through SendMessage, so renaming it breaks them
    /// without a compile error.
    /// </summary>
    public void Add(int amount) => Calls += amount;

    public void Note(string text) => Journal.Add($"{Label}:{text}");

    /// <summary>
    /// Counts after each wait, not before it, so Calls is the number of waits that have ended. The
    /// same wait object is yielded on every lap and has to be reusable; null waits for the next
    /// frame.
    /// </summary>
    public IEnumerator Run(object wait, int laps)
    {
        for (int i = 0; i < laps; i++)
        {
            yield return wait;
            Calls++;
        }
    }
}

public static class Make
{
    public static Probe Probe(string label, Transform? parent = null, int order = 0)
    {
        var o = new SceneObject(label, parent);
        // Label and Order are set before the component is added, because AddComponent may run
        // Awake and OnEnable at once and they write the label.
        var p = new Probe { Label = label, Order = order };
        return o.AddComponent(p);
    }

    public static void Frames(int n, float dt = TestFrames.Frame) => TestFrames.Run(n, dt);
}
