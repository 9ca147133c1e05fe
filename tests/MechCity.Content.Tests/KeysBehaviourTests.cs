/*
 * Tests the key rebinding rows and their panel against a fake key map. A row's rebind starts a
 * capture in KeyBindings.Current, Press plays the keyboard by giving the key, and the row's label
 * shows the result on the next frame. The fake logs the calls made to it, so a test can also tell
 * who started or cancelled a wait. At most one capture is open at a time, held in Capturing.
 */
using MechCity.Content.Behaviours;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.UI;

namespace MechCity.Content.Tests;

/// <summary>A key map as the keyboard backend keeps one: a capture ends when <see cref="Press"/> gives the key.</summary>
public sealed class FakeKeyBindings : IKeyBindings
{
    /// <summary>
    /// Shared by all instances and not written to; each fake edits its own copy in _keys.
    /// </summary>
    private static readonly Dictionary<string, string> Defaults = new() { ["Fire"] = "Ctrl", ["Jump"] = "Space" };

    private readonly Dictionary<string, string> _keys = new(Defaults);

    public List<string> Calls { get; } = new();

    public IReadOnlyList<string> Actions => _keys.Keys.ToList();

    public string? Capturing { get; private set; }

    public string KeyLabel(string action) => _keys.TryGetValue(action, out var key) ? key : "?";

    public void Capture(string action)
    {
        Calls.Add("capture " + action);
        Capturing = action;
    }

    public void CancelCapture()
    {
        Calls.Add("cancel");
        Capturing = null;
    }

    public void ResetDefaults()
    {
        Calls.Add("reset");
        // Puts the labels back one by one and leaves Capturing as it is, so a reset does not end a
        // wait.
        foreach (var (action, key) in Defaults)
        {
            _keys[action] = key;
        }
    }

    /// <summary>
    /// Needs a capture in progress: with Capturing null the dictionary write throws. It is not
    /// logged in Calls, being the keyboard's act and not a row's.
    /// </summary>
    public void Press(string key)
    {
        _keys[Capturing!] = key;
        Capturing = null;
    }
}

public sealed class KeysBehaviourTests : ContentFixture
{
    private readonly FakeKeyBindings _keys = new();

    /// <summary>
    /// The label exists before the row so that set-up can hand it over. A parent, when given, is
    /// attached last, which makes the row follow that panel's active state.
    /// </summary>
    private KeyRow Row(string action, SceneObject? parent = null)
    {
        var label = new SceneObject(action + " key").AddComponent<Text>();
        var row = Make<KeyRow>(action, r =>
        {
            r.action = action;
            r.key = label;
        });
        if (parent != null)
        {
            row.Transform.SetParent(parent.Transform);
        }
        return row;
    }

    [Fact]
    public void A_key_row_shows_its_key_waits_for_a_new_one_and_shows_that()
    {
        KeyBindings.Current = _keys;
        var fire = Row("Fire");
        var jump = Row("Jump");
        TestFrames.Run(1);
        Assert.Equal("Ctrl", fire.key!.Value);
        Assert.Equal(UiKit.TextColor, fire.key.Color);

        fire.rebind();
        TestFrames.Run(1);
        Assert.Equal(KeyRow.WaitingText, fire.key.Value);
        Assert.Equal(UiKit.AccentColor, fire.key.Color);
        Assert.Equal("Space", jump.key!.Value); // only the row asked waits

        _keys.Press("F");
        TestFrames.Run(1);
        Assert.Equal("F", fire.key.Value);
        Assert.Equal(UiKit.TextColor, fire.key.Color);
        // The single entry shows that taking the new key ended the wait without a cancel from the
        // row.
        Assert.Equal(new[] { "capture Fire" }, _keys.Calls);
    }

    [Fact]
    public void Without_a_keyboard_a_row_shows_a_dash_and_its_click_does_nothing()
    {
        var row = Row("Fire");
        row.rebind();
        TestFrames.Run(1);
        Assert.Equal(KeyRow.NoKeyboardText, row.key!.Value);

        // A row with no label to write to must get through a frame without throwing.
        Make<KeyRow>("unlabelled", r => r.action = "Fire");
        TestFrames.Run(1);
    }

    [Fact]
    public void Hiding_a_row_gives_up_its_own_wait_only()
    {
        KeyBindings.Current = _keys;
        var fire = Row("Fire");
        var jump = Row("Jump");
        fire.rebind();

        // Fire holds the wait, so hiding Jump must leave it open; hiding Fire is what adds the one
        // "cancel".
        jump.Object.SetActive(false);
        Assert.Equal("Fire", _keys.Capturing);
        fire.Object.SetActive(false);
        Assert.Null(_keys.Capturing);
        Assert.Equal(new[] { "capture Fire", "cancel" }, _keys.Calls);
    }

    [Fact]
    public void The_keys_panel_resets_the_keys_and_closes_ending_a_wait()
    {
        KeyBindings.Current = _keys;
        var panel = Make<KeysPanel>("keys panel");
        var fire = Row("Fire", panel.Object);
        fire.rebind();
        // Moves Fire off its default first, otherwise the reset would have nothing to undo and
        // "Ctrl" would prove little.
        _keys.Press("F");

        panel.resetKeys();
        TestFrames.Run(1);
        Assert.Equal("Ctrl", fire.key!.Value);

        fire.rebind();
        // The row is a child of the panel, so closing has to end its wait too; a wait left open
        // would take a later key press.
        panel.close();
        Assert.False(panel.Object.ActiveSelf);
        Assert.Null(_keys.Capturing);
    }

    [Fact]
    public void Without_a_keyboard_the_keys_panel_still_closes()
    {
        var panel = Make<KeysPanel>("keys panel");
        panel.resetKeys();
        panel.close();
        Assert.False(panel.Object.ActiveSelf);
    }
}
