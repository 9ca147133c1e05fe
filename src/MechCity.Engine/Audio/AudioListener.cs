using MechCity.Engine.Core;

namespace MechCity.Engine.Audio;

/// <summary>The ears of the scene (on the camera) and the global volume every source is scaled by.</summary>
public sealed class AudioListener : Component
{
    private static float _volume = 1f;

    /// <summary>Global volume 0..1; sources that ignore the listener volume are not scaled by it.</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
