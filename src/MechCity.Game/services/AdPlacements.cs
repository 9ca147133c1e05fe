namespace MechCity.Game.services;

/// <summary>The placements the game asks the ad service for.</summary>
public static class AdPlacements
{
    /// <summary>The one placement the game uses, in the menu and in the level alike.</summary>
    public const string MainMenu = "MainMenu";
}
