/*
 * Times the level scene and prints the figures, with several ways to compare variants. Run sorts
 * out its arguments and picks a path: Compare for the presets in one window, LookAB when
 * BENCH_LOOK is set, otherwise start-up, motion and headless figures followed by a plain window
 * sample or MeasureTurns. Apart from Compare, which keeps its own session and window, the level
 * samples go through Measure: it boots a session, writes the preferences, starts the mission,
 * warms up, then samples or hands the running host to a callback. The look switches, the log flag
 * and the current preferences store are process-wide, so the order in which they are set around a
 * session matters. The profile lives in a temporary folder that is deleted once the sessions using
 * it are closed.
 */
using MechCity.Content.Behaviours;
using MechCity.Content;
using MechCity.Desktop.Window;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.state;
using MechCity.Game.track;

namespace MechCity.Bench;

/// <summary>
/// The level scene as the game runs it, level 1 with the mission started and the traffic and
/// enemies let loose: simulation time and allocation per frame headless, then frame time in a
/// window (1280x720 unless a size is given), on the quality preset named (high unless one is given;
/// "compare" takes the three in turn in one window). Run:
/// xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/MechCity.Bench level [frames] [WIDTHxHEIGHT|headless] [low|medium|high|compare|edges|beams|vignette|lamps]
/// A look named last is measured in the one window, in turns with it and without: "edges" the edge
/// smoothing pass, "beams" the glowing shots, "vignette" the low-health rim, "lamps" the droids' eye
/// strips and the forms' lamps.
/// </summary>
public static class LevelBench
{
    /// <summary>
    /// Frames run after the mission start and before any sample, so loading and first-use work
    /// stays out of the figures.
    /// </summary>
    private const int Warmup = 600;

    /// <summary>
    /// One turn measures both states of the look, so 1200 frames give blocks of 200 and 6 x 2 x 200
    /// = 2400 measured frames.
    /// </summary>
    private const int Turns = 6;
    /// <summary>
    /// Frames thrown away after a look is switched, so the cost of the switch itself is not
    /// counted.
    /// </summary>
    private const int Settle = 30;

