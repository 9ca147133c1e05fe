/*
 * Maps names to values by position: a name's index in one array is its value's index in the other,
 * and only the first _count slots are in use.
 */
namespace MechCity.Engine.Rendering;

/// <summary>A few named values in parallel arrays: a linear search beats hashing at this size and allocates nothing.</summary>
internal sealed class PropertyTable<T>
{
    private string[] _names = Array.Empty<string>();
    private T[] _values = Array.Empty<T>();
    private int _count;

    public int IndexOf(string name)
    {
        for (int i = 0; i < _count; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    public T Get(string name)
    {
        int i = IndexOf(name);
        // An absent name yields default(T), the same as a stored default; IndexOf tells them
        // apart.
        return i >= 0 ? _values[i] : default!;
    }

    /// <summary>True when the stored value changed.</summary>
    public bool Set(string name, T value)
    {
        int i = IndexOf(name);
        if (i >= 0)
        {
            if (EqualityComparer<T>.Default.Equals(_values[i], value))
            {
                return false;
            }
            _values[i] = value;
            return true;
        }
        if (_count == _names.Length)
        {
            // Capacity runs 0, 4, 8, 16; both arrays grow together because only the length of
            // _names is checked.
            int size = Math.Max(4, _count * 2);
            Array.Resize(ref _names, size);
            Array.Resize(ref _values, size);
        }
        _names[_count] = name;
        _values[_count] = value;
        _count++;
        return true;
    }

    public void CopyFrom(PropertyTable<T> other)
    {
        // Cloning keeps later Set calls on either table from reaching the other, though
        // reference-type values stay shared.
        _names = (string[])other._names.Clone();
        _values = (T[])other._values.Clone();
        _count = other._count;
    }
}
