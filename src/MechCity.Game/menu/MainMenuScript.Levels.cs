/*
 * Leads the player from a mode to a level and sells locked content on the way. Choosing a mode
 * stores it with its health; mode 1 then opens the level list, where a pick is stored before the
 * level scene loads, while other modes load that scene at once. Coin purchases share one order:
 * ask, pay, then write the flag and hide the overlay, so a refused payment unlocks nothing. Lock
 * overlays for modes and cities are redrawn from the stored flags. Purchase arguments count modes
 * and cities from 1, but their flags and overlays count from 0.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Engine.Tween;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.state;

namespace MechCity.Game.menu;

/// <summary>Modes, cities and the level list.</summary>
public partial class MainMenuScript
{
    public const int CityPrice = 5000;
    public const int LockPrice = 5000;

    // ---- modes ----

    public void selectmode(int m)
    {
        if (m < 1)
        {
            Log.Warn($"menu: there is no mode {m}");
            return;
        }
        // The flag sits one below the mode number: mode 2 is open when the entry ending in 1 holds
        // "true".
        if (Data.getPrefString(Data.modes + (m - 1)) != "true")
        {
            // Buying does not enter the mode; the player has to choose it again afterwards.
            purchasemodes(m);
            callads();
            return;
        }
        // Must be stored before selectcity runs, because that method reads the mode back from
        // storage to pick its route.
        Data.setPrefInt(Data.mode, m);
        ModeSelection.SetActive(false);
        if (m - 1 < healthVal.Length)
        {
            Data.setPrefFloat(Data.health, healthVal[m - 1]);
        }
        else
        {
            Log.Warn($"menu: mode {m} has no health value; the stored health is kept");
        }
        checkmodepslockunlock();
        selectcity(0);
        callads();
    }

    public void selectcity(int city)
    {
        if (Data.getPrefInt(Data.mode) == 1)
        {
            LevelSelection.SetActive(true);
            _moveContainer();
        }
        else
        {
            LoadLevelScene();
        }
    }

    public void purchasemodes(int m)
    {
        // Prices are indexed by the mode number itself, unlike names, flags and overlays, which
        // use m - 1. With three prices, modes 1 and 2 can be sold, and mode 2 costs modeprice[2].
        if (m < 1 || m >= modeprice.Length)
        {
            // no price in the scene: the mode cannot be sold, and nothing is charged
            Log.Warn($"menu: mode {m} has no price and stays locked");
            return;
        }
        // A true result ends this call with nothing charged. The callback runs the whole method
        // again with the same mode, so the price check and payment still apply.
        if (AskFirst(PurchaseConfirmation.Named(purchaseConfirmation?.modeNames, m - 1, "MODE"), modeprice[m], exactIsEnough: true, () => purchasemodes(m)))
        {
            return;
        }
        if (!TryPay(modeprice[m]))
        {
            return;
        }
        givereward.Play();
        Data.setPrefString(Data.modes + (m - 1), "true");
        At(_allmodesLock, m - 1)?.SetActive(false);
        checkmodepslockunlock();
    }

    public void checkmodepslockunlock()
    {
        for (int i = 0; i < _allmodesLock.Length; i++)
        {
            // Only the exact text "true" counts as bought; a missing entry keeps its overlay up.
            _allmodesLock[i]?.SetActive(Data.getPrefString(Data.modes + i) != "true");
        }
    }

    public void purchaseMode() => BuyLock(Data.modepurchased, mode2lock, "CITIES", purchaseMode);

    public void purchaseMode3() => BuyLock(Data.modepurchased3, mode3lock, "MORE MODES", purchaseMode3);

    /// <summary>
    /// These locks store the number 1 instead of the text "true", so their keys must be read as
    /// integers.
    /// </summary>
    private void BuyLock(string key, SceneObject? overlay, string item, Action purchase)
    {
        if (AskFirst(item, LockPrice, exactIsEnough: true, purchase))
        {
            return;
        }
        if (!TryPay(LockPrice))
        {
            return;
        }
        givereward.Play();
        Data.setPrefInt(key, 1);
        overlay?.SetActive(false);
    }

    // ---- cities ----

    public void checkmapslockunlock()
    {
        // The single flag for all cities outranks the separate ones, which purchaseallmaps leaves
        // unchanged.
        bool all = Data.getPrefString(Data.allmaps) == "true";
        for (int i = 0; i < _allmapsLock.Length; i++)
        {
            _allmapsLock[i]?.SetActive(!all && Data.getPrefString(Data.maps + i) != "true");
        }
    }

    public void purchaseallmaps()
    {
        Data.setPrefString(Data.allmaps, "true");
        checkmapslockunlock();
    }

    public void purchasemaps(int c)
    {
        // The upper bound is inclusive because c counts from 1: with three overlays, cities 1 to 3
        // pass, and city 3 uses index 2.
        if (c < 1 || c > _allmapsLock.Length)
        {
            // a city the panel does not have must not be charged for
            Log.Warn($"menu: there is no city {c}");
            return;
        }
        if (AskFirst(PurchaseConfirmation.Named(purchaseConfirmation?.cityNames, c - 1, "CITY"), CityPrice, exactIsEnough: true, () => purchasemaps(c)))
        {
            return;
        }
        if (!TryPay(CityPrice))
        {
            return;
        }
        givereward.Play();
        Data.setPrefString(Data.maps + (c - 1), "true");
        At(_allmapsLock, c - 1)?.SetActive(false);
        checkmapslockunlock();
    }

    public void backtomodeselection()
    {
        MapSelection.SetActive(false);
        ModeSelection.SetActive(true);
        callads();
    }

    // ---- levels ----

    public void _activeLevelSelection()
    {
        int unlocked = Data.getPrefInt(Data._unlockedLevelNo);
        if (unlocked < 1)
        {
            // level 1 is always open; a damaged negative count is treated like a fresh one
            unlocked = 1;
            Data.setPrefInt(Data._unlockedLevelNo, unlocked);
        }
        var levels = _Levels.Transform;
        for (int i = 0; i < levels.ChildCount; i++)
        {
            var level = levels.GetChild(i).Object;
            // The stored number is a count, not an index: with 3 unlocked, children 0, 1 and 2 are
            // open.
            bool open = i < unlocked;
            // Buttons are read by child position: 1 is shown on closed levels and 3 marks the
            // newest open one. Reordering the children breaks this. Child 3 is hidden on each
            // button first, so an old mark does not remain.
            Child(level, 3)?.SetActive(false);
            var button = level.GetComponent<Button>();
            if (button != null)
            {
                button.Enabled = open;
            }
            var tween = level.GetComponent<_tweenControllerForUi>();
            if (tween != null)
            {
                tween.Enabled = open;
            }
            Child(level, 1)?.SetActive(!open);
        }
        if (levels.ChildCount > 0)
        {
            // more open levels than buttons: the last button is the newest one shown
            var newest = levels.GetChild(Math.Min(unlocked, levels.ChildCount) - 1).Object;
            // With 12 levels unlocked and 10 buttons, the smaller number gives index 9, the last
            // button.
            Child(newest, 3)?.SetActive(true);
        }
    }

    public void _nextLevels() => ShowLevelPage(second: true);

    public void _previousLevels() => ShowLevelPage(second: false);

    private void ShowLevelPage(bool second)
    {
        foreach (var o in levelSelectionPanelPos1)
        {
            o?.SetActive(!second);
        }
        foreach (var o in levelSelectionPanelPos2)
        {
            o?.SetActive(second);
        }
        _nextButtonForLevels.SetActive(!second);
        _previousButtonForLevels.SetActive(second);
    }

    public void _moveContainer()
    {
        // The list slides to its new position and back only while this entry is 0, so later visits
        // skip the movement.
        if (Data.getPrefInt(StoredKeys.LevelListSlid) != 0)
        {
            return;
        }
        // The return trip is started by name on this object once the first move completes, and
        // both moves ignore the time scale.
        Tweener.MoveTo(_container, TweenArgs.Hash(
            "Position", _containerNewPos.Transform.Position,
            "time", 1f,
            "islocal", false,
            "easetype", EaseType.Linear,
            "ignoretimescale", true,
            "OnComplete", nameof(moveBack),
            "OnCompleteTarget", Object));
        // Written as soon as the slide starts, so leaving halfway still counts as having seen it.
        Data.setPrefInt(StoredKeys.LevelListSlid, 1);
    }

    public void moveBack()
    {
        Tweener.MoveTo(_container, TweenArgs.Hash(
            "Position", _containerOldPos.Transform.Position,
            "time", 1f,
            "islocal", false,
            "easetype", EaseType.Linear,
            "ignoretimescale", true));
    }

    public void _selectThelevel(int n)
    {
        Data.setPrefInt(Data._selectLevelNo, n);
        selectLevelMoveTonxt();
    }

    public void selectLevelMoveTonxt()
    {
        // Copies the pick made by _selectThelevel into the chosen-level entry. It has to be
        // written before the scene load below.
        Data.setPrefInt(Data._selectedLevelNo, Data.getPrefInt(Data._selectLevelNo));
        LevelSelection.SetActive(false);
        LoadLevelScene();
    }

    public void backtomapselection() => BackToModes();

    public void backTogunselection() => BackToModes();

    private void BackToModes()
    {
        LevelSelection.SetActive(false);
        ModeSelection.SetActive(true);
        callads();
    }

    // ---- helpers ----

    private static SceneObject? At(SceneObject?[] items, int index)
        => index >= 0 && index < items.Length ? items[index] : null;

    /// <summary>
    /// Gives null for a button with too few children, so callers can use `?.` and skip the missing
    /// part.
    /// </summary>
    private static SceneObject? Child(SceneObject parent, int index)
        => index < parent.Transform.ChildCount ? parent.Transform.GetChild(index).Object : null;
}
