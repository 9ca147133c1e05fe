namespace MechCity.Engine.Core;

/// <summary>A system the frame loop steps after the behaviours' physics hooks (the physics world).</summary>
public interface IFixedStepSystem
{
    void Step(float dt);
}

/// <summary>
/// The frame loop. One frame: input, fixed steps, start-up and per-frame hooks, due scheduled calls
/// and timed sequences, late hooks, end-of-frame waits, destruction, scene swap, end-of-frame hooks.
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
    private static readonly Comparison<Behaviour> ByOrder = Compare;
    private static int _registrations;

    /// <summary>Runs first in a frame: the backend polls input here, the automation driver overrides it.</summary>
    public static event Action? FrameStarted;

    /// <summary>Runs last in a frame, after destruction and the scene swap: the settings store writes out here.</summary>
    public static event Action? FrameEnded;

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
        FrameStarted?.Invoke();
        Clock.Advance(realDelta);
        RunFixedSteps();
        RunStarts();
        UpdateList.Run();
        Scheduler.RunDue();
        Coroutines.RunFrame();
        LateList.Run();
        Coroutines.RunEndOfFrame();
        Destruction.Flush();
        SceneManager.EndOfFrame();
        FrameEnded?.Invoke();
    }

    private static void RunFixedSteps()
    {
        int steps = 0;
        while (Clock.FixedAccumulator >= Clock.FixedDeltaTime)
        {
            if (steps == Clock.MaxFixedStepsPerFrame)
            {
                Clock.FixedAccumulator = 0f; // a slow frame drops the rest instead of spiralling
                break;
            }
            Clock.FixedAccumulator -= Clock.FixedDeltaTime;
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
                    Log.Error($"{b} start-up: {e}");
                }
            }
        }
        StartBatch.Clear();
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
                Log.Error($"{b} application pause: {e}");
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
        FrameStarted = null;
        FrameEnded = null;
        _registrations = 0;
        Rng.Seed(0);
        Generation++;
    }
}
