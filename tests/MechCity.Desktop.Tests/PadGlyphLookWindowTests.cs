using MechCity.Content;
using MechCity.Desktop.Window;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Game.training;

namespace MechCity.Desktop.Tests;

/// <summary>
/// The pad's names in the real window: a lesson card in the training yard with its keys, then with
/// the pad's buttons once the pad was used, and the keys panel's pad column. There is no gamepad
/// here, so the switch is told as the input mapper tells it. MECHCITY_LOOK_DIR keeps the pictures.
/// </summary>
public sealed class PadGlyphLookWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mechcity-padlook-" + Guid.NewGuid().ToString("N"));
    private readonly string? _savedProfileVariable = Environment.GetEnvironmentVariable("MECHCITY_PROFILE");

    public PadGlyphLookWindowTests()
    {
        EngineState.Reset();
        Environment.SetEnvironmentVariable("MECHCITY_PROFILE", null);
        Assert.True(Display.Ensure(), Display.SkipReason);
    }

    public void Dispose()
    {
        InputState.Reset();
        EngineState.Reset();
        Environment.SetEnvironmentVariable("MECHCITY_PROFILE", _savedProfileVariable);
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [LookFact]
    public void A_lesson_and_the_keys_panel_name_the_pads_buttons_after_the_pad()
    {
        var options = new HostOptions { ProfileDir = Path.Combine(_dir, "profile"), Width = 1280, Height = 720, Seed = 1 };
        using var session = Boot.Start(options, out var error);
        Assert.True(session != null, error);
        using var host = new WindowHost(options, vsync: false);
        var driver = new ScriptDriver(host, session.ResolveKeyField, new StringWriter());
        var entered = driver.EnterScene(GameScenes.MainMenu);
        Assert.True(entered.Success, entered.Message);
        var run = driver.Run("wait 0.5\npress settingsEnable\nwait 0.3\n");
        Assert.True(run.Success, run.Message);
        var keys = FindInactive("Keys Dialog");
        keys.SetActive(true);
        Frames(host, 3);
        var jump = FindInactive("Key " + InputNames.Jump).Transform.Find("Pad")!.Object.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("X", jump.Value);
        Shot(host, "keys-panel");
        keys.SetActive(false);

        run = driver.Run("press _disableSettings\nwait 0.3\npress Open\nwait 0.5\naxis Vertical 1\nwait 1.6\naxis Vertical 0\nwait 0.5\n");
        Assert.True(run.Success, run.Message);
        var yard = SceneObject.FindObjectOfType<TrainingYard>()!;
        Assert.True(yard.Zone >= 0, "the robot stands in no lesson zone");
        // the jump lesson's card: its line names a button
        yard.Exit(yard.Zone);
        yard.Enter((int)TrainingYard.Lesson.Jump);
        // the keys line comes a moment after the title
        Assert.True(driver.Run("wait 0.5\n").Success);
        Assert.Equal(TrainingYard.Keys[yard.Zone], yard.cardKeys!.Value);
        Shot(host, "lesson-keys");

        LastDevice.Follow(keyboardOrMouse: false, pad: true);
        Frames(host, 2);
        Assert.Equal(yard.PadLine(yard.Zone), yard.cardKeys.Value);
        Assert.Equal("X to jump", yard.cardKeys.Value);
        Shot(host, "lesson-pad");

        LastDevice.Follow(keyboardOrMouse: true, pad: false);
        Frames(host, 2);
        Assert.Equal(TrainingYard.Keys[yard.Zone], yard.cardKeys.Value);
    }

    private static SceneObject FindInactive(string name)
    {
        var all = new List<Engine.UI.RectTransform>();
        SceneObject.FindObjectsOfType(all, includeInactive: true);
        return all.First(r => r.Object.Name == name).Object;
    }

    private static void Frames(WindowHost host, int n)
    {
        for (int i = 0; i < n; i++)
        {
            host.RunFrame();
        }
    }

    private void Shot(WindowHost host, string name)
    {
        string path = Path.Combine(_dir, name + ".png");
        Assert.True(host.TakeScreenshot(path, out var note), note);
        string? keep = Environment.GetEnvironmentVariable("MECHCITY_LOOK_DIR");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, name + ".png"), overwrite: true);
        }
    }
}
