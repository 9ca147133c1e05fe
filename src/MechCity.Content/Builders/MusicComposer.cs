using MechCity.Content.Behaviours;
using MechCity.Engine.Audio;

namespace MechCity.Content.Builders;

/// <summary>How one of the game's pieces goes: its key, tempo, voices and the chords of each section.</summary>
public sealed record PieceStyle(
    string Name,
    float Root,
    float Bpm,
    Waveform Lead,
    int[][] Sections,
    string Form,
    int Seed,
    bool Drums = true,
    float Level = 0.22f,
    bool Minor = true);

/// <summary>
/// Writes a piece of music in sections (verse, chorus, bridge in the order its form gives) with bass, pads,
/// a lead and drums. Every note is written round the piece's end to its start, so the loop has no seam.
/// </summary>
public static class MusicComposer
{
    private const int Rate = ToneSynth.DefaultSampleRate;
    private static readonly int[] MinorScale = { 0, 2, 3, 5, 7, 8, 10 };
    private static readonly int[] MajorScale = { 0, 2, 4, 5, 7, 9, 11 };

    public static AudioClip Piece(PieceStyle style)
    {
        float beat = 60f / style.Bpm;
        int beatFrames = (int)MathF.Round(beat * Rate);
        int bars = 0;
        foreach (char c in style.Form)
        {
            bars += style.Sections[c - 'A'].Length;
        }
        var data = new float[bars * 4 * beatFrames];
        var scale = style.Minor ? MinorScale : MajorScale;
        uint seed = (uint)style.Seed * 2654435761u + 1u;
        int bar = 0;
        int pass = 0;
        foreach (char c in style.Form)
        {
            int section = c - 'A';
            var chords = style.Sections[section];
            // a section's melody is fixed by its letter, with a change the second time it comes round
            uint melody = (uint)(section * 7919 + style.Seed) | 1u;
            for (int k = 0; k < chords.Length; k++, bar++)
            {
                int start = bar * 4 * beatFrames;
                float chordRoot = Note(style.Root, scale, chords[k]);
                bool last = k == chords.Length - 1;
                Pad(data, start, 4 * beatFrames, style.Root, scale, chords[k], style.Level * 0.35f);
                Bass(data, start, beatFrames, chordRoot * 0.5f, style.Level * 0.9f, section);
                if (section != 2 || !style.Drums)
                {
                    Lead(data, start, beatFrames, style, scale, chords[k], ref melody, pass, last);
                }
                if (style.Drums)
                {
                    Drums(data, start, beatFrames, ref seed, style.Level, half: section == 2, fill: last);
                }
            }
            pass++;
        }
        Normalise(data, 0.6f);
        return new AudioClip(style.Name, data, 1, Rate);
    }

    private static float Note(float root, int[] scale, int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        int step = ((degree % 7) + 7) % 7;
        return root * MathF.Pow(2f, octave + scale[step] / 12f);
    }

    // the chord held under the bar: its three tones, softly in and out
    private static void Pad(float[] data, int start, int frames, float root, int[] scale, int degree, float level)
    {
        for (int t = 0; t < 3; t++)
        {
            float f = Note(root, scale, degree + 2 * t);
            Tone(data, start, frames, f, level / 3f, Waveform.Triangle, attack: 0.08f, release: 0.15f, decay: 0f);
        }
    }

    private static void Bass(float[] data, int start, int beatFrames, float f, float level, int section)
    {
        // eighths that push on the off-beat in the chorus, steady quarters elsewhere
        int per = section == 1 ? beatFrames / 2 : beatFrames;
        for (int i = 0; i < 4 * beatFrames / per; i++)
        {
            float accent = i % 2 == 0 ? 1f : 0.7f;
            Tone(data, start + i * per, (int)(per * 0.85f), f, level * accent, Waveform.Triangle, 0.005f, 0.03f, 2f);
        }
    }

