using MechCity.Content;
using MechCity.Content.Behaviours;
using MechCity.Engine.Audio;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.menu;
using MechCity.Game.state;

namespace MechCity.Automation.Tests;

/// <summary>The settings card's tabs in the menu, and the VIDEO and CONTROLS choices kept in the profile and applied.</summary>
public sealed class SettingsTabsTests : CityFixture
{
    private readonly _prefsController _prefs;

    public SettingsTabsTests()
        : base("tabs", seed: 7)
    {
        _prefs = new _prefsController(Session.Store);
    }

    // the tab, the button's operation, the setting's key field, and the value stored and applied after one click
    [Theory]
    [InlineData("ShowVideo", nameof(OptionsPanel.toggleVsync), "vsync", 0f)]
    [InlineData("ShowVideo", nameof(OptionsPanel.cycleFrameCap), "frameCap", 30f)]
    [InlineData("ShowVideo", nameof(OptionsPanel.toggleFrameTime), "frameTime", 1f)]
    [InlineData("ShowVideo", nameof(OptionsPanel.cycleFieldOfView), "fieldOfView", 70f)]
    [InlineData("ShowControls", nameof(OptionsPanel.toggleInvertMouseY), "invertMouseY", 1f)]
    [InlineData("ShowControls", nameof(OptionsPanel.toggleInvertPadY), "invertPadY", 1f)]
    [InlineData("ShowControls", nameof(OptionsPanel.cycleDeadZone), "stickDeadZone", 0.2f)]
    [InlineData("ShowControls", nameof(OptionsPanel.toggleCameraShake), "cameraShake", 0f)]
    [InlineData("ShowControls", nameof(OptionsPanel.cycleChaseDistance), "chaseDistance", 2f)]
    public void A_click_applies_the_choice_at_once_keeps_it_and_the_next_start_applies_it_again(string tab, string operation, string field, float expected)
    {
        Run($"press settingsEnable\npress {tab}\npress {operation}\nexpect pref float @{field} {expected}\n");
        Assert.Equal(expected, Applied(field), 3);

        // the next start: the engine begins from its defaults and reads the profile
        DisplayOptions.Reset();
        LookOptions.Reset();
        CameraOptions.Reset();
        PlayerOptions.Load(new _prefsController(Session.Store));
        Assert.Equal(expected, Applied(field), 3);
    }

    [Fact]
    public void The_master_slider_sets_the_whole_mix_and_is_kept()
    {
        Run("press settingsEnable\npress ShowVideo\n");
        var panel = SceneObject.FindObjectOfType<OptionsPanel>()!;
        panel.masterSlider!.Value = 0.4f;
        Assert.Equal(0.4f, AudioListener.Master, 3);
        Assert.Equal(0.4f, _prefs.getPrefFloat(_prefs.masterVolume), 3);

        AudioListener.Master = 1f;
        PlayerOptions.Load(new _prefsController(Session.Store));
        Assert.Equal(0.4f, AudioListener.Master, 3);
    }

