using MechCity.Content.Behaviours;
using MechCity.Content.Automation;
using MechCity.Engine.Core;

namespace MechCity.Bench;

/// <summary>
/// A new player's laps of the car driving mode, one try per seed, headless:
/// dotnet run -c Release --project bench/MechCity.Bench novice-lap [SEEDS] [trace]
/// (SEEDS is a count, seeds 1 to N, or a list like 4,7,9; "trace" prints where the car was each second).
/// </summary>
public static class NoviceLapBench
{
    public static int Run(string[] args)
    {
        var seeds = Seeds(args.Length > 0 ? args[0] : "3");
        if (seeds == null)
        {
            Console.Error.WriteLine($"novice-lap: {args[0]} is neither a count nor a list of seeds like 1,2,3");
            return 2;
        }
        bool trace = args.Length > 1 && args[1] == "trace";
        Log.ConsoleEnabled = false;
        int finished = 0;
        foreach (int seed in seeds)
        {
            var result = NoviceLap.Run(seed, trace ? Console.Out : null);
            Console.WriteLine(result.ToString());
            finished += result.Finished ? 1 : 0;
        }
        Console.WriteLine($"novice laps: {finished} of {seeds.Length} tries finished");
        return 0;
    }

    private static int[]? Seeds(string text)
    {
        if (!text.Contains(',') && int.TryParse(text, out int count))
        {
            return count > 0 ? Enumerable.Range(1, count).ToArray() : null;
        }
        var parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var seeds = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], out seeds[i]))
            {
                return null;
            }
        }
        return seeds.Length > 0 ? seeds : null;
    }
}
