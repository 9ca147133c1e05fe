using MechCity.Desktop.Audio;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.TestSupport;

namespace MechCity.Desktop.Tests.Audio;

public sealed class VoiceCapTests
{
    [Fact]
    public void A_volley_of_one_clip_plays_a_bounded_number_of_voices_and_the_cut_ones_stay_cut()
    {
        EngineState.Reset();
        using var output = AudioOutput.Open();
        if (output is not RaylibAudioOutput card)
        {
            return; // no sound device on this machine: nothing to count
        }
        var bolt = new AudioClip("bolt", new float[44100], 1, 44100);
        var sources = new List<AudioSource>();
        for (int i = 0; i < ClipVoices.MaxPlaying + 4; i++)
        {
            sources.Add(new SceneObject("droid " + i).AddComponent<AudioSource>());
        }
        TestFrames.Run(1);

        foreach (var source in sources)
        {
            source.PlayOneShot(bolt);
        }
        card.Sync();
        AssertCapped(card, bolt);

        // the engine still counts every shot as sounding; the card must not bring the cut ones back
        TestFrames.Run(1);
        card.Sync();
        AssertCapped(card, bolt);

        sources[0].PlayOneShot(bolt);
        card.Sync();
        AssertCapped(card, bolt);
        EngineState.Reset();
    }

    // a device with no clock (ALSA's null) may already have played a voice out: the card can only
    // be held to the cap from above, the voices the output keeps to it exactly
    private static void AssertCapped(RaylibAudioOutput card, AudioClip clip)
    {
        Assert.Equal(ClipVoices.MaxPlaying, card.HeldVoices(clip));
        Assert.InRange(card.PlayingOnCard(clip), 0, ClipVoices.MaxPlaying);
    }
}
