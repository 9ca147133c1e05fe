using MechCity.Content.Behaviours;
using System.Globalization;
using MechCity.Content;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.menu;

namespace MechCity.Automation.Tests;

/// <summary>The menu's settings and the pause panel's, in the real scenes, read the same stored value.</summary>
public sealed class SettingsPanelsTests : CityFixture
{

    public SettingsPanelsTests()
        : base("settings", seed: 3)
    {
    }

    // where the handle stands along its track, 0 at the left end and 1 at the right, as laid out on screen
    private static (float Normalized, float Handle) Shown(Slider slider)
    {
        var track = slider.GetComponent<RectTransform>()!.ComputeScreenRect(Screen.Width, Screen.Height);
        var handle = slider.HandleRect!.ComputeScreenRect(Screen.Width, Screen.Height);
        return (slider.NormalizedValue, (handle.Center.X - track.X) / track.Width);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(3.2f)]
    [InlineData(5f)]
    public void Both_settings_panels_show_the_camera_speed_slider_at_the_same_place_for_the_same_stored_value(float stored)
    {
        string value = stored.ToString(CultureInfo.InvariantCulture);
        Run($"pref float @_senstivity {value}\npress settingsEnable\nframes 2\n");
        var menu = Shown(MainMenuScript.instance!._gamesettings.SenstivityVol!);

        // a level starts at its own sensitivity; the stored value is set again before the pause panel opens
        Run("pref int @mode 1\npref int @_selectedLevelNo 1\nload Zaro_Dizav\npress _startmission\nframes 2\n" +
            $"pref float @_senstivity {value}\npress Pause\nframes 1\npress Show\nframes 2\n");
        var level = GameManager.instance!._gamesettings.SenstivityVol!;
        Assert.True(level.IsActiveAndEnabled);
        var paused = Shown(level);

        Assert.Equal(stored, level.Value, 4);
        Assert.Equal(menu.Normalized, paused.Normalized, 4);
        Assert.Equal(menu.Handle, paused.Handle, 3);
        Assert.InRange(paused.Handle, -0.01f, 1.01f);
    }
}
