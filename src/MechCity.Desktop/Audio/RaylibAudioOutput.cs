/*
 * Mirrors the engine's audio sources onto raylib voices, once per call to Sync. Each registered
 * source gets a SourceVoices state; SyncClip then handles its main clip and SyncShots its
 * one-shots, and a final sweep releases the states of sources that have left the registry. Plays
 * are told apart by serial number, so a changed or higher serial is what starts a voice.
 * ClipVoices uploads a clip's samples once and lends sounds to Voice objects, while idle voices
 * and states wait on stacks for reuse. Dispose returns the voices, unloads the clips and closes
 * the audio device, in that order.
 */
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using Raylib_cs;

namespace MechCity.Desktop.Audio;

/// <summary>
/// Plays the engine's sources on the sound card. The engine owns the state (what plays, where it is,
/// how loud); each frame this follows it: new plays and one-shots start voices, ended or stopped
/// ones free them, levels are sent when they change.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    /// <summary>
    /// Keyed by object identity, so two clips with equal content still get separate uploads. An
    /// entry stays until Dispose, which keeps a clip's samples loaded between plays.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, SourceVoices> _sources = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Voice> _freeVoices = new();
    private readonly Stack<SourceVoices> _freeStates = new();
    /// <summary>
    /// Number of the current pass; a state whose SeenStamp differs was not reached in it.
    /// </summary>
    private int _stamp;
    private bool _disposed;

    internal RaylibAudioOutput() { }

    public bool IsSilent => false;

    public void Sync()
    {
        if (_disposed)
        {
            return;
        }
        _stamp++;
        for (int i = 0; i < AudioRegistry.Count; i++)
        {
            var source = AudioRegistry.Get(i);
            if (!_sources.TryGetValue(source, out var state))
            {
                state = _freeStates.Count > 0 ? _freeStates.Pop() : new SourceVoices();
                _sources.Add(source, state);
            }
            state.SeenStamp = _stamp;
            SyncClip(source, state);
            SyncShots(source, state);
        }
        // sources that were disabled or destroyed since the last frame
        foreach (var (source, state) in _sources)
        {
            if (state.SeenStamp != _stamp)
            {
                Release(state);
                // Removing the current entry while enumerating a Dictionary is allowed in modern
                // .NET; adding one here would throw on the next step.
                _sources.Remove(source);
                _freeStates.Push(state);
            }
        }
    }

    private void SyncClip(AudioSource source, SourceVoices state)
    {
        var clip = source.Clip;
        if (!source.ClipActive || clip == null)
        {
            Free(ref state.Main);
            return;
        }
        // A new PlaySerial means the clip was played again, so the old voice is given back and a
        // fresh one starts from the beginning, even for the same clip.
        if (state.Main == null || state.Main.Serial != source.PlaySerial)
        {
            Free(ref state.Main);
            state.Main = Rent();
            state.Main.Start(Voices(clip), source.PlaySerial, source.Loop, source.EffectiveVolume, source.Pitch);
            return;
        }
        var main = state.Main;
        main.Apply(source.EffectiveVolume, source.Pitch, source.IsPaused, source.Loop);
        if (source.Loop && main.Finished)
        {
            main.Restart(); // loop switched on after a one-off start
        }
        // A looping voice is a music stream that goes quiet unless refilled regularly; for a
        // one-off voice this does nothing.
        main.Pump();
    }

    private void SyncShots(AudioSource source, SourceVoices state)
    {
        var shots = state.Shots;
        // Runs backwards because RemoveAt shifts the later items down, which would make a forward
        // loop skip one.
        for (int v = shots.Count - 1; v >= 0; v--)
        {
            if (!HasShot(source, shots[v].Serial))
            {
                var voice = shots[v];
                voice.Stop();
                _freeVoices.Push(voice);
                shots.RemoveAt(v);
            }
        }
        float volume = source.EffectiveVolume;
        for (int s = 0; s < source.OneShotCount; s++)
        {
            var shot = source.GetOneShot(s);
            float level = volume * shot.VolumeScale;
            // Relies on a source's serials rising in list order. With LastShotSerial at 6 and
            // shots 6 and 7, shot 6 only has its levels updated, while 7 starts a voice and
            // becomes the new mark.
            if (shot.Serial > state.LastShotSerial)
            {
                state.LastShotSerial = shot.Serial;
                var voice = Rent();
                voice.Start(Voices(shot.Clip), shot.Serial, false, level, source.Pitch);
                shots.Add(voice);
                continue;
            }
            // A voice cut by ClipVoices stays in this list until its shot ends; Apply then returns
            // at once, and the mark above keeps the shot from starting again.
            for (int v = 0; v < shots.Count; v++)
            {
                if (shots[v].Serial == shot.Serial)
                {
                    shots[v].Apply(level, source.Pitch, source.IsPaused, false);
                    break;
                }
            }
        }
    }

    private static bool HasShot(AudioSource source, int serial)
    {
        for (int s = 0; s < source.OneShotCount; s++)
        {
            if (source.GetOneShot(s).Serial == serial)
            {
                return true;
            }
        }
        return false;
    }

    private ClipVoices Voices(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var voices))
        {
            voices = new ClipVoices(clip);
            _clips.Add(clip, voices);
        }
        return voices;
    }

    /// <summary>How many one-off voices of <paramref name="clip"/> are held for it.</summary>
    internal int HeldVoices(AudioClip clip) => _clips.TryGetValue(clip, out var voices) ? voices.Held : 0;

    /// <summary>How many one-off voices of <paramref name="clip"/> the card is playing now.</summary>
    internal int PlayingOnCard(AudioClip clip) => _clips.TryGetValue(clip, out var voices) ? voices.PlayingOnCard() : 0;

    private Voice Rent() => _freeVoices.Count > 0 ? _freeVoices.Pop() : new Voice();

    /// <summary>
    /// Stop comes before the push: it hands the sound or stream back to its ClipVoices, and a voice
    /// rented again without it would overwrite that handle.
    /// </summary>
    private void Free(ref Voice? voice)
    {
        if (voice == null)
        {
            return;
        }
        voice.Stop();
        _freeVoices.Push(voice);
        voice = null;
    }

    private void Release(SourceVoices state)
    {
        Free(ref state.Main);
        foreach (var voice in state.Shots)
        {
            voice.Stop();
            _freeVoices.Push(voice);
        }
        state.Shots.Clear();
        // The state may go to another source next, whose serials could be lower than the old mark
        // and would then never start.
        state.LastShotSerial = 0;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        foreach (var state in _sources.Values)
        {
            Release(state);
        }
        _sources.Clear();
        // Clips go after the voices, since stopping a voice still uses sounds that this unloads.
        foreach (var voices in _clips.Values)
        {
            voices.Dispose();
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
