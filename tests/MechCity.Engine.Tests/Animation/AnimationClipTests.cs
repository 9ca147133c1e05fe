/*
 * Tests what a clip does while an Animator plays it: events called by name on the behaviours of
 * the object, and keys that pose children or feed animated properties. A test wraps a clip in a
 * controller state, steps the engine through AnimatorFixture, and reads the recorder or the
 * transforms. The engine's state is static, so the constructors reset it before a test. The last
 * class measures memory instead: the first event an animator fires must allocate nothing.
 */
using System.Numerics;
using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using static MechCity.Engine.Tests.Animation.AnimatorFixture;

namespace MechCity.Engine.Tests.Animation;

public class AnimationClipTests
{
    public AnimationClipTests() => EngineState.Reset();

    private static Animator Play(AnimationClip clip, out EventRecorder recorder, float speed = 1f)
    {
        var animator = Make(new AnimatorController().AddState("Clip", clip), out recorder);
        animator.Speed = speed;
        return animator;
    }

    [Theory]
    // loop, speed, frames of 1/60 s, expected calls of an event at 0.5 s of a 1 s clip
    [InlineData(false, 1f, 29, 0)]
    [InlineData(false, 1f, 31, 1)]
    [InlineData(false, 1f, 600, 1)]
    [InlineData(true, 1f, 31, 1)]
    [InlineData(true, 1f, 91, 2)]
    [InlineData(true, 1f, 600, 10)]
    [InlineData(false, 60f, 1, 1)]  // one frame jumps a whole second, over the event
    [InlineData(true, 120f, 1, 2)]  // one frame plays two passes
    [InlineData(true, 120f, 2, 4)]
    public void Event_fires_once_per_pass_through_its_time(bool loop, float speed, int frames, int expected)
    {
        // 29 and 31 frames lie on either side of 0.5 s (0.483 and 0.517), which keeps rounding at
        // frame 30 out of the result. 91 frames reach 1.517 s and pass the event at 0.5 and 1.5;
        // at speed 120 a frame covers 2 s, so two frames make four passes.
        Play(new AnimationClip("walk", 1f, loop).Event(0.5f, "Ping"), out var recorder, speed);
        Run(frames);
        Assert.Equal(expected, recorder.Pings);
    }

    [Fact]
    public void Events_at_the_start_fire_on_entry_and_on_each_loop()
    {
        var animator = Play(new AnimationClip("idle", 1f, loop: true).Event(0f, "Ping"), out var recorder);
        Run(1);
        Assert.Equal(1, recorder.Pings);
        // With the frame before, this ends just past 1 s, so the clip wraps once.
        RunSeconds(1f);
        Assert.Equal(2, recorder.Pings);
        // Playing the state that is already running enters it anew, so its event at 0 fires again.
        animator.Play("Clip");
        Run(1);
        Assert.Equal(3, recorder.Pings);
    }

    [Fact]
    public void Event_argument_reaches_every_behaviour_that_has_the_operation()
    {
        var clip = new AnimationClip("power", 1f).Event(0.1f, "StartParticle", 2).Event(0.2f, "NoOneHasThis");
        var animator = Play(clip, out var recorder);
        // Added after the controller was set, the second recorder still gets the event; the name
        // no behaviour has is passed over without an error.
        var second = animator.Object.AddComponent<EventRecorder>();
        RunSeconds(0.5f);
        Assert.Equal(new[] { 2 }, recorder.Indices);
        Assert.Equal(new[] { 2 }, second.Indices);
    }

