namespace MechCity.Game.state;

/// <summary>
/// The literal keys of the stored settings: those the game writes under a fixed name rather than
/// through a key field of <see cref="_prefsController"/>. Saved profiles hold these exact strings.
/// </summary>
public static class StoredKeys
{
    /// <summary>The wallet; the key field <c>_totoalcurrency</c> holds the same string.</summary>
    public const string Wallet = "totalcurrency11";

    /// <summary>1 once the newest open level was won past the last level with a next one.</summary>
    public const string PastLastLevel = "aa";

    /// <summary>1 once the opening flyover of the city was seen.</summary>
    public const string OpeningSeen = "firsttimecutscnee";

    /// <summary>How many first-flight overlays the drone has shown.</summary>
    public const string FirstFlights = "firsttimehorse";

    /// <summary>1 once the gadget panel's tutorial was done.</summary>
    public const string GadgetTutorial = "custfirst";

    /// <summary>1 once the level list slid to show the newest level.</summary>
    public const string LevelListSlid = "move1";

    /// <summary>The running total of claimed timed prizes.</summary>
    public const string TimedPrizes = "MY_REWARD_KEY";

    /// <summary>Followed by a gadget holder's name: the index of the item chosen in it.</summary>
    public const string ChoicePrefix = "selected";

    public const string RobotHead = ChoicePrefix + "roboheads";
    public const string RobotWings = ChoicePrefix + "robowings";
    public const string RobotGun = ChoicePrefix + "roboguns";
    public const string DroneGun = ChoicePrefix + "horseguns";
    public const string CarGun = ChoicePrefix + "caRguns";
    public const string JeepGun = ChoicePrefix + "jeepguns";
}
