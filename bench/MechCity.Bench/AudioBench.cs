using System.Diagnostics;
using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.Storage;

namespace MechCity.Bench;

/// <summary>
/// The combat scene's mix, rendered headless into a buffer: 60 droids firing about 200 shots at the player,
/// then 20 of them going up at once, for 10 s. They come as a wave does, on an arc from behind the
/// listener's left round to ahead on its right, so most of the fight is on one side and some on the other.
/// Prints the peak, the clipped samples, how far left and right differ, and the mixer's time and allocation
/// per frame. The difference D is the mean, over the 50 ms windows that hold sound, of |10 log10(L/R)|
/// with L and R each ear's energy in the window.
/// Run: dotnet run -c Release --project bench/MechCity.Bench audio [wav file to write]
/// </summary>
public static class AudioBench
{
    private const int Seconds = 10;
    private const int Fps = 60;
    private const int BurstAt = 8 * Fps;
    private const int Burst = 20;
    /// <summary>The wave's arc in degrees from the camera's heading (+ to its right).</summary>
    private const float ArcFrom = -160f, ArcSpan = 220f;

    public static int Run(string? wav)
    {
        string profile = Path.Combine(Path.GetTempPath(), "mechcity-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = CombatBench.Options(profile, window: false);
            using var session = CombatBench.Start(options);
            // sound and music on, as a player who never turned them off hears the level
            var keys = new Game.state._prefsController();
            PrefsStore.Current!.SetFloat(keys.soundsVol, 1f);
            PrefsStore.Current.SetFloat(keys.musicVol, 1f);
            var host = new HeadlessHost(options);
            var droids = CombatBench.Arena(host, ArcFrom, ArcSpan);
            var mixer = new AudioMixer();
            int perFrame = mixer.SampleRate / Fps;
            var mix = new float[perFrame * 2 * Seconds * Fps];
            var sw = new Stopwatch();
            double mixMs = 0;
            long bytes = 0;
            var gains = new float[Seconds * Fps];
            for (int f = 0; f < Seconds * Fps; f++)
            {
                if (f == BurstAt)
                {
                    // the nearest on each side of the camera, so the burst comes from both
                    var eye = Camera.Current!.Transform;
                    var doomed = droids.Where(d => !d.IsDestroyed)
                        .OrderBy(d => Vector3.DistanceSquared(d.Position, eye.Position)).Take(Burst).ToList();
                    CombatBench.Kill(doomed);
                }
                host.RunFrame();
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                mixer.Update();
                mixer.Render(mix.AsSpan(f * perFrame * 2, perFrame * 2));
                mixMs += sw.Elapsed.TotalMilliseconds;
                gains[f] = mixer.LimiterGain;
                if (f >= Fps) // the first second warms the voices
                {
                    bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
                }
            }
            Report(mix, mixer.SampleRate, mixMs / (Seconds * Fps), bytes / (double)((Seconds - 1) * Fps));
            Limiting("over the fight", gains.AsSpan(0, BurstAt));
            Limiting("over the burst", gains.AsSpan(BurstAt));
            if (wav != null)
            {
                Write(wav, mix, mixer.SampleRate);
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

    private static void Report(float[] mix, int rate, double ms, double bytes)
    {
        float peak = 0f;
        int clipped = 0;
        foreach (float s in mix)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            clipped += MathF.Abs(s) >= 0.999f ? 1 : 0;
        }
        double diff = Difference(mix, rate, 0, mix.Length / 2);
        double db = peak > 0 ? 20 * Math.Log10(peak) : -999;
        Console.WriteLine($"audio: peak {db:F2} dBFS, clipped {clipped} samples, left-right difference {diff:F1} dB, mix {ms:F3} ms/frame, {bytes:F0} bytes/frame");
        int burst = BurstAt * rate / Fps;
        StereoPan.Gains(new Vector3(-10f, 0f, 0f), out float l, out float r);
        StereoPan.Gains(new Vector3(0f, 0f, -10f), out float fl, out float fr);
        Console.WriteLine($"audio: D is the mean over 50 ms windows with sound of |10 log10(L/R)|, L and R each ear's energy; " +
            $"{Difference(mix, rate, 0, burst):F1} dB over the fight, {Difference(mix, rate, burst, mix.Length / 2):F1} dB over the burst; " +
            $"the pan alone: a sound 10 m to the left {20 * Math.Log10(l / r):F1} dB, ahead {20 * Math.Log10(fl / fr):F1} dB");
    }

    // how hard and how unevenly the limiter works, frame by frame: a gain that swings wide and often is heard as pumping
    private static void Limiting(string when, ReadOnlySpan<float> gains)
    {
        int held = 0;
        double lowest = 0, sum = 0, swing = 0;
        for (int f = 0; f < gains.Length; f++)
        {
            double db = 20 * Math.Log10(Math.Max(gains[f], 1e-6f));
            held += db < -1 ? 1 : 0;
            lowest = Math.Min(lowest, db);
            sum += db;
            swing += f > 0 ? Math.Abs(db - 20 * Math.Log10(Math.Max(gains[f - 1], 1e-6f))) : 0;
        }
        Console.WriteLine($"audio: {when} the limiter held the mix down by more than 1 dB in {100.0 * held / gains.Length:F0} % of the frames, " +
            $"by {-sum / gains.Length:F1} dB on average and {-lowest:F1} dB at most, moving {swing / (gains.Length - 1):F2} dB a frame on average");
    }

    // how far the ears differ, window by window (50 ms), over the windows with sound in them
    private static double Difference(float[] mix, int rate, int from, int to)
    {
        int window = rate / 20;
        double sum = 0;
        int counted = 0;
        for (int at = from; at + window <= to; at += window)
        {
            double l = 0, r = 0;
            for (int i = at; i < at + window; i++)
            {
                l += mix[2 * i] * (double)mix[2 * i];
                r += mix[2 * i + 1] * (double)mix[2 * i + 1];
            }
            if (l + r < 1e-8 * window)
            {
                continue;
            }
            sum += Math.Abs(10 * Math.Log10((l + 1e-12) / (r + 1e-12)));
            counted++;
        }
        return counted > 0 ? sum / counted : 0;
    }

    private static void Write(string path, float[] mix, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = mix.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVEfmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2);
        w.Write(rate); w.Write(rate * 4); w.Write((short)4); w.Write((short)16); w.Write("data"u8); w.Write(bytes);
        foreach (float s in mix)
        {
            w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f));
        }
    }
}
