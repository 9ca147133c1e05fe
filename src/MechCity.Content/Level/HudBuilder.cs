/*
 * Builds the main on-screen interface and wires it to the game. Build makes the HUD canvas and
 * stores its widgets in fields of the GameManager and the Timer; Controls makes a second canvas
 * with one group of buttons per form and files each group in its list. Bar comes last: it finds
 * the buttons by object name inside those groups and hands them to an ActionBar. Some of the
 * buttons it names, such as the fire buttons, are not made by Controls, so they must be added to
 * the groups before Bar runs, or it throws. The button, notice and hint helpers keep the repeated
 * pieces alike.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.ui;
using static MechCity.Content.Level.LevelLayout;
using Timer = MechCity.Game.level.Timer;

namespace MechCity.Content.Level;

/// <summary>
/// The heads-up display: health with its red zone, coins, goal, level, diamonds, the timer and the
/// pause button (shown once the mission starts), notices and reward pop-ups, and the control
/// canvas of the forms' buttons.
/// </summary>
public sealed class HudBuilder
{
    /// <summary>
    /// Shared with the other HUD builders, which take their gold from here, so a change recolours
    /// the coin numbers and the lap record too.
    /// </summary>
    public static readonly UiColor Gold = new(1f, 0.8f, 0.2f);
    public static readonly UiColor Gem = new(0.45f, 0.95f, 1f);
    public static readonly UiColor HealthGreen = new(0.35f, 0.9f, 0.4f);
    public static readonly UiColor HealthExtra = new(0.35f, 0.8f, 1f);
    /// <summary>
    /// Anchor points as shares of the parent, with x growing to the right and y growing upwards. An
    /// offset from a top anchor therefore needs a negative y to move down into the screen, and one
    /// from a right anchor a negative x.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>
    /// Null until Build has run, despite the non-null type, so code that hangs things on the HUD
    /// canvas must come after Build.
    /// </summary>
    public SceneObject Hud { get; private set; } = null!;
    /// <summary>
    /// The four lists are filled by Controls, one group each. Bar reads element 0 of each, so the
    /// group made here must stay the first entry.
    /// </summary>
    public List<SceneObject> RobotControls { get; } = new();
    public List<SceneObject> CarControls { get; } = new();
    public List<SceneObject> JeepControls { get; } = new();
    public List<SceneObject> DroneControls { get; } = new();

    /// <summary>
    /// Besides creating widgets, this fills the fields through which the game reaches them. It also
    /// reads g.HurtSound, so that has to be assigned before the call.
    /// </summary>
    public void Build(Scene scene, GameManager g, UIManager ui, Timer timer)
    {
        var canvas = UiKit.Canvas(scene, "HUD", 0);
        Hud = canvas.Object;
        var panel = UiKit.Rect(canvas, "HUD Panel", Middle, Vector2.Zero, Vector2.Zero).Stretch();
        // The panel holds the widgets that appear with the mission, so switching this one object
        // shows or hides them together. The lap panel is later hung on it as well.
        g._panel = panel.Object;

        // health, top left
        var health = UiKit.Panel(panel, "Health Panel", TopLeft, new Vector2(20f, -20f), new Vector2(380f, 74f));
        UiKit.Icon(health, "Heart", ShapeKind.Circle, Left, new Vector2(14f, 0f), new Vector2(40f, 40f), new UiColor(1f, 0.3f, 0.35f));
        UiKit.Label(health, "Health Title", "HEALTH", TopLeft, new Vector2(66f, -6f), new Vector2(200f, 26f), 20, TextAlignment.MiddleLeft);
        // The slider's scale ends at HealthSliderMax, and the extra band below uses the same
        // maximum, so equal lengths on the two mean equal health.
        g.HealthSlider = UiKit.Bar(health, "HealthSlider", BottomLeft, new Vector2(66f, 12f), new Vector2(296f, 22f), HealthSliderMax, HealthGreen);
        g.HealthExtraSlider = ExtraBand(g.HealthSlider);

        // coins, top centre
        var coins = UiKit.Panel(panel, "Coins Panel", Top, new Vector2(0f, -20f), new Vector2(300f, 84f));
        g.object2Coins = coins.Object.AddComponent<Animator>();
        // Disabled from the start, so the animator leaves the panel alone until something enables
        // it. The level panel's animator gets the same treatment.
        g.object2Coins.Enabled = false;
        // The two icons take the same place and differ in shape, a circle for the level mode and a
        // star for the survival mode; separate fields let them be switched one by one.
        g.currencyImageLevelMode = UiKit.Icon(coins, "Coin Icon", ShapeKind.Circle, Left, new Vector2(18f, 0f), new Vector2(52f, 52f), Gold).Object;
        g.currencyImageSurvivalMode = UiKit.Icon(coins, "Survival Coin Icon", ShapeKind.Star, Left, new Vector2(18f, 0f), new Vector2(52f, 52f), Gold).Object;
        g.currencyText = UiKit.Label(coins, "currencyText", "0", Left, new Vector2(84f, 0f), new Vector2(200f, 70f), 52, TextAlignment.MiddleLeft);

        // level and goal, under the coins in the level mode
        var level = UiKit.Panel(panel, "Level Panel", Top, new Vector2(0f, -112f), new Vector2(300f, 46f), new UiColor(0.08f, 0.1f, 0.16f, 0.6f));
        g.object1Level = level.Object.AddComponent<Animator>();
        g.object1Level.Enabled = false;
        g.levelnotxt1 = UiKit.Label(level, "levelnotxt1", "1", Left, new Vector2(12f, 0f), new Vector2(130f, 40f), 24, TextAlignment.MiddleLeft);
        g.levelnotxt1.Object.AddComponent<showleveltxt>();
        UiKit.Label(level, "Goal Title", "GOAL", Left, new Vector2(136f, 0f), new Vector2(66f, 40f), 20, TextAlignment.MiddleLeft, Gold);
        g.RequiredCoinsTxt = UiKit.Label(level, "RequiredCoinsTxt", "3000", Left, new Vector2(206f, 0f), new Vector2(90f, 40f), 26, TextAlignment.MiddleLeft, Gold);
        // The goal has a box only 90 wide, so a number with more digits is shrunk to fit instead
        // of running out of the panel.
        g.RequiredCoinsTxt.BestFit = true;

        // pause, diamonds and the timer, top right
        var pause = UiKit.Button(panel, "Pause Button", "II", TopRight, new Vector2(-20f, -20f), new Vector2(74f, 74f), ui, nameof(UIManager.Pause),
            shortcut: InputNames.Pause, shortcutLabel: "Esc");
        g.pauseButton = pause.Object;
        // The right offset of 110 clears the pause button: 20 of margin, 74 of button and a gap of
        // 16. The timer panel goes below both at 104, which is 20 plus 74 plus a gap of 10.
        var gems = UiKit.Panel(panel, "Diamonds Panel", TopRight, new Vector2(-110f, -20f), new Vector2(170f, 74f));
        UiKit.Icon(gems, "Gem Icon", ShapeKind.Diamond, Left, new Vector2(12f, 0f), new Vector2(40f, 48f), Gem);
        g.Diamonds = UiKit.Label(gems, "Diamonds", "0", Left, new Vector2(60f, 0f), new Vector2(100f, 60f), 40, TextAlignment.MiddleLeft);
        var clock = UiKit.Panel(panel, "Timer Panel", TopRight, new Vector2(-20f, -104f), new Vector2(260f, 58f));
        UiKit.Icon(clock, "Clock Icon", ShapeKind.Ring, Left, new Vector2(12f, 0f), new Vector2(34f, 34f), UiKit.TextColor);
        var time = UiKit.Label(clock, "Timer", "5:00", Left, new Vector2(54f, 4f), new Vector2(110f, 44f), 34, TextAlignment.MiddleLeft);
        // The bar's maximum and the starting timeLeft are both LevelTime, so the bar's scale and
        // the clock begin in agreement. Change the length of a mission there, not here.
        timer.timeSlider = UiKit.Bar(clock, "Timer Bar", Left, new Vector2(160f, 0f), new Vector2(86f, 14f), LevelTime, UiKit.AccentColor);
        var label = clock.Object.AddComponent<TimerLabel>();
        // The label component gets both ends of the link: the timer it reads and the text it
        // writes. The "5:00" above is only the text before that.
        label.Source = timer;
        label.Label = time;
        timer.timeLeft = LevelTime;

        // the low-health frame, outside the panel: it is shown the moment health drops
        var red = UiKit.Rect(canvas, "Red Zone", Middle, Vector2.Zero, Vector2.Zero).Stretch();
        var edge = red.Object.AddComponent<Image>();
        edge.Sprite = Sprite.FromTexture(Vignette.Texture, "low health rim");
        edge.Color = new UiColor(0.85f, 0.02f, 0.04f, 0.45f);
        // The rim covers the whole screen, so it must not catch the pointer, or the buttons
        // beneath it could not be pressed.
        edge.RaycastTarget = false;
        red.Object.AddComponent<UiOverlay>();
        var rim = red.Object.AddComponent<LowHealthVignette>();
        rim.Edge = edge;
        // The sound is taken over once, here; assigning another one to the game manager later does
        // not reach the rim.
        rim.Beat = g.HurtSound;
        UiKit.Label(red, "Red Zone Text", "LOW HEALTH!", Top, new Vector2(0f, -230f), new Vector2(500f, 60f), 40, color: new UiColor(1f, 0.35f, 0.3f))
            .Object.AddComponent<LargeNotice>();
        g._redzone = red.Object;

        Notices(canvas, g);
        g.RobotCamScript = Popup(canvas, "Robot Popup");
        g.CarCamScript = Popup(canvas, "Car Popup");
        g.DroneCamScript = Popup(canvas, "Drone Popup");
        // The robot is the form whose controls start visible, so its pop-up is the current one at
        // first.
        g.disableObjectScript = g.RobotCamScript;
    }

    // health above the full bar, on the bar's own scale, in another colour over the green
    private static Slider ExtraBand(Slider bar)
    {
        // A child stretched over the bar, so it follows the bar's place and size without numbers
        // of its own.
        var band = UiKit.Rect(bar, "Health Extra", Middle, Vector2.Zero, Vector2.Zero).Stretch();
        var fillRect = UiKit.Rect(band, "Health Extra Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The fill takes the middle 60 percent of the bar's height, from 0.2 to 0.8, so a strip of
        // the green stays visible above and below it. With a bar 22 high that makes about 13.
        fillRect.AnchorMin = new Vector2(0f, 0.2f);
        fillRect.AnchorMax = new Vector2(1f, 0.8f);
        fillRect.Pivot = Vector2.Zero;
        fillRect.SizeDelta = Vector2.Zero;
        var fill = fillRect.Object.AddComponent<Image>();
        fill.Color = HealthExtra;
        fill.CornerRadius = 6f;
        fill.RaycastTarget = false;
        var slider = band.Object.AddComponent<Slider>();
        // Display only: the player must not be able to drag health. It starts at 0, so no band
        // shows until health passes the full bar.
        slider.Interactable = false;
        slider.FillRect = fillRect;
        slider.MaxValue = HealthSliderMax;
        slider.Value = 0f;
        return slider;
    }

    private static void Notices(Canvas canvas, GameManager g)
    {
        // The last argument is the row: 0, -66 and -132. Panels are 62 high, so rows are 4 apart.
        // Notices in one row cover each other when shown together, so a new one that may appear
        // beside another needs a different row.
        g.levelupobj = Notice(canvas, "Half-way Notice", "HALF-WAY TO THE GOAL!", Gold, 0f);
        g._coinobject = Notice(canvas, "Coin Notice", "+5 COINS", Gold, -66f);
        g._gemobject = Notice(canvas, "Gem Notice", "+5 DIAMONDS", Gem, -66f);
        g._hoaddedd = Notice(canvas, "Health Notice", "+200 HEALTH", HealthGreen, -66f);
        g._gunrepaired = Notice(canvas, "Gun Repaired Notice", "GUN POWERED UP", UiKit.AccentColor, -132f);
        g._gunChanged = Notice(canvas, "Gun Changed Notice", "NEW GUN FITTED", UiKit.AccentColor, -132f);
        g._carColorChanged = Notice(canvas, "Car Colour Notice", "NEW CAR FINISH", UiKit.AccentColor, -132f);
    }

    // a notice hides itself a little after it is shown, so a later pickup shows it again
    private const float NoticeTop = 116f;
    // the lowest notice's lower edge: large notices grow up from it, clear of the controls below
    private const float NoticeBottom = NoticeTop - 132f - 31f;

    private static SceneObject Notice(Canvas canvas, string name, string text, UiColor color, float y)
    {
        // under the top stack (coins, goal, mini-gun, low health), clear of it at every window shape
        var panel = UiKit.Panel(canvas, name, Middle, new Vector2(0f, NoticeTop + y), new Vector2(520f, 62f), new UiColor(0.08f, 0.1f, 0.16f, 0.7f), 31f);
        UiKit.Label(panel, name + " Text", text, Middle, Vector2.Zero, new Vector2(500f, 56f), 36, color: color).BestFit = true;
        var large = panel.Object.AddComponent<LargeNotice>();
        // Works out as 116 - 132 - 31 = -47, the centre of the lowest row less half a panel's
        // height. A row added further down needs this constant lowered too.
        large.stackFrom = NoticeBottom;
        large.widthShare = 0.5f;
        var hide = panel.Object.AddComponent<setactiveFalseTime>();
        hide.time = NoticeSeconds;
        // Switched off last, once its parts are in place; showing the notice later is just a
        // matter of activating the object.
        panel.Object.SetActive(false);
        return panel.Object;
    }

    private static setactiveFalseTime Popup(Canvas canvas, string name)
    {
        // Anchored at the middle of the right side, 30 in from the border, so it stays clear of
        // the central notices. The five messages lie on top of each other inside it.
        var root = UiKit.Rect(canvas, name, new Vector2(1f, 0.5f), new Vector2(-30f, 40f), new Vector2(320f, 200f));
        var popup = root.Object.AddComponent<setactiveFalseTime>();
        popup.time = PopupSeconds;
        root.Object.AddComponent<LargeNotice>();
        // The position in this list is the index into popup.obj, so callers depend on the order:
        // add new texts at the end.
        string[] texts = { "+5  COIN", "+10  RING", "+200  WRECKED!", "ENEMY DOWN!", "+500  FIGHTER DOWN!" };
        popup.obj = new SceneObject?[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            var notice = UiKit.Panel(root, name + " Notice " + i, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(320f, 64f), new UiColor(0.1f, 0.08f, 0.02f, 0.75f), 32f);
            // From index 2 on the texts are longer and start at size 30 instead of 36; BestFit
            // shrinks them further if they still do not fit in 300.
            UiKit.Label(notice, "Text", texts[i], Middle, Vector2.Zero, new Vector2(300f, 56f), i >= 2 ? 30 : 36, color: Gold).BestFit = true;
            // Both the message and the root start inactive, so a message is seen only when its own
            // object and the root are both active.
            notice.Object.SetActive(false);
            popup.obj[i] = notice.Object;
        }
        root.Object.SetActive(false);
        return popup;
    }

    /// <summary>The on-screen controls of the forms, on their own canvas that comes up with the mission.</summary>
    public Canvas Controls(Scene scene, GameManager g)
    {
        var canvas = UiKit.Canvas(scene, "HUD Controls", 1);
        var robot = UiKit.Rect(canvas, "Robot Controls", Middle, Vector2.Zero, Vector2.Zero).Stretch();
        // The operation is given as text and looked up on the game manager by name, so renaming
        // such a method there compiles but breaks the button. Slots 0 and 1 lie side by side at x
        // 20 and 180, a gap of 10 after a width of 150; slot 2 goes below slot 0, at y 7 instead
        // of 79.
        g.robotbtnfortransformation = FormButton(robot, "To Car", "CAR", 0, g, "transformRobotToCar", InputNames.ToCar, "1").Object;
        g.robotbtnfortransformationjeep = FormButton(robot, "To Jeep", "JEEP", 1, g, "transformRobotToJeep", InputNames.ToJeep, "2").Object;
        FormButton(robot, "To Drone", "DRONE", 2, g, "transformRobotToDrone", InputNames.ToDrone, "3");
        // The round buttons form a grid in the bottom right corner with a step of 106, the 96 of a
        // button plus a gap of 10: x is -24 or -130, y is 110 or 216.
        g.jumpbtn = Round(robot, "Jump", "JUMP", new Vector2(-24f, 110f), g, "playJumpAnimation", InputNames.Jump, "Space").Object;
        g.Golabtn = Round(robot, "Gola", "GOLA", new Vector2(-24f, 216f), g, "playGolaAnimation", InputNames.Gola, "G").Object;
        // Both buttons call the same operation; the last argument, power1 or power2, tells it
        // which power to play.
        g.powerbtns = new Button?[]
        {
            Round(robot, "Power 1", "ZAP", new Vector2(-130f, 110f), g, "playanim", InputNames.Power1, "Z", "power1"),
            Round(robot, "Power 2", "NOVA", new Vector2(-130f, 216f), g, "playanim", InputNames.Power2, "X", "power2"),
        };
        // The width follows from the text as the player sees it, with key names filled in: ems
        // times the font size of 22, plus 32 of padding. A text of 10 em gives 220 + 32 = 252.
        Hint(robot, "Run Hint", RunHint, TextMetrics.MeasureEm(KeyHintText.Render(RunHint)) * 22f + 32f);
        RobotControls.Add(robot.Object);

        // The three vehicle groups come back inactive, which leaves the robot's group as the only
        // one showing at the start.
        CarControls.Add(BackButton(canvas, "Car Controls", g, "transformCarToRobot", DriveHint).Object);
        JeepControls.Add(BackButton(canvas, "Jeep Controls", g, "transformJeepToRobot", DriveHint).Object);
        DroneControls.Add(BackButton(canvas, "Drone Controls", g, "transformDroneToRobot", FlightHint).Object);
        return canvas;
    }

    /// <summary>
    /// The compact bar over the forms' buttons, once every button is built: the form keys, the
    /// gun, then the moves and powers, each group apart.
    /// </summary>
    public ActionBar Bar(GameManager g, SceneObject robotModel)
    {
        // Needs Controls to have run, since an empty list throws here, and g._hudnav to be set,
        // since the bar and the form change panel are attached to it.
        var robot = RobotControls[0].Transform;
        var bar = g._hudnav.Object.AddComponent<ActionBar>();
        // One row per form, in the order robot, car, jeep, drone. A null name is a gap between
        // groups of buttons, not a missing button.
        bar.rows = new[]
        {
            Row(robot, "To Car", "To Jeep", "To Drone", null, "Robot Fire", null, "Jump", "Gola", null, "Power 1", "Power 2", "Power 3", "Power 4", null, "Kick", "Mini-gun", "Axe"),
            Row(CarControls[0].Transform, "Car Controls Robot", null, "Car Fire", "Boost"),
            Row(JeepControls[0].Transform, "Jeep Controls Robot", null, "Jeep Fire"),
            Row(DroneControls[0].Transform, "Drone Controls Robot", null, "Drone Fire"),
        };
        // These lookups allow for absence: if the object is not there the field stays null,
        // whereas a button missing from a row stops the build.
        bar.moveOverlay = robot.Find("Move Overlay")?.Object.GetComponent<RectTransform>();
        bar.overlayFirst = robot.Find("Jump")?.Object.GetComponent<RectTransform>();
        bar.overlayLast = robot.Find("Gola")?.Object.GetComponent<RectTransform>();
        bar.robotMoves = robotModel.GetComponent<Animator>();

        // A small pill just above the bar that shows a form change under way: the fill lies behind
        // the caption because it is created first.
        var change = UiKit.Panel(g._hudnav, "Form Change", new Vector2(0.5f, 0f), new Vector2(0f, ActionBar.Lift + 3f), new Vector2(120f, 40f), UiKit.PanelColor, 20f);
        var fill = UiKit.Rect(change, "Form Change Fill", Middle, Vector2.Zero, Vector2.Zero).Stretch().Object.AddComponent<Image>();
        fill.Color = UiKit.AccentColor with { A = 0.55f };
        fill.CornerRadius = 20f;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var caption = UiKit.Label(change, "Form Change Text", "CAR", Middle, Vector2.Zero, new Vector2(110f, 36f), 22);
        caption.BestFit = true;
        // Placed on the bar's parent and not on the pill, so it can keep running while the pill is
        // inactive and bring it up when needed.
        var progress = g._hudnav.Object.AddComponent<FormChangeProgress>();
        progress.game = g;
        progress.bar = bar;
        progress.shown = change.Object;
        progress.fill = fill;
        progress.caption = caption;
        change.Object.SetActive(false);
        return bar;
    }

    private static RectTransform?[] Row(Transform holder, params string?[] names)
    {
        // As long as the list of names, so a null slot stays in the row and keeps the groups
        // apart.
        var row = new RectTransform?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (names[i] == null)
            {
                continue;
            }
            // Fails at once with the button and the group in the message, so a renamed or
            // forgotten button is noticed when the scene is built, not as a hole in the bar during
            // play.
            var rt = holder.Find(names[i]!)?.Object.GetComponent<RectTransform>()
                ?? throw new InvalidOperationException($"hud: no button {names[i]} under {holder.Object.Name}");
            row[i] = rt;
            // Each button gets a hidden ring as a child, stretched to its size. Its name is the
            // constant from ActionBar, so the ring can be found again under the button.
            var ring = UiKit.Rect(rt, ActionBar.CooldownName, Middle, Vector2.Zero, Vector2.Zero).Stretch();
            var image = ring.Object.AddComponent<Image>();
            image.Sprite = Sprite.FromShape(ShapeKind.Ring, "cooldown");
            image.FillMethod = FillMethod.Radial360;
            image.FillOrigin = 2;
            image.Color = new UiColor(1f, 1f, 1f, 0.9f);
            image.RaycastTarget = false;
            ring.Object.SetActive(false);
        }
        return row;
    }

    // two up and one below: the column between the lap panel and the minimap holds no three touch-sized keys
    private static Button FormButton(RectTransform parent, string name, string caption, int slot, GameManager g, string op, string key, string label)
        => UiKit.Button(parent, name, caption, new Vector2(0f, 0.5f), new Vector2(slot == 1 ? 180f : 20f, slot == 2 ? 7f : 79f), new Vector2(150f, 62f), g, op,
            shortcut: key, shortcutLabel: label);

    private static Button Round(RectTransform parent, string name, string caption, Vector2 at, GameManager g, string op, string key, string label, string? argument = null)
    {
        // The corner radius set on the next line is half of the 96 by 96 size, which turns the
        // square into a circle; change the two together.
        var b = UiKit.Button(parent, name, caption, BottomRight, at, new Vector2(96f, 96f), g, op, argument, key, label);
        ((Image)b.TargetGraphic!).CornerRadius = 48f;
        // Inactive children are searched too, so the caption is found even when it is hidden at
        // this moment.
        var text = b.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null)
        {
            text.FontSize = 24;
        }
        return b;
    }

    public const string DriveHint = "W S  drive    A D  steer";
    // one line under the minimap, like the vehicles' (a second line would run into the map)
    public const string FlightHint = "W A S D  fly    {" + InputNames.DroneUp + "} {" + InputNames.DroneDown + "}  up / down";
    /// <summary>
    /// A name in braces stands for an input, not for text: KeyHintText puts the key's label in its
    /// place, so the hint does not spell out a fixed key.
    /// </summary>
    public const string RunHint = "{" + InputNames.RunningAttack + "}  run attack";

    // a hint line under the minimap, on a dark pill so white road markings cannot swallow it
    private static void Hint(Component parent, string name, string text, float width)
    {
        var pill = UiKit.Panel(parent, name + " Back", BottomLeft, new Vector2(14f, 22f), new Vector2(width, 38f), new UiColor(0.08f, 0.1f, 0.16f, 0.6f), 19f);
        // The label starts 12 in from the left and is 16 narrower than the pill, which leaves 4 on
        // the right. The raw text with its braces is passed to Bind, because the rendered one no
        // longer says which inputs it names.
        KeyHintText.Bind(UiKit.Label(pill, name, text, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(width - 16f, 34f), 22, TextAlignment.MiddleLeft), text);
    }

    private static RectTransform BackButton(Canvas canvas, string name, GameManager g, string op, string hint)
    {
        var holder = UiKit.Rect(canvas, name, Middle, Vector2.Zero, Vector2.Zero).Stretch();
        // The button's name is built from the holder's, giving for example "Car Controls Robot",
        // the name that Bar looks for. Changing the suffix here breaks that lookup.
        UiKit.Button(holder, name + " Robot", "ROBOT", new Vector2(0f, 0.5f), new Vector2(20f, 90f), new Vector2(150f, 62f), g, op,
            shortcut: InputNames.ToRobot, shortcutLabel: "R");
        Hint(holder, name + " Hint", hint, TextMetrics.MeasureEm(KeyHintText.Render(hint)) * 22f + 32f);
        holder.Object.SetActive(false);
        return holder;
    }
}
