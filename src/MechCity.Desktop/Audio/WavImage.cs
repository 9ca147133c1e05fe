/*
 * Builds a complete WAV file in unmanaged memory: a 44-byte header, then the clip's samples as
 * 16-bit PCM. The constructor does all the work, and Data and Size describe the finished block.
 * The garbage collector neither moves nor frees that memory, so the owner must call Dispose, and
 * only once no stream still reads from Data.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using MechCity.Engine.Audio;

namespace MechCity.Desktop.Audio;

/// <summary>A clip as a 16-bit WAV file in native memory, for Raylib's music streams that read it in place.</summary>
internal sealed unsafe class WavImage : IDisposable
{
    private const int HeaderSize = 44;

    public WavImage(AudioClip clip)
    {
        short[] pcm = clip.ToPcm16();
        Size = HeaderSize + pcm.Length * 2;
        Data = (byte*)NativeMemory.Alloc((nuint)Size);
        var span = new Span<byte>(Data, Size);
        // Bytes per sample frame: stereo gives 4, so at 44100 Hz the byte rate below is 176400.
        int blockAlign = clip.Channels * 2;
        "RIFF"u8.CopyTo(span);
        // The RIFF length leaves out its own tag and this field, 8 bytes together.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], Size - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], pcm.Length * 2);
        MemoryMarshal.AsBytes(pcm.AsSpan()).CopyTo(span[HeaderSize..]);
    }

    public byte* Data { get; private set; }
    public int Size { get; }

    public void Dispose()
    {
        if (Data != null)
        {
            NativeMemory.Free(Data);
            // Clearing the pointer makes a second Dispose do nothing.
            Data = null;
        }
    }
}
