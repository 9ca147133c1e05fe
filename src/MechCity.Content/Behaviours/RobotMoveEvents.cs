using MechCity.Engine.Core;
using MechCity.Game.level;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>Takes the area strike's clip events to the level controller.</summary>
public sealed class RobotMoveEvents : Behaviour
{
    public void _setbool(bool b) => GameManager.instance?._setbool(b);

    public void calleffect(float tim) => GameManager.instance?.calleffect(tim);
}
