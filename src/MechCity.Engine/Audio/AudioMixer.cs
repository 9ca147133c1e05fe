using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Engine.Audio;

/// <summary>
/// Mixes the scene's sources into interleaved stereo, in code, so the sound card only takes finished samples.
/// <see cref="Update"/> follows the sources once a frame (starts, stops, levels, where each sits);
/// <see cref="Render"/> makes the samples. Every start and stop is faded, 3D sources are panned by their
/// direction from the camera, each category keeps its loudest voices within its budget and comes down as a
/// whole when a crowd of them sounds, and a limiter holds the sum under the ceiling.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultSampleRate = 44100;
    /// <summary>The loudest a sample comes out: -1.5 dBFS, under the -1 dBFS a card or a codec clips at.</summary>
    public static readonly float Ceiling = MathF.Pow(10f, -1.5f / 20f);
    /// <summary>Seconds a voice takes to come in from silence.</summary>
    public const float FadeInSeconds = 0.01f;
    /// <summary>Seconds a voice takes to go to silence when it stops, is cut or is paused.</summary>
    public const float FadeOutSeconds = 0.025f;
    public const int MaxVoices = 160;
    /// <summary>A piece of music that stops plays on this long for the next one to take over (a transformation's gap).</summary>
    public const float HandOverSeconds = 2.5f;
    /// <summary>Seconds a stopped piece takes to give way to the next.</summary>
    public const float CrossFadeSeconds = 0.8f;

    private readonly MixVoice[] _voices = new MixVoice[MaxVoices];
    private readonly int[] _categoryCount = new int[CategoryCount];
    private readonly float[] _busSum = new float[CategoryCount];
    private readonly float[] _busSquares = new float[CategoryCount];
    private readonly float[] _bus = new float[CategoryCount];
    private readonly Limiter _limiter;
    private readonly float _fadeIn;
    private readonly float _fadeOut;
    private readonly float _crossFade;
    private int _stamp;
    private const int CategoryCount = (int)AudioCategory.Music + 1;

    public AudioMixer(int sampleRate = DefaultSampleRate)
    {
        SampleRate = sampleRate;
        _limiter = new Limiter(sampleRate, Ceiling);
        _fadeIn = 1f / (FadeInSeconds * sampleRate);
        _fadeOut = 1f / (FadeOutSeconds * sampleRate);
        _crossFade = 1f / (CrossFadeSeconds * sampleRate);
        _bus.AsSpan().Fill(1f);
    }

    public int SampleRate { get; }

    /// <summary>The level of everything, 0..1, after the categories and before the limiter.</summary>
    public float MasterVolume
    {
        get => _master;
        set => _master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
    private float _master = 1f;

    /// <summary>Voices that sound (not waiting in a budget, not fading out).</summary>
    public int Audible { get; private set; }
    /// <summary>The limiter's gain on the last sample: 1 when it holds nothing down.</summary>
    public float LimiterGain => _limiter.Gain;

    /// <summary>How many voices of a category sound at once; the quietest beyond it wait, still keeping time.</summary>
    public static int Budget(AudioCategory category) => category switch
    {
        AudioCategory.Shot => 8,
        AudioCategory.Explosion => 6,
        AudioCategory.Ui => 6,
        AudioCategory.Music => 4,
        // sixty hovering droids are a hum from the nearest few, not a wall
        AudioCategory.Ambient => 4,
        _ => 24,
    };

    /// <summary>
    /// How many equally loud voices of a category sound at their full level together; more than that and the
    /// category comes down as a whole (by the square root of how many more), so a crowd of shots sits in the mix
    /// as a louder volley, not as a wall the limiter has to press down shot by shot.
    /// </summary>
    public static float FullVoices(AudioCategory category) => category switch
    {
        AudioCategory.Shot => 1.2f,
        AudioCategory.Explosion => 2f,
        AudioCategory.Ambient => 2f,
        AudioCategory.Effect => 3f,
        _ => float.PositiveInfinity,
    };

    /// <summary>Seconds a category's level takes to come back up after a crowd has thinned.</summary>
    public const float BusReleaseSeconds = 0.4f;

    /// <summary>The level a category is at now, 0..1 (1 while few of its voices sound).</summary>
    public float BusLevel(AudioCategory category) => _bus[(int)category];

    /// <summary>Each category's level in the mix: shots and blasts sit above the music.</summary>
    public static float CategoryGain(AudioCategory category) => category switch
    {
        AudioCategory.Music => 0.8f,
        AudioCategory.Explosion => 0.9f,
        _ => 1f,
    };

    /// <summary>Follows the sources as they are this frame.</summary>
    public void Update()
    {
        _stamp++;
        var camera = Camera.Current;
        bool hasEars = camera != null && !camera.IsDestroyed;
        Vector3 ears = hasEars ? camera!.Transform.Position : Vector3.Zero;
        Quaternion turn = hasEars ? Quaternion.Inverse(camera!.Transform.Rotation) : Quaternion.Identity;
        // the world's sounds live in its time: stopped (paused, a result shown), they hold silent
        bool worldStopped = Clock.TimeScale <= 0f;
        for (int i = 0; i < AudioRegistry.Count; i++)
        {
            var source = AudioRegistry.Get(i);
            if (source.OneShotCount == 0 && !source.ClipActive)
            {
                continue;
            }
            float left = StereoPan.Centre, right = StereoPan.Centre;
            if (source.Spatial && hasEars)
            {
                StereoPan.Gains(Vector3.Transform(source.Transform.Position - ears, turn), out left, out right);
            }
            float level = source.EffectiveVolume * CategoryGain(source.Category);
            bool paused = source.IsPaused || (worldStopped && source.Spatial);
            float step = source.Pitch;
            if (source.ClipActive && source.Clip != null)
            {
                Follow(source, source.Clip, source.PlaySerial, source.Loop, level * left, level * right, step, paused);
            }
            for (int s = 0; s < source.OneShotCount; s++)
            {
                var shot = source.GetOneShot(s);
                float l = level * shot.VolumeScale;
                Follow(source, shot.Clip, shot.Serial, false, l * left, l * right, step, paused);
            }
        }
        for (int v = 0; v < MaxVoices; v++)
        {
            ref var voice = ref _voices[v];
            if (voice.Clip != null && voice.Stamp != _stamp && !voice.Releasing)
            {
                voice.Releasing = true; // stopped, cut or gone: fade out, then free
                voice.TargetLeft = voice.TargetRight = 0f;
                voice.FadeOut = _fadeOut;
                if (voice.Category == AudioCategory.Music && voice.CurrentLeft + voice.CurrentRight > 0f)
                {
                    // music plays on until the next piece comes in, then the two cross
                    voice.HoldFrames = (int)(HandOverSeconds * SampleRate);
                    voice.TargetLeft = voice.WantLeft;
                    voice.TargetRight = voice.WantRight;
                    voice.FadeOut = _crossFade;
                }
            }
        }
        ApplyBudgets();
        bool musicPlays = false;
        for (int v = 0; v < MaxVoices; v++)
        {
            ref var voice = ref _voices[v];
            musicPlays |= voice.Clip != null && !voice.Releasing && voice.Category == AudioCategory.Music && voice.TargetLeft + voice.TargetRight > 0f;
        }
        for (int v = 0; v < MaxVoices; v++)
        {
            ref var voice = ref _voices[v];
            if (voice.Clip != null && voice.Releasing && (musicPlays || voice.HoldFrames <= 0))
            {
                voice.TargetLeft = voice.TargetRight = 0f;
            }
        }
    }

    private void Follow(AudioSource source, AudioClip clip, int serial, bool loop, float left, float right, float pitch, bool paused)
    {
        int free = -1;
        for (int v = 0; v < MaxVoices; v++)
        {
            ref var voice = ref _voices[v];
            if (voice.Clip == null)
            {
                free = free < 0 ? v : free;
                continue;
            }
            if (voice.Serial == serial && ReferenceEquals(voice.Source, source) && !voice.Releasing)
            {
                Set(ref voice, loop, left, right, pitch, paused);
                return;
            }
        }
        if (free < 0)
        {
            return; // every voice is busy: the newest sound waits for a free one
        }
        ref var fresh = ref _voices[free];
        fresh = default;
        fresh.Source = source;
        fresh.Clip = clip;
        fresh.Serial = serial;
        fresh.Category = source.Category;
        // a piece comes in slowly: under the one it takes over from, or from silence
        fresh.FadeIn = source.Category == AudioCategory.Music ? _crossFade : _fadeIn;
        Set(ref fresh, loop, left, right, pitch, paused);
    }

    private void Set(ref MixVoice voice, bool loop, float left, float right, float pitch, bool paused)
    {
        voice.Stamp = _stamp;
        voice.Loop = loop;
        voice.WantLeft = paused ? 0f : left;
        voice.WantRight = paused ? 0f : right;
        voice.Paused = paused;
        voice.Rate = pitch * voice.Clip!.SampleRate / SampleRate;
    }

    // the loudest of each category sound; the rest wait silent (still keeping time) until a place is free
    private void ApplyBudgets()
    {
        Array.Clear(_categoryCount);
        int audible = 0;
        for (int v = 0; v < MaxVoices; v++)
        {
            ref var voice = ref _voices[v];
            if (voice.Clip == null || voice.Releasing)
            {
                continue;
            }
            voice.Waiting = false;
            if (voice.WantLeft + voice.WantRight > 0f)
            {
                _categoryCount[(int)voice.Category]++;
            }
        }
        for (int c = 0; c < CategoryCount; c++)
        {
            int over = _categoryCount[c] - Budget((AudioCategory)c);
            for (; over > 0; over--)
            {
                int quietest = -1;
                float lowest = float.MaxValue;
                for (int v = 0; v < MaxVoices; v++)
                {
                    ref var voice = ref _voices[v];
                    if (voice.Clip == null || voice.Releasing || voice.Waiting || (int)voice.Category != c)
                    {
                        continue;
                    }
                    float score = voice.WantLeft + voice.WantRight;
                    if (score <= 0f)
                    {
                        continue;
                    }
                    // one already sounding keeps its place against a slightly louder newcomer, so voices do not flap
                    if (voice.CurrentLeft + voice.CurrentRight > 0f)
                    {
                        score *= 1.25f;
                    }
                    if (score < lowest)
                    {
                        lowest = score;
                        quietest = v;
                    }
                }
                if (quietest < 0)
                {
                    break;
                }
                _voices[quietest].Waiting = true;
            }
        }
        Array.Clear(_busSum);
        Array.Clear(_busSquares);
        for (int v = 0; v < MaxVoices; v++)
        {
            ref var voice = ref _voices[v];
            if (voice.Clip == null || voice.Releasing || voice.Waiting)
            {
                continue;
            }
            float level = (voice.WantLeft + voice.WantRight) * 0.5f;
            _busSum[(int)voice.Category] += level;
            _busSquares[(int)voice.Category] += level * level;
        }
        FollowBuses();
        for (int v = 0; v < MaxVoices; v++)
        {
            ref var voice = ref _voices[v];
            if (voice.Clip == null || voice.Releasing)
            {
                continue;
            }
            float bus = _bus[(int)voice.Category];
            voice.TargetLeft = voice.Waiting ? 0f : voice.WantLeft * bus;
            voice.TargetRight = voice.Waiting ? 0f : voice.WantRight * bus;
            audible += voice.Waiting || voice.WantLeft + voice.WantRight <= 0f ? 0 : 1;
        }
        Audible = audible;
    }

    // a category's level follows how many of its voices sound, counted by their loudness (two at full and a
    // few quiet ones are about two); it drops at once (each voice's own slide smooths the drop) and comes back slowly
    private void FollowBuses()
    {
        // once a frame, whatever the frame rate: the release keeps its time in real seconds
        float dt = Math.Clamp(Clock.UnscaledDeltaTime, 0f, 0.25f);
        float back = 1f - MathF.Exp(-dt / BusReleaseSeconds);
        for (int c = 0; c < CategoryCount; c++)
        {
            float full = FullVoices((AudioCategory)c);
            float voices = _busSquares[c] > 0f ? _busSum[c] * _busSum[c] / _busSquares[c] : 0f;
            float want = voices > full ? MathF.Sqrt(full / voices) : 1f;
            _bus[c] = want < _bus[c] ? want : _bus[c] + (want - _bus[c]) * back;
        }
    }

    /// <summary>Mixes the next frames into <paramref name="stereo"/> (interleaved left, right), replacing what is there.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        for (int v = 0; v < MaxVoices; v++)
        {
            ref var voice = ref _voices[v];
            if (voice.Clip != null)
            {
                Mix(ref voice, stereo, frames);
            }
        }
        float master = _master;
        if (master != 1f)
        {
            for (int i = 0; i < stereo.Length; i++)
            {
                stereo[i] *= master;
            }
        }
        _limiter.Process(stereo);
    }

    private void Mix(ref MixVoice voice, Span<float> stereo, int frames)
    {
        var clip = voice.Clip!;
        float[] data = clip.Data;
        int channels = clip.Channels;
        int length = clip.Frames;
        double pos = voice.Position;
        double rate = voice.Rate;
        float l = voice.CurrentLeft, r = voice.CurrentRight;
        float tl = voice.TargetLeft, tr = voice.TargetRight;
        if (l == 0f && r == 0f && tl == 0f && tr == 0f && !voice.Releasing)
        {
            // silent, waiting for a place in its budget: it only keeps time
            if (!voice.Paused)
            {
                pos += rate * frames;
                if (pos >= length)
                {
                    if (!voice.Loop)
                    {
                        voice = default;
                        return;
                    }
                    pos %= length;
                }
                voice.Position = pos;
            }
            return;
        }
        for (int f = 0; f < frames; f++)
        {
            // levels slide toward their targets: a start, a stop or a jump in level never steps
            l = Slide(l, tl, voice.FadeIn, voice.FadeOut);
            r = Slide(r, tr, voice.FadeIn, voice.FadeOut);
            if (l == 0f && r == 0f && tl == 0f && tr == 0f)
            {
                if (voice.Releasing)
                {
                    voice = default;
                    return;
                }
                if (voice.Paused)
                {
                    break; // held where it is
                }
            }
            int i0 = (int)pos;
            if (i0 >= length)
            {
                if (!voice.Loop)
                {
                    voice = default;
                    return;
                }
                pos -= length;
                i0 = (int)pos;
            }
            float frac = (float)(pos - i0);
            int i1 = i0 + 1 < length ? i0 + 1 : (voice.Loop ? 0 : i0);
            if (channels == 1)
            {
                float s = data[i0] + (data[i1] - data[i0]) * frac;
                stereo[2 * f] += s * l;
                stereo[2 * f + 1] += s * r;
            }
            else
            {
                float sl = data[2 * i0] + (data[2 * i1] - data[2 * i0]) * frac;
                float sr = data[2 * i0 + 1] + (data[2 * i1 + 1] - data[2 * i0 + 1]) * frac;
                stereo[2 * f] += sl * l;
                stereo[2 * f + 1] += sr * r;
            }
            pos += rate;
        }
        voice.Position = pos;
        voice.CurrentLeft = l;
        voice.CurrentRight = r;
        voice.HoldFrames -= frames;
    }

    private float Slide(float current, float target, float fadeIn, float fadeOut)
    {
        if (current < target)
        {
            return MathF.Min(target, current + (fadeIn > 0f ? fadeIn : _fadeIn));
        }
        return current > target ? MathF.Max(target, current - (fadeOut > 0f ? fadeOut : _fadeOut)) : current;
    }

    /// <summary>Drops every voice at once (a scene torn down, not a stop in play).</summary>
    public void Clear()
    {
        Array.Clear(_voices);
        _bus.AsSpan().Fill(1f);
        _limiter.Reset();
        Audible = 0;
    }

    private struct MixVoice
    {
        public AudioSource? Source;
        public AudioClip? Clip;
        public int Serial;
        public int Stamp;
        public AudioCategory Category;
        public bool Loop;
        public bool Paused;
        public bool Releasing;
        public int HoldFrames;
        public float FadeOut;
        public float FadeIn;
        public bool Waiting;
        public double Position;
        public double Rate;
        public float WantLeft, WantRight;
        public float TargetLeft, TargetRight;
        public float CurrentLeft, CurrentRight;
    }
}
