/*
 * Measures how a level plays by running it once per seed in child processes of this same program
 * and summing up the results. Run serves both sides: with a seed count it starts the children
 * through TryChild, and with the seed flag it is such a child and plays one run in RunOne. The two
 * sides meet in one tagged line on standard output, which RunOne writes and TryChild parses, so
 * their fields have to change together.
 */
using System.Diagnostics;
using System.Globalization;
using MechCity.Bench.Autoplay;
using MechCity.Game.level;

namespace MechCity.Bench;

/// <summary>
/// The novice bot plays a level on seeds 1..SEEDS, each in a process of its own (the engine is one
/// per process), several at a time; it prints each run's end, then the level's line. "survival"
/// plays the survival mode instead. A third word plays a sharper or clumsier player than the new one:
/// sharp (half the aim error and reaction time, more distance, heals sooner), clumsy (the other way). Run:
/// dotnet run -c Release --project bench/MechCity.Bench autoplay LEVEL|survival [SEEDS] [novice|sharp|clumsy]
/// </summary>
public static class AutoplayBench
{
    private const string OneSeed = "--seed";
    private const string ResultTag = "autoplay-result";

    /// <summary>
    /// Returns 2 for bad arguments, 1 if a run failed or logged errors, and 0 otherwise; losing a
    /// level does not count against it.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length < 2 || !TryLevel(args[1], out int level, out int mode))
        {
            Console.Error.WriteLine("autoplay: give a level number (1 or more) or \"survival\", then the number of seeds");
            return 2;
        }
        // The child's form, "autoplay 3 --seed 7 sharp", has the player fifth; the user's,
        // "autoplay 3 50 sharp", has it fourth.
        string player = args.Length > 4 ? args[4] : args.Length > 3 && args[2] != OneSeed ? args[3] : "novice";
        if (!Skills.TryGetValue(player, out float skill))
        {
            Console.Error.WriteLine($"autoplay: {player} is none of novice, sharp, clumsy");
            return 2;
        }
        if (args.Length > 3 && args[2] == OneSeed && int.TryParse(args[3], out int seed))
        {
            return RunOne(level, mode, seed, skill);
        }
        // A count that is missing, unreadable or not positive becomes 20.
        int seeds = args.Length > 2 && int.TryParse(args[2], out int s) && s > 0 ? s : 20;
        var results = new AutoplayResult[seeds];
        var speeds = new double[seeds];
        var failed = new bool[seeds];
        var wall = Stopwatch.StartNew();
        // The upper bound is exclusive, so n runs from 1 to seeds. Each pass writes only slot n -
        // 1 of the arrays, which is why no lock is needed.
        Parallel.For(1, seeds + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, n =>
        {
            if (!TryChild(args[1], n, player, out results[n - 1], out speeds[n - 1]))
            {
                failed[n - 1] = true;
            }
        });
        string name = (mode == GameManager.SurvivalMode ? "survival" : "level " + level.ToString(CultureInfo.InvariantCulture))
            + (player == "novice" ? "" : " (" + player + ")");
        int errors = 0;
        for (int i = 0; i < seeds; i++)
        {
            var r = results[i];
            if (failed[i])
            {
                Console.WriteLine($"  seed {i + 1}: the run did not finish");
                // A run without a result counts as one error, enough to turn the exit code to 1.
                errors++;
                continue;
            }
            Console.WriteLine(FormattableString.Invariant(
                $"  seed {r.Seed}: {r.End} after {r.Seconds:F1} s, health {r.Health}, coins {r.Coins}, {speeds[i]:F0}x real time{(r.Errors > 0 ? $", {r.Errors} errors logged" : "")}"));
            errors += r.Errors;
        }
        // Failed runs hold only default values and would pull the medians to zero, so they are
        // left out; the "of" totals below still include them.
        var done = results.Where((_, i) => !failed[i]).ToArray();
        // the survival mode is never won: it lasts till the player falls, or the bench stops it
        string outcome = mode == GameManager.SurvivalMode
            ? FormattableString.Invariant($"still standing at {AutoplayRun.SurvivalCap:F0} s in {done.Count(r => r.End == "still standing")} of {seeds}")
            : $"won {done.Count(r => r.Won)} of {seeds}";
        Console.WriteLine(FormattableString.Invariant(
            $"autoplay {name}: {outcome}, median {Median(done.Select(r => (double)r.Seconds)):F1} s, median health left {Median(done.Select(r => (double)r.Health)):F0}"));
        // Min throws on an empty sequence, so a bench where no run finished gets a 0 to work on.
        Console.WriteLine(FormattableString.Invariant(
            $"  slowest run {speeds.Where((_, i) => !failed[i]).DefaultIfEmpty(0).Min():F0}x real time; all runs {wall.Elapsed.TotalSeconds:F0} s of wall time"));
        return errors > 0 ? 1 : 0;
    }

    private static bool TryLevel(string text, out int level, out int mode)
    {
        mode = GameManager.LevelMode;
        level = 1;
        if (text == "survival")
        {
            mode = GameManager.SurvivalMode;
            return true;
        }
        // NumberStyles.None takes digits only, so "-1", "+3" and " 3" are refused, and 0 falls to
        // the check after it.
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out level) && level >= 1;
    }

    /// <summary>
    /// Factors on the bot's aim error and reaction time. The child is passed the name, not the
    /// number, and looks it up here again.
    /// </summary>
    private static readonly Dictionary<string, float> Skills = new() { ["novice"] = 1f, ["sharp"] = 0.5f, ["clumsy"] = 2f };

    /// <summary>
    /// Returns 0 even when errors were logged, since their number travels in the line. Spaces in
    /// the ending become underscores to keep the line at nine fields, and the invariant culture
    /// keeps the numbers readable to the parser.
    /// </summary>
    private static int RunOne(int level, int mode, int seed, float skill)
    {
        var r = AutoplayRun.Play(level, seed, mode, skill);
        double speed = r.Speed;
        Console.WriteLine(string.Join(' ', ResultTag, r.Seed.ToString(CultureInfo.InvariantCulture), r.Won ? "1" : "0",
            r.Seconds.ToString("R", CultureInfo.InvariantCulture), r.Health.ToString(CultureInfo.InvariantCulture),
            r.Coins.ToString(CultureInfo.InvariantCulture), r.End.Replace(' ', '_'), r.Errors.ToString(CultureInfo.InvariantCulture),
            speed.ToString("R", CultureInfo.InvariantCulture)));
        return 0;
    }

    /// <summary>
    /// Runs one seed in a child and waits for it. False means no result line came; what the child
    /// printed then goes to standard error.
    /// </summary>
    private static bool TryChild(string level, int seed, string player, out AutoplayResult result, out double speed)
    {
        result = default;
        speed = 0;
        string exe = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        string dll = typeof(AutoplayBench).Assembly.Location;
        var args = new[] { "autoplay", level, OneSeed, seed.ToString(CultureInfo.InvariantCulture), player };
        // Under the dotnet host the process path is the host itself, so the assembly has to come
        // first among the arguments.
        var start = exe.EndsWith("dotnet", StringComparison.Ordinal) ? new ProcessStartInfo(exe, new[] { dll }.Concat(args)) : new ProcessStartInfo(exe, args);
        // a run is one short process: code fully compiled from the first frame, not warmed up on the way
        start.Environment["DOTNET_TieredCompilation"] = "0";
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var child = Process.Start(start)!;
        // Read alongside standard output: with one pipe left unread, a child that filled it would
        // block and both sides would wait for ever.
        var errorText = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (errorText.Result.Length > 0)
        {
            Console.Error.Write(errorText.Result);
        }
        foreach (var line in output.Split('\n'))
        {
            var f = line.Trim().Split(' ');
            // Other lines the child prints are passed over; the tag and the count of nine fields
            // mark the result.
            if (f.Length == 9 && f[0] == ResultTag)
            {
                var c = CultureInfo.InvariantCulture;
                result = new AutoplayResult(int.Parse(f[1], c), f[2] == "1", float.Parse(f[3], c), int.Parse(f[4], c), int.Parse(f[5], c),
                    f[6].Replace('_', ' '), int.Parse(f[7], c));
                speed = double.Parse(f[8], c);
                return true;
            }
        }
        Console.Error.WriteLine($"autoplay seed {seed}: no result (exit {child.ExitCode}): {output}");
        return false;
    }

    /// <summary>
    /// The middle value, or the mean of the middle two: 3, 5, 8, 10 gives 6.5. No values give 0.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        if (v.Length == 0)
        {
            return 0;
        }
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) * 0.5;
    }
}
