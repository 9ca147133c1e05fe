using MechCity.Engine.Audio;
using Raylib_cs;

namespace MechCity.Desktop.Audio;

/// <summary>
/// One clip on the sound card: its samples uploaded once, and the voices that play them (sound aliases
/// for one-off playback, music streams for loops), kept for reuse so steady play allocates nothing.
/// </summary>
/// <remarks>
/// A clip plays at most <see cref="MaxPlaying"/> one-off voices at once; a new one cuts the oldest. Sixty
/// droids firing together are no louder for more copies of one bolt, and every playing voice costs the
/// mixer a resample while it holds the lock that each frame's sound calls wait on.
/// </remarks>
internal sealed unsafe class ClipVoices : IDisposable
{
    private readonly AudioClip _clip;
    private readonly Sound _sound;
    private readonly Stack<Sound> _freeSounds = new();
    private readonly Stack<Music> _freeMusic = new();
    private readonly List<Sound> _allSounds = new();
    private readonly List<Music> _allMusic = new();
    private readonly List<Voice> _playing = new(MaxPlaying);
    private WavImage? _wav;

    public ClipVoices(AudioClip clip)
    {
        _clip = clip;
        short[] pcm = clip.ToPcm16();
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            _sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
    }

    public const int MaxPlaying = 8;

    public Sound RentSound(Voice voice)
    {
        if (_playing.Count == MaxPlaying)
        {
            _playing[0].Stop(); // returns its sound through ReturnSound
        }
        _playing.Add(voice);
        if (_freeSounds.TryPop(out var sound))
        {
            return sound;
        }
        sound = Raylib.LoadSoundAlias(_sound);
        _allSounds.Add(sound);
        return sound;
    }

    public void ReturnSound(Voice voice, Sound sound)
    {
        Raylib.StopSound(sound);
        _freeSounds.Push(sound);
        _playing.Remove(voice);
    }

    /// <summary>The one-off voices held for this clip: those started and neither ended nor cut.</summary>
    public int Held => _playing.Count;

    public int PlayingOnCard()
    {
        int n = 0;
        foreach (var sound in _allSounds)
        {
            n += Raylib.IsSoundPlaying(sound) ? 1 : 0;
        }
        return n;
    }

    /// <summary>A stream that loops without a gap; it reads the clip's WAV image in place.</summary>
    public Music RentMusic()
    {
        if (_freeMusic.TryPop(out var music))
        {
            return music;
        }
        _wav ??= new WavImage(_clip);
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, _wav.Data, _wav.Size);
        }
        _allMusic.Add(music);
        return music;
    }

    public void ReturnMusic(Music music)
    {
        Raylib.StopMusicStream(music);
        _freeMusic.Push(music);
    }

    public void Dispose()
    {
        foreach (var music in _allMusic)
        {
            Raylib.UnloadMusicStream(music);
        }
        foreach (var alias in _allSounds)
        {
            Raylib.UnloadSoundAlias(alias);
        }
        Raylib.UnloadSound(_sound);
        _wav?.Dispose();
        _allMusic.Clear();
        _allSounds.Clear();
    }
}
