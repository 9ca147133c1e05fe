/*
 * Lays out the mode choice: one tile per mode, the GUNS and CITIES buttons below, and BACK. Build
 * makes the controls, binds clicks to menu methods by name, and hands the panel, lock objects,
 * prices and health values to the menu's fields, which the click methods work from. Lock draws the
 * shade over a tile. Moves to the gun and city panels are bound through c.Defer, because those
 * panels are separate objects that the menu may not hold yet while this one is built.
 */
using MechCity.Content.Behaviours;
using System.Globalization;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.UI;
using MechCity.Game.menu;
using static MechCity.Content.Builders.MenuUiKit;

namespace MechCity.Content.Menu;

/// <summary>The four modes with their locks and prices, and the ways on to the guns and the cities.</summary>
public static class ModePanelBuilder
{
    /// <summary>
    /// Icons and Tints are read with the same index as MenuNumbers.ModeNames, so a fifth mode needs
    /// a fifth entry in both or Build stops with an index error.
    /// </summary>
    private static readonly Sprite?[] Icons = { Star, Circle, Diamond, Triangle };
    private static readonly UiColor[] Tints = { Coin, Danger, Cool, Good };

    public static void Build(MenuContext c)
    {
        var m = c.Menu;
        var panel = c.Panel("ModeSelection");
        m.ModeSelection = panel.Object;
        Title(panel, "CHOOSE A MODE");

        int modes = MenuNumbers.ModeNames.Length;
        // Slots 0 to modes - 1 hold the mode tiles, then come GUNS and CITIES. covers uses the
        // same indexes; a mode tile's slot stays null there because a locked tile must still take
        // the tap that buys it.
        var tiles = new Button?[modes + 2];
        var covers = new SceneObject?[modes + 2];
        var locks = new SceneObject?[modes];
        for (int i = 0; i < modes; i++)
        {
            // Subtracting 1.5 centres four tiles: x runs -435, -145, 145, 435, and a width of 270
            // leaves gaps of 20.
            var tile = MenuUiKit.Button(panel, $"Mode {i + 1}", "", Middle, new Vector2((i - 1.5f) * 290f, 40f), new Vector2(270f, 330f), PanelLight);
            ((Image)tile.TargetGraphic!).CornerRadius = 26f;
            Icon(tile, "Icon", Icons[i], Top, new Vector2(0f, -34f), new Vector2(110f, 110f), Tints[i]);
            UiKit.Label(tile, "Name", MenuNumbers.ModeNames[i], Middle, new Vector2(0f, -28f), new Vector2(250f, 48f), 34);
            UiKit.Label(tile, "Line", MenuNumbers.ModeLines[i], Middle, new Vector2(0f, -78f), new Vector2(240f, 52f), 20, color: Ink).Wrap = true;
            tile.onClick.Add(m, nameof(MainMenuScript.PlayClickSound));
            // Modes are numbered from 1 for the menu, so tile 0 sends 1 and shows ModePrices[1].
            // The price table therefore needs one entry more than the names.
            tile.onClick.Add(m, nameof(MainMenuScript.selectmode), i + 1);
            tiles[i] = tile;
            locks[i] = Lock(tile, MenuNumbers.ModePrices[i + 1]);
        }
        m._allmodesLock = locks;
        // Cloned so that a write to the menu's arrays cannot change the shared tables.
        m.modeprice = (int[])MenuNumbers.ModePrices.Clone();
        m.healthVal = (float[])MenuNumbers.ModeHealth.Clone();

        var guns = MenuUiKit.Button(panel, "Guns", "GUNS", Bottom, new Vector2(-150f, 112f), new Vector2(260f, 70f), Accent, fontSize: 30);
        guns.onClick.Add(m, nameof(MainMenuScript.PlayClickSound));
        guns.onClick.Add(c.Panels, nameof(MenuSwitch.close), panel.Object);
        // The lambda reads m.GunSelection when it runs, not now; passing the field directly would
        // bind whatever it holds at this moment.
        c.Defer(() => guns.onClick.Add(c.Panels, nameof(MenuSwitch.open), m.GunSelection!));
        guns.onClick.Add(m, nameof(MainMenuScript.rotateGun));
        tiles[modes] = guns;

        var cities = MenuUiKit.Button(panel, "Cities", "CITIES", Bottom, new Vector2(150f, 112f), new Vector2(260f, 70f), Cool, fontSize: 30);
        cities.onClick.Add(m, nameof(MainMenuScript.PlayClickSound));
        cities.onClick.Add(c.Panels, nameof(MenuSwitch.close), panel.Object);
        c.Defer(() => cities.onClick.Add(c.Panels, nameof(MenuSwitch.open), m.MapSelection!));
        tiles[modes + 1] = cities;
        // the city panel is bought once, with the first of the two further locks
        var cityLock = MenuUiKit.Button(cities, "mode2lock", "", Middle, Vector2.Zero, new Vector2(260f, 70f), new UiColor(0.1f, 0.12f, 0.18f, 1f));
        Padlock(cityLock, "Padlock", Left, new Vector2(16f, 0f), 40f);
        UiKit.Label(cityLock, "Caption", "CITIES", Left, new Vector2(66f, 0f), new Vector2(110f, 40f), 24, TextAlignment.MiddleLeft);
        var cityPrice = CoinPill(cityLock, "Price", MainMenuScript.LockPrice.ToString(CultureInfo.InvariantCulture), Right, new Vector2(-8f, 0f),
            new Vector2(104f, 44f), 20);
        // CoinPill returns the text, and its parent carries the pill's image. Zero alpha hides
        // that backing while the price stays visible on the lock.
        cityPrice.Transform.Parent!.GetComponent<Image>()!.Color = new UiColor(0f, 0f, 0f, 0f);
        cityLock.onClick.Add(m, nameof(MainMenuScript.purchaseMode));
        m.mode2lock = cityLock.Object;
        covers[modes + 1] = cityLock.Object;
        // the second further lock has nothing to sell yet: a holder without a look
        m.mode3lock = Group(panel, "mode3lock", Middle, Vector2.Zero, Vector2.Zero).Object;

        var back = MenuUiKit.Button(panel, "Back", "BACK", BottomLeft, new Vector2(20f, 20f), new Vector2(170f, 60f), PanelLight, InputNames.Pause, fontSize: 26);
        back.onClick.Add(m, nameof(MainMenuScript.backtorobotselection));

        var grid = panel.Object.AddComponent<FocusGrid>();
        grid.items = tiles;
        grid.blockers = covers;
        // With four modes the tiles fill the first row of the grid, and GUNS and CITIES fall into
        // the second.
        grid.columns = modes;
    }

    /// <summary>
    /// The shade, padlock and price over a locked tile; taps go through to the tile, which buys. The
    /// padlock sits on the icon and the price under the lines, so the mode's name stays readable.
    /// </summary>
    public static SceneObject Lock(Component tile, int price)
    {
        var shade = UiKit.Panel(tile, "Lock", Middle, Vector2.Zero, tile.GetComponent<RectTransform>()!.SizeDelta, LockShade, 26f);
        // 76 is the icon's centre: half the tile's 330 is 165, less the 34 inset and half the
        // icon's 110.
        Padlock(shade, "Padlock", Middle, new Vector2(0f, 76f), 70f);
        CoinPill(shade, "Price", price.ToString(CultureInfo.InvariantCulture), Middle, new Vector2(0f, -134f), new Vector2(160f, 46f), 26);
        return shade.Object;
    }
}
