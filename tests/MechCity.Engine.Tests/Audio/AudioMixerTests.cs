/*
 * Checks the sound mixer by the samples it produces: a test places sources in a scene, steps
 * engine frames and measures the rendered buffer for peak, level, balance and sudden steps.
 * Control goes through Frames, which runs a frame, then Update, then Render, and moves the write
 * position on, so several calls fill one continuous recording. Samples are interleaved left and
 * right, so a frame takes 735 × 2 = 1470 floats and an even index is a left sample. Clips of
 * constant level let the output be read as a gain.
 */
using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Engine.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    private const int Rate = 44100;
    /// <summary>
    /// 44100 / 60 divides evenly into 735, so 60 frames are exactly one second of sound with no
    /// remainder to carry.
    /// </summary>
    private const int FrameSamples = Rate / 60;
    /// <summary>
    /// A level in dB becomes an amplitude by 10^(dB / 20), so -1 dB is about 0.891 of full scale.
    /// </summary>
    private static readonly float MinusOneDb = MathF.Pow(10f, -1f / 20f);

    /// <summary>
    /// xUnit builds a new instance for each test case, so the reset runs before and after each one;
    /// tests leave scene objects behind and, in one case, a stopped clock.
    /// </summary>
    public AudioMixerTests() => EngineState.Reset();

    public void Dispose() => EngineState.Reset();

    // a blast as loud as a clip can be: noise at full scale that dies away
    private static AudioClip Blast(float seconds = 0.8f)
    {
        int n = (int)(seconds * 22050);
        var data = new float[n];
        // A fixed seed makes the noise the same on every run. It must not be zero, because the
        // xorshift steps below would then give zero forever.
        uint x = 12345;
        for (int i = 0; i < n; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float t = i / (float)n;
            // The generator's value is stretched to -1..1 and scaled by a line falling from 1 at
            // the first sample to nearly 0 at the last, so the clip does not end in a jump.
            data[i] = (x / (float)uint.MaxValue * 2f - 1f) * (1f - t);
        }
        return new AudioClip("blast", data, 1, 22050);
    }

    /// <summary>
    /// With a steady input, output divided by level is the gain that was applied, and a sudden
    /// change of that gain shows up as a step.
    /// </summary>
    private static AudioClip Constant(float level, float seconds = 1f)
    {
        var data = new float[(int)(seconds * 22050)];
        Array.Fill(data, level);
        return new AudioClip("level", data, 1, 22050);
    }

    private static AudioSource Source(Vector3 at, bool spatial = true, AudioCategory category = AudioCategory.Effect)
    {
        var o = new SceneObject("speaker");
        o.Transform.Position = at;
        var source = o.AddComponent<AudioSource>();
        // Off, so that a source sounds only when its test calls Play or PlayOneShot.
        source.PlayOnAwake = false;
        source.Spatial = spatial;
        source.Category = category;
        return source;
    }

    private static void Ears() => new SceneObject("camera").AddComponent<Camera>();

    // one engine frame and its share of samples, as the game's audio phase runs them
    private static void Frames(AudioMixer mixer, float[] into, int frames, ref int at)
    {
        for (int f = 0; f < frames; f++)
        {
            TestFrames.Run(1);
            // Update comes after the frame has moved the sources on and before Render, so the
            // mixer follows their present state before it produces the block.
            mixer.Update();
            // The slice throws if the buffer has no room left, so a test must size its buffer for
            // the sum of the frames it runs.
            mixer.Render(into.AsSpan(at, FrameSamples * 2));
            at += FrameSamples * 2;
        }
    }

    /// <summary>
    /// Takes both channels together and ignores the sign; an empty span gives 0.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }

    /// <summary>
    /// Neighbouring samples of one channel lie two apart in interleaved data, hence i - 2;
    /// comparing with i - 1 would measure the difference between left and right instead. A large
    /// result is heard as a click.
    /// </summary>
    private static float LargestStep(ReadOnlySpan<float> stereo)
    {
        float step = 0f;
        for (int i = 2; i < stereo.Length; i++)
        {
            step = MathF.Max(step, MathF.Abs(stereo[i] - stereo[i - 2]));
        }
        return step;
    }

    /// <summary>
    /// One blast and thirty are held to the same limits. The clip lasts 0.8 s and the recording 120
    /// frames, or 2 s, which leaves about 1.2 s for the gain to recover.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    public void A_burst_of_explosions_stays_under_minus_one_dbfs_and_the_gain_comes_back(int blasts)
    {
        Ears();
        var clip = Blast();
        var sources = new List<AudioSource>();
        for (int i = 0; i < blasts; i++)
        {
            // Steps of 0.7 radians on a circle of radius 5: thirty sources go round it more than
            // three times, so the burst comes from all round at one distance.
            float a = i * 0.7f;
            sources.Add(Source(new Vector3(MathF.Cos(a) * 5f, 0f, MathF.Sin(a) * 5f), category: AudioCategory.Explosion));
        }
        var mixer = new AudioMixer(Rate);
        var buffer = new float[FrameSamples * 2 * 120];
        int at = 0;
        TestFrames.Run(1);
        foreach (var s in sources)
        {
            s.PlayOneShot(clip);
        }
        Frames(mixer, buffer, 120, ref at);

        Assert.True(Peak(buffer) <= MinusOneDb, $"peak {20 * MathF.Log10(Peak(buffer)):0.00} dBFS");
        Assert.True(Peak(buffer) > 0.3f, "the burst is still loud");
        Assert.True(mixer.Audible <= AudioMixer.Budget(AudioCategory.Explosion));
        // the limiter lets go once the burst is over
        Assert.True(mixer.LimiterGain > 0.99f, $"gain {mixer.LimiterGain}");
    }

    /// <summary>
    /// Positive numbers mean louder on the left. The outer limits of 40 dB also demand that the far
    /// side still gets a little sound: a silent channel would make the ratio infinite and fail the
    /// range.
    /// </summary>
    public static TheoryData<string, Vector3, float, float> Places => new()
    {
        // where, position (camera at the origin looking down -z), left minus right in dB: at least / at most
        { "left", new Vector3(-10f, 0f, 0f), 10f, 40f },
        { "right", new Vector3(10f, 0f, 0f), -40f, -10f },
        { "front", new Vector3(0f, 0f, -10f), -0.1f, 0.1f },
        { "behind", new Vector3(0f, 0f, 10f), -0.1f, 0.1f },
        { "ahead and left", new Vector3(-5f, 0f, -5f), 3f, 20f },
        { "on the ears", Vector3.Zero, -0.1f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_3d_sound_is_panned_by_its_direction_from_the_camera(string where, Vector3 at, float atLeast, float atMost)
    {
        Ears();
        var source = Source(at);
        source.Clip = Constant(0.25f);
        source.Loop = true;
        source.Play();
        var mixer = new AudioMixer(Rate);
        var buffer = new float[FrameSamples * 2 * 20];
        int n = 0;
        Frames(mixer, buffer, 20, ref n);

        // the last frame, well after the fade in
        var tail = buffer.AsSpan(buffer.Length - FrameSamples * 2);
        // The clip is constant and the source stands still, so one pair of samples is enough to
        // read both gains.
        float left = tail[0], right = tail[1];
        float db = 20f * MathF.Log10(left / right);
        Assert.InRange(db, atLeast, atMost);
        float power = left * left + right * right;
        // The sum of squares when each channel carries the clip's own level: 2 × 0.0625 = 0.125.
        // The range below is then 0.075 to about 0.126, and a sound behind must stay under 0.1125.
        float centre = 2f * 0.25f * 0.25f;
        // equal power to each side; a sound behind is a little quieter, none louder
        Assert.InRange(power, centre * 0.6f, centre * 1.01f);
        Assert.True(where != "behind" || power < centre * 0.9f, "behind is duller than ahead");
    }

    [Fact]
    public void A_sound_that_does_not_sit_in_the_world_plays_in_the_middle()
    {
        Ears();
        // The source is put far to the left on purpose: if its position had any effect, the last
        // left and right samples would differ.
        var source = Source(new Vector3(-10f, 0f, 0f), spatial: false, AudioCategory.Music);
        source.Clip = Constant(0.25f);
        source.Loop = true;
        source.Play();
        var mixer = new AudioMixer(Rate);
        var buffer = new float[FrameSamples * 2 * 10];
        int n = 0;
        Frames(mixer, buffer, 10, ref n);
        Assert.Equal(buffer[^2], buffer[^1]);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("pause")]
    [InlineData("disable")]
    [InlineData("silence")]
    [InlineData("world stopped")]
    public void A_start_and_a_stop_fade_without_a_step(string how)
    {
        Ears();
        var source = Source(Vector3.Zero, spatial: false);
        source.Clip = Constant(0.6f, 4f);
        source.Loop = true;
        var mixer = new AudioMixer(Rate);
        // The recording has three parts: 5 frames of silence, 15 with the source playing and 20
        // after it was silenced, so both the start and the stop lie inside the buffer that is
        // searched for steps.
        var buffer = new float[FrameSamples * 2 * 40];
        int n = 0;
        Frames(mixer, buffer, 5, ref n);
        source.Play();
        Frames(mixer, buffer, 15, ref n);
        switch (how)
        {
            case "stop": source.Stop(); break;
            case "pause": source.Pause(); break;
            case "disable": source.Object.SetActive(false); break;
            case "silence": source.Volume = 0f; break;
            // The source is made spatial as well as the clock stopped, because it is a sound of
            // the world that this case expects to go silent at time scale 0.
            default: source.Spatial = true; Clock.TimeScale = 0f; break;
        }
        Frames(mixer, buffer, 20, ref n);

        // full level in between, silence at the end, and every move between them in small steps
        Assert.Equal(0.6f, buffer[FrameSamples * 2 * 15], 3);
        Assert.Equal(0f, buffer[^1]);
        // 0.6 spread evenly over a fade of 10 ms, or 441 samples, moves about 0.0014 a sample and
        // passes; a cut from full level would be a step of 0.6.
        Assert.True(LargestStep(buffer) < 0.005f, $"step {LargestStep(buffer)}");
    }

    [Fact]
    public void A_fade_lasts_between_ten_and_fifty_milliseconds()
    {
        // Turned into samples, the allowed range is 441 to 2205.
        float inFrames = AudioMixer.FadeInSeconds * Rate, outFrames = AudioMixer.FadeOutSeconds * Rate;
        Assert.InRange(inFrames, 0.01f * Rate, 0.05f * Rate);
        Assert.InRange(outFrames, 0.01f * Rate, 0.05f * Rate);
    }

    [Fact]
    public void A_volley_beyond_the_budget_keeps_the_loudest_and_the_waiting_ones_come_in_when_room_is_free()
    {
        Ears();
        var bolt = Constant(0.05f, 2f);
        var sources = new List<AudioSource>();
        int budget = AudioMixer.Budget(AudioCategory.Shot);
        for (int i = 0; i < budget + 6; i++)
        {
            var s = Source(new Vector3(0f, 0f, -5f), category: AudioCategory.Shot);
            // Volume rises with the index, so the six that find no room are the first six and the
            // loudest stand last. The sum and the stops below count from the end of the list for
            // this reason.
            s.Volume = 0.2f + 0.05f * i;
            sources.Add(s);
        }
        var mixer = new AudioMixer(Rate);
        var buffer = new float[FrameSamples * 2 * 60];
        int n = 0;
        TestFrames.Run(1);
        foreach (var s in sources)
        {
            s.PlayOneShot(bolt);
        }
        Frames(mixer, buffer, 10, ref n);
        Assert.Equal(budget, mixer.Audible);
        float loudest = 0f;
        for (int i = sources.Count - budget; i < sources.Count; i++)
        {
            loudest += sources[i].Volume * 0.05f;
        }
        // the crowd sits at the level its category is brought to
        Assert.Equal(loudest * mixer.BusLevel(AudioCategory.Shot), buffer[n - 2], 3);

        // the loudest stop: the waiting ones take their places
        for (int i = sources.Count - 3; i < sources.Count; i++)
        {
            // Three places open while six sounds wait, so the budget can be filled again. The clip
            // lasts 2 s, far more than the 20 frames run here, so none has ended by itself.
            sources[i].Stop();
        }
        Frames(mixer, buffer, 10, ref n);
        Assert.Equal(budget, mixer.Audible);
    }

    /// <summary>
    /// For eight shots, 1.2 / 8 = 0.15 and its root is 0.3873, so the mix is 0.1 × 8 × 0.3873,
    /// about 0.31 instead of 0.8. One shot alone keeps a bus level of 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(8, 0.3873f)] // the square root of 1.2 voices' worth in 8
    public void A_crowd_of_shots_comes_down_as_a_whole_without_a_step_and_comes_back_when_it_thins(int shots, float bus)
    {
        Ears();
        // 3 s are 180 frames, more than the 20 + 120 rendered here, so the one shot left over
        // still sounds at the last check.
        var bolt = Constant(0.1f, 3f);
        var sources = new List<AudioSource>();
        for (int i = 0; i < shots; i++)
        {
            sources.Add(Source(new Vector3(0f, 0f, -5f), category: AudioCategory.Shot));
        }
        var mixer = new AudioMixer(Rate);
        var buffer = new float[FrameSamples * 2 * 200];
        int n = 0;
        TestFrames.Run(1);
        foreach (var s in sources)
        {
            s.PlayOneShot(bolt);
        }
        Frames(mixer, buffer, 20, ref n);
        Assert.Equal(bus, mixer.BusLevel(AudioCategory.Shot), 3);
        Assert.Equal(0.1f * shots * bus, buffer[n - 2], 3);
        // the limiter has nothing to do: the crowd alone keeps the mix in its place
        Assert.True(mixer.LimiterGain > 0.999f, $"limiter {mixer.LimiterGain}");
        // Only the part up to n has been rendered; reading on into the untouched zeros would count
        // the edge as a step.
        Assert.True(LargestStep(buffer.AsSpan(0, n)) < 0.01f, $"step {LargestStep(buffer.AsSpan(0, n))}");

        // all but one stop: the category comes back up over a fraction of a second, smoothly
        for (int i = 1; i < shots; i++)
        {
            sources[i].Stop();
        }
        int thinned = n;
        Frames(mixer, buffer, 120, ref n);
        Assert.InRange(mixer.BusLevel(AudioCategory.Shot), 0.99f, 1f);
        Assert.True(LargestStep(buffer.AsSpan(thinned, n - thinned)) < 0.01f);
        Assert.Equal(0.1f, buffer[n - 2], 2);
    }

    [Fact]
    public void A_loop_plays_on_past_its_end_and_a_pitch_change_moves_it_faster()
    {
        Ears();
        // 220 samples at 22050 Hz last about 10 ms, so the 30 frames of output go round the loop
        // some fifty times.
        var data = new float[220];
        for (int i = 0; i < data.Length; i++)
        {
            // The sine moves by at most about 0.142 from one clip sample to the next. The mixer
            // runs at twice the clip's rate, so an output step is about 0.071, just under the 0.08
            // allowed below.
            data[i] = 0.5f * MathF.Sin(2f * MathF.PI * i / 22f); // ten whole cycles
        }
        var source = Source(Vector3.Zero, spatial: false);
        source.Clip = new AudioClip("hum", data, 1, 22050);
        source.Loop = true;
        source.Play();
        var mixer = new AudioMixer(Rate);
        var buffer = new float[FrameSamples * 2 * 30];
        int n = 0;
        Frames(mixer, buffer, 30, ref n);
        // 200 values are 100 stereo samples, which cover 50 clip samples or more than two cycles,
        // so a crest near 0.5 must be among them.
        Assert.True(Peak(buffer.AsSpan(buffer.Length - 200)) > 0.45f);
        // a seamless loop has no step larger than its own waveform's
        Assert.True(LargestStep(buffer) < 0.08f, $"step {LargestStep(buffer)}");
    }

    [Fact]
    public void The_master_volume_scales_everything()
    {
        Ears();
        var source = Source(Vector3.Zero, spatial: false, AudioCategory.Ui);
        source.Clip = Constant(0.5f);
        source.Loop = true;
        source.Play();
        // Half of the clip's 0.5 leaves the 0.25 expected at the end.
        var mixer = new AudioMixer(Rate) { MasterVolume = 0.5f };
        var buffer = new float[FrameSamples * 2 * 10];
        int n = 0;
        Frames(mixer, buffer, 10, ref n);
        Assert.Equal(0.25f, buffer[^1], 3);
    }

    [Fact]
    public void Following_and_mixing_allocate_nothing_in_steady_play()
    {
        Ears();
        var clip = Blast(0.3f);
        var sources = new List<AudioSource>();
        for (int i = 0; i < 40; i++)
        {
            sources.Add(Source(new Vector3(i - 20f, 0f, -3f), category: i % 2 == 0 ? AudioCategory.Shot : AudioCategory.Explosion));
        }
        var mixer = new AudioMixer(Rate);
        var block = new float[FrameSamples * 2];
        // A warm-up, so that lists have grown and methods have been compiled before the count
        // begins.
        for (int f = 0; f < 30; f++)
        {
            sources[f % 40].PlayOneShot(clip);
            TestFrames.Run(1);
            mixer.Update();
            mixer.Render(block);
        }
        // The counter covers this thread only. The measured loop leaves out TestFrames.Run, so it
        // counts starting, following and mixing alone. Sources 30 to 39 play for the first time
        // inside it, so a first one-shot may not allocate either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 60; f++)
        {
            sources[f % 40].PlayOneShot(clip);
            mixer.Update();
            mixer.Render(block);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(1.8f, true)]
    [InlineData(0f, false)]
    public void A_piece_that_stops_plays_on_until_the_next_comes_in_and_the_two_cross_without_a_gap(float gapSeconds, bool next)
    {
        Ears();
        var first = Source(Vector3.Zero, spatial: false, AudioCategory.Music);
        // The two pieces have opposite signs, so a single sample tells which one is heard. Their
        // 10 s outlast the 8 s recording.
        first.Clip = Constant(0.3f, 10f);
        first.Loop = true;
        var second = Source(Vector3.Zero, spatial: false, AudioCategory.Music);
        second.Clip = Constant(-0.3f, 10f);
        second.Loop = true;
        var mixer = new AudioMixer(Rate);
        var buffer = new float[FrameSamples * 2 * 60 * 8];
        int n = 0;
        first.Play();
        Frames(mixer, buffer, 60, ref n);
        first.Object.SetActive(false); // its form goes
        // 1.8 s become 108 frames; with the 60 before and the 420 - 108 = 312 after, the recording
        // fills its 480 frames exactly.
        int gap = (int)(gapSeconds * 60);
        Frames(mixer, buffer, gap, ref n);
        if (next)
        {
            second.Play();
        }
        Frames(mixer, buffer, 60 * 7 - gap, ref n);

        // through the gap the first piece still sounds; at the end only the next one, or silence
        float duringGap = buffer[FrameSamples * 2 * (60 + gap) - 2];
        // Music carries its category's gain on top of the clip's 0.3. The sample above is the last
        // left one of frame 60 + gap; with a gap of 0 it is taken just before the source was
        // switched off.
        float level = 0.3f * AudioMixer.CategoryGain(AudioCategory.Music);
        Assert.Equal(level, duringGap, 2);
        Assert.Equal(next ? -level : 0f, buffer[^2], 2);
        Assert.True(LargestStep(buffer) < 0.005f, $"step {LargestStep(buffer)}");
    }
}
