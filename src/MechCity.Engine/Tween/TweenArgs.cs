/*
 * Holds the loosely typed options of a tween request until Tweener reads them into a tween.
 * Callers fill the table through Hash, Set or the indexer; the typed getters convert only on
 * reading, so a value of the wrong type raises no error when stored and later reads as a fallback,
 * null or false.
 */
using System.Globalization;
using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Engine.Tween;

/// <summary>
/// The key-value table of a tween request. Keys match without regard to letter case ("EaseType" is
/// "easetype"); numbers may be given as any numeric type.
/// </summary>
public sealed class TweenArgs
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>A table from alternating keys and values: Hash("position", p, "time", 1f).</summary>
    public static TweenArgs Hash(params object?[] keysAndValues)
    {
        if (keysAndValues.Length % 2 != 0)
        {
            throw new ArgumentException("tween arguments come in key-value pairs");
        }
        var args = new TweenArgs();
        for (int i = 0; i < keysAndValues.Length; i += 2)
        {
            if (keysAndValues[i] is not string key)
            {
                throw new ArgumentException($"tween argument {i / 2} has no string key");
            }
            // A key given twice, even in different letter case, keeps the last value.
            args.Set(key, keysAndValues[i + 1]);
        }
        return args;
    }

    public TweenArgs Set(string key, object? value)
    {
        _values[key] = value;
        return this;
    }

    public bool Contains(string key) => _values.ContainsKey(key);

    /// <summary>
    /// A missing key reads as null, just like a stored null; only Contains tells them apart.
    /// </summary>
    public object? this[string key]
    {
        get => _values.TryGetValue(key, out var v) ? v : null;
        set => _values[key] = value;
    }

    public int Count => _values.Count;

    /// <summary>
    /// May succeed with NaN or infinity, so callers needing a finite number must check, as GetFloat
    /// does.
    /// </summary>
    public bool TryGetFloat(string key, out float value)
    {
        switch (this[key])
        {
            case float f:
                value = f;
                return true;
            case double d:
                value = (float)d;
                return true;
            // Strings and booleans are IConvertible too; the type list keeps true from being read
            // as 1.
            case IConvertible c when this[key] is int or long or short or byte or uint or ulong or decimal:
                value = c.ToSingle(CultureInfo.InvariantCulture);
                return true;
            // Invariant culture keeps "1.5" the same on every machine; "1,5" is refused.
            case string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed):
                value = parsed;
                return true;
            default:
                value = 0f;
                return false;
        }
    }

    public float GetFloat(string key, float fallback) => TryGetFloat(key, out var v) && float.IsFinite(v) ? v : fallback;

    /// <summary>
    /// Numbers are not converted: 1 gives the fallback, while "True" in any case gives true.
    /// </summary>
    public bool GetBool(string key, bool fallback = false) => this[key] switch
    {
        bool b => b,
        string s when bool.TryParse(s, out var parsed) => parsed,
        _ => fallback,
    };

    public string? GetString(string key) => this[key] as string;

    /// <summary>A scene object given directly or through one of its components.</summary>
    public SceneObject? GetObject(string key) => this[key] switch
    {
        SceneObject o => o,
        Component c => c.Object,
        _ => null,
    };
}
