/*
 * Turns a view-projection matrix into six inward-facing planes and rejects a box as soon as one
 * plane has it wholly behind.
 */
using System.Numerics;
using MechCity.Engine.Rendering;

namespace MechCity.Desktop.Rendering;

/// <summary>The six planes of a view, for throwing away boxes the camera cannot see.</summary>
internal struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>From view x projection in System.Numerics order (clip = p * m), clip depth -w..w.</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // Points are row vectors, so each clip coordinate is a dot product with a column; -w <= x
        // then becomes dot(p, c4 + c1) >= 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Normalize(c4 + c1),
            _right = Normalize(c4 - c1),
            _bottom = Normalize(c4 + c2),
            _top = Normalize(c4 - c2),
            _near = Normalize(c4 + c3),
            _far = Normalize(c4 - c3),
        };
    }

    public readonly bool Intersects(in Bounds b)
        => Inside(_left, b) && Inside(_right, b) && Inside(_bottom, b) && Inside(_top, b) && Inside(_near, b) && Inside(_far, b);

    private static bool Inside(Vector4 plane, in Bounds b)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        // How far the box reaches along the normal: normal (0.6, 0.8, 0) with extents (1, 2, 3)
        // gives 2.2, so the centre may lie 2.2 behind the plane and still pass.
        float reach = Vector3.Dot(Vector3.Abs(n), b.Extents);
        return Vector3.Dot(n, b.Center) + plane.W >= -reach;
    }

    private static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }
}
