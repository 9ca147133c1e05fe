/*
 * Moves a SplineFollower round a square of four points and checks its position, heading and end.
 * Follower builds the path in the order of Corners, starting at the first with point 1 next. At 5
 * m/s the expected places follow from the distance covered along the 40 m round.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Motion;

namespace MechCity.Kits.Tests.Misc;

public class SplineFollowerTests : KitFixture
{
    // a square of 10 m legs
    private static readonly Vector3[] Corners = { new(0f, 0f, 0f), new(10f, 0f, 0f), new(10f, 0f, 10f), new(0f, 0f, 10f) };

    private static SplineFollower Follower(bool loop, float speed = 5f)
    {
        var mover = new SceneObject("car");
        var follower = mover.AddComponent<SplineFollower>();
        foreach (var c in Corners)
        {
            var p = new SceneObject("point");
            p.Transform.Position = c;
            follower.Path.Add(p.Transform);
        }
        follower.Speed = speed;
        follower.Loop = loop;
        return follower;
    }

    /// <summary>
    /// At 2.2 s it has gone 11 m: the first leg of 10 and 1 m up the second, now heading for point
    /// 2. At 8.2 s it has gone 41 m, one round and 1 m.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 0f, 1)]
    [InlineData(2.2f, 10f, 1f, 2)]
    [InlineData(3f, 10f, 5f, 2)]
    [InlineData(8.2f, 1f, 0f, 1)] // round the square and on along the first leg again
    public void Reaches_each_point_at_its_speed_and_loops(float seconds, float x, float z, int heading)
    {
        var follower = Follower(loop: true);
        Seconds(seconds);

        Near(new Vector3(x, 0f, z), follower.Transform.Position, 0.02f);
        Assert.Equal(heading, follower.NextPoint);
        Assert.False(follower.Finished);
    }

    [Fact]
    public void Without_looping_it_stops_at_the_last_point()
    {
        var follower = Follower(loop: false);
        // The three legs make 30 m, done in 6 s; the rest shows that it stays put.
        Seconds(10f);

        Near(Corners[^1], follower.Transform.Position, 1e-3f);
        Assert.True(follower.Finished);
    }

    [Fact]
    public void Faces_along_its_leg_and_resumes_where_it_was_after_being_disabled()
    {
        var follower = Follower(loop: true);
        Seconds(1.5f); // 7.5 m along the first leg
        Near(Vector3.UnitX, follower.Transform.Forward, 1e-3f);

        follower.Enabled = false;
        Seconds(2f);
        Near(new Vector3(7.5f, 0f, 0f), follower.Transform.Position, 0.02f);
        follower.Enabled = true;
        // Time spent disabled does not count: 7.5 m plus 5 m is 12.5, which is 2.5 m up the second
        // leg.
        Seconds(1f);

        Near(new Vector3(10f, 0f, 2.5f), follower.Transform.Position, 0.02f);
        Near(Vector3.UnitZ, follower.Transform.Forward, 1e-3f);
    }

    [Fact]
    public void A_fast_follower_passes_several_points_in_one_frame()
    {
        var follower = Follower(loop: true, speed: 25f * 60f); // 25 m a frame
        Frames(1);

        // 25 m use up two whole legs and end halfway along the third, from (10, 0, 10) towards (0,
        // 0, 10).
        Near(new Vector3(5f, 0f, 10f), follower.Transform.Position, 0.01f);
    }
}
