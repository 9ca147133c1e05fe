using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;

namespace MechCity.Game.track;

/// <summary>
/// A mode's record lap on disk, ghost-N.bin beside the settings. A header (magic, version, mode, lap
/// time, sample rate, sample and gate counts), the gate times, then every pose as the difference to
/// the one before (millimetres and rotation steps as variable-length numbers), and a checksum. The file
/// is outside input: anything that does not read back whole and plausible is refused, moved aside and
/// logged as a warning, and racing goes on without a ghost.
/// </summary>
public static class GhostFile
{
    public const ushort Version = 1;
    public const long MaxBytes = 1024 * 1024;
    public const string What = "Ghost";
    private const uint Magic = 0x48474D43; // "MCGH"
    private const int HeaderBytes = 4 + 2 + 4 + 4 + 4 + 4 + 4;
    private const int ChecksumBytes = 4;
    private const float Millimetres = 1000f;
    private const float RotationSteps = 32767f;
    // a quantized pose: three positions in millimetres, four rotation parts, one form
    private const int Parts = 7;

    public static string PathFor(string folder, int mode) =>
        Path.Combine(folder, "ghost-" + mode.ToString(CultureInfo.InvariantCulture) + ".bin");

    /// <summary>The bytes of a lap; null when it does not fit the limit.</summary>
    public static byte[]? Encode(GhostLap lap)
    {
        int gates = Math.Min(lap.GateCount, GhostLap.MaxGates);
        int count = Math.Min(lap.Count, GhostLap.Capacity);
        var bytes = new byte[HeaderBytes + gates * 4 + count * (Parts * 5 + 1) + ChecksumBytes];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(span[6..], lap.Mode);
        BinaryPrimitives.WriteSingleLittleEndian(span[10..], lap.LapTime);
        BinaryPrimitives.WriteSingleLittleEndian(span[14..], GhostLap.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[18..], count);
        BinaryPrimitives.WriteInt32LittleEndian(span[22..], gates);
        int at = HeaderBytes;
        for (int g = 0; g < gates; g++, at += 4)
        {
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], lap.GateTimes[g]);
        }
        Span<int> previous = stackalloc int[Parts];
        Span<int> now = stackalloc int[Parts];
        previous.Clear();
        for (int i = 0; i < count; i++)
        {
            Quantize(lap.Positions[i], lap.Rotations[i], now);
            for (int k = 0; k < Parts; k++)
            {
                at = WriteVarint(bytes, at, (long)now[k] - previous[k]);
                previous[k] = now[k];
            }
            bytes[at++] = lap.Forms[i];
        }
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], Checksum(span[..at]));
        at += ChecksumBytes;
        return at > MaxBytes ? null : bytes[..at];
    }

    /// <summary>
    /// Reads <paramref name="data"/> into <paramref name="lap"/>; null when it is sound, else why not.
    /// Every length is checked before it is read.
    /// </summary>
    public static string? Decode(ReadOnlySpan<byte> data, int mode, GhostLap lap)
    {
        lap.Clear();
        if (data.Length > MaxBytes)
        {
            return "it is larger than " + BoundedFile.Describe(MaxBytes);
        }
        if (data.Length < HeaderBytes + ChecksumBytes)
        {
            return "it is too short to be a ghost";
        }
        if (BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic)
        {
            return "it is not a ghost file";
        }
        int version = BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        if (version != Version)
        {
            return "it is of version " + version + ", not " + Version;
        }
        int body = data.Length - ChecksumBytes;
        if (Checksum(data[..body]) != BinaryPrimitives.ReadUInt32LittleEndian(data[body..]))
        {
            return "it is damaged (the checksum does not match)";
        }
        int fileMode = BinaryPrimitives.ReadInt32LittleEndian(data[6..]);
        if (fileMode != mode)
        {
            return "it is the ghost of mode " + fileMode + ", not " + mode;
        }
        float lapTime = BinaryPrimitives.ReadSingleLittleEndian(data[10..]);
        float rate = BinaryPrimitives.ReadSingleLittleEndian(data[14..]);
        int count = BinaryPrimitives.ReadInt32LittleEndian(data[18..]);
        int gates = BinaryPrimitives.ReadInt32LittleEndian(data[22..]);
        if (!LapRecord.IsLap(lapTime) || rate != GhostLap.SampleRate)
        {
            return "its lap time or sample rate is not one the game writes";
        }
        if (count < 2 || count > GhostLap.Capacity || gates < 2 || gates > GhostLap.MaxGates)
        {
            return "its counts are out of range";
        }
        if ((long)gates * 4 + count * (long)(Parts + 1) > body - HeaderBytes)
        {
            return "it is shorter than its counts say";
        }
        int at = HeaderBytes;
        float last = 0f;
        for (int g = 0; g < gates; g++, at += 4)
        {
            float t = BinaryPrimitives.ReadSingleLittleEndian(data[at..]);
            if (!float.IsFinite(t) || t < last || t > lapTime + 1f)
            {
                return "its gate times are not in order";
            }
            lap.AddGate(t);
            last = t;
        }
        Span<int> now = stackalloc int[Parts];
        now.Clear();
        for (int i = 0; i < count; i++)
        {
            for (int k = 0; k < Parts; k++)
            {
                if (!ReadVarint(data[..body], ref at, out long delta))
                {
                    return "it ends inside a pose";
                }
                long value = now[k] + delta;
                long bound = k < 3 ? int.MaxValue : (long)RotationSteps;
                if (value > bound || value < -bound)
                {
                    return "a pose is out of range";
                }
                now[k] = (int)value;
            }
            if (at >= body)
            {
                return "it ends inside a pose";
            }
            byte form = data[at++];
            var rotation = new Quaternion(now[3] / RotationSteps, now[4] / RotationSteps, now[5] / RotationSteps, now[6] / RotationSteps);
            if (rotation.LengthSquared() < 0.25f)
            {
                return "a rotation is not a rotation";
            }
            lap.Add(new Vector3(now[0], now[1], now[2]) / Millimetres, Quaternion.Normalize(rotation), form);
        }
        if (at != body)
        {
            return "it has bytes after the last pose";
        }
        lap.LapTime = lapTime;
        lap.Mode = mode;
        return null;
    }

    /// <summary>
    /// Writes the lap the way the settings are written: a fresh temporary file, flushed to disk, renamed
    /// over the old one, so a crash leaves the old ghost or the new one, whole. False (logged) when not written.
    /// </summary>
    public static bool Write(string path, GhostLap lap)
    {
        ClearWay(path);
        string? problem = WriteWhole(path, lap);
        if (problem != null)
        {
            Log.Warn(Refusal(path, problem));
        }
        return problem == null;
    }

    /// <summary>Moves aside what is not a file where the ghost and its temporary file go (logged; the main thread's work).</summary>
    public static void ClearWay(string path)
    {
        ProfileEntry.ClearWay(path, What);
        ProfileEntry.ClearWay(TempPath(path), What);
    }

    public static string TempPath(string path) => path + ".tmp";

    /// <summary>The warning for a ghost that was not written.</summary>
    public static string Refusal(string path, string problem) =>
        What + ": could not write " + Printable.Of(path) + " (" + problem + "); the ghost is kept for this run only";

    /// <summary>
    /// <see cref="Write"/> without the log, safe off the main thread: null when written, else why not.
    /// Anything but a file in the way is left alone and named (<see cref="ClearWay"/> moves it, on the main thread).
    /// </summary>
    public static string? WriteWhole(string path, GhostLap lap)
    {
        byte[]? bytes = Encode(lap);
        if (bytes == null)
        {
            return "the lap is too long to keep as a ghost, over " + BoundedFile.Describe(MaxBytes);
        }
        string temp = TempPath(path);
        try
        {
            using (var stream = ProfileEntry.CreateFresh(temp, What, clear: false))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            var kind = ProfileEntry.Inspect(path, probeEmpty: false);
            if (kind is not (EntryKind.Missing or EntryKind.File))
            {
                throw new IOException(Printable.Of(path) + " is in the way: " + ProfileEntry.Describe(path, kind));
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// The ghost at <paramref name="path"/> into <paramref name="lap"/>. False when there is none or it
    /// was refused: then it was moved aside with a warning, never deleted.
    /// </summary>
    public static bool Read(string path, int mode, GhostLap lap)
    {
        lap.Clear();
        string? problem;
        try
        {
            var kind = ProfileEntry.Inspect(path, probeEmpty: false);
            if (kind == EntryKind.Missing)
            {
                return false;
            }
            if (kind != EntryKind.File)
            {
                problem = ProfileEntry.Describe(path, kind);
            }
            else
            {
                byte[]? data = BoundedFile.Read(path, MaxBytes, out bool exists, out problem);
                if (!exists)
                {
                    return false;
                }
                problem ??= data == null ? "it could not be read" : Decode(data, mode, lap);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "it could not be read: " + e.Message;
        }
        if (problem == null)
        {
            return true;
        }
        lap.Clear();
        string? moved = ProfileEntry.MoveAside(path, What);
        Log.Warn(What + ": " + Printable.Of(path) + " was refused (" + problem + ")"
            + (moved != null ? " and moved to " + Printable.Of(moved) : "") + "; racing goes on without a ghost");
        return false;
    }

    private static void Quantize(Vector3 p, Quaternion q, Span<int> into)
    {
        into[0] = Fixed(p.X, Millimetres, int.MaxValue);
        into[1] = Fixed(p.Y, Millimetres, int.MaxValue);
        into[2] = Fixed(p.Z, Millimetres, int.MaxValue);
        float length = q.Length();
        if (!float.IsFinite(length) || length < 1e-6f)
        {
            q = Quaternion.Identity;
        }
        else
        {
            q = Quaternion.Normalize(q);
        }
        into[3] = Fixed(q.X, RotationSteps, (int)RotationSteps);
        into[4] = Fixed(q.Y, RotationSteps, (int)RotationSteps);
        into[5] = Fixed(q.Z, RotationSteps, (int)RotationSteps);
        into[6] = Fixed(q.W, RotationSteps, (int)RotationSteps);
    }

    private static int Fixed(float v, float scale, int bound)
    {
        double d = float.IsFinite(v) ? Math.Round((double)v * scale) : 0d;
        return (int)Math.Clamp(d, -bound, bound);
    }

    // zigzag, seven bits a byte; at most five bytes for the differences of 32-bit values
    private static int WriteVarint(byte[] into, int at, long value)
    {
        ulong z = (ulong)((value << 1) ^ (value >> 63));
        while (z >= 0x80)
        {
            into[at++] = (byte)(z | 0x80);
            z >>= 7;
        }
        into[at++] = (byte)z;
        return at;
    }

    private static bool ReadVarint(ReadOnlySpan<byte> data, ref int at, out long value)
    {
        ulong z = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            if (at >= data.Length)
            {
                break;
            }
            byte b = data[at++];
            z |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                value = (long)(z >> 1) ^ -(long)(z & 1);
                return true;
            }
        }
        value = 0;
        return false;
    }

    // FNV-1a: enough to tell a torn or bit-flipped file from a whole one
    private static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint h = 2166136261;
        for (int i = 0; i < data.Length; i++)
        {
            h = (h ^ data[i]) * 16777619;
        }
        return h;
    }
}
