/*
 * Checks the Tracer, a streak that runs from the muzzle to the end of a shot, along with the Beam
 * glow on it and the muzzle flash. Launch starts the flight, and Tail and Head then give the
 * streak's two ends as distances from the muzzle. The tests compare these with the object's
 * transform and the beams' end points frame by frame.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Weapons;

namespace MechCity.Kits.Tests.Weapons;

public class TracerTests : KitFixture
{
    [Theory]
    [InlineData(3f)]    // shorter than the streak: never longer than the shot
    [InlineData(40f)]
    public void The_streak_shows_from_the_muzzle_on_the_first_frame_to_the_end_of_the_shot_then_goes(float distance)
    {
        var o = new SceneObject("tracer");
        var tracer = o.AddComponent<Tracer>();
        // The muzzle and the direction are kept in locals because the tracer moves its own
        // transform to the middle of the streak.
        var muzzle = new Vector3(2f, 1f, 0f);
        o.Transform.Position = muzzle;
        o.Transform.Rotation = Transform.FromEuler(new Vector3(0f, 90f, 0f));
        var dir = o.Transform.Forward;

        tracer.Launch(distance);
        Assert.Equal(0f, tracer.Tail);
        Assert.True(tracer.Head > 0f);
        float reached = 0f;
        int frames = 0;
        // The cap of 600 frames, ten seconds, ends the loop if the tracer never switches itself
        // off.
        while (o.ActiveSelf && frames < 600)
        {
            // the mesh spans exactly the streak, on the shot's line
            Near(muzzle + dir * ((tracer.Tail + tracer.Head) * 0.5f), o.Transform.Position, 1e-3f);
            Assert.Equal(tracer.Head - tracer.Tail, o.Transform.LocalScale.Z, 3);
            Assert.True(tracer.Head <= distance + 1e-4f);
            Assert.True(tracer.Head - tracer.Tail <= tracer.StreakLength + 1e-4f);
            // The furthest head position is kept so that the test can show the streak got all the
            // way to the end, not just that it vanished.
            reached = MathF.Max(reached, tracer.Head);
            Frames(1);
            frames++;
        }

        Assert.False(o.ActiveSelf);
        Assert.True(MathF.Abs(distance - reached) < 1e-3f, $"reached {reached} in {frames} frames");
        // on screen for the whole flight plus the streak's length, not a flicker
        Assert.True(frames >= (int)((distance + MathF.Min(distance, tracer.StreakLength)) / tracer.Speed * 60f) - 1, $"{frames} frames");
    }

    [Fact]
    public void The_glow_runs_along_the_streak_and_the_flash_lights_muzzle_to_end_for_a_moment()
    {
        var o = new SceneObject("tracer");
        var glow = o.AddComponent<Engine.Rendering.Beam>();
        // The flash sits on a child object and fades in 0.05 s, about three frames.
        var flash = o.Transform.CreateChild("flash").AddComponent(new Engine.Rendering.Beam { Fade = 0.05f });
        var tracer = o.AddComponent(new Tracer { Flash = flash });
        var muzzle = new Vector3(2f, 1f, 0f);
        o.Transform.Position = muzzle;
        var dir = o.Transform.Forward;

        tracer.Launch(40f);
        // Read before any frame has run: the flash must span the whole shot at full strength
        // straight from Launch.
        flash.Ends(out var from, out var to);
        Near(muzzle, from, 1e-4f);
        Near(muzzle + dir * 40f, to, 1e-4f);
        Assert.Equal(1f, flash.Strength);
        // Six frames are 0.1 s, twice the flash's fade, yet the 40 m streak must still be in
        // flight. The glow's ends are compared after each of them.
        for (int f = 0; f < 6; f++)
        {
            Frames(1);
            glow.Ends(out var tail, out var head);
            Near(muzzle + dir * tracer.Tail, tail, 1e-3f);
            Near(muzzle + dir * tracer.Head, head, 1e-3f);
        }
        // gone after about 50 ms, while the streak flies on
        Assert.Equal(0f, flash.Strength);
        Assert.True(o.ActiveSelf);
        // The glow must not fade with the flash: it stays at full strength while the streak flies.
        Assert.Equal(1f, glow.Strength);
    }
}
