using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.UI;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>One action in the keys panel: shows its key and its pad button, and a click waits for the new key.</summary>
public sealed class KeyRow : Behaviour
{
    public const string WaitingText = "PRESS A KEY";
    public const string NoKeyboardText = "-";

    public string action = "";
    public Text? key;
    /// <summary>The gamepad's button for the action; pad buttons are not rebound, so it is written once.</summary>
    public Text? pad;

    public void rebind() => KeyBindings.Current?.Capture(action);

    protected override void LateUpdate()
    {
        if (key == null)
        {
            return;
        }
        var keys = KeyBindings.Current;
        if (pad != null && pad.Value.Length == 0)
        {
            pad.Value = keys?.PadLabel(action) ?? NoKeyboardText;
        }
        // the labels come made from the key map: nothing is built per frame
        string want = keys == null ? NoKeyboardText : keys.Capturing == action ? WaitingText : keys.KeyLabel(action);
        if (!ReferenceEquals(key.Value, want))
        {
            key.Value = want;
            key.Color = ReferenceEquals(want, WaitingText) ? UiKit.AccentColor : UiKit.TextColor;
        }
    }

    protected override void OnDisable()
    {
        var keys = KeyBindings.Current;
        if (keys != null && keys.Capturing == action)
        {
            keys.CancelCapture();
        }
    }
}
