using MechCity.Engine.Core;

namespace MechCity.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Runtime.Reset();
        SceneManager.SetBuildList(new[] { new SceneDefinition("MainMenu", _ => { }) });
        SceneManager.LoadScene("MainMenu");
        for (int i = 0; i < 60; i++)
        {
            Runtime.Frame(1f / 60f);
        }
        return 0;
    }
}
