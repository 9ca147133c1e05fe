/*
 * Builds the menu's opening screen and binds its buttons to methods of the menu script, the
 * training door and the panel switch. Most clicks are wired at once, but the two offers that open
 * other panels are deferred until those panels exist. The top bar must be built first, because its
 * settings button is read directly when the keyboard focus list is put together at the end.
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

/// <summary>The first screen: play, the coin offers, the timed prize, the outside links and exit.</summary>
public static class MainPanelBuilder
{
    public static void Build(MenuContext c)
    {
        var m = c.Menu;
        var panel = c.Panel("MainMenu");
        m.MainMenu = panel.Object;

        UiKit.Label(panel, "Logo", "MECHCITY", TopLeft, new Vector2(30f, -14f), new Vector2(560f, 96f), 84, TextAlignment.MiddleLeft, Accent);
        UiKit.Label(panel, "Tagline", "ROBOT  \u2022  CAR  \u2022  JEEP  \u2022  DRONE", TopLeft, new Vector2(34f, -104f), new Vector2(560f, 34f),
            24, TextAlignment.MiddleLeft, Ink);

        var play = MenuUiKit.Button(panel, "Play", "PLAY", Bottom, new Vector2(0f, 118f), new Vector2(340f, 96f), fontSize: 46);
        // One click runs three operations: the play action, then both colour changers with the
        // argument 1.
        play.onClick.Add(m, nameof(MainMenuScript.PlayButton));
        play.onClick.Add(m, nameof(MainMenuScript.colrchanger), 1);
        play.onClick.Add(m, nameof(MainMenuScript.colrchangerCar), 1);

        // The door component sits on the panel and needs the menu reference, which it is given
        // before its Open method is bound to the button.
        var door = panel.Object.AddComponent<TrainingDoor>();
        door.menu = m;
        var training = MenuUiKit.Button(panel, "Training", "TRAINING", Bottom, new Vector2(0f, 48f), new Vector2(240f, 56f), PanelLight, fontSize: 26);
        training.onClick.Add(door, nameof(TrainingDoor.Open));

        var column = Group(panel, "Offers", Right, new Vector2(-20f, 10f), new Vector2(300f, 300f));
        var coins = MenuUiKit.Button(column, "Coins Store", "COINS STORE", Top, Vector2.Zero, new Vector2(300f, 72f), PanelLight, fontSize: 26);
        CoinIcon(coins, Left, new Vector2(14f, 0f), 40f);
        coins.onClick.Add(m, nameof(MainMenuScript.PlayClickSound));
        // The lambda reads m.store when RunDeferred runs, not here. Passing the field straight
        // away would bind whatever it holds before the store panel is built. The click sound is
        // added at once since it needs no other panel.
        c.Defer(() => coins.onClick.Add(c.Panels, nameof(MenuSwitch.open), m.store!));
        var free = MenuUiKit.Button(column, "Free Coins", "FREE COINS +100", Middle, new Vector2(0f, 20f), new Vector2(300f, 72f), Good, fontSize: 26);
        free.onClick.Add(m, nameof(MainMenuScript.PlayClickSound));
        // Same delay as for the store: the free coins panel is built after this one.
        c.Defer(() => free.onClick.Add(c.Panels, nameof(MenuSwitch.open), m.videoIsAvailable!));
        var prize = TimedPrizeBuilder.Build(column, "Timed Prize", Bottom, new Vector2(0f, 26f), new Vector2(300f, 72f));
        prize.onClick.Add(c.Menu, nameof(MainMenuScript.PlayClickSound));

        AdPlaces.Icon(panel, "Menu Advert", TopLeft, new Vector2(30f, -160f), new Vector2(260f, 84f), "menu").SetActive(true);

        // Three links of height 54 stand 64 apart, at 128, 64 and 0 from the bottom, which leaves
        // gaps of 10 and takes up 182 of the group's 184.
        var links = Group(panel, "Links", BottomLeft, new Vector2(20f, 20f), new Vector2(230f, 184f));
        var rate = Link(links, "Rate", "RATE US", 128f, m, nameof(MainMenuScript.RateUsButton));
        var more = Link(links, "More Games", "MORE GAMES", 64f, m, nameof(MainMenuScript.MoreGamesButton));
        var privacy = Link(links, "Privacy", "PRIVACY", 0f, m, nameof(MainMenuScript.PrivacyPolicyBtn));

        var exit = MenuUiKit.Button(panel, "Exit", "EXIT", BottomRight, new Vector2(-20f, 20f), new Vector2(170f, 60f), Danger,
            InputNames.Pause, fontSize: 26);
        exit.onClick.Add(m, nameof(MainMenuScript._exit));

        var grid = panel.Object.AddComponent<FocusGrid>();
        // The settings button belongs to the top bar but joins this list so the keys can reach it.
        // A button added to the panel needs an entry here too.
        grid.items = new Button?[] { play, training, coins, free, prize, c.SettingsButton, rate, more, privacy, exit };
    }

    /// <summary>
    /// Makes one link button, with y measured up from the bottom of the group, and binds its click
    /// to the menu method named by operation.
    /// </summary>
    private static Button Link(Component parent, string name, string caption, float y, MainMenuScript menu, string operation)
    {
        var b = MenuUiKit.Button(parent, name, caption, BottomLeft, new Vector2(0f, y), new Vector2(230f, 54f), PanelLight, fontSize: 22);
        b.onClick.Add(menu, operation);
        return b;
    }
}
