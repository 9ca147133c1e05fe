/*
 * Builds the panel for stepping through the robot finishes and buying or selecting one. Build
 * stores the panel, the two main buttons, the price text and the price table in the menu's fields,
 * and the menu's click methods work on these. Arrow buttons and arrow keys share one path, since
 * ArrowKeys is given the same two buttons.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Input;
using MechCity.Game.menu;
using static MechCity.Content.Builders.MenuUiKit;

namespace MechCity.Content.Menu;

/// <summary>The six robot finishes: step, buy, select.</summary>
public static class RobotPanelBuilder
{
    public static void Build(MenuContext c)
    {
        var m = c.Menu;
        var panel = c.Panel("robotSelection");
        m.robotSelection = panel.Object;
        Title(panel, "CHOOSE YOUR ROBOT");

        // Shows the first finish until CounterCaption, which is given this label and the whole
        // name table, changes it.
        var name = UiKit.Label(panel, "Finish Name", MenuNumbers.RobotNames[0], Top, new Vector2(0f, -96f), new Vector2(520f, 60f), 44, color: Coin);
        var caption = panel.Object.AddComponent<CounterCaption>();
        caption.carousel = CounterCaption.Carousel.Robot;
        caption.caption = name;
        caption.names = MenuNumbers.RobotNames;

        var previous = Arrow(panel, "Previous", right: false, Left, new Vector2(36f, 20f));
        previous.onClick.Add(m, nameof(MainMenuScript.PlayClickSound));
        previous.onClick.Add(m, nameof(MainMenuScript._previousRobot));
        var next = Arrow(panel, "Next", right: true, Right, new Vector2(-36f, 20f));
        next.onClick.Add(m, nameof(MainMenuScript.PlayClickSound));
        next.onClick.Add(m, nameof(MainMenuScript._nextrobot));
        var keys = panel.Object.AddComponent<ArrowKeys>();
        keys.previous = previous;
        keys.next = next;

        var select = MenuUiKit.Button(panel, "Select", "SELECT", Bottom, new Vector2(0f, 112f), new Vector2(320f, 90f), Good, InputNames.Jump, fontSize: 40);
        select.onClick.Add(m, nameof(MainMenuScript.PlayClickSound));
        select.onClick.Add(m, nameof(MainMenuScript.selectRobot));
        // the side panels come back once an owned robot is chosen
        select.onClick.Add(c.Gadgets, nameof(Robotcustomization.movethistoo1));
        m._selectrobot = select.Object;

        // BUY has the same place, size and shortcut as SELECT, so the two must not be active
        // together. It starts hidden, with SELECT showing.
        var buy = MenuUiKit.Button(panel, "Buy", "BUY", Bottom, new Vector2(0f, 112f), new Vector2(320f, 90f), shortcut: InputNames.Jump, fontSize: 40);
        buy.onClick.Add(m, nameof(MainMenuScript.PurchaseRobot));
        buy.Object.SetActive(false);
        m._buyrobot = buy.Object;

        var price = CoinPill(panel, "Price", "0", Bottom, new Vector2(0f, 216f), new Vector2(220f, 56f));
        m._roboprice = price;
        // The text's parent is the pill itself; switching that object hides the coin, the backing
        // and the number together.
        m.robotpriceBg = price.Transform.Parent!.Object;
        m.robotpriceBg.SetActive(false);
        m.Robotprice = (int[])MenuNumbers.RobotPrices.Clone();
        // Sized from the price table so both arrays take the same finish index. A new bool array
        // is all false, so no finish is marked locked at this point.
        m.islockedRobo = new bool[MenuNumbers.RobotPrices.Length];

        var back = MenuUiKit.Button(panel, "Back", "BACK", BottomLeft, new Vector2(20f, 20f), new Vector2(170f, 60f), PanelLight, InputNames.Pause, fontSize: 26);
        back.onClick.Add(m, nameof(MainMenuScript._backToMainFromRobotSelection));
    }
}
