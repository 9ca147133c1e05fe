/*
 * Builds a yes or no dialog whose answers go to the main menu's _yes and _no handlers, with the
 * dialog's root stored on the menu.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Input;
using MechCity.Engine.Services;
using MechCity.Game.menu;
using static MechCity.Content.Builders.MenuUiKit;

namespace MechCity.Content.Menu;

/// <summary>The question before the game closes.</summary>
public static class ExitDialogBuilder
{
    public static void Build(MenuContext c)
    {
        var card = c.Dialog("exit", new Vector2(560f, 300f), "LEAVE MECHCITY?", out var root);
        c.Menu.exit = root;
        root.AddComponent<InterstitialHold>();
        UiKit.Label(card, "Line", "Your coins and your garage are saved.", Middle, new Vector2(0f, 22f), new Vector2(500f, 40f), 26);
        // Bound to the Jump input, with No on Pause, so the dialog can be answered without a
        // pointer.
        var yes = MenuUiKit.Button(card, "Yes", "YES", Bottom, new Vector2(-120f, 26f), new Vector2(200f, 70f), Danger, InputNames.Jump, fontSize: 32);
        yes.onClick.Add(c.Menu, nameof(MainMenuScript._yes));
        var no = MenuUiKit.Button(card, "No", "NO", Bottom, new Vector2(120f, 26f), new Vector2(200f, 70f), PanelLight, InputNames.Pause, fontSize: 32);
        // The root travels with the click, which tells _no which object it was asked about.
        no.onClick.Add(c.Menu, nameof(MainMenuScript._no), root);
    }
}
