/*
 * Holds requests to destroy objects and components until Flush runs at the end of a frame, then
 * takes down those that are due. Queue stamps each request with a due time; Flush moves the due
 * ones from Waiting to DueNow and passes them to the matching DestroyNow. An object goes through
 * DestroyTree, a single component directly, and both end in Finish, which stops the component's
 * timed work and runs its destroyed hook.
 */
namespace MechCity.Engine.Core;

/// <summary>Destroys objects and components: queued to the end of the frame, or after a delay.</summary>
internal static class Destruction
{
    private struct Pending
    {
        public SceneObject? Object;
        public Component? Component;
        public double Due;
    }

    // sized for a busy scene up front: the first wreck of a run should not be the one that allocates
    private static readonly List<Pending> Waiting = new(128);
    private static readonly List<Pending> DueNow = new(128);

    internal static void Queue(SceneObject? o, Component? c, float delay)
    {
        if ((o == null || o.IsDestroyed) && (c == null || c.IsDestroyed))
        {
            return;
        }
        // A delay that is zero, negative or not finite becomes negative infinity, which is due at
        // the next Flush whatever the clock says. At time 12, a delay of 0.5 is due at 12.5.
        double due = float.IsFinite(delay) && delay > 0f ? Clock.TimeAsDouble + delay : double.NegativeInfinity;
        Waiting.Add(new Pending { Object = o, Component = c, Due = due });
    }

    /// <summary>End of frame: everything that is due goes, in the order it was asked for.</summary>
    internal static void Flush()
    {
        if (Waiting.Count == 0)
        {
            return;
        }
        double now = Clock.TimeAsDouble;
        DueNow.Clear();
        for (int i = 0; i < Waiting.Count; i++)
        {
            if (Waiting[i].Due <= now)
            {
                DueNow.Add(Waiting[i]);
            }
        }
        if (DueNow.Count == 0)
        {
            return;
        }
        int kept = 0;
        for (int i = 0; i < Waiting.Count; i++)
        {
            if (Waiting[i].Due > now)
            {
                Waiting[kept++] = Waiting[i];
            }
        }
        // Waiting is settled before any hook runs, so a hook that queues more destruction appends
        // to a clean list, and that request waits for the next Flush.
        Waiting.RemoveRange(kept, Waiting.Count - kept);
        for (int i = 0; i < DueNow.Count; i++)
        {
            var p = DueNow[i];
            if (p.Object != null)
            {
                // An object queued twice, or already gone with its parent, is skipped by the
                // IsDestroyed check inside.
                DestroyNow(p.Object);
            }
            else if (p.Component != null)
            {
                DestroyNow(p.Component);
            }
        }
        DueNow.Clear();
    }

    internal static void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }
        // disabled hooks run while the tree is still whole, then destroyed hooks, children first
        if (o.ActiveInHierarchy)
        {
            o.SetActive(false);
        }
        DestroyTree(o);
        o.Transform.DetachFromParent();
    }

    private static void DestroyTree(SceneObject o)
    {
        // Walked from the end. Children are not detached one by one; just the root of the
        // destroyed tree leaves its parent, in DestroyNow.
        var children = o.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            DestroyTree(children[i].Object);
        }
        var comps = o.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            Finish(comps[i]);
        }
        TagIndex.Remove(o);
        o.IsDestroyed = true;
    }

    internal static void DestroyNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c is Transform t)
        {
            // A transform cannot go alone, so destroying it destroys its whole object.
            DestroyNow(t.Object);
            return;
        }
        if (c.EnabledHooksRan)
        {
            // Cleared before the hook runs, so a Refresh called from inside it does not run the
            // disabled hook a second time.
            c.EnabledHooksRan = false;
            if (c is Behaviour b)
            {
                Runtime.Unregister(b);
            }
            Lifecycle.Guard(c, Lifecycle.Hook.Disabled);
        }
        Finish(c);
        c.Object.RemoveComponent(c);
    }

    private static void Finish(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c is Behaviour b)
        {
            Scheduler.Cancel(b, null);
            Coroutines.StopAll(b);
            Runtime.Unregister(b);
        }
        // The destroyed hook pairs with the created one: a component that was not awoken goes
        // without it. IsDestroyed is set after the hook, which therefore still sees a live
        // component.
        if (c.Awoken)
        {
            Lifecycle.Guard(c, Lifecycle.Hook.Destroyed);
        }
        c.IsDestroyed = true;
    }

    internal static int PendingCount => Waiting.Count;

    internal static void Reset() => Waiting.Clear();
}
