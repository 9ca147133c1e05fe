/*
 * Builds the coins dialog with a video button, a timed prize and a close button. The first two sit
 * in a content group that carries its own tween, while the heading and Close belong to the card
 * and stay out of the movement. A separate component on the dialog's root holds the content and a
 * marker for its start position.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Input;
using MechCity.Engine.Tween;
using MechCity.Game.effects;
using MechCity.Game.menu;
using static MechCity.Content.Builders.MenuUiKit;

namespace MechCity.Content.Menu;

/// <summary>The coins panel: the ways to more coins, sliding in each time it opens.</summary>
public static class CoinsStoreBuilder
{
    public static void Build(MenuContext c)
    {
        var m = c.Menu;
        var card = c.Dialog("store", new Vector2(640f, 540f), "COINS", out var root, Coin);
        m.store = root;

        var content = Group(card, "Content", Middle, new Vector2(0f, -20f), new Vector2(600f, 320f));
        content.Object.AddComponent<RectOffset>();
        var entry = content.Object.AddComponent<_tweenControllerForUi>();
        entry._type = _tweenControllerForUi.type.MoveTo;
        entry._transformType = _tweenControllerForUi.transformType.vector3;
        // With islocal set, this target is relative to the card, not to the screen.
        entry._vec3 = Vector3.Zero;
        entry.islocal = true;
        entry.speed_time = 0.3f;
        entry.easetype = EaseType.EaseOutBack;
        // Lets the slide run even when the game's time scale is zero.
        entry.ignoretimescale = true;
        // An empty marker under the same card as the content, so both positions share one local
        // space; it lies 60 units below the tween's target.
        var rest = new MechCity.Engine.Core.SceneObject("Start Position", card.Transform);
        rest.Transform.LocalPosition = new Vector3(0f, -60f, 0f);
        var reset = root.AddComponent<storeControllerOnlyForPositionEtc>();
        reset.storeContent = content.Transform;
        reset.startPos = rest.Transform;

        UiKit.Label(content, "Line", "Every droid, wreck and pickup in the city pays coins.", Top, new Vector2(0f, -4f), new Vector2(580f, 34f), 22);
        var video = MenuUiKit.Button(content, "Watch Video", "WATCH A VIDEO  +100", Top, new Vector2(0f, -60f), new Vector2(420f, 76f), Good,
            InputNames.Jump, fontSize: 28);
        video.onClick.Add(m, nameof(MainMenuScript.PlayClickSound));
        video.onClick.Add(m, nameof(MainMenuScript.showrewardedvideo));
        TimedPrizeBuilder.Build(content, "Store Prize", Top, new Vector2(0f, -160f), new Vector2(420f, 72f)).onClick.Add(m, nameof(MainMenuScript.PlayClickSound));

        var close = MenuUiKit.Button(card, "Close", "CLOSE", Bottom, new Vector2(0f, 22f), new Vector2(200f, 60f), PanelLight, InputNames.Pause, fontSize: 26);
        // Passes the dialog's root rather than the card, so the whole dialog closes.
        close.onClick.Add(c.Panels, nameof(MenuSwitch.close), root);
    }
}
