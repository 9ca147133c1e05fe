/*
 * Measures a crowded fight through two hosts, first without a window and then, if asked, in one.
 * Both passes take the same path: Options describes the host, Start boots a session and writes the
 * preferences, a host is made, and Arena fills the level and warms it up before any number is
 * taken. Kill then undoes the protection Arena gave the droids, to time a burst of deaths. The
 * steps meet in static state (the current preferences, game manager and camera), so Arena needs a
 * started session and a host that can run frames.
 */
using MechCity.Content.Behaviours;
using System.Diagnostics;
using System.Numerics;
using MechCity.Content;
using MechCity.Desktop.Window;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Game.effects;
using MechCity.Game.enemies;
using MechCity.Game.level;
using MechCity.Game.state;
using MechCity.Kits.Droids;

namespace MechCity.Bench;

/// <summary>
/// The survival mode with 60 awake droids of the three kinds around the player, firing fast enough to keep
/// about 200 shots in flight: simulation time and allocation per frame headless, the live objects
/// over the run, then in a window the worst frame around a burst of 20 droid explosions.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/MechCity.Bench combat [frames]
/// </summary>
public static class CombatBench
{
    /// <summary>
    /// 3000 frames are 50 s of play at the 60 frames a second the printed figures count with.
    /// </summary>
    private const int Warmup = 3000;
    private const int PerKind = 20;
    private const int Burst = 20;

