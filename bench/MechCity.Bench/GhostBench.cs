/*
 * Finds what a ghost racing beside the player costs, by driving a lap to record it and driving the
 * lap again against it. Make must come first, as it leaves the ghost in the profile that Measure
 * then boots from. Both get into the level through Enter and are steered by a NoviceDriver with
 * the same seed. Measure swaps the scene's ghost for a TimedLapGhost, which collects the cost of
 * its own update, while the loop around it collects whole frames with the copy drawn and hidden.
 */
using System.Diagnostics;
using MechCity.Content;
using MechCity.Content.Automation;
using MechCity.Desktop.Window;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Game.effects;
using MechCity.Game.track;

namespace MechCity.Bench;

/// <summary>
/// What the record lap's ghost costs a frame: a new player's lap of Car Drive kept as the ghost, then the
/// lap driven again with the ghost racing beside (the same driver, so it is in view the whole way), headless
/// and in a 1280x720 window. The ghost's own work is timed where it runs, with the bytes it allocates; in
/// the window the frames with its copy drawn and hidden alternate, and the difference is what drawing it costs.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/MechCity.Bench ghost [headless|window]
/// "ghost make DIR" leaves the record lap's ghost in the profile DIR (for pictures of it).
/// </summary>
public static class GhostBench
{
    private const int Seed = 1;
    /// <summary>
    /// 18,000 frames, five minutes at 60 a second: the limit that stops a run whose lap never ends.
    /// </summary>
    private const int MostFrames = 60 * 300;
    /// <summary>
    /// The copy is switched on and off every 60 frames, so slow drift in the machine's speed falls
    /// on both sets alike.
    /// </summary>
    private const int Stretch = 60;
    /// <summary>
    /// The first 3 frames after a switch are left out, which leaves 57 of every 60, so the cost of
    /// the switch itself does not colour the medians.
    /// </summary>
    private const int Settle = 3;

    public static int Run(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "both";
        Log.ConsoleEnabled = false;
        if (which == "make")
        {
            if (args.Length < 2)
            {
                Console.Error.WriteLine("ghost make DIR: DIR is the profile to leave the ghost in");
                return 2;
            }
            // Here the folder belongs to the caller and is kept, unlike the temporary profile
            // below.
            Directory.CreateDirectory(args[1]);
            Console.WriteLine($"ghost: the record lap ({Make(args[1]):F2} s) is in {args[1]}");
            return 0;
        }
        string profile = Path.Combine(Path.GetTempPath(), "mechcity-ghost-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Console.WriteLine($"ghost: record lap {Make(profile):F2} s, driven again with the ghost beside");
            if (which is "both" or "headless")
            {
                Measure(profile, windowed: false);
            }
            if (which is "both" or "window")
            {
                Measure(profile, windowed: true);
            }
            return 0;
        }
        finally
        {
            if (Directory.Exists(profile))
            {
                Directory.Delete(profile, recursive: true);
            }
        }
    }

    // the driver's lap, headless, kept as the mode's ghost in the profile
    private static float Make(string profile)
    {
        var options = new HostOptions { Headless = true, ProfileDir = profile, Scene = GameScenes.MainMenu, Seed = Seed };
        var session = Boot.Start(options, out string? error) ?? throw new InvalidOperationException(error);
        var host = new HeadlessHost(options);
        try
        {
            var track = Enter(host, session);
            var driver = new NoviceDriver(Seed, HeadlessHost.FrameTime);
            // A best time of 999 or more stands for no finished lap; the loop ends on the frame
            // that brings it below.
            for (int f = 0; f < MostFrames && track.bestLapTime >= 999f; f++)
            {
                // The driver acts before the frame runs, so that frame already sees its input.
                driver.Act();
                host.RunFrame();
            }
            if (track.bestLapTime >= 999f)
            {
                throw new InvalidOperationException("the driver did not finish a lap");
            }
            // The lap is written by a shared writer, so wait for it to finish before the session
            // closes and Measure opens the same profile.
            GhostWriter.Shared.Finish();
            return track.bestLapTime;
        }
        finally
        {
            NoviceDriver.Release();
            session.Dispose();
            host.Dispose();
        }
    }

