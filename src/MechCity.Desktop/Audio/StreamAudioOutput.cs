using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MechCity.Engine.Audio;
using Raylib_cs;

namespace MechCity.Desktop.Audio;

/// <summary>
/// Feeds the engine's mix to the sound card as one stereo stream. The mixer follows the sources once a frame
/// on the game's thread; the card's own thread asks for samples when it needs them, so a slow frame never
/// leaves it without (a gap of silence is a click).
/// </summary>
public sealed unsafe class StreamAudioOutput : IAudioOutput
{
    /// <summary>Frames in each half of the card's buffer: about 23 ms.</summary>
    public const int BlockFrames = 1024;

    /// <summary>
    /// Raylib pans every stream as it mixes it for the card, with a law that leaves each side at 0.6875 in the
    /// middle; the stream's volume undoes that, so the mix reaches the card at the level it was made and the
    /// mixer's ceiling is the card's.
    /// </summary>
    public const float CentreMakeUp = 1f / 0.6875f;

    // the card's thread calls a static function: it finds the one open output here
    private static StreamAudioOutput? _open;

    private readonly AudioMixer _mixer = new();
    private readonly object _gate = new();
    private readonly AudioStream _stream;
    private bool _disposed;

    internal StreamAudioOutput()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        _stream = Raylib.LoadAudioStream((uint)_mixer.SampleRate, 32, 2);
        Raylib.SetAudioStreamVolume(_stream, CentreMakeUp);
        _open = this;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
    }

    public bool IsSilent => false;

    public void Sync()
    {
        if (_disposed)
        {
            return;
        }
        lock (_gate)
        {
            _mixer.MasterVolume = AudioListener.Master;
            _mixer.Update();
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* data, uint frames)
    {
        var samples = new Span<float>(data, (int)frames * 2);
        var output = _open;
        if (output == null)
        {
            samples.Clear();
            return;
        }
        lock (output._gate)
        {
            output._mixer.Render(samples);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _open = null;
        Raylib.CloseAudioDevice();
    }
}
