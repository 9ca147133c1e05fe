/*
 * Drives the settings card through scripted button presses and key input, then checks three places
 * that must agree: the text or page on screen, the value in the profile store, and the live option
 * the engine reads. The live options are static, so tests of a restart put them back to defaults
 * by hand and call PlayerOptions.Load to read the profile again. Applied turns a setting's field
 * name into its live value as a float, which lets one theory cover many settings. Keys feeds the
 * focus grid one frame of input at a time.
 */
using MechCity.Engine.Rendering;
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
    /// <summary>
    /// Supplies the store keys by field name, over the same store as the running session, so it
    /// sees what the panel has saved.
    /// </summary>
    private readonly _prefsController _prefs;

    public SettingsTabsTests()
        : base("tabs", seed: 7)
    {
        // Session is set up by the base constructor, so this can only be built in the body.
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
    [InlineData("ShowVideo", nameof(OptionsPanel.cycleInterfaceScale), "interfaceScale", 1.25f)]
    [InlineData("ShowVideo", nameof(OptionsPanel.cycleDisplayMode), "displayMode", 1f)]
    [InlineData("ShowDetail", nameof(OptionsPanel.cycleDrawDistance), "drawDistance", 0.4f)]
    [InlineData("ShowDetail", nameof(OptionsPanel.cycleTraffic), "trafficDensity", 0.4f)]
    [InlineData("ShowDetail", nameof(OptionsPanel.cyclePedestrians), "pedestrianDensity", 0.4f)]
    [InlineData("ShowDetail", nameof(OptionsPanel.toggleShadows), "blobShadows", 0f)]
    [InlineData("ShowDetail", nameof(OptionsPanel.cycleParticles), "particles", 0.4f)]
    [InlineData("ShowDetail", nameof(OptionsPanel.toggleEdgeSmoothing), "edgeSmoothing", 1f)]
    [InlineData("ShowControls", nameof(OptionsPanel.toggleReadableGates), "readableGates", 1f)]
    [InlineData("ShowControls", nameof(OptionsPanel.toggleLargeNotices), "largeNotices", 1f)]
    public void A_click_applies_the_choice_at_once_keeps_it_and_the_next_start_applies_it_again(string tab, string operation, string field, float expected)
    {
        // The script checks the stored value and Applied then checks the live one; a button that
        // saved without applying would pass the first and fail the second.
        Run($"press settingsEnable\npress {tab}\npress {operation}\nexpect pref float @{field} {expected}\n");
        Assert.Equal(expected, Applied(field), 3);

        // the next start: the engine begins from its defaults and reads the profile
        DisplayOptions.Reset();
        // Without these resets the value left by the click would satisfy the last assertion even
        // if Load did nothing. A setting added to the theory needs its options class reset here as
        // well.
        LookOptions.Reset();
        CameraOptions.Reset();
        DetailOptions.Reset();
        // This option is a single property put back by hand, since none of the resets around it is
        // on RenderSettings.
        RenderSettings.EdgeSmoothing = false;
        ReadableOptions.Reset();
        PlayerOptions.Load(new _prefsController(Session.Store));
        Assert.Equal(expected, Applied(field), 3);
    }

    [Fact]
    public void The_master_slider_sets_the_whole_mix_and_is_kept()
    {
        Run("press settingsEnable\npress ShowVideo\n");
        var panel = SceneObject.FindObjectOfType<OptionsPanel>()!;
        // Setting Value from code must reach both the listener and the store, as the next two
        // assertions show.
        panel.masterSlider!.Value = 0.4f;
        Assert.Equal(0.4f, AudioListener.Master, 3);
        Assert.Equal(0.4f, _prefs.getPrefFloat(_prefs.masterVolume), 3);

        // Full volume is put back first, so that 0.4 can only return by way of the profile.
        AudioListener.Master = 1f;
        PlayerOptions.Load(new _prefsController(Session.Store));
        Assert.Equal(0.4f, AudioListener.Master, 3);
    }

    [Fact]
    public void Each_choice_cycles_through_its_steps_and_comes_round()
    {
        Run("press settingsEnable\npress ShowVideo\n");
        var caps = new List<int>();
        // One press for each entry makes a full round: the cap starts at 0, goes through 30, 60,
        // 120 and 144, and is back at 0 on the fifth press.
        for (int i = 0; i < DisplayOptions.FrameCaps.Length; i++)
        {
            Run("press cycleFrameCap\n");
            caps.Add(DisplayOptions.FrameCap);
        }
        Assert.Equal(new[] { 30, 60, 120, 144, 0 }, caps);
        // A cap of 0 means no limit, and the panel shows it as NONE.
        Run("expect text OptionsPanel.frameCapText NONE\n");
        var views = new List<float>();
        // The view starts at 60, so five presses give 70, 80, 90, 100 and then 60 again.
        for (int i = 0; i < 5; i++)
        {
            Run("press cycleFieldOfView\n");
            views.Add(DisplayOptions.FieldOfView);
        }
        Assert.Equal(new[] { 70f, 80f, 90f, 100f, 60f }, views);
        var zones = new List<float>();
        for (int i = 0; i < PlayerOptions.DeadZones.Length; i++)
        {
            // The dead zone is stepped without the panel, each result being the input of the next
            // call. Starting from the default, the first step is 0.2; after 0.3 it wraps to 0.05
            // and the sixth step ends on 0.15.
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
    [InlineData("interfaceScale", 100f)]
    [InlineData("interfaceScale", 0.5f)]
    [InlineData("interfaceScale", float.PositiveInfinity)]
    [InlineData("displayMode", 3f)]
    [InlineData("displayMode", -1f)]
    [InlineData("resolutionWidth", -800f)]
    [InlineData("resolutionWidth", 1280.5f)]
    [InlineData("drawDistance", 0.1f)]
    [InlineData("trafficDensity", 3f)]
    [InlineData("pedestrianDensity", -1f)]
    [InlineData("blobShadows", 0.5f)]
    [InlineData("particles", float.NaN)]
    [InlineData("readableGates", 2f)]
    [InlineData("largeNotices", -1f)]
    [InlineData("edgeSmoothing", 0.5f)]
    public void A_stored_value_out_of_range_falls_back_to_its_default_with_a_warning(string field, float stored)
    {
        // The field name is turned into the stored key by reflection, which finds public fields
        // only. A misspelt name in a row throws here instead of testing nothing.
        string key = (string)typeof(_prefsController).GetField(field)!.GetValue(_prefs)!;
        // The profile has no value for this setting yet, so what is applied now serves as the
        // expected default.
        float before = Applied(field);
        Session.Store.SetFloat(key, stored);
        // The capture must be open before Load, or the warning would be missed.
        using var log = new LogCapture();

        PlayerOptions.Load(_prefs);

        Assert.Equal(before, Applied(field), 3);
        // The warning has to contain the stored key, not the field name used in the row.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_preset_sets_every_lever_a_lever_changed_alone_keeps_its_value_and_the_preset_then_reads_custom()
    {
        // A fresh profile reads HIGH, and the press that follows wraps round to LOW. The profile
        // stores the preset in lower case, while the panel shows capitals.
        Run("press settingsEnable\npress ShowDetail\nexpect text OptionsPanel.presetText HIGH\n");
        Run("press cyclePreset\nexpect text OptionsPanel.presetText LOW\nexpect pref string @quality low\n");
        Assert.Equal(0.4f, DetailOptions.DrawDistance, 3);
        Assert.Equal(0.4f, DetailOptions.TrafficDensity, 3);
        Assert.False(DetailOptions.BlobShadows);

        // LOW has shadows off, so turning them on leaves a mix that matches no preset, and the
        // panel says CUSTOM. The draw distance must stay at LOW's 0.4.
        Run("press toggleShadows\nexpect text OptionsPanel.presetText CUSTOM\nexpect text OptionsPanel.shadowsText ON\n");
        Assert.Equal(0.4f, DetailOptions.DrawDistance, 3);
        // kept as chosen: the next start has the preset's levers with the one changed alone
        DetailOptions.Reset();
        // After the reset, shadows on and particles at 0.4 can only come from the profile: the
        // first is the lever changed alone, the second belongs to LOW.
        PlayerOptions.Load(new _prefsController(Session.Store));
        Assert.True(DetailOptions.BlobShadows);
        Assert.Equal(0.4f, DetailOptions.Particles, 3);
        // An index of -1 stands for CUSTOM.
        Assert.Equal(-1, PlayerOptions.CurrentPreset);

        // from CUSTOM the next preset is the first, and medium then high follow
        Run("press cyclePreset\nexpect text OptionsPanel.presetText LOW\npress cyclePreset\nexpect text OptionsPanel.presetText MEDIUM\n" +
            "press cyclePreset\nexpect text OptionsPanel.presetText HIGH\n");
        // HIGH turns shadows on and raises the draw distance to 1, so both levers have followed
        // the preset again.
        Assert.True(DetailOptions.BlobShadows);
        Assert.Equal(1f, DetailOptions.DrawDistance, 3);
    }

    /// <summary>
    /// Names are matched with their case, so LOW is as unknown as ultra although low is valid.
    /// </summary>
    [Theory]
    [InlineData("ultra")]
    [InlineData("")]
    [InlineData("LOW")]
    public void An_unknown_preset_stored_gives_the_default_with_a_warning(string stored)
    {
        Session.Store.SetString(_prefs.quality, stored);
        using var log = new LogCapture();

        PlayerOptions.Load(_prefs);

        Assert.Equal(PlayerOptions.DefaultPreset, PlayerOptions.CurrentPreset);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(_prefs.quality, StringComparison.Ordinal));
    }

    [Fact]
    public void The_resolution_steps_through_the_monitors_sizes_and_back_to_the_windows_own()
    {
        // Two fixed sizes replace the monitor's list, so the steps are known: the window's own,
        // 1280 x 720, 1920 x 1080, and round again.
        DisplayOptions.Resolutions = new[] { (1280, 720), (1920, 1080) };
        Run("press settingsEnable\npress ShowVideo\nexpect text OptionsPanel.resolutionText WINDOW'S OWN\n");
        Run("press cycleResolution\nexpect text OptionsPanel.resolutionText 1280 x 720\n");
        Run("press cycleResolution\nexpect text OptionsPanel.resolutionText 1920 x 1080\nexpect pref float @resolutionWidth 1920\nexpect pref float @resolutionHeight 1080\n");
        // Clearing the width makes the next assertion depend on Load bringing 1920 back from the
        // profile.
        DisplayOptions.ResolutionWidth = 0;
        PlayerOptions.Load(new _prefsController(Session.Store));
        Assert.Equal((1920, 1080), (DisplayOptions.ResolutionWidth, DisplayOptions.ResolutionHeight));
        Run("press cycleResolution\nexpect text OptionsPanel.resolutionText WINDOW'S OWN\n");
        // Two presses go from a window to full screen, where the resolution line reads MONITOR'S
        // whatever size was chosen.
        Run("press cycleDisplayMode\npress cycleDisplayMode\nexpect text OptionsPanel.displayModeText FULL SCREEN\nexpect text OptionsPanel.resolutionText MONITOR'S\n");
    }

    [Fact]
    public void A_fresh_profile_has_the_defaults_and_no_warning()
    {
        // Absent keys must give defaults silently, in contrast to stored values out of range,
        // which warn. Opening the capture before Load lets the last assertion prove that.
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
        Assert.Equal(1f, DisplayOptions.InterfaceScale);
        Assert.Equal(DisplayMode.Window, DisplayOptions.Mode);
        Assert.Equal(PlayerOptions.DefaultPreset, PlayerOptions.CurrentPreset);
        Assert.False(ReadableOptions.ReadableGates);
        Assert.False(ReadableOptions.LargeNotices);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_tabs_switch_pages_with_clicks()
    {
        Run("press settingsEnable\n");
        var tabs = SceneObject.FindObjectOfType<SettingsTabs>()!;
        Assert.Equal(0, tabs.Current);
        AssertShown(tabs, 0);

        // The pages are numbered General 0, Video 1, Controls 2. Visiting them from the last to
        // the first shows that a press goes straight to its page instead of stepping forward.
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
        // A frame with no input lets the grid settle its first focus, on the General tab.
        Keys();
        Assert.Equal("Tab General", grid.Focused!.Object.Name);

        // Each move is a pair: one frame with the axis held and one with it released, so that the
        // next press counts as a new one. Moving the focus does not open a tab; the confirm that
        // follows does.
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
        Assert.Equal("Tab Detail", grid.Focused!.Object.Name);
        // With page 2 open, moving down from Detail, the last tab, must land on a row of that
        // page.
        Keys(vertical: -1f);
        Keys();
        Assert.Equal("Invert Mouse", grid.Focused!.Object.Name);
        Keys(confirm: true);
        Keys();
        // The live option and the profile are both checked, so a confirm by key has to do the same
        // as a click.
        Assert.True(LookOptions.InvertMouseY);
        Assert.Equal(1f, _prefs.getPrefFloat(_prefs.invertMouseY));
    }

    /// <summary>
    /// Checks every page, not just the wanted one, so a page left open beside it also fails. The
    /// tab at the same index must have the lit colour and the others the unlit one, so both arrays
    /// must run in the same order.
    /// </summary>
    private static void AssertShown(SettingsTabs tabs, int page)
    {
        for (int i = 0; i < tabs.pages.Length; i++)
        {
            Assert.Equal(i == page, tabs.pages[i]!.ActiveSelf);
            Assert.Equal(i == page ? tabs.lit : tabs.unlit, tabs.tabs[i]!.Color);
        }
    }

    /// <summary>
    /// On and off become 1 and 0, which lets settings of all types share float rows. A new setting
    /// needs an arm here before it can be used in a theory; an unknown name throws.
    /// </summary>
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
        "interfaceScale" => DisplayOptions.InterfaceScale,
        "displayMode" => (float)DisplayOptions.Mode,
        "resolutionWidth" => DisplayOptions.ResolutionWidth,
        "drawDistance" => DetailOptions.DrawDistance,
        "trafficDensity" => DetailOptions.TrafficDensity,
        "pedestrianDensity" => DetailOptions.PedestrianDensity,
        "blobShadows" => DetailOptions.BlobShadows ? 1f : 0f,
        "particles" => DetailOptions.Particles,
        "readableGates" => ReadableOptions.ReadableGates ? 1f : 0f,
        "largeNotices" => ReadableOptions.LargeNotices ? 1f : 0f,
        "edgeSmoothing" => RenderSettings.EdgeSmoothing ? 1f : 0f,
        _ => throw new ArgumentOutOfRangeException(nameof(field), field, "no such setting"),
    };

    // through the script's input, as a player's keys come in: held for a frame, then let go for one
    private void Keys(float vertical = 0f, bool confirm = false)
    {
        // Both axes are written on each call, so a bare Keys() releases whatever the last call
        // held. Keys(vertical: -1f) sets the vertical axis to -1 and the jump axis to 0, then runs
        // one frame.
        Run($"axis {InputNames.Vertical} {vertical}\naxis {InputNames.Jump} {(confirm ? 1 : 0)}\nframes 1\n");
    }

}
