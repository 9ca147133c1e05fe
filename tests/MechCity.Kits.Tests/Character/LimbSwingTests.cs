/*
 * Moves a jointed figure by hand and checks how LimbSwing turns its limbs, and how WalkBob lifts
 * its body. Nothing drives the figure but changes to the root's position, from which the swing
 * works out speed and phase. Biped builds the figure, Walk moves it one frame at a time, and Pitch
 * reads a limb's angle back. Most tests run a first frame before walking, so that there is an
 * earlier position to measure from.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Character;

namespace MechCity.Kits.Tests.Character;

public class LimbSwingTests : KitFixture
{
    /// <summary>
    /// Shins hang from legs and forearms from upper arms, so the local rotations read later are the
    /// bend of the knee or elbow alone.
    /// </summary>
    private static LimbSwing Biped(out SceneObject root)
    {
        root = new SceneObject("walker");
        var swing = root.AddComponent<LimbSwing>();
        Transform Limb(string name, Transform parent) => new SceneObject(name, parent).Transform;
        swing.LeftLeg = Limb("Left Leg", root.Transform);
        swing.RightLeg = Limb("Right Leg", root.Transform);
        swing.LeftShin = Limb("Left Shin", swing.LeftLeg);
        swing.RightShin = Limb("Right Shin", swing.RightLeg);
        swing.LeftArm = Limb("Left Arm", root.Transform);
        swing.RightArm = Limb("Right Arm", root.Transform);
        swing.LeftForearm = Limb("Left Forearm", swing.LeftArm);
        swing.RightForearm = Limb("Right Forearm", swing.RightArm);
        return swing;
    }

    /// <summary>The pitch of a limb about its x, in degrees.</summary>
    private static float Pitch(Transform? t)
    {
        // A turn by angle a about x has X = sin(a/2) and W = cos(a/2), so twice the arctangent
        // gives a: X 0.5 and W 0.866 give 60 degrees. This holds only for limbs turned about x
        // alone.
        var q = t!.LocalRotation;
        return 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
    }

    /// <summary>Walks the root along -z at <paramref name="speed"/>, frame by frame, noting the widest leg swing.</summary>
    private static float Walk(SceneObject root, LimbSwing swing, float speed, float seconds)
    {
        float widest = 0f;
        // Rounding keeps a product such as 1.3 * 60 from losing a frame if it lands just under 78.
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            // The step comes before the frame, so that frame's update sees the distance covered.
            root.Transform.Position += new Vector3(0f, 0f, -speed * Frame);
            Frames(1);
            widest = MathF.Max(widest, MathF.Abs(Pitch(swing.LeftLeg)));
        }
        return widest;
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(4f)]
    [InlineData(8f)]
    [InlineData(12f)]
    public void The_swing_widens_with_the_speed_up_to_a_run(float speed)
    {
        var swing = Biped(out var root);
        Frames(1);
        // The result is dropped: the swing is still growing from rest here, and only the second
        // walk is measured.
        Walk(root, swing, speed, 2f); // settle
        float widest = Walk(root, swing, speed, 2f);

        Assert.Equal(speed, swing.Speed, 2);
        // The swing grows in proportion to speed and is capped at RunSpeed: half that speed should
        // give half of LegSwing, anything above it the full angle.
        float expected = swing.LegSwing * MathF.Min(speed / swing.RunSpeed, 1f);
        // Frames sample the swing and can step over its exact peak, so the lower bound is the
        // looser one.
        Assert.InRange(widest, expected * 0.95f, expected * 1.02f);
    }

    [Theory]
    [InlineData(3f, 2f)]
    [InlineData(8f, 1.5f)]
    [InlineData(5f, 1.3f)]
    public void The_stride_follows_the_distance_covered_so_the_feet_keep_pace(float speed, float seconds)
    {
        var swing = Biped(out var root);
        Frames(1);
        float before = swing.Phase;
        Walk(root, swing, speed, seconds);

        float cycles = speed * seconds / swing.StrideLength;
        // One stride is a full turn of phase: with a 2.4 m stride, 8 m/s for 1.5 s is 5 turns. The
        // signed remainder below brings the difference to the nearest whole turn, so angles just
        // either side of one both read as close to zero.
        float expected = before + cycles * 2f * MathF.PI;
        // the same angle, whole turns apart
        Assert.Equal(0f, MathF.IEEERemainder(expected - swing.Phase, 2f * MathF.PI), 2);
    }

    [Fact]
    public void Legs_and_arms_swing_against_each_other_and_the_two_sides_mirror()
    {
        var swing = Biped(out var root);
        Frames(1);
        // 2.05 s is 123 frames, or 16.4 m and about 6.8 strides; stopping short of a whole stride
        // keeps the legs apart, so the signs compared below mean something.
        Walk(root, swing, 8f, 2.05f);

        float left = Pitch(swing.LeftLeg);
        Assert.True(MathF.Abs(left) > 5f, $"left leg at {left}");
        Assert.Equal(-left, Pitch(swing.RightLeg), 2);
        Assert.True(MathF.Sign(Pitch(swing.LeftArm)) == -MathF.Sign(left), "the left arm swings with the right leg");
        Assert.Equal(-Pitch(swing.LeftArm), Pitch(swing.RightArm), 2);
        // Negative pitch is the backward bend, so a positive shin would be a knee bent the wrong
        // way.
        Assert.True(Pitch(swing.LeftShin) <= 0f && Pitch(swing.RightShin) <= 0f, "knees only bend backwards");
        Assert.True(Pitch(swing.LeftForearm) > swing.ElbowRest, "elbows bend more at a run");
    }

    [Fact]
    public void Coming_to_a_stop_eases_the_limbs_back_to_rest_and_a_fall_alone_swings_nothing()
    {
        var swing = Biped(out var root);
        Frames(1);
        Walk(root, swing, 8f, 1f);
        Seconds(2f);

        Assert.Equal(0f, swing.Amount, 2);
        Assert.Equal(0f, Pitch(swing.LeftLeg), 0);

        // straight down, as in a jump's landing: no ground covered
        for (int i = 0; i < 60; i++)
        {
            root.Transform.Position += new Vector3(0f, -5f * Frame, 0f);
            Frames(1);
        }
        // Speed counts ground covered only; 5 m/s straight down must read as zero.
        Assert.Equal(0f, swing.Speed, 3);
        Assert.Equal(0f, swing.Amount, 2);
    }

    [Fact]
    public void A_paused_game_holds_the_pose_and_a_limb_keeps_its_rest_turn()
    {
        var fresh = Biped(out var root);
        var splay = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f);
        // Set before the first frame, so the splay belongs to the rest pose that the swing is
        // added to.
        fresh.LeftArm!.LocalRotation = splay;
        Frames(1);
        Walk(root, fresh, 6f, 1f);
        var pose = fresh.LeftLeg!.LocalRotation;
        var arm = fresh.LeftArm.LocalRotation;

        Clock.TimeScale = 0f;
        // The root moves 3 m while time stands still, which must not advance the stride or change
        // the pose.
        root.Transform.Position += new Vector3(0f, 0f, -3f);
        Frames(10);
        // Restored before the assertions, so a failing one does not leave the static clock
        // stopped.
        Clock.TimeScale = 1f;

        Assert.Equal(pose, fresh.LeftLeg.LocalRotation);
        // the splay stays: the swing turns about the arm's own x after it
        var armZ = Vector3.Transform(Vector3.UnitX, arm);
        // A turn about the arm's own x leaves that axis where the splay put it, so the two x axes
        // must still match. Applied in the other order, the swing would tilt the axis away.
        Assert.True(Vector3.Dot(armZ, Vector3.Transform(Vector3.UnitX, splay)) > 0.999f, $"the arm lost its splay: x axis {armZ}");
    }

    [Fact]
    public void The_body_bobs_twice_a_stride_on_the_pose_it_is_given_and_settles_when_the_walk_stops()
    {
        var swing = Biped(out var root);
        var body = new SceneObject("body", root.Transform).Transform;
        body.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var bob = root.AddComponent(new WalkBob { Swing = swing, Body = body, Height = 0.08f });
        Frames(2);
        // Standing still adds no lift, so the body stays at its given height.
        Assert.Equal(0.5f, body.LocalPosition.Y, 4);

        float low = float.MaxValue, high = float.MinValue;
        int rises = 0;
        float last = 0f;
        for (int i = 0; i < 120; i++)
        {
            root.Transform.Position += new Vector3(0f, 0f, -8f * Frame);
            Frames(1);
            float y = body.LocalPosition.Y;
            Assert.Equal(0.5f + bob.Lift, y, 3);
            // The first second lets the bob reach full size; only the 59 frames after it are
            // measured.
            if (i > 60)
            {
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
                // Counts a rise only on the frame where the height crosses 0.56 upwards, so the
                // frames spent above that line do not count again.
                rises += y > last && bob.Lift > 0.06f && last <= 0.5f + 0.06f ? 1 : 0;
            }
            last = y;
        }
        // The travel can't exceed Height, 0.08, beyond a small allowance, and must reach most of
        // it.
        Assert.InRange(high - low, 0.06f, 0.081f);
        // 8 m/s over a 2.4 m stride for one second: about three and a third strides, two lifts each
        Assert.InRange(rises, 5, 8);

        // an animation puts the body somewhere else: the bob rides on that pose, not on the old one
        body.LocalPosition = new Vector3(0f, 2f, 0f);
        // The body was just put at 2 m; one more walking frame must give 2 plus the current lift,
        // with nothing left over from the 0.5 m pose.
        root.Transform.Position += new Vector3(0f, 0f, -8f * Frame);
        Frames(1);
        Assert.Equal(2f + bob.Lift, body.LocalPosition.Y, 3);
        body.LocalPosition = new Vector3(0f, 0.5f, 0f);

        // Two seconds without movement: the lift must die away and leave the body at the height it
        // was last given.
        Frames(120);
        Assert.Equal(0.5f, body.LocalPosition.Y, 2);
    }
}
