using System.Runtime.InteropServices;
using Jitter2.Collision;
using MechCity.Engine.Core;

namespace MechCity.Engine.Physics;

/// <summary>
/// Finds which triggers overlap which colliders after each step and raises enter/exit for the pairs
/// that began or ended, in the order of the colliders' ids. A collider that was disabled or destroyed
/// simply drops out of the set, so the other side gets its exit.
/// </summary>
internal sealed class TriggerTracker
{
    private struct Pair
    {
        public ulong Key;
        public Collider A;
        public Collider B;
        public Rigidbody? BodyA;
        public Rigidbody? BodyB;
    }

    // a cached delegate: sorting a list with a comparer object allocates one per call
    private static readonly Comparison<Pair> ByKey = static (x, y) => x.Key.CompareTo(y.Key);

    // sized for a busy city up front: a new high of overlaps in play would otherwise grow them mid-game
    private List<Pair> _previous = new(256);
    private List<Pair> _current = new(256);
    private readonly List<IDynamicTreeProxy> _candidates = new(512);
    private readonly List<Behaviour> _receivers = new();

    public void Update(PhysicsWorld world)
    {
        Collect(world);
        Raise();
    }

    public void Clear()
    {
        _previous.Clear();
        _current.Clear();
        _candidates.Clear();
    }

    private void Collect(PhysicsWorld world)
    {
        _current.Clear();
        var tree = world.Native.DynamicTree;
        var triggers = world.Triggers;
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var shape = trigger.Shape!;
            var body = shape.RigidBody;
            shape.CalculateBoundingBox(body.Orientation, body.Position, out var box);
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            tree.Query(ref sink, box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not ColliderShape other || other == shape || other.RigidBody == body)
                {
                    continue;
                }
                var owner = other.Owner;
                if (other.IsTrigger && owner.Id < trigger.Id)
                {
                    continue; // the other trigger reports this pair
                }
                var otherBody = other.RigidBody;
                if (!NarrowPhase.Overlap(shape, other, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position))
                {
                    continue;
                }
                var (a, b) = trigger.Id < owner.Id ? (trigger, owner) : (owner, trigger);
                _current.Add(new Pair
                {
                    Key = ((ulong)(uint)a.Id << 32) | (uint)b.Id,
                    A = a,
                    B = b,
                    BodyA = a.Attached,
                    BodyB = b.Attached,
                });
            }
        }
        _candidates.Clear();
        CollectionsMarshal.AsSpan(_current).Sort(ByKey);
    }

    private void Raise()
    {
        // exits first, so a collider that hops from one trigger to the next leaves before it enters
        int j = 0;
        for (int i = 0; i < _previous.Count; i++)
        {
            var p = _previous[i];
            while (j < _current.Count && _current[j].Key < p.Key)
            {
                j++;
            }
            if (j >= _current.Count || _current[j].Key != p.Key)
            {
                Deliver(p, enter: false);
            }
        }
        j = 0;
        for (int i = 0; i < _current.Count; i++)
        {
            var p = _current[i];
            while (j < _previous.Count && _previous[j].Key < p.Key)
            {
                j++;
            }
            if (j >= _previous.Count || _previous[j].Key != p.Key)
            {
                Deliver(p, enter: true);
            }
        }
        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }

    private void Deliver(in Pair p, bool enter)
    {
        DeliverTo(p.A, p.BodyA, p.B, enter);
        DeliverTo(p.B, p.BodyB, p.A, enter);
    }

    /// <summary>The collider's own object hears of it, and the body's object when the collider sits on a child.</summary>
    private void DeliverTo(Collider self, Rigidbody? body, Collider other, bool enter)
    {
        var own = self.Object;
        DeliverTo(own, other, enter);
        if (body != null && !body.IsDestroyed && body.Object != own)
        {
            DeliverTo(body.Object, other, enter);
        }
    }

    private void DeliverTo(SceneObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }
        var hook = enter ? HookSet.TriggerEnter : HookSet.TriggerExit;
        var components = target.Components;
        _receivers.Clear();
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.Hooks.Has(hook) && b.IsActiveAndEnabled)
            {
                _receivers.Add(b);
            }
        }
        for (int i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (!b.IsActiveAndEnabled)
            {
                continue; // an earlier callback turned it off
            }
            try
            {
                if (enter)
                {
                    b.OnTriggerEnter(other);
                }
                else
                {
                    b.OnTriggerExit(other);
                }
            }
            catch (Exception e)
            {
                Log.Error($"{b} trigger {(enter ? "enter" : "exit")}: {e}");
            }
        }
        _receivers.Clear();
    }
}
