using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Game.state;

namespace MechCity.Game.player;

/// <summary>Raises its entry list when the player walks in (once, unless re-armed) and its exit list on the way out.</summary>
public class DemoTrigger : Behaviour
{
    public EventList? onEnter;
    public EventList? onExit;
    public bool triggeredOnce = true;
    public bool triggered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player) || triggered)
        {
            return;
        }
        Log.Info("Player Triggered : " + other.Name);
        onEnter?.Invoke();
        triggered = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Tags.Player))
        {
            return;
        }
        onExit?.Invoke();
        if (!triggeredOnce)
        {
            triggered = false;
        }
    }
}
