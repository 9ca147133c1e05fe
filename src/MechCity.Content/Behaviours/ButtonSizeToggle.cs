using MechCity.Content.Level;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Content.Builders;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>
/// The settings row for the on-screen buttons: the compact bar (the desktop's default) or the
/// large round buttons of a touch screen. It reads the profile every frame, like the other rows.
/// </summary>
public sealed class ButtonSizeToggle : Behaviour
{
    public const string CompactText = "COMPACT";
    public const string LargeText = "LARGE";

    public Text? caption;

    public void toggleButtonSize()
    {
        var store = PrefsStore.Current;
        if (store == null)
        {
            return;
        }
        store.SetInt(ActionBar.PrefKey, ActionBar.IsLarge ? 0 : 1);
        Log.Info(ActionBar.IsLarge ? "hud: large on-screen buttons (settings)" : "hud: compact on-screen buttons (settings)");
        Show();
    }

    protected override void LateUpdate() => Show();

    private void Show()
    {
        string want = ActionBar.IsLarge ? LargeText : CompactText;
        if (caption != null && !ReferenceEquals(caption.Value, want))
        {
            caption.Value = want;
        }
    }
}
