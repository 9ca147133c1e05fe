using System.Numerics;
using MechCity.Engine;
using MechCity.Engine.Core;

namespace MechCity.Kits.Droids;

/// <summary>
/// Copies of effect templates (explosions, sparks) that switch themselves off when done: a spawn
/// wakes a switched-off copy of the same template before it makes a new one.
/// </summary>
public static class EffectPool
{
    private static readonly Dictionary<SceneObject, List<SceneObject>> Copies = new(ReferenceEqualityComparer.Instance);
    private static readonly List<SceneObject> Gone = new();

    // a reset drops the copies with the scenes they lived in
    static EffectPool() => EngineState.OnReset(() =>
    {
        Copies.Clear();
        Gone.Clear();
    });

    /// <summary>An active copy of <paramref name="template"/> at the pose, under <paramref name="parent"/> when given.</summary>
    public static SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!Copies.TryGetValue(template, out var list))
        {
            Forget();
            list = new List<SceneObject>();
            Copies[template] = list;
        }
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var copy = list[i];
            if (copy.IsDestroyed)
            {
                list.RemoveAt(i);
                continue;
            }
            if (!copy.ActiveSelf)
            {
                var t = copy.Transform;
                t.SetParent(parent != null && !parent.IsDestroyed ? parent : null);
                t.Position = position;
                t.Rotation = rotation;
                copy.SetActive(true);
                return copy;
            }
        }
        var made = SceneObject.Instantiate(template, position, rotation, parent != null && !parent.IsDestroyed ? parent : null);
        if (!made.ActiveSelf)
        {
            made.SetActive(true);
        }
        list.Add(made);
        return made;
    }

    /// <summary>Makes switched-off copies until <paramref name="count"/> are kept for <paramref name="template"/>.</summary>
    public static void Prewarm(SceneObject template, int count)
    {
        if (!Copies.TryGetValue(template, out var list))
        {
            Forget();
            list = new List<SceneObject>();
            Copies[template] = list;
        }
        while (list.Count < count)
        {
            var made = SceneObject.Instantiate(template);
            made.SetActive(false);
            list.Add(made);
        }
    }

    /// <summary>Copies kept for <paramref name="template"/>, switched off or not (tests, benchmarks).</summary>
    public static int CountOf(SceneObject template) => Copies.TryGetValue(template, out var list) ? list.Count : 0;

    // templates of scenes that are gone are dropped with their copies
    private static void Forget()
    {
        foreach (var key in Copies.Keys)
        {
            if (key.IsDestroyed)
            {
                Gone.Add(key);
            }
        }
        for (int i = 0; i < Gone.Count; i++)
        {
            Copies.Remove(Gone[i]);
        }
        Gone.Clear();
    }
}
