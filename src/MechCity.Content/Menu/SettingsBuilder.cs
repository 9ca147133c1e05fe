/*
 * Builds the settings dialog: four tab pages on one card, with KEYS and CLOSE below. Build makes
 * the menu's copy and stores it there; BuildCard does the work and also accepts a null menu, in
 * which case no click sounds are bound. Three components on the dialog root share the job:
 * gamesettings takes sound, music and camera speed, OptionsPanel takes the VIDEO, CONTROLS and
 * DETAIL rows and the volume, and SettingsTabs switches pages. The private helpers each make one
 * kind of row and bind its click by method name.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.UI;
using MechCity.Game.menu;
using MechCity.Game.state;
using static MechCity.Content.Builders.MenuUiKit;

namespace MechCity.Content.Menu;

/// <summary>
/// The settings dialog, one look in the menu and in a level, in four tabs: GENERAL (sound, music,
/// mouse look, the on-screen buttons, the minimap and the camera speed, the same slider range in
/// both so a stored value stands at the same place), VIDEO, CONTROLS and DETAIL (the quality and
/// the readable looks); keys and close below.
/// </summary>
public static class SettingsBuilder
{
    public const float MinSensitivity = 0.5f;
    public const float MaxSensitivity = 5f;
    /// <summary>
    /// The height is a budget. KEYS and CLOSE reach 82 up from the bottom, which is 536 down from
    /// the top, and GENERAL's last line ends at 530. A further row needs a taller card or closer
    /// rows.
    /// </summary>
    public static readonly Vector2 Size = new(600f, 618f);
    // five rows and the slider fit above the keys and close buttons and clear of the advert strip at 720 high
    private const float RowHeight = 60f;
    // the VIDEO and DETAIL pages hold more rows, a little lower and closer
    private const float TightRow = 52f;
    /// <summary>
    /// A row of 52 and a gap of 4.
    /// </summary>
    private const float TightPitch = 56f;

    /// <summary>
    /// Row 0 starts 86 down, just under the tabs, which end at 74. Row 6 starts at 422 and ends at
    /// 474, leaving the VIDEO page's volume slider to start at 478.
    /// </summary>
    private static Vector2 Row(int i) => new(0f, -86f - i * TightPitch);

    public static void Build(MenuContext c)
    {
        var card = c.Dialog("settings", Size, "SETTINGS", out var root);
        // The slider is also stored in s.SenstivityVol, so the out value is not needed here.
        var s = BuildCard(card, root, c.Canvas, c.Menu, out _);
        c.Menu.settings = root;
        c.Menu._gamesettings = s;
    }

    /// <summary>
    /// Fills a settings card whose dialog is <paramref name="root"/> (the object the close button
    /// hides) and builds its keys panel on <paramref name="canvas"/>. Buttons click with the menu's
    /// sound where there is a menu.
    /// </summary>
    public static gamesettings BuildCard(Image card, SceneObject root, Component canvas, MainMenuScript? menu, out Slider slider)
    {
        // The component goes on the root first because the rows below bind their clicks to it, and
        // Toggle reads its _on sprite while building.
        var s = root.AddComponent<gamesettings>();
        s.Data = _prefsController.CreateDefault();
        // the muted look is the hollow ring, the playing look the full disc
        s._on = Ring;
        s._off = Circle;

        // the tabs stand in the title's place: the card has no room for another row
        HideTitle(card);
        // Each page is a child of the card, so a tab can switch a whole page at once while the
        // tabs, KEYS and CLOSE stay in place.
        var general = Fill(card, "General").Object;
        var video = Fill(card, "Video").Object;
        var controls = Fill(card, "Controls").Object;
        var detail = Fill(card, "Detail").Object;
        var tabs = root.AddComponent<SettingsTabs>();
        tabs.lit = Accent;
        tabs.unlit = PanelLight;
        // Tabs are 132 wide and 140 apart, which leaves gaps of 8 and spans -276 to 276 on a card
        // 600 wide.
        var tabGeneral = Tab(card, "Tab General", "GENERAL", -210f, tabs, nameof(SettingsTabs.ShowGeneral));
        var tabVideo = Tab(card, "Tab Video", "VIDEO", -70f, tabs, nameof(SettingsTabs.ShowVideo));
        var tabControls = Tab(card, "Tab Controls", "CONTROLS", 70f, tabs, nameof(SettingsTabs.ShowControls));
        var tabDetail = Tab(card, "Tab Detail", "DETAIL", 210f, tabs, nameof(SettingsTabs.ShowDetail));
        // pages and tabs are matched by position: GENERAL, VIDEO, CONTROLS, DETAIL. A change of
        // order in one array must be made in the other, or the wrong tab lights up for a page.
        tabs.pages = new SceneObject?[] { general, video, controls, detail };
        tabs.tabs = new Image?[] { tabGeneral.GetComponent<Image>(), tabVideo.GetComponent<Image>(), tabControls.GetComponent<Image>(), tabDetail.GetComponent<Image>() };
        if (menu != null)
        {
            tabGeneral.onClick.Add(menu, nameof(MainMenuScript.PlayClickSound));
            tabVideo.onClick.Add(menu, nameof(MainMenuScript.PlayClickSound));
            tabControls.onClick.Add(menu, nameof(MainMenuScript.PlayClickSound));
            tabDetail.onClick.Add(menu, nameof(MainMenuScript.PlayClickSound));
        }

        var page = general.GetComponent<RectTransform>()!;
        // The out argument writes the icon's object straight into the settings component's field,
        // so the row and the component refer to the same icon. Rows on this page are 60 high and
        // 64 apart.
        var sound = Toggle(page, "Sound", "SOUND", new Vector2(0f, -90f), s, nameof(gamesettings.setSounds), out s._Sound);
        var music = Toggle(page, "Music", "MUSIC", new Vector2(0f, -154f), s, nameof(gamesettings.setMusic), out s._music);
        if (menu != null)
        {
            // after the switch: sound turned on clicks, sound turned off is already quiet
            sound.onClick.Add(menu, nameof(MainMenuScript.PlayClickSound));
            music.onClick.Add(menu, nameof(MainMenuScript.PlayClickSound));
        }

        var mouse = MouseLook(page, new Vector2(0f, -218f), out _);
        var buttons = ButtonSize(page, new Vector2(0f, -282f));
        var minimap = Minimap(page, new Vector2(0f, -346f));

        slider = SliderRow(page, "Sensitivity", "CAMERA SPEED", "SenstivityVol", new Vector2(0f, -412f), MinSensitivity, MaxSensitivity);
        // The slider is passed as the argument of its own event, so the handler gets the control
        // and not a bare number.
        slider.onValueChanged.Add(s, nameof(gamesettings.setSenstivity), slider);
        s.SenstivityVol = slider;
        // The key handler sits on the page, not on the root, and VIDEO has one of its own. Each
        // thus goes with the page whose slider it moves, and the two sliders need not answer the
        // same arrow keys together.
        var keys = general.AddComponent<SliderKeys>();
        keys.slider = slider;
        UiKit.Label(page, "Camera Line", SettingsText.CameraLine, Top, new Vector2(0f, -478f), new Vector2(560f, 26f), 18, color: Ink).Bold = false;
        UiKit.Label(page, "Keys", "\u2190 \u2192 move the slider", Top, new Vector2(0f, -506f), new Vector2(400f, 24f), 16, color: Quiet);

        var options = root.AddComponent<OptionsPanel>();
        // The options panel gets what s already holds in Data instead of making its own with
        // CreateDefault.
        options.Data = s.Data;
        var videoPage = video.GetComponent<RectTransform>()!;
        // Choice binds the named operation to the click and returns the right-hand text through
        // out, which puts it in the options field for that setting. The name, the operation and
        // the out field must belong to the same setting: a mismatch still compiles but changes one
        // setting and shows another.
        var displayMode = Choice(videoPage, "Display Mode", "DISPLAY MODE (F11)", Row(0), options, nameof(OptionsPanel.cycleDisplayMode), out options.displayModeText, TightRow);
        var resolution = Choice(videoPage, "Resolution", "RESOLUTION", Row(1), options, nameof(OptionsPanel.cycleResolution), out options.resolutionText, TightRow);
        var vsync = Choice(videoPage, "VSync", "VSYNC", Row(2), options, nameof(OptionsPanel.toggleVsync), out options.vsyncText, TightRow);
        var cap = Choice(videoPage, "Frame Cap", "FRAME CAP", Row(3), options, nameof(OptionsPanel.cycleFrameCap), out options.frameCapText, TightRow);
        var frameTime = Choice(videoPage, "Frame Time", "FRAME TIME (F3)", Row(4), options, nameof(OptionsPanel.toggleFrameTime), out options.frameTimeText, TightRow);
        var fov = Choice(videoPage, "Field Of View", "FIELD OF VIEW", Row(5), options, nameof(OptionsPanel.cycleFieldOfView), out options.fieldOfViewText, TightRow);
        var interfaceScale = Choice(videoPage, "Interface Scale", "INTERFACE SCALE", Row(6), options, nameof(OptionsPanel.cycleInterfaceScale), out options.interfaceScaleText, TightRow);
        var master = SliderRow(videoPage, "Master", "VOLUME", "MasterVol", new Vector2(0f, -478f), 0f, 1f);
        master.onValueChanged.Add(options, nameof(OptionsPanel.setMasterVolume), master);
        options.masterSlider = master;
        var masterKeys = video.AddComponent<SliderKeys>();
        masterKeys.slider = master;
        // Over the range 0 to 1 this makes ten steps from silent to full.
        masterKeys.step = 0.1f;
        // no room for the slider's key line here: GENERAL's slider teaches the same keys

        var detailPage = detail.GetComponent<RectTransform>()!;
        // This page uses rows 0 to 6 again; rows on different pages may share a position because
        // one page is meant to show at a time.
        var preset = Choice(detailPage, "Quality", "QUALITY", Row(0), options, nameof(OptionsPanel.cyclePreset), out options.presetText, TightRow);
        var drawDistance = Choice(detailPage, "Draw Distance", "DRAW DISTANCE", Row(1), options, nameof(OptionsPanel.cycleDrawDistance), out options.drawDistanceText, TightRow);
        var traffic = Choice(detailPage, "Traffic", "TRAFFIC", Row(2), options, nameof(OptionsPanel.cycleTraffic), out options.trafficText, TightRow);
        var pedestrians = Choice(detailPage, "Pedestrians", "PEDESTRIANS", Row(3), options, nameof(OptionsPanel.cyclePedestrians), out options.pedestriansText, TightRow);
        var shadows = Choice(detailPage, "Shadows", "SHADOWS", Row(4), options, nameof(OptionsPanel.toggleShadows), out options.shadowsText, TightRow);
        var particles = Choice(detailPage, "Particles", "PARTICLES", Row(5), options, nameof(OptionsPanel.cycleParticles), out options.particlesText, TightRow);
        var edges = Choice(detailPage, "Edge Smoothing", "SMOOTH EDGES", Row(6), options, nameof(OptionsPanel.toggleEdgeSmoothing), out options.edgeSmoothingText, TightRow);

        var controlsPage = controls.GetComponent<RectTransform>()!;
        var invertMouse = Choice(controlsPage, "Invert Mouse", "INVERT Y: MOUSE", Row(0), options, nameof(OptionsPanel.toggleInvertMouseY), out options.invertMouseText, TightRow);
        var invertPad = Choice(controlsPage, "Invert Pad", "INVERT Y: PAD", Row(1), options, nameof(OptionsPanel.toggleInvertPadY), out options.invertPadText, TightRow);
        var deadZone = Choice(controlsPage, "Dead Zone", "STICK DEAD ZONE", Row(2), options, nameof(OptionsPanel.cycleDeadZone), out options.deadZoneText, TightRow);
        var shake = Choice(controlsPage, "Camera Shake", "CAMERA SHAKE", Row(3), options, nameof(OptionsPanel.toggleCameraShake), out options.shakeText, TightRow);
        var distance = Choice(controlsPage, "Camera Distance", "CAMERA DISTANCE", Row(4), options, nameof(OptionsPanel.cycleChaseDistance), out options.distanceText, TightRow);
        // what helps a player read the race sits with the other ways of playing it
        var gates = Choice(controlsPage, "Gate Colours", "GATES", Row(5), options, nameof(OptionsPanel.toggleReadableGates), out options.readableGatesText, TightRow);
        var notices = Choice(controlsPage, "Large Notices", "LARGE NOTICES", Row(6), options, nameof(OptionsPanel.toggleLargeNotices), out options.largeNoticesText, TightRow);
        if (menu != null)
        {
            // The sound is added in one pass after the rows are made, so it follows the operation
            // that Choice bound first. A new Choice row must be listed here to click, and again in
            // the focus grid below to be reached by keys or pad.
            foreach (var b in new[]
            {
                displayMode, resolution, vsync, cap, frameTime, fov, interfaceScale, invertMouse, invertPad, deadZone, shake, distance,
                preset, drawDistance, traffic, pedestrians, shadows, particles, edges, gates, notices,
            })
            {
                b.onClick.Add(menu, nameof(MainMenuScript.PlayClickSound));
            }
        }
        // Called once pages, tabs and colours are assigned, since selecting works on them. Index 0
        // is GENERAL, the page the dialog starts on.
        tabs.Select(0);

        // The keys dialog is built on the canvas and not inside this card, because the card is
        // hidden while it shows and a child would vanish with it. The hiding targets the card, not
        // the root, so the root and its components stay active.
        var keysPanel = KeysDialogBuilder.Build(canvas);
        // the taller settings card would peek out above the keys card
        keysPanel.AddComponent<HideWhileShown>().Target = card.Object;
        var openKeys = root.AddComponent<ShowObject>();
        openKeys.Target = keysPanel;
        var keysButton = MenuUiKit.Button(card, "Keys", "KEYS", Bottom, new Vector2(-115f, 22f), new Vector2(200f, 60f), PanelLight, fontSize: 26);
        if (menu != null)
        {
            keysButton.onClick.Add(menu, nameof(MainMenuScript.PlayClickSound));
        }
        keysButton.onClick.Add(openKeys, nameof(ShowObject.Show));
        var close = MenuUiKit.Button(card, "Close", "CLOSE", Bottom, new Vector2(115f, 22f), new Vector2(200f, 60f), PanelLight, InputNames.Pause, fontSize: 26);
        close.onClick.Add(s, nameof(gamesettings._disableSettings));

        // the tabs first, then the shown page's rows (the hidden pages' buttons are skipped), then the card's buttons
        var grid = root.AddComponent<FocusGrid>();
        grid.items = new Button?[]
        {
            tabGeneral, tabVideo, tabControls, tabDetail,
            sound, music, mouse, buttons, minimap,
            displayMode, resolution, vsync, cap, frameTime, fov, interfaceScale,
            invertMouse, invertPad, deadZone, shake, distance, gates, notices,
            preset, drawDistance, traffic, pedestrians, shadows, particles, edges,
            keysButton, close,
        };
        grid.inDialog = true;
        // Up and down walk the list. Left and right are kept for the sliders, which use those
        // keys.
        grid.verticalOnly = true;
        return s;
    }

    /// <summary>
    /// Looks the title up by its object name and switches it off; a card without a child of that
    /// name is left as it is.
    /// </summary>
    private static void HideTitle(Image card)
    {
        var title = card.Transform.Find("Title");
        title?.Object.SetActive(false);
    }

    /// <summary>
    /// Takes the name of a method on tabs that needs no argument, so each tab has its own Show
    /// method there.
    /// </summary>
    private static Button Tab(Image card, string name, string caption, float x, SettingsTabs tabs, string operation)
    {
        var b = MenuUiKit.Button(card, name, caption, Top, new Vector2(x, -20f), new Vector2(132f, 54f), PanelLight, fontSize: 22);
        b.onClick.Add(tabs, operation);
        return b;
    }

    /// <summary>
    /// Makes a caption and a track in a row 520 wide: the caption takes 0 to 200 and the track 220
    /// to 510. The Slider component is placed on the track, and the caller binds its event and sets
    /// its value.
    /// </summary>
    private static Slider SliderRow(RectTransform page, string name, string caption, string trackName, Vector2 at, float min, float max)
    {
        var row = Group(page, name, Top, at, new Vector2(520f, 60f));
        UiKit.Label(row, "Caption", caption, Left, Vector2.Zero, new Vector2(200f, 50f), 24, TextAlignment.MiddleLeft);
        var track = UiKit.Panel(row, trackName, Right, new Vector2(-10f, 0f), new Vector2(290f, 18f), new UiColor(1f, 1f, 1f, 0.18f), 9f);
        // The Slider sits on this thin image, so the image has to accept the pointer for a press
        // or drag to reach it.
        track.RaycastTarget = true;
        var slider = track.Object.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        var fill = UiKit.Panel(track, "Fill", BottomLeft, Vector2.Zero, Vector2.Zero, Accent, 9f);
        var fillRect = fill.RectTransform!;
        // With a zero SizeDelta the fill is exactly as large as its anchors span. From 0 to 0.5
        // across and 0 to 1 up, that is 145 by 18 on this track; moving AnchorMax.X alone then
        // changes the filled share.
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(0.5f, 1f);
        fillRect.SizeDelta = Vector2.Zero;
        fillRect.Pivot = Vector2.Zero;
        slider.FillRect = fillRect;
        // The 40 disc stands 11 above and below the 18 track, which gives an easier target than
        // the bar.
        var handle = Icon(track, "Handle", Circle, Middle, Vector2.Zero, new Vector2(40f, 40f), Ink);
        slider.HandleRect = handle.RectTransform;
        return slider;
    }

    // a row whose right side names the current choice; a click moves to the next one
    private static Button Choice(RectTransform page, string name, string caption, Vector2 at, OptionsPanel options, string operation, out Text? state, float height = RowHeight)
    {
        var b = MenuUiKit.Button(page, name, "", Top, at, new Vector2(520f, height), PanelLight);
        // Rows lower than the standard 60 get the smaller type: 24 at a height of 52, 28 at 60.
        int font = height < RowHeight ? 24 : 28;
        UiKit.Label(b, "Caption", caption, Left, new Vector2(20f, 0f), new Vector2(270f, height - 10f), font, TextAlignment.MiddleLeft);
        // Caption and state meet without overlap: 270 and 210 fill the 480 left between the two
        // insets of 20. OFF is just the starting text, even for rows whose choices are not on and
        // off, until the options panel writes the real one.
        state = UiKit.Label(b, "State", OptionsPanel.Off, Right, new Vector2(-20f, 0f), new Vector2(210f, height - 10f), font, TextAlignment.MiddleRight, Coin);
        b.onClick.Add(options, operation);
        return b;
    }

    /// <summary>
    /// This row does not go through gamesettings or OptionsPanel: its own MouseLookToggle, placed
    /// on the button, handles the click and holds the text and icon.
    /// </summary>
    private static Button MouseLook(RectTransform card, Vector2 at, out MouseLookToggle toggle)
    {
        var b = MenuUiKit.Button(card, "Mouse Look", "", Top, at, new Vector2(520f, RowHeight), PanelLight);
        UiKit.Label(b, "Caption", "MOUSE LOOK (F8)", Left, new Vector2(20f, 0f), new Vector2(300f, 50f), 30, TextAlignment.MiddleLeft);
        var state = UiKit.Label(b, "State", MouseLookToggle.OffText, Right, new Vector2(-80f, 0f), new Vector2(90f, 50f), 28, TextAlignment.MiddleRight, Coin);
        var image = Icon(b, "Icon", Ring, Right, new Vector2(-20f, 0f), new Vector2(40f, 40f), Good);
        toggle = b.Object.AddComponent<MouseLookToggle>();
        toggle.caption = state;
        toggle.icon = image;
        // Here the disc means on and the ring off. The sprite names on gamesettings run the other
        // way, where _on holds the ring, so do not copy one pair to the other.
        toggle.onSprite = Circle;
        toggle.offSprite = Ring;
        b.onClick.Add(toggle, nameof(MouseLookToggle.Toggle));
        return b;
    }

    private static Button ButtonSize(RectTransform card, Vector2 at)
    {
        var b = MenuUiKit.Button(card, "Button Size", "", Top, at, new Vector2(520f, RowHeight), PanelLight);
        UiKit.Label(b, "Caption", "ON-SCREEN BUTTONS", Left, new Vector2(20f, 0f), new Vector2(300f, 50f), 28, TextAlignment.MiddleLeft);
        // There is no icon in this row, so the state text starts 20 from the edge instead of the
        // 80 used where a 40 wide icon sits beside it.
        var state = UiKit.Label(b, "State", ButtonSizeToggle.CompactText, Right, new Vector2(-20f, 0f), new Vector2(170f, 50f), 28, TextAlignment.MiddleRight, Coin);
        var toggle = b.Object.AddComponent<ButtonSizeToggle>();
        toggle.caption = state;
        b.onClick.Add(toggle, nameof(ButtonSizeToggle.toggleButtonSize));
        return b;
    }

    private static Button Minimap(RectTransform card, Vector2 at)
    {
        var b = MenuUiKit.Button(card, "Minimap", "", Top, at, new Vector2(520f, RowHeight), PanelLight);
        UiKit.Label(b, "Caption", "MINIMAP", Left, new Vector2(20f, 0f), new Vector2(200f, 50f), 30, TextAlignment.MiddleLeft);
        // The heading text needs 220, more than ON or OFF. It runs from 220 to 440 in the row,
        // starting just where the caption's 200 ends.
        var state = UiKit.Label(b, "State", MinimapHeadingToggle.NorthUpText, Right, new Vector2(-80f, 0f), new Vector2(220f, 50f), 28, TextAlignment.MiddleRight, Coin);
        var image = Icon(b, "Icon", Ring, Right, new Vector2(-20f, 0f), new Vector2(40f, 40f), Good);
        var toggle = b.Object.AddComponent<MinimapHeadingToggle>();
        toggle.caption = state;
        toggle.icon = image;
        toggle.onSprite = Circle;
        toggle.offSprite = Ring;
        b.onClick.Add(toggle, nameof(MinimapHeadingToggle.Toggle));
        return b;
    }

    private static Button Toggle(RectTransform card, string name, string caption, Vector2 at, gamesettings s, string operation, out SceneObject? icon)
    {
        var b = MenuUiKit.Button(card, name, "", Top, at, new Vector2(520f, RowHeight), PanelLight);
        UiKit.Label(b, "Caption", caption, Left, new Vector2(20f, 0f), new Vector2(200f, 50f), 30, TextAlignment.MiddleLeft);
        var state = UiKit.Label(b, "State", "ON", Right, new Vector2(-80f, 0f), new Vector2(90f, 50f), 28, TextAlignment.MiddleRight, Coin);
        var image = Icon(b, "Icon", Circle, Right, new Vector2(-20f, 0f), new Vector2(40f, 40f), Good);
        var spell = b.Object.AddComponent<SpriteCaption>();
        spell.image = image;
        // Copies the ring from s._on, so that field must be set before this helper is called;
        // BuildCard does so ahead of its first row.
        spell.mutedSprite = s._on;
        spell.caption = state;
        b.onClick.Add(s, operation);
        icon = image.Object;
        return b;
    }
}
