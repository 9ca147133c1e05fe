/*
 * Builds the level selection screen and stores the objects the menu script later needs in its
 * fields. Build lays all forty buttons into one shared grid through LevelButton, so both pages
 * occupy the same cells and just one may be active at a time. It starts with page 1, its label and
 * the next arrow active, and their page 2 counterparts switched off. Clicks are bound to menu
 * methods by name, and the child order inside each button is part of the contract with the menu.
 */
using MechCity.Content.Behaviours;
using System.Globalization;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Tween;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.menu;
using static MechCity.Content.Builders.MenuUiKit;

namespace MechCity.Content.Menu;

/// <summary>The forty level buttons on two pages, their locks and the newest-level marker, and the hint slide.</summary>
public static class LevelPanelBuilder
{
    /// <summary>
    /// Cell pitch, not button size: 172 by 104 around a 152 by 90 button leaves gaps of 20 across
    /// and 14 down.
    /// </summary>
    private const float CellX = 172f;
    private const float CellY = 104f;
    private static readonly Vector2 ButtonSize = new(152f, 90f);

    public static void Build(MenuContext c)
    {
        var m = c.Menu;
        var panel = c.Panel("LevelSelection");
        m.LevelSelection = panel.Object;
        Title(panel, "CHOOSE A LEVEL");

        // Five columns of 172 and four rows of 104 give an area of 860 by 416, which the inner
        // group fills exactly, so cell positions are measured from its centre.
        var container = Group(panel, "Level List", Middle, new Vector2(0f, 14f), new Vector2(CellX * MenuNumbers.LevelColumns, CellY * 4f));
        container.Object.AddComponent<RectOffset>();
        m._container = container.Object;
        var levels = Group(container, "Levels", Middle, Vector2.Zero, container.SizeDelta);
        m._Levels = levels.Object;

        var page1 = new List<SceneObject?>();
        var page2 = new List<SceneObject?>();
        var buttons = new Button?[MenuNumbers.Levels];
        // Buttons go into the focus array in level order across both pages, while each page list
        // takes just its own twenty. Index 19 is the last on page 1 and index 20 the first on page
        // 2.
        for (int i = 0; i < MenuNumbers.Levels; i++)
        {
            var b = LevelButton(m, levels, i);
            buttons[i] = b;
            (i < MenuNumbers.LevelsPerPage ? page1 : page2).Add(b.Object);
            if (i >= MenuNumbers.LevelsPerPage)
            {
                // Page 2 buttons lie exactly over those of page 1, so they must start hidden or
                // the two sets would overlap.
                b.Object.SetActive(false);
            }
        }

        var pageLabel1 = UiKit.Label(panel, "Page 1", "PAGE 1 / 2", Top, new Vector2(0f, -62f), new Vector2(300f, 30f), 22, color: Ink);
        var pageLabel2 = UiKit.Label(panel, "Page 2", "PAGE 2 / 2", Top, new Vector2(0f, -62f), new Vector2(300f, 30f), 22, color: Ink);
        pageLabel2.Object.SetActive(false);
        page1.Add(pageLabel1.Object);
        page2.Add(pageLabel2.Object);
        // Each array ends up with 21 entries, twenty buttons followed by the page label, so
        // switching a whole array also switches its label. An index past 19 is no level button.
        m.levelSelectionPanelPos1 = page1.ToArray();
        m.levelSelectionPanelPos2 = page2.ToArray();

        var next = MenuUiKit.Button(panel, "Next Page", "\u25b6", Right, new Vector2(-24f, 36f), new Vector2(76f, 76f), PanelLight, InputNames.DroneUp, fontSize: 32);
        ((Image)next.TargetGraphic!).CornerRadius = 38f;
        next.onClick.Add(m, nameof(MainMenuScript._nextLevels));
        var previous = MenuUiKit.Button(panel, "Previous Page", "\u25c0", Left, new Vector2(24f, 36f), new Vector2(76f, 76f), PanelLight, InputNames.DroneDown, fontSize: 32);
        ((Image)previous.TargetGraphic!).CornerRadius = 38f;
        previous.onClick.Add(m, nameof(MainMenuScript._previousLevels));
        // The first page has nothing before it, so this arrow starts hidden to match the page
        // state set above.
        previous.Object.SetActive(false);
        m._nextButtonForLevels = next.Object;
        m._previousButtonForLevels = previous.Object;

        // the hint slide: away to the new spot and back; every level count rests at the same place
        var slide = panel.Transform.CreateChild("_containerNewPos");
        slide.Transform.LocalPosition = new Vector3(MenuNumbers.HintSlide, 0f, 0f);
        m._containerNewPos = slide;
        m._containerOldPos = panel.Transform.CreateChild("_containerOldPos");
        var rests = panel.Transform.CreateChild("Rest Positions");
        // One rest position per level, forty in all. The index counts from 0 while the object
        // names count from 1, so entry 0 is "Rest 1".
        var spots = new Transform?[MenuNumbers.Levels];
        for (int i = 0; i < spots.Length; i++)
        {
            spots[i] = rests.Transform.CreateChild($"Rest {i + 1}").Transform;
        }
        m._containerPositionsMove = spots;

        var playSelected = MenuUiKit.Button(panel, "_selectLevelButton", "PLAY", Bottom, new Vector2(0f, 112f), new Vector2(260f, 76f), Good);
        playSelected.onClick.Add(m, nameof(MainMenuScript.selectLevelMoveTonxt));
        m._selectLevelButton = playSelected.Object;

        var back = MenuUiKit.Button(panel, "Back", "BACK", BottomLeft, new Vector2(20f, 20f), new Vector2(170f, 60f), PanelLight, InputNames.Pause, fontSize: 26);
        back.onClick.Add(m, nameof(MainMenuScript.backtomapselection));

        var grid = panel.Object.AddComponent<FocusGrid>();
        // The grid gets all forty buttons, hidden page included, and its column count must equal
        // the one LevelButton lays out with, or its rows would not match those on screen.
        grid.items = buttons;
        grid.columns = MenuNumbers.LevelColumns;
    }

