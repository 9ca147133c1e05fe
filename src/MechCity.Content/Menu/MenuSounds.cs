using MechCity.Engine.Audio;

namespace MechCity.Content.Menu;

/// <summary>The menu's sounds, synthesised at start-up: a click, the reward chime and a short music loop.</summary>
public sealed class MenuSounds
{
    private const int Rate = ToneSynth.DefaultSampleRate;
    private const float Beat = 0.25f;
    // a bright I-V-vi-IV arpeggio, four notes a chord
    private static readonly float[] Notes =
    {
        261.6f, 329.6f, 392f, 523.3f, 196f, 246.9f, 293.7f, 392f,
        220f, 261.6f, 329.6f, 440f, 174.6f, 220f, 261.6f, 349.2f,
    };

    private MenuSounds(AudioClip click, AudioClip reward, AudioClip music)
    {
        Click = click;
        Reward = reward;
        Music = music;
    }

    public AudioClip Click { get; }
    public AudioClip Reward { get; }
    public AudioClip Music { get; }

    public static MenuSounds Make()
        => new(ToneSynth.Sweep("click", Waveform.Square, 1400f, 900f, 0.04f, 0.25f),
            ToneSynth.Sweep("reward", Waveform.Triangle, 660f, 1320f, 0.35f, 0.4f),
            MusicLoop());

    private static AudioClip MusicLoop()
    {
        int noteFrames = (int)(Beat * Rate);
        var data = new float[noteFrames * Notes.Length];
        // phases run on across notes, so the joins do not click
        double phase = 0.0;
        double bassPhase = 0.0;
        for (int n = 0; n < Notes.Length; n++)
        {
            float bass = Notes[n / 4 * 4] * 0.5f;
            for (int i = 0; i < noteFrames; i++)
            {
                // a plucked envelope: quick rise, exponential fall
                float env = MathF.Min(1f, i / 80f) * MathF.Exp(-i / (float)noteFrames * 3f);
                float lead = (float)(phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase);
                float low = (float)Math.Sin(bassPhase * 2.0 * Math.PI);
                data[n * noteFrames + i] = lead * env * 0.16f + low * 0.08f;
                phase = (phase + Notes[n] / Rate) % 1.0;
                bassPhase = (bassPhase + bass / Rate) % 1.0;
            }
        }
        return new AudioClip("menu music", data, 1, Rate);
    }
}
