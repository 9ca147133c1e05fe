using MechCity.Engine.Core;

namespace MechCity.Content.Menu;

/// <summary>Shows and hides panels from click lists, for the moves the menu's own operations do not make.</summary>
public sealed class MenuSwitch : Behaviour
{
    public void open(SceneObject panel) => panel?.SetActive(true);

    public void close(SceneObject panel) => panel?.SetActive(false);
}
