/*
 * Synthesises the robot's fight sounds and hands them to a CombatSounds component through Attach.
 * Attach gets its clips from the shared synth helpers and from three private ones: Noise for
 * moving air, Punch for hits and NovaBurst, which layers a Punch under a rising charge. The
 * helpers work on mono sample arrays at Rate, so their data can be mixed index by index.
 */
using MechCity.Content.Behaviours;
using MechCity.Content.Builders;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Game.player;

namespace MechCity.Content.Level;

/// <summary>The robot's fight sounds: swings, impacts, one sound per power, the running rush and the jump's take-off.</summary>
public static class FightSounds
{
    private const int Rate = ToneSynth.DefaultSampleRate;

    /// <summary>Powers in the order <see cref="CombatSounds.Powers"/> holds them.</summary>
    public const int Knee = 0, Spin = 1, Fly = 2, Axe = 3, Nova = 4;

    /// <summary>
    /// The rush gets its own source on a child, so its loop is separate from the source passed in
    /// for the other sounds. Clips are not cached here, so call this once per robot.
    /// </summary>
    public static CombatSounds Attach(SceneObject robot, AudioSource source)
    {
        var rush = robot.Transform.CreateChild("Rush Sound").AddComponent<AudioSource>();
        rush.Clip = Noise("running rush", 1f, 0.18f, bright: 0.35f, loop: true);
        rush.Loop = true;
        rush.PlayOnAwake = false;
        var sounds = robot.AddComponent<CombatSounds>();
        sounds.Source = source;
        sounds.Rush = rush;
        sounds.Swing = Noise("swing", 0.16f, 0.35f, bright: 0.6f, rise: 0.6f);
        sounds.Impact = Punch("impact", 0.22f, 150f, 50f, 0.8f);
        sounds.TakeOff = ToneSynth.Sweep("take-off", Waveform.Triangle, 160f, 620f, 0.22f, 0.5f);
        // The order must match the constants Knee to Nova, which are indexes into this array.
        sounds.Powers = new AudioClip?[]
        {
            Punch("knee power", 0.35f, 240f, 70f, 0.75f),
            ToneSynth.Sweep("spin power", Waveform.Saw, 180f, 900f, 1.2f, 0.3f),
            Synth.Phrase("fly power", Waveform.Square, new[] { 392f, 523.3f, 784f }, 0.12f, 0.25f),
            Noise("axe power", 0.3f, 0.5f, bright: 0.8f, rise: 0.4f),
            NovaBurst(),
        };
        return sounds;
    }

    // air moving: filtered noise that swells then dies; a loop keeps a level that meets itself
    private static AudioClip Noise(string name, float seconds, float volume, float bright, float rise = 0f, bool loop = false)
    {
        int n = (int)(seconds * Rate);
        var data = new float[n];
        // A fixed seed makes the same clip on every run. It must not be zero, or the shifts below
        // would yield only zeros; a short name's length cannot cancel the constant.
        uint x = 0x9E3779B9u ^ (uint)name.Length;
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float s = x / (float)uint.MaxValue * 2f - 1f;
            // A simple low-pass: each sample closes the share bright of the gap to the new noise,
            // so 0.8 sounds sharper than 0.35.
            low += (s - low) * bright;
            float t = i / (float)n;
            // With rise 0.6 the level is 0.5 at t = 0.3, full at 0.6 and back to 0.5 at 0.8. A
            // rise of 0 skips the first branch, so nothing is divided by zero.
            float env = loop ? 1f : (t < rise ? t / rise : (1f - t) / (1f - rise));
            data[i] = low * volume * env * MathF.Min(1f, i / 30f);
        }
        if (loop)
        {
            for (int i = 0; i < 200; i++)
            {
                float w = (i + 1f) / 201f;
                data[n - 200 + i] += (data[i] - data[n - 200 + i]) * w;
            }
        }
        return new AudioClip(name, data, 1, Rate);
    }

    // the area strike: a charge that rises for a moment, then the blast rolls out over a deep drop
    private static AudioClip NovaBurst()
    {
        var charge = ToneSynth.Sweep("nova charge", Waveform.Saw, 220f, 1100f, 0.25f, 0.22f).Data;
        var blast = Punch("nova blast", 0.9f, 160f, 38f, 0.85f).Data;
        // The blast enters four fifths through the charge, about 0.2 s in, and the two are summed
        // over the last fifth.
        int at = charge.Length * 4 / 5;
        var data = new float[at + blast.Length];
        for (int i = 0; i < charge.Length; i++)
        {
            data[i] = charge[i] * MathF.Min(1f, i / 200f);
        }
        for (int i = 0; i < blast.Length; i++)
        {
            data[at + i] += blast[i];
        }
        return new AudioClip("nova power", data, 1, Rate);
    }

    // a hit: a sharp click of noise over a falling low tone
    private static AudioClip Punch(string name, float seconds, float from, float to, float volume)
    {
        var body = ToneSynth.Sweep(name, Waveform.Sine, from, to, seconds, volume).Data;
        var crack = Synth.Boom(name, seconds * 0.4f, volume * 0.8f).Data;
        var data = new float[body.Length];
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)data.Length;
            // The squared fade leaves a quarter of the tone at the halfway point. The crack is
            // asked for at 0.4 of the length, and past its end only the tone remains.
            data[i] = body[i] * (1f - t) * (1f - t) + (i < crack.Length ? crack[i] : 0f);
        }
        return new AudioClip(name, data, 1, Rate);
    }
}
