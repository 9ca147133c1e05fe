using System.Numerics;

namespace MechCity.Kits.Traffic;

/// <summary>Where roads meet: the lanes that end here and the lanes through it.</summary>
public sealed class RoadCrossing
{
    internal readonly List<RoadLane> IncomingList = new();
    internal readonly List<RoadLane> ConnectorList = new();

    internal RoadCrossing(int index, Vector3 position)
    {
        Index = index;
        Position = position;
    }

    public int Index { get; }
    public Vector3 Position { get; }
    public IReadOnlyList<RoadLane> Incoming => IncomingList;
    /// <summary>The lanes through the crossing, from an incoming lane's end to an outgoing lane's start.</summary>
    public IReadOnlyList<RoadLane> Connectors => ConnectorList;
}
