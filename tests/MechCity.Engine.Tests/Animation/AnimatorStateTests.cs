/*
 * Tests the state machine of the Animator: which state a layer is in, how triggers, bools and
 * floats move it, and how its time runs. An AnimatorController holds the states and transitions
 * and can serve several animators, while parameters, current state and time belong to one
 * Animator. A test sets parameters or calls Play, runs frames so that transitions are taken, and
 * reads GetCurrentStateInfo, whose argument is the layer's index. The constructor resets the
 * static engine state before a test.
 */
using System.Numerics;
using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using static MechCity.Engine.Tests.Animation.AnimatorFixture;

namespace MechCity.Engine.Tests.Animation;

public class AnimatorStateTests
{
    public AnimatorStateTests() => EngineState.Reset();

    /// <summary>
    /// AddState goes to the layer added last. Kick can be entered from the other states by its
    /// trigger and is left when its clip has run out: exitTime is a share of the clip, so 1 means
    /// 0.5 s here. The names in the conditions are the parameters the animator knows.
    /// </summary>
    private static AnimatorController DroidBrain() => new AnimatorController()
        .AddLayer("Base Layer")
        .AddState("Idle", new AnimationClip("idle", 1f, loop: true))
        .AddState("Active", new AnimationClip("active", 1f, loop: true))
        .AddState("Kick", new AnimationClip("kick", 0.5f))
        .AddTransition("Idle", "Active", Condition.Bool("active", true))
        .AddTransition("Active", "Idle", Condition.Bool("active", false))
        .AddAnyStateTransition("Kick", Condition.Trigger("Kick"))
        .AddTransition("Kick", "Idle", exitTime: 1f);

