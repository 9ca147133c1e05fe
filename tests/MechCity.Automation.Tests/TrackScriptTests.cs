/*
 * Plays the city's lap track headless and checks lap timing, the stored record and the lap-won
 * levels. Script text passed to Run sets the preferences, loads the scene and starts the mission;
 * after that the tests look up the live TrackManager and player and work on them directly.
 * DriveInto and Frames take the player through waypointArray in index order, because
 * waypointCounter names the gate expected next. The preferences must come before the load, and the
 * objects are looked up after it.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Game.level;
using MechCity.Game.track;

namespace MechCity.Automation.Tests;

/// <summary>A lap of the real city track in the car driving mode, with the car put into each gate in turn.</summary>
public sealed class TrackScriptTests : CityFixture
{
    public TrackScriptTests()
        : base("track", seed: 5)
    {
    }

    [Fact]
    public void A_lap_driven_gate_by_gate_in_the_car_mode_ends_with_a_best_lap_and_a_stored_record()
    {
        Run("pref int @mode 3\npref int @_selectedLevelNo 1\nload Zaro_Dizav\nwait 3.2\npress _startmission\n" +
            "expect text TrackManager.bestLapTime_UI --\nexpect text LapRecord.recordLabel RECORD --\n");
        var track = SceneObject.FindObjectOfType<TrackManager>()!;
        var car = GameManager.instance!.CurrentPlayer!;
        Assert.True(track.waypointArray.Length >= 12);

        for (int i = 0; i < track.waypointArray.Length; i++)
        {
            // Checked before the drive, so a gate that failed to register stops the test at the
            // following index with the script's output as the message.
            Assert.True(i == track.waypointCounter, Output.ToString());
            DriveInto(car, track.waypointArray[i]);
            Frames(60);
            Output.WriteLine($"gate {i} at {track.waypointArray[i].Position} car {car.Transform.Position} counter {track.waypointCounter}");
        }

        // The counter is back at 0 after the last gate, which is how a closed lap shows here.
        Assert.Equal(0, track.waypointCounter);
        Assert.True(track.bestLapTime < 999f);
        // Read with no frame in between, so the lap time, best lap, label and stored value can be
        // compared as one result.
        float lap = track.lapTime;
        Assert.Equal(lap, track.bestLapTime);
        string shown = LapText.Format(lap);
        Assert.Equal(shown, track.bestLapTime_UI!.Value);
        Assert.Equal(lap, Session.Store.GetFloat("pc_bestLap_3"), 4);
        Run($"expect text LapRecord.recordLabel RECORD {shown}\nexpect active LapRecord.newRecordNotice\n" +
            // the record outlasts the scene; the scene's best lap starts again
            $"load Zaro_Dizav\nexpect text LapRecord.recordLabel RECORD {shown}\nexpect value TrackManager.bestLapTime 999\n");
    }

    /// <summary>
    /// Levels 5 and 10 win with time left; 4 is not a multiple of five, and the second 5 has its
    /// timer cut short, so neither wins.
    /// </summary>
    [Theory]
    [InlineData(5, false, true)]
    [InlineData(10, false, true)]
    [InlineData(4, false, false)]
    [InlineData(5, true, false)]
    public void Every_fifth_level_is_won_by_a_lap_before_the_time_runs_out(int level, bool late, bool wins)
    {
        Run($"pref int @mode 1\npref int @_selectedLevelNo {level}\nload Zaro_Dizav\npress _startmission\n");
        var track = SceneObject.FindObjectOfType<TrackManager>()!;
        var game = GameManager.instance!;
        var robot = game.CurrentPlayer!;
        if (late)
        {
            // Half a second is left before the first gate. The lap below still completes and still
            // sets a best time, yet no win may follow.
            game.timerRef!.timeLeft = 0.5f;
        }
        for (int i = 0; i < track.waypointArray.Length; i++)
        {
            DriveInto(robot, track.waypointArray[i], before: 0f);
            Frames(20);
        }
        Assert.Equal(0, track.waypointCounter);
        Assert.True(track.bestLapTime < 999f);
        // Gives the win dialog time to open, and in the losing cases time to open wrongly, before
        // its state is read.
        Frames(200);
        Run(wins ? "expect active UIManager.WinDialouge\n" : "expect inactive UIManager.WinDialouge\n");
    }

    [Fact]
    public void A_track_level_says_so_on_the_objective_panel()
    {
        Run("pref int @mode 1\npref int @_selectedLevelNo 15\nload Zaro_Dizav\n" +
            $"expect text GameManager.objectPanelTextLevelMode {TrackObjective.Briefing}\n");
    }
}
