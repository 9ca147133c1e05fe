using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Engine.UI;
using static MechCity.Content.Builders.MenuUiKit;

namespace MechCity.Content.Menu;

/// <summary>A button that claims the timed prize and says when the next one comes.</summary>
public static class TimedPrizeBuilder
{
    /// <summary>What a prize is and where a claimed one goes, under the prize total.</summary>
    public const string Explanation = "A free prize every 30 min, also while away. Claimed prizes add up in PRIZES.";

    public static Button Build(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = MenuUiKit.Button(parent, name, TimedPrizeButton.ReadyText, anchor, position, size, Cool, fontSize: 24);
        Icon(button, "Gift", Star, Left, new Vector2(12f, 0f), new Vector2(size.Y - 26f, size.Y - 26f), Coin);
        var caption = button.GetComponentInChildren<Text>(includeInactive: true)!;
        caption.RectTransform!.AnchoredPosition = new Vector2(size.Y * 0.35f, 0f);
        var banked = UiKit.Label(button, "Banked", "PRIZES 0", Bottom, new Vector2(0f, -24f), new Vector2(size.X, 22f), 18, color: Ink);
        // on a backing of its own: it sits over the showroom, not on a card
        var backing = UiKit.Panel(button, "Explanation", Bottom, new Vector2(0f, -88f), new Vector2(size.X, 60f), Panel, 12f);
        var explain = UiKit.Label(backing, "Text", Explanation, Middle, Vector2.Zero, new Vector2(size.X - 16f, 56f), 16, color: Ink);
        explain.Wrap = true;
        explain.Bold = false;
        var timer = button.Object.AddComponent<TimedPrizeButton>();
        timer.button = button;
        timer.caption = caption;
        timer.banked = banked;
        button.onClick.Add(timer, nameof(TimedPrizeButton.claim));
        return button;
    }
}
