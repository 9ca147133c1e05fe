using System.Numerics;

namespace MechCity.Game.track;

/// <summary>
/// The way along a grid of straight streets from one point to another: onto the nearest street,
/// round at most two corners, and off to the end point. The streets run along X and along Z at
/// <c>start + k * pitch</c> for k from 0 to count - 1.
/// </summary>
public static class StreetRoute
{
    /// <summary>The most points a route has.</summary>
    public const int MostPoints = 6;

    /// <summary>Fills <paramref name="points"/> (at least <see cref="MostPoints"/> long) with the route; returns how many.</summary>
    public static int Find(Vector3 from, Vector3 to, float start, float pitch, int count, Vector3[] points)
    {
        int n = 0;
        points[n++] = from;
        if (pitch <= 0f || count <= 0)
        {
            points[n++] = to;
            return n;
        }
        var a = Snap(from, start, pitch, count, out bool aAlongZ);
        var b = Snap(to, start, pitch, count, out bool bAlongZ);
        Add(points, ref n, a);
        if (aAlongZ && bAlongZ)
        {
            // two streets along Z: across by the cross street between them nearest the start
            if (MathF.Abs(a.X - b.X) > 0.5f)
            {
                float z = Between(a.Z, b.Z, start, pitch, count);
                Add(points, ref n, new Vector3(a.X, a.Y, z));
                Add(points, ref n, new Vector3(b.X, a.Y, z));
            }
        }
        else if (!aAlongZ && !bAlongZ)
        {
            if (MathF.Abs(a.Z - b.Z) > 0.5f)
            {
                float x = Between(a.X, b.X, start, pitch, count);
                Add(points, ref n, new Vector3(x, a.Y, a.Z));
                Add(points, ref n, new Vector3(x, a.Y, b.Z));
            }
        }
        else if (aAlongZ)
        {
            Add(points, ref n, new Vector3(a.X, a.Y, b.Z));
        }
        else
        {
            Add(points, ref n, new Vector3(b.X, a.Y, a.Z));
        }
        Add(points, ref n, b);
        Add(points, ref n, to);
        return n;
    }

    /// <summary>The nearest point on a street; <paramref name="alongZ"/> says the street runs along Z (fixed X).</summary>
    public static Vector3 Snap(Vector3 p, float start, float pitch, int count, out bool alongZ)
    {
        float x = Street(p.X, start, pitch, count);
        float z = Street(p.Z, start, pitch, count);
        alongZ = MathF.Abs(p.X - x) <= MathF.Abs(p.Z - z);
        float end = start + (count - 1) * pitch;
        return alongZ
            ? new Vector3(x, p.Y, Math.Clamp(p.Z, start, end))
            : new Vector3(Math.Clamp(p.X, start, end), p.Y, z);
    }

    private static float Street(float v, float start, float pitch, int count)
        => start + Math.Clamp(MathF.Round((v - start) / pitch), 0f, count - 1) * pitch;

    // a street between the two (either is fine: the way is as long), or the nearest one when none is
    private static float Between(float a, float b, float start, float pitch, int count)
    {
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        float s = Street(a, start, pitch, count);
        if (s >= lo - 0.5f && s <= hi + 0.5f)
        {
            return s;
        }
        float toward = Street(a + MathF.Sign(b - a) * pitch, start, pitch, count);
        return toward >= lo - 0.5f && toward <= hi + 0.5f ? toward : Street(b, start, pitch, count);
    }

    private static void Add(Vector3[] points, ref int n, Vector3 p)
    {
        if (n < MostPoints && Vector3.DistanceSquared(points[n - 1], p) > 0.25f)
        {
            points[n++] = p;
        }
    }
}
