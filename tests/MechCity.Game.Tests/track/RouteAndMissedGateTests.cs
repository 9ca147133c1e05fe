using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Game.track;

namespace MechCity.Game.Tests.track;

/// <summary>The way to the gate along the streets, and a gate driven through out of turn.</summary>
public class RouteAndMissedGateTests : IDisposable
{
    // streets every 50 m from 0 to 200, along X and along Z
    private const float Start = 0f;
    private const float Pitch = 50f;
    private const int Count = 5;

    public RouteAndMissedGateTests() => EngineState.Reset();

    public void Dispose()
    {
        EngineState.Reset();
        GC.SuppressFinalize(this);
    }

    private static Vector3 P(float x, float z) => new(x, 0f, z);

    public static TheoryData<Vector3, Vector3, Vector3[]> Routes() => new()
    {
        // on the same street: straight there
        { P(50f, 10f), P(50f, 180f), new[] { P(50f, 10f), P(50f, 180f) } },
        // from a street along Z to one along X: one corner
        { P(51f, 20f), P(130f, 150f), new[] { P(51f, 20f), P(50f, 20f), P(50f, 150f), P(130f, 150f) } },
        // between two streets along Z: across by a cross street between the two, with no way back
        { P(0f, 60f), P(150f, 140f), new[] { P(0f, 60f), P(0f, 100f), P(150f, 100f), P(150f, 140f) } },
        // from inside a block to a point off the streets (a gate in a plaza): onto a street and off again
        { P(70f, 30f), P(120f, 75f), new[] { P(70f, 30f), P(50f, 30f), P(50f, 50f), P(100f, 50f), P(100f, 75f), P(120f, 75f) } },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_route_runs_along_the_streets_round_at_most_two_corners(Vector3 from, Vector3 to, Vector3[] expected)
    {
        var points = new Vector3[StreetRoute.MostPoints];
        int n = StreetRoute.Find(from, to, Start, Pitch, Count, points);
        Assert.Equal(expected, points.Take(n));
        for (int i = 1; i < n - 1; i++)
        {
            var leg = points[i + 1] - points[i];
            Assert.True(MathF.Abs(leg.X) < 1e-3f || MathF.Abs(leg.Z) < 1e-3f, $"leg {i} is not along a street: {leg}");
        }
    }

    /// <summary>Gates facing -Z, 10 m wide and 6 m high, 40 m apart down one street.</summary>
    private static (TrackManager Track, MissedGate Missed) Track(int gates)
    {
        var root = new SceneObject(TrackManager.ObjectName);
        for (int i = 0; i < gates; i++)
        {
            new SceneObject("Gate " + i, root.Transform).Transform.Position = P(0f, -40f * i);
        }
        var track = root.AddComponent<TrackManager>();
        var missed = new SceneObject("missed").AddComponent<MissedGate>();
        missed.track = track;
        missed.halfWidth = 5f;
        missed.height = 6f;
        track.FindWayPoints();
        return (track, missed);
    }

    [Theory]
    // the gate to pass, and the one just passed, are never a miss
    [InlineData(2, 0f, -79f, -81f, -1)]
    [InlineData(2, 0f, -39f, -41f, -1)]
    // skipping on past the gate to pass
    [InlineData(2, 0f, -119f, -121f, 3)]
    // backwards through a gate is no pass, and neither is beside it or over it
    [InlineData(2, 0f, -121f, -119f, -1)]
    [InlineData(2, 7f, -119f, -121f, -1)]
    [InlineData(2, 0f, -119f, -121f, -1, 8f)]
    // round the lap: from the last gate the first one is the one to pass
    [InlineData(0, 0f, -119f, -121f, 3)]
    public void A_move_through_a_gate_out_of_turn_is_a_miss(int active, float x, float fromZ, float toZ, int missed, float y = 1f)
    {
        var (track, m) = Track(5);
        int found = m.Passed(track.waypointArray, active, new Vector3(x, y, fromZ), new Vector3(x, y, toZ));
        Assert.Equal(missed, found);
    }

    [Fact]
    public void A_miss_shows_the_notice_with_the_gate_to_go_back_to_for_a_while()
    {
        var (track, m) = Track(5);
        var notice = new SceneObject("notice");
        var way = notice.AddComponent<MechCity.Engine.UI.Text>();
        m.notice = notice;
        m.wayLabel = way;
        var player = new SceneObject("player");
        // only the level's player is read: a sleeping level object, not a whole level
        var level = new SceneObject("level");
        level.SetActive(false);
        var g = level.AddComponent<MechCity.Game.level.GameManager>();
        g.CurrentPlayer = player;
        MechCity.Game.level.GameManager.instance = g;
        TestFrames.Run(1);
        track.waypointCounter = 1;
        player.Transform.Position = P(0f, -70f);
        TestFrames.Run(1);
        Assert.False(notice.ActiveSelf);

        // straight on past gate 1 and through gate 2
        player.Transform.Position = P(0f, -90f);
        TestFrames.Run(1);
        Assert.True(notice.ActiveSelf);
        Assert.Equal(1, m.SentBackTo);
        Assert.Equal("BACK TO GATE 2: FOLLOW THE ARROW", way.Value);
        TestFrames.Seconds(m.showSeconds + 0.1f);
        Assert.False(notice.ActiveSelf);
    }
}
