namespace MechCity.Engine.Core;

/// <summary>
/// Where the frame catches a fault in a behaviour or a hook. The first one of each kind of behaviour and
/// hook is logged as an error with its stack (a hundred shots of one class failing alike are one fault); a fault that comes back every frame is counted, and the count is
/// logged at 10, 100, 1000... so the log stays readable and the frame stays cheap.
/// </summary>
public static class Faults
{
    private static readonly Dictionary<(Type Kind, string Where), int> Counts = new(64);

    /// <summary>Faults reported since the last reset, repeats included.</summary>
    public static int Total { get; private set; }

    public static void Report(object source, string where, Exception e)
    {
        Total++;
        var key = (source.GetType(), where);
        Counts.TryGetValue(key, out int count);
        count++;
        Counts[key] = count;
        if (count == 1)
        {
            Log.Error($"{source} {where}: {e}");
        }
        else if (IsPowerOfTen(count))
        {
            Log.Warn($"{source} {where}: the same fault {count} times ({e.GetType().Name}: {e.Message})");
        }
    }

    /// <summary>How often that kind of behaviour failed in that hook since the last reset.</summary>
    public static int CountOf(Type kind, string where) => Counts.TryGetValue((kind, where), out int n) ? n : 0;

    internal static void Reset()
    {
        Counts.Clear();
        Total = 0;
    }

    private static bool IsPowerOfTen(int n)
    {
        while (n >= 10 && n % 10 == 0)
        {
            n /= 10;
        }
        return n == 1;
    }
}
