/*
 * Builds the gun screen: a card with a picture, name, description and four rating bars, plus
 * arrows, select, buy and back. Names, ratings and prices come from MenuNumbers, and the main menu
 * receives them with the widgets it has to update. All widgets start on gun 0, so the screen
 * agrees with itself before the first arrow press. GunIcon draws each picture from plain UI
 * shapes.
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

/// <summary>The five guns with their ratings: step, buy, select.</summary>
public static class GunPanelBuilder
{
    public static void Build(MenuContext c)
    {
        var m = c.Menu;
        var panel = c.Panel("GunSelection");
        m.GunSelection = panel.Object;
        Title(panel, "CHOOSE YOUR GUN");

        var card = UiKit.Panel(panel, "Card", Right, new Vector2(-24f, 24f), new Vector2(600f, 520f));
        var name = UiKit.Label(card, "Name", MenuNumbers.GunNames[0], Top, new Vector2(0f, -16f), new Vector2(560f, 52f), 40, color: Coin);
        // The name label is handled by this component, which gets the label and the names; the
        // description below is handed to the menu instead.
        var caption = panel.Object.AddComponent<CounterCaption>();
        caption.carousel = CounterCaption.Carousel.Gun;
        caption.caption = name;
        caption.names = MenuNumbers.GunNames;

        var show = Group(card, "Gun", Top, new Vector2(0f, -80f), new Vector2(420f, 150f));
        var guns = new SceneObject?[MenuNumbers.GunNames.Length];
        for (int i = 0; i < guns.Length; i++)
        {
            guns[i] = GunIcon(show, i);
            // The icons share one spot, so only the first is left active.
            guns[i]!.SetActive(i == 0);
        }
        m._guns = guns;

        var previous = Arrow(card, "Previous", right: false, Top, new Vector2(-250f, -120f), 70f);
        previous.onClick.Add(m, nameof(MainMenuScript.PlayClickSound));
        previous.onClick.Add(m, nameof(MainMenuScript._previousGun));
        var next = Arrow(card, "Next", right: true, Top, new Vector2(250f, -120f), 70f);
        next.onClick.Add(m, nameof(MainMenuScript.PlayClickSound));
        next.onClick.Add(m, nameof(MainMenuScript._nextGun));
        // Gives the keyboard the same two buttons the pointer uses, so both routes run the same
        // listeners.
        var keys = panel.Object.AddComponent<ArrowKeys>();
        keys.previous = previous;
        keys.next = next;

        var line = UiKit.Label(card, "Description", MenuNumbers.GunLines[0], Top, new Vector2(0f, -228f), new Vector2(540f, 36f), 22, color: Ink);
        m._Descriptiontxt = line;
        // Cloned, like the ratings and prices below, so the menu holds its own arrays and writing
        // to them cannot change the shared tables in MenuNumbers.
        m._description = (string[])MenuNumbers.GunLines.Clone();
        // the bars end well above the buy and select buttons along the card's foot
        m.power = Bar(card, "Power", "POWER", Top, new Vector2(0f, -264f), 520f, Accent);
        m.damage = Bar(card, "Damage", "DAMAGE", Top, new Vector2(0f, -298f), 520f, Danger);
        m.range = Bar(card, "Range", "RANGE", Top, new Vector2(0f, -332f), 520f, Cool);
        m.grip = Bar(card, "Grip", "GRIP", Top, new Vector2(0f, -366f), 520f, Good);
        m.powerVal = (float[])MenuNumbers.GunPower.Clone();
        m.damageVal = (float[])MenuNumbers.GunDamage.Clone();
        m.rangeVal = (float[])MenuNumbers.GunRange.Clone();
        m.gripVal = (float[])MenuNumbers.GunGrip.Clone();
        // Sets the bars to gun 0 by hand, as nothing has stepped the carousel yet.
        m.power.FillAmount = MenuNumbers.GunPower[0];
        m.damage.FillAmount = MenuNumbers.GunDamage[0];
        m.range.FillAmount = MenuNumbers.GunRange[0];
        m.grip.FillAmount = MenuNumbers.GunGrip[0];
        m.Gunprice = (int[])MenuNumbers.GunPrices.Clone();
        // Has one entry per price, all false at this point; which guns are locked is not decided
        // here.
        m.islocked = new bool[MenuNumbers.GunPrices.Length];

        var select = MenuUiKit.Button(card, "Select", "SELECT", Bottom, new Vector2(130f, 20f), new Vector2(240f, 70f), Good, InputNames.Jump, fontSize: 34);
        select.onClick.Add(m, nameof(MainMenuScript.PlayClickSound));
        select.onClick.Add(m, nameof(MainMenuScript.selectGun));
        m._selectGun = select.Object;
        // Occupies the same place and Jump input as Select, so it starts hidden and only one of
        // them should be active.
        var buy = MenuUiKit.Button(card, "Buy", "BUY", Bottom, new Vector2(130f, 20f), new Vector2(240f, 70f), shortcut: InputNames.Jump, fontSize: 34);
        buy.onClick.Add(m, nameof(MainMenuScript.PurchaseGun));
        buy.Object.SetActive(false);
        m._buyGun = buy.Object;
        var price = CoinPill(card, "Price", "0", Bottom, new Vector2(-140f, 27f), new Vector2(200f, 56f));
        m._price = price;
        // The label's parent is the whole pill, which has to be hidden with its text.
        m.priceBg = price.Transform.Parent!.Object;
        m.priceBg.SetActive(false);

        var back = MenuUiKit.Button(panel, "Back", "BACK", BottomLeft, new Vector2(20f, 20f), new Vector2(170f, 60f), PanelLight, InputNames.Pause, fontSize: 26);
        back.onClick.Add(c.Panels, nameof(MenuSwitch.close), panel.Object);
        // ModeSelection is read when the deferred action runs, not now, because that panel may not
        // be built yet. Adding the listener later also places it after the close, so Back closes
        // this panel and then opens the other.
        c.Defer(() => back.onClick.Add(c.Panels, nameof(MenuSwitch.open), m.ModeSelection!));
    }

    /// <summary>A side view of a gun from blocks: body, barrel, grip and what makes each one different.</summary>
    private static SceneObject GunIcon(Component parent, int kind)
    {
        // The root fills the picture area, and the shapes are placed from its centre.
        var g = Fill(parent, $"Gun {kind + 1}").Object;
        var metal = new UiColor(0.62f, 0.66f, 0.74f);
        var dark = new UiColor(0.25f, 0.27f, 0.32f);
        // Kinds 0 to 3 have their own colour, and anything else falls to Danger, just as the
        // switch below sends it to the tube launcher.
        var accent = kind switch { 0 => Accent, 1 => Cool, 2 => Coin, 3 => Good, _ => Danger };
        var c = g.GetComponent<RectTransform>()!;
        // Grows by 14 units per kind, from 200 to 256 for the fifth gun. Its right edge therefore
        // moves from 70 to 98, and the barrels start at or before that edge so no gap shows.
        UiKit.Panel(c, "Body", Middle, new Vector2(-30f, 10f), new Vector2(200f + kind * 14f, 54f), metal, 12f);
        UiKit.Panel(c, "Grip", Middle, new Vector2(-70f, -40f), new Vector2(40f, 70f), dark, 8f);
        UiKit.Panel(c, "Stripe", Middle, new Vector2(-30f, 10f), new Vector2(150f, 10f), accent, 4f);
        switch (kind)
        {
            case 0:
                UiKit.Panel(c, "Barrel", Middle, new Vector2(110f, 16f), new Vector2(90f, 20f), dark, 6f);
                break;
            case 1:
                UiKit.Panel(c, "Barrel Top", Middle, new Vector2(120f, 26f), new Vector2(110f, 14f), accent, 6f);
                UiKit.Panel(c, "Barrel Low", Middle, new Vector2(120f, 0f), new Vector2(110f, 14f), accent, 6f);
                break;
            case 2:
                // Three thin barrels stacked 14 units apart, at y = -4, 10 and 24; at 10 high they
                // leave narrow gaps between them.
                for (int k = 0; k < 3; k++)
                {
                    UiKit.Panel(c, $"Barrel {k}", Middle, new Vector2(120f, -4f + k * 14f), new Vector2(120f, 10f), dark, 4f);
                }
                Icon(c, "Drum", Circle, Middle, new Vector2(-40f, -26f), new Vector2(56f, 56f), dark);
                break;
            case 3:
                UiKit.Panel(c, "Barrel", Middle, new Vector2(120f, 12f), new Vector2(120f, 40f), dark, 14f);
                Icon(c, "Core", Circle, Middle, new Vector2(-20f, 10f), new Vector2(40f, 40f), accent);
                break;
            default:
                // Lays four tubes in a two by two block: k % 2 picks the column and k / 2 the row,
                // so k = 3 lands at (134, -6).
                for (int k = 0; k < 4; k++)
                {
                    Icon(c, $"Tube {k}", Circle, Middle, new Vector2(100f + (k % 2) * 34f, 28f - (k / 2) * 34f), new Vector2(30f, 30f), dark);
                }
                UiKit.Panel(c, "Sight", Middle, new Vector2(-10f, 50f), new Vector2(80f, 16f), accent, 6f);
                break;
        }
        return g;
    }
}
