using Raylib_cs;

namespace MechCity.Desktop.Audio;

/// <summary>One playing sound on the card. Volume, pitch and pause are sent only when they change.</summary>
internal sealed class Voice
{
    private float _volume = -1f;
    private float _pitch = -1f;
    private bool _paused;

    private Sound _sound;
    private Music _music;

    public ClipVoices? Clip { get; private set; }
    public int Serial { get; private set; }
    public bool IsMusic { get; private set; }

    public void Start(ClipVoices clip, int serial, bool loop, float volume, float pitch)
    {
        Clip = clip;
        Serial = serial;
        IsMusic = loop;
        _volume = -1f;
        _pitch = -1f;
        _paused = false;
        // levels go in before play, so the first samples are not heard at full volume
        if (IsMusic)
        {
            _music = clip.RentMusic();
            Apply(volume, pitch, false, loop);
            Raylib.PlayMusicStream(_music);
            Pump();
        }
        else
        {
            _sound = clip.RentSound(this);
            Apply(volume, pitch, false, loop);
            Raylib.PlaySound(_sound);
        }
    }

    /// <summary>Whether a one-off sound has run out on the card or was cut for a newer one (a stream loops until stopped).</summary>
    public bool Finished => Clip == null || (!IsMusic && !_paused && !Raylib.IsSoundPlaying(_sound));

    public void Restart()
    {
        if (Clip != null && !IsMusic)
        {
            Raylib.PlaySound(_sound);
        }
    }

    public void Apply(float volume, float pitch, bool paused, bool loop)
    {
        if (Clip == null)
        {
            return;
        }
        // the card cannot play at rate 0: hold the voice instead
        paused |= pitch <= 0f;
        if (volume != _volume)
        {
            _volume = volume;
            if (IsMusic) { Raylib.SetMusicVolume(_music, volume); } else { Raylib.SetSoundVolume(_sound, volume); }
        }
        if (pitch > 0f && pitch != _pitch)
        {
            _pitch = pitch;
            if (IsMusic) { Raylib.SetMusicPitch(_music, pitch); } else { Raylib.SetSoundPitch(_sound, pitch); }
        }
        if (paused != _paused)
        {
            _paused = paused;
            if (IsMusic)
            {
                if (paused) { Raylib.PauseMusicStream(_music); } else { Raylib.ResumeMusicStream(_music); }
            }
            else
            {
                if (paused) { Raylib.PauseSound(_sound); } else { Raylib.ResumeSound(_sound); }
            }
        }
        if (IsMusic)
        {
            _music.Looping = loop; // a loop switched off plays to its end
        }
    }

    /// <summary>Feeds a stream its next samples; once a frame.</summary>
    public void Pump()
    {
        if (Clip != null && IsMusic)
        {
            Raylib.UpdateMusicStream(_music);
        }
    }

    public void Stop()
    {
        if (Clip == null)
        {
            return;
        }
        var clip = Clip;
        Clip = null;
        if (IsMusic)
        {
            clip.ReturnMusic(_music);
        }
        else
        {
            clip.ReturnSound(this, _sound);
        }
    }
}
