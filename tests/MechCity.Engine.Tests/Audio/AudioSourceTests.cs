/*
 * Checks the playback state of an audio source by counting frames, without a mixer or any real
 * sound. A test builds a source around a silent clip of known length, steps the engine at 60
 * frames a second, and asks on which exact frame playing ends, what position it has reached, or
 * which one-shots remain. Listener volume, the clock and the registry of sources are global, so
 * engine state is reset before each test and the listener volume is put back after it.
 */
using MechCity.Engine.Audio;
using MechCity.Engine.Core;

namespace MechCity.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const float Frame = 1f / 60f;

    public AudioSourceTests()
    {
        EngineState.Reset();
    }

    public void Dispose() => AudioListener.Volume = 1f;

    /// <summary>
    /// The samples stay zero because only the length matters here. At 1200 Hz a frame is 20
    /// samples, so a clip of 0.25 s has 300 samples and lasts 15 frames.
    /// </summary>
    private static AudioClip Clip(float seconds, int sampleRate = 1200)
        => new("test", new float[(int)MathF.Round(seconds * sampleRate)], 1, sampleRate);

    private static AudioSource Source(AudioClip? clip, bool playOnAwake = false, bool loop = false)
    {
        // The settings are made before the component is added, because adding it enables it, and a
        // source with PlayOnAwake starts at that moment.
        var source = new AudioSource { Clip = clip, PlayOnAwake = playOnAwake, Loop = loop };
        return new SceneObject("speaker").AddComponent(source);
    }

    private static void Frames(int n) => TestFrames.Run(n);

    /// <summary>
    /// The frame count is seconds / pitch × 60: 1 s at pitch 2 takes 30 frames, at pitch 0.5 it
    /// takes 120. Checking one frame earlier as well pins the end to that exact frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0.25f, 1f, 15)]
    [InlineData(1f, 2f, 30)]
    [InlineData(1f, 0.5f, 120)]
    public void A_clip_stops_on_the_frame_its_length_is_reached(float seconds, float pitch, int frames)
    {
        var source = Source(Clip(seconds));
        source.Pitch = pitch;
        source.Play();

        Frames(frames - 1);
        Assert.True(source.IsPlaying);
        Frames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Playback_runs_on_unscaled_time_so_a_paused_game_still_hears_its_menus()
    {
        var source = Source(Clip(0.5f));
        // With the scale at 0 scaled time stands still, so the sound can reach its end after 30
        // frames only by unscaled time.
        Clock.TimeScale = 0f;
        source.Play();

        Frames(29);
        Assert.True(source.IsPlaying);
        Frames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_sound_started_inside_a_frame_counts_from_the_next_one()
    {
        var source = Source(Clip(0.5f));
        // The frames run before Play must not count: the clip still needs its full 30 frames
        // afterwards.
        Frames(3);
        source.Play();
        Frames(30);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_position()
    {
        var source = Source(Clip(0.5f), loop: true);
        source.Play();

        // 75 frames are 1.25 s; two whole passes of 0.5 s are taken off and 0.25 s remain.
        Frames(75);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 3);
    }

    /// <summary>
    /// Source and listener volume are multiplied, as in 0.8 × 0.5 = 0.4, and the result is held to
    /// 0..1, so 1.5 × 2 gives 1 and -1 gives 0. Ignoring the listener drops its factor; mute wins
    /// over both.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.5f, false, false, 0.4f)]
    [InlineData(0.8f, 0.5f, true, false, 0.8f)]
    [InlineData(0.8f, 0f, false, false, 0f)]
    [InlineData(0.8f, 0f, true, false, 0.8f)]
    [InlineData(0.8f, 1f, false, true, 0f)]
    [InlineData(0.8f, 1f, true, true, 0f)]
    [InlineData(1.5f, 2f, false, false, 1f)]
    [InlineData(-1f, 1f, false, false, 0f)]
    public void Effective_volume_combines_source_listener_ignore_and_mute(float volume, float listener, bool ignore, bool mute, float expected)
    {
        var source = Source(Clip(1f));
        source.Volume = volume;
        source.IgnoreListenerVolume = ignore;
        source.Mute = mute;
        AudioListener.Volume = listener;

        Assert.Equal(expected, source.EffectiveVolume, 5);
    }

    [Fact]
    public void A_muted_source_still_plays_to_its_end()
    {
        var source = Source(Clip(0.5f));
        source.Mute = true;
        source.Play();
        Frames(10);
        Assert.True(source.IsPlaying);
        Frames(20);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_disabling_stops()
    {
        var source = Source(Clip(1f), playOnAwake: true);
        Assert.True(source.IsPlaying);

        source.Object.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play on a disabled source has no effect, and it is not remembered either: the later
        // start comes from PlayOnAwake and begins at 0.
        source.Play();
        Frames(1);
        Assert.False(source.IsPlaying);

        source.Object.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void The_registry_lists_enabled_sources_only()
    {
        var a = Source(Clip(1f));
        var b = Source(Clip(1f));
        var c = Source(Clip(1f));
        // One source leaves by being disabled and one by being destroyed; the last must then be
        // found at index 0, so the registry closes its gaps.
        b.Enabled = false;
        SceneObject.DestroyImmediate(a.Object);

        Assert.Equal(1, AudioRegistry.Count);
        Assert.Same(c, AudioRegistry.Get(0));
    }

    [Fact]
    public void Pause_holds_the_position_until_unpaused()
    {
        var source = Source(Clip(0.5f));
        source.Play();
        Frames(10);
        source.Pause();
        // The 100 paused frames do not count: 10 before and 20 after make up the clip's 30.
        Frames(100);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);

        source.UnPause();
        Frames(19);
        Assert.True(source.IsPlaying);
        Frames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var source = Source(Clip(1f));
        source.Play();
        Frames(5);
        // The new clip has the same length and content, but it is another object, and that is
        // enough to stop playback.
        source.Clip = Clip(1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_end_by_themselves_and_stop_with_the_source()
    {
        var source = Source(null);
        var shot = Clip(0.25f);
        source.PlayOneShot(shot, 0.5f);
        Frames(5);
        // The second shot starts at frame 5, so the two 15-frame shots end at frames 15 and 20.
        // Its scale of 2 is cut to 1.
        source.PlayOneShot(shot, 2f);

        Assert.True(source.IsPlaying);
        Assert.Equal(2, source.OneShotCount);
        Assert.Equal(0.5f, source.GetOneShot(0).VolumeScale);
        Assert.Equal(1f, source.GetOneShot(1).VolumeScale);
        Assert.NotEqual(source.GetOneShot(0).Serial, source.GetOneShot(1).Serial);

        Frames(10);
        Assert.Equal(1, source.OneShotCount);
        Frames(5);
        Assert.False(source.IsPlaying);

        source.PlayOneShot(shot);
        source.Stop();
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void A_full_source_replaces_its_oldest_one_shot()
    {
        var source = Source(null);
        var shot = Clip(1f);
        for (int i = 0; i < AudioSource.MaxOneShots; i++)
        {
            source.PlayOneShot(shot);
        }
        int oldest = source.GetOneShot(0).Serial;
        int second = source.GetOneShot(1).Serial;

        // The list stays in order of starting: the oldest at index 0 drops out, the second moves
        // down to its place and the new shot goes last with a higher serial.
        source.PlayOneShot(shot);

        Assert.Equal(AudioSource.MaxOneShots, source.OneShotCount);
        Assert.Equal(second, source.GetOneShot(0).Serial);
        Assert.True(source.GetOneShot(AudioSource.MaxOneShots - 1).Serial > oldest);
    }

    [Fact]
    public void A_copied_source_keeps_its_settings_but_not_the_playback()
    {
        var source = Source(Clip(1f), loop: true);
        source.Volume = 0.3f;
        source.Play();
        source.PlayOneShot(Clip(0.5f));

        var copy = SceneObject.Instantiate(source);

        Assert.False(copy.IsPlaying);
        Assert.Equal(0, copy.OneShotCount);
        Assert.Equal(0.3f, copy.Volume);
        Assert.True(copy.Loop);
        Assert.Equal(2, AudioRegistry.Count);
        // A shot on the copy must leave the source's count at 1, which shows that the two do not
        // share their list of one-shots.
        copy.PlayOneShot(Clip(0.5f));
        Assert.Equal(1, source.OneShotCount);
    }
}
