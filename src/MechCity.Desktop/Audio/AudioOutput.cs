using MechCity.Engine.Core;
using Raylib_cs;

namespace MechCity.Desktop.Audio;

/// <summary>Opens the sound card, or falls back to silence when there is none.</summary>
public static class AudioOutput
{
    public static IAudioOutput Open()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warn("audio: no sound device could be opened, the game runs silent");
            return new SilentAudioOutput();
        }
        return new StreamAudioOutput();
    }
}
