using MechCity.Engine.Core;

namespace MechCity.TestSupport;

/// <summary>Build lists for tests: scenes by name, empty unless given a builder.</summary>
public static class TestScenes
{
    /// <summary>Sets the build list to these scenes, in this order (build index 0 first).</summary>
    public static void Use(params (string Name, Action<Scene>? Build)[] scenes)
    {
        var list = new SceneDefinition[scenes.Length];
        for (int i = 0; i < scenes.Length; i++)
        {
            var build = scenes[i].Build ?? (_ => { });
            list[i] = new SceneDefinition(scenes[i].Name, build);
        }
        SceneManager.SetBuildList(list);
    }

    /// <summary>Loads the scene and runs the frame at whose end it becomes the active one.</summary>
    public static void Enter(string name)
    {
        SceneManager.LoadScene(name);
        TestFrames.Run(1);
    }
}
