/*
 * Checks the lane graph that RoadNetwork.Grid builds: that lanes join up, traffic keeps right,
 * crossings offer the proper turns, and equal arguments give equal networks. Grid does all the
 * building in one call; the tests then walk the result through Next, which leads from a road lane
 * into a turn at a crossing and on to the next road lane. Expected places follow from block plus
 * road width, 52 m from crossing to crossing for blocks of 40 and roads of 12.
 */
using System.Numerics;
using MechCity.Kits.Traffic;

namespace MechCity.Kits.Tests.Traffic;

public class RoadNetworkTests
{
    // one block has two loops, round it either way, that no turn joins
    public static TheoryData<int, int, float, float, int> Grids => new()
    {
        { 1, 1, 40f, 12f, 2 },
        { 2, 1, 40f, 12f, 1 },
        { 3, 2, 30f, 10f, 1 },
        { 8, 8, 40f, 12f, 1 },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void Every_lane_end_leads_on_to_a_lane_that_starts_there_and_the_lanes_form_few_circuits(int bx, int bz, float block, float road, int circuits)
    {
        var net = RoadNetwork.Grid(bx, bz, block, road, new Vector3(-100f, 0f, 50f));

        foreach (var lane in net.Lanes)
        {
            // No dead ends, even at the edge of the grid: a car can drive on from here.
            Assert.NotEmpty(lane.Next);
            foreach (var next in lane.Next)
            {
                Assert.True(Vector3.Distance(lane.End, next.Start) < 1e-3f, $"lane {lane.Index} ends at {lane.End}, next {next.Index} starts at {next.Start}");
            }
        }
        // count the circuits: lanes reachable from one another, with no islands left over
        var seen = new bool[net.Lanes.Count];
        int found = 0;
        for (int s = 0; s < seen.Length; s++)
        {
            if (seen[s])
            {
                continue;
            }
            found++;
            // Spreads out from lane s along Next. A lane is marked when it is queued, so it enters
            // once and the loop ends although the lanes run in circles.
            var queue = new Queue<RoadLane>();
            queue.Enqueue(net.Lanes[s]);
            seen[s] = true;
            while (queue.Count > 0)
            {
                foreach (var next in queue.Dequeue().Next)
                {
                    // Relies on Index being the lane's place in net.Lanes.
                    if (!seen[next.Index])
                    {
                        seen[next.Index] = true;
                        queue.Enqueue(next);
                    }
                }
            }
        }
        Assert.Equal(circuits, found);
    }

    [Fact]
    public void Traffic_keeps_right_of_the_road_centre()
    {
        var net = RoadNetwork.Grid(3, 3, 40f, 12f, Vector3.Zero);
        int checkedLanes = 0;
        foreach (var lane in net.Lanes)
        {
            if (lane.IsConnector)
            {
                continue;
            }
            var dir = Vector3.Normalize(lane.End - lane.Start);
            // Right of travel when seen from above: for a lane along +X this gives +Z.
            var right = Vector3.Cross(dir, Vector3.UnitY);
            var mid = (lane.Start + lane.End) * 0.5f;
            // the lane the other way along the same road
            var opposite = net.Lanes.Single(o => !o.IsConnector && Vector3.Dot(Vector3.Normalize(o.End - o.Start), dir) < -0.99f
                && Vector3.Distance((o.Start + o.End) * 0.5f, mid) < 12f);
            // Positive means this lane lies to the right of the opposite one. The two are half the
            // road's width apart, 12 / 2 = 6. The next parallel road is 52 m away, so the 12 m
            // limit above matches just one lane.
            var side = Vector3.Dot(mid - (opposite.Start + opposite.End) * 0.5f, right);
            Assert.Equal(6f, side, 0.01f);
            checkedLanes++;
        }
        // Two ways along each stretch, two road directions, three blocks in a row and four roads
        // beside them: 48 lanes.
        Assert.Equal(2 * 2 * 3 * 4, checkedLanes);
    }

    [Fact]
    public void Inner_crossings_offer_straight_left_and_right_and_corners_only_the_one_turn()
    {
        var net = RoadNetwork.Grid(2, 2, 40f, 12f, Vector3.Zero);
        // The first crossing's centre is half a road in, at 6, and the next one is 52 further: 58
        // on both axes.
        var centre = net.Crossings.Single(c => Vector3.Distance(c.Position, new Vector3(58f, 0f, 58f)) < 1e-3f);
        Assert.Equal(4, centre.Incoming.Count);
        foreach (var incoming in centre.Incoming)
        {
            // Sorted by enum value, so the order in which the turns were added does not matter.
            var turns = incoming.Next.Select(n => n.Turn).OrderBy(t => t).ToArray();
            Assert.Equal(new[] { LaneTurn.Straight, LaneTurn.Left, LaneTurn.Right }, turns);
        }
        var corner = net.Crossings[0];
        Assert.Equal(2, corner.Incoming.Count);
        Assert.All(corner.Incoming, incoming => Assert.Single(incoming.Next));

        // driving east along the first road, the corner at its far end turns right (onto +Z, the right of +X)
        var east = net.Lanes.First(l => !l.IsConnector && l.End.X > l.Start.X && l.Start.Z < 12f);
        // The turn is a lane of its own, so the road beyond it is two steps of Next away.
        var far = east.Next.Single(n => n.Turn == LaneTurn.Right);
        var after = far.Next.Single();
        Assert.True(after.End.Z > after.Start.Z);
    }

    [Fact]
    public void The_same_arguments_build_the_same_network_with_spots_and_pavements()
    {
        var a = RoadNetwork.Grid(4, 3, 40f, 12f, new Vector3(1f, 2f, 3f));
        var b = RoadNetwork.Grid(4, 3, 40f, 12f, new Vector3(1f, 2f, 3f));
        Assert.Equal(a.Lanes.Count, b.Lanes.Count);
        for (int i = 0; i < a.Lanes.Count; i++)
        {
            Assert.Equal(a.Lanes[i].Points.ToArray(), b.Lanes[i].Points.ToArray());
            // Compared by index, since the two networks hold separate lane objects.
            Assert.Equal(a.Lanes[i].Next.Select(n => n.Index), b.Lanes[i].Next.Select(n => n.Index));
        }
        // One pavement for each block, 4 * 3.
        Assert.Equal(12, a.Pavements.Count);
        Assert.NotEmpty(a.LaneSpots);
        Assert.All(a.LaneSpots, s => Assert.False(s.Lane.IsConnector));
        // The height of the origin given to Grid carries over to the lanes.
        Assert.All(a.Lanes, l => Assert.Equal(2f, l.Start.Y));
    }

    /// <summary>
    /// NaN has its own row because comparisons such as "less than or equal to zero" are false for
    /// it, so a plain size check would let it pass.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 40f, 12f)]
    [InlineData(1, 1, 0f, 12f)]
    [InlineData(1, 1, 40f, float.NaN)]
    public void A_grid_without_blocks_or_with_no_size_is_refused(int bx, int bz, float block, float road)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => RoadNetwork.Grid(bx, bz, block, road, Vector3.Zero));
    }
}
