/*
 * Stores a box as its centre and half-size, and works out the corners, overlap tests and nearest
 * point from those two.
 */
using System.Numerics;

namespace MechCity.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        // Abs keeps Min at or below Max, which Contains and ClosestPoint rely on: size -2 gives
        // extent 1.
        Extents = Vector3.Abs(size) * 0.5f;
    }

    public Vector3 Center { get; }

    /// <summary>Half the size.</summary>
    public Vector3 Extents { get; }

    public Vector3 Size => Extents * 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    /// <summary>
    /// Swapped corners give the same box, since the constructor drops the sign.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;
    }

    public bool Intersects(Bounds other)
    {
        var d = Vector3.Abs(Center - other.Center);
        var e = Extents + other.Extents;
        // Touching counts: extents 1 and 2 with centres 3 apart intersect.
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    public override string ToString() => $"Bounds(center {Center}, size {Size})";
}
