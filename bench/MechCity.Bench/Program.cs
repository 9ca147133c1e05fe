/*
 * Picks one benchmark by the first argument, hands it the remaining ones in the form it takes, and
 * returns its result as the process exit code. The second argument is parsed once as a number for
 * the benches that want a count; those that take text read args themselves.
 */
namespace MechCity.Bench;

/// <summary>
/// Benchmarks, run by hand: dotnet run -c Release --project bench/MechCity.Bench [engine|physics|render|level|kill|soak|minimap|powers|combat|autoplay|novice-lap|audio] [frames or runs];
/// level also takes a window size (level 1200 1920x1080) or "headless".
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "engine";
        // A missing or non-numeric count becomes 3000. Benches with a shorter default test
        // args.Length themselves: "render" runs 300 frames, "render 500" runs 500.
        int frames = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 3000;
        switch (which)
        {
            case "engine":
                EngineBench.Run(frames);
                return 0;
            case "physics":
                PhysicsBench.Run(frames);
                return 0;
            case "render":
                return RenderBench.Run(args.Length > 1 ? frames : 300, args.Length > 2 ? args[2] : null);
            case "menu":
                // The word "headless" counts only as the third argument, after the frame count:
                // "menu 500 headless".
                return MenuBench.Run(frames, windowed: args.Length <= 2 || args[2] != "headless");
            case "level":
                return LevelBench.Run(frames, args.Length > 2 ? args[2] : null, args.Length > 3 ? args[3] : null);
            case "kill":
                return KillBench.Run(args.Length > 1 ? frames : 50);
            case KillBench.WriterMode:
                return KillBench.Writer(args[1]);
            case "soak":
                return SoakBench.Run(args.Length > 1 ? frames : 180, args.Length > 2 && int.TryParse(args[2], out int seed) ? seed : 1);
            case "minimap":
                return MinimapBench.Run(frames);
            case "powers":
                return PowersBench.Run(frames, windowed: args.Length <= 2 || args[2] != "headless");
            case "autoplay":
                return AutoplayBench.Run(args);
            case "combat":
                // The third argument is either "headless" or a text passed on to the bench.
                return CombatBench.Run(frames, windowed: args.Length <= 2 || args[2] != "headless", args.Length > 2 && args[2] != "headless" ? args[2] : null);
            case "novice-lap":
                // The bench's name is cut off, so its own first argument is at index 0.
                return NoviceLapBench.Run(args[1..]);
            case "audio":
                return AudioBench.Run(args.Length > 1 ? args[1] : null);
            default:
                Console.Error.WriteLine($"unknown benchmark {which}; known: engine, physics, render, level, kill, soak, minimap, powers, combat, autoplay, novice-lap, audio");
                return 2;
        }
    }
}
