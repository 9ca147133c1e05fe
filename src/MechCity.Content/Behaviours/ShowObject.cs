using MechCity.Engine.Core;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>Lets a button open or close a panel that no behaviour of the game owns.</summary>
public sealed class ShowObject : Behaviour
{
    public SceneObject? Target;

    public void Show() => Target?.SetActive(true);

    public void Hide() => Target?.SetActive(false);
}
