/*
 * Boots the level anew for each crowd multiple and times its frames, first headless and then, if
 * asked, in a window. Run sets the static LevelCrowd factors before calling Measure, so each
 * session is booted and warmed up under them. Measure hands back the frame sample with the cars
 * and droids it counted, and Run prints one line per multiple. The passes share one temporary
 * profile directory, which is deleted at the end.
 */
using MechCity.Content.Behaviours;
using MechCity.Content;
using MechCity.Content.Level;
using MechCity.Desktop.Window;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.state;
using MechCity.Kits.Droids;
using MechCity.Kits.Traffic;

namespace MechCity.Bench;

/// <summary>
/// The level with its traffic cars and droids at 1, 2 and 4 times their number: simulation time per frame
/// headless and frame rate in a 1920x1080 window for each, and how the simulation grows per doubling.
/// Run: xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/MechCity.Bench scale [frames] [headless]
/// </summary>
public static class ScaleBench
{
    private const int Warmup = 600;
    private const int Width = 1920;
    private const int Height = 1080;
    /// <summary>
    /// Each entry must be double the one before, because the growth text speaks of "half as many".
    /// </summary>
    private static readonly int[] Multiples = { 1, 2, 4 };

    public static int Run(int frames, bool windowed)
    {
        string profile = Path.Combine(Path.GetTempPath(), "mechcity-bench-" + Guid.NewGuid().ToString("N"));
        // NaN marks that there is no earlier multiple to compare with, so the first line prints no
        // growth.
        double last = double.NaN;
        try
        {
            // the first level of a process also pays for the code's first compiles
            Measure(profile, Math.Min(frames, 300), window: false);
            foreach (int n in Multiples)
            {
                LevelCrowd.Traffic = n;
                LevelCrowd.Droids = n;
                var sim = Measure(profile, frames, window: false);
                string fps = "not measured";
                if (windowed)
                {
                    var shown = Measure(profile, Math.Min(frames, 1200), window: true);
                    // The median is in milliseconds per frame, so 4 ms prints as 250 fps.
                    fps = $"{1000.0 / shown.Sample.Median:F0}";
                }
                // Medians of 2 ms and then 3 ms print x1.50; x2.00 would mean the cost grows in
                // step with the crowd.
                string growth = double.IsNaN(last) ? "" : $"; x{sim.Sample.Median / last:F2} the simulation of half as many";
                Console.WriteLine($"scale x{n}: simulation {sim.Sample.Median:F3} ms/frame, window {Width}x{Height} {fps} fps " +
                    $"({sim.Cars} cars and {sim.Droids} droids in play, {sim.Sample.BytesPerFrame:F1} managed bytes per frame{growth})");
                last = sim.Sample.Median;
            }
            return 0;
        }
        finally
        {
            // The factors are static and would otherwise outlive this run in the process.
            LevelCrowd.Traffic = 1f;
            LevelCrowd.Droids = 1f;
            if (Directory.Exists(profile))
            {
                Directory.Delete(profile, recursive: true);
            }
        }
    }

    private readonly record struct Figures(FrameSample Sample, int Cars, int Droids);

    private static Figures Measure(string profile, int frames, bool window)
    {
        var options = new HostOptions
        {
            ProfileDir = profile, Scene = GameScenes.Level, Headless = !window, Seed = 1, Width = Width, Height = Height,
        };
        Log.ConsoleEnabled = false;
        using var session = Boot.Start(options, out var error) ?? throw new InvalidOperationException(error);
        var keys = new _prefsController();
        PrefsStore.Current!.SetInt(keys.mode, GameManager.LevelMode);
        PrefsStore.Current.SetInt(keys._selectedLevelNo, 1);
        PrefsStore.Current.SetInt(cutscenecontroller.SeenKey, 1);
        IFrameHost host = window ? new WindowHost(options, vsync: false) : new HeadlessHost(options);
        try
        {
            for (int i = 0; i < 5; i++)
            {
                host.RunFrame();
            }
            // Without a GameManager the start is skipped, and the frames are still run and
            // sampled.
            GameManager.instance?._startmission();
            for (int i = 0; i < Warmup; i++)
            {
                host.RunFrame();
            }
            // The crowd is counted after the sampling, so the counts show its size at the end of
            // the measured frames.
            var sample = FrameSample.Measure(host, frames);
            var droids = new List<DroidBrain>();
            SceneObject.FindObjectsOfType(droids);
            return new Figures(sample, SceneObject.FindObjectOfType<TrafficSpawner>()?.VehicleCount ?? 0, droids.Count);
        }
        finally
        {
            (host as IDisposable)?.Dispose();
            Log.ConsoleEnabled = true;
        }
    }
}