    /// <summary><paramref name="shots"/>: a folder for screenshots of the fight and of the burst.</summary>
    public static int Run(int frames, bool windowed, string? shots = null)
    {
        // The random part keeps two runs at the same time from sharing a profile, and so from
        // deleting each other's in the finally block.
        string profile = Path.Combine(Path.GetTempPath(), "mechcity-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Headless(profile, frames);
            if (windowed)
            {
                Window(profile, shots);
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

    private static void Headless(string profile, int frames)
    {
        var options = Options(profile, window: false);
        using var session = Start(options);
        var host = new HeadlessHost(options);
        try
        {
            var droids = Arena(host);
            int objectsBefore = LiveObjects();
            var namesBefore = Names();
            long shots = 0;
            // The array is made before the byte counter is first read, so its size does not show
            // in the bytes per frame. At least one frame is needed, as the median is read by
            // index.
            var times = new double[frames];
            var sw = new Stopwatch();
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            int gc = GC.CollectionCount(0);
            bool tellAllocations = Environment.GetEnvironmentVariable("BENCH_ALLOC") != null;
            for (int i = 0; i < frames; i++)
            {
                // Two counts run side by side: this one for the single frame, bytesBefore for the
                // whole loop. The lines printed under BENCH_ALLOC allocate after the frame's own
                // count is taken, so they show in the loop's total and not in the frame's number.
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                host.RunFrame();
                times[i] = sw.Elapsed.TotalMilliseconds;
                // Adds up the shots alive after each frame; divided by the frame count later, the
                // sum gives the average in flight, not the number fired.
                shots += Projectile.Live;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - a0;
                if (tellAllocations && allocated > 0)
                {
                    Console.WriteLine($"  frame {i} allocated {allocated} bytes");
                }
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            int objectsAfter = LiveObjects();
            // Walks the names present after the run. One that was not there before comes out of
            // TryGetValue as 0, so new objects print as "0 -> n".
            foreach (var kv in Names())
            {
                namesBefore.TryGetValue(kv.Key, out int was);
                if (kv.Value != was)
                {
                    Console.WriteLine($"  {kv.Key}: {was} -> {kv.Value}");
                }
            }
            // Sorting loses the frame order but lets percentiles be read by index: with 1000
            // frames the median is times[500] and p95 is times[950].
            Array.Sort(times);
            int awake = droids.Count(d => d.IsReady());
            var pools = new List<ShotPool>();
            SceneObject.FindObjectsOfType(pools);
            int dry = pools.Sum(p => p.DryCount);
            Console.WriteLine($"combat, headless: median {times[frames / 2]:F3} ms/frame of simulation, p95 {times[frames * 95 / 100]:F3} ms, " +
                $"{bytes / (double)frames:F1} managed bytes per frame, {GC.CollectionCount(0) - gc} gen0 collections over {frames} frames");
            Console.WriteLine($"combat: {awake} awake droids, {shots / (double)frames:F0} shots in flight on average, " +
                $"live objects {objectsBefore} before and {objectsAfter} after, {dry} shots refused by a dry pool");
            // Arena returns the droids kind by kind, so with none destroyed the first 20 are all
            // of the hover kind. ToList fixes the choice before the first death changes what the
            // filter sees.
            Kill(droids.Where(d => !d.IsDestroyed).Take(Burst).ToList());
            double worst = 0;
            int worstAt = 0;
            for (int i = 0; i < 300; i++)
            {
                sw.Restart();
                host.RunFrame();
                // The strict comparison keeps the earliest frame when two are equally slow.
                if (sw.Elapsed.TotalMilliseconds > worst)
                {
                    worst = sw.Elapsed.TotalMilliseconds;
                    worstAt = i;
                }
            }
            Console.WriteLine($"combat, headless: worst simulation frame {worst:F2} ms (frame {worstAt}) over 5 s after {Burst} droids died at once");
        }
        finally
        {
            Log.ConsoleEnabled = true;
        }
    }

    private static void Window(string profile, string? shots)
    {
        var options = Options(profile, window: true);
        using var session = Start(options);
        // Without vsync a frame takes as long as its work, instead of being rounded up to the
        // display's refresh.
        using var host = new WindowHost(options, vsync: false);
        try
        {
            var droids = Arena(host);
            var sample = FrameSample.Measure(host, 300);
            Shoot(host, shots, "combat-fight.png");
            // a first death runs the explosion and debris code once, as the first kill of a level does
            Kill(droids.Skip(droids.Count - 3).ToList());
            // 240 frames pass between the first deaths and the burst, so the cost of those three
            // explosions is mostly not mixed into the worst frame measured below.
            for (int i = 0; i < 240; i++)
            {
                host.RunFrame();
            }
            // the nearest droids in front of the camera go up at once
            var eye = Engine.Rendering.Camera.Current!.Transform;
            // The dot product is the distance along the view direction, so a droid must be more
            // than 5 units ahead of the camera; how far it is to the side is not tested. Fewer
            // than 20 may pass, which is why the report prints doomed.Count and not Burst.
            var doomed = droids
                .Where(d => !d.IsDestroyed && Vector3.Dot(d.Position - eye.Position, eye.Forward) > 5f)
                .OrderBy(d => Vector3.DistanceSquared(d.Position, eye.Position))
                .Take(Burst)
                .ToList();
            Kill(doomed);
            double worst = 0;
            int worstAt = 0;
            var sw = new Stopwatch();
            for (int i = 0; i < 180; i++)
            {
                sw.Restart();
                host.RunFrame();
                if (sw.Elapsed.TotalMilliseconds > worst)
                {
                    worst = sw.Elapsed.TotalMilliseconds;
                    worstAt = i;
                }
                // Pictures are taken after the frame's time has been read, and the watch restarts
                // before the next frame, so the time spent saving them is not in the worst figure.
                if (i == 12 || i == 150)
                {
                    Shoot(host, shots, i == 12 ? "combat-burst.png" : "combat-debris.png");
                }
            }
            Console.WriteLine($"combat, window 1280x720: median {sample.Median:F2} ms/frame ({1000.0 / sample.Median:F0} fps) with 60 droids and their shots, " +
                $"worst frame {worst:F2} ms (frame {worstAt}) over 3 s after {doomed.Count} droids exploded at once");
        }
        finally
        {
            Log.ConsoleEnabled = true;
        }
    }

    /// <summary>
    /// Calls OnDead directly instead of dealing damage, because Arena gave the droids about a
    /// billion hit points. The flag Arena set is cleared first.
    /// </summary>
    internal static void Kill(List<DroidBrain> droids)
    {
        foreach (var d in droids)
        {
            var health = d.GetComponent<DroidHealth>()!;
            health.Invincible = false;
            health.OnDead();
        }
    }

    /// <summary>
    /// A null folder means no pictures were asked for. A failed one prints its note and the run
    /// goes on, as the timings do not depend on it.
    /// </summary>
    private static void Shoot(WindowHost host, string? folder, string name)
    {
        if (folder != null && !host.TakeScreenshot(Path.Combine(folder, name), out var note))
        {
            Console.Error.WriteLine(note);
        }
    }

    /// <summary>
    /// The fixed seed gives the headless and the window pass the same starting point; the window
    /// size is the one named in the report.
    /// </summary>
    internal static HostOptions Options(string profile, bool window)
        => new() { ProfileDir = profile, Scene = GameScenes.Level, Headless = !window, Seed = 1, Width = 1280, Height = 720 };

    /// <summary>
    /// The preferences can be written only once Boot.Start has made a store current, and they go in
    /// before the caller runs its first frame. A failed boot throws with the reason. The caller
    /// owns the session and disposes it.
    /// </summary>
    internal static Boot.Session Start(HostOptions options)
    {
        Log.ConsoleEnabled = false;
        var session = Boot.Start(options, out var error) ?? throw new InvalidOperationException(error);
        var keys = new _prefsController();
        // survival: no coin goal ends the fight
        PrefsStore.Current!.SetInt(keys.mode, 2);
        PrefsStore.Current.SetInt(keys._selectedLevelNo, 1);
        PrefsStore.Current.SetInt(cutscenecontroller.SeenKey, 1);
        return session;
    }

    /// <summary>
    /// The level started, 60 droids in a ring round the player, awake, unkillable and firing fast; then a warm-up.
    /// With <paramref name="arcFrom"/> (degrees from the camera's heading, + to its right) they stand on an arc
    /// of <paramref name="arcSpan"/> degrees instead, as a wave that comes at the player from one flank.
    /// </summary>
    internal static List<DroidBrain> Arena(IFrameHost host, float? arcFrom = null, float arcSpan = 360f)
    {
        // The level gets a few frames before GameManager.instance is read, since the code below
        // takes it to be there without a check.
        for (int i = 0; i < 5; i++)
        {
            host.RunFrame();
        }
        var gm = GameManager.instance!;
        gm._startmission();
        // the player must outlive the run: a loss would stop the clock
        gm.healthvalupdatedvexum = int.MaxValue / 2;
        var centre = gm.CurrentPlayer.Transform.Position;
        var view = Engine.Rendering.Camera.Current!.Transform;
        // The camera's heading laid flat on the ground, so a tilted view does not lift or sink the
        // arc. It must not point straight up or down, or there is nothing to normalise. Turning it
        // gives the right side: ahead (0, 0, -1) makes right (1, 0, 0).
        var ahead = Vector3.Normalize(new Vector3(view.Forward.X, 0f, view.Forward.Z));
        var right = new Vector3(-ahead.Z, 0f, ahead.X);
        var all = new List<DroidBrain>();
        // Collected before any copy is made, so the models come from the level's own droids.
        SceneObject.FindObjectsOfType(all);
        // The order matters: index 0, the hover kind, is placed 3 units above the ground further
        // down.
        var kinds = new[] { typeof(HoverAttackMoveController), typeof(StaticAttackController), typeof(WheelerAttackMoveController) };
        var droids = new List<DroidBrain>();
        for (int k = 0; k < kinds.Length; k++)
        {
            // Matches the exact type of the behaviour, and throws if the level has no droid of
            // that kind.
            var model = all.First(b => b.SpottedBehaviour!.GetType() == kinds[k]).Object;
            for (int n = 0; n < PerKind; n++)
            {
                // Interleaves the kinds round the ring, with 360 / 60 = 6 degrees between
                // neighbours and radii of 16, 23, 30 and 37 in turn. For k = 1 and n = 2 the place
                // is 7, the angle 42 degrees and the radius 30.
                int place = n * kinds.Length + k;
                float a = place * MathF.PI * 2f / (PerKind * kinds.Length);
                float r = 16f + (n % 4) * 7f;
                var at = centre + new Vector3(MathF.Sin(a) * r, k == 0 ? 3f : 0f, MathF.Cos(a) * r);
                if (arcFrom is float from)
                {
                    // The half step centres each droid in its share of the arc. From -30 over 60
                    // degrees a share is 1 degree, so the droids stand from -29.5 to 29.5.
                    float b = (from + arcSpan * (place + 0.5f) / (PerKind * kinds.Length)) * MathF.PI / 180f;
                    at = centre + (ahead * MathF.Cos(b) + right * MathF.Sin(b)) * r + new Vector3(0f, k == 0 ? 3f : 0f, 0f);
                }
                var copy = SceneObject.Instantiate(model, at, Quaternion.Identity);
                var brain = copy.GetComponent<DroidBrain>()!;
                // Shots cross the whole ring, so the copies are protected to keep the count at 60
                // through the warm-up and the measurement.
                copy.GetComponent<DroidHealth>()!.Invincible = true;
                // Half the maximum leaves room for something to be added without overflowing the
                // int.
                copy.GetComponent<DamageManager>()!.HP = int.MaxValue / 2;
                var weapon = copy.GetComponent<DroidWeapon>()!;
                weapon.FireRate = 3.8f;
                // Longer than the widest radius of 37, so the player starts within range of every
                // copy.
                weapon.Range = 60f;
                droids.Add(brain);
            }
        }
        // a steady fight: every pool holds as many copies as it may ever hand out
        var pools = new List<ShotPool>();
        // Searched after the copies are made, so that pools which came with them can be found too.
        SceneObject.FindObjectsOfType(pools);
        foreach (var pool in pools)
        {
            pool.Prewarm(pool.MaxCount);
            // A pool may lack a template, a projectile on it or an explosion; such a pool gets its
            // shots prepared and no blasts.
            var blast = pool.Template?.GetComponent<Projectile>()?.explosionTemplate;
            if (blast != null)
            {
                EffectPool.Prewarm(blast, 200);
            }
        }
        // One frame runs between making the copies and telling them they have seen the player.
        host.RunFrame();
        foreach (var d in droids)
        {
            d.OnSpotted();
        }
        for (int i = 0; i < Warmup; i++)
        {
            host.RunFrame();
        }
        return droids;
    }

    /// <summary>
    /// Counts objects through their transforms, grouped by name because pooled copies may share
    /// one. Inactive objects are included, so one that is merely switched off does not look lost.
    /// </summary>
    private static Dictionary<string, int> Names()
    {
        var all = new List<Transform>();
        SceneObject.FindObjectsOfType(all, includeInactive: true);
        return all.GroupBy(t => t.Object.Name).ToDictionary(g => g.Key, g => g.Count());
    }

    /// <summary>
    /// The same search as Names, so the total and the per-name differences count the same objects.
    /// </summary>
    private static int LiveObjects()
    {
        var all = new List<Transform>();
        SceneObject.FindObjectsOfType(all, includeInactive: true);
        return all.Count;
    }
}
