using MechCity.Engine.Automation;
using MechCity.Engine.Core;

namespace MechCity.Desktop.Window;

/// <summary>The game in a Raylib window: input, the engine frame, drawing, screenshots.</summary>
public sealed class WindowHost : IFrameHost, IDisposable
{
    public WindowHost(HostOptions options)
    {
        Options = options;
    }

    public HostOptions Options { get; }
    public bool IsHeadless => false;
    public bool QuitRequested { get; private set; }

    public void RunFrame()
    {
        Runtime.Frame(1f / 60f);
    }

    public bool TakeScreenshot(string path, out string note)
    {
        note = "the window is not built yet";
        return false;
    }

    public void Dispose()
    {
    }
}
