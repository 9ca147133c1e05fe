using MechCity.Engine.Core;

namespace MechCity.Engine.Physics;

/// <summary>The base of every collider. A trigger raises enter/exit instead of pushing.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
