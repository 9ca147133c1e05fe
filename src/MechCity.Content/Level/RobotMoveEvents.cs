using MechCity.Engine.Core;
using MechCity.Game.level;

namespace MechCity.Content.Level;

/// <summary>Takes the area strike's clip events to the level controller.</summary>
public sealed class RobotMoveEvents : Behaviour
{
    public void _setbool(bool b) => GameManager.instance?._setbool(b);

    public void calleffect(float tim) => GameManager.instance?.calleffect(tim);
}
