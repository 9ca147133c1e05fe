/*
 * Tests keyboard and pointer control of the menus: focus grids, dialogs that take the keys,
 * carousel captions, arrow and slider keys. Buttons report their clicks to a ClickLog, so a test
 * can check which ones were clicked, in what order and how often. Input goes in through Keys, one
 * call to a frame; a call without arguments lets everything go. That release matters, because a
 * held key or axis counts as a single press, so two presses need an empty call between them.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Menu;
using MechCity.Engine.Input;
using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Game.menu;

namespace MechCity.Content.Tests;

/// <summary>Counts the clicks of the buttons it is called by.</summary>
public sealed class ClickLog : Behaviour
{
    public List<string> Clicks { get; } = new();

    /// <summary>
    /// Buttons call this by method name with one string, so it has to stay public and keep that
    /// parameter.
    /// </summary>
    public void Hit(string name) => Clicks.Add(name);

    /// <summary>
    /// What Open switches on from inside the click itself, so that the new panel appears in the
    /// very frame of the key press. Null opens nothing.
    /// </summary>
    public SceneObject? Opens;

    public void Open(string name)
    {
        Clicks.Add(name);
        Opens?.SetActive(true);
    }
}

public sealed class MenuBehaviourTests : ContentFixture
{
    // made after the base class resets the engine
    private readonly ClickLog _log;

    /// <summary>
    /// C# runs field initialisers before the base constructor but this body after it. An
    /// initialiser would create the log too early, and the reset would follow it.
    /// </summary>
    public MenuBehaviourTests() => _log = new SceneObject("log").AddComponent<ClickLog>();

    /// <summary>
    /// Each button logs its own name, b0, b1 and so on, so the log shows which one was clicked.
    /// </summary>
    private Button[] Buttons(int count)
    {
        var buttons = new Button[count];
        for (int i = 0; i < count; i++)
        {
            buttons[i] = new SceneObject("b" + i).AddComponent<Button>();
            buttons[i].onClick.Add(_log, nameof(ClickLog.Hit), "b" + i);
        }
        return buttons;
    }

    [Fact]
    public void The_arrows_step_the_focus_over_the_usable_buttons_by_rows_and_confirm_clicks_it()
    {
        var b = Buttons(6);
        b[1].Interactable = false;
        var grid = Make<FocusGrid>("grid", g =>
        {
            g.items = b;
            // Six buttons in three columns make the rows b0 to b2 and b3 to b5, so a step down
            // adds 3 to the index: b2 leads to b5.
            g.columns = 3;
        });

        Keys();
        Assert.Same(b[0], grid.Focused);
        Assert.Equal(FocusGrid.ConfirmLabel, b[0].ShortcutLabel);

        Keys(horizontal: 1f); // past the unusable one
        Assert.Same(b[2], grid.Focused);
        Assert.Null(b[0].ShortcutLabel);
        Keys(horizontal: 1f); // held: one step only
        Assert.Same(b[2], grid.Focused);
        Keys();
        Keys(vertical: -1f); // down a row
        Assert.Same(b[5], grid.Focused);
        Keys();
        Keys(vertical: -1f); // no row below: stays
        Assert.Same(b[5], grid.Focused);

        Keys(confirm: true);
        // The second call still holds the key, so only one click may be logged.
        Keys(confirm: true);
        Assert.Equal(new[] { "b5" }, _log.Clicks);
    }

    [Fact]
    public void Confirm_on_a_grid_with_no_usable_button_but_with_covers_does_nothing()
    {
        // found by random input: no focus is -1, and the covers were looked up at that index
        var b = Buttons(2);
        b[0].Interactable = false;
        b[1].Interactable = false;
        var cover = new SceneObject("cover");
        cover.AddComponent<Button>();
        var grid = Make<FocusGrid>("grid", g =>
        {
            g.items = b;
            // Covers are matched to the buttons by index, and a null entry leaves its button
            // without one.
            g.blockers = new SceneObject?[] { cover, null };
        });

        Keys();
        Keys(confirm: true);

        Assert.Null(grid.Focused);
        Assert.Empty(_log.Clicks);
    }

    [Fact]
    public void The_focus_follows_the_pointer_onto_a_button_and_the_arrows_take_it_from_there()
    {
        Screen.SetSize(1280, 720);
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var b = new Button[3];
        for (int i = 0; i < b.Length; i++)
        {
            var o = new SceneObject("b" + i, canvas.Transform);
            o.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(100f + 200f * i, -100f), new Vector2(150f, 80f));
            o.AddComponent<Image>();
            b[i] = o.AddComponent<Button>();
            b[i].onClick.Add(_log, nameof(ClickLog.Hit), "b" + i);
        }
        var grid = Make<FocusGrid>("grid", g =>
        {
            g.items = b;
            g.columns = 3;
        });
        // b2 is placed at x = 100 + 200 * 2 = 500 and 100 below the top edge, so this point lies
        // on it.
        var overB2 = new Vector2(500f, 100f);

        Keys();
        Assert.Same(b[0], grid.Focused);
        InputState.SetPointer(overB2);
        Keys();
        Keys();
        Assert.True(b[2].IsHovered);
        Assert.Same(b[2], grid.Focused);
        Assert.Equal(FocusGrid.ConfirmLabel, b[2].ShortcutLabel);
        Assert.Null(b[0].ShortcutLabel);

        Keys(horizontal: -1f); // the pointer rests where it was: the arrow still moves the focus
        Keys();
        Assert.Same(b[1], grid.Focused);
        Keys(confirm: true);
        // The click goes to the focused b1, though the pointer still rests on b2.
        Assert.Equal(new[] { "b1" }, _log.Clicks);
    }

    [Fact]
    public void One_press_of_confirm_works_one_button_even_when_it_opens_a_panel_with_a_focused_grid()
    {
        Screen.SetSize(1280, 720);
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var next = new SceneObject("next", canvas.Transform);
        next.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(150f, 80f));
        next.AddComponent<Image>();
        var nextButton = next.AddComponent<Button>();
        // This shortcut and the grid's confirm answer the same key, so one press could work both
        // buttons.
        nextButton.Shortcut = InputNames.Jump;
        nextButton.onClick.Add(_log, nameof(ClickLog.Open), "next");
        var modes = new SceneObject("modes");
        modes.SetActive(false);
        _log.Opens = modes;
        var levels = new SceneObject("levels", modes.Transform).AddComponent<Button>();
        levels.onClick.Add(_log, nameof(ClickLog.Hit), "levels");
        var grid = new SceneObject("grid", modes.Transform).AddComponent<FocusGrid>();
        grid.items = new Button?[] { levels };

        Keys();
        // The first frame clicks next, which switches the grid on while the key is still down. The
        // grid must wait for a release before it takes a confirm.
        for (int i = 0; i < 3; i++)
        {
            Keys(confirm: true); // a key held over a few frames
        }
        Assert.Equal(new[] { "next" }, _log.Clicks);

        // Left active, next would answer the second press through its shortcut as well.
        next.SetActive(false); // as the menu closes the panel it leaves
        Keys();
        Keys(confirm: true);
        Assert.Equal(new[] { "next", "levels" }, _log.Clicks);
    }

    [Fact]
    public void A_tab_grid_clicks_as_the_focus_moves_and_ignores_confirm()
    {
        var b = Buttons(3);
        Make<FocusGrid>("tabs", g =>
        {
            g.items = b;
            g.clickOnMove = true;
        });

        Keys();
        Keys(horizontal: 1f);
        Keys();
        Keys(horizontal: 1f);
        Keys(confirm: true);

        // Two separate pushes leave exactly two clicks, and the confirm adds none.
        Assert.Equal(new[] { "b0", "b1" }, _log.Clicks);
        // Confirm does not work a tab, so the focused button must not show its key.
        Assert.Null(b[1].ShortcutLabel);
    }

    [Fact]
    public void An_open_dialog_takes_the_keys_from_a_grid_behind_it()
    {
        var b = Buttons(2);
        var grid = Make<FocusGrid>("grid", g => g.items = b);
        Keys();
        var dialog = Make<ModalDialog>("dialog");

        Keys(horizontal: 1f);
        Keys(confirm: true);

        // The grid keeps its focus while the dialog is up, so it can carry on from b0 afterwards.
        Assert.Same(b[0], grid.Focused);
        Assert.Empty(_log.Clicks);
        Assert.Null(b[0].ShortcutLabel); // no key badge that the dialog has taken
        dialog.Object.SetActive(false);
        Keys();
        Assert.Equal(FocusGrid.ConfirmLabel, b[0].ShortcutLabel);
    }

    [Fact]
    public void The_press_that_answers_a_dialog_does_not_also_work_the_grid_behind_it()
    {
        var b = Buttons(2);
        Make<FocusGrid>("grid", g => g.items = b);
        Keys();
        var dialog = Make<ModalDialog>("dialog");
        Keys();

        // the dialog's own key button closed it at the start of the frame the key went down in
        dialog.Object.SetActive(false);
        // No dialog is open any more when the grid sees this press, so it has to remember that one
        // was up the frame before.
        Keys(confirm: true);
        Keys();
        Assert.Empty(_log.Clicks);

        // The empty call before this released the key, so this is a new press and belongs to the
        // grid.
        Keys(confirm: true);
        Assert.Equal(new[] { "b0" }, _log.Clicks);
    }

    /// <summary>
    /// The carousel picks which counter is read: counterRobo for Robot, counter for Gun. The index
    /// is held within the names, so 9 gives the last, Blue, and -4 the first, Grey.
    /// </summary>
    [Theory]
    [InlineData(CounterCaption.Carousel.Robot, 1, 0, "Red")]
    [InlineData(CounterCaption.Carousel.Gun, 0, 2, "Blue")]
    [InlineData(CounterCaption.Carousel.Robot, 9, 0, "Blue")]
    [InlineData(CounterCaption.Carousel.Gun, 0, -4, "Grey")]
    public void A_counter_caption_names_the_carousel_item_on_show_and_keeps_in_range(CounterCaption.Carousel carousel, int robot, int gun, string name)
    {
        var holder = new SceneObject("menu");
        // Inactive, so the menu script does not start up; only its counters and the static
        // instance are needed.
        holder.SetActive(false);
        var menu = holder.AddComponent<MainMenuScript>();
        menu.counterRobo = robot;
        menu.counter = gun;
        MainMenuScript.instance = menu;
        var caption = new SceneObject("caption").AddComponent<Text>();
        Make<CounterCaption>("names", c =>
        {
            c.carousel = carousel;
            c.caption = caption;
            c.names = new[] { "Grey", "Red", "Blue" };
        });

        TestFrames.Run(1);

        Assert.Equal(name, caption.Value);
    }
}

/// <summary>
/// Covers the key helpers that drive buttons and sliders without a focus grid, and the caption that
/// puts a toggle's icon into words.
/// </summary>
public sealed class MenuKeysTests : ContentFixture
{
    private readonly ClickLog _log;

    /// <summary>
    /// Created in the constructor so that it comes after the base class has set up the engine.
    /// </summary>
    public MenuKeysTests() => _log = new SceneObject("log").AddComponent<ClickLog>();

    private Button Button(string name)
    {
        var b = new SceneObject(name).AddComponent<Button>();
        b.onClick.Add(_log, nameof(ClickLog.Hit), name);
        return b;
    }

    [Fact]
    public void The_arrow_keys_click_previous_and_next_once_a_push_unless_a_dialog_is_up()
    {
        var previous = Button("previous");
        var next = Button("next");
        Make<ArrowKeys>("arrows", a =>
        {
            a.previous = previous;
            a.next = next;
        });

        Keys(horizontal: 1f);
        Keys(horizontal: 1f);
        Keys();
        Keys(horizontal: -1f);
        Keys(horizontal: 0.3f); // not past half way: no push
        Assert.Equal(new[] { "next", "previous" }, _log.Clicks);

        Make<ModalDialog>("dialog");
        Keys();
        Keys(horizontal: 1f);
        // Still the two clicks from before: the dialog swallowed the push.
        Assert.Equal(2, _log.Clicks.Count);
    }

    [Fact]
    public void The_slider_keys_step_an_interactable_slider_and_leave_a_locked_one()
    {
        var slider = new SceneObject("volume").AddComponent<Slider>();
        slider.Value = 0.5f;
        Make<SliderKeys>("keys", k =>
        {
            k.slider = slider;
            k.step = 0.25f;
        });

        Keys(horizontal: 1f);
        Keys();
        Keys(horizontal: 1f);
        // Two pushes of 0.25 take 0.5 to 1; the empty call between them makes them count as two.
        Assert.Equal(1f, slider.Value, 4);
        Keys();
        Keys(horizontal: -1f);
        Assert.Equal(0.75f, slider.Value, 4);

        slider.Interactable = false;
        Keys();
        Keys(horizontal: -1f);
        Assert.Equal(0.75f, slider.Value, 4);
    }

    [Fact]
    public void A_sprite_caption_spells_the_toggle_from_its_icon()
    {
        var muted = Sprite.FromShape(ShapeKind.Ring, "off");
        var on = Sprite.FromShape(ShapeKind.Circle, "on");
        var image = new SceneObject("icon").AddComponent<Image>();
        var caption = new SceneObject("caption").AddComponent<Text>();
        Make<SpriteCaption>("state", s =>
        {
            s.image = image;
            // Only the muted sprite is known to the caption. The other one reads ON simply because
            // it is different.
            s.mutedSprite = muted;
            s.caption = caption;
        });

        image.Sprite = on;
        TestFrames.Run(1);
        Assert.Equal("ON", caption.Value);
        image.Sprite = muted;
        TestFrames.Run(1);
        Assert.Equal("OFF", caption.Value);
    }
}
