/*
 * Drives the gun carousel through the menu script's methods and checks the counter, the gun on
 * show, the coin total and the stored flags. The test class inherits a fresh engine and an empty
 * store from its fixture, so no purchase carries over between tests. StartGunPanel fills the gun
 * arrays before the menu's first frame and leaves the carousel on gun 0. A test then changes
 * stored values, steps or buys, and hands the result to the two assert helpers. Coins must be
 * stored after StartGunPanel, because a first start-up writes its own total.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Game.menu;

namespace MechCity.Game.Tests.menu;

public class GunsTests : MenuFixture
{
    /// <summary>
    /// The index is the gun number, so the wrap case 0 to 4 expects the label "10000". The first
    /// gun costs nothing and counts as owned.
    /// </summary>
    private static readonly int[] Prices = { 0, 1500, 3000, 6000, 10000 };

    /// <summary>
    /// Builds a panel with the given number of guns, at most 5, because the price slice below
    /// throws beyond the end of Prices. All references are set before Frames(1), since start-up
    /// runs in that frame.
    /// </summary>
    private MainMenuScript StartGunPanel(int guns = 5)
    {
        var m = BuildMenu();
        var panel = m.GunSelection!;
        m._guns = new SceneObject?[guns];
        m._description = new string[guns];
        m.damageVal = new float[guns];
        m.rangeVal = new float[guns];
        m.gripVal = new float[guns];
        m.powerVal = new float[guns];
        for (int i = 0; i < guns; i++)
        {
            m._guns[i] = Part("gun" + i, null, i == 0);
            m._description[i] = "gun " + i;
            // The ratings differ from gun to gun, so a bar filled from the wrong index fails the
            // check. Gun 2, for example, has damage 0.3, range 0.4, grip 0.7 and power 0.45.
            m.damageVal[i] = 0.1f * (i + 1);
            m.rangeVal[i] = 0.2f + 0.1f * i;
            m.gripVal[i] = 0.9f - 0.1f * i;
            m.powerVal[i] = 0.15f * (i + 1);
        }
        // A range on an array makes a copy, so a menu never holds the shared Prices array itself.
        m.Gunprice = Prices[..guns];
        m.islocked = new bool[guns];
        m._Descriptiontxt = Part("_Descriptiontxt", panel, true).AddComponent<Text>();
        m._price = Part("_price", panel, true).AddComponent<Text>();
        m.damage = Part("damage", panel, true).AddComponent<Image>();
        m.range = Part("range", panel, true).AddComponent<Image>();
        m.grip = Part("grip", panel, true).AddComponent<Image>();
        m.power = Part("power", panel, true).AddComponent<Image>();
        m._buyGun = Part("_buyGun", panel, true);
        m._selectGun = Part("_selectGun", panel, true);
        m.priceBg = Part("priceBg", panel, true);
        Frames(1);
        panel.SetActive(true);
        m.rotateGun();
        return m;
    }

    /// <summary>
    /// Requires a gun number inside the arrays. It walks over all the gun objects, so a previous
    /// gun left visible fails as surely as a missing one; ratings are compared to 5 decimals
    /// because they are floats.
    /// </summary>
    private static void AssertShowsGun(MainMenuScript m, int gun)
    {
        Assert.Equal(gun, m.counter);
        for (int i = 0; i < m._guns.Length; i++)
        {
            Assert.Equal(i == gun, m._guns[i]!.ActiveSelf);
        }
        Assert.Equal("gun " + gun, m._Descriptiontxt!.Value);
        Assert.Equal(m.damageVal[gun], m.damage!.FillAmount, 5);
        Assert.Equal(m.rangeVal[gun], m.range!.FillAmount, 5);
        Assert.Equal(m.gripVal[gun], m.grip!.FillAmount, 5);
        Assert.Equal(m.powerVal[gun], m.power!.FillAmount, 5);
    }

    /// <summary>
    /// The buy and select buttons must be opposites. The lock flag is read at the current counter,
    /// so the counter has to lie inside islocked; the three-gun test at position 3 can't use this
    /// helper.
    /// </summary>
    private static void AssertLocked(MainMenuScript m, bool locked)
    {
        Assert.Equal(locked, m._buyGun!.ActiveSelf);
        Assert.Equal(locked, m.priceBg!.ActiveSelf);
        Assert.Equal(!locked, m._selectGun!.ActiveSelf);
        Assert.Equal(locked, m.islocked[m.counter]);
    }

    [Theory]
    [InlineData(4, 1, 0)]
    [InlineData(0, -1, 4)]
    [InlineData(2, 1, 3)]
    [InlineData(1, -1, 0)]
    public void Stepping_wraps_at_both_ends_and_shows_one_gun_with_its_ratings(int from, int step, int to)
    {
        var m = StartGunPanel();
        // Setting the counter redraws nothing, so the step below has to refresh the guns, ratings
        // and lock state by itself.
        m.counter = from;

        if (step > 0)
        {
            m._nextGun();
        }
        else
        {
            m._previousGun();
        }

        AssertShowsGun(m, to);
        AssertLocked(m, locked: to != 0);
        // The price text is checked for locked guns only; gun 0 is owned and its price background
        // is hidden.
        if (to != 0)
        {
            Assert.Equal(Prices[to].ToString(), m._price!.Value);
        }
    }

    [Fact]
    public void A_full_round_in_either_direction_comes_back_to_the_first_gun()
    {
        var m = StartGunPanel();
        // Five steps equal the number of guns: 0, 1, 2, 3, 4 and back to 0.
        for (int i = 0; i < 5; i++)
        {
            m._nextGun();
        }
        AssertShowsGun(m, 0);
        for (int i = 0; i < 5; i++)
        {
            m._previousGun();
        }
        AssertShowsGun(m, 0);
    }

    [Fact]
    public void Resetting_the_carousel_puts_it_on_the_free_first_gun()
    {
        var m = StartGunPanel();
        m._nextGun();
        m._nextGun();
        m._nextGun();

        m.rotateGun();

        AssertShowsGun(m, 0);
        // Ownership is the text "true" under the gun prefix plus the zero-based index, and the
        // reset leaves it stored for gun 0.
        Assert.Equal("true", Data.getPrefString(Data.gun + "0"));
        AssertLocked(m, locked: false);
    }

    /// <summary>
    /// Gun 1 costs 1500 and the comparison is strict, so 1501 coins buy it and leave 1. A refused
    /// sale must leave the total as it was, a negative one included.
    /// </summary>
    [Theory]
    [InlineData(1499, false, 1499)]
    [InlineData(1500, false, 1500)] // exactly the price is not enough for a gun
    [InlineData(1501, true, 1)]
    [InlineData(-20, false, -20)]
    public void Buying_a_gun_needs_more_coins_than_its_price(int total, bool bought, int left)
    {
        var m = StartGunPanel();
        Data.setPrefInt(Data._totoalcurrency, total);
        m._nextGun();

        m.PurchaseGun();

        Assert.Equal(left, Total);
        Assert.Equal(!bought, m.notEnoughCoins!.ActiveSelf);
        Assert.Equal(bought ? "true" : "", Data.getPrefString(Data.gun + "1"));
        AssertLocked(m, locked: !bought);
        // The test writes the total straight into the store, so the label is compared only after a
        // sale, which has to redraw it.
        if (bought)
        {
            Assert.Equal("1", m.CurrencyText!.Value);
        }
    }

    [Fact]
    public void A_bought_gun_stays_owned_when_the_carousel_comes_back_to_it()
    {
        var m = StartGunPanel();
        Data.setPrefInt(Data._totoalcurrency, 20000);
        // Stepping back from gun 0 wraps to gun 4, which costs 10000, so 20000 coins drop to
        // 10000. Leaving and returning must neither lock it again nor charge twice.
        m._previousGun();
        m.PurchaseGun();

        m._nextGun();
        m._previousGun();

        Assert.Equal(10000, Total);
        AssertLocked(m, locked: false);
    }

    [Theory]
    [InlineData("True")]
    [InlineData("1")]
    [InlineData("true ")]
    [InlineData("TRUE")]
    public void Only_the_exact_flag_true_owns_a_gun(string flag)
    {
        var m = StartGunPanel();
        // The flags are written after the panel has started, so each step has to read them from
        // the store. Gun 3 with the exact text is the control that shows flags are honoured at
        // all.
        Data.setPrefString(Data.gun + "2", flag);
        Data.setPrefString(Data.gun + "3", "true");

        m._nextGun();
        m._nextGun();
        AssertLocked(m, locked: true);
        Assert.Equal("3000", m._price!.Value);

        m._nextGun();
        AssertLocked(m, locked: false);
    }

    /// <summary>
    /// The stored number is the gun index plus 15: two steps from gun 0 reach gun 2, which is
    /// stored as 17.
    /// </summary>
    [Theory]
    [InlineData(0, 15)]
    [InlineData(2, 17)]
    [InlineData(4, 19)]
    public void Choosing_a_gun_stores_it_and_opens_the_level_panel(int steps, int stored)
    {
        var m = StartGunPanel();
        for (int i = 0; i < steps; i++)
        {
            m._nextGun();
        }

        m.selectGun();

        Assert.Equal(stored, Data.getPrefInt(Data.selectedGun));
        Assert.False(m.GunSelection!.ActiveSelf);
        Assert.True(m.LevelSelection!.ActiveSelf);
        Assert.Equal(1, Store.GetInt("move1")); // the one-time hint slide ran
    }

    [Fact]
    public void A_counter_set_out_of_range_falls_back_to_the_first_gun()
    {
        var m = StartGunPanel();
        Data.setPrefInt(Data._totoalcurrency, 50000);
        // Both 9 and -3 lie outside the five positions. Each action has to correct the counter
        // before using it as an index; selecting at -3 therefore stores 15, the number of gun 0.
        m.counter = 9;

        m.PurchaseGun();
        Assert.Equal(0, m.counter);
        Assert.Equal(50000, Total); // gun 0 is already owned; nothing was charged

        m.counter = -3;
        m.selectGun();
        Assert.Equal(15, Data.getPrefInt(Data.selectedGun));
    }

    /// <summary>
    /// The carousel steps through five positions whatever the array length. With three guns,
    /// positions 3 and 4 are blank, so two steps from 3 are needed to reach gun 0.
    /// </summary>
    [Fact]
    public void A_panel_with_fewer_guns_than_the_carousel_steps_through_shows_them_empty_and_sells_nothing()
    {
        var m = StartGunPanel(guns: 3);
        Data.setPrefInt(Data._totoalcurrency, 50000);
        m.counter = 2;

        m._nextGun();

        Assert.Equal(3, m.counter);
        Assert.All(m._guns, g => Assert.False(g!.ActiveSelf));
        Assert.Equal("", m._Descriptiontxt!.Value);
        Assert.Equal(0f, m.damage!.FillAmount);
        Assert.Equal("", m._price!.Value);

        m.PurchaseGun();
        Assert.Equal(50000, Total);
        Assert.Equal("", Data.getPrefString(Data.gun + "3"));
        // An empty position is not a matter of too few coins, so the notice stays hidden as well.
        Assert.False(m.notEnoughCoins!.ActiveSelf);

        m._nextGun();
        m._nextGun();
        AssertShowsGun(m, 0);
    }

    [Fact]
    public void A_negative_price_neither_pays_the_player_nor_sells_the_gun()
    {
        var m = StartGunPanel();
        // The balance of 100 is greater than -500, so the coin comparison alone would allow the
        // sale, and subtracting the price would raise the total to 600. The price itself has to be
        // refused.
        m.Gunprice = new[] { 0, -500, 3000, 6000, 10000 };
        Data.setPrefInt(Data._totoalcurrency, 100);
        m._nextGun();

        m.PurchaseGun();

        Assert.Equal(100, Total);
        Assert.Equal("", Data.getPrefString(Data.gun + "1"));
        AssertLocked(m, locked: true);
    }
}
