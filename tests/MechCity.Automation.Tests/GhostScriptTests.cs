using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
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

    private static LapRecorder Recorder() => SceneObject.FindObjectOfType<LapRecorder>()!;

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
