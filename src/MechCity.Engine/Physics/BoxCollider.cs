/*
 * Gives the collider base its box geometry: the solver's shape, the world bounds and the nearest
 * point, each worked out from the size times the scale it is handed, with signs dropped.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MechCity.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Invalidate();
        }
    }

    /// <summary>
    /// An axis thinner than MinExtent is raised to it, so a flat size of (1, 0, 1) still has a
    /// thickness of 0.001.
    /// </summary>
    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
        => new BoxShape(Vector3.Max(Vector3.Abs(_size * scale), new Vector3(PhysicsWorld.MinExtent)));

    private protected override Bounds WorldBounds(Vector3 center, Quaternion rotation, Vector3 scale)
    {
        var half = Vector3.Abs(_size * scale) * 0.5f;
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Rows of m are the box's axes in world space; a 2x2x2 box yawed 45 degrees reaches 0.707
        // + 0.707 = 1.414 along X.
        var extents = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new Bounds(center, extents * 2f);
    }

    private protected override Vector3 WorldClosestPoint(Vector3 point, Vector3 center, Quaternion rotation, Vector3 scale)
    {
        var half = Vector3.Abs(_size * scale) * 0.5f;
        // The conjugate undoes the rotation, so the clamp runs along the box's own axes and leaves
        // an inside point unchanged.
        var local = Vector3.Transform(point - center, Quaternion.Conjugate(rotation));
        return center + Vector3.Transform(Vector3.Clamp(local, -half, half), rotation);
    }
}
