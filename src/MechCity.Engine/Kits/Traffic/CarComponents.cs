using MechCity.Engine.Core;

namespace MechCity.Engine.Kits.Traffic;

/// <summary>A traffic car's auxiliary parts (lights, wheels, sounds).</summary>
public class CarComponents : Behaviour
{
}
