/*
 * Checks how a mission ends: the win by coins or by objective, the loss by death, and what each
 * writes to the wallet, the open levels, the run counts and the event log. StartLevel stores the
 * progress, loads the level and starts the mission; a test then causes the ending and runs game
 * time until the delayed dialog appears. That dialog sets the time scale to 0, which also holds
 * back anything still waiting on game time. The last tests cover the intro scenes and the mission
 * timer, and load the level without starting the mission.
 */
using MechCity.Engine.Core;
using MechCity.Game.Tests.Fixtures;
using MechCity.Game.ui;

namespace MechCity.Game.Tests.level;

public sealed class MissionTests : IDisposable
{
    private readonly LevelFixture _level = new();

    public void Dispose() => _level.Dispose();

    private int Wallet => _level.GetInt(_level.Data._totoalcurrency);

    /// <summary>
    /// Writes the progress before loading and overwrites it on each call, so a second run in the
    /// same test starts from the same wallet again.
    /// </summary>
    private void StartLevel(int mode, int level, int unlocked = 1, int wallet = 1000)
    {
        _level.Data.setPrefInt(_level.Data._unlockedLevelNo, unlocked);
        _level.Data.setPrefInt(_level.Data._totoalcurrency, wallet);
        _level.Load(mode, level);
        _level.Game._startmission();
    }

    [Fact]
    public void CoinWinShowsTheResultTwoSecondsLaterAndAddsTheBonus()
    {
        StartLevel(mode: 1, level: 1);
        var g = _level.Game;

        for (int i = 0; i < 3; i++)
        {
            g.ondeathAddScore(500, 4);
        }
        Assert.False(g.levelupobj.ActiveSelf); // 1500 is not above half of 3000
        // The level coins are now 2000, above half of 3000, so the half-way notice comes; the two
        // awards after it reach the goal.
        g.ondeathAddScore(500, 4);
        Assert.True(g.levelupobj.ActiveSelf);
        g.ondeathAddScore(500, 4);
        g.ondeathAddScore(500, 4);

        Assert.Equal("3000", g.currencyText.Value);
        // The starting 1000 plus 3000 in awards. The win bonus of 500 is not paid until the dialog
        // opens, which makes it 4500.
        Assert.Equal(4000, Wallet);
        Assert.True(g._complete.ActiveSelf);
        Assert.False(_level.RobotControls.ActiveInHierarchy);
        Assert.True(_level.Ui._wonrobot.ActiveSelf);
        Assert.True(g.disableObjectScript.Object.ActiveSelf);
        Assert.True(g.disableObjectScript.obj[4]!.ActiveSelf);

        // Stops just short of the two second delay, and the next run passes it.
        LevelFixture.Run(1.95f);
        Assert.False(_level.Ui.WinDialouge.ActiveSelf);
        LevelFixture.Run(0.1f);
        Assert.True(_level.Ui.WinDialouge.ActiveSelf);
        Assert.Equal(4500, Wallet);
        Assert.Equal("4500", g.TotalcurrencyText.Value);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(_level.Music.Mute);
        Assert.Equal(new[] { "Level 1 start", "Level 1 Won" }, _level.Events());
    }

    [Fact]
    public void DeathOneSecondAfterACoinWinStillShowsTheWinOnce()
    {
        StartLevel(mode: 1, level: 1);
        var g = _level.Game;
        g.ondeathAddScore(3000, 4);
        LevelFixture.Run(1f);
        // Kills the robot while the win is still waiting. The win dialog is due at 2 seconds,
        // before a loss could show at 4.
        g.ReducePlayerHealth(5000f);
        LevelFixture.Run(3.5f);
        // The win froze the clock, so it is started again to give a loss still waiting its full
        // time to appear.
        Clock.TimeScale = 1f;
        LevelFixture.Run(3.5f);

        Assert.True(_level.Ui.WinDialouge.ActiveSelf);
        Assert.False(_level.Ui.LoseDialouge.ActiveSelf);
        Assert.True(_level.Ui._failedRobot.ActiveSelf);
        Assert.Equal(1000 + 3000 + 500, Wallet);
        Assert.Equal(new[] { "Level 1 start", "Level 1 Won" }, _level.Events());
    }

