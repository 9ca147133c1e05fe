/*
 * Drives a car through a four-gate track and checks what is built on the lap: the recorder, its
 * stored ghost, the racing copy, the splits, the lap history, the toggle and the minimap. Build
 * wires the scene, then Lap runs TestDriver from before the first gate to past the last while
 * _gates and the driver's Steps log the true run. A first lap sets the best; later laps race
 * against it. Lap waits for the shared GhostWriter before it returns, so tests can read the file
 * straight away. The track event, the preferences store and the writer are static, so Dispose has
 * to release them.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Game.state;
using MechCity.Game.track;
using MechCity.TestSupport;

namespace MechCity.Game.Tests.track;

/// <summary>Drives the car along the track on the fixed step, after the recorder has sampled, as a form's physics would.</summary>
public sealed class TestDriver : Behaviour
{
    public float speed = 20f;
    public float wobble = 4f;
    public bool log = true;
    public bool driving;
    public float x;
    public readonly List<(double Time, Vector3 Position)> Steps = new();

    public override int ExecutionOrder => 500;

    /// <summary>
    /// The position depends on the distance alone, so laps at different speeds follow the same line
    /// and differ only in time.
    /// </summary>
    public Vector3 At(float along) => new(along, 1f + 0.2f * MathF.Sin(along * 0.1f), 0.8f * MathF.Sin(along * 0.05f));

    protected override void FixedUpdate()
    {
        if (!driving)
        {
            return;
        }
        // a speed that changes along the way, so the samples are not evenly spaced
        x += (speed + wobble * MathF.Sin(x * 0.07f)) * Clock.FixedDeltaTime;
        var p = At(x);
        var body = GetComponent<Rigidbody>()!;
        body.Position = p;
        Transform.Position = p;
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f * MathF.Sin(x * 0.05f), 0f, 0f);
        // Growing the list allocates, so the allocation test turns the log off.
        if (log)
        {
            Steps.Add((Clock.FixedTimeAsDouble, p));
        }
    }
}

public class LapGhostTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mechcity-lapghost-" + Guid.NewGuid().ToString("N"));
    private readonly _prefsController _data = new();
    private TrackFixture _f = null!;
    private TestDriver _driver = null!;
    private LapRecorder _recorder = null!;
    private LapGhost _ghost = null!;
    private SceneObject _copy = null!;
    private readonly List<(int Gate, double Time, Vector3 Position)> _gates = new();
    /// <summary>
    /// Kept in a field so that Dispose can unsubscribe the very delegate that Build subscribed.
    /// </summary>
    private readonly GatePassed _onGate;

    public LapGhostTests()
    {
        // _f is read when a gate is passed, not here, so the handler can be made before Build has
        // set it.
        _onGate = g => _gates.Add((g, Clock.FixedTimeAsDouble, _f.Player.Transform.Position));
    }

    private void Build(int mode = 3)
    {
        _f = new TrackFixture(4);
        Directory.CreateDirectory(_folder);
        // The store has to be open before the mode is set, and the mode set before the recorder
        // wakes, since the mode decides which ghost it loads.
        PrefsStore.Current = PrefsStore.Open(_folder);
        _data.setPrefInt(_data.mode, mode);
        _driver = _f.Player.AddComponent<TestDriver>();
        var o = new SceneObject("Ghost");
        // Kept inactive while the components are added and wired, so they do not wake with empty
        // fields.
        o.SetActive(false);
        _recorder = o.AddComponent<LapRecorder>();
        _recorder.track = _f.Track;
        _recorder.Data = _data;
        _recorder.player = _f.Player;
        _recorder.forms = new SceneObject?[] { _f.Player };
        // Built as a solid, shadow-casting object tagged as the player, so the test of the copy
        // can tell that LapGhost took these traits away.
        _copy = new SceneObject("Ghost Car") { Tag = "Player" };
        _copy.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4f);
        var r = _copy.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(Vector3.One);
        r.Material = new Material("car");
        r.CastShadow = true;
        _ghost = o.AddComponent<LapGhost>();
        _ghost.recorder = _recorder;
        _ghost.track = _f.Track;
        _ghost.Data = _data;
        _ghost.forms = new SceneObject?[] { _copy };
        o.SetActive(true);
        TrackManager.onGatePassed += _onGate;
        TrackFixture.Step(1);
    }

    /// <summary>One lap from behind the first gate to past the last; the frame check runs after every frame.</summary>
    private void Lap(float speed, Action? everyFrame = null)
    {
        _gates.Clear();
        _driver.Steps.Clear();
        _driver.speed = speed;
        _driver.x = -10f;
        _driver.driving = true;
        // The bound of 12,000 steps ends the loop if the car gets stuck; the gate check below then
        // fails instead of the test hanging.
        for (int i = 0; i < 60 * 200 && _driver.x < 3 * TrackFixture.Spacing + 10f; i++)
        {
            TrackFixture.Step(1);
            everyFrame?.Invoke();
        }
        _driver.driving = false;
        // The four gates must come once each and in order, so a skipped or doubled gate stops the
        // test before its own checks mislead.
        Assert.Equal(new[] { 0, 1, 2, 3 }, _gates.Select(g => g.Gate).ToArray());
        Assert.False(_recorder.Recording);
        // a record goes to the disk off the main thread
        Assert.True(GhostWriter.Shared.Finish());
    }

    // where the car was at a time into the lap just driven, from the driver's own log
    private Vector3 Truth(List<(double Time, Vector3 Position)> steps, double start, float t)
    {
        // Finds the first logged step that ends at or after t and blends linearly within it:
        // between steps at 1.00 and 1.02, t = 1.015 gives f = 0.75. The clamp holds a time before
        // the first step at the first position, and a time past the log falls through to the last.
        for (int i = 1; i < steps.Count; i++)
        {
            double a = steps[i - 1].Time - start, b = steps[i].Time - start;
            if (t <= b)
            {
                float f = (float)Math.Clamp((t - a) / (b - a), 0d, 1d);
                return Vector3.Lerp(steps[i - 1].Position, steps[i].Position, f);
            }
        }
        return steps[^1].Position;
    }

    [Fact]
    public void A_recorded_lap_played_back_puts_the_ghost_at_every_gate_of_the_run()
    {
        Build();
        Lap(20f);
        // Copied because the second Lap clears both lists before it drives.
        var run = _gates.ToList();
        var steps = _driver.Steps.ToList();
        double start = run[0].Time;
        Assert.NotNull(_recorder.Best);
        Assert.True(File.Exists(GhostFile.PathFor(_folder, 3)));

        // the ghost kept on disk, as the next run reads it
        var kept = new GhostLap();
        Assert.True(GhostFile.Read(GhostFile.PathFor(_folder, 3), 3, kept));
        Assert.Equal(run.Count, kept.GateCount);
        Assert.Equal(_f.Track.lapTime, kept.LapTime);
        for (int i = 0; i < run.Count; i++)
        {
            float t = (float)(run[i].Time - start);
            Assert.True(MathF.Abs(kept.GateTimes[i] - t) <= 0.02f, $"gate {i}: {kept.GateTimes[i]} against {t}");
            kept.PoseAt(kept.GateTimes[i], out var p, out _, out _);
            // At 20 units a second, 0.05 units is about 2.5 milliseconds of travel, so this is far
            // stricter than the 0.02 seconds allowed above. The stored gate time has to agree with
            // the stored poses, not merely come close to the clock.
            Assert.True(Vector3.Distance(p, run[i].Position) <= 0.05f, $"gate {i}: {p} against {run[i].Position}");
        }

        // raced: every frame the copy is where the run was at the time it shows
        int checkedFrames = 0;
        var ghostAtGates = new List<(float Time, Vector3 Position)>();
        GatePassed watch = g =>
        {
            // Gate 0 starts the race and is left out, which leaves three entries for gates 1 to 3.
            if (_ghost.Running && g > 0)
            {
                _recorder.Best!.PoseAt(_ghost.Time, out var p, out _, out _);
                ghostAtGates.Add((_ghost.Time, p));
            }
        };
        TrackManager.onGatePassed += watch;
        try
        {
            Lap(20f, () =>
            {
                // the shown blend trails the step the gate was passed in: until then the ghost waits at its start
                if (!_ghost.Running || _ghost.ShownTime < 0f || _ghost.ShownTime > _recorder.Best!.LapTime)
                {
                    return;
                }
                var want = Truth(steps, start, _ghost.ShownTime);
                Assert.True(Vector3.Distance(_copy.Transform.Position, want) <= 0.05f, $"at {_ghost.ShownTime}: {_copy.Transform.Position} against {want}");
                Assert.True(_copy.ActiveSelf, $"hidden at {_ghost.ShownTime} of {_recorder.Best!.LapTime}, frame {checkedFrames}");
                checkedFrames++;
            });
        }
        finally
        {
            // The event is static, so a handler left behind would go on running in later tests,
            // even when this one fails.
            TrackManager.onGatePassed -= watch;
        }
        // The frame check returns early while the ghost waits or has finished; this proves that it
        // did compare a good number of frames.
        Assert.True(checkedFrames > 60, checkedFrames + " frames raced");
        // the same drive again: at every gate the ghost is there too, at the same time
        Assert.Equal(3, ghostAtGates.Count);
        for (int i = 0; i < 3; i++)
        {
            // Entry i belongs to gate i + 1, because gate 0 was skipped.
            Assert.True(MathF.Abs(ghostAtGates[i].Time - (float)(run[i + 1].Time - start)) <= 0.02f);
            Assert.True(Vector3.Distance(ghostAtGates[i].Position, _gates[i + 1].Position) <= 0.05f);
        }
        Assert.Equal(0, SplitText.Hundredths(_recorder.LastSplit));
        TrackFixture.Seconds(2f);
        Assert.False(_ghost.Running);
        Assert.False(_copy.ActiveSelf);
    }

    [Fact]
    public void The_copy_touches_nothing_casts_no_shadow_is_no_target_and_is_translucent()
    {
        Build();
        Assert.False(_copy.GetComponent<BoxCollider>()!.Enabled);
        var r = _copy.GetComponent<MeshRenderer>()!;
        Assert.False(r.CastShadow);
        Assert.True(r.Material!.IsTransparent);
        Assert.False(_copy.CompareTag("Player"));
        Assert.False(_copy.ActiveSelf);
    }

    [Fact]
    public void A_slower_lap_keeps_the_ghost_and_a_faster_one_replaces_it_with_splits_of_the_right_sign()
    {
        Build();
        string path = GhostFile.PathFor(_folder, 3);
        Lap(20f);
        float first = _recorder.Best!.LapTime;
        byte[] firstFile = File.ReadAllBytes(path);

        int splits = _recorder.Splits;
        Lap(15f);
        // Four gates give three splits, one at each gate after the start.
        Assert.Equal(splits + 3, _recorder.Splits);
        Assert.True(_recorder.LastSplit > 0f);
        Assert.Equal(first, _recorder.Best!.LapTime);
        // Comparing the bytes shows that the slower lap left the stored file as it was, not just
        // the best in memory.
        Assert.Equal(firstFile, File.ReadAllBytes(path));

        Lap(26f);
        // A negative split means ahead of the best, a positive one behind it.
        Assert.True(_recorder.LastSplit < 0f);
        Assert.True(_recorder.Best!.LapTime < first);
        var kept = new GhostLap();
        Assert.True(GhostFile.Read(path, 3, kept));
        Assert.Equal(_recorder.Best.LapTime, kept.LapTime);

        // a new run of the mode starts with it; another mode has none
        var next = new SceneObject("Next").AddComponent<LapRecorder>();
        next.Data = _data;
        TrackFixture.Step(1);
        Assert.Equal(kept.LapTime, next.Best!.LapTime);
        // The mode is changed before the second recorder exists, so that one looks for a ghost of
        // mode 4, which was not written.
        _data.setPrefInt(_data.mode, 4);
        var other = new SceneObject("Other").AddComponent<LapRecorder>();
        other.Data = _data;
        TrackFixture.Step(1);
        Assert.Null(other.Best);
    }

    [Fact]
    public void With_the_setting_off_no_ghost_races_and_a_damaged_ghost_leaves_racing_without_one()
    {
        Directory.CreateDirectory(_folder);
        // The damaged file must be in place before Build, because the recorder loads its ghost
        // there. That is also why the log capture wraps Build.
        File.WriteAllBytes(GhostFile.PathFor(_folder, 3), new byte[] { 1, 2, 3 });
        using (var log = new LogCapture())
        {
            Build();
            Assert.Null(_recorder.Best);
            Assert.Single(log.Of(LogLevel.Warning));
        }
        Lap(20f);
        Assert.NotNull(_recorder.Best);
        LapGhost.SetShown(_data, false);
        Lap(20f, () => Assert.False(_ghost.Running));
        Assert.False(_copy.ActiveSelf);
        LapGhost.SetShown(_data, true);
        Assert.True(LapGhost.Shown(_data));
    }

    [Fact]
    public void A_split_shows_for_two_seconds_red_behind_and_green_ahead()
    {
        Build();
        var split = new SceneObject("Split").AddComponent<LapSplit>();
        split.recorder = _recorder;
        split.label = new SceneObject("Split Label").AddComponent<Text>();
        TrackFixture.Step(1);
        Assert.False(split.label.Object.ActiveSelf);
        Lap(20f);
        // The first lap has no best to be compared with, so no split appears.
        Assert.False(split.label.Object.ActiveSelf);

        Lap(15f);
        // The lap ends about 10 units past the last gate. At 11 units a second, the slowest this
        // drive gets, that takes some 0.9 seconds, so the two seconds of the last split are not
        // over yet.
        Assert.True(split.label.Object.ActiveSelf);
        Assert.Equal(LapSplit.Behind, split.label.Color);
        Assert.StartsWith("+", split.label.Value);
        Assert.Equal(SplitText.Format(_recorder.LastSplit), split.label.Value);
        TrackFixture.Seconds(2.1f);
        Assert.False(split.label.Object.ActiveSelf);

        Lap(26f);
        Assert.Equal(LapSplit.Ahead, split.label.Color);
        Assert.StartsWith("-", split.label.Value);
    }

    [Fact]
    public void The_history_keeps_the_last_five_laps_of_the_run_newest_first_and_its_best()
    {
        Build();
        Assert.Equal(0, _recorder.HistoryCount);
        Assert.Equal(0f, _recorder.RunBest);
        var times = new List<float>();
        foreach (float speed in new[] { 20f, 24f, 18f, 30f, 22f, 19f, 21f })
        {
            Lap(speed);
            times.Add(_f.Track.lapTime);
        }
        Assert.Equal(7, _recorder.Laps);
        Assert.Equal(LapRecorder.HistoryLength, _recorder.HistoryCount);
        // Seven laps into five places: back 0 is times[6], the lap at 21, and back 4 is times[2],
        // the lap at 18. The first two have dropped out.
        for (int back = 0; back < 5; back++)
        {
            Assert.Equal(times[^(back + 1)], _recorder.HistoryAt(back));
        }
        // Asking past the kept laps gives 0 instead of throwing.
        Assert.Equal(0f, _recorder.HistoryAt(5));
        Assert.Equal(times.Min(), _recorder.RunBest);
        Assert.Equal(times.Min(), _recorder.Best!.LapTime);
    }

    [Fact]
    public void The_pause_panel_lists_the_last_five_laps_newest_first_the_fastest_in_green_and_the_best_under_them()
    {
        Build();
        var history = new SceneObject("History").AddComponent<LapHistory>();
        history.recorder = _recorder;
        history.numbers = Enumerable.Range(0, 5).Select(i => new SceneObject("n" + i).AddComponent<Text>()).ToArray<Text?>();
        history.times = Enumerable.Range(0, 5).Select(i => new SceneObject("t" + i).AddComponent<Text>()).ToArray<Text?>();
        history.best = new SceneObject("Best").AddComponent<Text>();
        TrackFixture.Step(1);
        Assert.Equal(LapHistory.NoLapYet, history.numbers[0]!.Value);
        Assert.All(history.times, t => Assert.Equal("", t!.Value));
        Assert.Equal(LapHistory.NoTime, history.best.Value);

        var times = new List<float>();
        // the fastest (30) is the fourth of seven: still among the last five
        foreach (float speed in new[] { 20f, 24f, 18f, 30f, 22f, 19f, 21f })
        {
            Lap(speed);
            times.Add(_f.Track.lapTime);
        }
        // The panel needs one more step to pick up the last lap.
        TrackFixture.Step(1);
        for (int row = 0; row < 5; row++)
        {
            // Row 0 shows LAP 7 and row 4 LAP 3. The lap at 30, fourth driven, lands in row 3 and
            // is the one in the fastest colour.
            Assert.Equal("LAP " + (7 - row), history.numbers[row]!.Value);
            Assert.Equal(LapText.Format(times[6 - row]), history.times[row]!.Value);
            Assert.Equal(times[6 - row] == times.Min() ? LapHistory.Fastest : history.timeColor, history.times[row]!.Color);
        }
        Assert.Equal(LapText.Format(times.Min()), history.best.Value);
    }

    [Fact]
    public void Switched_off_mid_lap_the_ghost_goes_at_once_and_switched_on_it_races_again_from_the_next_start()
    {
        Build();
        Lap(20f);
        var toggle = new SceneObject("Toggle").AddComponent<GhostToggle>();
        toggle.Data = _data;
        toggle.caption = new SceneObject("Caption").AddComponent<Text>();
        TrackFixture.Step(1);
        Assert.Equal(GhostToggle.OnText, toggle.caption.Value);
        int frame = 0;
        Lap(20f, () =>
        {
            // Switches off at frame 60 and looks at frame 62, which leaves a frame for the change
            // to reach the ghost and the caption. From frame 63 the setting is on again, yet the
            // ghost must stay away until the next start.
            if (++frame == 60)
            {
                Assert.True(_ghost.Running);
                toggle.Toggle();
            }
            else if (frame == 62)
            {
                Assert.False(_ghost.Running);
                Assert.False(_copy.ActiveSelf);
                Assert.Equal(GhostToggle.OffText, toggle.caption.Value);
                toggle.Toggle();
            }
            else if (frame > 62)
            {
                Assert.False(_ghost.Running);
            }
        });
        Assert.True(LapGhost.Shown(_data));
        bool raced = false;
        // Collects over the whole lap, since the ghost is not running before the first gate.
        Lap(20f, () => raced |= _ghost.Running);
        Assert.True(raced);
    }

    [Fact]
    public void A_dropped_lap_stops_its_clock_keeps_nothing_of_it_and_the_first_gate_starts_the_next()
    {
        Build();
        Lap(20f);
        int laps = _recorder.Laps;
        float best = _recorder.Best!.LapTime;
        _driver.x = -10f;
        _driver.driving = true;
        // Stops in the middle of a lap, once two gates are counted; the bound keeps a stuck car
        // from looping forever.
        for (int i = 0; i < 200 && _f.Track.waypointCounter < 2; i++)
        {
            TrackFixture.Step(1);
        }
        _driver.driving = false;
        Assert.True(_f.Track.LapUnderWay);
        Assert.True(_recorder.Recording);

        // Track and recorder hold the lap separately, so both have to be told to drop it.
        _f.Track.DropLap();
        _recorder.DropLap();
        // The car stands still for these steps, so a lap that started again by itself would show
        // up below.
        TrackFixture.Step(30);
        Assert.False(_f.Track.LapUnderWay);
        Assert.Equal(0, _f.Track.waypointCounter);
        Assert.Equal(0f, _f.Track.lapTime);
        Assert.False(_recorder.Recording);
        Assert.Equal(laps, _recorder.Laps);
        Assert.Equal(best, _recorder.Best!.LapTime);

        Lap(20f);
        Assert.Equal(laps + 1, _recorder.Laps);
    }

    [Fact]
    public void The_minimap_shows_the_ghost_where_it_races_and_only_then()
    {
        Build();
        var map = new SceneObject("Minimap").AddComponent<Minimap>();
        map.map = new SceneObject("Roads", map.Transform).AddComponent<RectTransform>();
        map.worldMin = new Vector2(-100f, -100f);
        map.worldSize = new Vector2(400f, 200f);
        map.ghost = _ghost;
        map.ghostBlip = new SceneObject("Ghost Blip", map.map.Transform).AddComponent<RectTransform>();
        TrackFixture.Step(1);
        Assert.False(map.ghostBlip.Object.ActiveSelf);
        Lap(20f);
        Assert.False(map.ghostBlip.Object.ActiveSelf);

        var seen = new List<Vector2>();
        // the map is drawn in Update, the ghost placed after it: the map shows the frame before's ghost
        bool showing = false;
        Lap(20f, () =>
        {
            // Compares with the value stored on the previous frame, so showing must be updated
            // after the check and not before it.
            Assert.Equal(showing, map.ghostBlip.Object.ActiveSelf);
            if (showing)
            {
                seen.Add(map.ghostBlip.AnchorMin);
            }
            showing = _ghost.Showing;
        });
        Assert.True(seen.Count > 60);
        // eastward along the track: the dot moves right
        Assert.True(seen[^1].X > seen[0].X + 0.1f, $"{seen[0]} to {seen[^1]}");
        TrackFixture.Seconds(2f);
        Assert.False(map.ghostBlip.Object.ActiveSelf);
    }

    [Fact]
    public void Recording_a_ten_thousand_frame_lap_with_the_ghost_racing_allocates_nothing_per_frame()
    {
        Build();
        // At a speed of 0.5 a wobble of 4 would make the speed negative in places, and the car
        // would not get through.
        _driver.wobble = 0f;
        _driver.log = false;
        // A slow best keeps the ghost racing for long; the second drive is slower still, so its
        // lap stays open through the whole measurement.
        Lap(1.2f);
        Assert.NotNull(_recorder.Best);
        _driver.speed = 0.5f;
        _driver.x = -10f;
        _driver.driving = true;
        // Brings the car past the first gate and lets one-time allocations happen before counting
        // begins. The two checks below confirm that recording and racing are both under way.
        TrackFixture.Step(1200);
        Assert.True(_recorder.Recording);
        Assert.True(_ghost.Running);

        // Counts this thread alone, so work on other threads does not disturb the result. The
        // checks stay outside the measured stretch because they may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++)
        {
            Runtime.Frame(TrackFixture.Frame);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(_recorder.Recording);
        // The first lap had no best to split against, so a split here means that the measured lap
        // did pass a gate with the ghost racing.
        Assert.True(_recorder.Splits >= 1);
        Assert.Equal(0L, bytes);
    }

    public void Dispose()
    {
        // The writer must be done before the folder is deleted, or it could still be writing into
        // it.
        GhostWriter.Shared.Finish();
        TrackManager.onGatePassed -= _onGate;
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
