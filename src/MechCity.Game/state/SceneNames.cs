namespace MechCity.Game.state;

/// <summary>The scenes of the build list, by the names the menu and the level load them by.</summary>
public static class SceneNames
{
    /// <summary>Build index 0.</summary>
    public const string MainMenu = "MainMenu";

    /// <summary>The level scene of every mode and level.</summary>
    public const string Level = "Zaro_Dizav";

    /// <summary>The training yard, opened from the menu.</summary>
    public const string Training = "Training";
}
