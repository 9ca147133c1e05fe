using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;
using MechCity.Engine.UI;
using MechCity.Game.level;
using MechCity.Game.ui;
using MechCity.Kits.Cameras;
using CarPhysics = MechCity.Kits.Vehicles.CarController;
using Timer = MechCity.Game.level.Timer;

namespace MechCity.Game.track;

/// <summary>
/// WATCH RECORD: the record lap's ghost drives it alone from its start, the driving camera following it.
/// Meanwhile the player's form waits parked where it stood, safe as before the mission starts (nothing
/// hurts it, no droid wakes, no gate counts), the lap under way is given up and the level's clock holds.
/// Any key, click or pad button, or the lap's end, gives back the form, its camera and the HUD.
/// </summary>
public class LapReplay : Behaviour
{
    /// <summary>After the ghost (it is placed first) and before the cameras (they read where it is).</summary>
    public const int Order = LapGhost.Order + 10;

    public LapRecorder? recorder;
    public LapGhost? ghost;
    public TrackManager? track;
    /// <summary>The driving cameras; the one on show follows the ghost.</summary>
    public ChaseCamera?[] cameras = Array.Empty<ChaseCamera?>();
    public Timer? timer;
    /// <summary>The WATCH RECORD button, shown while there is a record to watch.</summary>
    public SceneObject? watchButton;
    /// <summary>What is on screen while the record plays: its own line and the lap's clock.</summary>
    public SceneObject? banner;
    public Text? clockLabel;
    /// <summary>What steps aside while the record plays (the HUD and its controls).</summary>
    public SceneObject?[] hidden = Array.Empty<SceneObject?>();

    [NotCopied] private bool _watching;
    [NotCopied] private int _startFrame;
    [NotCopied] private bool[] _wasShown = Array.Empty<bool>();
    [NotCopied] private ChaseCamera? _camera;
    [NotCopied] private Transform? _cameraTarget;
    [NotCopied] private Transform? _cameraFocus;
    [NotCopied] private Rigidbody? _body;
    [NotCopied] private bool _wasKinematic;
    [NotCopied] private CarPhysics? _car;
    [NotCopied] private bool _carWasOn;
    [NotCopied] private bool _wasStarted;
    [NotCopied] private bool _timerWasStopped;

    public override int ExecutionOrder => Order;

    public bool Watching => _watching;

    /// <summary>There is a record, the run is under way and not paused or over, and the player drives.</summary>
    public bool CanWatch
    {
        get
        {
            var g = GameManager.instance;
            return !_watching && recorder?.Best != null && ghost != null && g != null && !g.IsDestroyed && g._started
                && Clock.TimeScale > 0f && UIManager.instance is not { gameOverOnce: false } && ShownCamera() != null;
        }
    }

    protected override void Start()
    {
        banner?.SetActive(false);
        ShowButton(false);
    }

    protected override void OnDisable()
    {
        if (_watching)
        {
            Return();
        }
    }

    /// <summary>Starts the record lap; nothing happens when it cannot be watched now.</summary>
    public void Watch()
    {
        if (!CanWatch)
        {
            return;
        }
        var g = GameManager.instance!;
        _camera = ShownCamera();
        if (!ghost!.Replay())
        {
            return;
        }
        _watching = true;
        _startFrame = InputState.FrameIndex;
        if (track != null && track.LapUnderWay)
        {
            track.DropLap();
            recorder?.DropLap();
        }
        // safe as before the start: no damage, no droid, no gate
        _wasStarted = g._started;
        g._started = false;
        Park(g.CurrentPlayer);
        if (timer != null)
        {
            _timerWasStopped = timer.stop;
            timer.stop = true;
        }
        _cameraTarget = _camera!.Target;
        _cameraFocus = _camera.Focus;
        _camera.Focus = null;
        Follow();
        if (_wasShown.Length != hidden.Length)
        {
            _wasShown = new bool[hidden.Length];
        }
        for (int i = 0; i < hidden.Length; i++)
        {
            _wasShown[i] = hidden[i] != null && hidden[i]!.ActiveSelf;
            hidden[i]?.SetActive(false);
        }
        ShowButton(false);
        ShowClock();
        banner?.SetActive(true);
    }

    /// <summary>Back to the drive: the form, its camera and the HUD as they were.</summary>
    public void Return()
    {
        if (!_watching)
        {
            return;
        }
        _watching = false;
        ghost?.EndReplay();
        banner?.SetActive(false);
        for (int i = 0; i < hidden.Length && i < _wasShown.Length; i++)
        {
            if (_wasShown[i])
            {
                hidden[i]?.SetActive(true);
            }
        }
        if (_camera != null && !_camera.IsDestroyed)
        {
            _camera.Target = _cameraTarget;
            _camera.Focus = _cameraFocus;
        }
        _camera = null;
        Unpark();
        if (timer != null)
        {
            timer.stop = _timerWasStopped;
        }
        var g = GameManager.instance;
        if (g != null && !g.IsDestroyed)
        {
            g._started = _wasStarted;
        }
    }

    protected override void Update()
    {
        if (!_watching)
        {
            ShowButton(CanWatch);
            return;
        }
        // the key or click that started it is not the one that ends it
        if (ghost == null || !ghost.Replaying || (InputState.FrameIndex != _startFrame && InputState.AnyDown()))
        {
            Return();
            return;
        }
        ShowClock();
    }

    protected override void LateUpdate()
    {
        if (_watching)
        {
            Follow();
        }
    }

    private void Follow()
    {
        var copy = ghost?.ShownCopy;
        if (_camera != null && copy != null && !ReferenceEquals(_camera.Target, copy))
        {
            _camera.Target = copy;
        }
    }

    private void ShowClock()
    {
        if (clockLabel == null || ghost == null)
        {
            return;
        }
        string text = LapText.Format(Math.Max(0f, ghost.ShownTime));
        if (!ReferenceEquals(clockLabel.Value, text))
        {
            clockLabel.Value = text;
        }
    }

    private void Park(SceneObject? form)
    {
        _body = form == null || form.IsDestroyed ? null : form.GetComponent<Rigidbody>();
        if (_body != null)
        {
            _wasKinematic = _body.IsKinematic;
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
            _body.IsKinematic = true;
        }
        _car = form == null || form.IsDestroyed ? null : form.GetComponent<CarPhysics>();
        if (_car != null)
        {
            _carWasOn = _car.Enabled;
            _car.Enabled = false;
        }
    }

    private void Unpark()
    {
        if (_body != null && !_body.IsDestroyed)
        {
            _body.IsKinematic = _wasKinematic;
        }
        if (_car != null && !_car.IsDestroyed)
        {
            _car.Enabled = _carWasOn;
        }
        _body = null;
        _car = null;
    }

    private ChaseCamera? ShownCamera()
    {
        for (int i = 0; i < cameras.Length; i++)
        {
            var c = cameras[i];
            if (c != null && !c.IsDestroyed && c.Enabled && c.Object.ActiveInHierarchy && c.Target != null)
            {
                return c;
            }
        }
        return null;
    }

    private void ShowButton(bool on)
    {
        if (watchButton != null && watchButton.ActiveSelf != on)
        {
            watchButton.SetActive(on);
        }
    }
}
