using MechCity.Content.Kit;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Game.level;
using MechCity.Game.player;

namespace MechCity.Content.Level;

/// <summary>The player's own body sounds: the hurt by its size and the low-health warning.</summary>
public static class PlayerSounds
{
    public static PlayerHurtSound Hurt(SceneObject controller)
    {
        var o = controller.Transform.CreateChild("Hurt Sound");
        var source = o.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var hurt = o.AddComponent<PlayerHurtSound>();
        hurt.Source = source;
        hurt.LowBelow = GameManager.RedZoneBelow;
        // a dull knock with a low drop; the heavy one longer and lower, so size is heard
        hurt.Light = Knock("hurt light", 0.16f, 260f, 120f, 0.55f);
        hurt.Heavy = Knock("hurt heavy", 0.32f, 170f, 55f, 0.7f);
        // two soft beats, a heart under strain
        hurt.Warning = Synth.Phrase("low health", Waveform.Sine, new[] { 880f, 660f }, 0.09f, 0.35f);
        return hurt;
    }

    private static AudioClip Knock(string name, float seconds, float from, float to, float volume)
    {
        var thud = ToneSynth.Sweep(name, Waveform.Triangle, from, to, seconds, volume).Data;
        var grit = Synth.Boom(name, seconds, volume * 0.6f).Data;
        var data = new float[thud.Length];
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)data.Length;
            data[i] = thud[i] * (1f - t) + (i < grit.Length ? grit[i] : 0f);
        }
        return new AudioClip(name, data, 1, ToneSynth.DefaultSampleRate);
    }
}
