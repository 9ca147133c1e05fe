/*
 * Runs the track manager through whole laps in a small physics scene: which gate is active or
 * next, when the lap clock starts and stops, how the best lap is kept, and who may pass a gate.
 * Most tests build a TrackFixture, drive the car through gates and read waypointCounter, the index
 * of the gate to pass, or lapTime. A non-null myMethod serves as the sign that the clock is
 * running.
 */
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Game.track;
using static MechCity.Game.Tests.track.TrackFixture;

namespace MechCity.Game.Tests.track;

public class TrackManagerTests
{
    [Fact]
    public void At_the_start_gate_0_is_active_gate_1_next_and_the_rest_dark()
    {
        var f = new TrackFixture(4);
        Assert.True(f.DetectorOn(0));
        // The next gate is lit but its detector stays off, so it cannot be passed early.
        Assert.False(f.DetectorOn(1));
        Assert.False(f.DetectorOn(2));
        Assert.Equal(Active, f.PipeColor(0));
        Assert.Equal(Active, f.Glow(0));
        Assert.Equal(Next, f.PipeColor(1));
        Assert.Equal(Next, f.Glow(1));
        Assert.Equal(Next, f.Lamp(1, 1).Color);
        Assert.Equal(Active, f.Lamp(0, 0).Color);
        Assert.Equal(4, f.Track.waypointArray.Length);
    }

    [Fact]
    public void Passing_moves_the_marks_on_cyclically_and_only_the_active_gate_counts()
    {
        var f = new TrackFixture(3);
        // Gate 1 has its detector off here, so the visit must leave the counter at 0.
        f.DriveThrough(1); // not active yet
        Assert.Equal(0, f.Track.waypointCounter);
        f.DriveThrough(0);
        Assert.Equal(1, f.Track.waypointCounter);
        Assert.Equal(Inactive, f.PipeColor(0));
        Assert.Equal(Inactive, f.Lamp(0, 0).Color);
        Assert.False(f.DetectorOn(0));
        Assert.Equal(Active, f.PipeColor(1));
        Assert.Equal(Next, f.PipeColor(2));
        f.DriveThrough(1);
        f.DriveThrough(2);
        // After the last gate the index wraps: (2 + 1) % 3 = 0, with gate 1 next and gate 2 dark.
        Assert.Equal(0, f.Track.waypointCounter);
        Assert.Equal(Active, f.PipeColor(0));
        Assert.Equal(Next, f.PipeColor(1));
        Assert.Equal(Inactive, f.PipeColor(2));
    }

    [Fact]
    public void A_lap_runs_from_gate_0_to_the_last_gate_in_scaled_time()
    {
        var f = new TrackFixture(3);
        f.DriveThrough(0);
        Assert.NotNull(f.Track.myMethod);
        // The clock already ran for some frames of the drive through gate 0, so the lap is
        // measured from this reading.
        float started = f.Track.lapTime;
        // The lap clock follows the time scale: 4 s of frames at 0.5 add 2 s, and the 2 s at full
        // speed bring the sum to 4 s.
        Clock.TimeScale = 0.5f;
        Seconds(4f);
        Clock.TimeScale = 1f;
        // A gate in the middle of the lap leaves the clock running; only the last one stops it.
        f.DriveThrough(1);
        Seconds(2f);
        f.DriveThrough(2);
        Assert.Null(f.Track.myMethod);
        float lap = f.Track.lapTime;
        // 4 s at half speed, 2 s at full, and the frames spent driving through the gates
        Assert.InRange(lap - started, 4f - 0.05f, 4f + 0.2f);
        Seconds(1f);
        Assert.Equal(lap, f.Track.lapTime); // frozen until gate 0 again
        Assert.Equal(lap, f.Track.bestLapTime);
        f.DriveThrough(0);
        // Gate 0 starts again from zero. The four frames of the drive are at most 0.067 s, hence
        // the limit of 0.1.
        Assert.True(f.Track.lapTime < 0.1f);
    }

