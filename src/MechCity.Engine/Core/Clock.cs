namespace MechCity.Engine.Core;

/// <summary>
/// The game clock: scaled and unscaled time, the time scale and the fixed physics step. Totals are kept
/// in double, so a game left running for days still adds each frame exactly; the float views are for
/// the game's own sums over seconds or minutes.
/// </summary>
public static class Clock
{
    public const float FixedDeltaTime = 1f / 50f;
    public const int MaxFixedStepsPerFrame = 5;
    /// <summary>A long hitch is not replayed at full length: frame times are clamped to this.</summary>
    public const float MaxFrameTime = 0.1f;

    private static float _timeScale = 1f;
    private static float _deltaTime;

    /// <summary>The global time scale; 0 freezes scaled time, fixed steps and scaled waits.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step).</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the run started.</summary>
    public static float Time => (float)TimeAsDouble;

    public static double TimeAsDouble { get; private set; }

    public static float UnscaledTime => (float)UnscaledTimeAsDouble;

    public static double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Real seconds since the run started, unclamped and unscaled.</summary>
    public static float RealtimeSinceStartup => (float)RealtimeAsDouble;

    public static double RealtimeAsDouble { get; private set; }

    public static float FixedTime => (float)FixedTimeAsDouble;

    public static double FixedTimeAsDouble { get; private set; }

    public static int FrameCount { get; private set; }

    public static bool InFixedStep { get; internal set; }

    /// <summary>This frame came too late to catch up: fixed steps were dropped (at most five a frame).</summary>
    public static bool IsRunningSlowly { get; internal set; }

    internal static float FixedAccumulator;

    internal static void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }
        FrameCount++;
        RealtimeAsDouble += realDelta;
        UnscaledDeltaTime = MathF.Min(realDelta, MaxFrameTime);
        UnscaledTimeAsDouble += UnscaledDeltaTime;
        _deltaTime = UnscaledDeltaTime * _timeScale;
        TimeAsDouble += _deltaTime;
        FixedAccumulator += _deltaTime;
    }

    internal static void AdvanceFixed() => FixedTimeAsDouble += FixedDeltaTime;

    internal static void Reset()
    {
        _timeScale = 1f;
        _deltaTime = 0f;
        UnscaledDeltaTime = 0f;
        TimeAsDouble = 0;
        UnscaledTimeAsDouble = 0;
        RealtimeAsDouble = 0;
        FixedTimeAsDouble = 0;
        FrameCount = 0;
        InFixedStep = false;
        IsRunningSlowly = false;
        FixedAccumulator = 0f;
    }
}