    [Fact]
    public void Event_that_plays_another_state_stops_the_rest_of_the_pass()
    {
        var clip = new AnimationClip("a", 1f).Event(0.1f, "Ping").Event(0.2f, "Ping");
        var controller = new AnimatorController().AddState("A", clip).AddState("B");
        var animator = Make(controller, out var recorder);
        // The first Ping leaves for B while the same frame still has the event at 0.2 s to go: 30
        // / 60 covers 0.5 s of clip.
        recorder.OnPing = () => animator.Play("B");
        animator.Speed = 30f; // one frame covers both events
        Run(1);
        Assert.Equal(1, recorder.Pings);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("B"));
    }

    [Fact]
    public void Keyframes_pose_a_named_child()
    {
        var root = new SceneObject("Robot");
        var arm = new SceneObject("Arm", root.Transform);
        var hand = new SceneObject("Hand", arm.Transform);
        // Paths start below the animator's object, so the hand is Arm/Hand and the root itself
        // stays where it is.
        var clip = new AnimationClip("wave", 1f)
            .Position("Arm/Hand", 0f, Vector3.Zero).Position("Arm/Hand", 1f, new Vector3(0f, 2f, 0f))
            .Euler("Arm", 0f, Vector3.Zero).Euler("Arm", 1f, new Vector3(0f, 90f, 0f))
            .Scale("Arm", 0f, Vector3.One, KeyInterpolation.Step).Scale("Arm", 1f, new Vector3(3f));
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddState("Wave", clip);

        RunSeconds(0.5f);
        // Halfway between the keys: 2 / 2 = 1 up for the hand and 90 / 2 = 45 degrees for the arm.
        Assert.Equal(1f, hand.Transform.LocalPosition.Y, 3);
        Assert.Equal(45f, arm.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(Vector3.One, arm.Transform.LocalScale); // a step key holds until the next key

        RunSeconds(1f);
        Assert.Equal(2f, hand.Transform.LocalPosition.Y, 4); // a clip that does not loop holds its last pose
        Assert.Equal(new Vector3(3f), arm.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, root.Transform.LocalPosition);
    }

    [Fact]
    public void Quaternion_keys_slerp_the_short_way()
    {
        var root = new SceneObject("Turret");
        var head = new SceneObject("Head", root.Transform);
        var clip = new AnimationClip("look", 1f)
            .Rotation("Head", 0f, Transform.FromEuler(new Vector3(0f, 170f, 0f)))
            .Rotation("Head", 1f, Transform.FromEuler(new Vector3(0f, -170f, 0f)));
        root.AddComponent<Animator>().Controller = new AnimatorController().AddState("Look", clip);
        RunSeconds(0.5f);
        // 170 to -170 degrees is 20 degrees by way of 180; blending the angles as numbers would
        // give 0 instead.
        Assert.Equal(180f, head.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Float_keys_reach_animated_properties()
    {
        var root = new SceneObject("Sign");
        var glow = root.AddComponent<GlowProbe>();
        // The empty path stands for the animator's own object; a quarter of the way from 0 to 4 is
        // 1.
        var clip = new AnimationClip("pulse", 1f).Float("", "_Glow", 0f, 0f).Float("", "_Glow", 1f, 4f);
        root.AddComponent<Animator>().Controller = new AnimatorController().AddState("Pulse", clip);
        RunSeconds(0.25f);
        Assert.Equal("_Glow", glow.Property);
        Assert.Equal(1f, glow.Value, 3);
    }

    [Fact]
    public void A_copy_animates_its_own_children()
    {
        var root = new SceneObject("Robot");
        var hand = new SceneObject("Hand", root.Transform);
        var clip = new AnimationClip("lift", 1f).Position("Hand", 0f, Vector3.Zero).Position("Hand", 1f, Vector3.UnitY);
        root.AddComponent<Animator>().Controller = new AnimatorController().AddState("Lift", clip);
        // The original is switched off, so a movement of its hand could only come from the copy
        // animating the wrong child.
        root.SetActive(false);
        var copy = SceneObject.Instantiate(root);
        copy.SetActive(true);
        RunSeconds(0.5f);
        Assert.Equal(0.5f, copy.Transform.Find("Hand")!.LocalPosition.Y, 3);
        Assert.Equal(0f, hand.Transform.LocalPosition.Y);
    }

    private sealed class GlowProbe : Component, IAnimatedProperties
    {
        public string? Property;
        public float Value;

        public void SetAnimatedFloat(string property, float value)
        {
            Property = property;
            Value = value;
        }
    }
}

/// <summary>Its operation is looked up nowhere else, so the first event that calls it is the first lookup.</summary>
public sealed class FirstBlowRecorder : Behaviour
{
    public int Blows;

    /// <summary>
    /// Found by name: the clip's event says "Land", so the two must be renamed together.
    /// </summary>
    public void Land() => Blows++;
}

public class AnimatorFirstEventTests
{
    public AnimatorFirstEventTests() => EngineState.Reset();

    [Fact]
    public void The_first_event_an_animator_fires_was_looked_up_as_it_started_and_allocates_nothing()
    {
        // the same path once with a warmed name, so the measured frames run code that is already compiled
        Make(new AnimatorController().AddState("Warm", new AnimationClip("warm", 1f).Event(0.1f, "Ping")), out _);
        RunSeconds(0.2f);
        var o = new SceneObject("Fighter");
        var blows = o.AddComponent<FirstBlowRecorder>();
        o.AddComponent<Animator>().Controller = new AnimatorController().AddState("Punch", new AnimationClip("punch", 1f).Event(0.5f, "Land"));
        // The animator starts in this frame, so the lookup falls before the memory count is read.
        Run(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 41 frames in all reach 0.68 s, past the event at 0.5 s, so the blow lands while memory
        // is counted.
        Run(40);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, blows.Blows);
        Assert.Equal(0, allocated);
    }
}