    /// <summary>
    /// Makes the button for zero-based index i and places it within its page. Index 27 gives slot
    /// 7, column 2 and row 1, so it sits at (0, 52) and reads "28".
    /// </summary>
    private static Button LevelButton(MainMenuScript m, Component parent, int i)
    {
        int slot = i % MenuNumbers.LevelsPerPage;
        int col = slot % MenuNumbers.LevelColumns;
        int row = slot / MenuNumbers.LevelColumns;
        // Both axes are centred on the group: columns run from -344 to 344 and rows from 156 down
        // to -156. The 1.5 is half of four rows less one, so it holds only while a page has four
        // rows.
        var at = new Vector2((col - (MenuNumbers.LevelColumns - 1) * 0.5f) * CellX, (1.5f - row) * CellY);
        string number = (i + 1).ToString(CultureInfo.InvariantCulture);
        var b = MenuUiKit.Button(parent, "Level " + number, "", Middle, at, ButtonSize, Cool);
        // locked levels turn a dull grey, open ones stay bright
        b.Colors = b.Colors with { Disabled = new UiColor(0.3f, 0.3f, 0.34f, 0.85f) };
        // children in this order: the menu finds the lock at 1 and the marker at 3
        UiKit.Label(b, "Number", number, Middle, new Vector2(-14f, 8f), new Vector2(140f, 56f), 44);
        Padlock(b, "Lock", Right, new Vector2(-10f, 10f), 32f);
        UiKit.Label(b, "Caption", "LEVEL", Bottom, new Vector2(0f, 4f), new Vector2(140f, 22f), 16, color: Ink);
        // left of centre: the key badge takes the top right corner
        var marker = UiKit.Panel(b, "Newest", Top, new Vector2(-25f, 12f), new Vector2(70f, 24f), Accent, 12f);
        UiKit.Label(marker, "Caption", "NEW", Middle, Vector2.Zero, new Vector2(70f, 24f), 17, color: DarkText);
        b.onClick.Add(m, nameof(MainMenuScript.PlayClickSound));
        // The menu receives the level number counted from 1, the same as the caption, not the
        // array index.
        b.onClick.Add(m, nameof(MainMenuScript._selectThelevel), i + 1);

        // Scales the button to full size in a quarter of a second, and ignores the time scale so
        // that a paused or slowed game does not hold it up.
        var pop = b.Object.AddComponent<_tweenControllerForUi>();
        pop._type = _tweenControllerForUi.type.ScaleTo;
        pop._transformType = _tweenControllerForUi.transformType.vector3;
        pop._vec3 = Vector3.One;
        pop.speed_time = 0.25f;
        pop.easetype = EaseType.EaseOutBack;
        pop.ignoretimescale = true;
        return b;
    }
}
