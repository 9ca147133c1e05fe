using MechCity.Content.Level;
using MechCity.Content.Menu;
using MechCity.Engine.Core;
using MechCity.Game.state;

namespace MechCity.Content;

/// <summary>The build list: index 0 is the menu, index 1 the city level.</summary>
public static class GameScenes
{
    public const string MainMenu = SceneNames.MainMenu;
    public const string Level = SceneNames.Level;

    public static IReadOnlyList<SceneDefinition> BuildList { get; } = new[]
    {
        new SceneDefinition(MainMenu, MenuScene.Build),
        new SceneDefinition(Level, LevelScene.Build),
    };
}
