/*
 * Derives a world radius from the stored one and the scale passed in, and builds the physics
 * shape, bounds and closest-point answer from it.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MechCity.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Invalidate();
        }
    }

    /// <summary>
    /// A negative radius counts by its size: -0.5 at scale (1, 3, 2) gives 1.5.
    /// </summary>
    private float Scaled(Vector3 scale) => MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));

    /// <summary>
    /// Only the simulated shape is held to the minimum extent; bounds and closest point use the
    /// unclamped radius.
    /// </summary>
    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(MathF.Max(Scaled(scale), PhysicsWorld.MinExtent));

    private protected override Bounds WorldBounds(Vector3 center, Quaternion rotation, Vector3 scale)
        => new(center, new Vector3(2f * Scaled(scale)));

    private protected override Vector3 WorldClosestPoint(Vector3 point, Vector3 center, Quaternion rotation, Vector3 scale)
    {
        float r = Scaled(scale);
        var d = point - center;
        float len = d.Length();
        // Inside points return unchanged; outside, r = 2 and len = 5 shrink the offset to 0.4 of
        // itself, onto the surface.
        return len <= r ? point : center + d * (r / len);
    }
}
