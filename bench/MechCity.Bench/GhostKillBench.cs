using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Game.track;

namespace MechCity.Bench;

/// <summary>
/// Kills a game that writes record laps without pause (SIGKILL at a random moment) and checks what it
/// left: ghost-N.bin whole (the old lap or the new one, as the game reads it), a stray temporary file
/// never taken for the ghost, and the next write going through over it.
/// Run by hand: dotnet run -c Release --project bench/MechCity.Bench ghostkill [runs]
/// </summary>
public static class GhostKillBench
{
    public const string WriterMode = "ghostkill-writer";
    private const int Mode = 3;

    public static int Run(int runs)
    {
        var random = new Random(21);
        int unreadable = 0, notWritten = 0, tempLeft = 0, tempTrusted = 0, nextWriteFailed = 0;
        long laps = 0;
        Log.ConsoleEnabled = false;
        for (int run = 1; run <= runs; run++)
        {
            string profile = Path.Combine(Path.GetTempPath(), $"ghost-kill-{Environment.ProcessId}-{run}");
            Directory.CreateDirectory(profile);
            using var writer = WriterChild.Start(WriterMode, profile, run);
            if (writer == null)
            {
                return 1;
            }
            Thread.Sleep(random.Next(20, 600));
            writer.Kill(); // SIGKILL
            writer.WaitForExit();

            string path = GhostFile.PathFor(profile, Mode);
            string temp = GhostFile.TempPath(path);
            bool stray = File.Exists(temp);
            if (stray)
            {
                tempLeft++;
            }
            var lap = new GhostLap();
            if (!GhostFile.Read(path, Mode, lap))
            {
                unreadable++;
            }
            else if (!Whole(lap))
            {
                notWritten++;
            }
            else
            {
                laps += Number(lap);
            }
            // the game reads ghost-N.bin alone: what it took is what that file holds, never the temporary file beside it
            if (File.Exists(path) && !SameBytesAsRead(path, lap))
            {
                tempTrusted++;
            }

            // the next run writes its record over whatever the kill left
            var next = new GhostWriter();
            next.Submit(path, Lap(999));
            if (!next.Finish() || next.Written != 1 || File.Exists(temp) || !GhostFile.Read(path, Mode, lap) || Number(lap) != 999)
            {
                nextWriteFailed++;
            }
            Directory.Delete(profile, recursive: true);
            Console.Write(run % 10 == 0 ? $"{run}\n" : ".");
        }
        Console.WriteLine($"ghostkill: runs {runs}: ghost not whole {unreadable}, lap not one the writer made {notWritten}, kills that left a temporary file {tempLeft}, "
            + $"temporary file taken for the ghost {tempTrusted}, next write failed {nextWriteFailed}, laps written before the kill (mean) {laps / Math.Max(1, runs)}");
        return unreadable + notWritten + tempTrusted + nextWriteFailed == 0 ? 0 : 1;
    }

    /// <summary>Record laps handed to the game's writer as fast as they go, until killed.</summary>
    public static int Writer(string profile)
    {
        Log.ConsoleEnabled = false;
        string path = GhostFile.PathFor(profile, Mode);
        var writer = GhostWriter.Shared;
        writer.Submit(path, Lap(1));
        writer.Finish();
        Console.WriteLine("ready");
        for (int n = 2; ; n++)
        {
            writer.Submit(path, Lap(n % 900 + 1));
            // a few laps queued behind a running write, as records in quick succession would be
            if (n % 3 == 0)
            {
                writer.Finish();
            }
        }
    }

    // lap n: a lap time and a length that say which it is, long enough (a few hundred KB) for a write to be hit
    private static GhostLap Lap(int n)
    {
        var lap = new GhostLap { Mode = Mode };
        int samples = 12_000 + n * 10;
        for (int i = 0; i < samples; i++)
        {
            float t = i / GhostLap.SampleRate;
            lap.Add(new Vector3(100f * MathF.Sin(t * 0.1f + n), 0.5f, 30f * t), Quaternion.CreateFromYawPitchRoll(t * 0.2f, 0f, 0f), (byte)(n % 4));
        }
        lap.AddGate(0f);
        lap.AddGate((samples - 1) / GhostLap.SampleRate);
        lap.LapTime = (samples - 1) / GhostLap.SampleRate + n * 1e-3f;
        return lap;
    }

    private static int Number(GhostLap lap) => (lap.Count - 12_000) / 10;

    // every sample where the writer put it: not a mix of two laps
    private static bool Whole(GhostLap lap)
    {
        int n = Number(lap);
        if (n < 1 || lap.Count != 12_000 + n * 10 || lap.Forms[lap.Count - 1] != n % 4)
        {
            return false;
        }
        float t = (lap.Count - 1) / GhostLap.SampleRate;
        var last = new Vector3(100f * MathF.Sin(t * 0.1f + n), 0.5f, 30f * t);
        return Vector3.Distance(last, lap.Positions[lap.Count - 1]) < 0.01f && MathF.Abs(lap.LapTime - (t + n * 1e-3f)) < 1e-3f;
    }

    private static GhostLap? ReadsAsGhost(string file)
    {
        var lap = new GhostLap();
        return GhostFile.Decode(File.ReadAllBytes(file), Mode, lap) == null ? lap : null;
    }

    private static bool SameLap(GhostLap a, GhostLap b) => a.Count == b.Count && a.LapTime == b.LapTime;

    // what the game read is what ghost-N.bin holds, decoded again
    private static bool SameBytesAsRead(string path, GhostLap read) => ReadsAsGhost(path) is { } again && SameLap(again, read);
}
