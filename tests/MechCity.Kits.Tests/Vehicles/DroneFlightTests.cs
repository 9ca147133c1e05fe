/*
 * Checks how DroneFlight turns its feeds into motion: hovering, flying along its heading, turning,
 * climbing to a ceiling, diving, and clamping feeds outside 0 to 1. The test cases build a drone
 * with the Drone helper, set feeds on it, advance the engine with Frames and then read its pose or
 * velocity. A feed keeps its value between frames, so a test must set it back to 0 to release it.
 * The frame counts take 60 frames as one second. The engine state is static, so the constructor
 * resets it before a test case builds its scene.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Vehicles;
using MechCity.Engine.Physics;

namespace MechCity.Kits.Tests.Vehicles;

public class DroneFlightTests
{
    public DroneFlightTests()
    {
        EngineState.Reset();
        Log.ConsoleEnabled = false;
    }

    private static void Frames(int count) => TestFrames.Run(count);

    /// <summary>
    /// Adds the collider and Rigidbody before DroneFlight, so both are already on the object when
    /// the flight component arrives. Without a body the drone moves with no Rigidbody at all, and
    /// tests that take both cases check that the two ways agree.
    /// </summary>
    private static DroneFlight Drone(Vector3 at, bool body)
    {
        var o = new SceneObject("drone");
        o.Transform.Position = at;
        if (body)
        {
            o.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 2f);
            o.AddComponent<Rigidbody>().Mass = 5f;
        }
        return o.AddComponent<DroneFlight>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_feed_it_hovers_in_place_without_falling(bool body)
    {
        var d = Drone(new Vector3(0f, 20f, 0f), body);
        float low = float.MaxValue;
        float high = float.MinValue;
        // Steps one frame at a time for five seconds, so that the lowest and highest points of the
        // bob are recorded and not just the final height.
        for (int i = 0; i < 60 * 5; i++)
        {
            Frames(1);
            low = MathF.Min(low, d.Transform.Position.Y);
            high = MathF.Max(high, d.Transform.Position.Y);
        }
        // The allowed band is two amplitudes plus 5 cm on either side of 20. The start height must
        // also lie between low and high, so a drone that jumps to one side and stays there fails.
        Assert.InRange(low, 20f - 2f * d.HoverAmplitude - 0.05f, 20f);
        Assert.InRange(high, 20f, 20f + 2f * d.HoverAmplitude + 0.05f);
        Assert.InRange(MathF.Abs(d.Transform.Position.X) + MathF.Abs(d.Transform.Position.Z), 0f, 0.01f);
    }

    public static TheoryData<string, Vector3> Moves => new()
    {
        { "forward", -Vector3.UnitZ },
        { "backward", Vector3.UnitZ },
        { "rightward", Vector3.UnitX },
        { "leftward", -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Each_move_feed_flies_its_way_at_up_to_full_speed(string feed, Vector3 way)
    {
        var d = Drone(new Vector3(0f, 20f, 0f), body: true);
        switch (feed)
        {
            case "forward": d.Forward = 1f; break;
            case "backward": d.Backward = 1f; break;
            case "rightward": d.Rightward = 1f; break;
            default: d.Leftward = 1f; break;
        }
        Frames(60 * 3);
        // Height is dropped because the hover bob would tilt the measured direction.
        var flat = d.Transform.Position with { Y = 0f };
        // A dot product above 0.999 allows about 2.6 degrees of error. A drone that has not moved
        // fails as well: normalizing a zero vector gives NaN, and NaN > 0.999 is false.
        Assert.True(Vector3.Dot(Vector3.Normalize(flat), way) > 0.999f);
        Assert.InRange(d.Velocity.Length(), d.Speed * 0.9f, d.Speed * 1.01f);
    }

    [Fact]
    public void Rotate_feeds_turn_it_about_world_up_and_it_flies_along_its_new_heading()
    {
        var d = Drone(new Vector3(0f, 20f, 0f), body: false);
        d.RotateLeft = 1f;
        // a quarter turn at full rate
        Frames((int)MathF.Round(90f / d.TurnRate * 60f));
        d.RotateLeft = 0f;
        // Turning left from the starting heading of -Z by 90 degrees leaves the nose along -X.
        Assert.True(Vector3.Dot(d.Transform.Forward, -Vector3.UnitX) > 0.999f);
        Assert.True(Vector3.Dot(d.Transform.Up, Vector3.UnitY) > 0.9999f);
        d.Forward = 1f;
        Frames(60);
        Assert.True(d.Transform.Position.X < -5f);

        d.Forward = 0f;
        d.RotateRight = 0.5f;
        // Half the feed turns at half the rate, so the same 90 degrees takes twice as many frames
        // and brings the nose back to -Z.
        Frames((int)MathF.Round(90f / (0.5f * d.TurnRate) * 60f));
        Assert.True(Vector3.Dot(d.Transform.Forward, -Vector3.UnitZ) > 0.999f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Climbing_never_goes_above_the_ceiling_and_sinking_comes_back_down(bool body)
    {
        var d = Drone(new Vector3(0f, 40f, 0f), body);
        d.Ceiling = 50f;
        d.Upward = 1f;
        float highest = 0f;
        for (int i = 0; i < 60 * 6; i++)
        {
            Frames(1);
            highest = MathF.Max(highest, d.Transform.Position.Y);
        }
        // The lower bound matters as much as the upper: the drone must climb the 10 m from 40 and
        // reach the ceiling, not merely stay under it.
        Assert.InRange(highest, 49.9f, 50.001f);
        d.Upward = 0f;
        d.Downward = 1f;
        Frames(60 * 2);
        Assert.True(d.Transform.Position.Y < 45f);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-3f)]
    public void A_bad_feed_counts_as_released(float bad)
    {
        var d = Drone(new Vector3(0f, 20f, 0f), body: false);
        d.Forward = bad;
        d.Upward = bad;
        Frames(60);
        // The forward feed would show up in Z and the upward feed in Y. The Y range is wider to
        // leave room for the hover bob. A NaN that leaked into the position fails too, since it
        // sorts below the lower bound.
        Assert.InRange(d.Transform.Position.Z, -0.01f, 0.01f);
        Assert.InRange(d.Transform.Position.Y, 19.5f, 20.5f);
    }

    [Theory]
    [InlineData(3f, 1.5f)]
    [InlineData(0.5f, 0.5f)]
    public void A_feed_above_1_is_held_at_full_strength(float feed, float expectedShare)
    {
        var d = Drone(new Vector3(0f, 20f, 0f), body: false);
        // A very high response lets the velocity reach its target well within the half second that
        // follows.
        d.Response = 1000f;
        d.Forward = feed;
        Frames(30);
        // The share is capped at 1 here, so a feed of 3 expects the full Speed while 0.5 expects
        // half of it, both within 2 percent.
        Assert.InRange(d.Velocity.Length(), d.Speed * MathF.Min(expectedShare, 1f) * 0.98f, d.Speed * MathF.Min(expectedShare, 1f) * 1.02f);
    }

    [Fact]
    public void A_wall_stops_a_drone_with_a_body()
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0f, 20f, -10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 1f);
        var d = Drone(new Vector3(0f, 20f, 0f), body: true);
        d.Forward = 1f;
        Frames(60 * 3);
        Assert.True(d.Transform.Position.Z > -10f);
    }
    /// <summary>
    /// The expected sink goes from the climb speed of 8 towards DiveSpeed by the net forward share:
    /// with 0.5 forward and a dive speed of 20, 8 + (20 - 8) * 0.5 = 14.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 20f, 20f)]   // a dive at full forward sinks at the dive speed
    [InlineData(0.5f, 0f, 20f, 14f)] // half forward, half way from the climb speed to it
    [InlineData(0f, 0f, 20f, 8f)]    // a plain sink keeps the climb speed
    [InlineData(1f, 1f, 20f, 8f)]    // forward and backward cancel: no dive
    [InlineData(1f, 0f, 0f, 8f)]     // no dive speed set: the climb speed
    [InlineData(1f, 0f, 5f, 8f)]     // a dive speed below the climb speed is not used
    public void Sinking_while_flying_forward_dives_faster_than_a_plain_sink(float forward, float backward, float dive, float sink)
    {
        // High enough that the fastest case, 20 m/s for half a second, loses only about 10 m.
        var d = Drone(new Vector3(0f, 140f, 0f), body: false);
        d.Response = 1000f;
        d.DiveSpeed = dive;
        d.Forward = forward;
        d.Backward = backward;
        d.Downward = 1f;
        Frames(30);
        Assert.Equal(-sink, d.Velocity.Y, 2);
    }
}
