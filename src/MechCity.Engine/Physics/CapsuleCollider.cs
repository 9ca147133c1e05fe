using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MechCity.Engine.Physics;

/// <summary>
/// A capsule standing along the local Y axis: <see cref="Height"/> is the full height, caps included.
/// The Y scale stretches the height, the larger of X and Z scales the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Invalidate();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Invalidate();
        }
    }

    private float ScaledRadius(Vector3 scale) => MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z);

    /// <summary>Half the length of the straight part between the caps.</summary>
    private float HalfSegment(Vector3 scale) => MathF.Max(MathF.Abs(_height) * scale.Y * 0.5f - ScaledRadius(scale), 0f);

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
        => new CapsuleShape(MathF.Max(ScaledRadius(scale), PhysicsWorld.MinExtent), 2f * HalfSegment(scale));

    private protected override Bounds WorldBounds(Vector3 center, Quaternion rotation, Vector3 scale)
    {
        var axis = Vector3.Abs(Vector3.Transform(Vector3.UnitY, rotation) * HalfSegment(scale));
        return new Bounds(center, 2f * (axis + new Vector3(ScaledRadius(scale))));
    }

    private protected override Vector3 WorldClosestPoint(Vector3 point, Vector3 center, Quaternion rotation, Vector3 scale)
    {
        float r = ScaledRadius(scale);
        float h = HalfSegment(scale);
        var axis = Vector3.Transform(Vector3.UnitY, rotation);
        var onSegment = center + axis * Math.Clamp(Vector3.Dot(point - center, axis), -h, h);
        var d = point - onSegment;
        float len = d.Length();
        return len <= r ? point : onSegment + d * (r / len);
    }
}
