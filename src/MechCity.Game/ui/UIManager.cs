/*
 * Runs a level's menus, from play to pause, result and the next scene. Pausing and the end of a
 * level both mute the listed audio sources and stop the shared clock; only Resume and a new
 * instance's Awake start it again. Restart, Menu and NextLevel all go through Leave, which lets
 * one scene change through and runs Loading as a coroutine. GameOverUI waits, then picks the win
 * or the loss screen, and these read and write coins, run counts and unlocked levels through Data.
 */
using MechCity.Engine;
using System.Collections;
using System.Globalization;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Services;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Game.level;
using MechCity.Game.services;
using MechCity.Game.state;

namespace MechCity.Game.ui;

/// <summary>The in-level interface: pause, resume, the ways out of a level and the result screen.</summary>
public class UIManager : Behaviour
{
    public const string LevelScene = SceneNames.Level;
    public const string MenuScene = SceneNames.MainMenu;
    public const string AdPlacement = AdPlacements.MainMenu;
    public const int WinBonus = 500;
    public const int LastLevelWithNext = 19;
    public const int MostOpenLevels = 40;
    public const string PastLastLevelKey = StoredKeys.PastLastLevel;

    public static UIManager? instance;

    /// <summary>
    /// The static field outlives a scene, so an engine reset has to clear it or it would keep
    /// pointing at an old manager.
    /// </summary>
    static UIManager() => EngineState.OnReset(() => instance = null);

    public SceneObject?[] Controls = Array.Empty<SceneObject?>();
    public SceneObject? joyStick;
    public SceneObject? joyStickBg;
    public SceneObject PauseDialouge = null!;
    public SceneObject LoadingDialouge = null!;
    public SceneObject WinDialouge = null!;
    public SceneObject LoseDialouge = null!;
    public SceneObject Next = null!;
    public Text? levelreward;
    /// <summary>
    /// True until a result has been shown; GameOverUI then sets it false, and nothing here sets it
    /// back.
    /// </summary>
    public bool gameOverOnce = true;
    public _prefsController Data = new();
    public AudioClip?[] winAud = Array.Empty<AudioClip?>();
    public AudioClip loseAud = null!;
    public AudioSource?[] stopAudios = Array.Empty<AudioSource?>();
    public SceneLoad? asyncOperation;
    public Transform restart = null!;
    public Transform home = null!;
    public Transform restartPos = null!;
    public Transform homePos = null!;
    public SceneObject _failedRobot = null!;
    public SceneObject _wonrobot = null!;
    public SceneObject survivalModeItems = null!;
    public SceneObject levelfailedobject = null!;

    // a second tap while the next scene loads must not step the level on twice
    private bool _leaving;

    protected override void Awake()
    {
        // The clock and the listener volume are global and may still be zero from a pause or a
        // result in the scene before, so both are set again here.
        Clock.TimeScale = 1f;
        instance = this;
        AudioListener.Volume = Data.getPrefFloat(Data.soundsVol);
    }

    protected override void Start()
    {
        AnalyticsService.ProgressionEvent(ProgressionStatus.Start, "Level " + LevelNumber() + " start");
    }

    /// <summary>
    /// Gives "0" when there is no game manager, so the analytics text can still be built.
    /// </summary>
    private static string LevelNumber()
        => (GameManager.instance?.levelNo ?? 0).ToString(CultureInfo.InvariantCulture);

    public void Pause()
    {
        PauseDialouge.SetActive(true);
        StopAllAudios();
        Clock.TimeScale = 0f;
        AudioListener.Volume = 0f;
        AdInitializer.instance?.showInter(AdPlacement);
    }

    /// <summary>
    /// Undoes each step of Pause; the volume is read from the stored setting again because Pause
    /// overwrote the live value with zero.
    /// </summary>
    public void Resume()
    {
        PauseDialouge.SetActive(false);
        Clock.TimeScale = 1f;
        ResumeAllAudios();
        AudioListener.Volume = Data.getPrefFloat(Data.soundsVol);
    }

    public void Restart() => Leave(LevelScene);

    public void Menu() => Leave(MenuScene);

    public void NextLevel()
    {
        // Leave makes the same check, but only after the level number would have been stored, so
        // it must come first here.
        if (_leaving)
        {
            return;
        }
        int level = Data.getPrefInt(Data._selectedLevelNo);
        // At int.MaxValue the number stays put, where adding one would wrap round to a negative
        // level.
        Data.setPrefInt(Data._selectedLevelNo, level < int.MaxValue ? level + 1 : level);
        Leave(LevelScene);
    }

    private void Leave(string sceneName)
    {
        if (_leaving)
        {
            return;
        }
        // Set before the coroutine starts, so a second tap on any of the exits finds it already
        // true.
        _leaving = true;
        StartCoroutine(Loading(sceneName));
    }

    public void DisableAllControls()
    {
        for (int i = 0; i < Controls.Length; i++)
        {
            Controls[i]?.SetActive(false);
        }
    }

    public void StopAllAudios() => MuteAll(true);

    public void ResumeAllAudios() => MuteAll(false);

