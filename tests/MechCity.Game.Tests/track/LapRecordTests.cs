/*
 * Tests LapRecord, which keeps the best lap of the current mode in the preferences and shows it on
 * a label. Start seeds the store, wires a two-point track and wakes the keeper; Lap then finishes
 * laps with chosen times, and the tests read back the store, the label and the notice.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Game.state;
using MechCity.Game.track;

namespace MechCity.Game.Tests.track;

public class LapRecordTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mechcity-laprecord-" + Guid.NewGuid().ToString("N"));
    private readonly _prefsController _data = new();

    [Theory]
    [InlineData(float.NaN, false)]
    [InlineData(-5f, false)]
    [InlineData(0f, false)]
    [InlineData(float.PositiveInfinity, false)]
    [InlineData(1e30f, false)]
    [InlineData(0.01f, true)]
    [InlineData(95.5f, true)]
    public void Only_a_plausible_lap_counts_as_a_record(float seconds, bool lap) => Assert.Equal(lap, LapRecord.IsLap(seconds));

    [Fact]
    public void A_faster_lap_replaces_the_stored_record_of_the_mode_and_a_slower_one_does_not()
    {
        // A stored NaN counts as no record, so the first real lap must replace it.
        var (f, keeper, label) = Start(mode: 4, stored: float.NaN);
        Assert.Equal(LapRecord.NoRecord, label.Value);

        Lap(f, 40f);
        Assert.Equal(40f, _data.getPrefFloat(_data.bestLap + 4));
        Assert.Equal("RECORD 40.00 sec", label.Value);
        Assert.True(keeper.newRecordNotice!.ActiveSelf);

        // Hidden by hand so that the check below can tell whether a later lap shows it again.
        keeper.newRecordNotice.SetActive(false);
        Lap(f, 41f);
        // Equalling the record does not beat it, so 40 after 40 must bring up no notice.
        Lap(f, 40f);
        Assert.Equal(40f, _data.getPrefFloat(_data.bestLap + 4));
        Assert.False(keeper.newRecordNotice.ActiveSelf);
        Lap(f, 39.5f);
        Assert.Equal(39.5f, _data.getPrefFloat(_data.bestLap + 4));
        // The records are kept per mode: mode 3 still holds nothing after laps in mode 4.
        Assert.Equal(0f, _data.getPrefFloat(_data.bestLap + 3));
    }

    [Fact]
    public void A_stored_record_is_shown_from_the_start()
    {
        var (_, _, label) = Start(mode: 3, stored: 61.25f);
        Assert.Equal("RECORD 61.25 sec", label.Value);
    }

    private (TrackFixture, LapRecord, Text) Start(int mode, float stored)
    {
        var f = new TrackFixture(2);
        Directory.CreateDirectory(_folder);
        PrefsStore.Current = PrefsStore.Open(_folder);
        _data.setPrefInt(_data.mode, mode);
        // Stored before the object is activated, as the keeper shows the record from its first
        // step.
        _data.setPrefFloat(_data.bestLap + mode, stored);
        var o = new SceneObject("Record");
        o.SetActive(false);
        var keeper = o.AddComponent<LapRecord>();
        keeper.Data = _data;
        keeper.track = f.Track;
        keeper.recordLabel = new SceneObject("label", o.Transform).AddComponent<Text>();
        keeper.newRecordNotice = new SceneObject("notice", o.Transform);
        keeper.newRecordNotice.SetActive(false);
        o.SetActive(true);
        TrackFixture.Step(1);
        return (f, keeper, keeper.recordLabel);
    }

    // a whole lap through the track's own operations, timed by hand
    private static void Lap(TrackFixture f, float seconds)
    {
        f.Track.PassedThroughThisPoint(null);
        // The first pass starts the lap and the second ends it. No frame runs between them, so the
        // time set here is the one the record sees.
        f.Track.lapTime = seconds;
        f.Track.PassedThroughThisPoint(null);
    }

    public void Dispose()
    {
        PrefsStore.Current = null;
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
