namespace MechCity.Engine.Audio;

/// <summary>Simple mono tones and sweeps for sounds made at start-up.</summary>
public static class ToneSynth
{
    public const int DefaultSampleRate = 22050;
    /// <summary>Seconds of fade at each end of a faded tone, so it starts and stops without a click.</summary>
    public const float FadeSeconds = 0.005f;

    public static AudioClip Tone(string name, Waveform wave, float frequency, float seconds, float volume = 0.5f,
        bool fade = true, int sampleRate = DefaultSampleRate)
        => Sweep(name, wave, frequency, frequency, seconds, volume, fade, sampleRate);

    /// <summary>A tone whose frequency glides linearly from start to end; a loop wants fade off and whole cycles.</summary>
    public static AudioClip Sweep(string name, Waveform wave, float startFrequency, float endFrequency, float seconds,
        float volume = 0.5f, bool fade = true, int sampleRate = DefaultSampleRate)
    {
        int frames = Math.Max(0, (int)MathF.Round(seconds * sampleRate));
        var data = new float[frames];
        int fadeFrames = fade ? Math.Min((int)(FadeSeconds * sampleRate), frames / 2) : 0;
        double phase = 0.0;
        uint noise = 0x9E3779B9u; // fixed seed: the same clip every run, and no draw from the game's random source
        for (int i = 0; i < frames; i++)
        {
            double t = frames > 1 ? (double)i / (frames - 1) : 0.0;
            double freq = startFrequency + (endFrequency - startFrequency) * t;
            float s = wave switch
            {
                Waveform.Sine => (float)Math.Sin(phase * 2.0 * Math.PI),
                Waveform.Square => phase < 0.5 ? 1f : -1f,
                Waveform.Triangle => (float)(phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase),
                Waveform.Saw => (float)(2.0 * phase - 1.0),
                _ => NextNoise(ref noise),
            };
            float gain = volume;
            if (fadeFrames > 0)
            {
                int edge = Math.Min(i, frames - 1 - i);
                if (edge < fadeFrames)
                {
                    gain *= (float)edge / fadeFrames;
                }
            }
            data[i] = s * gain;
            phase += freq / sampleRate;
            phase -= Math.Floor(phase);
        }
        return new AudioClip(name, data, 1, sampleRate);
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
