/*
 * Polls the main menu in every LateUpdate and copies the name matching its current robot or gun
 * counter into a label, so nothing has to announce a change.
 */
using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Game.menu;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>Names the robot finish or gun the menu is showing, from its carousel counter.</summary>
public sealed class CounterCaption : Behaviour
{
    public enum Carousel
    {
        Robot,
        Gun,
    }

    public Carousel carousel;
    public Text? caption;
    public string[] names = Array.Empty<string>();

    protected override void LateUpdate()
    {
        var menu = MainMenuScript.instance;
        if (menu == null || caption == null || names.Length == 0)
        {
            return;
        }
        int i = carousel == Carousel.Robot ? menu.counterRobo : menu.counter;
        // A counter outside the list shows the nearest end: with three names, 5 gives names[2] and
        // -1 gives names[0].
        string want = names[Math.Clamp(i, 0, names.Length - 1)];
        if (!ReferenceEquals(caption.Value, want))
        {
            caption.Value = want;
        }
    }
}