    /// <summary>
    /// Returns 0 after a full measurement and 2 for a word or size it can't use; a session that
    /// fails to start throws instead.
    /// </summary>
    public static int Run(int frames, string? mode, string? word = null)
    {
        // the last word is a quality preset, "compare", or a look measured with and without
        int preset = PlayerOptions.DefaultPreset;
        // Null here means either a preset name or an unknown word; the preset lookup below tells
        // the two apart.
        string? look = word is "edges" or "beams" or "vignette" or "lamps" ? word : null;
        if (word == "compare")
        {
            // Leaves before the profile folder is named, because Compare makes and deletes its
            // own.
            return Compare(frames, mode);
        }
        if (word != null && look == null)
        {
            // The comparison is case-sensitive, and FindIndex gives -1 when no preset has that
            // name.
            preset = Array.FindIndex(PlayerOptions.Presets, p => p.Name == word);
            if (preset < 0)
            {
                Console.Error.WriteLine($"level: {word} is neither a quality preset (low, medium, high) nor a look (edges, beams, vignette, lamps)");
                return 2;
            }
        }
        bool windowed = mode != "headless";
        int width = 1280;
        int height = 720;
        // With "headless" the parse is skipped, so width and height keep 1280x720; they are still
        // passed on to the measuring calls.
        if (windowed && mode != null && !TryParseSize(mode, out width, out height))
        {
            Console.Error.WriteLine($"level: {mode} is not a window size like 1920x1080 nor \"headless\"");
            return 2;
        }
        // The random part of the name keeps two runs on one machine from sharing settings.
        string profile = Path.Combine(Path.GetTempPath(), "mechcity-bench-" + Guid.NewGuid().ToString("N"));
        // BENCH_LOOK takes precedence over a preset or look word and skips the start-up, motion
        // and headless figures; a headless run ignores it.
        string? looks = Environment.GetEnvironmentVariable("BENCH_LOOK");
        if (windowed && !string.IsNullOrEmpty(looks))
        {
            try
            {
                return LookAB(profile, looks, Math.Min(frames, 1200), width, height);
            }
            finally
            {
                if (Directory.Exists(profile))
                {
                    Directory.Delete(profile, recursive: true);
                }
            }
        }
        try
        {
            // first in the process: its first figure counts from the process start
            Console.WriteLine(StartupMeasure.Describe(StartupMeasure.Measure(profile, windowed, width, height),
                windowed ? $"window {width}x{height}" : "headless"));
            foreach (int hz in new[] { 60, 144 })
            {
                // The same run with and without blending, so the second figure is the baseline
                // that the first is read against.
                var shown = MotionMeasure.StepRatio(profile, hz, blend: true);
                var steps = MotionMeasure.StepRatio(profile, hz, blend: false);
                Console.WriteLine($"motion, {hz} Hz: step ratio {shown.Ratio:F2} (each step shown as it lands: {steps.Ratio:F2}, " +
                    $"{steps.Still} of {steps.Frames} frames without a move)");
            }
            // Headless frames are cheap, so the full count is used here, while the window samples
            // below are capped at 1200 frames.
            var headless = Measure(profile, frames, window: false, width, height, preset);
            Console.WriteLine($"level ({PlayerOptions.Presets[preset].Name}), headless: median {headless.Median:F3} ms/frame of simulation, p95 {headless.P95:F3} ms, " +
                $"{headless.BytesPerFrame:F1} managed bytes per frame, {headless.Collections} gen0 collections over {frames} frames");
            // A look needs something drawn, so with "headless" it is accepted but only the
            // headless figures are printed.
            if (windowed && look != null)
            {
                MeasureTurns(profile, Math.Min(frames, 1200), width, height, look);
            }
            else if (windowed)
            {
                var window = Measure(profile, Math.Min(frames, 1200), window: true, width, height, preset);
                // The rate comes from the median frame, so a median of 12.5 ms prints as 80 fps
                // and rare slow frames show only in the p95.
                Console.WriteLine($"level ({PlayerOptions.Presets[preset].Name}), window {width}x{height}: median {window.Median:F2} ms/frame ({1000.0 / window.Median:F0} fps), p95 {window.P95:F2} ms, " +
                    $"{window.BytesPerFrame:F1} managed bytes per frame, cpu {window.CpuPerFrame:F1} ms per frame on all threads");
            }
            return 0;
        }
        finally
        {
            // A start that fails early may not have created the folder, and Directory.Delete would
            // then throw and hide the first error.
            if (Directory.Exists(profile))
            {
                Directory.Delete(profile, recursive: true);
            }
        }
    }

