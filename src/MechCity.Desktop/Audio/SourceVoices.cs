namespace MechCity.Desktop.Audio;

/// <summary>What the card is playing for one engine source: its clip's voice and its one-shots' voices.</summary>
internal sealed class SourceVoices
{
    public Voice? Main;
    public int LastShotSerial;
    public int SeenStamp;
    public readonly List<Voice> Shots = new();
}
