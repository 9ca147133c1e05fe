/*
 * Each method forwards to the GameManager method of the same name, looking up the current instance
 * at the time of the call; while there is none, the event is dropped and not kept for later.
 */
using MechCity.Engine.Core;
using MechCity.Game.level;

namespace MechCity.Content.Level;

/// <summary>Takes the robot's move and power clip events to the level controller.</summary>
public sealed class RobotMoveEvents : Behaviour
{
    public void activeEffect() => GameManager.instance?.activeEffect();

    public void activegolaEffect() => GameManager.instance?.activegolaEffect();

    public void activebutnjump() => GameManager.instance?.activebutnjump();

    public void activebutngola() => GameManager.instance?.activebutngola();

    public void _setbool(bool b) => GameManager.instance?._setbool(b);

    public void calleffect(float tim) => GameManager.instance?.calleffect(tim);
}
