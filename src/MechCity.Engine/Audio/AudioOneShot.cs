namespace MechCity.Engine.Audio;

/// <summary>A clip fired over a source's own sound; it plays once and ends by itself.</summary>
public struct AudioOneShot
{
    internal AudioOneShot(AudioClip clip, float volumeScale, int serial, int startFrame)
    {
        StartFrame = startFrame;
        Clip = clip;
        VolumeScale = volumeScale;
        Serial = serial;
        Time = 0.0;
    }

    public AudioClip Clip { get; }
    public float VolumeScale { get; }
    /// <summary>Unique per shot, so the backend can tell a new shot from one it already started.</summary>
    public int Serial { get; }
    /// <summary>Seconds played so far.</summary>
    public double Time { get; internal set; }
    internal int StartFrame { get; }
}
