using System.Numerics;
using MechCity.Engine.Rendering;

namespace MechCity.Desktop.Rendering;

/// <summary>Draw items ordered by their distance from the eye, in buffers that only grow.</summary>
internal sealed class NearFirst<T> where T : class
{
    private float[] _keys = new float[64];
    private T[] _items = new T[64];

    public int Count { get; private set; }

    public T this[int i] => _items[i];

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Add(T item, float key)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _keys, Count * 2);
        }
        _keys[Count] = key;
        _items[Count++] = item;
    }

    public void Sort() => Array.Sort(_keys, _items, 0, Count);

    /// <summary>Squared distance from <paramref name="p"/> to the nearest point of the box; 0 inside it.</summary>
    public static float SqrDistance(in Bounds b, Vector3 p)
    {
        var d = Vector3.Max(Vector3.Abs(p - b.Center) - b.Extents, Vector3.Zero);
        return d.LengthSquared();
    }
}
