/*
 * Builds the coin total and the settings button in one group, then stores the text in the menu
 * script and the button in the context for later use; Canvas and Menu must be set first.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.UI;
using MechCity.Game.menu;
using static MechCity.Content.Builders.MenuUiKit;

namespace MechCity.Content.Menu;

/// <summary>The bar over every panel: the coin total and the settings button.</summary>
public static class TopBarBuilder
{
    public static void Build(MenuContext c)
    {
        // The 330 width holds the 60 button at the left and the 250 pill at the right, leaving a
        // gap of 20.
        var bar = Group(c.Canvas, "Top Bar", TopRight, new Vector2(-20f, -18f), new Vector2(330f, 60f));
        c.Menu.CurrencyText = CoinPill(bar, "Coins", "0", Right, Vector2.Zero, new Vector2(250f, 60f), 32);
        var settings = MenuUiKit.Button(bar, "Settings", "", Left, Vector2.Zero, new Vector2(60f, 60f), PanelLight);
        ((Image)settings.TargetGraphic!).CornerRadius = 30f;
        Icon(settings, "Gear", Ring, Middle, Vector2.Zero, new Vector2(34f, 34f), Ink);
        Icon(settings, "Hub", Circle, Middle, Vector2.Zero, new Vector2(14f, 14f), Ink);
        // Handlers are bound by name, and nameof turns a missed rename into a build error.
        settings.onClick.Add(c.Menu, nameof(MainMenuScript.PlayClickSound));
        settings.onClick.Add(c.Menu, nameof(MainMenuScript.settingsEnable));
        c.SettingsButton = settings;
    }
}
