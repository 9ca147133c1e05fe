/*
 * Checks that the settings panel and its toggles keep the stored values, the sound actually heard
 * and the button sprites in step. Most tests start the menu from MenuFixture, press a toggle or
 * move the slider, and compare all three. The last one builds a panel by hand in the level scene,
 * to cover closing it while the game is paused.
 */
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Game.menu;
using MechCity.Game.state;

namespace MechCity.Game.Tests.menu;

public class GameSettingsTests : MenuFixture
{
    private static Sprite? SpriteOf(SceneObject? button) => button!.GetComponent<Image>()!.Sprite;

    [Fact]
    public void The_panel_shows_stored_music_other_than_1_as_muted_and_rewrites_it_as_0()
    {
        Data.setPrefInt(Data.firstTime, 1);
        // Only a stored 1 counts as music on, so 0.5 is shown as muted and written back as 0.
        Data.setPrefFloat(Data.musicVol, 0.5f);
        Data.setPrefFloat(Data.soundsVol, 1f);
        Data.setPrefFloat(Data._senstivity, 3.5f);
        var m = StartMenu();

        m.settingsEnable();
        Frames(1);

        Assert.Equal(0f, Data.getPrefFloat(Data.musicVol));
        Assert.Same(On, SpriteOf(Settings._music));
        Assert.True(m._bg!.Mute);
        Assert.Same(Off, SpriteOf(Settings._Sound));
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(3.5f, Settings.SenstivityVol!.Value);
        Assert.Equal(3.5f, Data.getPrefFloat(Data._senstivity));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 1f)]
    public void setSounds_turns_any_non_zero_sound_off_and_zero_on(float stored, float after)
    {
        StartMenu();
        // Stored after the menu has started, so the toggle must read the current value from the
        // store when it is pressed.
        Data.setPrefFloat(Data.soundsVol, stored);

        Settings.setSounds();

        Assert.Equal(after, Data.getPrefFloat(Data.soundsVol));
        Assert.Equal(after, AudioListener.Volume);
        // The On sprite goes with silence and the Off sprite with sound, here and for the music
        // button.
        Assert.Same(after == 0f ? On : Off, SpriteOf(Settings._Sound));
    }

    [Fact]
    public void Music_in_the_menu_mutes_only_the_menu_music()
    {
        var m = StartMenu();

        Settings.setMusic();
        Assert.True(m._bg!.Mute);
        Assert.Equal(0f, Data.getPrefFloat(Data.musicVol));
        Assert.Same(On, SpriteOf(Settings._music));
        // Music is silenced through its own mute. The listener's volume and the stored sound
        // setting stay at 1, so other sounds are not affected.
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(1f, Data.getPrefFloat(Data.soundsVol));

        Settings.setMusic();
        Assert.False(m._bg.Mute);
        Assert.Equal(1f, Data.getPrefFloat(Data.musicVol));
        Assert.Same(Off, SpriteOf(Settings._music));
    }

    [Fact]
    public void Moving_the_slider_stores_the_sensitivity()
    {
        StartMenu();

        // Setting the value raises the slider's change event, and that is what stores the
        // sensitivity.
        Settings.SenstivityVol!.Value = 4.25f;

        Assert.Equal(4.25f, Data.getPrefFloat(Data._senstivity));
    }

    [Fact]
    public void Closing_the_panel_in_a_paused_level_resumes_at_time_scale_1()
    {
        Data.setPrefFloat(Data.soundsVol, 0f);
        SceneManager.LoadScene(MainMenuScript.LevelScene);
        Frames(1);
        var panel = Part("settings", null, true);
        var s = panel.AddComponent<gamesettings>();
        s.Data = new _prefsController();
        var slider = Part("slider", panel, true).AddComponent<Slider>();
        slider.MaxValue = 5f;
        Frames(1);
        Clock.TimeScale = 0f;
        // The listener is set apart from the stored sound of 0, so the final check shows that the
        // volume was taken from the store again.
        AudioListener.Volume = 1f;

        // the level's own parts are not here; the toggles must still not fail
        s.setMusic();
        s.setSenstivity(slider);
        // Closing the panel has to restart the clock as well, or the level would stay frozen at
        // time scale 0.
        s._disableSettings();

        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0f, AudioListener.Volume);
    }
}
