/*
 * Checks what the menu's start-up stores and shows, then the actions that belong to no purchase:
 * loading, leaving, web links, turntables, cut scene and sky. Values written to the store before
 * StartMenu play the part of an earlier session, because start-up reads them in the frame that
 * StartMenu runs. The firstTime key decides the path: at 0 the first-run defaults are written, at
 * 1 the stored values stand. Tests that need their own volume therefore set that key first.
 */
using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.Services;
using MechCity.Engine.UI;
using MechCity.Game.menu;

namespace MechCity.Game.Tests.menu;

public class MainMenuStartupTests : MenuFixture
{
    [Fact]
    public void A_fresh_install_starts_with_1000_coins_sound_and_music_on_and_sensitivity_2()
    {
        // Time is stopped beforehand so that the later check for 1 proves that start-up sets the
        // scale, not that it was already there.
        Clock.TimeScale = 0f;
        var m = StartMenu();

        Assert.Same(m, MainMenuScript.instance);
        Assert.Equal("1000", m.CurrencyText!.Value);
        Assert.Equal(1000, Total);
        // The running total and _currency are separate keys; only the total receives the 1000
        // starting coins.
        Assert.Equal(0, Data.getPrefInt(Data._currency));
        Assert.Equal(1f, Data.getPrefFloat(Data.soundsVol));
        Assert.Equal(1f, Data.getPrefFloat(Data.musicVol));
        Assert.Equal(2f, Data.getPrefFloat(Data._senstivity));
        Assert.Equal(1, Data.getPrefInt(Data.firstTime));
        Assert.Equal(1, Store.GetInt("custfirst"));
        Assert.Equal("true", Data.getPrefString(Data.modes + "0"));
        Assert.Equal("true", Data.getPrefString(Data.maps + "0"));
        Assert.Equal("true", Data.getPrefString(Data.allmaps));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(Application.NeverSleep, Application.SleepTimeout);

        Assert.False(m._bg!.Mute);
        // The listener volume follows the sound setting, so the music source has to ignore it for
        // the two settings to stay independent.
        Assert.True(m._bg.IgnoreListenerVolume);
        // A setting that is on shows the sprite held in _off, and one that is off shows _on. The
        // tests with a stored volume of 0 check the reverse case.
        Assert.Same(Off, Settings._Sound!.GetComponent<Image>()!.Sprite);
        Assert.Same(Off, Settings._music!.GetComponent<Image>()!.Sprite);
        Assert.Same(m.GetComponent<AudioSource>(), m.myAudio);
        Assert.False(m._selectLevelButton!.ActiveSelf);
        Assert.True(m.mode2lock!.ActiveSelf);
        Assert.True(m.mode3lock!.ActiveSelf);
        Assert.All(m._allmapsLock, l => Assert.False(l!.ActiveSelf));

        Assert.True(AnalyticsService.IsInitialized);
        // The event is read back from the file, so it has to be on disk by the end of the start-up
        // frame.
        string events = File.ReadAllText(Path.Combine(Folder, AnalyticsService.FileName));
        Assert.Contains("\"status\":\"start\",\"name\":\"main menu\"", events);
    }

    [Fact]
    public void Later_start_ups_keep_the_stored_values()
    {
        // Marks the first run as done. The sensitivity is deliberately not stored: reading it back
        // as 0 instead of 2 proves that the defaults were not written again.
        Data.setPrefInt(Data.firstTime, 1);
        Data.setPrefInt(Data._totoalcurrency, 42);
        Data.setPrefFloat(Data.soundsVol, 0f);
        Data.setPrefInt(Data.modepurchased, 1);

        var m = StartMenu();

        Assert.Equal("42", m.CurrencyText!.Value);
        Assert.Equal(0f, Data.getPrefFloat(Data._senstivity));
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Same(On, Settings._Sound!.GetComponent<Image>()!.Sprite);
        // The stored purchase opens the lock of mode 2 alone; mode 3 has its own key and stays
        // locked.
        Assert.False(m.mode2lock!.ActiveSelf);
        Assert.True(m.mode3lock!.ActiveSelf);
    }

