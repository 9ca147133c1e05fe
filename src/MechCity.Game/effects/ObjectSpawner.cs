using MechCity.Engine.Core;

namespace MechCity.Game.effects;

/// <summary>Carried by some scene objects; does nothing.</summary>
public class ObjectSpawner : Behaviour
{
}
