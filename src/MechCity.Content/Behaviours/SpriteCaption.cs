using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>Spells out a toggle's state next to its icon, from the sprite the settings put on it.</summary>
public sealed class SpriteCaption : Behaviour
{
    public Image? image;
    public Sprite? mutedSprite;
    public Text? caption;
    public string onText = "ON";
    public string offText = "OFF";

    protected override void LateUpdate()
    {
        if (image == null || caption == null)
        {
            return;
        }
        string want = ReferenceEquals(image.Sprite, mutedSprite) ? offText : onText;
        if (!ReferenceEquals(caption.Value, want))
        {
            caption.Value = want;
        }
    }
}
