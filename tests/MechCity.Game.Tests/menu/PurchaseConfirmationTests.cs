/*
 * Checks the question that stands between tapping a costly item and paying for it. ConfirmationKit
 * attaches the dialog to a built menu, Start runs start-up and fills the wallet, and the tests
 * then answer through confirmPurchase or cancelPurchase. Coins and ownership must stay unchanged
 * while the question is open. A menu without this component, as in ModesAndLevelsTests, completes
 * affordable purchases at once.
 */
using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Game.menu;

namespace MechCity.Game.Tests.menu;

/// <summary>The purchase question as the menu scene wires it: a hidden dialog with its three labels.</summary>
public static class ConfirmationKit
{
    /// <summary>
    /// Call this between BuildMenu and the first frame, so that the menu has its dialog when
    /// start-up runs.
    /// </summary>
    public static PurchaseConfirmation Add(MainMenuScript menu)
    {
        var confirm = menu.Object.AddComponent<PurchaseConfirmation>();
        confirm.dialog = new SceneObject("purchase");
        confirm.itemText = new SceneObject("item", confirm.dialog.Transform).AddComponent<Text>();
        confirm.priceText = new SceneObject("price", confirm.dialog.Transform).AddComponent<Text>();
        confirm.leftText = new SceneObject("left", confirm.dialog.Transform).AddComponent<Text>();
        confirm.dialog.SetActive(false);
        // Indexed by mode number minus one: selectmode(3) shows entry 2, "CAR DRIVE".
        confirm.modeNames = new[] { "LEVELS", "SURVIVAL", "CAR DRIVE", "JEEP DRIVE" };
        menu.purchaseConfirmation = confirm;
        return confirm;
    }
}

public class PurchaseConfirmationTests : MenuFixture
{
    private (MainMenuScript Menu, PurchaseConfirmation Confirm) Start(int wallet, int modePrice = 3000)
    {
        var m = BuildMenu();
        var confirm = ConfirmationKit.Add(m);
        Frames(1);
        // Price and wallet are set after the start-up frame, which would otherwise put the
        // starting coins in place of the wallet. modePrice lands at index 3, the price of mode 3.
        m.modeprice = new[] { 0, 0, 2000, modePrice, 3000 };
        Data.setPrefInt(Data._totoalcurrency, wallet);
        return (m, confirm);
    }

    private bool ModeOwned(int mode) => Data.getPrefString(Data.modes + (mode - 1)) == "true";

    /// <summary>
    /// The limit of 1000 is inclusive: 999 is paid at once and leaves 4001, while 1000 opens the
    /// dialog. In the last row price and wallet are equal, so the dialog must offer the purchase
    /// with 0 coins left.
    /// </summary>
    [Theory]
    [InlineData(999, 5000, false)]
    [InlineData(1000, 5000, true)]
    [InlineData(3000, 5000, true)]
    [InlineData(3000, 3000, true)]
    public void A_purchase_of_1000_coins_or_more_waits_for_yes_and_a_cheaper_one_does_not(int price, int wallet, bool asks)
    {
        var (m, confirm) = Start(wallet, price);

        m.selectmode(3);

        Assert.Equal(asks, confirm.dialog.ActiveSelf);
        Assert.Equal(asks ? wallet : wallet - price, Total);
        Assert.Equal(!asks, ModeOwned(3));
        if (asks)
        {
            Assert.Equal("CAR DRIVE", confirm.itemText.Value);
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), confirm.priceText.Value);
            Assert.Equal("COINS LEFT AFTER: " + (wallet - price), confirm.leftText!.Value);

            confirm.confirmPurchase();

            Assert.False(confirm.dialog.ActiveSelf);
            Assert.Equal(wallet - price, Total);
            Assert.True(ModeOwned(3));
        }
        Assert.False(m.notEnoughCoins.ActiveSelf);
        Assert.Equal(Total.ToString(System.Globalization.CultureInfo.InvariantCulture), m.CurrencyText.Value);
    }

    [Fact]
    public void No_keeps_the_coins_and_the_next_tap_asks_again()
    {
        var (m, confirm) = Start(wallet: 5000);

        // This item costs 5000 and is labelled "CITIES", a name that does not come from modeNames.
        // Cancelling must also drop the pending purchase, or the later yes would still charge for
        // it.
        m.purchaseMode();
        Assert.Equal("CITIES", confirm.itemText.Value);
        confirm.cancelPurchase();

        Assert.False(confirm.dialog.ActiveSelf);
        Assert.False(confirm.IsAsking);
        Assert.Equal(5000, Total);
        Assert.Equal(0, Data.getPrefInt(Data.modepurchased));
        // a stray yes after no buys nothing
        confirm.confirmPurchase();
        Assert.Equal(5000, Total);

        m.purchaseMode();
        Assert.True(confirm.dialog.ActiveSelf);
        confirm.confirmPurchase();
        Assert.Equal(0, Total);
        Assert.Equal(1, Data.getPrefInt(Data.modepurchased));
        Assert.False(m.mode2lock.ActiveSelf);
    }

    [Fact]
    public void A_wallet_that_falls_short_is_told_at_once_without_a_question()
    {
        // One coin short of 3000. The balance is checked before the question, so the player is
        // never asked to confirm something they cannot pay for.
        var (m, confirm) = Start(wallet: 2999);

        m.selectmode(3);

        Assert.False(confirm.dialog.ActiveSelf);
        Assert.True(m.notEnoughCoins.ActiveSelf);
        Assert.Equal(2999, Total);
    }
}
