using System.Numerics;

namespace MechCity.Engine.Animation;

/// <summary>
/// Keyframed poses of objects under an animator, and events at times. Clips are shared data: add
/// keys while building content, not while animators play them.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>Shorter clips are played as this long, so a loop cannot spin without end in one frame.</summary>
    public const float MinLength = 1f / 1000f;

    private readonly List<ClipCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = float.IsFinite(length) && length > 0f ? length : 0f;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<ClipCurve> Curves => _curves;
    /// <summary>In time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Position(string path, float time, Vector3 value, KeyInterpolation interpolation = KeyInterpolation.Linear)
        => Key(path, CurveProperty.LocalPosition, null, time, new Vector4(value, 0f), interpolation);

    /// <summary>Local rotation keyed as euler degrees; the angles are interpolated, so a key may turn past 180.</summary>
    public AnimationClip Euler(string path, float time, Vector3 degrees, KeyInterpolation interpolation = KeyInterpolation.Linear)
        => Key(path, CurveProperty.LocalEuler, null, time, new Vector4(degrees, 0f), interpolation);

    /// <summary>Local rotation keyed as a quaternion, slerped between keys.</summary>
    public AnimationClip Rotation(string path, float time, Quaternion value, KeyInterpolation interpolation = KeyInterpolation.Linear)
        => Key(path, CurveProperty.LocalRotation, null, time, new Vector4(value.X, value.Y, value.Z, value.W), interpolation);

    public AnimationClip Scale(string path, float time, Vector3 value, KeyInterpolation interpolation = KeyInterpolation.Linear)
        => Key(path, CurveProperty.LocalScale, null, time, new Vector4(value, 0f), interpolation);

    /// <summary>A named float of the first <see cref="IAnimatedProperties"/> component on the object at the path.</summary>
    public AnimationClip Float(string path, string property, float time, float value, KeyInterpolation interpolation = KeyInterpolation.Linear)
        => Key(path, CurveProperty.Float, property, time, new Vector4(value, 0f, 0f, 0f), interpolation);

    /// <summary>Calls <paramref name="operation"/> on every behaviour of the animator's object that has it.</summary>
    public AnimationClip Event(float time, string operation, object? argument = null)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time)
        {
            i--;
        }
        _events.Insert(i, new AnimationEvent(time, operation, argument));
        return this;
    }

    private AnimationClip Key(string path, CurveProperty property, string? propertyName, float time, Vector4 value, KeyInterpolation interpolation)
    {
        ClipCurve? curve = null;
        foreach (var c in _curves)
        {
            if (c.Path == path && c.Property == property && c.PropertyName == propertyName)
            {
                curve = c;
                break;
            }
        }
        if (curve == null)
        {
            curve = new ClipCurve(path, property, propertyName);
            _curves.Add(curve);
        }
        curve.AddKey(new Keyframe(time, value, interpolation));
        return this;
    }
}
