using System.Globalization;
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Game.level;

namespace MechCity.Game.track;

/// <summary>
/// Says so when the player drives through a gate that is not the one to pass, and which gate to go
/// back to; the minimap's route and the arrow over the car show the way.
/// </summary>
public class MissedGate : Behaviour
{
    public const string Title = "MISSED GATE";

    public TrackManager? track;
    public SceneObject? notice;
    public Text? wayLabel;
    /// <summary>Half the gate's opening and its height, in metres: a pass outside them is no pass.</summary>
    public float halfWidth = 6.5f;
    public float height = 6.5f;
    public float showSeconds = 3.5f;
    /// <summary>A move longer than this in one frame is a teleport, not a drive through a gate.</summary>
    public float mostStep = 30f;

    private string[] _ways = Array.Empty<string>();
    private Vector3 _last;
    private bool _hasLast;
    private float _hideAt = -1f;

    /// <summary>The gate the notice last sent the player back to, or -1.</summary>
    public int SentBackTo { get; private set; } = -1;

    protected override void Start() => notice?.SetActive(false);

    protected override void Update()
    {
        if (notice != null && _hideAt >= 0f && Clock.Time >= _hideAt)
        {
            _hideAt = -1f;
            notice.SetActive(false);
        }
        var player = GameManager.instance?.CurrentPlayer;
        var gates = track == null || !track.Object.ActiveInHierarchy ? null : track.waypointArray;
        if (player == null || gates == null || gates.Length < 2)
        {
            _hasLast = false;
            return;
        }
        var at = player.Transform.Position;
        if (_hasLast && Vector3.DistanceSquared(at, _last) <= mostStep * mostStep)
        {
            int missed = Passed(gates, track!.waypointCounter, _last, at);
            if (missed >= 0)
            {
                Show(track.waypointCounter);
            }
        }
        _last = at;
        _hasLast = true;
    }

    /// <summary>A gate other than the one to pass and the one just passed that the move went through forwards, or -1.</summary>
    public int Passed(Transform[] gates, int active, Vector3 from, Vector3 to)
    {
        int previous = active == 0 ? gates.Length - 1 : active - 1;
        for (int i = 0; i < gates.Length; i++)
        {
            if (i != active && i != previous && Through(gates[i], from, to, halfWidth, height))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The move crosses the gate's opening in its driving direction.</summary>
    public static bool Through(Transform gate, Vector3 from, Vector3 to, float halfWidth, float height)
    {
        var f = gate.Forward;
        f.Y = 0f;
        if (f.LengthSquared() < 1e-6f)
        {
            return false;
        }
        f = Vector3.Normalize(f);
        var p = gate.Position;
        float s0 = Vector3.Dot(from - p, f);
        float s1 = Vector3.Dot(to - p, f);
        if (!(s0 < 0f && s1 >= 0f))
        {
            return false;
        }
        var x = Vector3.Lerp(from, to, s0 / (s0 - s1));
        var right = new Vector3(-f.Z, 0f, f.X);
        float side = MathF.Abs(Vector3.Dot(x - p, right));
        float up = x.Y - p.Y;
        return side <= halfWidth && up >= -1f && up <= height + 1f;
    }

    private void Show(int active)
    {
        SentBackTo = active;
        int count = track?.waypointArray.Length ?? 0;
        if (_ways.Length != count)
        {
            // once, at the first miss: the track has its gates by then
            _ways = new string[count];
            for (int i = 0; i < count; i++)
            {
                _ways[i] = string.Create(CultureInfo.InvariantCulture, $"BACK TO GATE {i + 1}: FOLLOW THE ARROW");
            }
        }
        if (wayLabel != null && active >= 0 && active < _ways.Length)
        {
            wayLabel.Value = _ways[active];
        }
        notice?.SetActive(true);
        _hideAt = Clock.Time + showSeconds;
    }
}
