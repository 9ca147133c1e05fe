namespace MechCity.Engine.Core;

/// <summary>
/// The phases of one frame, in the order <see cref="Runtime.Frame"/> runs them. Hosts and services hang
/// their work on Input, Services, Store, Draw or Audio with <see cref="Runtime.AddFrameHook"/>; the rest
/// are the engine's own.
/// </summary>
public enum FramePhase
{
    /// <summary>The host polls the devices; the automation driver's held values win over them.</summary>
    Input,
    /// <summary>Pointer and button shortcuts, against the interface the player saw last frame.</summary>
    Interface,
    /// <summary>Start-ups, FixedUpdate, the physics step and trigger callbacks, 50 times a second.</summary>
    FixedSteps,
    /// <summary>Bodies are shown between their last two steps, by how far the clock is into the next.</summary>
    Motion,
    /// <summary>Start-ups, then Update.</summary>
    Update,
    /// <summary>Scheduled calls that are due, then timed sequences.</summary>
    Scheduled,
    /// <summary>Start-ups, then LateUpdate.</summary>
    Late,
    /// <summary>End-of-frame waits, the destruction queue and a pending scene swap.</summary>
    EndOfFrame,
    /// <summary>The interface is laid out, once, and its draw list built from where everything ended up.</summary>
    DrawList,
    /// <summary>Local services that keep their own pace (adverts).</summary>
    Services,
    /// <summary>The settings go to disk when they changed; the log file is flushed.</summary>
    Store,
    /// <summary>The host draws the frame.</summary>
    Draw,
    /// <summary>The host feeds the sound card.</summary>
    Audio,
}
