using MechCity.Content.Behaviours;
using MechCity.Content.Level;
using MechCity.Content.Menu;
using MechCity.Content.Training;
using MechCity.Engine.Core;
using MechCity.Game.state;

namespace MechCity.Content;

/// <summary>The build list: index 0 is the menu, index 1 the city level, index 2 the training yard.</summary>
public static class GameScenes
{
    public const string MainMenu = SceneNames.MainMenu;
    public const string Level = SceneNames.Level;
    public const string Training = SceneNames.Training;

    public static IReadOnlyList<SceneDefinition> BuildList { get; } = new[]
    {
        new SceneDefinition(MainMenu, MenuScene.Build),
        new SceneDefinition(Level, LevelScene.Build),
        new SceneDefinition(Training, TrainingScene.Build),
    };
}
