using MechCity.Content.Behaviours;
using MechCity.Engine.Audio;

namespace MechCity.Content.Builders;

/// <summary>Short sounds and music loops made from tones, so the game ships no sound files.</summary>
public static class Synth
{
    private const int Rate = ToneSynth.DefaultSampleRate;

    /// <summary>Notes of equal length one after another; a 0 frequency is a rest. Mixed with a bass an octave down.</summary>
    public static AudioClip Loop(string name, float[] notes, float noteSeconds, Waveform lead, float volume = 0.22f)
    {
        int per = (int)(noteSeconds * Rate);
        var data = new float[per * notes.Length];
        for (int n = 0; n < notes.Length; n++)
        {
            if (notes[n] <= 0f)
            {
                continue;
            }
            var tone = ToneSynth.Tone("note", lead, notes[n], noteSeconds * 0.9f, volume).Data;
            var bass = ToneSynth.Tone("bass", Waveform.Triangle, notes[n] * 0.5f, noteSeconds, volume * 0.8f).Data;
            int at = n * per;
            for (int i = 0; i < per; i++)
            {
                float decay = 1f - i / (float)per * 0.6f;
                float s = (i < tone.Length ? tone[i] * decay : 0f) + (i < bass.Length ? bass[i] : 0f);
                data[at + i] = s;
            }
        }
        return new AudioClip(name, data, 1, Rate);
    }

    /// <summary>Tones one after another into one clip (a jingle or a sting).</summary>
    public static AudioClip Phrase(string name, Waveform wave, float[] notes, float noteSeconds, float volume = 0.4f)
    {
        var parts = new List<float>();
        foreach (float f in notes)
        {
            parts.AddRange(ToneSynth.Tone("part", wave, f, noteSeconds, volume).Data);
        }
        return new AudioClip(name, parts.ToArray(), 1, Rate);
    }

    /// <summary>A noise burst that falls away: explosions and crashes.</summary>
    public static AudioClip Boom(string name, float seconds, float volume = 0.6f)
    {
        var noise = ToneSynth.Tone(name, Waveform.Noise, 1f, seconds, volume).Data;
        var low = ToneSynth.Sweep(name, Waveform.Sine, 90f, 35f, seconds, volume).Data;
        var data = new float[noise.Length];
        float smooth = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)data.Length;
            smooth += (noise[i] - smooth) * 0.25f;
            data[i] = (smooth + low[i]) * (1f - t) * (1f - t);
        }
        return new AudioClip(name, data, 1, Rate);
    }
}
