using MechCity.Content.Behaviours;
using MechCity.Content.Builders;
using MechCity.Engine.Audio;

namespace MechCity.Content.Menu;

/// <summary>The menu's sounds, synthesised at start-up: a click, the reward chime and the music.</summary>
public sealed class MenuSounds
{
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
        => new(MakeClick(),
            ToneSynth.Sweep("reward", Waveform.Triangle, 660f, 1320f, 0.35f, 0.4f),
            MusicLoop());

    /// <summary>The short tick every button makes, in the menu and in the level's dialogs.</summary>
    public static AudioClip MakeClick() => ToneSynth.Sweep("click", Waveform.Square, 1400f, 900f, 0.04f, 0.25f);

    // a bright I-V-vi-IV song in sections, nearly a minute before it comes round
    private static AudioClip MusicLoop()
        => MusicComposer.Piece(new PieceStyle("menu music", 261.6f, 100f, Waveform.Triangle,
            new[] { new[] { 0, 4, 5, 3 }, new[] { 3, 4, 0, 5 }, new[] { 5, 3, 0, 4 } }, "ABACAB", 17, Level: 0.16f, Minor: false));
}
