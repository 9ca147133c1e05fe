using MechCity.Engine.Core;

namespace MechCity.Engine.Audio;

/// <summary>
/// Plays a clip and one-shots on a scene object. Playback is tracked here in unscaled time, so
/// <see cref="IsPlaying"/> is right with or without a sound card; the backend follows this state.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MaxPitch = 3f;
    /// <summary>Shots beyond this on one source replace the oldest.</summary>
    public const int MaxOneShots = 16;

    /// <summary>Slack so a clip as long as n frames ends on frame n despite rounding.</summary>
    private const double EndSlack = 5e-7;

    private static int _nextSerial;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    [NotCopied] private bool _clipPlaying;
    [NotCopied] private bool _paused;
    [NotCopied] private double _time;
    [NotCopied] private int _playSerial;
    [NotCopied] private int _clipStartFrame = -1;
    [NotCopied] private AudioOneShot[] _oneShots = new AudioOneShot[4];
    [NotCopied] private int _oneShotCount;
    [NotCopied] internal int RegistryIndex = -1;

    /// <summary>Changing the clip stops the one that was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }
            _clip = value;
            _clipPlaying = false;
            _time = 0.0;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback rate, 0..<see cref="MaxPitch"/>; 0 holds the sound where it is.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxPitch) : 1f;
    }

    public bool Loop { get; set; }
    /// <summary>Sits in the world: panned by its direction from the listener (the camera).</summary>
    public bool Spatial { get; set; }
    /// <summary>Which voice budget of the mixer it plays in.</summary>
    public AudioCategory Category { get; set; }
    public bool Mute { get; set; }
    /// <summary>Plays the clip each time the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Not scaled by <see cref="AudioListener.Volume"/> (music that has its own setting, UI clicks).</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>The clip or any one-shot is sounding (paused counts as not playing).</summary>
    public bool IsPlaying => !_paused && (_clipPlaying || _oneShotCount > 0);
    public bool IsPaused => _paused;
    /// <summary>Whether the clip itself (not a one-shot) is playing or paused mid-way.</summary>
    public bool ClipActive => _clipPlaying;
    /// <summary>Seconds into the clip.</summary>
    public float Time => (float)_time;
    /// <summary>Changes every time the clip is started from the beginning.</summary>
    public int PlaySerial => _playSerial;

    /// <summary>What the sound card should hear: muted, scaled by the listener unless told to ignore it.</summary>
    public float EffectiveVolume
    {
        get
        {
            if (Mute)
            {
                return 0f;
            }
            return IgnoreListenerVolume ? _volume : _volume * AudioListener.Volume;
        }
    }

    public int OneShotCount => _oneShotCount;
    public AudioOneShot GetOneShot(int index) => _oneShots[index];

    /// <summary>Starts the clip from the beginning. A source that is not active and enabled stays silent.</summary>
    public void Play()
    {
        if (_clip == null || _clip.Length <= 0f || !IsActiveAndEnabled)
        {
            return;
        }
        _clipPlaying = true;
        _paused = false;
        _time = 0.0;
        _playSerial = ++_nextSerial;
        _clipStartFrame = Clock.FrameCount;
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        _clipPlaying = false;
        _paused = false;
        _time = 0.0;
        _oneShotCount = 0;
    }

    /// <summary>Holds the clip and one-shots where they are until <see cref="UnPause"/> or <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (_clipPlaying || _oneShotCount > 0)
        {
            _paused = true;
        }
    }

    public void UnPause() => _paused = false;

    /// <summary>Plays a clip once over whatever this source is playing, at this source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || clip.Length <= 0f || !IsActiveAndEnabled)
        {
            return;
        }
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f;
        if (_oneShotCount == MaxOneShots)
        {
            RemoveOneShot(0);
        }
        if (_oneShotCount == _oneShots.Length)
        {
            Array.Resize(ref _oneShots, _oneShots.Length * 2);
        }
        _oneShots[_oneShotCount++] = new AudioOneShot(clip, scale, ++_nextSerial, Clock.FrameCount);
    }

    protected internal override void OnEnable()
    {
        AudioRegistry.Add(this);
        if (PlayOnAwake && _clip != null)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioRegistry.Remove(this);
    }

    protected internal override void Update()
    {
        if (_paused || (!_clipPlaying && _oneShotCount == 0))
        {
            return;
        }
        int frame = Clock.FrameCount;
        double step = Clock.UnscaledDeltaTime * (double)_pitch;
        // a sound started this frame reaches the speakers after it: it has not played yet
        if (_clipPlaying && _clip != null && _clipStartFrame != frame)
        {
            _time = Advance(_time, step, _clip.Length, Loop, out bool ended);
            if (ended)
            {
                _clipPlaying = false;
                _time = 0.0;
            }
        }
        for (int i = _oneShotCount - 1; i >= 0; i--)
        {
            ref var shot = ref _oneShots[i];
            if (shot.StartFrame == frame)
            {
                continue;
            }
            shot.Time = Advance(shot.Time, step, shot.Clip.Length, false, out bool ended);
            if (ended)
            {
                RemoveOneShot(i);
            }
        }
    }

    private static double Advance(double time, double step, float length, bool loop, out bool ended)
    {
        time += step;
        ended = false;
        if (time + EndSlack < length)
        {
            return time;
        }
        if (loop && length > 0f)
        {
            return time % length;
        }
        ended = true;
        return length;
    }

    private void RemoveOneShot(int index)
    {
        // keep the order: the oldest is first, which is the one a full source replaces
        for (int i = index; i < _oneShotCount - 1; i++)
        {
            _oneShots[i] = _oneShots[i + 1];
        }
        _oneShotCount--;
        _oneShots[_oneShotCount] = default;
    }
}
