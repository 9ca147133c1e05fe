using MechCity.Engine.Core;
using MechCity.Engine.UI;

namespace MechCity.Game.effects;

/// <summary>Turns a button's component back on whenever this object is enabled.</summary>
#pragma warning disable CS8981 // the scene data names this behaviour
public class onenablebtn : Behaviour
#pragma warning restore CS8981
{
    public Button? btn;

    protected override void OnEnable()
    {
        if (btn != null)
        {
            btn.Enabled = true;
        }
    }
}