    /// <summary>
    /// Empty slots are skipped. Unmuting is unconditional: a source in the list that was muted for
    /// another reason comes back on as well.
    /// </summary>
    private void MuteAll(bool mute)
    {
        for (int i = 0; i < stopAudios.Length; i++)
        {
            if (stopAudios[i] != null)
            {
                stopAudios[i]!.Mute = mute;
            }
        }
    }

    public IEnumerator Loading(string sceneName)
    {
        LoadingDialouge.SetActive(true);
        asyncOperation = SceneManager.LoadSceneAsync(sceneName);
        // With no load operation there is nothing to wait for, so the routine ends with the
        // loading panel still up.
        if (asyncOperation == null)
        {
            yield break;
        }
        while (!asyncOperation.IsDone)
        {
            yield return null;
        }
    }

    /// <summary>The result sequence; the level controller runs it on its own object.</summary>
    public IEnumerator GameOverUI(bool result, float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        // Checked after the wait, not before: if two sequences overlap, the first to wake takes
        // the flag and the other stops here, so the win bonus or the run count is stored once.
        if (!gameOverOnce)
        {
            yield break;
        }
        gameOverOnce = false;
        var level = GameManager.instance!;
        if (result)
        {
            ShowWin(level);
        }
        else
        {
            ShowLoss();
        }
        AdInitializer.instance?.showInter(AdPlacement);
        StopAllAudios();
        Clock.TimeScale = 0f;
    }

    private void ShowWin(GameManager level)
    {
        WinDialouge.SetActive(true);
        string coins = Data.getPrefInt(Data._currency).ToString("F0", CultureInfo.InvariantCulture);
        level.currencyText.Value = coins;
        level.currencyTextsurvivalmode.Value = coins;
        // Stored before the total's label is filled below, so the label includes the bonus.
        Data.setPrefInt(Data._totoalcurrency, Coins.Plus(Data.getPrefInt(Data._totoalcurrency), WinBonus));
        level.TotalcurrencyText.Value = Data.getPrefInt(Data._totoalcurrency).ToString("F0", CultureInfo.InvariantCulture);
        // On level 19 the next button goes, the two remaining buttons move to their alternative
        // places, and UnlockLevel is not called.
        if (Data.getPrefInt(Data._selectedLevelNo) == LastLevelWithNext)
        {
            Next.SetActive(false);
            restart.Position = restartPos.Position;
            home.Position = homePos.Position;
        }
        else
        {
            UnlockLevel();
        }
        AnalyticsService.ProgressionEvent(ProgressionStatus.Start, "Level " + LevelNumber() + " Won");
    }

    /// <summary>
    /// The stored mode chooses the layout; a mode outside these branches gets the lose panel alone,
    /// with no count and no robot change.
    /// </summary>
    private void ShowLoss()
    {
        LoseDialouge.SetActive(true);
        int mode = Data.getPrefInt(Data.mode);
        if (mode == GameManager.SurvivalMode)
        {
            int runs = CountRun(Data.countSurvival);
            AnalyticsService.ProgressionEvent(ProgressionStatus.Start, "survival mode played  " + runs.ToString(CultureInfo.InvariantCulture) + " Times");
            ShowRobot(won: true);
        }
        else if (mode == GameManager.CarDrivingMode || mode == GameManager.JeepDrivingMode)
        {
            int runs = CountRun(Data.countdriving);
            AnalyticsService.ProgressionEvent(ProgressionStatus.Start, "Driving mode played  " + runs.ToString(CultureInfo.InvariantCulture) + " Times");
            ShowRobot(won: true);
        }
        else if (mode == GameManager.LevelMode)
        {
            survivalModeItems.SetActive(false);
            levelfailedobject.SetActive(true);
            AnalyticsService.ProgressionEvent(ProgressionStatus.Start, "Level " + LevelNumber() + " lost");
            ShowRobot(won: false);
        }
    }

    // a death ends every survival and driving run: it shows the run count with the winning robot
    private int CountRun(string key)
    {
        survivalModeItems.SetActive(true);
        levelfailedobject.SetActive(false);
        // The count includes the run just ended: a stored 4 becomes 5, and 5 is what gets
        // reported.
        int runs = Data.getPrefInt(key) + 1;
        Data.setPrefInt(key, runs);
        return runs;
    }

    private void ShowRobot(bool won)
    {
        _wonrobot.SetActive(won);
        _failedRobot.SetActive(!won);
    }

    /// <summary>
    /// Only winning the newest open level opens another: with 7 open, winning 7 stores 8, while
    /// replaying 3 changes nothing. Once 40 are open the number stays, and a separate flag is
    /// stored whichever level was won.
    /// </summary>
    public void UnlockLevel()
    {
        int unlocked = Data.getPrefInt(Data._unlockedLevelNo);
        if (unlocked >= MostOpenLevels)
        {
            Data.setPrefInt(PastLastLevelKey, 1);
            return;
        }
        if (Data.getPrefInt(Data._selectedLevelNo) == unlocked)
        {
            Data.setPrefInt(Data._unlockedLevelNo, unlocked + 1);
        }
    }
}
