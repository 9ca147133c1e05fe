/*
 * Keeps one property's keys sorted by time and turns a playback time into a value on the target.
 * AddKey maintains the order that Evaluate relies on, and Apply calls Evaluate and then writes the
 * result to the transform or the animated properties. Every value travels as a Vector4, and the
 * curve's property decides how many components count and how they blend.
 */
using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Engine.Animation;

public enum CurveProperty { LocalPosition, LocalEuler, LocalRotation, LocalScale, Float }

/// <summary>How a key reaches the next one: straight (slerp for rotations) or by holding its value.</summary>
public enum KeyInterpolation { Linear, Step }

public readonly record struct Keyframe(float Time, Vector4 Value, KeyInterpolation Interpolation);

/// <summary>The keys of one animated property of one object, addressed by its path under the animator.</summary>
public sealed class ClipCurve
{
    private readonly List<Keyframe> _keys = new();

    internal ClipCurve(string path, CurveProperty property, string? propertyName)
    {
        Path = path;
        Property = property;
        PropertyName = propertyName;
    }

    /// <summary>Names separated by '/', relative to the animator's object; empty for the object itself.</summary>
    public string Path { get; }
    public CurveProperty Property { get; }
    /// <summary>The property of a <see cref="CurveProperty.Float"/> curve.</summary>
    public string? PropertyName { get; }
    public IReadOnlyList<Keyframe> Keys => _keys;

    internal void AddKey(Keyframe key)
    {
        int i = _keys.Count;
        // Walks back from the end, so keys added in time order are placed without a search.
        while (i > 0 && _keys[i - 1].Time > key.Time)
        {
            i--;
        }
        // A key at exactly the same time replaces the earlier one, so neighbours never share a
        // time and Evaluate never divides by zero.
        if (i > 0 && _keys[i - 1].Time == key.Time)
        {
            _keys[i - 1] = key;
            return;
        }
        _keys.Insert(i, key);
    }

    /// <summary>
    /// Needs at least one key. Times outside the keys hold the first or last value.
    /// </summary>
    internal Vector4 Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        int last = keys.Count - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }
        int k = 0;
        // Stops before the last key because time is below it here. With keys at 0, 1 and 2, time 1
        // gives k = 1 and t = 0.
        while (keys[k + 1].Time <= time)
        {
            k++;
        }
        var a = keys[k];
        if (a.Interpolation == KeyInterpolation.Step)
        {
            return a.Value;
        }
        var b = keys[k + 1];
        float t = (time - a.Time) / (b.Time - a.Time);
        if (Property == CurveProperty.LocalRotation)
        {
            var q = Quaternion.Slerp(ToQuaternion(a.Value), ToQuaternion(b.Value), t);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        return Vector4.Lerp(a.Value, b.Value, t);
    }

    internal void Apply(Transform target, IAnimatedProperties? properties, float time)
    {
        var v = Evaluate(time);
        switch (Property)
        {
            case CurveProperty.LocalPosition:
                target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            // Euler angles were blended per component and become a rotation only here, unlike
            // LocalRotation, which slerps.
            case CurveProperty.LocalEuler:
                target.LocalRotation = Transform.FromEuler(new Vector3(v.X, v.Y, v.Z));
                break;
            case CurveProperty.LocalRotation:
                target.LocalRotation = ToQuaternion(v);
                break;
            case CurveProperty.LocalScale:
                target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case CurveProperty.Float:
                // Without a properties component the value is dropped.
                properties?.SetAnimatedFloat(PropertyName!, v.X);
                break;
        }
    }

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
