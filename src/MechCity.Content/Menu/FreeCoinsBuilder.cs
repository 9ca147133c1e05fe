/*
 * Builds four separate dialogs around the rewarded video and stores each root on the main menu,
 * which can then show the one it needs. Small helpers give them the same text line, watch button
 * and close button. Watch buttons call the menu, while close buttons go through the panel switch
 * with their own dialog's root.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.UI;
using MechCity.Game.menu;
using static MechCity.Content.Builders.MenuUiKit;

namespace MechCity.Content.Menu;

/// <summary>The video offer, the not-enough-coins panel, the no-video notice and the reward notice.</summary>
public static class FreeCoinsBuilder
{
    public static void Build(MenuContext c)
    {
        var m = c.Menu;

        var poor = c.Dialog("notEnoughCoins", new Vector2(620f, 320f), "NOT ENOUGH COINS", out var poorRoot, Danger);
        m.notEnoughCoins = poorRoot;
        Line(poor, "Win levels, wreck droids or watch a video for 100 coins.");
        Watch(c, poor, new Vector2(-110f, 24f));
        Close(c, poor, poorRoot, "OK", new Vector2(170f, 24f));

        var offer = c.Dialog("videoIsAvailable", new Vector2(620f, 320f), "FREE COINS", out var offerRoot, Good);
        m.videoIsAvailable = offerRoot;
        CoinIcon(offer, Middle, new Vector2(-200f, 20f), 72f);
        UiKit.Label(offer, "Amount", "+100", Middle, new Vector2(-80f, 20f), new Vector2(160f, 72f), 56, TextAlignment.MiddleLeft, Coin);
        UiKit.Label(offer, "Line", "for one short video", Middle, new Vector2(130f, 20f), new Vector2(260f, 40f), 26, TextAlignment.MiddleLeft);
        Watch(c, offer, new Vector2(-110f, 24f));
        Close(c, offer, offerRoot, "LATER", new Vector2(170f, 24f));

        // Has no watch button, as there is nothing to play; OK is the only way on.
        var none = c.Dialog("videoIsNotAvailable", new Vector2(560f, 280f), "NO VIDEO YET", out var noneRoot, Accent);
        m.videoIsNotAvailable = noneRoot;
        Line(none, "A video is on its way. Try again in a moment.");
        Close(c, none, noneRoot, "OK", new Vector2(0f, 24f));

        var reward = c.Dialog("_rewardCoinsObject", new Vector2(520f, 300f), "YOU GOT", out var rewardRoot, Good);
        m._rewardCoinsObject = rewardRoot;
        CoinIcon(reward, Middle, new Vector2(-90f, 16f), 80f);
        // The label is kept on the menu so the amount can be rewritten; "100" is just its starting
        // text.
        m.cointxtForReward = UiKit.Label(reward, "Amount", "100", Middle, new Vector2(50f, 16f), new Vector2(200f, 90f), 72, TextAlignment.MiddleLeft, Coin);
        var ok = MenuUiKit.Button(reward, "Collect", "COLLECT", Bottom, new Vector2(0f, 24f), new Vector2(240f, 70f), Good, InputNames.Jump, fontSize: 30);
        // Collect only closes the panel. This click adds no coins, so the payment has to be made
        // elsewhere.
        ok.onClick.Add(c.Panels, nameof(MenuSwitch.close), rewardRoot);
    }

    /// <summary>
    /// Expects a card that already has its size, because the text width is taken from it: a 620
    /// wide card gives 560, leaving 30 units on each side.
    /// </summary>
    private static void Line(Image card, string text)
    {
        var label = UiKit.Label(card, "Line", text, Middle, new Vector2(0f, 26f), new Vector2(card.RectTransform!.SizeDelta.X - 60f, 80f), 26);
        label.Wrap = true;
    }

    /// <summary>
    /// Shared by the two dialogs that offer a video; the Jump input triggers it as well as a click.
    /// </summary>
    private static void Watch(MenuContext c, Image card, Vector2 at)
    {
        var b = MenuUiKit.Button(card, "Watch", "WATCH  +100", Bottom, at, new Vector2(280f, 70f), Good, InputNames.Jump, fontSize: 28);
        b.onClick.Add(c.Menu, nameof(MainMenuScript.PlayClickSound));
        b.onClick.Add(c.Menu, nameof(MainMenuScript.showrewardedvideo));
    }

    /// <summary>
    /// Takes both card and root: the button is drawn on the card, but the root is what must be
    /// closed, or the rest of the dialog would stay up.
    /// </summary>
    private static void Close(MenuContext c, Image card, SceneObject root, string caption, Vector2 at)
    {
        var b = MenuUiKit.Button(card, "Close", caption, Bottom, at, new Vector2(180f, 70f), PanelLight, InputNames.Pause, fontSize: 28);
        b.onClick.Add(c.Panels, nameof(MenuSwitch.close), root);
    }
}
