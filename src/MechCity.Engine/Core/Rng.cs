namespace MechCity.Engine.Core;

/// <summary>
/// The one random source of a run. A small xorshift generator of our own, so a seed gives the same
/// draws on every machine and runtime version.
/// </summary>
public static class Rng
{
    private static ulong _state = 0x9E3779B97F4A7C15UL;

    public static int CurrentSeed { get; private set; }

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        // splitmix the seed so small seeds still give well-mixed states
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        _state = (z ^ (z >> 31)) | 1UL;
    }

    private static ulong Next()
    {
        ulong x = _state;
        x ^= x << 13;
        x ^= x >> 7;
        x ^= x << 17;
        _state = x;
        return x;
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (Next() >> 40) / (float)((1UL << 24) - 1);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An int in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        return min + (int)(Next() % (ulong)((long)max - min));
    }
}
