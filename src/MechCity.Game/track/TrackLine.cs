using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Game.state;

namespace MechCity.Game.track;

/// <summary>
/// Lays the route on the road: from each gate's "p0" through its "pm0" to its "p1", then on to the
/// next gate, as a glowing ribbon that follows the ground and the ramps. Keeps the track's lights
/// and sounds in step every frame.
/// </summary>
public class TrackLine : Behaviour
{
    public const string GroundTag = Tags.Ground;
    public const string RampTag = Tags.Ramp;

    public TrackManager? track;
    public MeshRenderer? render;
    public float width = 1.4f;
    public float lift = 0.08f;
    public float step = 1.5f;
    public Color nearColor = new(0.45f, 1f, 1f);
    public Color farColor = new(0.1f, 0.5f, 0.95f);

    private int _layout = -1;
    private readonly List<Vector3> _points = new();

    /// <summary>The route's points, about <see cref="step"/> metres apart, from the last build.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    protected override void Awake() => render ??= GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (track == null)
        {
            return;
        }
        track.FindWayPoints();
        track.LightRangeUpdate();
        track.WaypointSoundLevel();
        int layout = Layout(track);
        if (layout != _layout)
        {
            _layout = layout;
            Rebuild();
        }
    }

    // changes when a gate or an anchor moves, or the gates change
    private static int Layout(TrackManager track)
    {
        var hash = new HashCode();
        var gates = track.waypointArray;
        hash.Add(gates.Length);
        for (int i = 0; i < gates.Length; i++)
        {
            hash.Add(gates[i].GetHashCode());
            for (int a = 0; a < TrackManager.AnchorNames.Length; a++)
            {
                var anchor = TrackManager.Child(gates[i], TrackManager.AnchorNames[a]);
                hash.Add(anchor == null ? -1 : anchor.Version);
            }
            hash.Add(gates[i].Version);
        }
        return hash.ToHashCode();
    }

    private void Rebuild()
    {
        _points.Clear();
        var gates = track!.waypointArray;
        for (int i = 0; i < gates.Length; i++)
        {
            if (!Anchors(gates[i], out var p0, out var pm0, out var p1))
            {
                continue;
            }
            // the gate's own curve, then straight on to the next gate
            Curve(p0, pm0, p1);
            var next = gates[(i + 1) % gates.Length];
            if (gates.Length > 1 && Anchors(next, out var n0, out _, out _))
            {
                Line(p1, n0);
            }
        }
        if (render == null)
        {
            return;
        }
        render.Mesh = Ribbon(_points, width, nearColor, farColor);
    }

    private static bool Anchors(Transform gate, out Vector3 p0, out Vector3 pm0, out Vector3 p1)
    {
        var a = TrackManager.Child(gate, TrackManager.AnchorNames[0]);
        var m = TrackManager.Child(gate, TrackManager.AnchorNames[1]);
        var b = TrackManager.Child(gate, TrackManager.AnchorNames[2]);
        p0 = a?.Position ?? gate.Position;
        pm0 = m?.Position ?? p0;
        p1 = b?.Position ?? pm0;
        return a != null || m != null || b != null;
    }

    private void Curve(Vector3 a, Vector3 m, Vector3 b)
    {
        float length = Vector3.Distance(a, m) + Vector3.Distance(m, b);
        int n = Math.Max(1, (int)MathF.Ceiling(length / step));
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)n;
            float u = 1f - t;
            Add(u * u * a + 2f * u * t * m + t * t * b);
        }
    }

    private void Line(Vector3 a, Vector3 b)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / step));
        for (int k = 0; k <= n; k++)
        {
            Add(Vector3.Lerp(a, b, k / (float)n));
        }
    }

    // onto the road or the ramp under the point, when there is one
    private void Add(Vector3 p)
    {
        var from = p + new Vector3(0f, 4f, 0f);
        if (PhysicsQuery.Raycast(from, -Vector3.UnitY, 10f, LayerMask.All, out var hit)
            && hit.Collider != null && (hit.Collider.CompareTag(GroundTag) || hit.Collider.CompareTag(RampTag)))
        {
            p.Y = hit.Point.Y;
        }
        p.Y += lift;
        if (_points.Count > 0 && Vector3.DistanceSquared(_points[^1], p) < 0.01f)
        {
            return;
        }
        _points.Add(p);
    }

    /// <summary>A flat band along the points, with chevron-like bright stretches every few metres.</summary>
    public static Mesh Ribbon(List<Vector3> points, float width, Color bright, Color dim)
    {
        var mesh = new Mesh("track line");
        int n = points.Count;
        if (n < 2)
        {
            return mesh;
        }
        var positions = new Vector3[n * 2];
        var normals = new Vector3[n * 2];
        var uvs = new Vector2[n * 2];
        var colors = new Color[n * 2];
        var indices = new int[(n - 1) * 6];
        float along = 0f;
        for (int i = 0; i < n; i++)
        {
            var ahead = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
            ahead.Y = 0f;
            var dir = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
            var side = Vector3.Cross(dir, Vector3.UnitY) * (width * 0.5f);
            if (i > 0)
            {
                along += Vector3.Distance(points[i], points[i - 1]);
            }
            positions[i * 2] = points[i] - side;
            positions[i * 2 + 1] = points[i] + side;
            normals[i * 2] = normals[i * 2 + 1] = Vector3.UnitY;
            uvs[i * 2] = new Vector2(0f, along);
            uvs[i * 2 + 1] = new Vector2(1f, along);
            // pulses of light along the way: bright, then dim, every six metres
            float wave = 0.5f + 0.5f * MathF.Cos(along * MathF.Tau / 6f);
            colors[i * 2] = colors[i * 2 + 1] = Color.Lerp(dim, bright, wave);
        }
        for (int i = 0; i < n - 1; i++)
        {
            int v = i * 2;
            int k = i * 6;
            // counter-clockwise seen from above
            indices[k] = v;
            indices[k + 1] = v + 1;
            indices[k + 2] = v + 2;
            indices[k + 3] = v + 1;
            indices[k + 4] = v + 3;
            indices[k + 5] = v + 2;
        }
        mesh.SetData(positions, indices, normals, uvs, colors);
        return mesh;
    }
}
