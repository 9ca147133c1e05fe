using MechCity.Engine.Core;

namespace MechCity.Engine.Audio;

/// <summary>The ears of the scene (on the camera) and the global volume every source is scaled by.</summary>
public sealed class AudioListener : Component
{
    private static float _volume = 1f;
    private static float _master = 1f;

    /// <summary>The level of everything heard, music and clicks too, 0..1 (the settings' master slider).</summary>
    public static float Master
    {
        get => _master;
        set => _master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Global volume 0..1; sources that ignore the listener volume are not scaled by it.</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
