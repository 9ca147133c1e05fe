/*
 * Holds the menu's tuning values as parallel arrays and constants, which the panel builders read
 * by index. Arrays describing the same thing must keep the same length and order, so adding a gun
 * or a robot means adding an entry to each of its arrays.
 */
using MechCity.Content.Behaviours;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Menu;

/// <summary>Every price, rating and name of the menu, in one place.</summary>
public static class MenuNumbers
{
    /// <summary>
    /// Indexed like the other gun arrays, five entries each; the first gun costs nothing.
    /// </summary>
    public static readonly int[] GunPrices = { 0, 1500, 3000, 6000, 10000 };
    /// <summary>
    /// Six entries, in step with RobotNames and RimColors.
    /// </summary>
    public static readonly int[] RobotPrices = { 0, 2000, 4000, 6000, 8000, 12000 };
    public static readonly int[] GadgetPrices = { 0, 800, 1500 };
    /// <summary>Entry m is the price of mode m; entry 0 belongs to no mode.</summary>
    public static readonly int[] ModePrices = { 0, 0, 2000, 3000, 3000 };
    public static readonly float[] ModeHealth = { 2000f, 2000f, 2500f, 2500f };

    /// <summary>
    /// Counted from 0, unlike ModePrices: "SURVIVAL" is entry 1 here, but its price of 2000 is
    /// entry 2 there.
    /// </summary>
    public static readonly string[] ModeNames = { "LEVELS", "SURVIVAL", "CAR DRIVE", "JEEP DRIVE" };
    public static readonly string[] ModeLines =
    {
        "40 levels, a coin goal each",
        "Last as long as you can",
        "Race the city in the car",
        "Race the city in the jeep",
    };

    public static readonly string[] CityNames = { "DOWNTOWN", "HARBOUR", "DESERT RIM" };

    public static readonly string[] RobotNames = { "FACTORY", "ARCTIC", "TIGER", "NIGHT OPS", "JUNGLE", "GOLD" };
    public static readonly Color[] RimColors =
    {
        new(1f, 0.55f, 0.1f), new(0.6f, 0.9f, 1f), new(1f, 0.35f, 0.05f),
        new(0.2f, 0.9f, 1f), new(0.4f, 1f, 0.3f), new(1f, 0.85f, 0.2f),
    };

    public static readonly string[] GunNames = { "PULSE BLASTER", "TWIN LASER", "GATLING", "PLASMA CANNON", "ROCKET STORM" };
    public static readonly string[] GunLines =
    {
        "A steady blaster that never runs dry.",
        "Two beams that cut through traffic.",
        "Spins up and shreds droids at close range.",
        "Slow, heavy shots that knock walls down.",
        "A volley of homing rockets for the big fights.",
    };
    /// <summary>
    /// This and the next three arrays rate each gun from 0 to 1, in the order of GunNames.
    /// </summary>
    public static readonly float[] GunPower = { 0.3f, 0.45f, 0.6f, 0.8f, 1f };
    public static readonly float[] GunDamage = { 0.25f, 0.4f, 0.55f, 0.85f, 0.95f };
    public static readonly float[] GunRange = { 0.5f, 0.75f, 0.35f, 0.6f, 0.9f };
    public static readonly float[] GunGrip = { 0.9f, 0.7f, 0.5f, 0.45f, 0.6f };

    /// <summary>
    /// Forty levels at twenty a page fill exactly the two pages the level panel builds, and twenty
    /// in five columns make its four rows. Changing one of these means changing that layout.
    /// </summary>
    public const int Levels = 40;
    public const int LevelsPerPage = 20;
    public const int LevelColumns = 5;
    /// <summary>How far the level list slides in its one-time hint, in reference pixels.</summary>
    public const float HintSlide = -220f;

    /// <summary>
    /// Must equal the length of FormNames.
    /// </summary>
    public const int Forms = 4;
    public static readonly string[] FormNames = { "ROBOT", "CAR", "JEEP", "DRONE" };
}
