using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>
/// The settings row for mouse look without the right button, the same choice as F8. It reads the
/// profile every frame, so a tap of F8 while the panel is open shows here too.
/// </summary>
public sealed class MouseLookToggle : Behaviour
{
    /// <summary>The profile key the window's mouse capture follows (1 = captured).</summary>
    public const string PrefKey = "mousecapture";
    public const string OnText = "ON";
    public const string OffText = "OFF";

    public Text? caption;
    public Image? icon;
    public Sprite? onSprite;
    public Sprite? offSprite;

    public static bool IsOn => PrefsStore.Current?.GetInt(PrefKey) == 1;

    public void Toggle()
    {
        var store = PrefsStore.Current;
        if (store == null)
        {
            return;
        }
        store.SetInt(PrefKey, IsOn ? 0 : 1);
        Log.Info(IsOn ? "mouse look: captured while playing (settings)" : "mouse look: hold the right button (settings)");
        Show();
    }

    protected override void LateUpdate() => Show();

    private void Show()
    {
        bool on = IsOn;
        string want = on ? OnText : OffText;
        if (caption != null && !ReferenceEquals(caption.Value, want))
        {
            caption.Value = want;
        }
        var sprite = on ? onSprite : offSprite;
        if (icon != null && sprite != null && !ReferenceEquals(icon.Sprite, sprite))
        {
            icon.Sprite = sprite;
        }
    }
}
