namespace MechCity.Desktop.Audio;

/// <summary>Where the engine's audio sources are heard: the sound card, or nowhere.</summary>
public interface IAudioOutput : IDisposable
{
    bool IsSilent { get; }

    /// <summary>Brings the voices in line with the live sources; runs once after each engine frame.</summary>
    void Sync();
}
