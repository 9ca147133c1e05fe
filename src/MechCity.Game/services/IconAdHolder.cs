using MechCity.Engine.Core;
using MechCity.Engine.Services;

namespace MechCity.Game.services;

/// <summary>Shows an icon ad inside its panel while the panel is enabled.</summary>
public class IconAdHolder : Behaviour
{
    public string placeholderName = "Default";
    public IconAnimation animationType = IconAnimation.None;
    public bool isAnimationInfinite;

    protected override void OnEnable()
        => AdService.Current.ShowIconAd(Object, animationType, isAnimationInfinite, placeholderName);

    protected override void OnDisable() => AdService.Current.DestroyIconAd(Object);
}
