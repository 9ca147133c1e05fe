using MechCity.Engine.Core;

namespace MechCity.Kits.Weapons;

/// <summary>An object that goes back to its pool instead of being destroyed.</summary>
public class PooledObject : Behaviour
{
    [NotCopied] internal ObjectPool? Pool;
    [NotCopied] internal bool InPool;

    /// <summary>The pool this copy belongs to; null for an object placed in the scene by hand.</summary>
    public ObjectPool? Owner => Pool;

    /// <summary>Deactivates the object and hands it back to its pool (an object without one is only deactivated).</summary>
    public void Release()
    {
        if (Pool != null && !Pool.IsDestroyed)
        {
            Pool.Return(this);
            return;
        }
        Object.SetActive(false);
    }
}
