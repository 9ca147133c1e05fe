namespace MechCity.Engine.Core;

/// <summary>The game clock: scaled and unscaled time, the time scale and the fixed physics step.</summary>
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
    public static float Time { get; private set; }

    public static float UnscaledTime { get; private set; }

    /// <summary>Real seconds since the run started, unclamped and unscaled.</summary>
    public static float RealtimeSinceStartup { get; private set; }

    public static float FixedTime { get; private set; }

    public static int FrameCount { get; private set; }

    public static bool InFixedStep { get; internal set; }

    internal static float FixedAccumulator;

    internal static void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }
        FrameCount++;
        RealtimeSinceStartup += realDelta;
        UnscaledDeltaTime = MathF.Min(realDelta, MaxFrameTime);
        UnscaledTime += UnscaledDeltaTime;
        _deltaTime = UnscaledDeltaTime * _timeScale;
        Time += _deltaTime;
        FixedAccumulator += _deltaTime;
    }

    internal static void AdvanceFixed() => FixedTime += FixedDeltaTime;

    internal static void Reset()
    {
        _timeScale = 1f;
        _deltaTime = 0f;
        UnscaledDeltaTime = 0f;
        Time = 0f;
        UnscaledTime = 0f;
        RealtimeSinceStartup = 0f;
        FixedTime = 0f;
        FrameCount = 0;
        InFixedStep = false;
        FixedAccumulator = 0f;
    }
}
