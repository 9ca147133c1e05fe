/*
 * Exercises GhostFile against real files in a temporary folder: what Write stores must come back
 * through Read, and what Read cannot accept must be refused with one warning and moved out of the
 * way. Drive builds a synthetic lap, Encode turns it into bytes that a test cuts, bends or pads,
 * Put stores them under the name the mode calls for, and AssertRefused checks the refusal and
 * deletes the moved remains. That deletion lets the loops reuse one path over and over. xUnit
 * makes a new instance for each test, so no two tests share a folder.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Game.track;
using MechCity.TestSupport;

namespace MechCity.Game.Tests.track;

public class GhostFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mechcity-ghost-" + Guid.NewGuid().ToString("N"));

    public GhostFileTests()
    {
        Directory.CreateDirectory(_folder);
        Log.ConsoleEnabled = false;
    }

    // a drive along a bending road, turning as it goes, one sample a fixed step
    private static GhostLap Drive(int samples, int mode = 3, int gates = 4)
    {
        var lap = new GhostLap { Mode = mode };
        for (int i = 0; i < samples; i++)
        {
            float t = i / GhostLap.SampleRate;
            var p = new Vector3(120f * MathF.Sin(t * 0.2f), 0.5f + 0.1f * MathF.Sin(t), -80f + 25f * t);
            var q = Quaternion.CreateFromYawPitchRoll(t * 0.3f, 0.02f * MathF.Sin(t * 3f), 0f);
            // The form changes halfway, so a reader that kept one form for the whole lap would
            // fail the comparison.
            lap.Add(p, q, (byte)(i < samples / 2 ? 0 : 2));
        }
        for (int g = 0; g < gates; g++)
        {
            // Spreads the gates evenly, the first at 0 and the last on LapTime: 12 samples and 4
            // gates put them 11/3 sample steps apart. At least two gates are needed, as the
            // spacing divides by gates - 1.
            lap.AddGate(g * (samples - 1) / GhostLap.SampleRate / (gates - 1));
        }
        lap.LapTime = (samples - 1) / GhostLap.SampleRate;
        return lap;
    }

    private string Put(byte[] bytes, int mode = 3)
    {
        string path = GhostFile.PathFor(_folder, mode);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void A_written_ghost_reads_back_within_a_millimetre_and_a_two_minute_lap_stays_small()
    {
        var lap = Drive(120 * 50);
        string path = GhostFile.PathFor(_folder, 3);
        Assert.True(GhostFile.Write(path, lap));
        // With 6000 samples, 200,000 bytes leaves about 33 bytes a sample.
        Assert.True(new FileInfo(path).Length < 200_000, new FileInfo(path).Length + " bytes");
        Assert.False(File.Exists(path + ".tmp"));

        var back = new GhostLap();
        using var log = new LogCapture();
        Assert.True(GhostFile.Read(path, 3, back));
        Assert.Empty(log.Of(LogLevel.Warning));
        Assert.Equal(lap.Count, back.Count);
        Assert.Equal(lap.LapTime, back.LapTime);
        // The left slice is the four gates Drive adds by default; the right one uses the count
        // read back, so a wrong count fails here too.
        Assert.Equal(lap.GateTimes.AsSpan(0, 4).ToArray(), back.GateTimes.AsSpan(0, back.GateCount).ToArray());
        for (int i = 0; i < lap.Count; i++)
        {
            Assert.True(Vector3.Distance(lap.Positions[i], back.Positions[i]) < 0.001f, "sample " + i);
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped.
            Assert.True(MathF.Abs(Quaternion.Dot(lap.Rotations[i], back.Rotations[i])) > 0.9999f, "sample " + i);
            Assert.Equal(lap.Forms[i], back.Forms[i]);
        }
    }

    [Fact]
    public void A_ghost_torn_at_any_byte_is_refused_with_a_warning_and_moved_aside()
    {
        byte[] whole = GhostFile.Encode(Drive(12))!;
        // Runs from 0, the empty file, to one byte short of the whole, which would be accepted.
        for (int n = 0; n < whole.Length; n++)
        {
            AssertRefused(Put(whole[..n]), 3, "torn at " + n);
        }
    }

    [Fact]
    public void A_ghost_with_a_flipped_byte_is_refused()
    {
        byte[] whole = GhostFile.Encode(Drive(12))!;
        for (int n = 0; n < whole.Length; n++)
        {
            byte[] bent = (byte[])whole.Clone();
            bent[n] ^= 0x10;
            AssertRefused(Put(bent), 3, "flipped at " + n);
        }
    }

    [Fact]
    public void A_ghost_of_another_version_another_mode_or_over_the_limit_is_refused()
    {
        byte[] whole = GhostFile.Encode(Drive(50, mode: 3))!;
        byte[] other = (byte[])whole.Clone();
        other[4] = 2;
        // The text pins down which check refused the file; a refusal for another reason would fail
        // here.
        Assert.Contains("version 2", AssertRefused(Put(other), 3, "version"));
        Assert.Contains("mode 3", AssertRefused(Put(whole, mode: 4), 4, "mode"));
        var huge = new byte[GhostFile.MaxBytes + 1];
        whole.CopyTo(huge, 0);
        // A good ghost padded with zeros to one byte over the limit.
        AssertRefused(Put(huge), 3, "size");
        AssertRefused(Put(Array.Empty<byte>()), 3, "empty");
    }

    [Fact]
    public void A_directory_where_the_ghost_goes_is_moved_aside_and_no_ghost_is_no_warning()
    {
        var lap = new GhostLap();
        using (var log = new LogCapture())
        {
            Assert.False(GhostFile.Read(GhostFile.PathFor(_folder, 5), 5, lap));
            Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
        }
        string path = GhostFile.PathFor(_folder, 3);
        Directory.CreateDirectory(path);
        // The refusal has to free the name first, or the write below would meet the directory.
        AssertRefused(path, 3, "directory");
        Assert.True(GhostFile.Write(path, Drive(20)));
        Assert.True(GhostFile.Read(path, 3, lap));
    }

    [Fact]
    public void The_noisiest_lap_the_recorder_holds_still_fits_the_limit_and_reads_back()
    {
        var lap = new GhostLap { Mode = 3, LapTime = 500f };
        var rng = new Random(7);
        for (int i = 0; i < GhostLap.Capacity; i++)
        {
            // from one end of the range to the other every step: every difference takes its full width
            float s = i % 2 == 0 ? 1f : -1f;
            // Neighbouring samples lie 6,000,000 units apart on each axis. The seed is fixed, so
            // the lap is the same on every run.
            lap.Add(new Vector3(s * 3e6f, -s * 3e6f, s * 3e6f),
                Quaternion.Normalize(new Quaternion(s, -s, rng.NextSingle() - 0.5f, 0.01f)), 255);
        }
        lap.AddGate(0f);
        lap.AddGate(500f);
        byte[] bytes = GhostFile.Encode(lap)!;
        Assert.NotNull(bytes);
        Assert.True(bytes.Length <= GhostFile.MaxBytes, bytes.Length + " bytes");
        string path = GhostFile.PathFor(_folder, 3);
        Assert.True(GhostFile.Write(path, lap));
        Assert.True(GhostFile.Read(path, 3, new GhostLap()));
    }

    private string AssertRefused(string path, int mode, string what)
    {
        var lap = new GhostLap();
        using var log = new LogCapture();
        Assert.False(GhostFile.Read(path, mode, lap), what);
        Assert.Equal(0, lap.Count);
        var warnings = log.Of(LogLevel.Warning);
        Assert.True(warnings.Length == 1, what + ": " + string.Join(" | ", log.Texts));
        Assert.Empty(log.Of(LogLevel.Error));
        // Path.Exists answers for files and directories alike, which the directory test relies on.
        Assert.False(Path.Exists(path), what + ": still in place");
        Assert.NotEmpty(Directory.GetFileSystemEntries(_folder, Path.GetFileName(path) + ".damaged-*"));
        // Without this, leftovers of one call would satisfy the check above in the next. A moved
        // directory stays a directory, so it needs its own delete.
        foreach (var entry in Directory.GetFileSystemEntries(_folder, "*.damaged-*"))
        {
            if (Directory.Exists(entry))
            {
                Directory.Delete(entry, true);
            }
            else
            {
                File.Delete(entry);
            }
        }
        return warnings[0].Text;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
