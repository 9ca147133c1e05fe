using MechCity.Content.Kit;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;

namespace MechCity.Content.Level;

/// <summary>The level's sounds: three music loops, explosions, pickup blips, win jingles and the loss sting.</summary>
public sealed class LevelAudio
{
    // A minor pentatonic, around A3..A5
    private const float A3 = 220f, C4 = 261.6f, D4 = 293.7f, E4 = 329.6f, G4 = 392f, A4 = 440f, C5 = 523.3f, D5 = 587.3f, E5 = 659.3f;

    public LevelAudio(Transform parent)
    {
        Root = parent.CreateChild("Audio");
        RoboMusic = Music("roboGPsnd", Synth.Loop("robot music", new[] { A3, C4, E4, A4, G4, E4, D4, E4, A3, C4, E4, G4, A4, G4, E4, C4 }, 0.2f, Waveform.Square));
        CarMusic = Music("carGPsnd", Synth.Loop("car music", new[] { E4, E4, G4, E4, A4, G4, E4, D4, E4, E4, G4, A4, C5, A4, G4, E4 }, 0.16f, Waveform.Saw, 0.16f));
        DroneMusic = Music("zazadGPsnd", Synth.Loop("drone music", new[] { A4, 0f, E5, 0f, D5, 0f, C5, A4, G4, 0f, A4, 0f, E4, G4, A4, 0f }, 0.22f, Waveform.Triangle, 0.26f));

        Explosions = Root.Transform.CreateChild("Explosion Sounds");
        Effect(Explosions, "explosion 0", Synth.Boom("explosion 0", 0.9f)).Category = AudioCategory.Explosion;
        Effect(Explosions, "explosion 1", Synth.Boom("explosion 1", 1.3f, 0.7f)).Category = AudioCategory.Explosion;
        Pickups = Root.Transform.CreateChild("Pickup Sounds");
        Effect(Pickups, "coin blip", ToneSynth.Sweep("coin blip", Waveform.Square, 988f, 1318f, 0.12f, 0.3f));
        Effect(Pickups, "ring blip", Synth.Phrase("ring blip", Waveform.Sine, new[] { 1046f, 1318f, 1568f }, 0.06f, 0.35f));
        Effect(Pickups, "chime", Synth.Phrase("chime", Waveform.Triangle, new[] { 1568f, 2093f }, 0.12f, 0.35f));
        WinSounds = Root.Transform.CreateChild("Win Sounds");
        // each plays as it is activated
        Effect(WinSounds, "win jingle 0", Synth.Phrase("win jingle 0", Waveform.Square, new[] { C4, E4, G4, C5, G4, C5 }, 0.14f, 0.3f), playOnEnable: true).Object.SetActive(false);
        Effect(WinSounds, "win jingle 1", Synth.Phrase("win jingle 1", Waveform.Triangle, new[] { G4, A4, C5, D5, E5 }, 0.16f, 0.4f), playOnEnable: true).Object.SetActive(false);
        Lose = Synth.Phrase("loss sting", Waveform.Saw, new[] { E4, D4, C4, A3 * 0.9f }, 0.22f, 0.3f);
        Power = Effect(Root, "power sound", ToneSynth.Sweep("power", Waveform.Saw, 180f, 720f, 0.5f, 0.3f));
        Jump = Effect(Root, "jump sound", ToneSynth.Sweep("jump", Waveform.Square, 300f, 900f, 0.25f, 0.25f));
    }

    public SceneObject Root { get; }
    public AudioSource RoboMusic { get; }
    public AudioSource CarMusic { get; }
    public AudioSource DroneMusic { get; }
    public SceneObject Explosions { get; }
    public SceneObject Pickups { get; }
    public SceneObject WinSounds { get; }
    public AudioClip Lose { get; }
    public AudioSource Power { get; }
    public AudioSource Jump { get; }

    private AudioSource Music(string name, AudioClip clip)
    {
        var source = Root.Transform.CreateChild(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = 0.5f;
        source.Category = AudioCategory.Music;
        source.PlayOnAwake = true;
        // a music object is in its form's controller list: on with the form, off without it
        source.Object.SetActive(false);
        return source;
    }

    private static AudioSource Effect(SceneObject parent, string name, AudioClip clip, bool playOnEnable = false)
    {
        var source = parent.Transform.CreateChild(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = playOnEnable;
        return source;
    }
}
