using MechCity.Engine.Core;

namespace MechCity.Engine.Kits.Character;

/// <summary>Patrol points for AI shooters.</summary>
public class WaypointArea : Behaviour
{
    public List<Transform> Points = new();
}
