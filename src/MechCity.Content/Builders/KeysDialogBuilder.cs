using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Menu;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.UI;

namespace MechCity.Content.Builders;

/// <summary>
/// The keys panel of the settings, in the menu and in a level: every action the keyboard can move,
/// in two columns. The list comes from the key map, so an action added to the controls shows up
/// here by itself; the names below only make the known ones read well.
/// </summary>
public static class KeysDialogBuilder
{
    // twelve rows of two columns above the foot buttons, clear of the advert strip at 720 lines
    private const float RowHeight = 33f;
    private const float ColumnWidth = 400f;

    private static readonly Dictionary<string, string> Titles = new(StringComparer.Ordinal)
    {
        [InputNames.MeleeHit] = "Melee hit",
        [InputNames.RunningAttack] = "Running attack",
        [InputNames.Fire] = "Fire",
        [InputNames.DroneUp] = "Drone up",
        [InputNames.DroneDown] = "Drone down",
        [InputNames.DroneTurnRight] = "Drone turn right",
        [InputNames.DroneTurnLeft] = "Drone turn left",
        [InputNames.Boost] = "Boost",
        [InputNames.ToCar] = "Car",
        [InputNames.ToJeep] = "Jeep",
        [InputNames.ToDrone] = "Drone",
        [InputNames.ToRobot] = "Robot",
        [InputNames.Jump] = "Jump / confirm",
        [InputNames.Gola] = "Gola",
        [InputNames.Power1] = "Power 1",
        [InputNames.Power2] = "Power 2",
        [InputNames.Power3] = "Power 3",
        [InputNames.Power4] = "Power 4",
        [InputNames.MiniGun] = "Mini gun",
        [InputNames.AxeHit] = "Axe",
        [InputNames.Kick] = "Kick",
        [InputNames.Pause] = "Pause / back",
        [InputNames.WatchRecord] = "Watch record",
    };

    /// <summary>The actions listed: the key map's, or the known ones where there is no keyboard.</summary>
    public static IReadOnlyList<string> Actions() => KeyBindings.Current?.Actions ?? Titles.Keys.ToArray();

    public static string TitleOf(string action) => Titles.TryGetValue(action, out var t) ? t : action;

    /// <summary>Builds the panel hidden on <paramref name="canvas"/>; returns its root, to show from a button.</summary>
    public static SceneObject Build(Component canvas)
    {
        var actions = Actions();
        int rows = (actions.Count + 1) / 2;
        // room under the last row so the foot buttons keep clear of it
        var size = new Vector2(ColumnWidth * 2f + 60f, 186f + rows * RowHeight);

        var dim = UiKit.Rect(canvas, "Keys Dialog", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).Stretch();
        dim.Object.AddComponent(new Image { Color = new UiColor(0.02f, 0.03f, 0.06f, 0.7f), RaycastTarget = true });
        dim.Object.AddComponent<UiOverlay>().Modal = true;
        dim.Object.AddComponent<ModalDialog>();
        var panel = dim.Object.AddComponent<KeysPanel>();
        var card = UiKit.Panel(dim, "Keys Card", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), size, new UiColor(0.08f, 0.1f, 0.16f, 0.98f), 24f);
        var top = new Vector2(0.5f, 1f);
        UiKit.Label(card, "Title", "KEYS", top, new Vector2(0f, -12f), new Vector2(400f, 52f), 42, color: UiKit.AccentColor);
        string line = KeyBindings.Current == null
            ? "Keys can be changed in the game window."
            : "Click an action, then press its new key. Esc keeps the old one. Pad buttons in yellow.";
        UiKit.Label(card, "Line", line, top, new Vector2(0f, -66f), new Vector2(size.X - 40f, 28f), 18).Bold = false;

        var buttons = new Button?[actions.Count + 2];
        for (int i = 0; i < actions.Count; i++)
        {
            int col = i / rows;
            int row = i % rows;
            var at = new Vector2((col - 0.5f) * (ColumnWidth + 20f), -104f - row * RowHeight);
            buttons[i] = Row(card, actions[i], at);
        }
        var foot = new Vector2(0.5f, 0f);
        var reset = UiKit.Button(card, "Reset Keys", "DEFAULTS", foot, new Vector2(-120f, 18f), new Vector2(200f, 52f), panel, nameof(KeysPanel.resetKeys));
        var close = UiKit.Button(card, "Close Keys", "BACK", foot, new Vector2(120f, 18f), new Vector2(200f, 52f), panel, nameof(KeysPanel.close),
            shortcut: InputNames.Pause, shortcutLabel: "Esc");
        buttons[actions.Count] = reset;
        buttons[actions.Count + 1] = close;

        var grid = dim.Object.AddComponent<FocusGrid>();
        grid.items = buttons;
        grid.inDialog = true;
        grid.verticalOnly = true;
        dim.Object.SetActive(false);
        return dim.Object;
    }

    private static Button Row(Component card, string action, Vector2 at)
    {
        var rect = UiKit.Rect(card, "Key " + action, new Vector2(0.5f, 1f), at, new Vector2(ColumnWidth, RowHeight - 4f));
        var image = rect.Object.AddComponent(new Image { Color = new UiColor(0.16f, 0.19f, 0.27f, 0.95f), CornerRadius = 10f });
        var b = rect.Object.AddComponent<Button>();
        b.TargetGraphic = image;
        UiKit.Label(rect, "Action", TitleOf(action), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(190f, RowHeight - 8f), 18, TextAlignment.MiddleLeft);
        // clear of the corner where the focused row shows its confirm key
        var key = UiKit.Label(rect, "Key", "", new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(130f, RowHeight - 8f), 18, TextAlignment.MiddleRight);
        var pad = UiKit.Label(rect, "Pad", "", new Vector2(1f, 0.5f), new Vector2(-58f, 0f), new Vector2(58f, RowHeight - 8f), 18, TextAlignment.MiddleRight, MenuUiKit.Coin);
        var row = rect.Object.AddComponent<KeyRow>();
        row.action = action;
        row.key = key;
        row.pad = pad;
        b.onClick.Add(row, nameof(KeyRow.rebind));
        return b;
    }
}
