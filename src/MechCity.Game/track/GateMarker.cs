using System.Globalization;
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.level;

namespace MechCity.Game.track;

/// <summary>
/// An arrow pointing to the active gate while the gate is off screen, with the distance to it. It
/// sits on an oval round a point of the screen, the way the gate lies; an oval of no size keeps it
/// in one place, like a compass.
/// </summary>
public class GateMarker : Behaviour
{
    public const int MostMetres = 5000;
    private static string[]? _metres;

    public TrackManager? track;
    /// <summary>The arrow's holder, on a rectangle that fills the screen.</summary>
    public RectTransform? marker;
    public Image? arrow;
    public Text? distanceLabel;
    /// <summary>The oval's centre and half sizes, as shares of the screen (y up).</summary>
    public Vector2 centre = new(0.48f, 0.47f);
    public Vector2 reach = new(0.28f, 0.28f);
    /// <summary>How far inside the screen's edges a gate still counts as in view.</summary>
    public float margin = 0.04f;
    /// <summary>The gate's mark sits this high above its foot: the top of the arch.</summary>
    public float gateHeight = 6f;
    /// <summary>
    /// When over zero, the compass stands this many interface units beside the screen's middle, on
    /// the side away from the player's form: left while the form is in the middle or right of it,
    /// right once the form swings left (a car sliding through a turn), so it never covers the form.
    /// </summary>
    public float aside;
    /// <summary>Keeps the compass left of the form: the large touch buttons fill the lower right.</summary>
    public bool leftOnly;
    /// <summary>The form the compass keeps clear of; the game's current form when not set.</summary>
    public Transform? form;

    private float _side = -1f;

    private int _shownMetres = -1;

    protected override void Start() => Metres(0);

    protected override void LateUpdate()
    {
        if (marker == null)
        {
            return;
        }
        bool show = Aim(out var at, out float degrees, out float metres);
        if (marker.Object.ActiveSelf != show)
        {
            marker.Object.SetActive(show);
        }
        if (!show)
        {
            return;
        }
        marker.AnchorMin = at;
        marker.AnchorMax = at;
        if (aside > 0f)
        {
            marker.AnchoredPosition = new Vector2(Side() * aside, marker.AnchoredPosition.Y);
        }
        if (arrow != null)
        {
            arrow.Rotation = degrees;
        }
        int m = Math.Clamp((int)MathF.Round(metres), 0, MostMetres);
        if (distanceLabel != null && m != _shownMetres)
        {
            _shownMetres = m;
            distanceLabel.Value = Metres(m);
        }
    }

    /// <summary>Where the arrow goes and which way it points; false while the gate is in view or there is none.</summary>
    private bool Aim(out Vector2 at, out float degrees, out float metres)
    {
        at = default;
        degrees = 0f;
        metres = 0f;
        var cam = Camera.Current;
        var gates = track == null || !track.Object.ActiveInHierarchy ? null : track.waypointArray;
        // a track of one gate has nothing to pass
        if (cam == null || gates == null || gates.Length < 2 || track!.waypointCounter >= gates.Length)
        {
            return false;
        }
        var gate = gates[track.waypointCounter].Position;
        var from = GameManager.instance?.CurrentPlayer?.Transform.Position ?? cam.Transform.Position;
        metres = Vector3.Distance(from, gate);
        float aspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 16f / 9f;
        var vp = cam.WorldToViewportPoint(gate + new Vector3(0f, gateHeight, 0f), aspect);
        bool inView = vp.Z > 0f && vp.X > margin && vp.X < 1f - margin && vp.Y > margin && vp.Y < 1f - margin;
        if (inView)
        {
            return false;
        }
        var d = new Vector2(vp.X - 0.5f, vp.Y - 0.5f);
        if (vp.Z <= 0f)
        {
            // behind the camera the projection is mirrored; the arrow points down, to the side the gate is on
            d = new Vector2(-d.X, -MathF.Max(MathF.Abs(d.Y), 0.25f));
        }
        if (d.LengthSquared() < 1e-8f)
        {
            d = new Vector2(0f, -1f);
        }
        d = Vector2.Normalize(d);
        at = centre + d * reach;
        degrees = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        return true;
    }

    // a share of the screen either way of the middle the form may wander before the compass changes side
    private const float SideSlack = 0.08f;

    private float Side()
    {
        if (leftOnly)
        {
            return _side = -1f;
        }
        var cam = Camera.Current;
        var t = form ?? GameManager.instance?.CurrentPlayer?.Transform;
        if (cam == null || t == null || t.IsDestroyed)
        {
            return _side;
        }
        float aspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 16f / 9f;
        var vp = cam.WorldToViewportPoint(t.Position, aspect);
        if (vp.Z > 0f)
        {
            if (vp.X < 0.5f - SideSlack)
            {
                _side = 1f;
            }
            else if (vp.X > 0.5f - SideSlack * 0.5f)
            {
                _side = -1f;
            }
        }
        return _side;
    }

    /// <summary>A distance as the marker shows it; the texts are made once, before play.</summary>
    public static string Metres(int metres)
    {
        var table = _metres ??= Build();
        return table[Math.Clamp(metres, 0, MostMetres)];
    }

    private static string[] Build()
    {
        var table = new string[MostMetres + 1];
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = string.Create(CultureInfo.InvariantCulture, $"{i} m");
        }
        return table;
    }
}
