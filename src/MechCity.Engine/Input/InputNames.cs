namespace MechCity.Engine.Input;

/// <summary>The named axes and buttons behaviours read; the backend maps keys, mouse and gamepad onto them.</summary>
public static class InputNames
{
    // axes
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    /// <summary>Raw mouse movement (not clamped) while the right button is held, or the right stick.</summary>
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";

    // the game's own controls
    public const string MeleeHit = "RT";
    public const string RunningAttack = "ab";
    /// <summary>The chosen guns of the armed forms.</summary>
    public const string Fire = "Fire";
    public const string DroneUp = "T";
    public const string DroneDown = "Space";
    public const string DroneTurnRight = "right";
    public const string DroneTurnLeft = "left";

    // shortcuts of on-screen buttons
    public const string Boost = "Boost";
    public const string ToCar = "ToCar";
    public const string ToJeep = "ToJeep";
    public const string ToDrone = "ToDrone";
    public const string ToRobot = "ToRobot";
    public const string Jump = "Jump";
    public const string Gola = "gola";
    public const string Power1 = "Power1";
    public const string Power2 = "Power2";
    public const string Power3 = "Power3";
    public const string Power4 = "Power4";
    public const string MiniGun = "MiniGun";
    public const string AxeHit = "AxeHit";
    public const string Kick = "Kick";
    public const string Pause = "Pause";
    public const string WatchRecord = "WatchRecord";

    /// <summary>Every name above: the input tables are sized for these up front.</summary>
    public static readonly string[] All =
    {
        Horizontal, Vertical, MouseX, MouseY, MeleeHit, RunningAttack, DroneUp, DroneDown,
        DroneTurnRight, DroneTurnLeft, Boost, ToCar, ToJeep, ToDrone, ToRobot, Jump, Gola,
        Power1, Power2, Power3, Power4, MiniGun, AxeHit, Kick, Pause, Fire, WatchRecord,
    };
}
