using MechCity.Content.Behaviours;
using System.Diagnostics;
using MechCity.Content;
using MechCity.Desktop.Window;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Game.effects;
using MechCity.Game.menu;
using MechCity.Game.state;

namespace MechCity.Bench;

/// <summary>
/// Start-up as a player meets it: from the process start to the menu's first frame, then from the press of
/// the level selection's PLAY (the last step before the city) to the first frame of the level. Only the first
/// run in a process measures the first figure truly; run it before anything else.
/// </summary>
public static class StartupMeasure
{
    private const int MenuFrames = 120;
    private const int MaxLoadFrames = 600;

    public readonly record struct Figures(double MenuFirstFrame, double LevelLoad, int LoadFrames);

    public static Figures Measure(string profile, bool window, int width = 1280, int height = 720)
    {
        var options = new HostOptions { ProfileDir = profile, Scene = GameScenes.MainMenu, Headless = !window, Seed = 1, Width = width, Height = height };
        Log.ConsoleEnabled = false;
        using var session = Boot.Start(options, out var error) ?? throw new InvalidOperationException(error);
        IFrameHost host = window ? new WindowHost(options, vsync: false) : new HeadlessHost(options);
        try
        {
            host.RunFrame();
            double menu = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            var keys = new _prefsController();
            PrefsStore.Current!.SetInt(keys.mode, 1);
            PrefsStore.Current.SetInt(keys._selectLevelNo, 1);
            PrefsStore.Current.SetInt(cutscenecontroller.SeenKey, 1);
            for (int i = 0; i < MenuFrames; i++)
            {
                host.RunFrame();
            }
            var script = MainMenuScript.instance ?? throw new InvalidOperationException("the menu has no menu script");
            var clock = Stopwatch.StartNew();
            script.selectLevelMoveTonxt();
            int frames = 0;
            while (SceneManager.ActiveScene.Name != GameScenes.Level && frames < MaxLoadFrames)
            {
                host.RunFrame();
                frames++;
            }
            // the frame that swaps the city in also draws it
            double load = clock.Elapsed.TotalMilliseconds;
            return new Figures(menu, SceneManager.ActiveScene.Name == GameScenes.Level ? load : double.NaN, frames);
        }
        finally
        {
            (host as IDisposable)?.Dispose();
            Log.ConsoleEnabled = true;
        }
    }

    public static string Describe(Figures f, string where)
        => $"start-up, {where}: menu's first frame {f.MenuFirstFrame:F0} ms after process start (goal 300), " +
           $"level from PLAY to its first frame {f.LevelLoad:F0} ms over {f.LoadFrames} frames (goal 500)";
}
