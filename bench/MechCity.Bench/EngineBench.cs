/*
 * Loads the engine with 14,000 small objects under one root and times its frame call directly,
 * with no host, level or drawing. Three private behaviours each press on one mechanism: the update
 * hook, the scheduled call and the coroutine. Their own work is tiny, so the time measured is
 * mostly the engine's dispatch.
 */
using System.Collections;
using System.Diagnostics;
using MechCity.Engine;
using MechCity.Engine.Core;

namespace MechCity.Bench;

/// <summary>The engine loop alone: many per-frame hooks, pending scheduled calls and running sequences.</summary>
public static class EngineBench
{
    private sealed class Spinner : Behaviour
    {
        public float Angle;

        protected internal override void Update() => Angle += Clock.DeltaTime;
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks;

        /// <summary>
        /// Called by name through InvokeRepeating, so it has no direct caller.
        /// </summary>
        public void Tick() => Ticks++;
    }

    private sealed class Sequencer : Behaviour
    {
        public int Laps;
        /// <summary>
        /// One wait object serves all laps of the loop, so the sequence does not allocate a new one
        /// each time round.
        /// </summary>
        private readonly WaitForSeconds _wait = new(0.05f);

        protected internal override void Start() => StartCoroutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return _wait;
                Laps++;
                yield return null;
            }
        }
    }

    public static void Run(int frames)
    {
        // Clears the static engine state first, so objects left by an earlier bench are not
        // counted.
        EngineState.Reset();
        Log.ConsoleEnabled = false;
        var root = new SceneObject("bench");
        for (int i = 0; i < 10_000; i++)
        {
            new SceneObject("spinner", root.Transform).AddComponent<Spinner>();
        }
        // The delays and intervals are spread so that the calls do not all fall due in one frame:
        // ticker 123 starts after 0.23 s and repeats every 0.123 s.
        for (int i = 0; i < 2_000; i++)
        {
            var t = new SceneObject("ticker", root.Transform).AddComponent<Ticker>();
            // repeating calls stay pending for the whole run
            t.InvokeRepeating(nameof(Ticker.Tick), 0.01f * (i % 100), 0.1f + 0.001f * (i % 50));
        }
        for (int i = 0; i < 2_000; i++)
        {
            new SceneObject("sequencer", root.Transform).AddComponent<Sequencer>();
        }
        // 300 frames are 5 s of engine time, well past the longest first delay of 0.99 s, so the
        // tickers are already repeating when the timing starts.
        for (int i = 0; i < 300; i++)
        {
            Runtime.Frame(1f / 60f); // warm-up: JIT tiers, list growth
        }
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            Runtime.Frame(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Sorted after the bytes are read; the last element is then the slowest frame.
        Array.Sort(times);
        Console.WriteLine($"engine: {Runtime.UpdatingCount} per-frame hooks, {Runtime.PendingScheduledCalls} pending calls, {Runtime.RunningSequences} sequences");
        Console.WriteLine($"engine: median {times[frames / 2]:F3} ms/frame, p95 {times[frames * 95 / 100]:F3} ms, max {times[^1]:F3} ms over {frames} frames");
        Console.WriteLine($"engine: {bytes / (double)frames:F1} managed bytes allocated per frame, {GC.CollectionCount(0) - gcBefore} gen0 collections");
        Log.ConsoleEnabled = true;
    }
}