    [Fact]
    public void The_first_lap_of_12_5_s_shows_on_both_labels_and_an_equal_lap_is_not_a_new_best()
    {
        var f = new TrackFixture(2);
        Assert.Equal("BEST --", f.Track.bestLapTime_UI!.Value); // untouched before a lap
        f.DriveThrough(0);
        Assert.Equal("BEST --", f.Track.bestLapTime_UI.Value);
        // the clock runs; put the time where the test needs it and let one more frame show it
        f.Track.lapTime = 12.5f - Frame;
        Step(1);
        Assert.Equal("12.50 sec", f.Track.lapTime_UI!.Value);
        // Passing the gate by a direct call runs no frames, so the lap ends at exactly 12.5 s.
        // With two gates, gate 1 is the last.
        f.Track.PassedThroughThisPoint(null);
        Assert.Equal(12.5f, f.Track.bestLapTime);
        Assert.Equal("12.50 sec", f.Track.bestLapTime_UI.Value);

        // Passes gate 0 and starts a second lap, which is then set to the same 12.5 s.
        f.Track.PassedThroughThisPoint(null);
        f.Track.lapTime = 12.5f - Frame;
        Step(1);
        // A marker text shows whether the label is written again; an equal lap must leave it
        // alone.
        f.Track.bestLapTime_UI.Value = "kept";
        f.Track.PassedThroughThisPoint(null);
        Assert.Equal(12.5f, f.Track.bestLapTime);
        Assert.Equal("kept", f.Track.bestLapTime_UI.Value);
    }

    [Fact]
    public void One_gate_shows_the_next_colour_and_can_never_be_passed()
    {
        // With a single gate the next index wraps to the same gate, (0 + 1) % 1 = 0. The next mark
        // wins over the active one, so the detector is off.
        var f = new TrackFixture(1);
        Assert.False(f.DetectorOn(0));
        Assert.Equal(Next, f.PipeColor(0));
        f.DriveThrough(0);
        Assert.Equal(0, f.Track.waypointCounter);
        Assert.Null(f.Track.myMethod);
    }

    [Fact]
    public void With_two_gates_gate_0_starts_the_clock_gate_1_ends_the_lap()
    {
        var f = new TrackFixture(2);
        int laps = 0;
        TrackManagerStatus count = () => laps++;
        // The event is static and outlives this track, so the handler must come off even when an
        // assert fails.
        TrackManager.onTrackManagerFinished += count;
        try
        {
            f.DriveThrough(0);
            Assert.NotNull(f.Track.myMethod);
            Assert.Equal(Active, f.PipeColor(1));
            // The next mark wraps round to gate 0 while the last gate is still to be passed.
            Assert.Equal(Next, f.PipeColor(0));
            Seconds(1f);
            f.DriveThrough(1);
            Assert.Equal(1, laps);
            Assert.Null(f.Track.myMethod);
            Assert.True(f.DetectorOn(0));
            Assert.True(f.Track.bestLapTime < 999f);
        }
        finally
        {
            TrackManager.onTrackManagerFinished -= count;
        }
    }