    private static void Lead(float[] data, int start, int beatFrames, PieceStyle style, int[] scale, int degree, ref uint melody, int pass, bool last)
    {
        int at = 0;
        int step = degree + 7;
        while (at < 8)
        {
            uint r = Next(ref melody);
            int length = (r & 3) == 0 ? 2 : 1; // eighths, now and then a quarter
            if (last && at >= 6)
            {
                length = 8 - at; // a section ends on a held chord tone
            }
            length = Math.Min(length, 8 - at);
            // a walk by steps over the scale that leans back to the chord
            int move = (int)(r >> 3) % 5 - 2;
            step = Math.Clamp(step + move, degree + 4, degree + 12);
            if (((r >> 8) & 7) == 0 && !last)
            {
                at += length; // a rest
                continue;
            }
            int note = last && at + length == 8 ? degree + 7 : step + (pass >= 2 && (r & 16) != 0 ? 2 : 0);
            float f = Note(style.Root, scale, note);
            Tone(data, start + at * beatFrames / 2, (int)(length * beatFrames / 2 * 0.9f), f, style.Level * 0.55f, style.Lead, 0.006f, 0.04f, 1.2f);
            at += length;
        }
    }

    private static void Drums(float[] data, int start, int beatFrames, ref uint seed, float level, bool half, bool fill)
    {
        for (int b = 0; b < 4; b++)
        {
            int at = start + b * beatFrames;
            if (b == 0 || (!half && b == 2))
            {
                Kick(data, at, level * 1.1f);
            }
            if ((half && b == 2) || (!half && (b == 1 || b == 3)))
            {
                Hit(data, at, (int)(0.12f * Rate), level * 0.5f, 0.5f, ref seed);
            }
            Hit(data, at + beatFrames / 2, (int)(0.03f * Rate), level * 0.18f, 0.9f, ref seed);
            if (fill && b == 3)
            {
                Hit(data, at + beatFrames / 4, (int)(0.08f * Rate), level * 0.35f, 0.5f, ref seed);
                Hit(data, at + 3 * beatFrames / 4, (int)(0.08f * Rate), level * 0.4f, 0.5f, ref seed);
            }
        }
    }

    private static void Kick(float[] data, int at, float level)
    {
        int n = (int)(0.16f * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            phase += (120.0 - 75.0 * t) / Rate;
            float env = MathF.Min(1f, i / 40f) * (1f - t) * (1f - t);
            Add(data, at + i, (float)Math.Sin(2 * Math.PI * phase) * env * level);
        }
    }

    // noise through a one-pole filter: bright is a hat, darker a snare
    private static void Hit(float[] data, int at, int n, float level, float bright, ref uint seed)
    {
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float x = (Next(ref seed) / (float)uint.MaxValue) * 2f - 1f;
            low += (x - low) * (1f - bright);
            float s = bright > 0.7f ? x - low : x * 0.5f + low;
            Add(data, at + i, s * MathF.Min(1f, i / 20f) * (1f - t) * (1f - t) * level);
        }
    }

    private static void Tone(float[] data, int at, int frames, float f, float level, Waveform wave, float attack, float release, float decay)
    {
        int a = Math.Max(1, (int)(attack * Rate)), r = Math.Max(1, (int)(release * Rate));
        int total = frames + r;
        double phase = 0;
        double inc = f / Rate;
        for (int i = 0; i < total; i++)
        {
            float env = i < a ? i / (float)a : 1f;
            if (i >= frames)
            {
                env *= 1f - (i - frames) / (float)r;
            }
            env *= MathF.Exp(-decay * i / Rate);
            float s = wave switch
            {
                Waveform.Square => phase < 0.5 ? 0.6f : -0.6f,
                Waveform.Saw => (float)(2.0 * phase - 1.0) * 0.6f,
                Waveform.Sine => (float)Math.Sin(phase * 2.0 * Math.PI),
                _ => (float)(phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase),
            };
            Add(data, at + i, s * env * level);
            phase += inc;
            phase -= Math.Floor(phase);
        }
    }

    // round the end to the start: a note still sounding at the loop point carries on into the first bar
    private static void Add(float[] data, int at, float s) => data[at % data.Length] += s;

    private static void Normalise(float[] data, float peak)
    {
        float max = 0f;
        foreach (float s in data)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        if (max > peak)
        {
            float k = peak / max;
            for (int i = 0; i < data.Length; i++)
            {
                data[i] *= k;
            }
        }
    }

    private static uint Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }
}
