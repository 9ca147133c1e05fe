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
/// The settings dialog, one look in the menu and in a level: sound, music, mouse look, the camera
/// speed (the same slider range in both, so a stored value stands at the same place), keys and close.
/// </summary>
public static class SettingsBuilder
{
    public const float MinSensitivity = 0.5f;
    public const float MaxSensitivity = 5f;
    public static readonly Vector2 Size = new(600f, 618f);
    // five rows and the slider fit above the keys and close buttons and clear of the advert strip at 720 high
    private const float RowHeight = 60f;

    public static void Build(MenuContext c)
    {
        var card = c.Dialog("settings", Size, "SETTINGS", out var root);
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
        var s = root.AddComponent<gamesettings>();
        s.Data = _prefsController.CreateDefault();
        // the muted look is the hollow ring, the playing look the full disc
        s._on = Ring;
        s._off = Circle;

        var sound = Toggle(card, "Sound", "SOUND", new Vector2(0f, -90f), s, nameof(gamesettings.setSounds), out s._Sound);
        var music = Toggle(card, "Music", "MUSIC", new Vector2(0f, -154f), s, nameof(gamesettings.setMusic), out s._music);
        if (menu != null)
        {
            // after the switch: sound turned on clicks, sound turned off is already quiet
            sound.onClick.Add(menu, nameof(MainMenuScript.PlayClickSound));
            music.onClick.Add(menu, nameof(MainMenuScript.PlayClickSound));
        }

        var mouse = MouseLook(card, new Vector2(0f, -218f), out _);
        var buttons = ButtonSize(card, new Vector2(0f, -282f));
        var minimap = Minimap(card, new Vector2(0f, -346f));

        var row = Group(card, "Sensitivity", Top, new Vector2(0f, -412f), new Vector2(520f, 60f));
        UiKit.Label(row, "Caption", "CAMERA SPEED", Left, Vector2.Zero, new Vector2(200f, 50f), 24, TextAlignment.MiddleLeft);
        var track = UiKit.Panel(row, "SenstivityVol", Right, new Vector2(-10f, 0f), new Vector2(290f, 18f), new UiColor(1f, 1f, 1f, 0.18f), 9f);
        track.RaycastTarget = true;
        slider = track.Object.AddComponent<Slider>();
        slider.MinValue = MinSensitivity;
        slider.MaxValue = MaxSensitivity;
        var fill = UiKit.Panel(track, "Fill", BottomLeft, Vector2.Zero, Vector2.Zero, Accent, 9f);
        var fillRect = fill.RectTransform!;
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(0.5f, 1f);
        fillRect.SizeDelta = Vector2.Zero;
        fillRect.Pivot = Vector2.Zero;
        slider.FillRect = fillRect;
        var handle = Icon(track, "Handle", Circle, Middle, Vector2.Zero, new Vector2(40f, 40f), Ink);
        slider.HandleRect = handle.RectTransform;
        slider.onValueChanged.Add(s, nameof(gamesettings.setSenstivity), slider);
        s.SenstivityVol = slider;
        var keys = root.AddComponent<SliderKeys>();
        keys.slider = slider;
        UiKit.Label(card, "Camera Line", SettingsText.CameraLine, Top, new Vector2(0f, -478f), new Vector2(560f, 26f), 18, color: Ink).Bold = false;
        UiKit.Label(card, "Keys", "\u2190 \u2192 move the slider", Top, new Vector2(0f, -506f), new Vector2(400f, 24f), 16, color: Quiet);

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

        var grid = root.AddComponent<FocusGrid>();
        grid.items = new Button?[] { sound, music, mouse, buttons, minimap, keysButton, close };
        grid.inDialog = true;
        grid.verticalOnly = true;
        return s;
    }

    private static Button MouseLook(Image card, Vector2 at, out MouseLookToggle toggle)
    {
        var b = MenuUiKit.Button(card, "Mouse Look", "", Top, at, new Vector2(520f, RowHeight), PanelLight);
        UiKit.Label(b, "Caption", "MOUSE LOOK (F8)", Left, new Vector2(20f, 0f), new Vector2(300f, 50f), 30, TextAlignment.MiddleLeft);
        var state = UiKit.Label(b, "State", MouseLookToggle.OffText, Right, new Vector2(-80f, 0f), new Vector2(90f, 50f), 28, TextAlignment.MiddleRight, Coin);
        var image = Icon(b, "Icon", Ring, Right, new Vector2(-20f, 0f), new Vector2(40f, 40f), Good);
        toggle = b.Object.AddComponent<MouseLookToggle>();
        toggle.caption = state;
        toggle.icon = image;
        toggle.onSprite = Circle;
        toggle.offSprite = Ring;
        b.onClick.Add(toggle, nameof(MouseLookToggle.Toggle));
        return b;
    }

    private static Button ButtonSize(Image card, Vector2 at)
    {
        var b = MenuUiKit.Button(card, "Button Size", "", Top, at, new Vector2(520f, RowHeight), PanelLight);
        UiKit.Label(b, "Caption", "ON-SCREEN BUTTONS", Left, new Vector2(20f, 0f), new Vector2(300f, 50f), 28, TextAlignment.MiddleLeft);
        var state = UiKit.Label(b, "State", ButtonSizeToggle.CompactText, Right, new Vector2(-20f, 0f), new Vector2(170f, 50f), 28, TextAlignment.MiddleRight, Coin);
        var toggle = b.Object.AddComponent<ButtonSizeToggle>();
        toggle.caption = state;
        b.onClick.Add(toggle, nameof(ButtonSizeToggle.toggleButtonSize));
        return b;
    }

    private static Button Minimap(Image card, Vector2 at)
    {
        var b = MenuUiKit.Button(card, "Minimap", "", Top, at, new Vector2(520f, RowHeight), PanelLight);
        UiKit.Label(b, "Caption", "MINIMAP", Left, new Vector2(20f, 0f), new Vector2(200f, 50f), 30, TextAlignment.MiddleLeft);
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

    private static Button Toggle(Image card, string name, string caption, Vector2 at, gamesettings s, string operation, out SceneObject? icon)
    {
        var b = MenuUiKit.Button(card, name, "", Top, at, new Vector2(520f, RowHeight), PanelLight);
        UiKit.Label(b, "Caption", caption, Left, new Vector2(20f, 0f), new Vector2(200f, 50f), 30, TextAlignment.MiddleLeft);
        var state = UiKit.Label(b, "State", "ON", Right, new Vector2(-80f, 0f), new Vector2(90f, 50f), 28, TextAlignment.MiddleRight, Coin);
        var image = Icon(b, "Icon", Circle, Right, new Vector2(-20f, 0f), new Vector2(40f, 40f), Good);
        var spell = b.Object.AddComponent<SpriteCaption>();
        spell.image = image;
        spell.mutedSprite = s._on;
        spell.caption = state;
        b.onClick.Add(s, operation);
        icon = image.Object;
        return b;
    }
}
