using MechCity.Engine.Core;

namespace MechCity.Engine.Kits.Weapons;

/// <summary>An object that goes back to its pool instead of being destroyed.</summary>
public class PooledObject : Behaviour
{
    public void Release() => Object.SetActive(false);
}
