using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Input;
using MechCity.Game.level;
using MechCity.Kits.Vehicles;
using MechCity.Kits.Traffic;

namespace MechCity.Game.player;

/// <summary>
/// The last line of the city's edge: a form that falls below the world or gets past the walls is put
/// down on the nearest road, facing along it, with its health and coins as they were; so is a car
/// or jeep wedged fast (between two buildings, say) that the player has driven at for a while.
/// </summary>
public class WorldEdgeGuard : Behaviour
{
    public RoadNetwork? roads;
    /// <summary>Below this height a form has fallen out of the world.</summary>
    public float floor = -15f;
    /// <summary>Further than this from the middle along X or Z is outside the city.</summary>
    public float limit = 240f;
    /// <summary>How far above the road the form is put down, so it settles rather than sticks.</summary>
    public float lift = 1.5f;
    public SceneObject? notice;
    /// <summary>
    /// Seconds of the pedal held without the vehicle getting <see cref="wedgedReach"/> metres anywhere,
    /// with both forward and reverse tried in that time: a car only pushed at a wall can still back away.
    /// </summary>
    public float wedgedSeconds = 4f;
    public float wedgedReach = 1f;

    private static readonly int VerticalId = InputState.IdOf(InputNames.Vertical);
    private Vector3 _wedgedAt;
    private float _wedgedSince = -1f;
    private bool _triedForward;
    private bool _triedBack;

    public int Rescues { get; private set; }

    protected override void Update()
    {
        var form = GameManager.instance?.CurrentPlayer;
        if (form == null || form.IsDestroyed || !form.ActiveInHierarchy)
        {
            return;
        }
        var p = form.Transform.Position;
        bool lost = !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z);
        if (lost || p.Y < floor || MathF.Abs(p.X) > limit || MathF.Abs(p.Z) > limit)
        {
            _wedgedSince = -1f;
            Rescue(form, lost ? Vector3.Zero : p);
            return;
        }
        Wedged(form, p);
    }

    private void Wedged(SceneObject form, Vector3 p)
    {
        var car = form.GetComponent<CarController>();
        float pedal = car == null ? 0f : car.GasPedal ? 1f : InputState.GetAxis(VerticalId);
        bool driving = car != null && car.Enabled && wedgedSeconds > 0f && MathF.Abs(pedal) >= 0.5f;
        if (!driving || _wedgedSince < 0f || Vector3.DistanceSquared(p, _wedgedAt) > wedgedReach * wedgedReach)
        {
            _wedgedAt = p;
            _wedgedSince = driving ? Clock.Time : -1f;
            _triedForward = driving && pedal > 0f;
            _triedBack = driving && pedal < 0f;
            return;
        }
        _triedForward |= pedal > 0f;
        _triedBack |= pedal < 0f;
        if (_triedForward && _triedBack && Clock.Time - _wedgedSince >= wedgedSeconds)
        {
            _wedgedSince = -1f;
            Rescue(form, p);
        }
    }

    public void Rescue(SceneObject form, Vector3 near)
    {
        var at = Vector3.Zero;
        var along = -Vector3.UnitZ;
        float distance = 0f;
        var lane = roads?.NearestLane(near with { Y = 0f }, out distance);
        lane?.Sample(distance, out at, out along);
        at += Vector3.UnitY * lift;
        var flat = along with { Y = 0f };
        var facing = flat.LengthSquared() > 1e-6f ? Engine.Core.Transform.LookRotation(flat, Vector3.UnitY) : null;
        form.Transform.Position = at;
        if (facing.HasValue)
        {
            form.Transform.Rotation = facing.Value;
        }
        var body = form.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Position = at;
            if (facing.HasValue)
            {
                body.Rotation = facing.Value;
            }
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        notice?.SetActive(true);
        Rescues++;
        Log.Info("back on the road at " + at.ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
    }
}
