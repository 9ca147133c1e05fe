using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Kits.Weapons;

/// <summary>
/// Copies of a template kept for reuse: <see cref="Get"/> activates a free copy, or spawns one when
/// all are out; <see cref="PooledObject.Release"/> deactivates a copy and makes it free again.
/// The copies are root objects of the scene, so they move freely in world space.
/// </summary>
public class ObjectPool : Behaviour
{
    public SceneObject? Template;
    /// <summary>Copies made at start-up, so the first shots do not spawn.</summary>
    public int PrewarmCount;

    [NotCopied] private readonly Stack<PooledObject> _free = new();
    [NotCopied] private int _spawned;

    public int FreeCount => _free.Count;
    /// <summary>Copies this pool has made (free or out).</summary>
    public int SpawnedCount => _spawned;

    protected override void Start() => Prewarm(PrewarmCount);

    /// <summary>Makes free copies until at least <paramref name="count"/> are free.</summary>
    public void Prewarm(int count)
    {
        while (_free.Count < count && Template != null)
        {
            var item = Spawn(Vector3.Zero, Quaternion.Identity);
            item.InPool = true;
            item.Object.SetActive(false);
            _free.Push(item);
        }
    }

    /// <summary>An active copy at the given pose.</summary>
    public SceneObject Get(Vector3 position, Quaternion rotation)
    {
        while (_free.Count > 0)
        {
            var item = _free.Pop();
            item.InPool = false;
            if (item.IsDestroyed || item.Object.IsDestroyed)
            {
                continue; // destroyed while free: forget it
            }
            var t = item.Object.Transform;
            t.Position = position;
            t.Rotation = rotation;
            item.Object.SetActive(true);
            return item.Object;
        }
        return Spawn(position, rotation).Object;
    }

    internal void Return(PooledObject item)
    {
        item.Object.SetActive(false);
        if (item.InPool)
        {
            return; // a second release must not hand the same copy out twice
        }
        item.InPool = true;
        _free.Push(item);
    }

    private PooledObject Spawn(Vector3 position, Quaternion rotation)
    {
        if (Template == null)
        {
            throw new InvalidOperationException($"{this}: the pool has no template");
        }
        var copy = SceneObject.Instantiate(Template, position, rotation);
        if (!copy.ActiveSelf)
        {
            copy.SetActive(true);
        }
        var item = copy.GetComponent<PooledObject>() ?? copy.AddComponent<PooledObject>();
        item.Pool = this;
        item.InPool = false;
        _spawned++;
        return item;
    }
}