    /// <summary>
    /// The comparison is exact, with no tolerance. 1.0001 is a different float from 1 and mutes the
    /// music just as 0.5 does.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0f, true)]
    [InlineData(1.0001f, true)]
    public void Music_counts_as_on_only_when_stored_as_exactly_1(float stored, bool muted)
    {
        // Without this mark start-up would take the first-run path, whose default for the music is
        // 1, and the stored value would not be what is tested.
        Data.setPrefInt(Data.firstTime, 1);
        Data.setPrefFloat(Data.musicVol, stored);

        var m = StartMenu();

        Assert.Equal(muted, m._bg!.Mute);
        Assert.Same(muted ? On : Off, Settings._music!.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void Reset_erases_everything_and_the_next_start_up_writes_the_first_run_defaults_again()
    {
        var m = StartMenu();
        Data.setPrefInt(Data._totoalcurrency, 7777);
        Data.setPrefFloat(Data.musicVol, 0f);
        Store.SetInt("move1", 1);

        m.reset();
        // The whole store is emptied, including firstTime, which is what sends the next start-up
        // down the first-run path.
        Assert.Equal(0, Store.Count);

        // The fixture's scenes have empty builders, so loading one creates no menu. The frame lets
        // the load take effect, and StartMenu then builds a second menu.
        SceneManager.LoadScene(MainMenuScript.MenuScene);
        Frames(1);
        var again = StartMenu();

        Assert.NotSame(m, again);
        Assert.Same(again, MainMenuScript.instance);
        Assert.Equal("1000", again.CurrencyText!.Value);
        Assert.Equal(1f, Data.getPrefFloat(Data.musicVol));
        Assert.Equal(2f, Data.getPrefFloat(Data._senstivity));
        // The hint's mark is not among the defaults, so the slide can run again after a reset.
        Assert.Equal(0, Store.GetInt("move1"));
    }

    /// <summary>
    /// The resting index is the open level count minus 1, with a count of 0 raised to 1 and stored
    /// so: 5 gives index 4. When "aa" is 1 the list rests at index 0 instead, even with 40 levels
    /// open.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(5, 0, 4)]
    [InlineData(40, 0, 39)]
    [InlineData(40, 1, 0)]
    public void The_level_list_rests_on_the_newest_open_level_unless_all_are_won(int unlocked, int aa, int rest)
    {
        Data.setPrefInt(Data._unlockedLevelNo, unlocked);
        Store.SetInt("aa", aa);

        var m = StartMenu();

        Assert.Equal(m._containerPositionsMove[rest]!.Position, m._container!.Transform.Position);
        Assert.Equal(Math.Max(unlocked, 1), Data.getPrefInt(Data._unlockedLevelNo));
    }

    /// <summary>
    /// The share is progress divided by 0.9, rounded and held within 0 to 100. So 0.3 gives 33,
    /// while 1 would give 111 and is cut to 100. NaN has to be caught as well, since it fails every
    /// ordered comparison with a limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.45f, 50)]
    [InlineData(0.3f, 33)]
    [InlineData(0.9f, 100)]
    [InlineData(1f, 100)]
    [InlineData(-0.2f, 0)]
    [InlineData(float.NaN, 0)]
    public void Load_progress_shows_as_a_share_of_0_9(float progress, int percent)
    {
        Assert.Equal(percent, MainMenuScript.LoadPercent(progress));
    }

    [Fact]
    public void Loading_shows_the_percentage_each_frame_until_the_level_scene_replaces_the_menu()
    {
        var m = StartMenu();
        var seen = new List<string>();

        m.selectmode(1);
        m._selectThelevel(3);
        Assert.True(m.LoadingDailog!.Object.ActiveSelf);
        Assert.False(m.LevelSelection!.ActiveSelf);
        var label = m.loadingText!;
        seen.Add(label.Value);
        // The limit of ten frames turns a load that never finishes into a failed scene check below
        // instead of an endless loop.
        for (int i = 0; i < 10 && SceneManager.ActiveScene.Name == MainMenuScript.MenuScene; i++)
        {
            Frames(1);
            // Only changes are recorded, so the expected list does not depend on how many frames
            // show the same text.
            if (seen[^1] != label.Value)
            {
                seen.Add(label.Value);
            }
        }

        // the load moves 0.3 a frame and swaps the scene in at 0.9, with no label after that
        Assert.Equal(new[] { "0%", "33%", "67%" }, seen);
        Assert.Equal(MainMenuScript.LevelScene, SceneManager.ActiveScene.Name);
        // The chosen level is stored under two separate keys, and both have to agree.
        Assert.Equal(3, Data.getPrefInt(Data._selectedLevelNo));
        Assert.Equal(3, Data.getPrefInt(Data._selectLevelNo));
    }

    [Fact]
    public void The_exit_dialog_asks_for_an_interstitial_on_open_and_on_no_and_yes_quits()
    {
        var m = StartMenu();
        ReadyAds();

        m._exit();
        Assert.True(m.exit!.ActiveSelf);
        Assert.Equal(AdKind.Interstitial, AdService.Current.Showing);
        // At 60 frames a second this is just over one second, after which closing the ad must be
        // accepted. The 121 frames that follow are just over two seconds, and then another
        // interstitial has to be ready for _no.
        Frames(61);
        Assert.True(AdService.Current.Close());
        Frames(121);

        m._no(m.exit);
        Assert.False(m.exit.ActiveSelf);
        Assert.Equal(AdKind.Interstitial, AdService.Current.Showing);
        Assert.False(Application.QuitRequested);

        m._yes();
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void The_outside_links_open_web_pages_and_the_rate_page_names_this_app()
    {
        var opened = new List<string>();
        // The handler collects the addresses in order, so no browser opens during the test.
        Application.SetUrlHandler(opened.Add);
        Application.Identifier = "com.mechcity.game";
        var m = StartMenu();

        m.MoreGamesButton();
        m.PrivacyPolicyBtn();
        m.RateUsButton();

        Assert.Equal(new[]
        {
            MainMenuScript.MoreGamesUrl,
            MainMenuScript.PrivacyPolicyUrl,
            MainMenuScript.StoreDetailsUrl + "?id=com.mechcity.game",
        }, opened);
        Assert.All(opened, u => Assert.True(Application.IsWebAddress(u)));
        Assert.True(m.myAudio!.PlaySerial > 0);
    }

    /// <summary>
    /// A raw "&amp;" would end the id value and start a new key, and "#" would start a fragment.
    /// Escaped, "&amp;" becomes %26, "=" %3D, the space %20 and "#" %23, so the whole identifier
    /// stays one value.
    /// </summary>
    [Fact]
    public void An_identifier_cannot_add_query_keys_to_the_rate_page()
    {
        string saved = Application.Identifier;
        try
        {
            Application.Identifier = "com.x&ref=evil #y";
            Assert.Equal(MainMenuScript.StoreDetailsUrl + "?id=com.x%26ref%3Devil%20%23y", MainMenuScript.RatePageUrl());
        }
        finally
        {
            Application.Identifier = saved;
        }
    }

    [Fact]
    public void The_turntables_turn_in_opposite_senses_and_stop_at_their_rest_orientation()
    {
        var m = StartMenu();

        m.stopRot(false);
        Assert.Equal(new Vector3(0f, 0f, -50f), m.objRot1!.RotationSpeed);
        Assert.Equal(new Vector3(0f, 0f, 50f), m.objRot2!.RotationSpeed);
        // Half a second of turning moves both tables away from rest, so the comparison below shows
        // that stopping sets the orientation as well as the speed.
        Frames(30);

        m.stopRot(true);
        Assert.Equal(Vector3.Zero, m.objRot1.RotationSpeed);
        Assert.Equal(Vector3.Zero, m.objRot2.RotationSpeed);
        Assert.Equal(m.objrot_1!.Rotation, m.objRot1.Transform.Rotation);
        Assert.Equal(m.objrot_2!.Rotation, m.objRot2.Transform.Rotation);
    }

    [Fact]
    public void Stopping_the_cut_scene_hands_over_to_the_menu_camera_and_is_skipped_without_one()
    {
        var m = StartMenu();
        var cut = m._cutScene!;

        m.DeactiveCutScene();
        Assert.False(cut.ActiveSelf);
        Assert.True(m._cam!.ActiveSelf);
        Assert.False(cut.Transform.GetChild(0).Object.ActiveSelf);
        Assert.False(cut.Transform.GetChild(1).Object.ActiveSelf);

        // With no cut scene the whole hand-over is skipped, so the camera, switched off by hand
        // here, has to stay off.
        m._cutScene = null;
        m._cam.SetActive(false);
        m.DeactiveCutScene();
        Assert.False(m._cam.ActiveSelf);
    }

    [Fact]
    public void The_sky_turns_five_degrees_a_second_of_game_time()
    {
        var sky = Sky.CreateAfternoon();
        RenderSettings.SkyMaterial = sky;
        StartMenu();

        Frames(120);

        // The angle is derived from the clock: about two seconds give about 10 degrees. One frame
        // is worth 5/60, roughly 0.08, so the lower margin of 0.2 allows the sky to lag by up to
        // two frames.
        Assert.InRange(sky.GetFloat(Sky.Rotation), Clock.Time * 5f - 0.2f, Clock.Time * 5f + 0.01f);
        // Guards against a pass in which both the clock and the sky stand still at 0.
        Assert.True(sky.GetFloat(Sky.Rotation) > 5f);
    }

    [Fact]
    public void Panels_open_from_their_buttons()
    {
        var m = StartMenu();

        m.settingsEnable();
        Assert.True(m.settings!.ActiveSelf);
        // Going back from here opens robotSelection, not the MainMenu panel.
        m._backToMain();
        Assert.True(m.robotSelection!.ActiveSelf);
    }
}
