using MechCity.Engine.Core;

namespace MechCity.Engine.Kits.Character;

/// <summary>An AI-controlled shooter that patrols a waypoint area and fires at the player.</summary>
public class ShooterAI : Behaviour
{
    public WaypointArea? Area;

    /// <summary>The character's damage hook.</summary>
    public virtual void TakeDamage(float amount)
    {
    }
}
