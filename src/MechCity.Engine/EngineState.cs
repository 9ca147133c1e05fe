using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Rendering;
using MechCity.Engine.Services;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;

namespace MechCity.Engine;

/// <summary>
/// The one reset point of the engine's static state, for the start of a run and of every test.
/// Layers above the engine add their own statics (published instances) with <see cref="OnReset"/>,
/// so the engine clears them without knowing them. The host still owns the screen size, the log's
/// sinks and its own frame hooks (<see cref="Runtime.AddFrameHook"/>).
/// </summary>
public static class EngineState
{
    private static readonly List<Action> Resets = new();

    /// <summary>
    /// A fresh engine: no scenes, queues or time; input at rest; no interface, store, services
    /// (their files nowhere), page opener or quit request; the default look and full volume.
    /// </summary>
    public static void Reset()
    {
        Runtime.Reset();
        InputState.Reset();
        UiSystem.Reset();
        Application.Reset();
        RenderSettings.Reset();
        RenderSettings.EdgeSmoothing = false;
        DisplayOptions.Reset();
        DetailOptions.Reset();
        LookOptions.Reset();
        LastDevice.Reset();
        CameraOptions.Reset();
        AudioListener.Volume = 1f;
        AudioListener.Master = 1f;
        PrefsStore.Current = null;
        LocalServices.Reset(null);
        ServiceClock.Reset();
        for (int i = 0; i < Resets.Count; i++)
        {
            Resets[i]();
        }
    }

    /// <summary>
    /// Adds a step to every later <see cref="Reset"/>; a type calls it from its static constructor,
    /// which runs before the type can hold anything worth clearing.
    /// </summary>
    public static void OnReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        if (!Resets.Contains(reset))
        {
            Resets.Add(reset);
        }
    }
}
