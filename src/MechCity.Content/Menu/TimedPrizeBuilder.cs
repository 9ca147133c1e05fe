using System.Numerics;
using MechCity.Content.Kit;
using MechCity.Engine.Core;
using MechCity.Engine.UI;
using static MechCity.Content.Kit.MenuUiKit;

namespace MechCity.Content.Menu;

/// <summary>A button that claims the timed prize and says when the next one comes.</summary>
public static class TimedPrizeBuilder
{
    public static Button Build(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = MenuUiKit.Button(parent, name, TimedPrizeButton.ReadyText, anchor, position, size, Cool, fontSize: 24);
        Icon(button, "Gift", Star, Left, new Vector2(12f, 0f), new Vector2(size.Y - 26f, size.Y - 26f), Coin);
        var caption = button.GetComponentInChildren<Text>(includeInactive: true)!;
        caption.RectTransform!.AnchoredPosition = new Vector2(size.Y * 0.35f, 0f);
        var banked = UiKit.Label(button, "Banked", "PRIZES 0", Bottom, new Vector2(0f, -24f), new Vector2(size.X, 22f), 18, color: Ink);
        var timer = button.Object.AddComponent<TimedPrizeButton>();
        timer.button = button;
        timer.caption = caption;
        timer.banked = banked;
        button.onClick.Add(timer, nameof(TimedPrizeButton.claim));
        return button;
    }
}
