using MechCity.Content.Behaviours;
using MechCity.Content.Builders;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;

namespace MechCity.Content.Level;

/// <summary>The level's sounds: three music loops, explosions, pickup blips, win jingles and the loss sting.</summary>
public sealed class LevelAudio
{
    // A minor pentatonic, around A3..A5
    private const float A3 = 220f, C4 = 261.6f, D4 = 293.7f, E4 = 329.6f, G4 = 392f, A4 = 440f, C5 = 523.3f, D5 = 587.3f, E5 = 659.3f;

    /// <summary>The five pieces, each written on a core of its own; see <see cref="ComposeMusic"/>.</summary>
    public sealed class Music
    {
        internal Music()
        {
            Robot = Task.Run(() => MusicComposer.Piece(new PieceStyle("robot music", A3, 118f, Waveform.Square,
                new[] { new[] { 0, 5, 2, 6 }, new[] { 3, 0, 4, 0 }, new[] { 5, 6, 3, 4 } }, "AABACB", 3)));
            Car = Task.Run(() => MusicComposer.Piece(new PieceStyle("car music", E4 * 0.5f, 136f, Waveform.Saw,
                new[] { new[] { 0, 6, 5, 6 }, new[] { 0, 3, 4, 0 }, new[] { 5, 3, 6, 4 } }, "AABBCAB", 5)));
            Drone = Task.Run(() => MusicComposer.Piece(new PieceStyle("drone music", D4 * 0.5f, 100f, Waveform.Triangle,
                new[] { new[] { 0, 3, 0, 4 }, new[] { 5, 6, 0, 0 }, new[] { 2, 3, 5, 4 } }, "ABACB", 7)));
            // quiet beds under the result dialogs: pads and a slow line, no drums
            Win = Task.Run(() => MusicComposer.Piece(new PieceStyle("win bed", C4, 64f, Waveform.Sine,
                new[] { new[] { 0, 3, 4, 0 }, new[] { 5, 3, 1, 4 } }, "AB", 11, Drums: false, Minor: false)));
            Lose = Task.Run(() => MusicComposer.Piece(new PieceStyle("lose bed", A3, 64f, Waveform.Sine,
                new[] { new[] { 0, 5, 3, 4 }, new[] { 0, 3, 6, 0 } }, "AB", 13, Drums: false)));
        }

        internal Task<AudioClip> Robot { get; }
        internal Task<AudioClip> Car { get; }
        internal Task<AudioClip> Drone { get; }
        internal Task<AudioClip> Win { get; }
        internal Task<AudioClip> Lose { get; }
    }

    /// <summary>
    /// Starts writing the level's music on other cores (the pieces share nothing): started as the level's build
    /// begins, they are done by the time the audio is wired, instead of adding a fifth of a second to the load.
    /// </summary>
    public static Music ComposeMusic() => new();

    public LevelAudio(Transform parent) : this(parent, ComposeMusic())
    {
    }

    public LevelAudio(Transform parent, Music music)
    {
        Root = parent.CreateChild("Audio");
        RoboMusic = MusicSource("roboGPsnd", music.Robot.GetAwaiter().GetResult());
        CarMusic = MusicSource("carGPsnd", music.Car.GetAwaiter().GetResult());
        DroneMusic = MusicSource("zazadGPsnd", music.Drone.GetAwaiter().GetResult());
        WinBed = music.Win.GetAwaiter().GetResult();
        LoseBed = music.Lose.GetAwaiter().GetResult();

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
    public AudioClip WinBed { get; }
    public AudioClip LoseBed { get; }
    public AudioSource Power { get; }
    public AudioSource Jump { get; }

    /// <summary>A quiet bed that plays while its dialog is up and fades when it goes.</summary>
    public static AudioSource Bed(SceneObject dialog, AudioClip clip)
    {
        var source = dialog.Transform.CreateChild("Bed").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = 0.3f;
        source.Category = AudioCategory.Music;
        source.IgnoreListenerVolume = true;
        source.PlayOnAwake = true;
        return source;
    }

    private AudioSource MusicSource(string name, AudioClip clip)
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
