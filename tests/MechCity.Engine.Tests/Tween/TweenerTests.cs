/*
 * Runs tweens on scene objects through simulated frames and checks position, rotation, scale and
 * completion calls. A test builds a request from key and value pairs with Hash, hands it to
 * Tweener and calls Run to let time pass, so it can change objects or the time scale between runs.
 * One frame is a sixtieth of a second, so a one-second tween lands on frame 60. CompletionRecorder
 * receives the calls that Tweener makes by method name. The last tests check only how request
 * values are parsed.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Tween;
using static MechCity.Engine.Tween.TweenArgs;

namespace MechCity.Engine.Tests.Tween;

/// <summary>
/// Records completion calls in order. Tweener finds the methods by the names in the request, so
/// moveBack and Arrived must keep matching those strings; a rename breaks the tests without a
/// compile error.
/// </summary>
public sealed class CompletionRecorder : Behaviour
{
    public List<object?> Calls = new();
    public Action? OnMoveBack;

    public void moveBack()
    {
        // A null entry marks a call without an argument. It is added before the hook runs, so the
        // call is counted whatever the hook does.
        Calls.Add(null);
        OnMoveBack?.Invoke();
    }

    public void Arrived(string where) => Calls.Add(where);
}

public class TweenerTests
{
    /// <summary>
    /// Only X is non-zero, so for a move from the origin X is ten times the eased progress.
    /// </summary>
    private static readonly Vector3 Target = new(10f, 0f, 0f);

    /// <summary>
    /// Clock and Tweener are used through static members, so without this a time scale of zero or a
    /// running tween could carry over from one test to the next.
    /// </summary>
    public TweenerTests() => EngineState.Reset();

    private static void Run(float seconds) => TestFrames.Seconds(seconds);

    private static SceneObject Panel(string name = "Panel") => new(name);

    [Fact]
    public void Move_reaches_its_target_at_its_time_and_ends()
    {
        var panel = Panel();
        Tweener.MoveTo(panel, Hash("position", Target, "time", 1f, "easetype", EaseType.Linear));
        Run(0.5f);
        Assert.Equal(5f, panel.Transform.Position.X, 3);
        // 29 more frames bring it to 59 of 60, still short of the target; the next frame must land
        // exactly on it, not near it.
        Run(29f / 60f);
        Assert.True(panel.Transform.Position.X < 10f);
        Run(1f / 60f);
        Assert.Equal(Target, panel.Transform.Position);
        Assert.Equal(0, Tweener.Count(panel));
        Run(0.5f);
        Assert.Equal(Target, panel.Transform.Position);
    }

    [Fact]
    public void Easing_shapes_the_path()
    {
        var panel = Panel();
        Tweener.MoveTo(panel, Hash("position", Target, "time", 1f, "easetype", 0)); // in quad
        Run(0.5f);
        Assert.Equal(2.5f, panel.Transform.Position.X, 3);
    }

    /// <summary>
    /// Each pass lasts one second. Ping-pong at 2.25 is a quarter into its third pass, going out
    /// again, so X is 2.5; Loop at 1.25 has jumped back to 0 and gives the same.
    /// </summary>
    [Theory]
    [InlineData(LoopType.PingPong, 1.5f, 5f)]
    [InlineData(LoopType.PingPong, 2f, 0f)]
    [InlineData(LoopType.PingPong, 2.25f, 2.5f)]
    [InlineData(LoopType.PingPong, 3f, 10f)]
    [InlineData(LoopType.Loop, 1.25f, 2.5f)]
    [InlineData(LoopType.Loop, 2.5f, 5f)]
    public void Loops_restart_or_come_back(LoopType loop, float seconds, float x)
    {
        var panel = Panel();
        Tweener.MoveTo(panel, Hash("position", Target, "time", 1f, "looptype", (int)loop, "easetype", "linear"));
        Run(seconds);
        Assert.Equal(x, panel.Transform.Position.X, 3);
        Assert.Equal(1, Tweener.Count(panel));
    }

    [Fact]
    public void Delay_waits_and_the_start_is_taken_when_it_ends()
    {
        var panel = Panel();
        Tweener.MoveTo(panel, Hash("position", Target, "time", 0.5f, "delay", 0.5f, "easetype", 21));
        Run(0.25f);
        Assert.Equal(0f, panel.Transform.Position.X);
        panel.Transform.Position = new Vector3(4f, 0f, 0f);
        // The delay ends a quarter second into this run, which leaves a quarter second of the
        // half-second move: 4 + 6 * 0.5 = 7.
        Run(0.5f);
        Assert.Equal(7f, panel.Transform.Position.X, 3); // halfway from 4, where it stood when the delay ended
        Run(0.25f);
        Assert.Equal(10f, panel.Transform.Position.X, 4);
    }

    [Fact]
    public void Ignoretimescale_runs_at_time_scale_zero_and_a_scaled_tween_waits()
    {
        var menu = Panel("Menu");
        var world = Panel("World");
        Tweener.MoveTo(menu, Hash("position", Target, "time", 1f, "easetype", 21, "ignoretimescale", true));
        Tweener.MoveTo(world, Hash("position", Target, "time", 1f, "easetype", 21));
        // Set after both requests, so tweens that already exist must tell scaled from unscaled
        // time.
        Clock.TimeScale = 0f;
        Run(0.5f);
        Assert.Equal(5f, menu.Transform.Position.X, 3);
        Assert.Equal(0f, world.Transform.Position.X);
    }

    [Fact]
    public void Oncomplete_is_called_by_name_once_on_the_tweened_object()
    {
        var panel = Panel();
        var recorder = panel.AddComponent<CompletionRecorder>();
        Tweener.MoveTo(panel, Hash("position", Target, "time", 0.5f, "oncomplete", "Arrived", "oncompleteparams", "end"));
        Run(2f);
        Assert.Equal(new object?[] { "end" }, recorder.Calls);
    }

    [Fact]
    public void A_looping_tween_calls_its_completion_at_the_end_of_each_pass()
    {
        var panel = Panel();
        var recorder = panel.AddComponent<CompletionRecorder>();
        Tweener.MoveTo(panel, Hash("position", Target, "time", 1f, "looptype", "pingpong", "oncomplete", "Arrived", "oncompleteparams", "turn"));
        // Passes end at 1 and 2 seconds; the third is half done and adds no call.
        Run(2.5f);
        Assert.Equal(2, recorder.Calls.Count);
    }

    [Fact]
    public void Completion_on_another_object_can_slide_the_list_back()
    {
        // the level list's first-time hint: there in one second, back in the next
        var menu = Panel("Menu");
        var recorder = menu.AddComponent<CompletionRecorder>();
        var container = Panel("Container");
        var args = Hash("islocal", false, "easetype", "linear", "ignoretimescale", true, "time", 1);
        recorder.OnMoveBack = () => Tweener.MoveTo(container, Hash("Position", Vector3.Zero, "time", 1, "islocal", false, "easetype", "linear", "ignoretimescale", true));
        Tweener.MoveTo(container, args.Set("Position", Target).Set("OnComplete", "moveBack").Set("OnCompleteTarget", menu));
        Clock.TimeScale = 0f;

        Run(1f);
        // The callback has already started the way back in this frame, but that move takes its
        // first step in the next one, so the container stands exactly on the target.
        Assert.Equal(Target, container.Transform.Position);
        Run(0.5f);
        Assert.Equal(5f, container.Transform.Position.X, 2);
        Run(1f);
        Assert.Equal(Vector3.Zero, container.Transform.Position);
        Assert.Single(recorder.Calls);
    }

    [Theory]
    [InlineData("easetype", "looptype", "time")]
    [InlineData("EaseType", "LoopType", "Time")]
    [InlineData("EASETYPE", "loopType", "TIME")]
    public void Keys_match_in_any_letter_case(string ease, string loop, string time)
    {
        var panel = Panel();
        Tweener.MoveTo(panel, Hash("Position", Target, time, 2f, ease, 0, loop, 2));
        Run(1f);
        Assert.Equal(2.5f, panel.Transform.Position.X, 3); // in quad over two seconds
        Run(3f);
        Assert.Equal(0f, panel.Transform.Position.X, 3);  // ping-pong came back
    }

    [Fact]
    public void A_new_move_replaces_the_old_one_while_other_kinds_run_on()
    {
        var panel = Panel();
        Tweener.MoveTo(panel, Hash("position", Target, "time", 1f, "easetype", 21));
        Tweener.ScaleTo(panel, Hash("scale", new Vector3(3f), "time", 1f, "easetype", 21));
        Run(0.5f);
        Tweener.MoveTo(panel, Hash("position", new Vector3(5f, 10f, 0f), "time", 1f, "easetype", 21));
        Assert.Equal(2, Tweener.Count(panel));
        Run(0.5f);
        Assert.True(Vector3.Distance(new Vector3(5f, 5f, 0f), panel.Transform.Position) < 1e-4f); // from (5, 0, 0), halfway
        Assert.Equal(new Vector3(3f), panel.Transform.LocalScale);
    }

    [Fact]
    public void A_destroyed_object_ends_its_tween_without_completion()
    {
        var panel = Panel();
        var recorder = panel.AddComponent<CompletionRecorder>();
        Tweener.MoveTo(panel, Hash("position", Target, "time", 0.5f, "oncomplete", "moveBack"));
        Run(0.25f);
        SceneObject.Destroy(panel);
        // Goes past the time when the move would have ended, so a late completion would show.
        Run(1f);
        Assert.Empty(recorder.Calls);
        Assert.Equal(0, Tweener.Count(panel));
    }

    [Fact]
    public void An_inactive_object_waits_and_goes_on_when_active_again()
    {
        var panel = Panel();
        Tweener.MoveTo(panel, Hash("position", Target, "time", 1f, "easetype", 21));
        Run(0.25f);
        panel.SetActive(false);
        // This second does not count: 0.25 before it and 0.25 after it make half of the move.
        Run(1f);
        panel.SetActive(true);
        Run(0.25f);
        Assert.Equal(5f, panel.Transform.Position.X, 3);
    }

    [Fact]
    public void Local_single_axis_slide_with_a_tiny_time_lands_at_once()
    {
        var parent = Panel("Canvas");
        // Puts the parent off the origin, so local and world positions differ and islocal matters.
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        var slide = new SceneObject("allPanels", parent.Transform);
        slide.Transform.LocalPosition = new Vector3(20f, 7f, 0f);
        // The time is far shorter than a frame, so the first frame must give the exact end value,
        // with no overshoot from the back curve and with Y left at 7.
        Tweener.MoveTo(slide, Hash("x", 744f, "islocal", true, "time", 1e-07f, "easetype", EaseType.EaseInOutBack));
        var other = new SceneObject("movethistoo1", parent.Transform);
        other.Transform.LocalPosition = new Vector3(20f, 7f, 0f);
        Tweener.MoveTo(other, Hash("x", 0, "islocal", true, "time", 1e-07f, "easetype", "easeInOutBack"));
        Run(1f / 60f);
        Assert.Equal(new Vector3(744f, 7f, 0f), slide.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 7f, 0f), other.Transform.LocalPosition);
    }

    [Fact]
    public void Rotate_by_turns_about_the_own_axes()
    {
        var fan = Panel("Fan");
        fan.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        Tweener.RotateBy(fan, Hash("rotation", new Vector3(0f, 0f, 90f), "time", 1f, "easetype", 21));
        Run(0.5f);
        // Concatenate applies its first argument first: half of the turn about the fan's own Z,
        // then the tilt it began with. Swapping them would turn it about the world axis instead.
        var expected = Quaternion.Concatenate(Transform.FromEuler(new Vector3(0f, 0f, 45f)), Transform.FromEuler(new Vector3(90f, 0f, 0f)));
        // q and -q are the same rotation, so the sign of the dot product is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, fan.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Rotate_by_whole_turns_spins_past_the_start()
    {
        var fan = Panel("Fan");
        // 720 degrees ends where it starts, so blending between the two end rotations would not
        // move at all; a quarter of the way is 180.
        Tweener.RotateBy(fan, Hash("y", 720f, "time", 1f, "easetype", 21));
        Run(0.25f);
        Assert.Equal(180f, fan.Transform.EulerAngles.Y, 2);
        Run(0.75f);
        Assert.True(MathF.Abs(fan.Transform.Rotation.W) > 0.9999f);
    }

    [Fact]
    public void Rotate_to_goes_the_short_way_and_to_a_reference_rotation()
    {
        var wheel = Panel("Wheel");
        wheel.Transform.EulerAngles = new Vector3(0f, 10f, 0f);
        Tweener.RotateTo(wheel, Hash("rotation", new Vector3(0f, 350f, 0f), "time", 1f, "easetype", 21));
        Run(0.5f);
        // From 10 to 350 the short way is 20 degrees, so the middle is no rotation and W is 1 in
        // size; the long way would be at 180, where W is 0.
        Assert.True(MathF.Abs(wheel.Transform.Rotation.W) > 0.99999f); // through 0, not 180

        var reference = Panel("Pos");
        reference.Transform.Rotation = Transform.FromEuler(new Vector3(30f, 60f, 0f));
        Tweener.RotateTo(wheel, Hash("rotation", reference.Transform.Rotation, "time", 0.5f));
        Run(0.5f);
        Assert.True(MathF.Abs(Quaternion.Dot(reference.Transform.Rotation, wheel.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void Scale_to_a_single_axis_keeps_the_others()
    {
        var button = Panel("Button");
        button.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Tweener.ScaleTo(button, Hash("y", 4f, "time", 0.5f));
        Run(0.5f);
        Assert.Equal(new Vector3(2f, 4f, 2f), button.Transform.LocalScale);
    }

    [Fact]
    public void A_request_without_a_target_value_is_ignored()
    {
        var panel = Panel();
        Tweener.MoveTo(panel, Hash("time", 1f, "islocal", true));
        Assert.Equal(0, Tweener.Count(panel));
    }

    /// <summary>
    /// Whole numbers of int, long or float type are read as codes. An unknown code, an unknown name
    /// and a fraction fall back to Linear instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(21, EaseType.Linear)]
    [InlineData(28L, EaseType.EaseInOutBack)]
    [InlineData(22f, EaseType.Spring)]
    [InlineData("easeInOutBack", EaseType.EaseInOutBack)]
    [InlineData("linear", EaseType.Linear)]
    [InlineData(EaseType.Punch, EaseType.Punch)]
    [InlineData(40, EaseType.Linear)]
    [InlineData("wobbly", EaseType.Linear)]
    [InlineData(2.5, EaseType.Linear)]
    public void Ease_is_read_from_codes_names_and_values(object given, EaseType expected)
        => Assert.Equal(expected, Tweener.ParseEase(given));

    /// <summary>
    /// An unknown code falls back to None, so a bad value gives a single pass, not an endless loop.
    /// </summary>
    [Theory]
    [InlineData(0, LoopType.None)]
    [InlineData(2, LoopType.PingPong)]
    [InlineData("pingPong", LoopType.PingPong)]
    [InlineData("loop", LoopType.Loop)]
    [InlineData(7, LoopType.None)]
    public void Loop_type_is_read_from_codes_and_names(object given, LoopType expected)
        => Assert.Equal(expected, Tweener.ParseLoop(given));

    [Fact]
    public void Tween_args_need_string_keys_in_pairs()
    {
        // One argument leaves a key without a value; the next line has a key that is not a string.
        Assert.Throws<ArgumentException>(() => Hash("time"));
        Assert.Throws<ArgumentException>(() => Hash(1, 2f));
        var args = Hash("Time", 2);
        Assert.True(args.Contains("time"));
        Assert.Equal(2f, args.GetFloat("TIME", 0f));
    }
}
