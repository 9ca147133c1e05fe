/*
 * Measures frame time and managed allocation while robot powers fire on foot, and while a car
 * drives in the car mode. Run calls Measure once for each combination of mode and host, all on one
 * temporary profile that it deletes at the end, and Report prints the figures. Measure boots a
 * session, writes the preferences that pick the mode, starts the mission, warms up and then times
 * the frames. Its local function Step sets the input for each frame and tells whether a power was
 * pressed, which decides whether the frame's bytes count as quiet.
 */
using MechCity.Content.Behaviours;
using System.Diagnostics;
using MechCity.Content;
using MechCity.Desktop.Window;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Storage;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.player;
using MechCity.Game.state;

namespace MechCity.Bench;

/// <summary>
/// The level with the robot's powers going off one after another while it walks, looks round and
/// punches, then the car driving mode with the car flying off a street ramp. Reports frame time and
/// managed bytes per frame, apart for the frames in which a power was pressed.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/MechCity.Bench powers [frames] [headless]
/// </summary>
public static class PowersBench
{
    private const int Warmup = 900;
    private const int PowerEvery = 200;
    /// <summary>
    /// Holds four of the five turns; the fifth is Open, so the index used in Step must stay below
    /// 4.
    /// </summary>
    private static readonly string[] Powers = { PowersHandler1.KneeHit, PowersHandler1.SpinAttack, PowersHandler1.FlyHit, "AxeHit" };

    public static int Run(int frames, bool windowed)
    {
        string profile = Path.Combine(Path.GetTempPath(), "mechcity-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Report("powers, headless", Measure(profile, frames, window: false, mode: 1));
            // The car runs are capped at 900 frames, and the windowed one has that length whatever
            // was asked for.
            Report("stunt (car mode), headless", Measure(profile, Math.Min(frames, 900), window: false, mode: 3));
            if (windowed)
            {
                Report("powers, window 1280x720", Measure(profile, Math.Min(frames, 1200), window: true, mode: 1));
                Report("stunt (car mode), window 1280x720", Measure(profile, 900, window: true, mode: 3));
            }
            return 0;
        }
        finally
        {
            // Runs even if a measurement throws, so neither input overrides nor the temporary
            // profile outlive the bench.
            InputState.ClearOverrides();
            if (Directory.Exists(profile))
            {
                Directory.Delete(profile, recursive: true);
            }
        }
    }

    private static void Report(string what, (FrameSample All, double QuietBytes, double Worst, int Pressed) r)
        => Console.WriteLine($"{what}: median {r.All.Median:F2} ms/frame, p95 {r.All.P95:F2} ms, worst {r.Worst:F2} ms; " +
            $"{r.QuietBytes:F1} managed bytes per frame between presses, {r.All.BytesPerFrame:F1} with the {r.Pressed} press frames; {r.All.Collections} gen0 collections");

    private static (FrameSample, double, double, int) Measure(string profile, int frames, bool window, int mode)
    {
        var options = new HostOptions { ProfileDir = profile, Scene = GameScenes.Level, Headless = !window, Seed = 1 };
        Log.ConsoleEnabled = false;
        using var session = Boot.Start(options, out var error) ?? throw new InvalidOperationException(error);
        var keys = new _prefsController();
        // The preferences go in after Boot.Start, as they are written through PrefsStore.Current,
        // and before the host's first frame.
        PrefsStore.Current!.SetInt(keys.mode, mode);
        PrefsStore.Current.SetInt(keys._selectedLevelNo, 1);
        PrefsStore.Current.SetInt(cutscenecontroller.SeenKey, 1);
        // Without vsync a windowed frame is not stretched to the display's refresh, so its time
        // reflects the work done.
        IFrameHost host = window ? new WindowHost(options, vsync: false) : new HeadlessHost(options);
        try
        {
            for (int i = 0; i < (mode == 1 ? 5 : 200); i++)
            {
                host.RunFrame();
            }
            GameManager.instance?._startmission();
            var powers = SceneObject.FindObjectOfType<PowersHandler1>();
            // Counts presses across warm-up and measurement. The 900 warm-up frames press at 0,
            // 200, 400, 600 and 800, one for each of the five turns, so every power has been asked
            // for once before timing and the measured run begins again with the first.
            int next = 0;
            bool Step(int frame)
            {
                // In the car mode only the throttle is held; no frame counts as a press, so all
                // its bytes are quiet.
                if (mode != 1)
                {
                    InputState.SetAxisOverride(InputNames.Vertical, 1f);
                    return false;
                }
                InputState.SetAxisOverride(InputNames.Vertical, frame % 400 < 300 ? 1f : 0f);
                InputState.SetAxisOverride(InputNames.Horizontal, frame % 600 < 120 ? 0.5f : 0f);
                InputState.SetAxisOverride(InputNames.MouseX, frame % 500 < 60 ? 1f : 0f);
                InputState.SetAxisOverride(InputNames.MeleeHit, frame % 300 < 100 ? 1f : 0f);
                if (powers == null || frame % PowerEvery != 0)
                {
                    return false;
                }
                // Turns 0 to 3 take a name from Powers and turn 4 calls Open: next = 7 gives
                // Powers[2], next = 9 gives Open.
                if (next % 5 == 4)
                {
                    powers.Open();
                }
                else
                {
                    powers.TriggerSuperPower(Powers[next % 5]);
                }
                next++;
                return true;
            }
            // in the car mode the car waits while the traffic fills the streets, then drives for the ramp
            for (int i = 0; i < Warmup; i++)
            {
                if (mode == 1)
                {
                    Step(i);
                }
                host.RunFrame();
            }
            var times = new double[frames];
            var sw = new Stopwatch();
            bool tellAllocations = Environment.GetEnvironmentVariable("BENCH_ALLOC") != null;
            long quiet = 0;
            int pressed = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            int gc = GC.CollectionCount(0);
            for (int i = 0; i < frames; i++)
            {
                long start = GC.GetAllocatedBytesForCurrentThread();
                // The watch starts before Step, so the cost of triggering a power is part of its
                // frame.
                sw.Restart();
                bool press = Step(i);
                host.RunFrame();
                times[i] = sw.Elapsed.TotalMilliseconds;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - start;
                // Building and printing this text allocates after the frame's own count was taken:
                // it leaves quiet alone but raises the overall bytes per frame, so compare totals
                // with BENCH_ALLOC unset.
                if (tellAllocations && allocated > 0)
                {
                    Console.WriteLine($"  frame {i} allocated {allocated} bytes");
                }
                if (press)
                {
                    pressed++;
                }
                else
                {
                    quiet += allocated;
                }
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            double worst = times.Max();
            Array.Sort(times);
            var all = new FrameSample(times[frames / 2], times[frames * 95 / 100], bytes / (double)frames, GC.CollectionCount(0) - gc, double.NaN);
            // The floor of 1 avoids dividing by zero when each frame was a press: with frames = 1,
            // frame 0 presses and the quiet figure is 0 / 1.
            return (all, quiet / (double)Math.Max(frames - pressed, 1), worst, pressed);
        }
        finally
        {
            // Overrides are cleared here too, because the next Measure call would otherwise start
            // with the throttle still held.
            InputState.ClearOverrides();
            (host as IDisposable)?.Dispose();
            Log.ConsoleEnabled = true;
        }
    }
}
