/*
 * Drives the in-level UI and checks pausing, delayed results, scene changes and labels.
 * LevelFixture supplies the running level with its stored data, log lines and events. Except in
 * the label test, a mode and level are loaded first, then UIManager is called and time is moved on
 * with Run or Step. Scene changes finish during those steps, so the static instances must be read
 * again afterwards.
 */
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Services;
using MechCity.Engine.UI;
using MechCity.Game.level;
using MechCity.Game.services;
using MechCity.Game.Tests.Fixtures;
using MechCity.Game.ui;

namespace MechCity.Game.Tests.ui;

public sealed class UIManagerTests : IDisposable
{
    private readonly LevelFixture _level = new();

    public void Dispose() => _level.Dispose();

    [Fact]
    public void EveryPauseAsksForAnInterstitialAndOneResumeContinues()
    {
        _level.Data.setPrefFloat(_level.Data.soundsVol, 0f);
        _level.Load(mode: 1, level: 1);
        new SceneObject("ads").AddComponent<AdInitializer>();
        var ads = AdService.Current;
        int shown = 0;
        ads.InterstitialShown += _ => shown++;
        // Gives the interstitial time to load; the extra 0.2 s leaves room for the frame on which
        // it becomes ready.
        LevelFixture.Run(AdService.LoadSeconds + 0.2f);
        var ui = _level.Ui;

        ui.Pause();
        Assert.Equal(1, shown);
        // The first ad has to be closed, and another loaded, before a second pause can show one.
        // No Resume comes between the two pauses, so the single Resume below must undo both.
        LevelFixture.Run(AdService.InterstitialCloseDelay + 0.1f);
        Assert.True(ads.Close());
        LevelFixture.Run(AdService.LoadSeconds + 0.2f);
        ui.Pause();

        Assert.Equal(2, shown);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(ui.PauseDialouge.ActiveSelf);
        Assert.True(_level.Music.Mute);
        Assert.Equal(0f, AudioListener.Volume);

        ui.Resume();
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(ui.PauseDialouge.ActiveSelf);
        Assert.False(_level.Music.Mute);
        Assert.Equal(0f, AudioListener.Volume); // sound is off in the settings
    }

    [Fact]
    public void PauseWithoutAnAdControllerStillPauses()
    {
        _level.Load(mode: 2, level: 1);
        _level.Ui.Pause();
        Assert.Equal(0f, Clock.TimeScale);
        // The log is searched as well, so an exception that was caught and logged still fails the
        // test.
        Assert.DoesNotContain(_level.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void PausingHoldsBackAPendingResult()
    {
        _level.Load(mode: 1, level: 1);
        _level.Game._startmission();
        _level.Game.ondeathAddScore(3000, 4);
        _level.Ui.Pause();
        // The result's delay runs on game time, so 5 seconds at time scale 0 count for nothing.
        // After Resume, 2.1 seconds are enough to show the dialogue.
        LevelFixture.Run(5f);
        Assert.False(_level.Ui.WinDialouge.ActiveSelf);
        _level.Ui.Resume();
        LevelFixture.Run(2.1f);
        Assert.True(_level.Ui.WinDialouge.ActiveSelf);
    }

    [Fact]
    public void NextLevelStoresTheNextNumberOnceAndReloadsTheCity()
    {
        _level.Load(mode: 1, level: 7);
        var first = _level.Game;
        _level.Ui.NextLevel();
        // The second call must be ignored while loading is under way: 7 becomes 8, not 9.
        _level.Ui.NextLevel();
        Assert.True(_level.Ui.LoadingDialouge.ActiveSelf);
        Assert.Equal(8, _level.GetInt(_level.Data._selectedLevelNo));
        Assert.NotNull(_level.Ui.asyncOperation);

        LevelFixture.Step(6);

        Assert.Equal(UIManager.LevelScene, SceneManager.ActiveScene.Name);
        Assert.NotSame(first, GameManager.instance);
        Assert.Equal("10000", GameManager.instance!.RequiredCoinsTxt.Value);
        Assert.Equal(8, GameManager.instance.levelNo);
        Assert.Equal(8, _level.GetInt(_level.Data._selectedLevelNo));
        Assert.True(UIManager.instance!.gameOverOnce);
    }

    /// <summary>
    /// CallOperation takes a method name as text, and nameof keeps these rows in step with a
    /// rename. The scene has to load although time is frozen, and both ways out leave the stored
    /// level at 4.
    /// </summary>
    [Theory]
    [InlineData(nameof(UIManager.Restart), UIManager.LevelScene)]
    [InlineData(nameof(UIManager.Menu), UIManager.MenuScene)]
    public void LeavingAFrozenResultLoadsTheScene(string operation, string scene)
    {
        _level.Load(mode: 2, level: 4);
        _level.Game.ReducePlayerHealth(3000f);
        LevelFixture.Run(3.1f);
        Assert.Equal(0f, Clock.TimeScale);

        _level.Ui.CallOperation(operation);
        LevelFixture.Step(6);

        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.Equal(4, _level.GetInt(_level.Data._selectedLevelNo));
    }

    [Fact]
    public void StartEventNamesTheLevelInEveryMode()
    {
        _level.Load(mode: 3, level: 4);
        // Comparing the whole list means a second event at start-up would fail too.
        Assert.Equal(new[] { "Level 4 start" }, _level.Events());
    }

    [Fact]
    public void DisableAllControlsHidesThem()
    {
        _level.Load(mode: 1, level: 1);
        _level.Ui.DisableAllControls();
        Assert.False(_level.Ui.Controls[0]!.ActiveSelf);
    }

    [Fact]
    public void LevelLabelTakesThePrefixAtEveryShowing()
    {
        var o = new SceneObject("label");
        // Inactive until the text is "5", so the first showing has something to prefix. Each
        // activation then adds "Level " to whatever text is there, giving "Level 5" and next
        // "Level Level 5".
        o.SetActive(false);
        o.AddComponent<Text>().Value = "5";
        o.AddComponent<showleveltxt>();
        o.SetActive(true);
        Assert.Equal("Level 5", o.GetComponent<Text>()!.Value);
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal("Level Level 5", o.GetComponent<Text>()!.Value);
    }
}
