/*
 * Pays coins, decides the win and runs the level's opening. ondeathAddScore raises the coins of
 * the run and the running total, then checkLevelData compares the run with the goal; reaching it,
 * or a call to UpdateObjective, wins, and callLevelFailed loses. Win and loss both stop the music,
 * turn the controls off and end in BeginResult. LevelAnims plays the opening scenes, and closing
 * the mission dialog starts the level timer.
 */
using System.Collections;
using System.Globalization;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Game.state;
using MechCity.Game.ui;

namespace MechCity.Game.level;

public partial class GameManager
{
    public const float CoinWinDelay = 2f;
    public const float ObjectiveWinDelay = 3f;
    public const float LossDelay = 3f;

    /// <summary>
    /// val is the number of coins to add and value picks the popup, which is chosen before its
    /// object is switched on. disableObjectScript must already be set, as Start and the form
    /// changes do.
    /// </summary>
    public void ondeathAddScore(int val, int value)
    {
        Data.setPrefInt(Data._currency, Coins.Plus(Data.getPrefInt(Data._currency), val));
        disableObjectScript._setActiveObj(value);
        disableObjectScript.Object.SetActive(true);
        string coins = Data.getPrefInt(Data._currency).ToString(CultureInfo.InvariantCulture);
        currencyText.Value = coins;
        currencyTextsurvivalmode.Value = coins;
        Data.setPrefInt(Data._totoalcurrency, Coins.Plus(Data.getPrefInt(Data._totoalcurrency), val));
        if (val > 0)
        {
            ShowCoinBurst();
        }
        checkLevelData();
    }

    public void checkLevelData()
    {
        if (Data.getPrefInt(Data.mode) != LevelMode)
        {
            return;
        }
        int coins = Data.getPrefInt(Data._currency);
        // The half is whole-number division and must be passed: with a goal of 2000 the notice
        // shows from 1001 coins, and levelup then blocks a repeat.
        if (!levelup && coins > requiredCoins / 2)
        {
            levelupobj.SetActive(true);
            levelup = true;
        }
        if (coins >= requiredCoins)
        {
            _oncompleteCall();
            BeginResult(true, CoinWinDelay);
        }
    }

    public void UpdateObjective()
    {
        _oncompleteCall();
        BeginResult(true, ObjectiveWinDelay);
    }

    public void _oncompleteCall()
    {
        int wins = winAudios.Transform.ChildCount;
        if (wins > 0)
        {
            winAudios.Transform.GetChild(Rng.Range(0, wins)).Object.SetActive(true);
        }
        StopMusic();
        var ui = UIManager.instance;
        if (ui != null)
        {
            ui._wonrobot.SetActive(true);
            ui._failedRobot.SetActive(false);
        }
        activeControllers(false, false, false, false);
        _complete.SetActive(true);
    }

    public void callLevelFailed()
    {
        StopMusic();
        var ui = UIManager.instance;
        if (ui != null)
        {
            ui._wonrobot.SetActive(false);
            ui._failedRobot.SetActive(true);
        }
        activeControllers(false, false, false, false);
        _complete.SetActive(true);
        if (_complete.Transform.ChildCount > 0)
        {
            var camera = _complete.Transform.GetChild(0).Object.GetComponent<Camera>();
            if (camera != null)
            {
                // Activating the object does not enable a camera component that is switched off,
                // so that is done by hand.
                camera.Enabled = true;
            }
        }
        if (ui != null)
        {
            myAudio.PlayOneShot(ui.loseAud, 1f);
        }
        BeginResult(false, LossDelay);
    }

    /// <summary>
    /// The result coroutine comes from the UIManager, so without one no result is started.
    /// </summary>
    private void BeginResult(bool won, float delay)
    {
        var ui = UIManager.instance;
        if (ui != null)
        {
            StartCoroutine(ui.GameOverUI(won, delay));
        }
    }

    private void StopMusic()
    {
        carGPsnd.GetComponent<AudioSource>()?.Stop();
        roboGPsnd.GetComponent<AudioSource>()?.Stop();
        zazadGPsnd.GetComponent<AudioSource>()?.Stop();
    }

    /// <summary>
    /// levelStats must be set. A scene with no matching time entry waits 0 seconds: with three
    /// scenes and the times 4 and 2, the third gets 0.
    /// </summary>
    public IEnumerator LevelAnims()
    {
        var stats = levelStats!;
        for (int i = 0; i < stats.animScene.Length; i++)
        {
            stats.animScene[i]?.SetActive(true);
            yield return new WaitForSeconds(i < stats.scenesTime.Length ? stats.scenesTime[i] : 0f);
            stats.animScene[i]?.SetActive(false);
        }
        if (stats.animScene.Length > 0 && activeLevel != null && activeLevel.Transform.ChildCount > 0)
        {
            activeLevel.Transform.GetChild(0).Object.SetActive(false);
        }
        if (stats.okbtn != null)
        {
            stats.okbtn.Interactable = true;
        }
        pauseButton?.SetActive(true);
        yield return null;
    }

    public void DeactiveMissionDialog()
    {
        missionInstructionBox?.SetActive(false);
        levelStats?.gangseterCar?.SetActive(true);
        StartLevel();
        zoombtn?.SetActive(true);
    }

    public void StartLevel()
    {
        // A level without stats keeps the targetTime already set.
        targetTime = levelStats?.time ?? targetTime;
        StartTimer();
    }

    public void StartTimer()
    {
        // Only stats that ask for unlimited time hold the timer back; a level without stats still
        // gets one.
        if (levelStats == null || !levelStats.unlimttedTime)
        {
            timerRef.StartTimer(targetTime);
        }
    }
}
