using MechCity.Engine.UI;

namespace MechCity.Engine.Core;

/// <summary>A system the frame loop steps after the behaviours' physics hooks (the physics world).</summary>
public interface IFixedStepSystem
{
    void Step(float dt);

    /// <summary>Before the first step of a frame: what was shown between steps goes back to the simulated pose.</summary>
    void BeforeSteps()
    {
    }

    /// <summary>At the start of every step, before the behaviours' FixedUpdate.</summary>
    void BeginStep()
    {
    }

    /// <summary>After the steps: show what moved <paramref name="fraction"/> of the way from its last step to its next.</summary>
    void ShowBetweenSteps(float fraction)
    {
    }
}

/// <summary>
/// The frame loop: <see cref="Frame"/> is the one place where the order of a frame is written down.
/// </summary>
public static class Runtime
{
    private static readonly HookList UpdateList = new(HookSet.Update);
    private static readonly HookList FixedList = new(HookSet.FixedUpdate);
    private static readonly HookList LateList = new(HookSet.LateUpdate);
    private static readonly List<Behaviour> StartQueue = new();
    private static readonly List<Behaviour> StartBatch = new();
    private static readonly List<Behaviour> PauseTargets = new();
    private static readonly List<IFixedStepSystem> FixedSystems = new();
    private static readonly List<Action>[] PhaseHooks = NewPhaseHooks();
    private static readonly Comparison<Behaviour> ByOrder = Compare;
    private static int _registrations;

    /// <summary>
    /// Hangs <paramref name="hook"/> on a phase of every frame until the next <see cref="Reset"/>. Hooks of one
    /// phase run in the order they were added; a phase should have one owner (the host, the store, a service).
    /// </summary>
    public static void AddFrameHook(FramePhase phase, Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        if (phase is not (FramePhase.Input or FramePhase.Services or FramePhase.Store or FramePhase.Draw or FramePhase.Audio))
        {
            // the engine's own phases run nothing else: a hook there would never be called
            throw new ArgumentException($"the {phase} phase is the engine's own; hang the hook on Input, Services, Store, Draw or Audio", nameof(phase));
        }
        var hooks = PhaseHooks[(int)phase];
        if (!hooks.Contains(hook))
        {
            hooks.Add(hook);
        }
    }

    public static void RemoveFrameHook(FramePhase phase, Action hook) => PhaseHooks[(int)phase].Remove(hook);

    public static void AddFixedStepSystem(IFixedStepSystem system)
    {
        if (!FixedSystems.Contains(system))
        {
            FixedSystems.Add(system);
        }
    }

    public static void RemoveFixedStepSystem(IFixedStepSystem system) => FixedSystems.Remove(system);

    /// <summary>Bumped by every reset: systems that live across frames (the physics world) compare it to start afresh.</summary>
    public static int Generation { get; private set; }

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public static void Frame(float realDelta)
    {
        // The order of a frame, and the only place it is kept. The game's timing rules hang on it:
        // a click is seen by this frame's behaviours (input, then interface, before any behaviour);
        // a behaviour starts before its first step, Update or LateUpdate (start-ups before each of them);
        // what the game reads in FixedUpdate is the simulated pose, what it reads later is the shown one;
        // the draw list is built after everything moved and was destroyed; settings are written last.
        // Move a line only with a test that shows why.
        RunHooks(FramePhase.Input);
        Clock.Advance(realDelta);
        UiSystem.Update();
        RunFixedSteps();
        ShowBetweenSteps();
        RunStarts();
        UpdateList.Run();
        Scheduler.RunDue();
        Coroutines.RunFrame();
        RunStarts();
        LateList.Run();
        Coroutines.RunEndOfFrame();
        Destruction.Flush();
        SceneManager.EndOfFrame();
        UiSystem.BuildDrawList();
        RunHooks(FramePhase.Services);
        RunHooks(FramePhase.Store);
        RunHooks(FramePhase.Draw);
        RunHooks(FramePhase.Audio);
    }

    private static void RunHooks(FramePhase phase)
    {
        var hooks = PhaseHooks[(int)phase];
        for (int i = 0; i < hooks.Count; i++)
        {
            try
            {
                hooks[i]();
            }
            catch (Exception e)
            {
                // a host or service fault is the frame's to report, not the player's to lose the run over
                Faults.Report(hooks[i].Target ?? hooks[i].Method, PhaseNames[(int)phase], e);
            }
        }
    }

