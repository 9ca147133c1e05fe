/*
 * Drives whole engine frames through TestFrames.Run and checks the order in which hooks fire, when
 * the clock reports a slow frame and how a repeated fault is logged. Maker creates one Recorder
 * from a chosen point of the frame, and Recorder writes the hooks it receives into a list that the
 * test then reads. The engine, its clock and the journal are static state, so the constructor
 * resets them before each case; a test sets its time scale, hooks and objects only after that.
 */
using MechCity.Engine.Core;

namespace MechCity.Engine.Tests.Core;

/// <summary>A behaviour starts before its first step, Update or LateUpdate, wherever in the frame it was made.</summary>
public class FrameOrderTests
{
    public FrameOrderTests()
    {
        EngineState.Reset();
        Recorder.Journal.Clear();
    }

    public enum MadeIn { Update, FixedUpdate, LateUpdate, ScheduledCall, BetweenFrames }

    [Theory]
    [InlineData(MadeIn.Update)]
    [InlineData(MadeIn.FixedUpdate)]
    [InlineData(MadeIn.LateUpdate)]
    [InlineData(MadeIn.ScheduledCall)]
    [InlineData(MadeIn.BetweenFrames)]
    public void A_new_behaviour_starts_before_any_of_its_hooks_at_slow_frames(MadeIn where)
    {
        var maker = new SceneObject("maker").AddComponent<Maker>();
        maker.Where = where;
        if (where == MadeIn.ScheduledCall)
        {
            // Scheduled by method name and due at 0.05 s, so with frames of 1/30 s it falls in the
            // second frame (0.067 s), well inside the six that run below.
            maker.Invoke(nameof(Maker.Make), 0.05f);
        }
        else if (where == MadeIn.BetweenFrames)
        {
            // Two frames pass first, so the Recorder is made by a direct call while the engine is
            // already under way but no frame is running.
            TestFrames.Run(2, 1f / 30f);
            maker.Make();
        }

        TestFrames.Run(6, 1f / 30f); // 1/30 s frames: two fixed steps in most of them

        var hooks = Recorder.Journal;
        Assert.Equal("start", hooks[0]);
        // Start adds its entry without a duplicate check, unlike the other hooks, so a second
        // start would show up in this count.
        Assert.Equal(1, hooks.Count(h => h == "start"));
        Assert.Contains("fixed", hooks);
        Assert.Contains("update", hooks);
        Assert.Contains("late", hooks);
    }

    [Fact]
    public void A_frame_that_drops_steps_says_it_runs_slowly()
    {
        TestFrames.Run(1, 1f / 60f);
        Assert.False(Clock.IsRunningSlowly);

        Clock.TimeScale = 8f; // 0.1 s a frame scaled to 0.8 s: 40 steps owed, five run
        TestFrames.Run(1, 0.1f);
        Assert.True(Clock.IsRunningSlowly);

        // The flag describes the latest frame. The 35 steps dropped above are not carried over, or
        // this ordinary frame would still be behind and the flag would stay set.
        Clock.TimeScale = 1f;
        TestFrames.Run(1, 1f / 60f);
        Assert.False(Clock.IsRunningSlowly);
    }

    [Fact]
    public void Phase_hooks_run_in_the_frames_order_and_a_reset_drops_them()
    {
        // The hooks are registered out of order on purpose: if the engine ran them in order of
        // registration, "store" would come first and the comparison would fail.
        var order = new List<string>();
        Runtime.AddFrameHook(FramePhase.Store, () => order.Add("store"));
        Runtime.AddFrameHook(FramePhase.Input, () => order.Add("input"));
        Runtime.AddFrameHook(FramePhase.Audio, () => order.Add("audio"));
        Runtime.AddFrameHook(FramePhase.Draw, () => order.Add("draw"));
        Runtime.AddFrameHook(FramePhase.Services, () => order.Add("services"));
        // Notes is redirected after AddComponent returns, which is early enough because Start
        // waits for the next frame. Phase hooks and behaviour hooks then share one list and their
        // relative order can be compared.
        new SceneObject("r").AddComponent<Recorder>().Notes = order;

        // A frame as long as one fixed step owes a step, so "fixed" appears in the list.
        TestFrames.Run(1, Clock.FixedDeltaTime);

        Assert.Equal(new[] { "input", "start", "fixed", "update", "late", "services", "store", "draw", "audio" }, order);

        EngineState.Reset();
        order.Clear();
        TestFrames.Run(1);
        Assert.Empty(order);
        // Update belongs to the behaviours: the phase is refused with an exception when the hook
        // is added, not skipped later.
        Assert.Throws<ArgumentException>(() => Runtime.AddFrameHook(FramePhase.Update, () => order.Add("never")));
    }

    [Fact]
    public void A_repeating_fault_is_logged_with_its_stack_once_then_counted()
    {
        for (int i = 0; i < 3; i++)
        {
            new SceneObject("bad " + i).AddComponent<Faulty>();
        }
        using var log = new LogCapture(expectErrors: true);

        // Three objects failing in each of 40 frames make 120 faults. They are counted together by
        // type and hook, so there is one error with its stack, then warnings only when the count
        // reaches 10 and 100.
        TestFrames.Run(40);

        var error = Assert.Single(log.Of(LogLevel.Error));
        Assert.Contains("Update: System.InvalidOperationException: broke again", error.Text);
        Assert.Contains(nameof(Faulty), error.Text); // the stack names where it broke
        Assert.Equal(120, Faults.CountOf(typeof(Faulty), "Update"));
        // Takes the number that follows "the same fault " in each warning, so this line depends on
        // the wording of the log message.
        Assert.Equal(new[] { 10, 100 }, log.Of(LogLevel.Warning).Select(w => int.Parse(w.Text.Split("the same fault ")[1].Split(' ')[0])));
    }

    private sealed class Maker : Behaviour
    {
        public MadeIn Where;
        /// <summary>
        /// Keeps Maker to one Recorder, since its hooks go on firing in every later frame and a
        /// second Recorder would add a second "start".
        /// </summary>
        private bool _made;

        protected internal override void Update() => MakeIf(MadeIn.Update);
        protected internal override void FixedUpdate() => MakeIf(MadeIn.FixedUpdate);
        protected internal override void LateUpdate() => MakeIf(MadeIn.LateUpdate);

        public void Make()
        {
            if (!_made)
            {
                _made = true;
                new SceneObject("made").AddComponent<Recorder>();
            }
        }

        private void MakeIf(MadeIn where)
        {
            if (Where == where)
            {
                Make();
            }
        }
    }

    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Journal = new();
        /// <summary>
        /// Points at the shared journal unless a test assigns another list, so several Recorders
        /// write to the same place by default.
        /// </summary>
        public List<string> Notes = Journal;

        protected internal override void Start() => Notes.Add("start");
        protected internal override void FixedUpdate() => NoteOnce("fixed");
        protected internal override void Update() => NoteOnce("update");
        protected internal override void LateUpdate() => NoteOnce("late");

        /// <summary>
        /// Keeps only the first occurrence, so the list shows the order in which hooks first ran,
        /// however many fixed steps or frames follow.
        /// </summary>
        private void NoteOnce(string hook)
        {
            if (!Notes.Contains(hook))
            {
                Notes.Add(hook);
            }
        }
    }

    private sealed class Faulty : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("broke again");
    }
}