    /// <summary>
    /// BENCH_LOOK=shadows,roofs,mipmaps: the window frame with everything on and then with each of
    /// the city's finishing touches off in turn, three rounds interleaved in this one process.
    /// </summary>
    private static int LookAB(string profile, string looks, int frames, int width, int height)
    {
        // Blank entries are dropped and names trimmed, so "shadows, roofs," gives two names.
        var names = looks.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var variants = new List<string> { "all on" };
        variants.AddRange(names.Select(n => "no " + n));
        if (names.Length > 1)
        {
            variants.Add("all off");
        }
        // The labels are the dictionary keys, so the names must differ: "roofs,roofs" would make
        // "no roofs" twice and throw ArgumentException.
        var medians = variants.ToDictionary(v => v, _ => new List<double>());
        var cpus = variants.ToDictionary(v => v, _ => new List<double>());
        // A missing, non-numeric, zero or negative BENCH_ROUNDS falls back to 3.
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("BENCH_ROUNDS"), out int r) && r > 0 ? r : 3;
        for (int round = 0; round < rounds; round++)
        {
            foreach (var v in variants)
            {
                // "no a+b" turns both off at once
                bool off(string n) => v == "all off" || (v.StartsWith("no ", StringComparison.Ordinal) && v[3..].Split('+').Contains(n));
                // Set before Measure boots a fresh session for this variant. For "no
                // shadows+roofs" the part after "no " splits into two names, so both go off and
                // mipmaps stay on. "all off" clears all three switches, including any that
                // BENCH_LOOK did not list, and a name that matches no switch leaves everything on.
                Content.Level.CityLook.BakedShadows = !off("shadows");
                Content.Level.CityLook.Roofs = !off("roofs");
                Content.Level.CityLook.Mipmaps = !off("mipmaps");
                var sample = Measure(profile, frames, window: true, width, height, PlayerOptions.DefaultPreset);
                medians[v].Add(sample.Median);
                cpus[v].Add(sample.CpuPerFrame);
                Console.WriteLine($"round {round + 1}, {v}: median {sample.Median:F2} ms, p95 {sample.P95:F2} ms, cpu {sample.CpuPerFrame:F1} ms");
            }
        }
        // The switches are static and outlive the sessions, so they are turned back on for
        // whatever runs later in the process.
        Content.Level.CityLook.BakedShadows = Content.Level.CityLook.Roofs = Content.Level.CityLook.Mipmaps = true;
        foreach (var v in variants)
        {
            Console.WriteLine($"{v}: {string.Join(", ", medians[v].Select(m => m.ToString("F2")))} ms, cpu on all threads " +
                $"{string.Join(", ", cpus[v].Select(m => m.ToString("F1")))} ms ({width}x{height})");
        }
        return 0;
    }

    /// <summary>
    /// The presets in turn in one window, a share of the frames each, round after round: the
    /// machine's load drifts over minutes, so presets measured side by side compare fairly.
    /// </summary>
    private static int Compare(int frames, string? mode)
    {
        int width = 1280;
        int height = 720;
        // No size keeps 1280x720. "headless" is refused here, since it does not parse as a size
        // and this comparison needs a window.
        if (mode != null && !TryParseSize(mode, out width, out height))
        {
            Console.Error.WriteLine($"level: {mode} is not a window size like 1920x1080");
            return 2;
        }
        string profile = Path.Combine(Path.GetTempPath(), "mechcity-bench-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions { ProfileDir = profile, Scene = GameScenes.Level, Headless = false, Seed = 1, Width = width, Height = height };
        Log.ConsoleEnabled = false;
        try
        {
            // Session first, window second: they are disposed in the reverse order when the try
            // block ends, before the finally block deletes the folder they use.
            using var session = Boot.Start(options, out var error) ?? throw new InvalidOperationException(error);
            var keys = new _prefsController();
            // Written once the session has started, which is when the current store is used, and
            // before the first frame runs, so play begins in level 1 past the opening flyover.
            PrefsStore.Current!.SetInt(keys.mode, 1);
            PrefsStore.Current.SetInt(keys._selectedLevelNo, 1);
            PrefsStore.Current.SetInt(cutscenecontroller.SeenKey, 1);
            using var host = new WindowHost(options, vsync: false);
            // A few frames run before the mission is asked to start; if there is still no
            // GameManager, the call below is silently skipped.
            for (int i = 0; i < 5; i++)
            {
                host.RunFrame();
            }
            GameManager.instance?._startmission();
            // Sets the lap clock running, so its work is part of the measured frames.
            SceneObject.FindObjectOfType<TrackManager>()?.PassedThroughThisPoint(null);
            for (int i = 0; i < Warmup; i++)
            {
                host.RunFrame();
            }
            const int rounds = 4;
            // This is the count for one preset in one round: 1200 frames give 300, and anything
            // under 240 is raised to 60 so the median has enough samples.
            int each = Math.Max(60, frames / rounds);
            for (int round = 1; round <= rounds; round++)
            {
                var line = new System.Text.StringBuilder($"round {round}:");
                for (int p = 0; p < PlayerOptions.Presets.Length; p++)
                {
                    // Changes the preset in the running session, so all presets share one window
                    // and one city.
                    PlayerOptions.SetPreset(keys, p);
                    // the traffic thins or fills and the view settles before the count
                    for (int i = 0; i < 120; i++)
                    {
                        host.RunFrame();
                    }
                    var sample = FrameSample.Measure(host, each);
                    // Read before the next preset is set, so the chunk, mover and draw counts go
                    // with the sample just taken.
                    var stats = host.Stats;
                    line.Append($" {PlayerOptions.Presets[p].Name} {sample.Median:F2} ms ({1000.0 / sample.Median:F0} fps, cpu {sample.CpuPerFrame:F1} ms, " +
                        $"{stats.StaticChunksDrawn} chunks, {stats.DynamicVisible} movers, {stats.DrawCalls} draws);");
                }
                Console.WriteLine(line.ToString());
            }
            return 0;
        }
        finally
        {
            Log.ConsoleEnabled = true;
            if (Directory.Exists(profile))
            {
                Directory.Delete(profile, recursive: true);
            }
        }
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both outputs need a value up front, because the chain below stops at the first failure.
        // "1920x1080" splits at index 4 into 1920 and 1080; "x720" fails on the index, "1920x" on
        // the second number and "0x720" on the range. A capital X works too. After a false result
        // the outputs may be half filled and must not be used.
        width = height = 0;
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        return x > 0 && int.TryParse(text.AsSpan(0, x), out width) && int.TryParse(text.AsSpan(x + 1), out height) && width > 0 && height > 0;
    }

    /// <summary>The look off and on in turns in one window, each turn's median printed, then the medians of the medians.</summary>
    private static void MeasureTurns(string profile, int frames, int width, int height, string look)
    {
        var off = new List<double>();
        var on = new List<double>();
        var offCpu = new List<double>();
        var onCpu = new List<double>();
        // Measure calls back once the level is warmed up and its own result is empty, so the
        // figures come out through the four captured lists.
        Measure(profile, frames, window: true, width, height, PlayerOptions.DefaultPreset, host =>
        {
            // the player's gun keeps firing through both halves, so there are rounds to draw
            if (look == "beams")
            {
                Engine.Input.InputState.SetAxisOverride(Engine.Input.InputNames.Fire, 1f);
            }
            // Frames per state per turn, never under 60, so a small frame count still gives a
            // usable median.
            int block = Math.Max(60, frames / Turns);
            for (int turn = 0; turn < Turns; turn++)
            {
                // The order flips on odd turns: off, on, on, off, off, on and so forth. A steady
                // drift in machine load then falls on both states about equally instead of always
                // on the second one.
                foreach (bool shown in turn % 2 == 0 ? new[] { false, true } : new[] { true, false })
                {
                    Show(look, shown);
                    for (int i = 0; i < Settle; i++)
                    {
                        host.RunFrame();
                    }
                    var sample = FrameSample.Measure(host, block);
                    (shown ? on : off).Add(sample.Median);
                    (shown ? onCpu : offCpu).Add(sample.CpuPerFrame);
                }
            }
            // Ends with the look off and the fire axis held at 0, whichever look was measured.
            Show(look, false);
            Engine.Input.InputState.SetAxisOverride(Engine.Input.InputNames.Fire, 0f);
        });
        Console.WriteLine($"level, window {width}x{height}, {look} off: " + string.Join(" ", off.Select(m => m.ToString("F2"))) + " ms");
        Console.WriteLine($"level, window {width}x{height}, {look} on:  " + string.Join(" ", on.Select(m => m.ToString("F2"))) + " ms");
        Console.WriteLine($"level, window {width}x{height}, {look} off, cpu on all threads: " + string.Join(" ", offCpu.Select(m => m.ToString("F1"))) + " ms");
        Console.WriteLine($"level, window {width}x{height}, {look} on, cpu on all threads:  " + string.Join(" ", onCpu.Select(m => m.ToString("F1"))) + " ms");
        // The median of the turn medians keeps one disturbed turn from moving the result; in the
        // difference printed below, a plus sign means the look costs time.
        double a = Middle(off), b = Middle(on);
        Console.WriteLine($"level, window {width}x{height}, {look}: {a:F2} ms off, {b:F2} ms on, {b - a:+0.00;-0.00} ms; cpu {Middle(offCpu):F1} ms off, {Middle(onCpu):F1} ms on");
    }

    private static void Show(string look, bool shown)
    {
        // Run lets only four look names through, so the default case stands for "lamps".
        switch (look)
        {
            case "edges":
                Engine.Rendering.RenderSettings.EdgeSmoothing = shown;
                break;
            case "beams":
                Desktop.Rendering.ParticlePass.BeamsOn = shown;
                break;
            case "vignette":
                GameManager.instance?._redzone.SetActive(shown);
                break;
            default:
                var renderers = new List<Engine.Rendering.MeshRenderer>();
                // Inactive objects are included, so a droid or form that becomes active during a
                // block already has the right lamp state.
                SceneObject.FindObjectsOfType(renderers, includeInactive: true);
                foreach (var r in renderers)
                {
                    if (r.Object.Name is "Eye Strip" or "Lamps")
                    {
                        r.Enabled = shown;
                    }
                }
                break;
        }
    }

    private static double Middle(List<double> values)
    {
        // Sorts a copy, so the caller's list stays in turn order. With an even count this takes
        // the upper of the two middle values: of six turns, the fourth smallest. An empty list
        // gives 0.
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }

    /// <summary>
    /// One complete session in the caller's profile folder, which the caller deletes. With a
    /// callback the frames argument is not used and the result is a default value to be ignored;
    /// without one, that many frames are sampled after the warm-up.
    /// </summary>
    private static FrameSample Measure(string profile, int frames, bool window, int width, int height, int preset, Action<IFrameHost>? turns = null)
    {
        var options = new HostOptions
        {
            ProfileDir = profile, Scene = GameScenes.Level, Headless = !window, Seed = 1, Width = width, Height = height,
        };
        Log.ConsoleEnabled = false;
        using var session = Boot.Start(options, out var error) ?? throw new InvalidOperationException(error);
        var keys = new _prefsController();
        PrefsStore.Current!.SetInt(keys.mode, 1);
        PrefsStore.Current.SetInt(keys._selectedLevelNo, 1);
        PrefsStore.Current.SetInt(cutscenecontroller.SeenKey, 1); // straight into play, past the opening flyover
        PlayerOptions.SetPreset(keys, preset);
        // Vsync is off so the frame time shows the work done and not the display's refresh
        // interval.
        IFrameHost host = window ? new WindowHost(options, vsync: false) : new HeadlessHost(options);
        try
        {
            // Lets the scene run a few frames before the mission is started.
            for (int i = 0; i < 5; i++)
            {
                host.RunFrame();
            }
            GameManager.instance?._startmission();
            // the lap clock runs through the measured frames, as it does on a lap
            SceneObject.FindObjectOfType<TrackManager>()?.PassedThroughThisPoint(null);
            for (int i = 0; i < Warmup; i++)
            {
                host.RunFrame();
            }
            // The callback runs inside the try block, so the host is disposed even if it throws,
            // and before the session, which closes last.
            if (turns != null)
            {
                turns(host);
                return default;
            }
            return FrameSample.Measure(host, frames);
        }
        finally
        {
            (host as IDisposable)?.Dispose();
            Log.ConsoleEnabled = true;
        }
    }
}
