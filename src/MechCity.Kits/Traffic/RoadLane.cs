using System.Numerics;

namespace MechCity.Kits.Traffic;

/// <summary>How a lane through a crossing leaves the lane that leads into it.</summary>
public enum LaneTurn
{
    /// <summary>A lane along a road or a pavement, not through a crossing.</summary>
    None,
    Straight,
    Left,
    Right,
    UTurn,
}

/// <summary>
/// One way of travel: a polyline walked from its first point to its last, and the lanes one may
/// take at its end. Lanes through a crossing carry the crossing's index and the turn they make.
/// </summary>
public sealed class RoadLane
{
    private readonly Vector3[] _points;
    private readonly float[] _along;
    private RoadLane[] _next = Array.Empty<RoadLane>();

    internal RoadLane(int index, Vector3[] points, int crossing, LaneTurn turn)
    {
        if (points.Length < 2)
        {
            throw new ArgumentException("a lane needs at least two points", nameof(points));
        }
        Index = index;
        _points = points;
        Crossing = crossing;
        Turn = turn;
        _along = new float[points.Length];
        for (int i = 1; i < points.Length; i++)
        {
            _along[i] = _along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }
        Length = _along[^1];
    }

    public int Index { get; }
    public float Length { get; }
    /// <summary>The crossing this lane runs through, or -1 for a lane along a road.</summary>
    public int Crossing { get; }
    public LaneTurn Turn { get; }
    public bool IsConnector => Crossing >= 0;
    public ReadOnlySpan<Vector3> Points => _points;
    public Vector3 Start => _points[0];
    public Vector3 End => _points[^1];
    /// <summary>The lanes one may go on to from this lane's end.</summary>
    public IReadOnlyList<RoadLane> Next => _next;

    internal void AddNext(RoadLane lane)
    {
        Array.Resize(ref _next, _next.Length + 1);
        _next[^1] = lane;
    }

    /// <summary>The point and the unit direction of travel at <paramref name="distance"/> along the lane (clamped to it).</summary>
    public void Sample(float distance, out Vector3 point, out Vector3 direction)
    {
        int last = _points.Length - 1;
        int i = 0;
        while (i < last - 1 && _along[i + 1] < distance)
        {
            i++;
        }
        var a = _points[i];
        var b = _points[i + 1];
        float span = _along[i + 1] - _along[i];
        float t = span > 1e-6f ? Math.Clamp((distance - _along[i]) / span, 0f, 1f) : 0f;
        point = Vector3.Lerp(a, b, t);
        var d = b - a;
        direction = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitX;
    }

    public Vector3 PointAt(float distance)
    {
        Sample(distance, out var p, out _);
        return p;
    }

    /// <summary>The distance along the lane of the lane point nearest to <paramref name="position"/>, and how far that point is.</summary>
    public float Project(Vector3 position, out float offset)
    {
        float best = float.MaxValue;
        float at = 0f;
        for (int i = 0; i < _points.Length - 1; i++)
        {
            var a = _points[i];
            var ab = _points[i + 1] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(position - a, ab) / len2, 0f, 1f) : 0f;
            float d2 = Vector3.DistanceSquared(position, a + ab * t);
            if (d2 < best)
            {
                best = d2;
                at = _along[i] + t * (_along[i + 1] - _along[i]);
            }
        }
        offset = MathF.Sqrt(best);
        return at;
    }
}
