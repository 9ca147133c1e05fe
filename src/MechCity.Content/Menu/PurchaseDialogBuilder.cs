/*
 * Builds the YES or NO card shown before a purchase and the PurchaseConfirmation component that
 * runs it. Build gives that component the dialog root, the name tables and the three texts, then
 * stores it on the menu, through which a purchase can reach it. YES and NO play the click and call
 * confirmPurchase or cancelPurchase on it.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Input;
using MechCity.Engine.Services;
using MechCity.Engine.UI;
using MechCity.Game.menu;
using static MechCity.Content.Builders.MenuUiKit;

namespace MechCity.Content.Menu;

/// <summary>The question before a dear purchase: the item, the price, what is left, YES or NO.</summary>
public static class PurchaseDialogBuilder
{
    public static void Build(MenuContext c)
    {
        var card = c.Dialog("purchase", new Vector2(600f, 380f), "BUY IT?", out var root);
        // no advert may come over a question about the player's coins
        root.AddComponent<InterstitialHold>();
        // Added to the menu's object and not to the dialog root, so it does not share the active
        // state of the dialog it looks after.
        var confirm = c.Menu.Object.AddComponent<PurchaseConfirmation>();
        confirm.dialog = root;
        confirm.gunNames = MenuNumbers.GunNames;
        confirm.robotNames = MenuNumbers.RobotNames;
        confirm.modeNames = MenuNumbers.ModeNames;
        confirm.cityNames = MenuNumbers.CityNames;
        c.Menu.purchaseConfirmation = confirm;

        // The item, price and remainder start as placeholders; the component holds the labels so
        // that they can be filled for the purchase in question.
        confirm.itemText = UiKit.Label(card, "Item", "", Middle, new Vector2(0f, 70f), new Vector2(540f, 56f), 40);
        confirm.priceText = CoinPill(card, "Price", "0", Middle, new Vector2(0f, 2f), new Vector2(240f, 64f), 36);
        confirm.leftText = UiKit.Label(card, "Left", "", Middle, new Vector2(0f, -56f), new Vector2(540f, 34f), 22, color: new UiColor(0.72f, 0.76f, 0.85f));

        var yes = MenuUiKit.Button(card, "Yes", "YES", Bottom, new Vector2(-120f, 26f), new Vector2(200f, 70f), Good, InputNames.Jump, fontSize: 32);
        yes.onClick.Add(c.Menu, nameof(MainMenuScript.PlayClickSound));
        yes.onClick.Add(confirm, nameof(PurchaseConfirmation.confirmPurchase));
        var no = MenuUiKit.Button(card, "No", "NO", Bottom, new Vector2(120f, 26f), new Vector2(200f, 70f), PanelLight, InputNames.Pause, fontSize: 32);
        no.onClick.Add(c.Menu, nameof(MainMenuScript.PlayClickSound));
        no.onClick.Add(confirm, nameof(PurchaseConfirmation.cancelPurchase));
    }
}
