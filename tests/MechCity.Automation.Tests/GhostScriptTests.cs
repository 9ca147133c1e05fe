/*
 * Drives laps in the city's car mode and follows the record from recorder to disk, back into the
 * next drive, and into the replay. Laps are made by DriveInto, which sets the car just before each
 * gate, so the frames run between gates fix the lap's timing. One test races the stored ghost and
 * reads the split, one watches it with the car parked, and one quits while a large ghost is still
 * queued. Files are written through GhostWriter.Shared, so a test waits for it, by Finish or by
 * disposing the session, before reading one.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Game.enemies;
using MechCity.Game.level;
using MechCity.Game.track;

namespace MechCity.Automation.Tests;

/// <summary>The record lap of the car mode kept as a ghost, and raced on the next drive of the city.</summary>
public sealed class GhostScriptTests : CityFixture
{
    public GhostScriptTests()
        : base("ghost", seed: 5)
    {
    }

    [Fact]
    public void A_lap_in_the_car_mode_leaves_a_ghost_that_the_next_drive_races_with_splits()
    {
        const string Start = "pref int @mode 3\npref int @_selectedLevelNo 1\nload Zaro_Dizav\nwait 3.2\npress _startmission\n";
        Run(Start);
        Assert.Null(Recorder().Best);
        Lap(60);
        // Finish has to come before the file check, because the lap is handed to the writer and
        // may not be on disk when the last gate is passed.
        Assert.True(GhostWriter.Shared.Finish());
        string file = GhostFile.PathFor(Path.GetDirectoryName(Session.Store.FilePath)!, 3);
        Assert.True(File.Exists(file), Output.ToString());

        // a new drive of the city reads it back and races it from the first gate
        Run(Start);
        var recorder = Recorder();
        Assert.NotNull(recorder.Best);
        var ghost = SceneObject.FindObjectOfType<LapGhost>()!;
        Assert.False(ghost.Running);
        var track = SceneObject.FindObjectOfType<TrackManager>()!;
        var car = GameManager.instance!.CurrentPlayer!;
        DriveInto(car, track.waypointArray[0]);
        // The record lap spent 60 frames between its gates and this one spends 90, with the same
        // run-up to each. The second gate therefore comes 30 frames, half a second, late, the
        // middle of the 0.4 to 0.6 allowed below.
        Frames(90);
        Assert.True(ghost.Running);
        Assert.Contains(ghost.forms, f => f != null && f.ActiveSelf);
        DriveInto(car, track.waypointArray[1]);
        Frames(30);
        Assert.Equal(1, recorder.Splits);
        // slower than the record to this gate: shown in red, a plus
        Assert.InRange(recorder.LastSplit, 0.4f, 0.6f);
        Run("expect active LapSplit.label\n");
    }

    [Fact]
    public void Watch_record_plays_the_ghost_alone_behind_the_camera_with_the_car_parked_and_safe_and_any_key_ends_it()
    {
        Run("pref int @mode 3\npref int @_selectedLevelNo 1\nload Zaro_Dizav\nwait 3.2\npress _startmission\nframes 2\n");
        Run("expect inactive LapReplay.watchButton\n");
        Lap(60);
        Frames(2);
        Run("expect active LapReplay.watchButton\n");

        // a lap under way is given up for it
        var g = GameManager.instance!;
        var track = SceneObject.FindObjectOfType<TrackManager>()!;
        var car = g.CurrentPlayer;
        DriveInto(car, track.waypointArray[0]);
        Frames(40);
        Assert.True(track.LapUnderWay);
        var replay = SceneObject.FindObjectOfType<LapReplay>()!;
        var ghost = SceneObject.FindObjectOfType<LapGhost>()!;
        // The camera in use is kept, so the later checks can show its target going from the car to
        // the ghost's copy and back to the car.
        var camera = replay.cameras.First(c => c != null && c.Object.ActiveInHierarchy)!;
        Assert.Same(car.Transform, camera.Target);
        int health = g.healthvalupdatedvexum;

        // its key, as a player presses it
        Run("axis WatchRecord 1\nframes 2\naxis WatchRecord 0\nframes 2\n");
        Assert.True(replay.Watching);
        Assert.True(ghost.Replaying);
        // The lap begun above is dropped, not paused: the gate counter is back at zero and the
        // recorder has stopped.
        Assert.False(track.LapUnderWay);
        Assert.Equal(0, track.waypointCounter);
        Assert.False(Recorder().Recording);
        Assert.False(g._started);
        Assert.True(car.GetComponent<Rigidbody>()!.IsKinematic);
        Run("expect inactive LapReplay.watchButton\nexpect active LapReplay.banner\nexpect inactive GameManager._panel\n");
        var parked = car.Transform.Position;
        Frames(120);
        Assert.Same(ghost.ShownCopy, camera.Target);
        // The range shows that the camera truly travels with the moving ghost, neither sitting
        // inside it nor staying behind at the parked car.
        Assert.InRange(Vector3.Distance(camera.Transform.Position, ghost.ShownCopy!.Position), 2f, 25f);
        Assert.True(Vector3.Distance(parked, car.Transform.Position) < 0.05f);
        // nothing hurts the parked car, and the clock it dropped stays at zero
        DamageManager.DamagePlayerForm(car, 40f);
        Frames(2);
        Assert.Equal(health, g.healthvalupdatedvexum);
        Assert.Equal(0f, track.lapTime);
        Run("expect text LapReplay.clockLabel " + LapText.Format(ghost.ShownTime) + "\n");

        // any key gives it all back
        Run("axis Jump 1\nframes 1\naxis Jump 0\nframes 1\n");
        Assert.False(replay.Watching);
        Assert.False(ghost.Replaying);
        Assert.True(g._started);
        Assert.False(car.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Same(car.Transform, camera.Target);
        Run("expect inactive LapReplay.banner\nexpect active GameManager._panel\nexpect active LapReplay.watchButton\n");

        // and the lap's end does too
        Run("press Watch\nframes 2\n");
        Assert.True(replay.Watching);
        // The lap's own length plus 2 seconds, in frames at 60 a second: a lap of 10 seconds would
        // give 720. The replay must have ended by itself, with no key pressed.
        Frames((int)((Recorder().Best!.LapTime + 2f) * 60f));
        Assert.False(replay.Watching);
        Assert.True(g._started);

        // not under the pause panel, nor once the run is over
        Run("press Pause\nframes 2\n");
        // Watch is called directly here and once more below, past the button, so the refusal has
        // to come from the method and not just from a hidden button.
        replay.Watch();
        Assert.False(replay.Watching);
        Run("press Resume\nframes 2\nexpect active LapReplay.watchButton\ncall GameManager.callLevelFailed\nwait 4\nexpect inactive LapReplay.watchButton\n");
        replay.Watch();
        Assert.False(replay.Watching);
    }

    [Fact]
    public void A_ghost_still_being_written_when_the_game_quits_is_on_disk_whole_after_it()
    {
        string path = GhostFile.PathFor(Path.GetDirectoryName(Session.Store.FilePath)!, 4);
        var lap = new GhostLap { Mode = 4 };
        // Filled to GhostLap.Capacity, the largest lap there is to write, so the writer is likely
        // to be still at work when the session closes.
        for (int i = 0; i < GhostLap.Capacity; i++)
        {
            lap.Add(new Vector3(i * 0.01f, 0.5f, i * 0.02f), Quaternion.Identity, 2);
        }
        lap.AddGate(0f);
        lap.AddGate(590f);
        lap.LapTime = 590f;
        GhostWriter.Shared.Submit(path, lap);
        // No Finish here: disposing the session must itself wait for the pending write. The
        // fixture disposes the same session again afterwards, so a second call has to be harmless.
        Session.Dispose();
        Assert.False(GhostWriter.Shared.Busy);
        var back = new GhostLap();
        Assert.True(GhostFile.Read(path, 4, back));
        Assert.Equal(GhostLap.Capacity, back.Count);
    }

    /// <summary>
    /// Looked up anew at each call, because loading the city again brings another recorder.
    /// </summary>
    private static LapRecorder Recorder() => SceneObject.FindObjectOfType<LapRecorder>()!;

    /// <summary>
    /// Takes the gates in array order, with framesEach frames after each one, 60 being a second.
    /// The counter must be back at zero at the end, which shows that the last gate closed the lap.
    /// </summary>
    private void Lap(int framesEach)
    {
        var track = SceneObject.FindObjectOfType<TrackManager>()!;
        var car = GameManager.instance!.CurrentPlayer!;
        for (int i = 0; i < track.waypointArray.Length; i++)
        {
            DriveInto(car, track.waypointArray[i]);
            Frames(framesEach);
        }
        Assert.Equal(0, track.waypointCounter);
    }
}
