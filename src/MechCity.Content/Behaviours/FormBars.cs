using MechCity.Engine.Core;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>Shows the category bar of the chosen form on the gadget panel and hides the others.</summary>
public sealed class FormBars : Behaviour
{
    public SceneObject?[] bars = Array.Empty<SceneObject?>();
    /// <summary>Hidden with the bars when the panel is left: the item cards and their arrows.</summary>
    public SceneObject?[] alsoHide = Array.Empty<SceneObject?>();

    /// <summary>Form number, 1-based, as the form buttons pass it.</summary>
    public void showbar(int form)
    {
        for (int i = 0; i < bars.Length; i++)
        {
            bars[i]?.SetActive(i == form - 1);
        }
    }

    public void hidebars()
    {
        showbar(0);
        for (int i = 0; i < alsoHide.Length; i++)
        {
            alsoHide[i]?.SetActive(false);
        }
    }
}
