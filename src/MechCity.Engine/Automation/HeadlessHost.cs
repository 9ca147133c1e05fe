using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.UI;

namespace MechCity.Engine.Automation;

/// <summary>Frames of exactly 1/60 s as fast as they run, with no window and no sound.</summary>
public sealed class HeadlessHost : IFrameHost, IDisposable
{
    public const int FramesPerSecond = 60;
    public const float FrameTime = 1f / FramesPerSecond;

    /// <summary>Make it after the engine's reset: its input phase is a hook of the frame.</summary>
    public HeadlessHost(int width = Canvas.ReferenceWidth, int height = Canvas.ReferenceHeight)
    {
        Screen.SetSize(width, height);
        // nothing to poll: the input is what the automation holds
        Runtime.AddFrameHook(FramePhase.Input, InputState.BeginFrame);
    }

    public HeadlessHost(HostOptions options)
        : this(options.Width, options.Height)
    {
    }

    public bool IsHeadless => true;

    public bool QuitRequested => Application.QuitRequested;

    public int FramesRun { get; private set; }

    public void RunFrame()
    {
        Runtime.Frame(FrameTime);
        FramesRun++;
    }

    public bool TakeScreenshot(string path, out string note)
    {
        note = $"screenshot {path} skipped: a headless run has no window";
        return false;
    }

    public void Dispose()
    {
    }
}
