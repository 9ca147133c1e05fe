/*
 * Each source stores its own position in the list, or -1 when absent, so adding and removing need
 * no search. AudioSource registers in OnEnable and leaves in OnDisable.
 */
namespace MechCity.Engine.Audio;

/// <summary>The enabled audio sources, in a flat list the backend walks each frame without allocating.</summary>
public static class AudioRegistry
{
    private static readonly List<AudioSource> Sources = new();

    public static int Count => Sources.Count;

    public static AudioSource Get(int index) => Sources[index];

    internal static void Add(AudioSource source)
    {
        if (source.RegistryIndex >= 0)
        {
            return;
        }
        source.RegistryIndex = Sources.Count;
        Sources.Add(source);
    }

    internal static void Remove(AudioSource source)
    {
        int i = source.RegistryIndex;
        if (i < 0)
        {
            return;
        }
        // The last source fills the gap, so order is not kept: removing A from A, B, C leaves C,
        // B.
        int last = Sources.Count - 1;
        var moved = Sources[last];
        Sources[i] = moved;
        moved.RegistryIndex = i;
        Sources.RemoveAt(last);
        // Must come last, since the moved source may be this one.
        source.RegistryIndex = -1;
    }
}