    [Fact]
    public void A_track_without_gates_switches_itself_off_and_never_starts()
    {
        // No fixture is built here, so the test resets the engine itself.
        EngineState.Reset();
        var root = new SceneObject(TrackManager.ObjectName);
        root.SetActive(false);
        var track = root.AddComponent<TrackManager>();
        root.SetActive(true);
        Step(3);
        // Finding no gates, the manager puts its whole object to sleep rather than just stopping
        // the clock.
        Assert.False(root.ActiveSelf);
        Assert.Empty(track.waypointArray);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Vehicle", false)]
    [InlineData("Untagged", false)]
    public void Only_a_player_tagged_body_passes_a_detector(string tag, bool passes)
    {
        var f = new TrackFixture(3, playerTag: tag);
        f.DriveThrough(0);
        Assert.Equal(passes ? 1 : 0, f.Track.waypointCounter);
    }

    [Fact]
    public void A_player_tagged_part_of_an_untagged_body_does_not_pass()
    {
        var f = new TrackFixture(3, playerTag: "Untagged");
        // The tag that counts is the one on the body's object, not the one on the collider that
        // touched the detector.
        var part = new SceneObject("Bumper", f.Player.Transform) { Tag = "Player" };
        part.AddComponent<Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(1f, 1f, 1f);
        f.DriveThrough(0);
        Assert.Equal(0, f.Track.waypointCounter);
    }

    [Fact]
    public void The_pass_sound_plays_and_gates_without_sound_or_labels_still_work()
    {
        var f = new TrackFixture(3);
        var sound = f.Gates[0].Transform.Find(TrackManager.SoundName)!.Object.GetComponent<AudioSource>()!;
        int before = sound.PlaySerial;
        f.DriveThrough(0);
        Assert.NotEqual(before, sound.PlaySerial);

        // A second track without labels or sounds must complete a lap without touching the missing
        // parts.
        var bare = new TrackFixture(2, labels: false, sounds: false);
        bare.DriveThrough(0);
        Seconds(0.5f);
        bare.DriveThrough(1);
        Assert.True(bare.Track.bestLapTime < 999f);
    }

    [Fact]
    public void The_route_line_keeps_light_ranges_and_sound_levels_in_step()
    {
        var f = new TrackFixture(3);
        var line = new SceneObject("Track Line").AddComponent<TrackLine>();
        line.track = f.Track;
        f.Track.lightRange = 17f;
        f.Track.waypointSound = 0.6f;
        // One frame must carry the new values to every gate, including gate 2, which is neither
        // active nor next.
        Step(1);
        Assert.Equal(17f, f.Lamp(2, 1).Range);
        Assert.Equal(0.6f, f.Gates[1].Transform.Find(TrackManager.SoundName)!.Object.GetComponent<AudioSource>()!.Volume);
        Assert.NotEmpty(line.Points);
    }

    [Fact]
    public void A_second_player_collider_in_the_same_gate_counts_once()
    {
        var f = new TrackFixture(3);
        var nose = new SceneObject("Nose", f.Player.Transform);
        nose.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, -1.5f);
        // The nose spans z -2 to -1 and so enters the detector along with the car's box. Counting
        // both would leave the counter at 2.
        nose.AddComponent<Engine.Physics.SphereCollider>().Radius = 0.5f;
        f.DriveThrough(0);
        Assert.Equal(1, f.Track.waypointCounter);
    }

    [Fact]
    public void A_change_of_form_inside_the_active_gate_counts_once()
    {
        var f = new TrackFixture(3);
        var body = f.Player.GetComponent<Engine.Physics.Rigidbody>()!;
        var inside = f.Gates[0].Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f);
        body.Position = inside;
        Step(2);
        // the old form goes, the new one appears where it stood
        f.Player.SetActive(false);
        // The new body appears inside gate 0 after that gate was passed, so its arrival must not
        // move the counter to 2.
        var jeep = new SceneObject("Jeep") { Tag = "Player" };
        jeep.Transform.Position = inside;
        jeep.AddComponent<Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(2f, 1f, 4f);
        jeep.AddComponent<Engine.Physics.Rigidbody>().IsKinematic = true;
        Step(3);
        Assert.Equal(1, f.Track.waypointCounter);
    }

    [Fact]
    public void Passing_during_a_pause_counts_once_when_play_resumes()
    {
        var f = new TrackFixture(3);
        Clock.TimeScale = 0f;
        // With time stopped the car goes in and out, and nothing is stored up for later.
        f.DriveThrough(0);
        Assert.Equal(0, f.Track.waypointCounter);
        var body = f.Player.GetComponent<Engine.Physics.Rigidbody>()!;
        // This time the car is still in the gate when time resumes, and that is the pass that
        // counts.
        body.Position = f.Gates[0].Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f);
        Step(3);
        Clock.TimeScale = 1f;
        // More frames than one pass needs, so a wrong second count would show.
        Step(5);
        Assert.Equal(1, f.Track.waypointCounter);
    }
}
