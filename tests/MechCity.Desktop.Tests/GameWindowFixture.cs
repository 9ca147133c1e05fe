using MechCity.Content;
using MechCity.Desktop.Window;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;

namespace MechCity.Desktop.Tests;

/// <summary>
/// The real game in a window on a profile of its own, opened at the main menu, for the tests that
/// look at what is drawn. MECHCITY_LOOK_DIR keeps the pictures for a person to look at.
/// </summary>
public abstract class GameWindowFixture : IDisposable
{
    private readonly string _dir;
    private readonly string? _savedProfileVariable = Environment.GetEnvironmentVariable("MECHCITY_PROFILE");
    private Boot.Session? _session;
    private WindowHost? _host;
    private ScriptDriver? _driver;

    protected GameWindowFixture(string name)
    {
        _dir = Path.Combine(Path.GetTempPath(), "mechcity-" + name + "-" + Guid.NewGuid().ToString("N"));
        EngineState.Reset();
        // the folder given here, not one from the environment of the run
        Environment.SetEnvironmentVariable("MECHCITY_PROFILE", null);
        Assert.True(Display.Ensure(), Display.SkipReason);
    }

    protected WindowHost Host => _host ?? throw new InvalidOperationException("the window is not open");

    protected ScriptDriver Driver => _driver ?? throw new InvalidOperationException("the window is not open");

    protected void Open(int width = 1280, int height = 720)
    {
        var options = new HostOptions { ProfileDir = Path.Combine(_dir, "profile"), Width = width, Height = height, Seed = 1 };
        _session = Boot.Start(options, out var error);
        Assert.True(_session != null, error);
        _host = new WindowHost(options, vsync: false);
        _driver = new ScriptDriver(_host, _session.ResolveKeyField, new StringWriter());
        var entered = _driver.EnterScene(GameScenes.MainMenu);
        Assert.True(entered.Success, entered.Message);
    }

    /// <summary>Opens the window straight into level 1 with its mission started.</summary>
    protected void OpenLevel()
    {
        Open();
        Run("pref int firsttimecutscnee 1\npref int @mode 1\npref int @_selectedLevelNo 1\nload Zaro_Dizav\npress _startmission\n");
    }

    protected void Run(string script)
    {
        var run = Driver.Run(script);
        Assert.True(run.Success, run.Message);
    }

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Host.RunFrame();
        }
    }

    private protected PngPixels Shot(string name)
    {
        string path = Path.Combine(_dir, name + ".png");
        Assert.True(Host.TakeScreenshot(path, out var note), note);
        string? keep = Environment.GetEnvironmentVariable("MECHCITY_LOOK_DIR");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, name + ".png"), overwrite: true);
        }
        return new PngPixels(path);
    }

    public void Dispose()
    {
        _host?.Dispose();
        _session?.Dispose();
        InputState.Reset();
        EngineState.Reset();
        Environment.SetEnvironmentVariable("MECHCITY_PROFILE", _savedProfileVariable);
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
        GC.SuppressFinalize(this);
    }
}
