namespace MechCity.Engine.Input;

/// <summary>How the look axes read the devices: the player's invert and dead-zone choices, which the input backend applies.</summary>
public static class LookOptions
{
    public const float DefaultDeadZone = 0.15f;

    public static bool InvertMouseY { get; set; }
    public static bool InvertPadY { get; set; }

    /// <summary>The radius of the sticks' dead zone, 0..1.</summary>
    public static float StickDeadZone { get; set; } = DefaultDeadZone;

    public static void Reset()
    {
        InvertMouseY = false;
        InvertPadY = false;
        StickDeadZone = DefaultDeadZone;
    }
}