    private static void Measure(string profile, bool windowed)
    {
        var options = new HostOptions { Headless = !windowed, ProfileDir = profile, Scene = GameScenes.MainMenu, Seed = Seed, Width = 1280, Height = 720 };
        var session = Boot.Start(options, out string? error) ?? throw new InvalidOperationException(error);
        IFrameHost host = windowed ? new WindowHost(options, vsync: false) : new HeadlessHost(options);
        try
        {
            var track = Enter(host, session);
            // Must follow Enter, because it looks for the ghost in the loaded level.
            var ghost = Timed();
            var driver = new NoviceDriver(Seed, HeadlessHost.FrameTime);
            var shown = new List<double>();
            var hidden = new List<double>();
            var sw = new Stopwatch();
            int racing = 0, frames = 0;
            long frameBytes = 0;
            bool lapDone = false;
            for (int f = 0; f < MostFrames && !lapDone; f++)
            {
                driver.Act();
                // Frames 0 to 59 are drawn, 60 to 119 hidden, and so on. Headless there is nothing
                // to draw, so the copy stays on throughout.
                bool drawn = !windowed || f / Stretch % 2 == 0;
                // Switched only when the state differs, and before the counters are read, so the
                // call is not part of the frame's time or bytes.
                if (ghost.ShownCopy is { } copy && copy.Object.ActiveSelf != drawn)
                {
                    copy.Object.SetActive(drawn);
                }
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                host.RunFrame();
                double ms = sw.Elapsed.TotalMilliseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                // Before the start the ghost is not running either; asking for a counted racing
                // frame first keeps that wait from being taken for the end of the lap.
                lapDone = racing > 0 && !ghost.Running;
                if (!ghost.Running || f % Stretch < Settle)
                {
                    continue;
                }
                racing++;
                frames++;
                frameBytes += bytes;
                (drawn ? shown : hidden).Add(ms);
            }
            string where = windowed ? "window 1280x720" : "headless";
            // Calls also counts the settling frames that racing leaves out, so the mean covers
            // slightly more frames than the number printed beside it.
            double mean = racing == 0 ? 0 : ghost.Watch.Elapsed.TotalMilliseconds / ghost.Calls;
            Console.WriteLine($"ghost, {where}: {racing} frames racing; its own work {mean:F4} ms/frame on average (median {Median(ghost.Times):F4}, "
                + $"99th {Percentile(ghost.Times, 0.99):F4}, most {ghost.Times.DefaultIfEmpty().Max():F4}), {(double)ghost.Bytes / Math.Max(1, ghost.Calls):F1} bytes/frame; "
                + $"whole frames {(double)frameBytes / Math.Max(1, frames):F1} bytes/frame");
            if (windowed)
            {
                Drawn(where, "racing", shown, hidden, mean);
                // and where it is surely in view: WATCH RECORD, the camera behind it
                var replay = SceneObject.FindObjectOfType<LapReplay>() ?? throw new InvalidOperationException("no replay");
                // The lists are used again for the replay, after Drawn has reported the race from
                // them.
                shown.Clear();
                hidden.Clear();
                replay.Watch();
                // At most 2400 frames, or until the replay stops by itself.
                for (int f = 0; f < 40 * Stretch && replay.Watching; f++)
                {
                    bool drawn = f / Stretch % 2 == 0;
                    if (ghost.ShownCopy is { } copy && copy.Object.ActiveSelf != drawn)
                    {
                        copy.Object.SetActive(drawn);
                    }
                    sw.Restart();
                    host.RunFrame();
                    if (f % Stretch >= Settle)
                    {
                        (drawn ? shown : hidden).Add(sw.Elapsed.TotalMilliseconds);
                    }
                }
                Drawn(where, "watched", shown, hidden, mean);
            }
        }
        finally
        {
            NoviceDriver.Release();
            session.Dispose();
            (host as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// The ghost's update runs whether or not its copy is visible, so the difference of the medians
    /// holds just the drawing and its own work is added back. With 5.2 ms drawn, 5.0 ms hidden and
    /// 0.01 ms of own work it reports 0.200 and 0.210 ms.
    /// </summary>
    private static void Drawn(string where, string how, List<double> shown, List<double> hidden, double own)
    {
        double a = Median(shown), b = Median(hidden);
        Console.WriteLine($"ghost, {where}, {how}: median frame {a:F3} ms with the copy drawn, {b:F3} ms without ({shown.Count} and {hidden.Count} frames): "
            + $"drawing it {a - b:F3} ms, with its own work {a - b + own:F3} ms/frame");
    }

    /// <summary>
    /// The preferences are set before the level loads, so the level starts with them. Every script
    /// step is checked, as a failed one would leave the bench timing the wrong scene.
    /// </summary>
    private static TrackManager Enter(IFrameHost host, Boot.Session session)
    {
        var script = new ScriptDriver(host, session.ResolveKeyField, TextWriter.Null);
        Check(script.EnterScene(GameScenes.MainMenu));
        session.Store.SetInt(cutscenecontroller.SeenKey, 1);
        Check(script.Run("pref int @mode 3\npref int @_selectedLevelNo 1\nload Zaro_Dizav\nwait 3.2\npress _startmission\n"));
        return SceneObject.FindObjectOfType<TrackManager>() ?? throw new InvalidOperationException("the level has no track");
    }

    // the scene's ghost, its work timed where it runs
    private static TimedLapGhost Timed()
    {
        // Puts the timed ghost in the place of the level's own. It takes over the same recorder,
        // track, lap data and forms, and the old one is disabled so that two do not race at once.
        // The minimap and the replay hold their own references and are pointed at the new one if
        // present. A field the scene sets on LapGhost has to be copied here too.
        var old = SceneObject.FindObjectOfType<LapGhost>() ?? throw new InvalidOperationException("the level has no ghost");
        var timed = old.Object.AddComponent(new TimedLapGhost { recorder = old.recorder, track = old.track, Data = old.Data, forms = old.forms });
        old.Enabled = false;
        var map = SceneObject.FindObjectOfType<Minimap>();
        if (map != null)
        {
            map.ghost = timed;
        }
        var replay = SceneObject.FindObjectOfType<LapReplay>();
        if (replay != null)
        {
            replay.ghost = timed;
        }
        return timed;
    }

    /// <summary>
    /// Turns a failed script into an exception, which ends the run through the callers' finally
    /// blocks.
    /// </summary>
    private static void Check(ScriptResult result)
    {
        if (!result.Success)
        {
            throw new InvalidOperationException(result.Message);
        }
    }

    /// <summary>
    /// With an even count this is the upper of the two middle values: of 4 times it takes the
    /// third.
    /// </summary>
    private static double Median(List<double> times) => Percentile(times, 0.5);

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its frame order. An empty list gives 0, and the
    /// index is capped at the last element for a share of 1.
    /// </summary>
    private static double Percentile(List<double> times, double share)
    {
        if (times.Count == 0)
        {
            return 0;
        }
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }
}

/// <summary>The ghost with a stopwatch round its frame's work.</summary>
public sealed class TimedLapGhost : LapGhost
{
    public readonly Stopwatch Watch = new();
    /// <summary>
    /// Room for more than the 18,000 frames a race may last. A list that grew inside LateUpdate
    /// would add its new array to Bytes.
    /// </summary>
    public readonly List<double> Times = new(20_000);
    public long Bytes;
    public int Calls;

    /// <summary>
    /// Idle frames go straight to the base method uncounted, as they would pull the average down.
    /// For the others Watch sums the time for the mean, while the timestamp gives the single value
    /// kept for the median and the percentiles.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!Running)
        {
            base.LateUpdate();
            return;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Watch.Start();
        base.LateUpdate();
        Watch.Stop();
        Times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        Calls++;
    }
}
