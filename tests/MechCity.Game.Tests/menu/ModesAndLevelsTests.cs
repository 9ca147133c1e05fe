/*
 * Checks how the menu unlocks, sells and opens modes, cities and levels, and how it copes with
 * stored values out of range. A test usually writes preferences, starts the menu through the
 * fixture, calls a menu method or clicks a button, then compares the store with the visible panels
 * and locks. Public numbers count from 1 while flags and lock arrays count from 0, so mode 2 is
 * stored under modes + "1" and shown by _allmodesLock[1]. Level and other start-up data must be
 * written before the first menu frame; coins are usually written after it, because start-up on a
 * fresh store sets them to 1000.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Tween;
using MechCity.Game.effects;
using MechCity.Game.menu;

namespace MechCity.Game.Tests.menu;

public class ModesAndLevelsTests : MenuFixture
{
    [Fact]
    public void A_fresh_install_opens_mode_1_and_level_1_only()
    {
        var m = StartMenu();

        Assert.False(m._allmodesLock[0]!.ActiveSelf);
        Assert.All(m._allmodesLock[1..], l => Assert.True(l!.ActiveSelf));
        AssertOpenLevels(1);
    }

    /// <summary>
    /// The comparison is exact: a capital letter, a digit or a trailing space leaves mode 2 locked,
    /// while "true" under modes + "2" opens mode 3 in the same run. A tap on the locked mode 2 goes
    /// down the buying path, so the stored mode stays 0.
    /// </summary>
    [Theory]
    [InlineData("True")]
    [InlineData("1")]
    [InlineData("true ")]
    public void Only_the_exact_flag_true_opens_a_mode(string flag)
    {
        Data.setPrefString(Data.modes + "1", flag);
        Data.setPrefString(Data.modes + "2", "true");

        var m = StartMenu();

        Assert.True(m._allmodesLock[1]!.ActiveSelf);
        Assert.False(m._allmodesLock[2]!.ActiveSelf);
        m.ModeSelection!.SetActive(true);
        m.selectmode(2);
        Assert.Equal(0, Data.getPrefInt(Data.mode)); // bought, not chosen
    }

    [Fact]
    public void Tapping_a_locked_mode_with_enough_coins_buys_it_and_stays_on_the_mode_panel()
    {
        var m = StartMenu();
        // Written after start-up, which would otherwise replace the amount on a fresh store. Mode
        // 2 costs 2000, so 2500 leaves 500.
        Data.setPrefInt(Data._totoalcurrency, 2500);
        m.ModeSelection!.SetActive(true);

        Assert.True(ModeButtons[1].Click());

        Assert.Equal("true", Data.getPrefString(Data.modes + "1"));
        Assert.Equal(500, Total);
        Assert.Equal("500", m.CurrencyText!.Value);
        Assert.False(m._allmodesLock[1]!.ActiveSelf);
        Assert.True(m.givereward!.PlaySerial > 0);
        Assert.True(m.ModeSelection.ActiveSelf);
        Assert.False(m.LoadingDailog!.Object.ActiveSelf);
        Assert.Equal(0, Data.getPrefInt(Data.mode));

        // the next tap chooses it
        Assert.True(ModeButtons[1].Click());
        // With the lock gone the same button takes the choosing path: it stores mode 2 and
        // healthVal[1] = 1500, then skips the level panel and goes straight to the loading dialog.
        // The frames that follow give the scene change time to happen.
        Assert.Equal(2, Data.getPrefInt(Data.mode));
        Assert.Equal(m.healthVal[1], Data.getPrefFloat(Data.health));
        Assert.False(m.ModeSelection.ActiveSelf);
        Assert.False(m.LevelSelection!.ActiveSelf);
        Assert.True(m.LoadingDailog.Object.ActiveSelf);
        Frames(5);
        Assert.Equal(MainMenuScript.LevelScene, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_locked_mode_without_enough_coins_shows_the_notice_and_stores_nothing()
    {
        var m = StartMenu();
        // One coin below the 3000 that modeprice[4] asks for mode 4.
        Data.setPrefInt(Data._totoalcurrency, 2999);

        m.selectmode(4);

        Assert.True(m.notEnoughCoins!.ActiveSelf);
        Assert.Equal(2999, Total);
        Assert.Equal("", Data.getPrefString(Data.modes + "3"));
        Assert.True(m._allmodesLock[3]!.ActiveSelf);
    }

    [Theory]
    [InlineData(4999, false, 4999)]
    [InlineData(5000, true, 0)]
    public void A_city_costs_5000(int total, bool bought, int left)
    {
        var m = StartMenu();
        // The city locks are worked out from stored flags when the check runs, so after rewriting
        // allmaps the test has to call the check itself.
        Data.setPrefString(Data.allmaps, "");
        m.checkmapslockunlock();
        Data.setPrefInt(Data._totoalcurrency, total);

        m.purchasemaps(2);

        Assert.Equal(left, Total);
        Assert.Equal(!bought, m.notEnoughCoins!.ActiveSelf);
        Assert.Equal(bought ? "true" : "", Data.getPrefString(Data.maps + "1"));
        Assert.Equal(!bought, m._allmapsLock[1]!.ActiveSelf);
        // Writing the coins straight into the store does not refresh the label. A refused purchase
        // therefore still shows the 1000 from start-up, while a completed one redraws it as 0.
        Assert.Equal(bought ? left.ToString() : "1000", m.CurrencyText!.Value);
    }

    [Theory]
    [InlineData(4999, false)]
    [InlineData(5000, true)]
    public void The_two_further_mode_locks_cost_5000_each(int total, bool bought)
    {
        var m = StartMenu();
        Data.setPrefInt(Data._totoalcurrency, total);

        // This purchase stores an integer 1 instead of the text flag used for modes. It must open
        // its own lock alone, which is why mode2lock is checked as still closed.
        m.purchaseMode3();

        Assert.Equal(bought ? 1 : 0, Data.getPrefInt(Data.modepurchased3));
        Assert.Equal(!bought, m.mode3lock!.ActiveSelf);
        Assert.True(m.mode2lock!.ActiveSelf);
        Assert.Equal(bought ? 0 : total, Total);
    }

    [Fact]
    public void Five_open_levels_enable_buttons_0_to_4_with_the_marker_on_4()
    {
        Data.setPrefInt(Data._unlockedLevelNo, 5);
        StartMenu();

        AssertOpenLevels(5);
    }

    [Fact]
    public void A_level_button_stores_its_level_and_loads_the_level_scene()
    {
        Data.setPrefInt(Data._unlockedLevelNo, 5);
        var m = StartMenu();
        m.selectmode(1);
        Assert.True(m.LevelSelection!.ActiveSelf);

        // Index 5 is level 6, one past the five open levels, so its disabled button refuses the
        // click. Index 4 is level 5, the last open one.
        Assert.False(LevelButtons[5].Click()); // locked
        Assert.True(LevelButtons[4].Click());

        Assert.Equal(5, Data.getPrefInt(Data._selectedLevelNo));
        Assert.Equal(1, Data.getPrefInt(Data.mode));
        Assert.Equal(m.healthVal[0], Data.getPrefFloat(Data.health));
        Assert.False(m.LevelSelection.ActiveSelf);
        Assert.True(m.LoadingDailog!.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_hint_slide_runs_once_and_in_real_time(float timeScale)
    {
        var m = StartMenu();
        // A scale of 0 stands for a paused game; the slide must take the same number of frames as
        // at scale 1.
        Clock.TimeScale = timeScale;
        var list = m._container!.Transform;
        var rest = list.Position;

        m.selectmode(1);
        Assert.Equal(1, Store.GetInt("move1"));
        // Just over one second brings the list out to about x = 100, the position of
        // _containerNewPos, and a second stretch of the same length brings it back to exactly
        // where it rested. The range allows for the return having already begun.
        Frames(61);
        Assert.InRange(list.Position.X, 95f, 100f);
        Frames(61);
        Assert.Equal(rest, list.Position);

        m.backtomapselection();
        Assert.True(m.ModeSelection!.ActiveSelf);
        Assert.False(m.LevelSelection!.ActiveSelf);
        // The stored "move1" value is 1 by now, so opening the levels again must start no tween on
        // the list.
        m.selectmode(1);
        Assert.Equal(0, Tweener.Count(m._container));
    }

    [Fact]
    public void The_page_buttons_swap_the_two_pages()
    {
        var m = StartMenu();

        m._nextLevels();
        Assert.False(m.levelSelectionPanelPos1[0]!.ActiveSelf);
        Assert.True(m.levelSelectionPanelPos2[0]!.ActiveSelf);
        Assert.False(m._nextButtonForLevels!.ActiveSelf);
        Assert.True(m._previousButtonForLevels!.ActiveSelf);

        m._previousLevels();
        Assert.True(m.levelSelectionPanelPos1[0]!.ActiveSelf);
        Assert.False(m.levelSelectionPanelPos2[0]!.ActiveSelf);
        Assert.True(m._nextButtonForLevels.ActiveSelf);
        Assert.False(m._previousButtonForLevels.ActiveSelf);
    }

    [Fact]
    public void The_city_panel_goes_back_to_the_modes()
    {
        var m = StartMenu();
        m.MapSelection!.SetActive(true);

        m.backtomodeselection();

        Assert.False(m.MapSelection.ActiveSelf);
        Assert.True(m.ModeSelection!.ActiveSelf);
    }

    /// <summary>
    /// Compares all 40 buttons with the number of open levels. With open = 5, indexes 0 to 4 are
    /// enabled, have a running tween component and show no lock; the rest are the reverse. The
    /// marker sits on the last open level alone, index Math.Min(5, 40) - 1 = 4.
    /// </summary>
    private void AssertOpenLevels(int open)
    {
        for (int i = 0; i < Levels; i++)
        {
            bool isOpen = i < open;
            Assert.Equal(isOpen, LevelButtons[i].Enabled);
            Assert.Equal(isOpen, LevelButtons[i].GetComponent<_tweenControllerForUi>()!.Enabled);
            Assert.Equal(!isOpen, LockIcon(i).ActiveSelf);
            Assert.Equal(i == Math.Min(open, Levels) - 1, Marker(i).ActiveSelf);
        }
    }

    // ---- values a hand-edited or damaged settings file can hold ----

    [Theory]
    [InlineData(45, 40, 39)]
    [InlineData(int.MaxValue, 40, 39)]
    [InlineData(-7, 1, 0)]
    [InlineData(int.MinValue, 1, 0)]
    public void A_level_count_outside_1_to_40_never_breaks_the_list(int stored, int open, int rest)
    {
        // The count is brought into 1 to 40 before use: 45 opens all 40 and rests the list at
        // index 39, while -7 opens one and rests it at index 0. The extreme integers guard against
        // overflow when an index is computed.
        Data.setPrefInt(Data._unlockedLevelNo, stored);

        var m = StartMenu();

        Assert.Same(m, MainMenuScript.instance);
        Assert.Equal("1000", m.CurrencyText!.Value);
        AssertOpenLevels(open);
        Assert.Equal(m._containerPositionsMove[rest]!.Position, m._container!.Transform.Position);
    }

    [Fact]
    public void A_shorter_position_list_than_the_open_levels_rests_on_its_last_entry()
    {
        Data.setPrefInt(Data._unlockedLevelNo, 30);
        var m = BuildMenu();
        // Shortened between building and the first frame, because start-up is what reads it.
        // Thirty open levels would need index 29, but ten entries end at 9, so the list rests
        // there.
        m._containerPositionsMove = m._containerPositionsMove[..10];

        Frames(1);

        Assert.Equal(m._containerPositionsMove[9]!.Position, m._container!.Transform.Position);
    }

    [Fact]
    public void Negative_coins_show_as_none_and_buy_nothing()
    {
        // Marking the first start as done keeps start-up from replacing the negative amount with
        // the starting coins. The label shows 0, yet the stored -500 is left as it is.
        Data.setPrefInt(Data.firstTime, 1);
        Data.setPrefInt(Data._totoalcurrency, -500);
        var m = StartMenu();

        // a hand-edited debt counts as no coins
        Assert.Equal("0", m.CurrencyText!.Value);
        m.selectmode(2);
        m.purchaseMode();
        m.purchasemaps(1);

        Assert.True(m.notEnoughCoins!.ActiveSelf);
        Assert.Equal(-500, Total);
        Assert.Equal("", Data.getPrefString(Data.modes + "1"));
    }

    [Fact]
    public void A_mode_without_a_price_stays_locked_and_charges_nothing()
    {
        var m = BuildMenu();
        // Three entries cover indexes 0 to 2, and mode 4 needs index 4. With 100000 coins in the
        // wallet, the refusal can come only from the missing price, so the log names it and the
        // coin notice stays hidden.
        m.modeprice = new[] { 0, 0, 2000 };
        Frames(1);
        Data.setPrefInt(Data._totoalcurrency, 100000);

        m.selectmode(4);

        Assert.Equal(100000, Total);
        Assert.Equal("", Data.getPrefString(Data.modes + "3"));
        Assert.True(m._allmodesLock[3]!.ActiveSelf);
        Assert.False(m.notEnoughCoins!.ActiveSelf);
        Assert.Contains(Lines, l => l.Contains("mode 4 has no price", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(9)]
    public void A_mode_number_outside_the_panel_changes_nothing(int mode)
    {
        var m = StartMenu();
        Data.setPrefString(Data.modes + (mode - 1), "true"); // even a forged open flag
        Data.setPrefInt(Data._totoalcurrency, 100000);

        m.selectmode(mode);
        m.purchasemodes(mode);

        Assert.Equal(100000, Total);
        // Because the flag is already stored as open, 9 is kept as the chosen mode, while 0 and -1
        // leave the value at 0. Health stays 0 in all three cases, since healthVal has entries for
        // modes 1 to 4 alone.
        Assert.Equal(mode >= 1 ? mode : 0, Data.getPrefInt(Data.mode));
        Assert.Equal(0f, Data.getPrefFloat(Data.health));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-4)]
    public void A_city_number_outside_the_panel_is_not_sold(int city)
    {
        var m = StartMenu();
        // 9000 covers the price of 5000, so money is not the reason for the refusal. The panel has
        // two city locks, which makes 1 and 2 the valid numbers.
        Data.setPrefInt(Data._totoalcurrency, 9000);

        m.purchasemaps(city);

        Assert.Equal(9000, Total);
        Assert.False(m.notEnoughCoins!.ActiveSelf);
    }
}
