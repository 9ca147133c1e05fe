using MechCity.Engine.Core;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>Shows and hides panels from click lists, for the moves the menu's own operations do not make.</summary>
public sealed class MenuSwitch : Behaviour
{
    public void open(SceneObject panel) => panel?.SetActive(true);

    public void close(SceneObject panel) => panel?.SetActive(false);
}
