namespace MechCity.Desktop.Audio;

/// <summary>No sound card: sources still keep time in the engine, nothing is heard.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsSilent => true;

    public void Sync() { }

    public void Dispose() { }
}
