/*
 * Checks that on-screen hints name the keys in use. A template with action names in braces is
 * bound to a label by KeyHintText.Bind, and the label's text follows KeyBindings.Current as frames
 * run. HintKeys stands in for the keyboard table with labels a test can change between frames;
 * with no table set, the default keys are shown.
 */
using MechCity.Content.Behaviours;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.UI;

namespace MechCity.Content.Tests;

public sealed class KeyHintTests : ContentFixture
{
    private sealed class HintKeys : IKeyBindings
    {
        /// <summary>
        /// A copy of the defaults, so a rebind in one test does not reach the shared table.
        /// </summary>
        public Dictionary<string, string> Labels { get; } = new(KeyHintText.DefaultKeys);
        public IReadOnlyList<string> Actions => Labels.Keys.ToList();
        public string? Capturing => null;
        public string KeyLabel(string action) => Labels.TryGetValue(action, out var key) ? key : "";
        public void Capture(string action) { }
        public void CancelCapture() { }
        public void ResetDefaults() { }
    }

    private static Text Hint(string template)
    {
        var label = new SceneObject("hint").AddComponent<Text>();
        KeyHintText.Bind(label, template);
        return label;
    }

    [Fact]
    public void The_controls_line_names_the_rebound_form_keys_after_a_rebind()
    {
        var keys = new HintKeys();
        KeyBindings.Current = keys;
        var label = Hint(DialogBuilder.ControlsHelp);
        // The labels are changed after this frame, so the next one has to notice a rebind on a
        // hint already drawn.
        Runtime.Frame(TestFrames.Frame);
        Assert.Contains("1 2 3 / R change form", label.Value);

        keys.Labels[InputNames.ToCar] = "9";
        keys.Labels[InputNames.ToRobot] = "T";
        keys.Labels[InputNames.Pause] = "P";
        Runtime.Frame(TestFrames.Frame);

        Assert.Contains("9 2 3 / T change form", label.Value);
        Assert.Contains("P pause", label.Value);
        // Proves the old keys were replaced and not left standing beside the new ones.
        Assert.DoesNotContain("1 2 3", label.Value);
    }

    /// <summary>
    /// The last two cases have no complete placeholder: plain text and an unclosed brace both come
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData(HudBuilder.FlightHint, "W A S D  fly    E Q  up / down")]
    [InlineData(HudBuilder.RunHint, "SHIFT  run attack")]
    [InlineData("no keys here", "no keys here")]
    [InlineData("{unclosed", "{unclosed")]
    public void Without_a_keyboard_table_a_hint_shows_the_default_keys(string template, string shown)
    {
        // No frame has run, so Bind itself must fill the label, and with the same text that Render
        // gives.
        Assert.Equal(shown, Hint(template).Value);
        Assert.Equal(shown, KeyHintText.Render(template));
    }

    [Fact]
    public void A_steady_hint_is_not_written_again()
    {
        KeyBindings.Current = new HintKeys();
        var label = Hint(HudBuilder.RunHint);
        Runtime.Frame(TestFrames.Frame);
        // Taken after the first frame has settled the text. Five more frames with unchanged keys
        // must leave the version alone, as a rewrite of equal text would be wasted work.
        int version = label.Version;
        for (int i = 0; i < 5; i++)
        {
            Runtime.Frame(TestFrames.Frame);
        }
        Assert.Equal(version, label.Version);
    }
}
