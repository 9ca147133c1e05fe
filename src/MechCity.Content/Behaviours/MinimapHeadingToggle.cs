using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Game.state;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>
/// The settings row for the minimap: north up (the default) or turned with the player's heading.
/// It reads the profile every frame, so the menu's and the pause panel's rows always agree.
/// </summary>
public sealed class MinimapHeadingToggle : Behaviour
{
    public const string NorthUpText = "NORTH UP";
    public const string HeadingUpText = "HEADING UP";

    public _prefsController Data = _prefsController.CreateDefault();
    public Text? caption;
    public Image? icon;
    public Sprite? onSprite;
    public Sprite? offSprite;

    public bool IsHeadingUp => Data.getPrefInt(Data.minimapHeadingUp) == 1;

    public void Toggle()
    {
        Data.setPrefInt(Data.minimapHeadingUp, IsHeadingUp ? 0 : 1);
        Show();
    }

    protected override void LateUpdate() => Show();

    private void Show()
    {
        bool up = IsHeadingUp;
        string want = up ? HeadingUpText : NorthUpText;
        if (caption != null && !ReferenceEquals(caption.Value, want))
        {
            caption.Value = want;
        }
        var sprite = up ? onSprite : offSprite;
        if (icon != null && sprite != null && !ReferenceEquals(icon.Sprite, sprite))
        {
            icon.Sprite = sprite;
        }
    }
}