    [Fact]
    public void Each_choice_cycles_through_its_steps_and_comes_round()
    {
        Run("press settingsEnable\npress ShowVideo\n");
        var caps = new List<int>();
        for (int i = 0; i < DisplayOptions.FrameCaps.Length; i++)
        {
            Run("press cycleFrameCap\n");
            caps.Add(DisplayOptions.FrameCap);
        }
        Assert.Equal(new[] { 30, 60, 120, 144, 0 }, caps);
        Run("expect text OptionsPanel.frameCapText NONE\n");
        var views = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            Run("press cycleFieldOfView\n");
            views.Add(DisplayOptions.FieldOfView);
        }
        Assert.Equal(new[] { 70f, 80f, 90f, 100f, 60f }, views);
        var zones = new List<float>();
        for (int i = 0; i < PlayerOptions.DeadZones.Length; i++)
        {
            zones.Add(PlayerOptions.NextDeadZone(i == 0 ? LookOptions.DefaultDeadZone : zones[^1]));
        }
        Assert.Equal(new[] { 0.2f, 0.25f, 0.3f, 0.05f, 0.1f, 0.15f }, zones);
    }

    // a stored value out of range: the default, and a warning that names the key
    [Theory]
    [InlineData("masterVolume", 100f)]
    [InlineData("masterVolume", -0.5f)]
    [InlineData("masterVolume", float.NaN)]
    [InlineData("vsync", 2f)]
    [InlineData("frameCap", 75f)]
    [InlineData("frameCap", 60.5f)]
    [InlineData("frameTime", -1f)]
    [InlineData("invertMouseY", 0.5f)]
    [InlineData("invertPadY", 7f)]
    [InlineData("stickDeadZone", 0.9f)]
    [InlineData("stickDeadZone", -0.1f)]
    [InlineData("cameraShake", 3f)]
    [InlineData("fieldOfView", -30f)]
    [InlineData("fieldOfView", 55f)]
    [InlineData("fieldOfView", 140f)]
    [InlineData("chaseDistance", 5f)]
    [InlineData("chaseDistance", 1.5f)]
    public void A_stored_value_out_of_range_falls_back_to_its_default_with_a_warning(string field, float stored)
    {
        string key = (string)typeof(_prefsController).GetField(field)!.GetValue(_prefs)!;
        float before = Applied(field);
        Session.Store.SetFloat(key, stored);
        using var log = new LogCapture();

        PlayerOptions.Load(_prefs);

        Assert.Equal(before, Applied(field), 3);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_fresh_profile_has_the_defaults_and_no_warning()
    {
        using var log = new LogCapture();
        PlayerOptions.Load(_prefs);

        Assert.True(DisplayOptions.VSync);
        Assert.Equal(0, DisplayOptions.FrameCap);
        Assert.False(DisplayOptions.ShowFrameTime);
        Assert.Equal(1f, AudioListener.Master);
        Assert.False(LookOptions.InvertMouseY);
        Assert.False(LookOptions.InvertPadY);
        Assert.Equal(LookOptions.DefaultDeadZone, LookOptions.StickDeadZone);
        Assert.True(CameraOptions.Shake);
        Assert.Equal(DisplayOptions.DefaultFieldOfView, DisplayOptions.FieldOfView);
        Assert.Equal(1f, CameraOptions.DistanceScale);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_tabs_switch_pages_with_clicks()
    {
        Run("press settingsEnable\n");
        var tabs = SceneObject.FindObjectOfType<SettingsTabs>()!;
        Assert.Equal(0, tabs.Current);
        AssertShown(tabs, 0);

        Run("press ShowControls\n");
        AssertShown(tabs, 2);
        Run("press ShowVideo\n");
        AssertShown(tabs, 1);
        Run("press ShowGeneral\n");
        AssertShown(tabs, 0);
    }

    [Fact]
    public void The_arrows_reach_the_tabs_and_Space_opens_one_and_the_focus_then_walks_its_page()
    {
        Run("press settingsEnable\n");
        var tabs = SceneObject.FindObjectOfType<SettingsTabs>()!;
        var grid = tabs.Object.GetComponent<FocusGrid>()!;
        Keys();
        Assert.Equal("Tab General", grid.Focused!.Object.Name);

        Keys(vertical: -1f);
        Keys();
        Assert.Equal("Tab Video", grid.Focused!.Object.Name);
        Keys(confirm: true);
        Keys();
        AssertShown(tabs, 1);

        Keys(vertical: -1f);
        Keys();
        Keys(confirm: true);
        Keys();
        AssertShown(tabs, 2);

        // the hidden pages' rows are skipped: down from the last tab is the first CONTROLS row
        Keys(vertical: -1f);
        Keys();
        Assert.Equal("Invert Mouse", grid.Focused!.Object.Name);
        Keys(confirm: true);
        Keys();
        Assert.True(LookOptions.InvertMouseY);
        Assert.Equal(1f, _prefs.getPrefFloat(_prefs.invertMouseY));
    }

    private static void AssertShown(SettingsTabs tabs, int page)
    {
        for (int i = 0; i < tabs.pages.Length; i++)
        {
            Assert.Equal(i == page, tabs.pages[i]!.ActiveSelf);
            Assert.Equal(i == page ? tabs.lit : tabs.unlit, tabs.tabs[i]!.Color);
        }
    }

    private static float Applied(string field) => field switch
    {
        "masterVolume" => AudioListener.Master,
        "vsync" => DisplayOptions.VSync ? 1f : 0f,
        "frameCap" => DisplayOptions.FrameCap,
        "frameTime" => DisplayOptions.ShowFrameTime ? 1f : 0f,
        "invertMouseY" => LookOptions.InvertMouseY ? 1f : 0f,
        "invertPadY" => LookOptions.InvertPadY ? 1f : 0f,
        "stickDeadZone" => LookOptions.StickDeadZone,
        "cameraShake" => CameraOptions.Shake ? 1f : 0f,
        "fieldOfView" => DisplayOptions.FieldOfView,
        "chaseDistance" => PlayerOptions.ChaseDistance,
        _ => throw new ArgumentOutOfRangeException(nameof(field), field, "no such setting"),
    };

    // through the script's input, as a player's keys come in: held for a frame, then let go for one
    private void Keys(float vertical = 0f, bool confirm = false)
    {
        Run($"axis {InputNames.Vertical} {vertical}\naxis {InputNames.Jump} {(confirm ? 1 : 0)}\nframes 1\n");
    }

}
