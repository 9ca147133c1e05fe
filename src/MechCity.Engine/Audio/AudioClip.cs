namespace MechCity.Engine.Audio;

/// <summary>
/// A sound made by code: interleaved PCM frames at a sample rate. Clips do not change after they are
/// made, so the backend uploads each one once.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        }
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "a clip needs a positive sample rate");
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("the sample count is not a whole number of frames", nameof(samples));
        }
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Data = (float[])samples.Clone();
        Frames = samples.Length / channels;
        Length = (float)((double)Frames / sampleRate);
    }

    /// <summary>A clip from signed 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, short[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var data = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            data[i] = samples[i] / 32768f;
        }
        return new AudioClip(name, data, channels, sampleRate);
    }

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Samples per channel.</summary>
    public int Frames { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }
    /// <summary>Interleaved samples, full scale at -1 and 1 (left, right, left, ... for stereo).</summary>
    public float[] Data { get; }

    /// <summary>The samples as signed 16-bit values, the form the sound card takes.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Data.Length];
        for (int i = 0; i < Data.Length; i++)
        {
            // a sample past full scale would wrap around to the other sign
            float s = float.IsFinite(Data[i]) ? Math.Clamp(Data[i], -1f, 1f) : 0f;
            pcm[i] = (short)MathF.Round(s * 32767f);
        }
        return pcm;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
