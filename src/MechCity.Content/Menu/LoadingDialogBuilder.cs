/*
 * Builds the full-screen loading dialog, which stays hidden until the menu shows it, and hands the
 * menu its root and the percentage label to update.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.UI;
using static MechCity.Content.Builders.MenuUiKit;

namespace MechCity.Content.Menu;

/// <summary>The loading screen with its percentage.</summary>
public static class LoadingDialogBuilder
{
    public static void Build(MenuContext c)
    {
        var root = c.Panel("LoadingDailog", dialog: true);
        var back = root.Object.AddComponent<Image>();
        back.Color = new UiColor(0.05f, 0.07f, 0.12f, 0.97f);
        // The backdrop covers the whole screen and takes pointer hits itself, so clicks do not
        // reach the panels beneath.
        back.RaycastTarget = true;
        UiKit.Label(root, "Logo", "MECHCITY", Middle, new Vector2(0f, 120f), new Vector2(800f, 110f), 96, color: Accent);
        UiKit.Label(root, "Caption", "LOADING THE CITY", Middle, new Vector2(0f, 20f), new Vector2(600f, 44f), 32);
        // The menu keeps this label so the figure can change during loading; "0%" is just the
        // starting text.
        c.Menu.loadingText = UiKit.Label(root, "loadingText", "0%", Middle, new Vector2(0f, -60f), new Vector2(300f, 90f), 80, color: Coin);
        UiKit.Label(root, "Hint", "Tip: press 1, 2 or 3 to turn into the car, the jeep or the drone.", Bottom, new Vector2(0f, 150f),
            new Vector2(1000f, 36f), 24, color: Quiet);
        c.Menu.LoadingDailog = root.Transform;
    }
}
