/*
 * Works out by reflection which hooks a behaviour type overrides and keeps the answer as bit
 * flags, so hook lists can leave out behaviours that would only run an empty base method. For
 * fills a cache shared by all callers, and Has tests the flags.
 */
using System.Reflection;

namespace MechCity.Engine.Core;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    Start = 1,
    Update = 2,
    FixedUpdate = 4,
    LateUpdate = 8,
    TriggerEnter = 16,
    TriggerExit = 32,
    ApplicationPause = 64,
}

internal static class HookTable
{
    private static readonly Dictionary<Type, HookSet> Cache = new();

    /// <summary>
    /// True when any bit is shared: Update | LateUpdate is 10, and 10 &amp; 4 is 0, so FixedUpdate
    /// is absent.
    /// </summary>
    internal static bool Has(this HookSet set, HookSet hook) => (set & hook) != 0;

    internal static HookSet For(Type type)
    {
        // The lock covers both lookup and fill, so concurrent callers neither corrupt the
        // dictionary nor scan a type twice.
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var set))
            {
                return set;
            }
            set = HookSet.None;
            if (Overrides(type, nameof(Behaviour.Start))) { set |= HookSet.Start; }
            if (Overrides(type, nameof(Behaviour.Update))) { set |= HookSet.Update; }
            if (Overrides(type, nameof(Behaviour.FixedUpdate))) { set |= HookSet.FixedUpdate; }
            if (Overrides(type, nameof(Behaviour.LateUpdate))) { set |= HookSet.LateUpdate; }
            if (Overrides(type, nameof(Behaviour.OnTriggerEnter))) { set |= HookSet.TriggerEnter; }
            if (Overrides(type, nameof(Behaviour.OnTriggerExit))) { set |= HookSet.TriggerExit; }
            if (Overrides(type, nameof(Behaviour.OnApplicationPause))) { set |= HookSet.ApplicationPause; }
            Cache[type] = set;
            return set;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        for (Type? t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The base definition tells an override from a method that merely shares the name:
                // one declared with new is its own base definition, so it does not count.
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
