using MechCity.Engine;

namespace MechCity.Game.state;

/// <summary>The player's choices for reading the game: gates that do not lean on red against green, and larger notices.</summary>
public static class ReadableOptions
{
    static ReadableOptions() => EngineState.OnReset(Reset);

    /// <summary>The gate to pass in blue and the one after in orange, told apart by shape too.</summary>
    public static bool ReadableGates { get; set; }

    public static bool LargeNotices { get; set; }

    /// <summary>How much larger the notices show with <see cref="LargeNotices"/>.</summary>
    public const float LargeNoticeScale = 1.2f;

    public static void Reset()
    {
        ReadableGates = false;
        LargeNotices = false;
    }
}