    [Fact]
    public void AwardsAfterTheResultNeverPayTheBonusOrOpenALevelAgain()
    {
        StartLevel(mode: 1, level: 2, unlocked: 2);
        var g = _level.Game;
        // Level 2 needs 4000, so this single award wins and opens level 3.
        g.ondeathAddScore(4000, 4);
        LevelFixture.Run(2.1f);
        Assert.Equal(3, _level.GetInt(_level.Data._unlockedLevelNo));

        // the player leaves the frozen screen running again and more kills come in
        _level.Ui.Resume();
        g.ondeathAddScore(500, 4);
        g.UpdateObjective();
        LevelFixture.Run(3.5f);

        // Starting wallet, winning award, one bonus and the late award. Late kills still pay their
        // own coins, but neither they nor the repeated UpdateObjective bring a second bonus.
        Assert.Equal(1000 + 4000 + 500 + 500, Wallet);
        Assert.Equal(3, _level.GetInt(_level.Data._unlockedLevelNo));
        Assert.Single(_level.Events(), e => e.EndsWith(" Won", StringComparison.Ordinal));
    }

    /// <summary>
    /// Winning level 5 as the newest opens 6, while replaying 3 leaves 5. Level 19 opens nothing
    /// and has no Next button, and a stored count of 40 is kept as it is.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6, true)]
    [InlineData(3, 5, 5, true)]
    [InlineData(19, 19, 19, false)]
    [InlineData(7, 40, 40, true)]
    public void WinningOpensTheNextLevelOnlyFromTheNewestOpenOne(int level, int unlocked, int unlockedAfter, bool nextShown)
    {
        StartLevel(mode: 1, level, unlocked);
        // Wins without any coins, so the wallet holds just the 1000 and the bonus of 500.
        _level.Game.UpdateObjective();
        LevelFixture.Run(3.1f);
        var ui = _level.Ui;

        Assert.True(ui.WinDialouge.ActiveSelf);
        Assert.Equal(unlockedAfter, _level.GetInt(_level.Data._unlockedLevelNo));
        Assert.Equal(1500, Wallet);
        Assert.Equal(nextShown, ui.Next.ActiveSelf);
        // Without the Next button, restart and home move to x 100 and 200; with it they stay at 0.
        Assert.Equal(nextShown ? 0f : 100f, ui.restart.Position.X);
        Assert.Equal(nextShown ? 0f : 200f, ui.home.Position.X);
        Assert.Equal(unlocked >= UIManager.MostOpenLevels ? 1 : 0, _level.Store.GetInt(UIManager.PastLastLevelKey));
        Assert.Contains("Level " + level + " Won", _level.Events());
    }

