using MechCity.Engine.Core;
using MechCity.Kits.Vehicles;
using MechCity.Engine.UI;
using MechCity.Game.Tests.Fixtures;

namespace MechCity.Game.Tests.level;

public sealed class GameManagerStartupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so no
    /// level is shared between tests.
    /// </summary>
    private readonly LevelFixture _level = new();

    public void Dispose() => _level.Dispose();

    [Fact]
    public void LevelModeSetsUpTheRobotWithTheGoalOfItsLevel()
    {
        // Leftover level coins are stored on purpose; loading must reset them to 0, as the two
        // coin texts and the stored value show below.
        _level.Data.setPrefInt(_level.Data._currency, 250);
        _level.Data.setPrefFloat(_level.Data._senstivity, 5f);
        _level.Load(mode: 1, level: 3);
        var g = _level.Game;

        // The goal is 2000 plus 1000 for each level, so level 3 needs 2000 + 3000 = 5000.
        Assert.Equal("5000", g.RequiredCoinsTxt.Value);
        Assert.Equal("5000", g.RequiredCoinsTxtDummy.Value);
        Assert.Equal("0", g.currencyText.Value);
        Assert.Equal("0", g.currencyTextsurvivalmode.Value);
        Assert.Equal(0, _level.GetInt(_level.Data._currency));
        Assert.Equal("3", g.levelnotxt1.Value);
        Assert.Equal(3, g.levelNo);
        Assert.Same(_level.Robot, g.CurrentPlayer);
        Assert.True(_level.RobotControls.ActiveInHierarchy);
        Assert.False(_level.CarControls.ActiveInHierarchy);
        Assert.True(g.robotbtnfortransformation.ActiveSelf);
        Assert.True(g.robotbtnfortransformation.GetComponent<Button>()!.Enabled);
        Assert.True(g.robotbtnfortransformationjeep.GetComponent<Button>()!.Enabled);
        Assert.True(g.objectPanelScore.ActiveSelf);
        Assert.False(g.objectPanelTextMode3.ActiveSelf);
        Assert.True(g.City!.ActiveSelf);
        // Loading writes 2 over the stored sensitivity of 5, and the slider shows the new value.
        Assert.Equal(2f, _level.Data.getPrefFloat(_level.Data._senstivity));
        // the camera keeps what was stored before until the slider moves
        Assert.Equal(5f, g._thirdpersonCam.CameraStates[0].XMouseSensitivity);
        Assert.Equal(2f, g.SenstivityVol.Value);
        Assert.Equal(2000f, g.HealthSlider.Value);
        Assert.False(g._redzone.ActiveSelf);
        Assert.Same(g.RobotCamScript, g.disableObjectScript);
        Assert.False(g._panel.ActiveSelf);
        // The robot may start at any of the listed positions, so the check is for membership and
        // not for a fixed place.
        Assert.Contains(g.myRobotPlayer.Position, g.RobotPos.Select(p => p.Position));

        // Until this call the panel and the objective object wait; it switches them on and closes
        // the objective panel.
        g._startmission();

        Assert.True(g._started);
        Assert.True(g._panel.ActiveSelf);
        Assert.True(g._hudnav.Enabled);
        Assert.False(g.objectivePanel.ActiveSelf);
        Assert.True(g.object1Level.Object.ActiveSelf && g.object1Level.Enabled);
        Assert.True(_level.Spawner.AllowPedestrians && _level.Spawner.AllowVehicles);
        Assert.True(_level.RobotControls.ActiveInHierarchy);
    }

    [Fact]
    public void CarDrivingModeHoldsTheStartButtonBackForThreeSeconds()
    {
        _level.Load(mode: 3, level: 1);
        var g = _level.Game;

        Assert.Same(_level.Car, g.CurrentPlayer);
        Assert.True(_level.Car.GetComponent<CarController>()!.Enabled);
        Assert.True(_level.CarControls.ActiveInHierarchy);
        Assert.False(g.robotbtnfortransformation.ActiveSelf);
        Assert.True(g.dummyCar.Transform.GetChild(0).Object.ActiveSelf);
        Assert.False(g.dummyCar.Transform.GetChild(1).Object.ActiveSelf);
        Assert.True(g._gunSelectionpanel.ActiveSelf);
        Assert.False(g._camra[0]!.Enabled);
        Assert.True(g.objectPanelTextMode3.ActiveSelf);
        Assert.Same(_level.Car.Transform, g._aicontroller!.Player);

        // The two runs end at 2.9 and 3.05 seconds, one on each side of the three second wait.
        LevelFixture.Run(2.9f);
        Assert.False(g.startbtn.ActiveSelf);
        Assert.False(g._objectivepanel.Enabled);
        LevelFixture.Run(0.15f);
        Assert.True(g.startbtn.ActiveSelf);
        Assert.True(g._objectivepanel.Enabled);
    }

    [Fact]
    public void MusicOffMutesTheTracksWhileSoundFollowsTheListener()
    {
        _level.Data.setPrefFloat(_level.Data.musicVol, 0f);
        _level.Data.setPrefFloat(_level.Data.soundsVol, 1f);
        _level.Load(mode: 2, level: 1);
        var g = _level.Game;

        Assert.True(_level.Music.Mute);
        // The music has its own mute and ignores the listener's volume, so music can be off while
        // the listener stays at 1 for the other sounds.
        Assert.True(_level.Music.IgnoreListenerVolume);
        Assert.Equal(1f, Engine.Audio.AudioListener.Volume);
        // The sprites read the other way round from their names: _on is shown for the muted music
        // and _off for the sound that is playing.
        Assert.Same(g._gamesettings._on, g._gamesettings._music!.GetComponent<Image>()!.Sprite);
        Assert.Same(g._gamesettings._off, g._gamesettings._Sound!.GetComponent<Image>()!.Sprite);
        Assert.True(g.objectPanelTextsurvivalMode.ActiveSelf);
    }

    // damaged stored values: every one must still give a playable level, and a huge level must
    // not wrap round into a goal that the first award meets
    [Theory]
    [InlineData(0, 0, 2000)]
    [InlineData(7, 1, 3000)]
    [InlineData(-1, -5, 2000)]
    [InlineData(1, int.MinValue, 2000)]
    [InlineData(1, 2_147_483, int.MaxValue)]
    [InlineData(1, int.MaxValue, int.MaxValue)]
    public void BadStoredModeOrLevelStillSetsUpALevel(int mode, int level, int goal)
    {
        _level.Load(mode, level);
        var g = _level.Game;

        // An exception may end up as a logged line without failing the test, so the log is
        // searched for one.
        Assert.DoesNotContain(_level.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
        // Levels below zero count as 0 and give 2000. Level 2,147,483 would give 2,147,485,000,
        // which is above int.MaxValue, so the goal stops at that limit.
        Assert.Equal(goal, g.requiredCoins);
        Assert.Same(_level.Robot, g.CurrentPlayer);
        Assert.True(_level.RobotControls.ActiveInHierarchy);
        // Only mode 1 shows the score panel; the unknown modes 0, 7 and -1 show the mode 3 panel.
        Assert.True(mode == 1 ? g.objectPanelScore.ActiveSelf : g.objectPanelTextMode3.ActiveSelf);

        g._startmission();
        // An award of 500 is below the smallest goal of 2000. A win after the 3.1 seconds would
        // therefore mean that the goal had wrapped to a small or negative number.
        g.ondeathAddScore(500, 4);
        LevelFixture.Run(3.1f);

        Assert.False(_level.Ui.WinDialouge.ActiveSelf);
        Assert.True(_level.Ui.gameOverOnce);
    }
}
