using MechCity.Engine.Core;

namespace MechCity.Engine.Kits.Traffic;

/// <summary>The traffic AI that drives one vehicle along the road lanes. Disabled, the vehicle is left alone.</summary>
public class TrafficDriver : Behaviour
{
}
