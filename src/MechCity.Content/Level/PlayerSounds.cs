using MechCity.Content.Behaviours;
using MechCity.Content.Builders;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Game.level;
using MechCity.Game.player;
using MechCity.Kits.Character;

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

    /// <summary>The robot's steps and servo whir, in time with its walk.</summary>
    public static FootstepSound Walk(SceneObject robot, ThirdPersonController walker)
    {
        var steps = robot.Transform.CreateChild("Step Sound").AddComponent<AudioSource>();
        steps.PlayOnAwake = false;
        steps.Spatial = true;
        var servos = robot.Transform.CreateChild("Servo Sound").AddComponent<AudioSource>();
        servos.Clip = Servo();
        servos.Loop = true;
        servos.Volume = 0f;
        servos.Spatial = true;
        var walk = robot.AddComponent<FootstepSound>();
        walk.Walker = walker;
        walk.Source = steps;
        walk.Servos = servos;
        walk.Step = Knock("robot step", 0.2f, 120f, 45f, 0.6f);
        return walk;
    }

    // a small motor: a whine at 300 Hz with its fifth, whole cycles so it loops clean
    private static AudioClip Servo()
    {
        int n = ToneSynth.DefaultSampleRate / 2;
        var data = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / ToneSynth.DefaultSampleRate;
            data[i] = (float)(0.12 * Math.Sin(2 * Math.PI * 300 * t) + 0.06 * Math.Sin(2 * Math.PI * 450 * t) + 0.04 * Math.Sin(2 * Math.PI * 900 * t));
        }
        return new AudioClip("servo whir", data, 1, ToneSynth.DefaultSampleRate);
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
