/*
 * Checks the sample arithmetic of AudioClip, its conversion to and from 16-bit samples, the shapes
 * it refuses, and the tones made by ToneSynth.
 */
using MechCity.Engine.Audio;

namespace MechCity.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Length_counts_frames_not_samples()
    {
        var clip = new AudioClip("stereo", new float[44100 * 2], 2, 44100);
        Assert.Equal(44100, clip.Frames);
        Assert.Equal(1f, clip.Length, 6);
    }

    [Fact]
    public void Sixteen_bit_round_trip_saturates_instead_of_wrapping()
    {
        var clip = new AudioClip("loud", new[] { 0f, 0.5f, 1.7f, -3f, float.NaN }, 1, 8000);
        // Writing scales by 32767: 0.5 gives 16383.5, rounded to 16384. Values beyond 1 are
        // clamped first, so -3 ends at -32767, and NaN becomes 0.
        Assert.Equal(new short[] { 0, 16384, 32767, -32767, 0 }, clip.ToPcm16());

        var back = AudioClip.FromPcm16("back", new short[] { short.MinValue, 16384 }, 1, 8000);
        // Reading divides by 32768 instead, so the lowest short gives exactly -1.
        Assert.Equal(new[] { -1f, 0.5f }, back.Data);
    }

    [Theory]
    [InlineData(3, 8000, 6)]
    [InlineData(0, 8000, 6)]
    [InlineData(1, 0, 6)]
    [InlineData(2, 8000, 5)]
    public void Malformed_clips_are_refused(int channels, int sampleRate, int samples)
    {
        // The last case has 5 samples, which do not fill whole stereo frames.
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new float[samples], channels, sampleRate));
    }

    [Fact]
    public void Synth_tones_have_their_length_and_stay_in_range_with_quiet_ends()
    {
        var clip = ToneSynth.Sweep("blip", Waveform.Square, 440f, 880f, 0.2f, volume: 0.6f);
        Assert.Equal(0.2f, clip.Length, 3);
        Assert.All(clip.Data, s => Assert.InRange(s, -0.6f, 0.6f));
        Assert.Equal(0f, clip.Data[0]);
        Assert.Equal(0f, clip.Data[^1]);
    }
}
