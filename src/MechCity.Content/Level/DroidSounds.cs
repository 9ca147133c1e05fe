using MechCity.Content.Behaviours;
using MechCity.Content.Builders;
using MechCity.Engine.Audio;

namespace MechCity.Content.Level;

/// <summary>The droids' sounds, made once: shots, hits, explosions, waking and the hover hum.</summary>
public static class DroidSounds
{
    private static AudioClip? _laser;
    private static AudioClip? _cannon;
    private static AudioClip? _rocket;
    private static AudioClip? _hit;
    private static AudioClip? _bang;
    private static AudioClip? _wake;
    private static AudioClip? _hum;
    private static AudioClip? _gun;
    private static AudioClip? _hurt;

    public static AudioClip Laser => _laser ??= ToneSynth.Sweep("droid laser", Waveform.Square, 1400f, 380f, 0.16f, 0.22f);
    public static AudioClip Cannon => _cannon ??= ToneSynth.Sweep("droid cannon", Waveform.Saw, 420f, 90f, 0.22f, 0.3f);
    public static AudioClip Rocket => _rocket ??= ToneSynth.Sweep("droid rocket", Waveform.Noise, 1f, 1f, 0.35f, 0.22f);
    public static AudioClip Hit => _hit ??= ToneSynth.Sweep("droid hit", Waveform.Square, 900f, 600f, 0.06f, 0.25f);
    public static AudioClip Bang => _bang ??= Synth.Boom("droid explosion", 1.1f, 0.75f);
    public static AudioClip Wake => _wake ??= Synth.Phrase("droid wake", Waveform.Square, new[] { 220f, 330f, 494f, 660f }, 0.07f, 0.22f);
    public static AudioClip Hum => _hum ??= ToneSynth.Tone("hover hum", Waveform.Saw, 82f, 1f, 0.12f);
    /// <summary>A short low knock when a shot lands on the player.</summary>
    public static AudioClip PlayerHurt => _hurt ??= ToneSynth.Sweep("player hurt", Waveform.Square, 260f, 90f, 0.1f, 0.32f);
    public static AudioClip PlayerGun => _gun ??= Gun();

    // a crack that starts at once, then the body: a low punch under a short tail of noise
    private static AudioClip Gun()
    {
        const int rate = ToneSynth.DefaultSampleRate;
        int n = (int)(0.2f * rate);
        var data = new float[n];
        uint x = 0x27D4EB2Fu;
        double phase = 0;
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float noise = x / (float)uint.MaxValue * 2f - 1f;
            low += (noise - low) * 0.3f;
            phase += (180.0 - 120.0 * t) / rate;
            float crack = noise * MathF.Exp(-t * 40f) * 0.7f;
            float body = (float)Math.Sin(2 * Math.PI * phase) * MathF.Exp(-t * 9f) * 0.6f + low * MathF.Exp(-t * 14f) * 0.5f;
            // a 1 ms rise: sharp, yet no click
            data[i] = (crack + body) * MathF.Min(1f, i / 22f) * (1f - t);
        }
        return new AudioClip("player gun", data, 1, rate);
    }
}