    [Theory]
    [InlineData(2, "survival mode played  ", true)]
    [InlineData(3, "Driving mode played  ", true)]
    [InlineData(4, "Driving mode played  ", true)]
    [InlineData(1, "Level 1 lost", false)]
    public void DeathsEndTheRunAndCountIt(int mode, string eventName, bool countsRuns)
    {
        // Mode 4 is counted with the driving runs. The mode 1 row reads the driving key too, where
        // the count must stay 0.
        string key = mode == 2 ? _level.Data.countSurvival : _level.Data.countdriving;
        // Two runs in one test show that the count is kept across loads: it reads 1 and then 2.
        for (int run = 1; run <= 2; run++)
        {
            StartLevel(mode, level: 1);
            _level.Game.ondeathAddScore(200, 2);
            // Takes the full 2000 health in one hit; the loss then shows after three seconds,
            // between the two runs below.
            _level.Game.ReducePlayerHealth(2000f);
            LevelFixture.Run(2.9f);
            Assert.False(_level.Ui.LoseDialouge.ActiveSelf);
            LevelFixture.Run(0.2f);

            var ui = _level.Ui;
            Assert.True(ui.LoseDialouge.ActiveSelf);
            Assert.False(ui.WinDialouge.ActiveSelf);
            Assert.Equal(countsRuns, ui.survivalModeItems.ActiveSelf);
            Assert.Equal(!countsRuns, ui.levelfailedobject.ActiveSelf);
            Assert.Equal(countsRuns, ui._wonrobot.ActiveSelf);
            Assert.Equal(countsRuns ? run : 0, _level.GetInt(key));
            Assert.Equal(1200, Wallet);
            // The event names end in two spaces before the run number, and the text must match
            // exactly.
            Assert.Equal(countsRuns ? eventName + run + " Times" : eventName, _level.Events()[^1]);
            Assert.Equal(0f, Clock.TimeScale);
        }
    }

    [Fact]
    public void IntroScenesReleaseTheOkButtonAfterTheirTimes()
    {
        _level.Load(mode: 1, level: 1);
        var g = _level.Game;
        var scenes = new[] { new SceneObject("intro 0"), new SceneObject("intro 1"), new SceneObject("intro 2") };
        foreach (var s in scenes)
        {
            s.SetActive(false);
        }
        _level.Stats.animScene = scenes;
        _level.Stats.scenesTime = new[] { 2f, 3f, 1f };

        // The coroutine runs up to its first wait at once, so scene 0 is already visible on the
        // next line.
        g.StartCoroutine(g.LevelAnims());
        Assert.True(scenes[0].ActiveSelf);
        LevelFixture.Run(2.05f);
        Assert.False(scenes[0].ActiveSelf);
        Assert.True(scenes[1].ActiveSelf);
        // The scenes last 2 + 3 + 1 = 6 seconds. This run ends at 5.9 and the next at 6.05, when
        // the button is released.
        LevelFixture.Run(3.85f);
        Assert.False(_level.Stats.okbtn!.Interactable);
        LevelFixture.Run(0.15f);
        Assert.True(_level.Stats.okbtn.Interactable);
        Assert.True(g.pauseButton!.ActiveSelf);
        Assert.False(g.activeLevel!.Transform.GetChild(0).Object.ActiveSelf);
    }

    [Fact]
    public void TimerStopsJustBelowZeroAndEndsNothing()
    {
        _level.Load(mode: 1, level: 1);
        var g = _level.Game;
        // Must be set before DeactiveMissionDialog, which starts the timer from this value.
        _level.Stats.time = 0.5f;
        g.DeactiveMissionDialog();

        Assert.True(_level.Stats.gangseterCar!.ActiveSelf);
        Assert.False(g.missionInstructionBox!.ActiveSelf);
        Assert.False(g.timerRef.stop);
        LevelFixture.Run(1f);

        Assert.True(g.timerRef.stop);
        // The timer stops in the first frame that reaches or passes zero, so it can overshoot by
        // at most one frame.
        Assert.InRange(g.timerRef.timeLeft, -LevelFixture.Frame, 0f);
        Assert.Equal(0.5f, g.timerRef.totalTime);
        LevelFixture.Run(5f);
        Assert.False(_level.Ui.LoseDialouge.ActiveSelf);
        Assert.True(_level.Ui.gameOverOnce);
    }

    [Fact]
    public void UnlimitedTimeNeverStartsTheTimer()
    {
        _level.Load(mode: 1, level: 1);
        // The flag is read when the dialog closes, so it has to be set first; the timer then stays
        // stopped at 300.
        _level.Stats.unlimttedTime = true;
        _level.Game.DeactiveMissionDialog();
        Assert.True(_level.Game.timerRef.stop);
        Assert.Equal(300f, _level.Game.timerRef.timeLeft);
    }
}
