using MechCity.Engine.Core;
using MechCity.Engine.Services;

namespace MechCity.Game.services;

/// <summary>Shows a native ad inside its panel while the panel is enabled.</summary>
public class NativeAdHolder : Behaviour
{
    public string placeholderName = "Default";

    protected override void OnEnable() => AdService.Current.ShowNativeAd(Object, placeholderName);

    protected override void OnDisable() => AdService.Current.HideNativeAd();
}
