using MechCity.Engine.Core;

namespace MechCity.TestSupport;

/// <summary>Frames on the headless clock: 1/60 s each unless told, no window, no waiting.</summary>
public static class TestFrames
{
    public const int PerSecond = 60;
    public const float Frame = 1f / PerSecond;

    public static void Run(int count, float dt = Frame)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Frame(dt);
        }
    }

    /// <summary>As many whole frames as make up <paramref name="seconds"/> (rounded).</summary>
    public static void Seconds(float seconds) => Run((int)MathF.Round(seconds * PerSecond));

    /// <summary>Frames of exactly one fixed step each.</summary>
    public static void FixedSteps(int count) => Run(count, Clock.FixedDeltaTime);
}
