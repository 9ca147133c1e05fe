using System.Numerics;

namespace MechCity.Kits.Traffic;

/// <summary>A place along a lane where traffic may be put down.</summary>
public readonly struct LaneSpot
{
    public LaneSpot(RoadLane lane, float distance)
    {
        Lane = lane;
        Distance = distance;
        lane.Sample(distance, out var p, out var d);
        Position = p;
        Direction = d;
    }

    public RoadLane Lane { get; }
    public float Distance { get; }
    public Vector3 Position { get; }
    public Vector3 Direction { get; }
}
