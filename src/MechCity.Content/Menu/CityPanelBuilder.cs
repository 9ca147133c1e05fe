/*
 * Lays out one card per entry in MenuNumbers.CityNames, in a single centred row, and gives each a
 * full-size lock cover carrying the price. A card click goes to the menu's backtomodeselection,
 * while a cover click asks to buy that city by number. The covers are shared between the menu's
 * lock list and the focus grid's blockers.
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

/// <summary>The cities, each with its lock and price; every one of them plays in the same city scene.</summary>
public static class CityPanelBuilder
{
    /// <summary>
    /// Indexed by city, so it needs at least as many colours as there are city names; a fourth city
    /// without a fourth colour would throw.
    /// </summary>
    private static readonly UiColor[] Skies = { new(0.3f, 0.55f, 0.9f), new(0.2f, 0.45f, 0.6f), new(0.95f, 0.6f, 0.3f) };

    public static void Build(MenuContext c)
    {
        var m = c.Menu;
        var panel = c.Panel("MapSelection");
        m.MapSelection = panel.Object;
        Title(panel, "CHOOSE A CITY");

        int count = MenuNumbers.CityNames.Length;
        var cards = new Button?[count];
        var covers = new SceneObject?[count];
        var locks = new SceneObject?[count];
        for (int i = 0; i < count; i++)
        {
            // Subtracting half of count - 1 centres the row: three cards land at x = -330, 0 and
            // 330, with 30 units between their edges.
            var card = MenuUiKit.Button(panel, $"City {i + 1}", "", Middle, new Vector2((i - (count - 1) * 0.5f) * 330f, 30f), new Vector2(300f, 300f), PanelLight);
            ((Image)card.TargetGraphic!).CornerRadius = 24f;
            var view = UiKit.Panel(card, "View", Top, new Vector2(0f, -16f), new Vector2(268f, 170f), Skies[i], 16f);
            for (int k = 0; k < 6; k++)
            {
                // The remainder gives five heights from 40 to 128 that repeat identically on each
                // build; city 0 starts 40, 106, 62.
                float h = 40f + ((k * 53 + i * 31) % 5) * 22f;
                UiKit.Panel(view, $"Tower {k}", BottomLeft, new Vector2(12f + k * 42f, 0f), new Vector2(34f, h), new UiColor(0.12f, 0.14f, 0.2f, 0.9f), 4f);
            }
            UiKit.Label(card, "Name", MenuNumbers.CityNames[i], Bottom, new Vector2(0f, 62f), new Vector2(280f, 44f), 32);
            UiKit.Label(card, "Line", "Traffic, droids and races", Bottom, new Vector2(0f, 26f), new Vector2(280f, 30f), 20, color: Quiet);
            card.onClick.Add(m, nameof(MainMenuScript.PlayClickSound));
            card.onClick.Add(m, nameof(MainMenuScript.backtomodeselection));
            cards[i] = card;

            // Matches the card's 300 by 300 size, so an active cover leaves no part of the card
            // exposed.
            var cover = MenuUiKit.Button(card, "Lock", "", Middle, Vector2.Zero, new Vector2(300f, 300f), LockShade);
            ((Image)cover.TargetGraphic!).CornerRadius = 24f;
            Padlock(cover, "Padlock", Middle, new Vector2(0f, 40f), 76f);
            CoinPill(cover, "Price", MainMenuScript.CityPrice.ToString(CultureInfo.InvariantCulture), Middle, new Vector2(0f, -50f), new Vector2(170f, 54f), 28);
            // Cities are numbered from 1 in this call, although the arrays start at 0.
            cover.onClick.Add(m, nameof(MainMenuScript.purchasemaps), i + 1);
            locks[i] = cover.Object;
            covers[i] = cover.Object;
        }
        m._allmapsLock = locks;

        var back = MenuUiKit.Button(panel, "Back", "BACK", BottomLeft, new Vector2(20f, 20f), new Vector2(170f, 60f), PanelLight, InputNames.Pause, fontSize: 26);
        back.onClick.Add(m, nameof(MainMenuScript.backtomodeselection));

        var grid = panel.Object.AddComponent<FocusGrid>();
        grid.items = cards;
        grid.blockers = covers;
        // As many columns as cards makes the grid one row.
        grid.columns = count;
    }
}