    [Fact]
    public void Trigger_takes_its_transition_once_and_is_consumed()
    {
        var animator = Make(DroidBrain(), out _);
        animator.SetTrigger("Kick");
        Run(1);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Base Layer.Kick"));
        // A trigger left set would start the kick again once Idle is back, which the second wait
        // below checks.
        Assert.False(animator.IsTriggerSet("Kick"));

        // the clip runs out (0.5 s), the exit transition brings it back, and no second kick follows
        RunSeconds(0.6f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        RunSeconds(1f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Any_state_trigger_does_not_restart_the_state_it_leads_to()
    {
        var animator = Make(DroidBrain(), out _);
        animator.SetTrigger("Kick");
        RunSeconds(0.25f);
        float before = animator.GetCurrentStateInfo(0).NormalizedTime;
        animator.SetTrigger("Kick");
        Run(1);
        // The second kick comes about halfway through the clip; a restart would drop the time back
        // near 0.
        Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime > before);
        Assert.True(animator.IsTriggerSet("Kick")); // not taken: it waits for a state it can leave
    }

    [Fact]
    public void Bool_moves_to_the_active_state_and_back()
    {
        var animator = Make(DroidBrain(), out _);
        Run(2);
        Assert.Equal("Base Layer.Idle", animator.GetCurrentStateInfo(0).FullName);

        animator.SetBool("active", true);
        // Conditions are looked at while a frame runs, so a changed parameter needs one frame to
        // show.
        Run(1);
        Assert.True(animator.GetBool("active"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Base Layer.Active"));
        Run(10);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Base Layer.Active")); // a bool is not consumed

        animator.SetBool("active", false);
        Run(1);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Base Layer.Idle"));
    }

    [Theory]
    [InlineData(0.7f, false)]
    [InlineData(0.3f, true)]
    public void Float_conditions_compare_with_their_threshold(float value, bool running)
    {
        var controller = new AnimatorController()
            .AddState("Walk").AddState("Run")
            .AddTransition("Walk", "Run", Condition.Less("speed", 0.5f));
        var animator = Make(controller, out _);
        animator.SetFloat("speed", value);
        Run(1);
        Assert.Equal(running, animator.GetCurrentStateInfo(0).IsName("Run"));
        Assert.Equal(value, animator.GetFloat("speed"));
    }

    [Theory]
    [InlineData("jump1")]
    [InlineData("Base Layer.jump1")]
    public void Play_jumps_to_a_state_by_short_or_full_name(string name)
    {
        var controller = new AnimatorController()
            .AddLayer("Base Layer")
            .AddState("Idle").AddState("jump1", new AnimationClip("jump", 2f));
        var animator = Make(controller, out _);
        Run(1);
        animator.Play(name);
        // No frame has run since Play, so the jump has to show at once, at time 0.
        var info = animator.GetCurrentStateInfo(0);
        Assert.Equal("Base Layer.jump1", info.FullName);
        Assert.Equal(Animator.StringToHash("jump1"), info.ShortNameHash);
        Assert.Equal(Animator.StringToHash("Base Layer.jump1"), info.FullPathHash);
        Assert.Equal(0f, info.NormalizedTime);
        RunSeconds(1f);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Play_from_a_normalized_time_and_an_unknown_state_is_ignored()
    {
        var controller = new AnimatorController().AddState("Idle").AddState("gola", new AnimationClip("gola", 2f));
        var animator = Make(controller, out _);
        // The start is given as a share of the clip, here 1 s into 2 s; the later name that
        // matches no state leaves gola in place.
        animator.Play("gola", 0, 0.5f);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).NormalizedTime);
        animator.Play("nosuchstate");
        Assert.True(animator.GetCurrentStateInfo(0).IsName("gola"));
    }

    [Fact]
    public void Layers_run_side_by_side_and_play_finds_a_full_name_in_another_layer()
    {
        var controller = new AnimatorController()
            .AddLayer("Base Layer").AddState("Idle")
            .AddLayer("Arms").AddState("Rest").AddState("Wave");
        var animator = Make(controller, out _);
        // Play is given no layer: the prefix Arms picks it, and the base layer stays in Idle.
        animator.Play("Arms.Wave");
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Base Layer.Idle"));
        Assert.True(animator.GetCurrentStateInfo(1).IsName("Arms.Wave"));
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_are_ignored()
    {
        var animator = Make(DroidBrain(), out _);
        animator.SetBool("fly", true);
        // Were the 1 taken as true, the animator would move to Active in the next frame.
        animator.SetFloat("active", 1f); // "active" is a bool
        Run(1);
        Assert.False(animator.GetBool("fly"));
        Assert.False(animator.GetBool("active"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Enabling_again_starts_over_from_the_default_state_and_keeps_parameters()
    {
        var animator = Make(DroidBrain(), out _);
        animator.SetBool("active", true);
        Run(5);
        animator.Enabled = false;
        Run(1);
        // Enabling goes back to Idle without waiting for a frame; the kept bool then leads to
        // Active in the first frame after it.
        animator.Enabled = true;
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.True(animator.GetBool("active"));
        Run(1);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Active"));
    }

    [Fact]
    public void A_disabled_animator_does_not_play()
    {
        var animator = Make(DroidBrain(), out _);
        animator.Enabled = false;
        animator.SetBool("active", true);
        Run(5);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        // The bool was set, but no transition is taken and the clip's time stays at 0 while the
        // animator is off.
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Unscaled_animator_runs_at_time_scale_zero_and_a_scaled_one_stops()
    {
        // The empty path moves the animator's own object, 10 units in 1 s, so 0.5 s of unscaled
        // time gives 5.
        var clip = new AnimationClip("slide", 1f).Position("", 0f, Vector3.Zero).Position("", 1f, new Vector3(10f, 0f, 0f));
        var controller = new AnimatorController().AddState("Slide", clip);
        // Both animators use one controller, so the update mode is what makes them differ.
        var menu = Make(controller, out _, "Panel");
        menu.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var world = Make(controller, out _, "Door");
        Clock.TimeScale = 0f;
        RunSeconds(0.5f);
        Assert.Equal(5f, menu.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, world.Transform.LocalPosition.X);
        Assert.Equal(0f, world.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Speed_scales_play_and_zero_holds()
    {
        var controller = new AnimatorController().AddState("Spin", new AnimationClip("spin", 1f, loop: true));
        var animator = Make(controller, out _);
        animator.Speed = 2f;
        RunSeconds(0.25f);
        // 0.25 s at speed 2 is 0.5 s of a 1 s clip; at speed 0 the time neither advances nor goes
        // back to the start.
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        animator.Speed = 0f;
        RunSeconds(1f);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Copies_share_the_controller_but_not_their_state()
    {
        var animator = Make(DroidBrain(), out _);
        var copy = SceneObject.Instantiate(animator.Object).GetComponent<Animator>()!;
        // One controller object serves both, so the bool set on the copy must be kept in the
        // animator and not in the controller.
        Assert.Same(animator.Controller, copy.Controller);
        copy.SetBool("active", true);
        Run(1);
        Assert.True(copy.GetCurrentStateInfo(0).IsName("Active"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.False(animator.GetBool("active"));
    }

    [Fact]
    public void Transitions_without_condition_or_exit_time_are_refused()
    {
        var controller = new AnimatorController().AddState("A").AddState("B");
        Assert.Throws<ArgumentException>(() => controller.AddTransition("A", "B"));
        // This one has a condition, so the unknown target alone must cause the exception.
        Assert.Throws<ArgumentException>(() => controller.AddTransition("A", "Missing", Condition.Trigger("go")));
    }
}
