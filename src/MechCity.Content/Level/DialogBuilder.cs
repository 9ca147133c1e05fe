/*
 * Builds the level's dialogs once and wires them to the game. Build makes one canvas and passes it
 * to a private method per dialog; these store what they make in fields of GameManager and
 * UIManager, so that the managers can reach it later. Buttons are bound by method name to the
 * managers, to the gun dressing or to small components added here. Pause also makes the settings
 * dialog and the lap column. The pause, settings, win, loss and loading dialogs are switched off
 * once filled, and Clicks runs last because it searches the finished canvas for buttons.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Content.Menu;
using MechCity.Engine.Animation;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.menu;
using MechCity.Game.track;
using MechCity.Game.ui;

namespace MechCity.Content.Level;

/// <summary>
/// The dialogs of the level on a canvas above the HUD: the objective panel with its start button,
/// the gun panel of the driving modes, pause with the in-level settings, win, loss and loading.
/// </summary>
public sealed class DialogBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent, with y running from 0 at the bottom to 1 at the top.
    /// From Top an offset must be negative to move into the panel, from Bottom it must be positive.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly UiColor Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly UiColor Red = new(1f, 0.35f, 0.3f);
    public const float JeepHintSeconds = 4f;
    /// <summary>
    /// The braces mark input names for KeyHintText.Bind, which is given this string along with an
    /// empty label. W A S D and RIGHT MOUSE are plain text, so they have to be edited by hand if
    /// those controls change.
    /// </summary>
    public const string ControlsHelp = "W A S D move / drive    {" + InputNames.Fire + "} fire    RIGHT MOUSE look    {" + InputNames.ToCar + "} {"
        + InputNames.ToJeep + "} {" + InputNames.ToDrone + "} / {" + InputNames.ToRobot + "} change form    {" + InputNames.Pause + "} pause";
    private const float GunPanelTuckSeconds = 0.35f;
    /// <summary>
    /// A scale, not a size: the 230 unit panel ends up about 143 units wide and high.
    /// </summary>
    private const float GunPanelTucked = 0.62f;
    // dialogs over the HUD: solid, so no notice or label underneath shows through the text
    private static readonly UiColor Solid = new(0.08f, 0.1f, 0.16f, 1f);

    private const float PauseWidth = 390f;
    private const float PauseWideWidth = 760f;
    /// <summary>
    /// Half the distance between the two columns of the wide panel: the buttons move 185 to the
    /// left and the laps stand 185 to the right. With columns 310 wide they span -340 to -30 and 30
    /// to 340, which leaves 40 units to each edge of the 760 wide panel. Change the widths and this
    /// shift together.
    /// </summary>
    private const float LapsColumnShift = 185f;
    private static readonly UiColor LapsDim = new(0.75f, 0.8f, 0.9f);

    /// <summary>
    /// Null until Build has run, as are the other properties here; the null! only quiets the
    /// compiler, so read them after that call.
    /// </summary>
    public Button StartButton { get; private set; } = null!;
    /// <summary>The pause panel's laps and the result panel's lap line, for the recorder to be given.</summary>
    public LapHistory History { get; private set; } = null!;
    public LapResult LapResult { get; private set; } = null!;
    /// <summary>
    /// Holds both result badges outside the win and loss dialogs, so switching a dialog on or off
    /// does not touch them.
    /// </summary>
    public SceneObject ResultBadges { get; private set; } = null!;

    /// <summary>
    /// Reads g.Data and g._hudnav while building, so both must be set before this call. New dialogs
    /// belong ahead of Clicks, since a button made after it gets no click sound.
    /// </summary>
    public void Build(Scene scene, GameManager g, UIManager ui, customizationCustomForGP dressing)
    {
        var canvas = UiKit.Canvas(scene, "Dialogs", 10);
        Objective(canvas, g);
        GunPanel(canvas, g, dressing);
        Pause(canvas, g, ui);
        Results(canvas, g, ui);
        Loading(canvas, ui);
        Clicks(canvas);
    }

    // every dialog button ticks as the menu's do, so a press is heard as well as seen
    private static void Clicks(Canvas canvas)
    {
        var click = canvas.Object.AddComponent<AudioSource>();
        click.Clip = MenuSounds.MakeClick();
        click.PlayOnAwake = false;
        click.Category = AudioCategory.Ui;
        var buttons = new List<Button>();
        // Several dialogs are already switched off at this point; without includeInactive their
        // buttons would be skipped and stay silent.
        canvas.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons)
        {
            // Added beside the listeners the button already has, so the sound comes on top of its
            // action and does not replace it.
            button.onClick.Add(click, nameof(AudioSource.Play));
        }
    }

    /// <summary>
    /// Lays out the panel from top to bottom and gives the manager each part that depends on the
    /// mode: the level caption, the goal row, the three mode texts and the briefing. It leaves the
    /// level mode's version showing, so another mode has to switch its own parts on and these off.
    /// </summary>
    private void Objective(Canvas canvas, GameManager g)
    {
        var panel = UiKit.Panel(canvas, "Objective Panel", Middle, new Vector2(0f, 20f), new Vector2(660f, 440f));
        g.objectivePanel = panel.Object;
        UiKit.Label(panel, "Objective Title", "MISSION", Top, new Vector2(0f, -18f), new Vector2(600f, 64f), 52, color: UiKit.AccentColor);
        g.LevelContainer = UiKit.Label(panel, "LevelContainer", "LEVEL MODE", Top, new Vector2(0f, -82f), new Vector2(600f, 36f), 26).Object;

        var score = UiKit.Rect(panel, "objectPanelScore", Top, new Vector2(0f, -124f), new Vector2(600f, 70f));
        g.objectPanelScore = score.Object;
        UiKit.Label(score, "Goal Caption", "COLLECT", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(200f, 60f), 30, TextAlignment.MiddleLeft);
        UiKit.Icon(score, "Goal Coin", ShapeKind.Circle, Middle, new Vector2(-30f, 0f), new Vector2(52f, 52f), HudBuilder.Gold);
        g.RequiredCoinsTxtDummy = UiKit.Label(score, "RequiredCoinsTxtDummy", "3000", Middle, new Vector2(110f, 0f), new Vector2(220f, 70f), 60, TextAlignment.MiddleLeft, HudBuilder.Gold);

        g.objectPanelTextLevelMode = Text(panel, "objectPanelTextLevelMode", "Wreck traffic and enemy droids and grab the pickups. Reach the coin goal to win the level.");
        g.objectPanelTextsurvivalMode = Text(panel, "objectPanelTextsurvivalMode", "Survive as long as you can. Every wreck pays; the run ends when you fall.");
        g.objectPanelTextMode3 = Text(panel, "objectPanelTextMode3", "Take the wheel: wreck traffic, collect coins and race through the city.");
        // the modes without a coin goal name themselves where the goal line would be
        ModeCaption(g.objectPanelTextsurvivalMode, "SURVIVAL");
        ModeCaption(g.objectPanelTextMode3, "DRIVE AND RACE");
        // The three mode texts lie on the same spot, so only one may be on at a time. Their
        // captions are children of the texts and go on and off with them.
        g.objectPanelTextsurvivalMode.SetActive(false);
        g.objectPanelTextMode3.SetActive(false);

        var briefing = UiKit.Label(panel, "Mission Briefing", "Red zones hide droid squads. Step in and they attack.", Top, new Vector2(0f, -290f), new Vector2(600f, 40f), 22,
            color: Red);
        g.missionInstructionBox = briefing.Object;

        StartButton = UiKit.Button(panel, "Start Button", "START", Bottom, new Vector2(0f, 24f), new Vector2(280f, 80f), g, nameof(GameManager._startmission),
            shortcut: InputNames.Jump, shortcutLabel: "Space");
        // A second listener on the same button: one press calls both _startmission and
        // DeactiveMissionDialog.
        StartButton.onClick.Add(g, nameof(GameManager.DeactiveMissionDialog));
        g.startbtn = StartButton.Object;
        // Despite its name this field takes the start button's component; the panel itself is in
        // g.objectivePanel, and the button's object in g.startbtn.
        g._objectivepanel = StartButton;

        // above the advert strip along the bottom edge
        var help = UiKit.Panel(canvas, "Controls Help", Bottom, new Vector2(0f, 52f), new Vector2(980f, 52f), new UiColor(0.08f, 0.1f, 0.16f, 0.6f), 26f);
        KeyHintText.Bind(UiKit.Label(help, "Controls Help Text", "", Middle, Vector2.Zero, new Vector2(960f, 44f), 22), ControlsHelp);
        g.extrapanel = help.Object;
    }

    private static void ModeCaption(SceneObject text, string caption)
        => UiKit.Label(text.GetComponent<RectTransform>()!, "Mode Caption", caption, Top, new Vector2(0f, 110f), new Vector2(600f, 70f), 44, color: HudBuilder.Gold);

    /// <summary>
    /// Gives the mode texts one shared place, 200 below the panel's top, and returns the object
    /// rather than the label because the manager's fields switch whole objects.
    /// </summary>
    private static SceneObject Text(Component panel, string name, string text)
    {
        var label = UiKit.Label(panel, name, text, Top, new Vector2(0f, -200f), new Vector2(580f, 90f), 26);
        label.Wrap = true;
        return label.Object;
    }

    // one panel for both driving modes: it fits the same gun to the car and the jeep
    private static void GunPanel(Canvas canvas, GameManager g, customizationCustomForGP dressing)
    {
        // under the timer, clear of the large buttons' top row below it
        var panel = UiKit.Panel(canvas, "Gun Panel", new Vector2(1f, 1f), new Vector2(-20f, -172f), new Vector2(230f, 230f));
        // the start of the run wakes the panel's animator: it shrinks to the right edge, out of the driver's view
        var tuck = new AnimationClip("tuck", GunPanelTuckSeconds)
            .Scale("", 0f, Vector3.One)
            .Scale("", GunPanelTuckSeconds, new Vector3(GunPanelTucked, GunPanelTucked, 1f));
        // The clip targets the empty path, which stands for the panel that carries the animator,
        // and tuck is the default state, so enabling the animator is enough to play it. It has to
        // start disabled, or the panel would shrink before a gun is picked.
        var animator = panel.Object.AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddState("tuck", tuck).SetDefaultState("tuck");
        animator.Enabled = false;
        UiKit.Label(panel, "Gun Title", "PICK A GUN", Top, new Vector2(0f, -12f), new Vector2(210f, 44f), 30, color: UiKit.AccentColor);
        for (int n = 1; n <= 3; n++)
        {
            // The buttons stand 56 apart, at -60, -116 and -172, and the last ends at -220 inside
            // the 230 high panel. Each passes its number n as the argument. The method name is a
            // plain string, so the compiler will not notice if changegunCar is renamed.
            UiKit.Button(panel, "Gun " + n, "GUN " + n, Top, new Vector2(0f, -60f - (n - 1) * 56f), new Vector2(190f, 48f), dressing, "changegunCar", n,
                shortcut: n switch { 1 => InputNames.Power1, 2 => InputNames.Power2, _ => InputNames.Kick }, shortcutLabel: n switch { 1 => "Z", 2 => "X", _ => "K" });
        }
        g._gunSelectionpanel = panel.Object;
        // under the mission panel, clear of the coin counter at the top, and only while the run begins
        g.playerjeepdummy = UiKit.Label(canvas, "Jeep Mode Hint", "JEEP MODE", new Vector2(0.5f, 0.24f), new Vector2(0f, 105f), new Vector2(400f, 44f), 32, color: UiKit.AccentColor).Object;
        g.playerjeepdummy.AddComponent<setactiveFalseTime>().time = JeepHintSeconds;
        g.playerjeepdummy.SetActive(false);
    }

    /// <summary>
    /// Builds the shade, the button column, the settings dialog and the lap column, in that order,
    /// because the later parts refer to the earlier ones. The manager's field gets the shade and
    /// not the panel, so switching that one object shows or hides everything on it.
    /// </summary>
    private void Pause(Canvas canvas, GameManager g, UIManager ui)
    {
        var dim = Dimmer(canvas, "Pause Dialog");
        ui.PauseDialouge = dim.Object;
        // the form and power buttons step aside while paused, so the panel covers none of them
        dim.Object.AddComponent<HideWhileShown>().Target = g._hudnav.Object;
        // below the goal pill
        var panel = UiKit.Panel(dim, "Pause Panel", Middle, new Vector2(0f, -34f), new Vector2(PauseWidth, 420f));
        UiKit.Label(panel, "Pause Title", "PAUSED", Top, new Vector2(0f, -14f), new Vector2(360f, 62f), 50, color: UiKit.AccentColor);
        var resume = UiKit.Button(panel, "Resume", "RESUME", Top, new Vector2(0f, -88f), new Vector2(310f, 62f), ui, nameof(UIManager.Resume), shortcut: InputNames.Pause, shortcutLabel: "Esc");
        var restart = UiKit.Button(panel, "Pause Restart", "RESTART", Top, new Vector2(0f, -164f), new Vector2(310f, 62f), ui, nameof(UIManager.Restart));
        var menu = UiKit.Button(panel, "Pause Menu", "MENU", Top, new Vector2(0f, -240f), new Vector2(310f, 62f), ui, nameof(UIManager.Menu));
        var settings = Settings(canvas, g);
        // A button calls a method on a component, so this small one stands between SETTINGS and
        // the dialog it opens.
        var open = panel.Object.AddComponent<ShowObject>();
        open.Target = settings.Object;
        // the two-column panel is wider than the settings card and would peek out at its sides
        settings.Object.AddComponent<HideWhileShown>().Target = panel.Object;
        var opens = UiKit.Button(panel, "Pause Settings", "SETTINGS", Top, new Vector2(0f, -316f), new Vector2(310f, 62f), open, nameof(ShowObject.Show));
        AdPlaces.Reveal(panel.Object, AdPlaces.Icon(panel, "Pause Advert", Bottom, new Vector2(0f, 5f), new Vector2(310f, 30f), "pause"), paused: true);
        // Gets everything needed to turn the narrow one-column panel into the wide one: the panel,
        // its wide width, the four buttons with their shift to the left, and the lap column. A
        // button added to this panel must join the array too, or it would stay in the middle when
        // the others move.
        var room = panel.Object.AddComponent<PauseLapsRoom>();
        room.Data = g.Data;
        room.panel = panel.GetComponent<RectTransform>();
        room.wideWidth = PauseWideWidth;
        room.buttons = new RectTransform?[] { resume.GetComponent<RectTransform>(), restart.GetComponent<RectTransform>(), menu.GetComponent<RectTransform>(), opens.GetComponent<RectTransform>() };
        room.buttonShift = -LapsColumnShift;
        room.laps = Laps(panel, g).Object;
        // Switched off only after all its children are in place, so the level begins with the
        // pause hidden.
        dim.Object.SetActive(false);
    }

    // the second column of the pause panel: the run's laps, newest first, the best of them, and the ghost's switch beside SETTINGS
    private RectTransform Laps(Image panel, GameManager g)
    {
        // Starts level with RESUME, 88 below the panel's top. The ghost switch 228 further down
        // therefore lands at -316, in line with SETTINGS, and its 62 units of height fill the
        // column's 290 exactly.
        var column = UiKit.Rect(panel, "Pause Laps", Top, new Vector2(LapsColumnShift, -88f), new Vector2(310f, 290f));
        UiKit.Label(column, "Laps Title", "LAPS THIS RUN", Top, Vector2.Zero, new Vector2(310f, 30f), 22, color: UiKit.AccentColor);
        var history = column.Object.AddComponent<LapHistory>();
        // Both arrays take their length from the recorder's constant, as does the loop below, so
        // the rows always match the laps kept.
        history.numbers = new Text?[LapRecorder.HistoryLength];
        history.times = new Text?[LapRecorder.HistoryLength];
        for (int i = 0; i < LapRecorder.HistoryLength; i++)
        {
            float y = -34f - i * 30f;
            history.numbers[i] = UiKit.Label(column, "Lap Number " + (i + 1), "", Top, new Vector2(-78f, y), new Vector2(150f, 28f), 20, TextAlignment.MiddleLeft, LapsDim);
            history.times[i] = UiKit.Label(column, "Lap Time " + (i + 1), "", Top, new Vector2(78f, y), new Vector2(150f, 28f), 22, TextAlignment.MiddleRight);
        }
        // The best line follows the last row with a gap of 4, but the ghost switch below is fixed
        // at -228. Five rows would put this line at -188, ending at -220, which still fits; six
        // would put it at -218 and run into the switch. A longer history needs the switch and the
        // column moved.
        float bestY = -34f - LapRecorder.HistoryLength * 30f - 4f;
        UiKit.Label(column, "Laps Best Title", "BEST", Top, new Vector2(-78f, bestY), new Vector2(150f, 32f), 22, TextAlignment.MiddleLeft, HudBuilder.Gold);
        history.best = UiKit.Label(column, "Laps Best", "", Top, new Vector2(78f, bestY), new Vector2(150f, 32f), 24, TextAlignment.MiddleRight, HudBuilder.Gold);
        History = history;

        var toggle = column.Object.AddComponent<GhostToggle>();
        toggle.Data = g.Data;
        // a row with SETTINGS; G as the robot's gola has it, which waits beneath the pause
        var button = UiKit.Button(column, "Ghost Toggle", GhostToggle.OnText, Top, new Vector2(0f, -228f), new Vector2(310f, 62f), toggle, nameof(GhostToggle.Toggle),
            shortcut: InputNames.Gola, shortcutLabel: "G");
        // UiKit.Button makes the label itself, so it is fetched from the finished button for the
        // toggle to use.
        toggle.caption = button.GetComponentInChildren<Text>();
        return column;
    }

    // the menu's settings dialog, opened from the pause panel
    private static gamesettings Settings(Canvas canvas, GameManager g)
    {
        var card = MenuUiKit.Dialog(canvas, "Settings Dialog", SettingsBuilder.Size, "SETTINGS");
        // The dialog helper returns the inner card, while its parent is the whole dialog. The
        // modal marker and the switching off go on that parent; hiding the card alone would leave
        // the rest of the dialog on screen.
        var root = card.Transform.Parent!.Object;
        root.AddComponent<ModalDialog>();
        var settings = SettingsBuilder.BuildCard(card, root, canvas, null, out var slider);
        // The slider is used in two ways: its changes call the manager, and the manager also keeps
        // a reference to it through SenstivityVol.
        slider.onValueChanged.Add(g, nameof(GameManager._Senstivatyupdate));
        g.SenstivityVol = slider;
        g._gamesettings = settings;
        root.SetActive(false);
        return settings;
    }

    /// <summary>
    /// Builds the badges, the win dialog and the loss dialog. The loss dialog serves both kinds of
    /// ending, a failed level and a finished run, through two blocks that are switched separately.
    /// </summary>
    private void Results(Canvas canvas, GameManager g, UIManager ui)
    {
        // clear of the result panels' left edge
        ResultBadges = UiKit.Rect(canvas, "Result Badges", Middle, new Vector2(-360f, 60f), new Vector2(120f, 120f)).Object;
        ui._wonrobot = UiKit.Icon(ResultBadges.GetComponent<RectTransform>()!, "Won Robot", ShapeKind.Star, Middle, Vector2.Zero, new Vector2(120f, 120f), HudBuilder.Gold).Object;
        ui._failedRobot = UiKit.Icon(ResultBadges.GetComponent<RectTransform>()!, "Failed Robot", ShapeKind.Triangle, Middle, Vector2.Zero, new Vector2(110f, 100f), Red).Object;
        // Both badges share the same centre, so they start off and only one should be shown. The
        // star's right edge is at -300, which leaves 20 units to the win panel's edge at -280.
        ui._wonrobot.SetActive(false);
        ui._failedRobot.SetActive(false);

        var win = Dimmer(canvas, "Win Dialog");
        ui.WinDialouge = win.Object;
        var wp = UiKit.Panel(win, "Win Panel", Middle, Vector2.Zero, new Vector2(560f, 470f), Solid);
        UiKit.Label(wp, "Win Title", "LEVEL COMPLETE!", Top, new Vector2(0f, -20f), new Vector2(520f, 70f), 52, color: HudBuilder.Gold).BestFit = true;
        UiKit.Label(wp, "Win Bonus", "+500 WIN BONUS", Top, new Vector2(0f, -92f), new Vector2(520f, 40f), 28, color: HudBuilder.HealthGreen);
        UiKit.Label(wp, "Wallet Title", "WALLET", Top, new Vector2(-120f, -150f), new Vector2(200f, 56f), 30, TextAlignment.MiddleLeft);
        g.TotalcurrencyText = UiKit.Label(wp, "TotalcurrencyText", "0", Top, new Vector2(90f, -150f), new Vector2(240f, 56f), 48, TextAlignment.MiddleLeft, HudBuilder.Gold);
        var next = UiKit.Button(wp, "Next", "NEXT LEVEL", Top, new Vector2(0f, -240f), new Vector2(340f, 76f), ui, nameof(UIManager.NextLevel),
            shortcut: InputNames.Jump, shortcutLabel: "Space");
        ui.Next = next.Object;
        // Restart and menu are kept as transforms, not buttons, because what the interface manager
        // needs is to move them to the two places below.
        ui.restart = UiKit.Button(wp, "Win Restart", "RESTART", Top, new Vector2(-95f, -335f), new Vector2(170f, 64f), ui, nameof(UIManager.Restart),
            shortcut: InputNames.ToRobot, shortcutLabel: "R").Transform;
        ui.home = UiKit.Button(wp, "Win Menu", "MENU", Top, new Vector2(95f, -335f), new Vector2(170f, 64f), ui, nameof(UIManager.Menu),
            shortcut: InputNames.Pause, shortcutLabel: "Esc").Transform;
        // where restart and menu go when there is no next level
        ui.restartPos = UiKit.Rect(wp, "Restart Place", Top, new Vector2(-95f, -250f), new Vector2(170f, 64f)).Transform;
        // The two places are empty rects that draw nothing and only mark positions. They lie 85
        // higher, within the band NEXT LEVEL fills from -240 to -316, so the buttons may move
        // there only while that one is hidden.
        ui.homePos = UiKit.Rect(wp, "Menu Place", Top, new Vector2(95f, -250f), new Vector2(170f, 64f)).Transform;
        AdPlaces.Reveal(wp.Object, AdPlaces.Native(wp, "Win Advert", Bottom, new Vector2(0f, 8f), new Vector2(520f, 56f), "result"), paused: false);
        win.Object.SetActive(false);

        var lose = Dimmer(canvas, "Lose Dialog");
        ui.LoseDialouge = lose.Object;
        var lp = UiKit.Panel(lose, "Lose Panel", Middle, Vector2.Zero, new Vector2(560f, 420f), Solid);
        var failed = UiKit.Label(lp, "Level Failed", "MISSION FAILED", Top, new Vector2(0f, -24f), new Vector2(520f, 70f), 52, color: Red);
        ui.levelfailedobject = failed.Object;
        // a level's loss fills the band the survival lines use, and comes and goes with the title
        var line = UiKit.Label(failed, "Level Failed Line", "Your robot went down. Try the level again!", Bottom, new Vector2(0f, -78f), new Vector2(520f, 50f), 22);
        line.Wrap = true;
        line.BestFit = true;
        var survival = UiKit.Rect(lp, "Survival Items", Top, new Vector2(0f, -20f), new Vector2(520f, 150f));
        ui.survivalModeItems = survival.Object;
        UiKit.Label(survival, "Run Over", "RUN OVER", Top, Vector2.Zero, new Vector2(520f, 70f), 52, color: HudBuilder.Gold);
        UiKit.Label(survival, "Run Coins Title", "COINS THIS RUN", Top, new Vector2(-80f, -80f), new Vector2(300f, 50f), 28, TextAlignment.MiddleLeft);
        g.currencyTextsurvivalmode = UiKit.Label(survival, "currencyTextsurvivalmode", "0", Top, new Vector2(170f, -80f), new Vector2(160f, 56f), 44, TextAlignment.MiddleLeft, HudBuilder.Gold);
        // the driving modes' runs end here: their best lap against the record, under the coins
        var lapLine = UiKit.Label(survival, "Lap Result", "", Top, new Vector2(0f, -124f), new Vector2(520f, 44f), 24, color: LapsDim);
        lapLine.BestFit = true;
        lapLine.MinFontSize = 18;
        // Sits on the label's own object, inside the survival block, so it is switched along with
        // that block. The property lets the caller reach it after Build.
        LapResult = lapLine.Object.AddComponent<LapResult>();
        LapResult.label = lapLine;
        LapResult.Data = g.Data;
        // The failed-level title and this block fill the same band at the top of the panel, so one
        // of them has to be off. The title stays on here, which makes a failed level the default.
        survival.Object.SetActive(false);
        // Jump is also the shortcut of START and NEXT LEVEL, and Pause that of RESUME and the win
        // dialog's MENU. Keep that sharing in mind when changing a key or letting two dialogs show
        // at once.
        UiKit.Button(lp, "Lose Restart", "RESTART", Top, new Vector2(0f, -200f), new Vector2(340f, 76f), ui, nameof(UIManager.Restart),
            shortcut: InputNames.Jump, shortcutLabel: "Space");
        UiKit.Button(lp, "Lose Menu", "MENU", Top, new Vector2(0f, -295f), new Vector2(340f, 76f), ui, nameof(UIManager.Menu),
            shortcut: InputNames.Pause, shortcutLabel: "Esc");
        AdPlaces.Reveal(lp.Object, AdPlaces.Native(lp, "Lose Advert", Bottom, new Vector2(0f, 5f), new Vector2(520f, 38f), "result"), paused: false);
        lose.Object.SetActive(false);
    }

    private static void Loading(Canvas canvas, UIManager ui)
    {
        // Darker than the usual shade, at 0.92 against 0.55, so that little of the level shows
        // through while loading.
        var dim = Dimmer(canvas, "Loading Dialog", new UiColor(0.05f, 0.06f, 0.1f, 0.92f));
        ui.LoadingDialouge = dim.Object;
        var label = UiKit.Label(dim, "Loading Text", "LOADING 0%", Middle, new Vector2(0f, 30f), new Vector2(600f, 80f), 56, color: UiKit.AccentColor);
        var bar = UiKit.Bar(dim, "Loading Bar", Middle, new Vector2(0f, -40f), new Vector2(520f, 26f), 100f, UiKit.AccentColor);
        bar.Value = 0f;
        // Lives on the dialog's own object and is given both label and bar, so text and bar can be
        // driven from one place. The starting text and the zero above agree until it takes over.
        var percent = dim.Object.AddComponent<LoadingPercent>();
        percent.Label = label;
        percent.Bar = bar;
        dim.Object.SetActive(false);
    }

    // a full-screen shade that also keeps clicks from the HUD beneath
    private static RectTransform Dimmer(Canvas canvas, string name, UiColor? color = null)
    {
        // The zero size does not matter, because Stretch makes the rect fill the canvas. The
        // result is still switched on when returned, so each caller fills it and then turns it
        // off.
        var rt = UiKit.Rect(canvas, name, Middle, Vector2.Zero, Vector2.Zero).Stretch();
        var image = rt.Object.AddComponent<Image>();
        // Without a colour of its own a dialog gets the common half-dark shade; of the callers,
        // just the loading dialog passes one.
        image.Color = color ?? Dim;
        image.RaycastTarget = true;
        rt.Object.AddComponent<UiOverlay>().Modal = true;
        return rt;
    }
}
