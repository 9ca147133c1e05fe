using MechCity.Content.Behaviours;
using System.Diagnostics;
using MechCity.Content;
using MechCity.Desktop.Window;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;

namespace MechCity.Bench;

/// <summary>
/// The menu as the game starts it: time from process start to the first drawn frame and from the
/// level selection's PLAY to the level's first frame, then frame time and allocation per frame on the
/// idle main panel, headless and in a window.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/MechCity.Bench menu [frames]
/// </summary>
public static class MenuBench
{
    private const int Warmup = 300;
    private const float SettleSeconds = 5f;

    public static int Run(int frames, bool windowed)
    {
        string profile = Path.Combine(Path.GetTempPath(), "mechcity-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // first in the process: its first figure counts from the process start
            Console.WriteLine(StartupMeasure.Describe(StartupMeasure.Measure(profile, windowed), windowed ? "window 1280x720" : "headless"));
            if (windowed)
            {
                var window = Measure(profile, Math.Min(frames, 1200), window: true);
                Console.WriteLine($"menu, window 1280x720: scene built and first frame drawn in {window.Build:F0} ms; " +
                    $"median {window.Median:F2} ms/frame, p95 {window.P95:F2} ms, " +
                    $"{window.BytesPerFrame:F1} managed bytes per frame");
            }
            var headless = Measure(profile, frames, window: false);
            Console.WriteLine($"menu, headless: median {headless.Median:F3} ms/frame, p95 {headless.P95:F3} ms, " +
                $"{headless.BytesPerFrame:F1} managed bytes per frame, {headless.Collections} gen0 collections over {frames} frames");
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

    private readonly record struct Figures(double Build, double Median, double P95, double BytesPerFrame, int Collections);

    private static Figures Measure(string profile, int frames, bool window)
    {
        var options = new HostOptions { ProfileDir = profile, Scene = GameScenes.MainMenu, Headless = !window, Seed = 1 };
        Log.ConsoleEnabled = false;
        var build = Stopwatch.StartNew();
        using var session = Boot.Start(options, out var error) ?? throw new InvalidOperationException(error);
        IFrameHost host = window ? new WindowHost(options, vsync: false) : new HeadlessHost(options);
        try
        {
            host.RunFrame();
            double buildMs = build.Elapsed.TotalMilliseconds;
            // past the ad service's first loads, which finish a few seconds of real time in
            for (int i = 0; i < Warmup || Clock.RealtimeSinceStartup < SettleSeconds; i++)
            {
                host.RunFrame();
            }
            var sample = FrameSample.Measure(host, frames);
            return new Figures(buildMs, sample.Median, sample.P95, sample.BytesPerFrame, sample.Collections);
        }
        finally
        {
            (host as IDisposable)?.Dispose();
        }
    }
}
