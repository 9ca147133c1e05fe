using System.Numerics;

namespace MechCity.Kits.Traffic;

/// <summary>
/// The city's roads for traffic: lanes as directed polylines, crossings that link lane ends to the lanes
/// one can turn into, pavement loops for pedestrians, and the spots where traffic may be spawned.
/// It also keeps which drivers are on which lane, so a driver finds the car ahead without a search.
/// </summary>
public sealed class RoadNetwork
{
    /// <summary>Spawn spots are laid this far apart along road lanes and pavements.</summary>
    public const float SpotSpacing = 10f;
    private const int CurveSegments = 6;

    private readonly List<RoadLane> _lanes = new();
    private readonly List<RoadCrossing> _crossings = new();
    private readonly List<RoadLane> _pavements = new();
    private readonly List<LaneSpot> _laneSpots = new();
    private readonly List<LaneSpot> _pavementSpots = new();
    private readonly List<List<TrafficDriver>> _occupants = new();

    public IReadOnlyList<RoadLane> Lanes => _lanes;
    public IReadOnlyList<RoadCrossing> Crossings => _crossings;
    /// <summary>Closed walking loops; each one's next lane is itself.</summary>
    public IReadOnlyList<RoadLane> Pavements => _pavements;
    public IReadOnlyList<LaneSpot> LaneSpots => _laneSpots;
    public IReadOnlyList<LaneSpot> PavementSpots => _pavementSpots;

    /// <summary>Adds a road lane through the given points, in the direction of travel.</summary>
    public RoadLane AddLane(params Vector3[] points) => Add(points, -1, LaneTurn.None);

    /// <summary>Lets traffic go on from the end of <paramref name="from"/> into <paramref name="to"/>.</summary>
    public void Link(RoadLane from, RoadLane to) => from.AddNext(to);

    /// <summary>Adds a closed pedestrian loop through the given points.</summary>
    public RoadLane AddPavement(params Vector3[] corners)
    {
        var points = new Vector3[corners.Length + 1];
        corners.CopyTo(points, 0);
        points[^1] = corners[0];
        var loop = new RoadLane(_pavements.Count, points, -1, LaneTurn.None);
        loop.AddNext(loop);
        _pavements.Add(loop);
        AddSpots(loop, _pavementSpots);
        return loop;
    }

    /// <summary>
    /// The right-hand lanes of a grid city: <paramref name="blocksX"/> by <paramref name="blocksZ"/> square blocks
    /// of <paramref name="blockSize"/>, with roads of <paramref name="roadWidth"/> between and around them, one lane
    /// each way. The grid starts at <paramref name="origin"/> (the outer corner of the first road) and grows
    /// along +X and +Z. Every crossing links each lane that ends there to every way out but back; a lane
    /// turns back only where there is no other way.
    /// </summary>
    public static RoadNetwork Grid(int blocksX, int blocksZ, float blockSize, float roadWidth, Vector3 origin)
    {
        if (blocksX < 1 || blocksZ < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(blocksX), "a grid needs at least one block each way");
        }
        if (!(blockSize > 0f) || !(roadWidth > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(blockSize), "block size and road width must be positive");
        }
        var net = new RoadNetwork();
        float pitch = blockSize + roadWidth;
        float half = roadWidth * 0.5f;
        float laneOffset = roadWidth * 0.25f;
        Vector3 At(int i, int j) => origin + new Vector3(half + i * pitch, 0f, half + j * pitch);

        for (int j = 0; j <= blocksZ; j++)
        {
            for (int i = 0; i <= blocksX; i++)
            {
                net._crossings.Add(new RoadCrossing(net._crossings.Count, At(i, j)));
            }
        }
        int CrossingIndex(int i, int j) => j * (blocksX + 1) + i;

        // road lanes end at the crossing's edge; the crossing's own lanes bridge the gap
        var starts = new List<(RoadLane Lane, int Crossing)>();
        void Road(int fromI, int fromJ, int toI, int toJ)
        {
            var a = At(fromI, fromJ);
            var b = At(toI, toJ);
            var dir = Vector3.Normalize(b - a);
            var right = Vector3.Cross(dir, Vector3.UnitY) * laneOffset;
            var lane = net.AddLane(a + dir * half + right, b - dir * half + right);
            net._crossings[CrossingIndex(toI, toJ)].IncomingList.Add(lane);
            starts.Add((lane, CrossingIndex(fromI, fromJ)));
        }
        for (int j = 0; j <= blocksZ; j++)
        {
            for (int i = 0; i < blocksX; i++)
            {
                Road(i, j, i + 1, j);
                Road(i + 1, j, i, j);
            }
        }
        for (int i = 0; i <= blocksX; i++)
        {
            for (int j = 0; j < blocksZ; j++)
            {
                Road(i, j, i, j + 1);
                Road(i, j + 1, i, j);
            }
        }

