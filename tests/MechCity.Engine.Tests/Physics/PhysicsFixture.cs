using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Engine.Tests.Physics;

/// <summary>A fresh engine per test, and small builders for physics scenes.</summary>
public abstract class PhysicsFixture
{
    protected PhysicsFixture()
    {
        EngineState.Reset();
        Log.ConsoleEnabled = false;
    }

    /// <summary>Runs <paramref name="steps"/> frames of exactly one fixed step each.</summary>
    protected static void Step(int steps = 1) => TestFrames.FixedSteps(steps);

    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    protected static Rigidbody Body(Collider collider, bool kinematic = false, bool gravity = true)
    {
        var rb = collider.Object.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>A flat floor whose top is at y = 0.</summary>
    protected static BoxCollider Ground(float size = 200f) => Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));
}

/// <summary>Writes down every trigger call it gets, as "enter NAME" / "exit NAME".</summary>
public sealed class TriggerLog : Behaviour
{
    public readonly List<string> Events = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
}
