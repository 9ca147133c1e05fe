using MechCity.Engine.Audio;
using Raylib_cs;

namespace MechCity.Desktop.Audio;

/// <summary>
/// Feeds the engine's mix to the sound card as one stereo stream: the mixer follows the sources each
/// frame, and each half of the card's buffer that has played out is filled with the next samples.
/// </summary>
public sealed unsafe class StreamAudioOutput : IAudioOutput
{
    /// <summary>Frames in each half of the card's buffer: about 23 ms, so two halves ride out a slow frame.</summary>
    public const int BlockFrames = 1024;

    private readonly AudioMixer _mixer = new();
    private readonly float[] _block = new float[BlockFrames * 2];
    private readonly AudioStream _stream;
    private bool _disposed;

    internal StreamAudioOutput()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        _stream = Raylib.LoadAudioStream((uint)_mixer.SampleRate, 32, 2);
        Raylib.PlayAudioStream(_stream);
    }

    public bool IsSilent => false;

    public AudioMixer Mixer => _mixer;

    public void Sync()
    {
        if (_disposed)
        {
            return;
        }
        _mixer.MasterVolume = AudioListener.Master;
        _mixer.Update();
        // at most both halves: a long stall is not caught up by playing old state at speed
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _mixer.Render(_block);
            fixed (float* data = _block)
            {
                Raylib.UpdateAudioStream(_stream, data, BlockFrames);
            }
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
        Raylib.CloseAudioDevice();
    }
}
