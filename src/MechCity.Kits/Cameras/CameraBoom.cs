using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Kits.Cameras;

/// <summary>
/// The arm from a camera's pivot to where the camera wants to be. A sphere about the size of the
/// camera's near plane is swept from the pivot towards the camera; when the city is in the way the
/// arm is cut at once to stop short of it, and it grows back out smoothly once the way is clear.
/// Moving bodies (traffic, droids) never shorten it: a car passing behind would only make it jump.
/// </summary>
public sealed class CameraBoom
{
    private const int MaxSkips = 4;
    private const float SkipMargin = 0.01f;

    /// <summary>Radius of the swept sphere: covers the corners of a 0.3 m near plane.</summary>
    public float Radius = 0.4f;
    /// <summary>The arm is never shorter than this.</summary>
    public float MinLength = 0.6f;
    /// <summary>How quickly the arm grows back out, per second.</summary>
    public float EaseOutRate = 3f;
    public LayerMask Mask = LayerMask.All;

    private float _length = float.PositiveInfinity;

    /// <summary>The arm's length after the last <see cref="Reach"/>.</summary>
    public float Length => _length;

    /// <summary>Forget the last length: the next reach takes the clear length at once.</summary>
    public void Snap() => _length = float.PositiveInfinity;

    /// <summary>
    /// How far from <paramref name="pivot"/> along <paramref name="direction"/> (a unit vector) the
    /// camera may sit this frame, given that it wants <paramref name="wanted"/>; colliders under
    /// <paramref name="ignore"/> (the followed form) are passed through.
    /// </summary>
    public float Reach(Vector3 pivot, Vector3 direction, float wanted, Transform? ignore, float deltaTime)
    {
        wanted = MathF.Max(wanted, 0f);
        float clear = wanted > 0f ? Clearance(pivot, direction, wanted, ignore) : 0f;
        if (clear < _length)
        {
            _length = clear;
        }
        else
        {
            float k = 1f - MathF.Exp(-MathF.Max(EaseOutRate, 0f) * MathF.Max(deltaTime, 0f));
            _length += (clear - _length) * k;
        }
        return _length;
    }

    /// <summary>The free length of the arm, up to <paramref name="wanted"/>.</summary>
    public float Clearance(Vector3 pivot, Vector3 direction, float wanted, Transform? ignore)
    {
        float travelled = 0f;
        for (int i = 0; i <= MaxSkips; i++)
        {
            var from = pivot + direction * travelled;
            float left = wanted - travelled;
            if (left <= 0f || !PhysicsQuery.SphereCast(from, Radius, direction, left, Mask, out var hit))
            {
                return wanted;
            }
            var collider = hit.Collider;
            bool passThrough = collider != null
                && (collider.AttachedRigidbody != null || (ignore != null && collider.Transform.IsChildOf(ignore)));
            if (!passThrough)
            {
                return Math.Clamp(travelled + hit.Distance, MathF.Min(MinLength, wanted), wanted);
            }
            travelled += hit.Distance + SkipMargin;
        }
        return wanted;
    }
}
