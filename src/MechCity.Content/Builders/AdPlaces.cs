using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Services;
using MechCity.Game.services;

namespace MechCity.Content.Builders;

/// <summary>The places in the panels where the ad service shows its house adverts, revealed by the panel once it has opened.</summary>
public static class AdPlaces
{
    public static SceneObject Icon(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string placement)
    {
        var place = UiKit.Rect(parent, name, anchor, position, size).Object;
        place.AddComponent(new IconAdHolder { placeholderName = placement, animationType = IconAnimation.None });
        place.SetActive(false);
        return place;
    }

    public static SceneObject Native(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string placement)
    {
        var place = UiKit.Rect(parent, name, anchor, position, size).Object;
        place.AddComponent(new NativeAdHolder { placeholderName = placement });
        place.SetActive(false);
        return place;
    }

    /// <summary>The panel shows the advert a moment after it opens (at once when paused) and takes it away when it closes.</summary>
    public static banerWork Reveal(SceneObject panel, SceneObject advert, bool paused)
        => panel.AddComponent(new banerWork { obj = advert, objpos = advert, ispause = paused });
}
