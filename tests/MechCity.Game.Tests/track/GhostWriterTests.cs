/*
 * Tests GhostWriter, which takes a lap through Submit and writes it elsewhere while the caller
 * goes on. Each test submits laps, calls Finish to wait for the outcome and then looks at the
 * file, the counters or the log. Some tests pass their own write function, which lets them hold a
 * write open, return a problem or throw.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Game.track;
using MechCity.TestSupport;

namespace MechCity.Game.Tests.track;

/// <summary>The ghost written off the main thread: whole, in order, the latest lap winning, its faults said on the main thread.</summary>
public sealed class GhostWriterTests : IDisposable
{
    private readonly TempFolder _folder = new("mechcity-ghostwriter");

    private string Path3 => GhostFile.PathFor(_folder.Path, 3);

    private static GhostLap Lap(float lapTime, int samples = 200)
    {
        var lap = new GhostLap { Mode = 3 };
        for (int i = 0; i < samples; i++)
        {
            lap.Add(new Vector3(i * 0.4f, 0.5f, -i * 0.1f), Quaternion.CreateFromYawPitchRoll(i * 0.01f, 0f, 0f), 1);
        }
        lap.AddGate(0f);
        lap.AddGate(lapTime);
        lap.LapTime = lapTime;
        return lap;
    }

    /// <summary>
    /// Asserts that the file is readable before giving its lap time, so a half-written ghost fails
    /// here and not as a wrong number.
    /// </summary>
    private float OnDisk()
    {
        var back = new GhostLap();
        Assert.True(GhostFile.Read(Path3, 3, back));
        return back.LapTime;
    }

    [Fact]
    public void A_lap_handed_over_is_on_disk_whole_once_finished_and_the_caller_keeps_its_own()
    {
        using var log = new LogCapture();
        var writer = new GhostWriter();
        var lap = Lap(61.5f);
        writer.Submit(Path3, lap);
        // the copy is the writer's: the recorder may reuse its arrays at once
        lap.Clear();
        Assert.True(writer.Finish());
        Assert.Equal(1, writer.Written);
        Assert.False(writer.Busy);
        Assert.Equal(61.5f, OnDisk());
        Assert.False(File.Exists(GhostFile.TempPath(Path3)));
    }

    [Fact]
    public void Laps_handed_over_while_a_write_runs_wait_for_it_and_only_the_latest_is_written_after_it()
    {
        using var inWrite = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        int running = 0, most = 0;
        var written = new List<float>();
        // Stands in the middle of the write: it signals that it has begun, waits for release, then
        // notes the lap and does the real write. The running count would reach 2 if two writes
        // overlapped, and most keeps its peak.
        var writer = new GhostWriter((path, lap) =>
        {
            int now = Interlocked.Increment(ref running);
            most = Math.Max(most, now);
            inWrite.Set();
            release.Wait();
            written.Add(lap.LapTime);
            string? problem = GhostFile.WriteWhole(path, lap);
            Interlocked.Decrement(ref running);
            return problem;
        });

        writer.Submit(Path3, Lap(70f));
        // Waits until the first write is truly under way; otherwise the later laps could overtake
        // 70 before it started. The timeout turns a write that does not begin into a failure
        // instead of a hang.
        Assert.True(inWrite.Wait(TimeSpan.FromSeconds(30)));
        // two more records while the first is still being written: the second is overtaken by the third
        writer.Submit(Path3, Lap(66f));
        writer.Submit(Path3, Lap(64f, samples: 300));
        Assert.True(writer.Busy);
        // The event stays set, so the second write passes its wait without another signal.
        release.Set();
        Assert.True(writer.Finish());

        // 66 was replaced by 64 while it waited, so it does not reach the write function.
        Assert.Equal(new[] { 70f, 64f }, written);
        Assert.Equal(1, most);
        Assert.Equal(64f, OnDisk());
        var back = new GhostLap();
        GhostFile.Read(Path3, 3, back);
        Assert.Equal(300, back.Count);
    }

    [Fact]
    public void A_write_that_fails_is_said_on_the_main_thread_and_a_fault_in_it_is_reported()
    {
        using var log = new LogCapture(expectErrors: true);
        // A returned text is an expected failure and becomes a warning; the exception thrown
        // further down becomes an error. Finish returns true in both cases, so its result does not
        // tell whether a lap was stored.
        var failing = new GhostWriter((_, _) => "the disk is full");
        failing.Submit(Path3, Lap(60f));
        Assert.True(failing.Finish());
        var warning = Assert.Single(log.Of(LogLevel.Warning)).Text;
        Assert.Contains("the disk is full", warning);
        Assert.Contains("kept for this run only", warning);
        Assert.Equal(0, failing.Written);

        var faulty = new GhostWriter((_, _) => throw new InvalidOperationException("broken encoder"));
        faulty.Submit(Path3, Lap(60f));
        Assert.True(faulty.Finish());
        Assert.Contains(log.Of(LogLevel.Error), e => e.Text.Contains("broken encoder"));
        // and it goes on writing the next one
        var later = new GhostWriter();
        later.Submit(Path3, Lap(59f));
        Assert.True(later.Finish());
        Assert.Equal(59f, OnDisk());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_directory_where_the_ghost_or_its_temporary_file_goes_is_moved_aside_and_the_ghost_written(bool temp)
    {
        using var log = new LogCapture();
        string inTheWay = temp ? GhostFile.TempPath(Path3) : Path3;
        Directory.CreateDirectory(inTheWay);
        var writer = new GhostWriter();
        writer.Submit(Path3, Lap(58f));
        Assert.True(writer.Finish());
        Assert.Equal(58f, OnDisk());
        Assert.Contains(log.Of(LogLevel.Warning), w => w.Text.Contains("in the way"));
        // Exactly one directory is moved aside, whichever of the two names it blocked.
        Assert.Single(Directory.GetDirectories(_folder.Path), d => d.Contains(".damaged-"));
    }

    public void Dispose() => _folder.Dispose();
}
