using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Game.state;

namespace MechCity.Game.track;

/// <summary>
/// Races the mode's record lap: from the moment the player passes the first gate, a translucent copy
/// of the recorded form drives the recorded lap, its pose between the samples around the shown time.
/// The copies touch nothing (no colliders, no shadows, no tag a droid or car looks for) and, being
/// translucent, are drawn after the opaque city. The setting "ghost" turns it off.
/// </summary>
public class LapGhost : Behaviour
{
    /// <summary>The stored value of the setting that hides the ghost; anything else shows it.</summary>
    public const int Hidden = -1;
    /// <summary>Before the cameras: a camera that follows the ghost sees where it is this frame.</summary>
    public const int Order = -100;
    public static readonly Color Tint = new(0.55f, 0.85f, 1f, 0.35f);

    public LapRecorder? recorder;
    public TrackManager? track;
    public _prefsController? Data;
    /// <summary>A copy of each player form, by the form's index in the recorder.</summary>
    public SceneObject?[] forms = Array.Empty<SceneObject?>();

    [NotCopied] private GhostLap? _lap;
    [NotCopied] private bool _running;
    [NotCopied] private double _start;
    [NotCopied] private int _shown = -1;
    [NotCopied] private GatePassed? _onGate;
    [NotCopied] private Vector3 _position;
    [NotCopied] private bool _replaying;

    public static bool Shown(_prefsController? data) => data == null || data.getPrefInt(data.ghost) != Hidden;

    public static void SetShown(_prefsController data, bool on) => data.setPrefInt(data.ghost, on ? 1 : Hidden);

    public override int ExecutionOrder => Order;

    public bool Running => _running;

    /// <summary>The record lap plays alone, from its start, whatever the gates and the setting say.</summary>
    public bool Replaying => _replaying;

    /// <summary>The copy on show, or null.</summary>
    public Transform? ShownCopy => _shown >= 0 && _shown < forms.Length ? forms[_shown]?.Transform : null;

    /// <summary>Whether a copy is on show.</summary>
    public bool Showing => _shown >= 0;

    /// <summary>Where the ghost was last put.</summary>
    public Vector3 Position => _position;

    /// <summary>Seconds into the ghost's lap on the fixed-step clock: what the player's step is at.</summary>
    public float Time => _running ? (float)(Clock.FixedTimeAsDouble - _start) : 0f;

    /// <summary>
    /// Seconds into the ghost's lap of the pose on screen: the bodies show a blend of the last two steps'
    /// results, so the ghost keeps pace with what is shown, not with what is simulated.
    /// </summary>
    public float ShownTime
    {
        get
        {
            if (!_running)
            {
                return 0f;
            }
            double between = Math.Clamp(Clock.TimeAsDouble - Clock.FixedTimeAsDouble, 0d, Clock.FixedDeltaTime);
            return (float)(Clock.FixedTimeAsDouble - 2d * Clock.FixedDeltaTime + between - _start);
        }
    }

    protected override void Awake()
    {
        var colliders = new List<Collider>();
        var renderers = new List<MeshRenderer>();
        var material = new Material("ghost", Tint) { Unlit = true };
        for (int i = 0; i < forms.Length; i++)
        {
            var copy = forms[i];
            if (copy == null)
            {
                continue;
            }
            copy.Tag = "Untagged";
            copy.GetComponentsInChildren(colliders, includeInactive: true);
            foreach (var c in colliders)
            {
                c.Enabled = false;
            }
            copy.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var r in renderers)
            {
                r.CastShadow = false;
                var materials = new Material[Math.Max(1, r.Materials.Length)];
                Array.Fill(materials, material);
                r.Materials = materials;
            }
            copy.SetActive(false);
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
        Stop();
    }

    public void GatePassed(int gate)
    {
        if (track == null)
        {
            return;
        }
        if (gate == 0 && track.waypointCounter == 1 && !_replaying)
        {
            _lap = recorder?.Best;
            _running = _lap != null && Shown(Data);
            // the step the first gate was passed in is the lap's time zero
            _start = Clock.FixedTimeAsDouble;
            if (!_running)
            {
                Stop();
            }
        }
        // past the finish the ghost drives on to its own; the record it holds is not touched until the next start
    }

    /// <summary>Plays the record lap from its start, alone; false when there is none.</summary>
    public bool Replay()
    {
        Stop();
        _lap = recorder?.Best;
        if (_lap == null)
        {
            return false;
        }
        _running = true;
        _replaying = true;
        _start = Clock.FixedTimeAsDouble;
        // on show from this frame, so a camera can take it at once
        Place();
        return true;
    }

    /// <summary>Ends a replay; the next first gate starts the race again.</summary>
    public void EndReplay()
    {
        if (_replaying)
        {
            Stop();
        }
    }

    protected override void LateUpdate()
    {
        if (!_running || _lap == null)
        {
            return;
        }
        if (!_replaying && !Shown(Data))
        {
            // switched off mid-lap: gone now, back from the next start
            Stop();
            return;
        }
        Place();
    }

    private void Place()
    {
        if (_lap == null)
        {
            return;
        }
        float t = ShownTime;
        if (t > _lap.LapTime + 1f)
        {
            Stop();
            return;
        }
        _lap.PoseAt(t, out var position, out var rotation, out byte form);
        Show(form);
        _position = position;
        var copy = form < forms.Length ? forms[form] : null;
        if (copy != null)
        {
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        }
    }

    private void Show(int form)
    {
        if (form == _shown)
        {
            return;
        }
        for (int i = 0; i < forms.Length; i++)
        {
            forms[i]?.SetActive(i == form);
        }
        _shown = form;
    }

    private void Stop()
    {
        _running = false;
        _replaying = false;
        _lap = null;
        Show(-1);
    }
}
