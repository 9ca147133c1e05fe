using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Game.level;
using MechCity.Game.state;

namespace MechCity.Game.track;

/// <summary>
/// Records every lap on the fixed step from the first gate (the player form's pose, which form, and
/// the time at each gate), keeps the fastest as the mode's ghost in ghost-N.bin beside the settings,
/// and at every gate after the first takes the split against the ghost's time there.
/// </summary>
public class LapRecorder : Behaviour
{
    /// <summary>How many of this run's laps the history keeps.</summary>
    public const int HistoryLength = 5;

    /// <summary>Before the forms move in a step: a sample is the pose the step before left.</summary>
    public const int Order = -1000;

    public TrackManager? track;
    public _prefsController? Data;
    /// <summary>The player's forms; a sample keeps the index of the one driven.</summary>
    public SceneObject?[] forms = Array.Empty<SceneObject?>();
    /// <summary>The form to follow when no game runs (the game's current player comes first).</summary>
    public SceneObject? player;
    /// <summary>Where the ghost is kept; the settings' folder when not set.</summary>
    public string? folder;
    /// <summary>Who writes the ghost file, off the main thread; the game's own when not set.</summary>
    [NotCopied] public GhostWriter? writer;

    [NotCopied] private GhostLap _lap = new();
    [NotCopied] private GhostLap _best = new();
    [NotCopied] private bool _recording;
    [NotCopied] private bool _hasBest;
    [NotCopied] private int _mode;
    [NotCopied] private GatePassed? _onGate;
    [NotCopied] private int _splits;
    [NotCopied] private float _split;
    [NotCopied] private readonly float[] _history = new float[HistoryLength];
    [NotCopied] private int _laps;
    [NotCopied] private float _runBest;

    public override int ExecutionOrder => Order;

    /// <summary>The mode's record lap, or null while there is none.</summary>
    public GhostLap? Best => _hasBest ? _best : null;

    /// <summary>The lap being recorded (or the last one).</summary>
    public GhostLap Current => _lap;

    public bool Recording => _recording;

    /// <summary>Seconds since the first gate on the fixed-step clock the samples keep.</summary>
    public float LapClock => _lap.Elapsed;

    /// <summary>How many splits were taken; a new one is shown when this changes.</summary>
    public int Splits => _splits;

    /// <summary>The last split: seconds behind the ghost at that gate (negative: ahead).</summary>
    public float LastSplit => _split;

    /// <summary>Laps finished in this run (the history keeps the last few).</summary>
    public int Laps => _laps;

    /// <summary>This run's fastest lap, 0 before the first.</summary>
    public float RunBest => _runBest;

    /// <summary>How many laps the history holds now.</summary>
    public int HistoryCount => Math.Min(_laps, HistoryLength);

    /// <summary>A lap of the history: 0 the last one, 1 the one before...</summary>
    public float HistoryAt(int back) => back < 0 || back >= HistoryCount ? 0f : _history[(_laps - 1 - back) % HistoryLength];

    public string? GhostPath
    {
        get
        {
            string? at = folder;
            if (at == null && PrefsStore.Current != null)
            {
                at = Path.GetDirectoryName(PrefsStore.Current.FilePath);
            }
            return string.IsNullOrEmpty(at) ? null : GhostFile.PathFor(at, _mode);
        }
    }

    protected override void OnEnable()
    {
        _onGate ??= GatePassed;
        TrackManager.onGatePassed += _onGate;
    }

    protected override void OnDisable()
    {
        if (_onGate != null)
        {
            TrackManager.onGatePassed -= _onGate;
        }
        _recording = false;
    }

    private GhostWriter Writer => writer ??= GhostWriter.Shared;

    protected override void Start()
    {
        _mode = Data == null ? 0 : Data.getPrefInt(Data.mode);
        // a record of the run before may still be on its way to the disk
        Writer.Finish();
        Writer.Reserve();
        string? path = GhostPath;
        _hasBest = path != null && GhostFile.Read(path, _mode, _best);
    }

    protected override void Update() => Writer.Report();

    protected override void FixedUpdate()
    {
        if (_recording)
        {
            Sample();
        }
    }

    private void Sample()
    {
        var form = Followed();
        if (form == null || form.IsDestroyed)
        {
            // the timeline goes on: the last pose again rather than a gap
            if (_lap.Count > 0)
            {
                _lap.Add(_lap.Positions[_lap.Count - 1], _lap.Rotations[_lap.Count - 1], _lap.Forms[_lap.Count - 1]);
            }
            return;
        }
        _lap.Add(form.Transform.Position, form.Transform.Rotation, FormIndex(form));
    }

    public void GatePassed(int gate)
    {
        if (track == null)
        {
            return;
        }
        if (gate == 0 && track.waypointCounter == 1)
        {
            _lap.Clear();
            _lap.Mode = _mode;
            _lap.AddGate(0f);
            _recording = true;
            return;
        }
        if (!_recording)
        {
            return;
        }
        float t = _lap.Elapsed;
        int index = _lap.GateCount;
        _lap.AddGate(t);
        if (_hasBest && index < _best.GateCount)
        {
            _split = t - _best.GateTimes[index];
            _splits++;
        }
        if (track.waypointCounter == 0)
        {
            // the pose at the finish, which the next step would have sampled
            Sample();
            _recording = false;
            _lap.LapTime = track.lapTime;
            LapDone();
        }
    }

    /// <summary>The lap under way is given up: nothing of it is kept, in the history or as a ghost.</summary>
    public void DropLap()
    {
        _recording = false;
        _lap.Clear();
    }

    private void LapDone()
    {
        if (LapRecord.IsLap(_lap.LapTime))
        {
            _history[_laps % HistoryLength] = _lap.LapTime;
            _laps++;
            if (_runBest == 0f || _lap.LapTime < _runBest)
            {
                _runBest = _lap.LapTime;
            }
        }
        if (_lap.Overflowed || _lap.Count < 2 || !LapRecord.IsLap(_lap.LapTime))
        {
            return;
        }
        if (_hasBest && _lap.LapTime >= _best.LapTime)
        {
            return;
        }
        // the old record's arrays take the next lap
        (_lap, _best) = (_best, _lap);
        _hasBest = true;
        string? path = GhostPath;
        if (path != null)
        {
            Writer.Submit(path, _best);
        }
    }

    private SceneObject? Followed()
    {
        var g = GameManager.instance;
        if (g != null && !g.IsDestroyed && g.CurrentPlayer != null)
        {
            return g.CurrentPlayer;
        }
        return player;
    }

    private byte FormIndex(SceneObject form)
    {
        for (int i = 0; i < forms.Length && i < 256; i++)
        {
            if (forms[i] == form)
            {
                return (byte)i;
            }
        }
        return 0;
    }
}