    private static void RunFixedSteps()
    {
        int steps = 0;
        Clock.IsRunningSlowly = false;
        while (Clock.FixedAccumulator >= Clock.FixedDeltaTime)
        {
            if (steps == Clock.MaxFixedStepsPerFrame)
            {
                Clock.FixedAccumulator = 0f; // a slow frame drops the rest instead of spiralling
                Clock.IsRunningSlowly = true;
                break;
            }
            if (steps == 0)
            {
                for (int i = 0; i < FixedSystems.Count; i++)
                {
                    FixedSystems[i].BeforeSteps();
                }
            }
            Clock.FixedAccumulator -= Clock.FixedDeltaTime;
            // also for what the last step's hooks or triggers created
            RunStarts();
            for (int i = 0; i < FixedSystems.Count; i++)
            {
                FixedSystems[i].BeginStep();
            }
            Clock.InFixedStep = true;
            FixedList.Run();
            for (int i = 0; i < FixedSystems.Count; i++)
            {
                FixedSystems[i].Step(Clock.FixedDeltaTime);
            }
            Clock.InFixedStep = false;
            Clock.AdvanceFixed();
            steps++;
        }
    }

    private static void ShowBetweenSteps()
    {
        float fraction = Math.Clamp(Clock.FixedAccumulator / Clock.FixedDeltaTime, 0f, 1f);
        for (int i = 0; i < FixedSystems.Count; i++)
        {
            FixedSystems[i].ShowBetweenSteps(fraction);
        }
    }

    private static void RunStarts()
    {
        // start-ups can enable more behaviours; those start in the same pass
        while (StartQueue.Count > 0)
        {
            StartBatch.Clear();
            StartBatch.AddRange(StartQueue);
            StartQueue.Clear();
            StableSort.Insertion(StartBatch, ByOrder);
            for (int i = 0; i < StartBatch.Count; i++)
            {
                var b = StartBatch[i];
                b.StartQueued = false;
                if (b.Started || b.IsDestroyed)
                {
                    continue;
                }
                if (!b.IsActiveAndEnabled)
                {
                    continue; // starts when it is next enabled
                }
                b.Started = true;
                try
                {
                    b.Start();
                }
                catch (Exception e)
                {
                    Faults.Report(b, "start-up", e);
                }
            }
        }
        StartBatch.Clear();
    }

    private static readonly string[] PhaseNames = Enum.GetNames<FramePhase>();

    private static List<Action>[] NewPhaseHooks()
    {
        var hooks = new List<Action>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < hooks.Length; i++)
        {
            hooks[i] = new List<Action>(2);
        }
        return hooks;
    }

    internal static int Compare(Behaviour a, Behaviour b)
    {
        int c = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        return c != 0 ? c : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
    }

    internal static void Register(Behaviour b)
    {
        if (b.RegistrationOrder == 0)
        {
            b.RegistrationOrder = ++_registrations;
        }
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            StartQueue.Add(b);
        }
        UpdateList.Add(b);
        FixedList.Add(b);
        LateList.Add(b);
    }

    internal static void Unregister(Behaviour b)
    {
        UpdateList.Remove(b);
        FixedList.Remove(b);
        LateList.Remove(b);
    }

    /// <summary>The window lost focus or was minimised (true), or came back (false).</summary>
    public static void SetApplicationPaused(bool paused)
    {
        PauseTargets.Clear();
        FindBehavioursWith(HookSet.ApplicationPause, PauseTargets);
        foreach (var b in PauseTargets)
        {
            try
            {
                b.OnApplicationPause(paused);
            }
            catch (Exception e)
            {
                Faults.Report(b, "application pause", e);
            }
        }
    }

    private static void FindBehavioursWith(HookSet hook, List<Behaviour> results)
    {
        SceneManager.FindAll(results, includeInactive: false);
        results.RemoveAll(b => !b.Hooks.Has(hook) || !b.IsActiveAndEnabled);
    }

    /// <summary>Behaviours with a per-frame hook right now (for the frame-time overlay and benchmarks).</summary>
    public static int UpdatingCount => UpdateList.Count;
    public static int PendingScheduledCalls => Scheduler.PendingCount;
    public static int RunningSequences => Coroutines.RunningCount;

    /// <summary>Empties every scene, queue and clock: a fresh engine for a test or a new run.</summary>
    public static void Reset()
    {
        SceneManager.Reset();
        UpdateList.Clear();
        FixedList.Clear();
        LateList.Clear();
        StartQueue.Clear();
        FixedSystems.Clear();
        Scheduler.Reset();
        Coroutines.Reset();
        Destruction.Reset();
        Clock.Reset();
        Faults.Reset();
        for (int i = 0; i < PhaseHooks.Length; i++)
        {
            PhaseHooks[i].Clear();
        }
        _registrations = 0;
        Rng.Seed(0);
        Generation++;
    }
}
