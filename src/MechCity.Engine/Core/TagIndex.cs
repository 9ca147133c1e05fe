namespace MechCity.Engine.Core;

/// <summary>
/// The objects that carry each tag, so a search by tag looks at those few instead of walking every
/// scene. Kept on creation (through the tag), tag change and destruction; whether an object is
/// active and in a loaded scene is read at the search, so activation, moves and scene changes
/// cannot leave it behind. The default tag is not kept: a search for it walks.
/// </summary>
internal static class TagIndex
{
    internal const string Untagged = "Untagged";

    private static readonly Dictionary<string, HashSet<SceneObject>> ByTag = new(StringComparer.Ordinal);

    internal static void Retag(SceneObject o, string old, string now)
    {
        if (old != Untagged && ByTag.TryGetValue(old, out var was))
        {
            was.Remove(o);
        }
        if (now == Untagged)
        {
            return;
        }
        if (!ByTag.TryGetValue(now, out var set))
        {
            set = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
            ByTag[now] = set;
        }
        set.Add(o);
    }

    internal static void Remove(SceneObject o)
    {
        if (o.Tag != Untagged && ByTag.TryGetValue(o.Tag, out var set))
        {
            set.Remove(o);
        }
    }

    /// <summary>What the walk finds: the first active one, depth first, in <paramref name="active"/>, then in <paramref name="persistent"/>.</summary>
    internal static SceneObject? FindActive(string tag, Scene active, Scene persistent)
    {
        if (!ByTag.TryGetValue(tag, out var set))
        {
            return null;
        }
        SceneObject? best = null;
        foreach (var o in set)
        {
            if (Reachable(o, active, persistent) && (best == null || ComesBefore(o, best, active)))
            {
                best = o;
            }
        }
        return best;
    }

    // the walk skips the subtree of an inactive object, so every ancestor must be active too
    private static bool Reachable(SceneObject o, Scene active, Scene persistent)
    {
        for (var t = o.Transform; ; t = t.Parent)
        {
            if (!t.Object.ActiveInHierarchy)
            {
                return false;
            }
            if (t.Parent == null)
            {
                return t.Object.Scene == active || t.Object.Scene == persistent;
            }
        }
    }

    // depth-first order: the active scene's roots first, a parent before its children, siblings in order
    private static bool ComesBefore(SceneObject a, SceneObject b, Scene active)
    {
        var sceneA = a.Transform.Root.Object.Scene;
        var sceneB = b.Transform.Root.Object.Scene;
        if (sceneA != sceneB)
        {
            return sceneA == active;
        }
        var ta = a.Transform;
        var tb = b.Transform;
        int da = Depth(ta);
        int db = Depth(tb);
        for (int i = da; i > db; i--)
        {
            ta = ta.Parent!;
        }
        for (int i = db; i > da; i--)
        {
            tb = tb.Parent!;
        }
        if (ta == tb)
        {
            return da < db;
        }
        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }
        return ta.GetSiblingIndex() < tb.GetSiblingIndex();
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            depth++;
        }
        return depth;
    }

    internal static void Reset() => ByTag.Clear();
}
