using MechCity.Engine.Core;

namespace MechCity.Engine.Kits.Traffic;

/// <summary>A camera rig that follows the player's form for the traffic manager.</summary>
public class VehicleCamera : Behaviour
{
    public Transform? Target;
}
