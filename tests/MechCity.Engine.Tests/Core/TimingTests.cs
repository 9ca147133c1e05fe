/*
 * Checks scheduled calls, coroutine waits, fixed steps and the clock by running a known number of
 * frames and counting what happened. Make.Frames uses frames of 1/60 s by default, so 60 of them
 * are one second of real time, and Clock.TimeScale decides how much scaled time that is.
 * Probe.Calls holds the count in most tests. The time scale is static, so the constructor's reset
 * keeps one test's setting from reaching the next.
 */
using MechCity.Engine.Core;

namespace MechCity.Engine.Tests.Core;

public class TimingTests
{
    public TimingTests()
    {
        EngineState.Reset();
        Probe.Journal.Clear();
    }

    [Fact]
    public void A_scheduled_call_survives_deactivation_but_not_destruction()
    {
        var kept = Make.Probe("kept");
        var gone = Make.Probe("gone");
        kept.Invoke(nameof(Probe.Ping), 0.5f);
        gone.Invoke(nameof(Probe.Ping), 0.5f);
        kept.Object.SetActive(false);
        SceneObject.Destroy(gone.Object);

        // One second, twice the delay. The object gone is destroyed at the end of the first frame,
        // long before its call is due.
        Make.Frames(60);

        Assert.Equal(1, kept.Calls);
        Assert.Equal(0, gone.Calls);
    }

    [Fact]
    public void Scheduled_calls_run_in_scaled_time_and_repeat()
    {
        var p = Make.Probe("p");
        p.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.25f);
        Make.Frames(60); // 1 s: at 0.1, 0.35, 0.6, 0.85
        Assert.Equal(4, p.Calls);

        Clock.TimeScale = 0f;
        // Two seconds of real time would allow eight more calls, but scaled time stands still and
        // so does the schedule.
        Make.Frames(120);
        Assert.Equal(4, p.Calls);

        Clock.TimeScale = 1f;
        p.CancelInvoke(nameof(Probe.Ping));
        Make.Frames(60);
        Assert.Equal(4, p.Calls);
        Assert.False(p.IsInvoking(nameof(Probe.Ping)));
    }

    [Fact]
    public void A_timed_sequence_ends_when_its_object_is_deactivated()
    {
        var p = Make.Probe("p");
        p.StartCoroutine(p.Run(new WaitForSeconds(0.1f), 100));
        Make.Frames(13); // 0.216 s
        // In 0.216 s two waits of 0.1 s can end, but not a third.
        Assert.Equal(2, p.Calls);

        // Switching the object off ends the sequence for good; switching it on again does not
        // resume it, although 98 laps are left.
        p.Object.SetActive(false);
        p.Object.SetActive(true);
        Make.Frames(60);
        Assert.Equal(2, p.Calls);
    }

    [Fact]
    public void Disabling_only_the_behaviour_keeps_its_sequence_running()
    {
        var p = Make.Probe("p");
        p.StartCoroutine(p.Run(null!, 10));
        // Unlike deactivating the object, this leaves the sequence alive: a null wait resumes once
        // per frame, five times in five frames.
        p.Enabled = false;
        Make.Frames(5);
        Assert.Equal(5, p.Calls);
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_while_real_time_waits_go_on()
    {
        var scaled = Make.Probe("scaled");
        var real = Make.Probe("real");
        scaled.StartCoroutine(scaled.Run(new WaitForSeconds(0.5f), 1));
        real.StartCoroutine(real.Run(new WaitForSecondsRealtime(0.5f), 1));
        Clock.TimeScale = 0f;

        Make.Frames(60);

        Assert.Equal(0, scaled.Calls);
        Assert.Equal(1, real.Calls);
        Clock.TimeScale = 1f;
        // 31 frames are 0.517 s, just past the wait of 0.5 s. The second spent at scale zero did
        // not count towards it.
        Make.Frames(31);
        Assert.Equal(1, scaled.Calls);
    }

    [Fact]
    public void Next_frame_end_of_frame_and_condition_waits()
    {
        var p = Make.Probe("p");
        bool open = false;
        p.StartCoroutine(p.Run(null!, 3));
        Assert.Equal(0, p.Calls); // runs to its first wait at once, resumes next frame
        Make.Frames(3);
        Assert.Equal(3, p.Calls);

        var q = Make.Probe("q");
        // The condition captures the variable open and not its value, so the assignment below is
        // seen the next time the wait is tested.
        q.StartCoroutine(q.Run(new WaitUntil(() => open), 1));
        Make.Frames(5);
        Assert.Equal(0, q.Calls);
        open = true;
        Make.Frames(1);
        Assert.Equal(1, q.Calls);

        var r = Make.Probe("r");
        r.Invoke(nameof(Probe.Ping), 0f);
        r.StartCoroutine(r.Run(WaitForEndOfFrame.Instance, 1));
        Make.Frames(1);
        // One from the call with no delay and one from the end-of-frame wait, both within the same
        // frame.
        Assert.Equal(2, r.Calls);
    }

    [Fact]
    public void A_loop_of_end_of_frame_waits_resumes_once_a_frame()
    {
        var p = Make.Probe("p");
        p.StartCoroutine(p.Run(WaitForEndOfFrame.Instance, 100));
        Make.Frames(10);
        // Each new wait has to hold until the following frame. If waits added during the
        // end-of-frame pass were served in that same pass, all 100 laps could run in one frame.
        Assert.Equal(10, p.Calls);
    }

    [Fact]
    public void Fixed_steps_are_fifty_a_second_capped_at_five_a_frame_and_none_at_scale_zero()
    {
        var counter = new SceneObject("c").AddComponent<FixedCounter>();
        Make.Frames(60);
        // One second at 0.02 s a step is 50 steps, but rounding in the summed frame times may
        // leave the last one still owed.
        Assert.InRange(counter.Steps, 49, 50);

        counter.Steps = 0;
        Runtime.Frame(1f); // clamped to 0.1 s: five steps
        Assert.Equal(5, counter.Steps);

        counter.Steps = 0;
        Clock.TimeScale = 0f;
        Make.Frames(60);
        Assert.Equal(0, counter.Steps);
    }

    [Fact]
    public void The_clock_reports_scaled_and_unscaled_time()
    {
        Clock.TimeScale = 0.5f;
        Make.Frames(60);
        // Sixty frames at half speed: 0.5 s of scaled time against 1 s of real time, and a scaled
        // frame of 1/120 s.
        Assert.Equal(0.5f, Clock.Time, 3);
        Assert.Equal(1f, Clock.RealtimeSinceStartup, 3);
        Assert.Equal(60, Clock.FrameCount);
        Assert.Equal(1f / 120f, Clock.DeltaTime, 5);
        Assert.Equal(1f / 60f, Clock.UnscaledDeltaTime, 5);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;

        protected internal override void FixedUpdate()
        {
            // During a fixed step DeltaTime must report the step's length and not the frame's. The
            // count goes up only after this check, so a failure also leaves Steps short.
            Assert.Equal(Clock.FixedDeltaTime, Clock.DeltaTime);
            Steps++;
        }
    }
}
