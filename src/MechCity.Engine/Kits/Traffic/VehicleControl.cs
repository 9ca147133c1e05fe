using MechCity.Engine.Core;

namespace MechCity.Engine.Kits.Traffic;

/// <summary>A traffic vehicle's driving physics. Disabled, it brakes to a stop.</summary>
public class VehicleControl : Behaviour
{
}