        foreach (var crossing in net._crossings)
        {
            foreach (var incoming in crossing.IncomingList)
            {
                int ways = 0;
                foreach (var (outgoing, at) in starts)
                {
                    if (at == crossing.Index && TurnOf(incoming, outgoing) != LaneTurn.UTurn)
                    {
                        net.Connect(crossing, incoming, outgoing);
                        ways++;
                    }
                }
                if (ways == 0)
                {
                    foreach (var (outgoing, at) in starts)
                    {
                        if (at == crossing.Index)
                        {
                            net.Connect(crossing, incoming, outgoing);
                        }
                    }
                }
            }
        }

        float inset = MathF.Min(1.5f, blockSize * 0.25f);
        for (int j = 0; j < blocksZ; j++)
        {
            for (int i = 0; i < blocksX; i++)
            {
                var c = At(i, j) + new Vector3(half + inset, 0f, half + inset);
                float side = blockSize - 2f * inset;
                net.AddPavement(c, c + new Vector3(0f, 0f, side), c + new Vector3(side, 0f, side), c + new Vector3(side, 0f, 0f));
            }
        }
        return net;
    }

    /// <summary>The road lane (not one through a crossing) nearest to <paramref name="position"/>, and the distance along it.</summary>
    public RoadLane? NearestLane(Vector3 position, out float distanceAlong)
    {
        RoadLane? best = null;
        float bestOffset = float.MaxValue;
        distanceAlong = 0f;
        foreach (var lane in _lanes)
        {
            if (lane.IsConnector)
            {
                continue;
            }
            float along = lane.Project(position, out float offset);
            if (offset < bestOffset)
            {
                bestOffset = offset;
                best = lane;
                distanceAlong = along;
            }
        }
        return best;
    }

    /// <summary>The drivers on a lane, in no order. Entries of destroyed drivers are dropped as they are met.</summary>
    internal List<TrafficDriver> Occupants(RoadLane lane)
    {
        while (_occupants.Count <= lane.Index)
        {
            _occupants.Add(new List<TrafficDriver>(8));
        }
        return _occupants[lane.Index];
    }

    /// <summary>Whether a driver other than <paramref name="except"/> is within <paramref name="clearance"/> of a distance along a lane.</summary>
    public bool IsOccupied(RoadLane lane, float distance, float clearance, TrafficDriver? except = null)
    {
        var list = Occupants(lane);
        for (int i = 0; i < list.Count; i++)
        {
            var d = list[i];
            if (d != except && !d.IsDestroyed && MathF.Abs(d.LaneDistance - distance) < clearance)
            {
                return true;
            }
        }
        return false;
    }

    private RoadLane Add(Vector3[] points, int crossing, LaneTurn turn)
    {
        var lane = new RoadLane(_lanes.Count, points, crossing, turn);
        _lanes.Add(lane);
        // made with the lane, so the first car on a lane in play allocates nothing
        _occupants.Add(new List<TrafficDriver>(8));
        if (crossing < 0)
        {
            AddSpots(lane, _laneSpots);
        }
        return lane;
    }

    private static void AddSpots(RoadLane lane, List<LaneSpot> spots)
    {
        for (float d = SpotSpacing * 0.5f; d < lane.Length; d += SpotSpacing)
        {
            spots.Add(new LaneSpot(lane, d));
        }
    }

    private void Connect(RoadCrossing crossing, RoadLane incoming, RoadLane outgoing)
    {
        var turn = TurnOf(incoming, outgoing);
        var p0 = incoming.End;
        var p2 = outgoing.Start;
        incoming.Sample(incoming.Length, out _, out var din);
        Vector3[] points;
        if (turn == LaneTurn.Straight)
        {
            points = new[] { p0, p2 };
        }
        else
        {
            // a quadratic curve bent at the corner where the two lanes' lines meet
            var control = turn == LaneTurn.UTurn
                ? (p0 + p2) * 0.5f + din * Vector3.Distance(p0, p2)
                : p0 + din * Vector3.Dot(p2 - p0, din);
            points = new Vector3[CurveSegments + 1];
            for (int k = 0; k <= CurveSegments; k++)
            {
                float t = k / (float)CurveSegments;
                float u = 1f - t;
                points[k] = u * u * p0 + 2f * u * t * control + t * t * p2;
            }
        }
        var connector = Add(points, crossing.Index, turn);
        crossing.ConnectorList.Add(connector);
        Link(incoming, connector);
        Link(connector, outgoing);
    }

    private static LaneTurn TurnOf(RoadLane incoming, RoadLane outgoing)
    {
        incoming.Sample(incoming.Length, out _, out var din);
        outgoing.Sample(0f, out _, out var dout);
        float dot = Vector3.Dot(din, dout);
        if (dot > 0.9f)
        {
            return LaneTurn.Straight;
        }
        if (dot < -0.9f)
        {
            return LaneTurn.UTurn;
        }
        // right of the travel direction is dir x up, so a right turn has a downward cross product
        return Vector3.Cross(din, dout).Y < 0f ? LaneTurn.Right : LaneTurn.Left;
    }
}
