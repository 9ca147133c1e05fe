/*
 * Builds the gadget screen and fills in the arrays that Robotcustomization works from. A form
 * button picks a form and shows its parts bar, a category button selects that category's holder,
 * and the arrows step through the item cards in it. Categories drives most of the layout, and the
 * holders, frames and first items all share its index. Next, Buy and the price badge are handed to
 * the main menu. Tutorial comes last because it hooks onto the form column and the arrows.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.menu;
using static MechCity.Content.Builders.MenuUiKit;

namespace MechCity.Content.Menu;

/// <summary>
/// The gadget panel: the four forms, their part categories and the three items of each, the
/// buy and next buttons, and the first-visit tutorial.
/// </summary>
public static class GadgetPanelBuilder
{
    /// <summary>
    /// Form is the zero-based form that owns the category. Twin marks parts that also have a
    /// right-hand piece, and Colour marks items that tint a material instead. Items holds the
    /// captions and Names the card object names; they are read by the same index, so their lengths
    /// must match.
    /// </summary>
    private sealed record Category(string Holder, string Caption, int Form, bool Twin, bool Colour, string[] Items, string[] Names);

    // holder names are what the level reads back ("selected" + holder)
    private static readonly Category[] Categories =
    {
        new("roboheads", "HEADS", 0, false, false, new[] { "VISOR", "DOME", "HORNS" }, new[] { "head_visor", "head_dome", "head_horns" }),
        new("robowings", "WINGS", 0, false, false, new[] { "BLADES", "JET PACK", "BAT WINGS" }, new[] { "wings_blades", "wings_jet", "wings_bat" }),
        new("roboguns", "ROBOT GUNS", 0, true, false, new[] { "BLASTERS", "GATLINGS", "ROCKETS" }, new[] { "robogun_blaster", "robogun_gatling", "robogun_rockets" }),
        new("robofinish", "FINISH", 0, false, true, new[] { "CYAN GLOW", "RED GLOW", "LIME GLOW" }, new[] { "glow_cyan", "glow_red", "glow_lime" }),
        new("caRguns", "CAR GUNS", 1, true, false, new[] { "BLASTERS", "GATLINGS", "ROCKETS" }, new[] { "cargun_blaster", "cargun_gatling", "cargun_rockets" }),
        new("jeepguns", "JEEP GUNS", 2, true, false, new[] { "BLASTERS", "GATLINGS", "ROCKETS" }, new[] { "jeepgun_blaster", "jeepgun_gatling", "jeepgun_rockets" }),
        new("horseguns", "DRONE GUNS", 3, true, false, new[] { "BLASTERS", "GATLINGS", "ROCKETS" }, new[] { "dronegun_blaster", "dronegun_gatling", "dronegun_rockets" }),
    };

    /// <summary>
    /// One colour for each FINISH item, in the same order; the swatch is looked up by item index,
    /// so a further finish needs a further colour.
    /// </summary>
    private static readonly Color[] GlowColours = { new(0.2f, 0.9f, 1f), new(1f, 0.25f, 0.2f), new(0.5f, 1f, 0.2f) };
    /// <summary>What gadgets are, for a first visit.</summary>
    public const string About = "Gadgets are parts for your forms: heads, wings, guns and paint. Pick a form, then a part; what you fit goes with you into the city.";

    /// <summary>
    /// Indexed by form, in the same order as MenuNumbers.FormNames and the showroom's forms.
    /// </summary>
    private static readonly string[] FormKeys = { InputNames.ToRobot, InputNames.ToCar, InputNames.ToJeep, InputNames.ToDrone };

    public static void Build(MenuContext c)
    {
        var m = c.Menu;
        var g = c.Gadgets;
        var panel = c.Panel("robotSelection1");
        m.robotSelection1 = panel.Object;
        Title(panel, "GADGETS");
        var aboutCard = UiKit.Panel(panel, "About", TopLeft, new Vector2(24f, -90f), new Vector2(660f, 60f), Panel, 12f);
        var about = UiKit.Label(aboutCard, "Text", About, Left, new Vector2(12f, 0f), new Vector2(640f, 56f), 20, TextAlignment.MiddleLeft, Ink);
        about.Wrap = true;
        about.Bold = false;
        // Created before the form buttons because they bind to it; its list of bars is filled in
        // further down, once they exist.
        var bars = panel.Object.AddComponent<FormBars>();

        // the form column slides out of view while a locked robot is shown
        var forms = UiKit.Panel(panel, "Forms", Left, new Vector2(20f, 10f), new Vector2(230f, 360f));
        forms.Object.AddComponent<RectOffset>();
        UiKit.Label(forms, "Caption", "FORM", Top, new Vector2(0f, -8f), new Vector2(200f, 36f), 24, color: Coin);
        var selecters = new SceneObject?[MenuNumbers.Forms];
        for (int i = 0; i < MenuNumbers.Forms; i++)
        {
            // Buttons step down by 74 units: the first sits at -52 and the fourth at -274, which
            // ends at -338 inside the 360 high column.
            var b = MenuUiKit.Button(forms, MenuNumbers.FormNames[i], MenuNumbers.FormNames[i], Top, new Vector2(0f, -52f - i * 74f),
                new Vector2(200f, 64f), PanelLight, FormKeys[i], fontSize: 26);
            var mark = UiKit.Panel(b, "Chosen", Left, new Vector2(-2f, 0f), new Vector2(10f, 52f), Accent, 5f);
            selecters[i] = mark.Object;
            b.onClick.Add(m, nameof(MainMenuScript.PlayClickSound));
            // Forms are numbered from 1 in the calls to selectPlayerobject and showbar, while the
            // arrays here start at 0.
            b.onClick.Add(g, nameof(Robotcustomization.selectPlayerobject), i + 1);
            b.onClick.Add(g, nameof(Robotcustomization.deactiveobject), c.Showroom.Forms[i]);
            b.onClick.Add(bars, nameof(FormBars.showbar), i + 1);
        }
        g.selecterForPlayers = selecters;
        g._panels = new SceneObject?[] { forms.Object };
        // Takes the animator flag names from the showroom's own shot list, so menu and camera use
        // the same strings and the same form order.
        g._animval = ShowroomBuilder.FormShots.Select(s => s.Bool).ToArray();

        // the item card, its arrows and the tutorial arrow
        var itemArea = Group(panel, "Items", Bottom, new Vector2(0f, 118f), new Vector2(460f, 120f));
        var left = Arrow(itemArea, "Previous Item", right: false, Left, new Vector2(-90f, 0f), 76f);
        left.onClick.Add(g, nameof(Robotcustomization.previous));
        var right = Arrow(itemArea, "Next Item", right: true, Right, new Vector2(90f, 0f), 76f);
        right.onClick.Add(g, nameof(Robotcustomization.next));
        // Both arrows start hidden, since no category is chosen yet and there is nothing to step
        // through.
        left.Object.SetActive(false);
        right.Object.SetActive(false);
        g.leftbtn = left.Object;
        g.rightbtn = right.Object;
        var arrowKeys = panel.Object.AddComponent<ArrowKeys>();
        arrowKeys.previous = left;
        arrowKeys.next = right;

        // Lies exactly over Next Item, so during the tutorial it can stand in for that arrow; only
        // one of the two should be active at a time.
        var tutorialArrow = MenuUiKit.Button(itemArea, "Tutorial Arrow", "\u25b6", Right, new Vector2(90f, 0f), new Vector2(76f, 76f), Accent, fontSize: 32);
        tutorialArrow.Object.SetActive(false);
        g.rightbtntat = tutorialArrow.Object;

        var holders = new SceneObject?[Categories.Length];
        var frames = new SceneObject?[Categories.Length];
        var firstItems = new checkThisObject?[Categories.Length];
        var barObjects = new SceneObject?[MenuNumbers.Forms];
        var barButtons = new List<Button>[MenuNumbers.Forms];
        for (int f = 0; f < MenuNumbers.Forms; f++)
        {
            // Built PanelsAsideX away from its place 20 units in from the right edge, using the
            // constant Robotcustomization itself defines, so change the distance there and not
            // here.
            var bar = UiKit.Panel(panel, $"{MenuNumbers.FormNames[f]} Parts", Right, new Vector2(-20f - Robotcustomization.PanelsAsideX, 10f),
                new Vector2(250f, 340f));
            bar.Object.AddComponent<RectOffset>();
            bar.Object.SetActive(false);
            UiKit.Label(bar, "Caption", "PARTS", Top, new Vector2(0f, -8f), new Vector2(220f, 36f), 24, color: Coin);
            barObjects[f] = bar.Object;
            barButtons[f] = new List<Button>();
        }
        for (int i = 0; i < Categories.Length; i++)
        {
            var cat = Categories[i];
            // The holder must exist before the category button, whose click carries it as its
            // argument.
            var holder = Holder(c, itemArea, cat, out firstItems[i]);
            holders[i] = holder;
            var bar = barObjects[cat.Form]!.GetComponent<RectTransform>()!;
            // The count before this button is added is its row within the form's own bar. WINGS is
            // the second robot category, so it gets row 1 and y = -122, while CAR GUNS starts
            // again at row 0.
            int row = barButtons[cat.Form].Count;
            var b = MenuUiKit.Button(bar, cat.Caption, cat.Caption, Top, new Vector2(0f, -52f - row * 70f), new Vector2(220f, 60f), PanelLight, fontSize: 24);
            var mark = UiKit.Panel(b, "Chosen", Left, new Vector2(-2f, 0f), new Vector2(10f, 48f), Cool, 5f);
            frames[i] = mark.Object;
            b.onClick.Add(m, nameof(MainMenuScript.PlayClickSound));
            b.onClick.Add(g, nameof(Robotcustomization.selectplayerobjectforparts), holder);
            barButtons[cat.Form].Add(b);
        }
        for (int f = 0; f < MenuNumbers.Forms; f++)
        {
            // Needs a second pass: ToArray takes a snapshot, so a grid filled earlier would miss
            // buttons added later.
            var tabs = barObjects[f]!.AddComponent<FocusGrid>();
            tabs.items = barButtons[f].ToArray();
            tabs.clickOnMove = true;
            tabs.verticalOnly = true;
        }
        g.allPanels = barObjects;
        g.allobjects = holders;
        g.selecterOfAllPanelBtns = frames;
        // These names follow the order of ShowroomBuilder.CategoryShots, whereas holders and
        // frames follow Categories; check both lists when adding or moving a category.
        g.callTrigger = ShowroomBuilder.CategoryShots.Select(s => s.Bool).ToArray();
        g._checkobj = firstItems;
        g.childcountofobjects = 2;
        bars.bars = barObjects;

        // Shares its place, size and Jump input with Buy Gadget below. Buy starts hidden, and
        // whoever shows one must hide the other, or a single key press would reach both.
        var select = MenuUiKit.Button(panel, "Next", "NEXT", BottomRight, new Vector2(-20f, 20f), new Vector2(230f, 80f), Good, InputNames.Jump, fontSize: 36);
        select.onClick.Add(m, nameof(MainMenuScript.PlayClickSound));
        select.onClick.Add(m, nameof(MainMenuScript.selectrobo));
        m.selectbtnforcust = select.Object;
        var buy = MenuUiKit.Button(panel, "Buy Gadget", "BUY", BottomRight, new Vector2(-20f, 20f), new Vector2(230f, 80f), shortcut: InputNames.Jump, fontSize: 36);
        buy.onClick.Add(g, nameof(Robotcustomization.purchasegadgets));
        buy.Object.SetActive(false);
        m.buybutonforcust = buy.Object;
        var badge = CoinPill(panel, "Gadget Price", "", BottomRight, new Vector2(-24f, 112f), new Vector2(200f, 50f), 26);
        // CoinPill returns the text label, so its parent, the whole pill, is what gets stored and
        // hidden; hiding the label alone would leave an empty badge.
        m.priceBg_1 = badge.Transform.Parent!.Object;
        m.priceBg_1.SetActive(false);

        var back = MenuUiKit.Button(panel, "Back", "BACK", BottomLeft, new Vector2(20f, 20f), new Vector2(170f, 60f), PanelLight, InputNames.Pause, fontSize: 26);
        back.onClick.Add(m, nameof(MainMenuScript._backTorobotselectionFromgadgetSelection));
        back.onClick.Add(bars, nameof(FormBars.hidebars));
        m.backbtnforgadgets = back.Object;
        // Gathers the holders and all three arrows, which live outside the parts bars and so would
        // not disappear with them. It must come after they are created.
        bars.alsoHide = holders.Append(left.Object).Append(right.Object).Append(tutorialArrow.Object).ToArray();

        Tutorial(c, panel, forms, tutorialArrow, left, right);
    }

    /// <summary>
    /// Makes one category's holder with a card for each item, and ties both to the showroom's
    /// parts. The holder and its cards are returned inactive; first receives the first item, or
    /// null if the category has none.
    /// </summary>
    private static SceneObject Holder(MenuContext c, Component parent, Category cat, out checkThisObject? first)
    {
        var holderRect = Group(parent, cat.Holder, Middle, Vector2.Zero, new Vector2(300f, 110f));
        var holder = holderRect.Object;
        holder.SetActive(false);
        var data = holder.AddComponent<objectsContainer>();
        // The holder name is the key here, so a category needs an entry of the same name in the
        // showroom's parts.
        var (leftParts, rightParts) = c.Showroom.Parts[cat.Holder];
        data.objectTobeActive = leftParts;
        data.objectTobeActiveRight = rightParts;
        if (cat.Colour)
        {
            data._colrs = GlowColours;
        }
        first = null;
        for (int k = 0; k < cat.Items.Length; k++)
        {
            // The cards lie on top of one another in the same spot, so they start hidden and just
            // one should be shown at a time.
            var card = UiKit.Panel(holder.Transform.GetComponent<RectTransform>()!, cat.Names[k], Middle, Vector2.Zero, new Vector2(300f, 110f), PanelLight, 20f);
            card.Object.SetActive(false);
            UiKit.Label(card, "Name", cat.Items[k], Top, new Vector2(0f, -10f), new Vector2(280f, 44f), 32);
            UiKit.Label(card, "Count", $"{k + 1} / {cat.Items.Length}", Bottom, new Vector2(0f, 8f), new Vector2(280f, 28f), 20, color: Quiet);
            var item = card.Object.AddComponent<checkThisObject>();
            item._index = k;
            // Items past the end of the price list take its last price instead of running out of
            // range.
            item.price = MenuNumbers.GadgetPrices[Math.Min(k, MenuNumbers.GadgetPrices.Length - 1)];
            item._obj = data;
            item.rightObject = cat.Twin;
            item._name = cat.Items[k];
            if (cat.Colour)
            {
                item.iscolor = true;
                // Finish items all point at the one shared glow material, so they differ only by
                // the colour at their index.
                item._mat = c.Showroom.Models.Glow;
                Icon(card, "Swatch", Circle, Left, new Vector2(18f, -6f), new Vector2(40f, 40f), ToUi(GlowColours[k]));
            }
            var price = CoinPill(card, "Price", item.price.ToString(System.Globalization.CultureInfo.InvariantCulture), Bottom,
                new Vector2(0f, -34f), new Vector2(170f, 44f), 24);
            // Again the label's parent, so the pill can be hidden together with its text.
            item.pricebg = price.Transform.Parent!.Object;
            item.pricetxt = price;
            first ??= item;
        }
        return holder;
    }

    private static void Tutorial(MenuContext c, RectTransform panel, Component forms, Button tutorialArrow, Button left, Button right)
    {
        var tutorial = panel.Object.AddComponent<callrobotitems>();
        tutorial._cust = c.Gadgets;
        var black = Fill(panel, "Tutorial").Object.AddComponent<Image>();
        black.Color = Dim;
        // Makes the dimmed page catch the pointer, so the buttons beneath it cannot be clicked
        // while it is up.
        black.RaycastTarget = true;
        black.Object.SetActive(false);
        UiKit.Label(black, "Line", "Pick a form, then a part, then step through its items with the arrows.", Middle, new Vector2(0f, 60f),
            new Vector2(900f, 60f), 32);
        var ok = MenuUiKit.Button(black, "Got It", "GOT IT", Middle, new Vector2(0f, -40f), new Vector2(240f, 72f), shortcut: InputNames.Jump);
        ok.onClick.Add(tutorial, nameof(callrobotitems.offtaturial));
        tutorial.blackpanel = black.Object;
        // The order matters to whoever steps through them: the form column comes first, then the
        // arrow. Each star is a child of what it points at, so it moves and hides along with it.
        var pointers = new SceneObject?[2];
        pointers[0] = Icon(forms, "Pointer", Star, Right, new Vector2(30f, 120f), new Vector2(40f, 40f), Coin).Object;
        pointers[1] = Icon(tutorialArrow, "Pointer", Star, Top, new Vector2(0f, 36f), new Vector2(36f, 36f), Coin).Object;
        tutorial._tat = pointers;
        var hint = UiKit.Label(panel, "Step Hint", "Use the arrows to see every item", Bottom, new Vector2(0f, 250f), new Vector2(600f, 34f), 24, color: Coin);
        hint.Object.SetActive(false);
        // One hint object fills both fields, so activating or hiding it through either affects the
        // same label.
        tutorial.nextobj = hint.Object;
        tutorial.obj1 = hint.Object;
        // The first click does a real step to the next item before ending the tutorial. The last
        // three listeners swap this arrow for the normal pair, without which the player would be
        // left with no way to step.
        tutorialArrow.onClick.Add(c.Gadgets, nameof(Robotcustomization.next));
        tutorialArrow.onClick.Add(tutorial, nameof(callrobotitems.activeobj));
        tutorialArrow.onClick.Add(tutorial, nameof(callrobotitems.offtaturial));
        tutorialArrow.onClick.Add(c.Panels, nameof(MenuSwitch.close), tutorialArrow.Object);
        tutorialArrow.onClick.Add(c.Panels, nameof(MenuSwitch.open), left.Object);
        tutorialArrow.onClick.Add(c.Panels, nameof(MenuSwitch.open), right.Object);
    }

    private static UiColor ToUi(Color c) => new(c.R, c.G, c.B, c.A);
}
