/*
 * Measures the minimap's cost by switching it within one running window session. Run boots the
 * level, starts the mission and the lap clock, warms up, then times frames one by one with its own
 * stopwatch, sorting them into two lists by whether the map was shown. Alternating short stretches
 * spreads drift in machine load over both lists, and Median reduces each to one figure.
 */
using MechCity.Content.Behaviours;
using System.Diagnostics;
using MechCity.Content;
using MechCity.Desktop.Window;
using MechCity.Engine.Core;
using MechCity.Engine.Automation;
using MechCity.Engine.Storage;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.state;
using MechCity.Game.track;

namespace MechCity.Bench;

/// <summary>
/// What the minimap costs a frame in a window: the car driving mode with the lap clock running,
/// the minimap switched on and off every second, frame times of the two halves compared.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/MechCity.Bench minimap [frames]
/// </summary>
public static class MinimapBench
{
    private const int Warmup = 600;
    /// <summary>
    /// Counted in frames, not time; with vsync off a stretch can be shorter or longer than a
    /// second.
    /// </summary>
    private const int Stretch = 60;
    /// <summary>
    /// The first frames after a switch are run but not recorded, leaving 57 of each full stretch of
    /// 60.
    /// </summary>
    private const int Settle = 3;

    public static int Run(int frames)
    {
        string profile = Path.Combine(Path.GetTempPath(), "mechcity-bench-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions { ProfileDir = profile, Scene = GameScenes.Level, Seed = 1 };
        Log.ConsoleEnabled = false;
        try
        {
            // The window is created after the session and disposed before it, and both are gone
            // when the folder is deleted.
            using var session = Boot.Start(options, out var error) ?? throw new InvalidOperationException(error);
            var keys = new _prefsController();
            PrefsStore.Current!.SetInt(keys.mode, 3);
            PrefsStore.Current.SetInt(keys._selectedLevelNo, 1);
            PrefsStore.Current.SetInt(cutscenecontroller.SeenKey, 1);
            using var host = new WindowHost(options, vsync: false);
            for (int i = 0; i < 200; i++)
            {
                host.RunFrame();
            }
            GameManager.instance?._startmission();
            SceneObject.FindObjectOfType<TrackManager>()?.PassedThroughThisPoint(null);
            for (int i = 0; i < Warmup; i++)
            {
                host.RunFrame();
            }
            // Looked up once while play is running; the same reference then serves to show the map
            // again after hiding it.
            var map = SceneObject.Find("Minimap") ?? throw new InvalidOperationException("no minimap");
            var on = new List<double>();
            var off = new List<double>();
            var sw = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                int k = i % Stretch;
                // Frames 0 to 59 have the map, 60 to 119 do not, 120 to 179 have it again. A run
                // of 63 frames or fewer records nothing without it, and that median is then 0.
                bool shown = i / Stretch % 2 == 0;
                if (k == 0)
                {
                    map.SetActive(shown);
                }
                // Restarted after the switch, so the SetActive call itself is not timed.
                sw.Restart();
                host.RunFrame();
                if (k >= Settle)
                {
                    (shown ? on : off).Add(sw.Elapsed.TotalMilliseconds);
                }
            }
            double a = Median(on), b = Median(off);
            Console.WriteLine($"minimap, window 1280x720: median {a:F3} ms/frame with it, {b:F3} ms without: {a - b:F3} ms for the minimap " +
                $"({on.Count} and {off.Count} frames)");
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

    private static double Median(List<double> times)
    {
        // Sorts the caller's list in place, which is harmless here because only its count is read
        // afterwards.
        times.Sort();
        return times.Count == 0 ? 0 : times[times.Count / 2];
    }
}
