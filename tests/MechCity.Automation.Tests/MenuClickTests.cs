/*
 * Starts the main menu headless on a throwaway profile and checks that the named buttons call the
 * menu's click sound. The session is kept in a field so that Dispose can close it even when an
 * assertion fails.
 */
using MechCity.Content.Behaviours;
using MechCity.Content;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Game.menu;

namespace MechCity.Automation.Tests;

public sealed class MenuClickTests : IDisposable
{
    private readonly string _profile = Path.Combine(Path.GetTempPath(), "mechcity-clicks-" + Guid.NewGuid().ToString("N"));
    private Boot.Session? _session;

    public void Dispose()
    {
        // The session closes before the engine is reset and the profile folder deleted, so it no
        // longer uses either. It is null if the start failed.
        _session?.Dispose();
        EngineState.Reset();
        if (Directory.Exists(_profile))
        {
            Directory.Delete(_profile, recursive: true);
        }
    }

    [Theory]
    [InlineData("Select")]
    [InlineData("Sound")]
    [InlineData("Music")]
    [InlineData("Timed Prize")]
    [InlineData("Store Prize")]
    public void A_press_on_the_button_clicks(string name)
    {
        var options = new HostOptions { Headless = true, ProfileDir = _profile, Scene = GameScenes.MainMenu, Seed = 5 };
        _session = Boot.Start(options, out string? error) ?? throw new InvalidOperationException(error);
        var host = new HeadlessHost(options);
        // Ten frames let the menu come up before its buttons are searched.
        for (int i = 0; i < 10; i++)
        {
            host.RunFrame();
        }
        var buttons = new List<Button>();
        SceneObject.FindObjectsOfType(buttons, includeInactive: true);
        var menu = MainMenuScript.instance!;
        // Several buttons can share a name, and all of them must click.
        var named = buttons.Where(b => b.Object.Name == name).ToList();
        Assert.NotEmpty(named);
        foreach (var button in named)
        {
            bool clicks = button.onClick.Entries.Any(e => ReferenceEquals(e.Target, menu) && e.Operation == nameof(MainMenuScript.PlayClickSound));
            Assert.True(clicks, $"{name} under {button.Transform.Parent?.Object.Name} has no click");
        }
    }
}
