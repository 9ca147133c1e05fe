namespace MechCity.Game.state;

/// <summary>The tags scene objects carry, as content sets them and behaviours compare them.</summary>
public static class Tags
{
    /// <summary>Every form the player drives or walks: robot, car, jeep, drone.</summary>
    public const string Player = "Player";

    public const string Enemy = "Enemy";

    /// <summary>Traffic cars.</summary>
    public const string Vehicle = "Vehicle";

    /// <summary>Ground, roads and block tops: what stands and drives on.</summary>
    public const string Ground = "base";

    public const string Ramp = "ramp";

    /// <summary>The axe lying in the city, to be picked up.</summary>
    public const string Axe = "Axe";

    public const string MainCamera = "MainCamera";
}
