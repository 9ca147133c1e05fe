using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Kits.Cameras;

namespace MechCity.Kits.Vehicles;

/// <summary>
/// The drone flight camera's steps: set-up, the first- or third-person follow, the zoom (the scroll
/// wheel, and further out the faster the drone goes) and the choice of which drone to follow. It runs
/// none of them by itself: the camera built on it calls them when it wants. Walls between the drone
/// and the view pull the view in.
/// </summary>
public class DroneFlightCamera : Behaviour
{
    /// <summary>The drones it may follow; the first active one is followed.</summary>
    public DroneFlight?[] Drones = Array.Empty<DroneFlight?>();
    public bool FirstPerson;
    public Vector3 FirstPersonOffset = new(0f, 0.4f, -0.6f);
    public float Distance = 7f;
    public float MinDistance = 4f;
    public float MaxDistance = 16f;
    public float Height = 2.8f;
    public float LookHeight = 0.5f;
    /// <summary>Extra distance per unit of the drone's speed.</summary>
    public float SpeedZoom = 0.12f;
    public float ScrollZoom = 1f;
    /// <summary>How quickly the view catches up, per second.</summary>
    public float Smoothing = 5f;
    public CameraBoom Boom = new();

    [NotCopied] private float _zoom;
    [NotCopied] private Engine.Physics.Rigidbody? _body;
    // where the smoothing has the view, before walls pull it in
    [NotCopied] private Vector3 _chased;
    [NotCopied] private bool _chasing;

    public DroneFlight? Target { get; private set; }
    public float CurrentDistance => _zoom;

    public void SetUp()
    {
        ChooseDrone();
        _zoom = Math.Clamp(Distance, MinDistance, MaxDistance);
        Boom.Snap();
        Place(1f);
    }

    /// <summary>Follows the drone: from its cockpit in first person, else from behind and above.</summary>
    public void FollowStep()
    {
        float k = 1f - MathF.Exp(-MathF.Max(Smoothing, 0f) * Clock.DeltaTime);
        Place(FirstPerson ? 1f : k);
    }

    public void ZoomStep()
    {
        Distance = Math.Clamp(Distance - InputState.ScrollDelta * ScrollZoom, MinDistance, MaxDistance);
        float speed = _body != null && !_body.IsDestroyed ? _body.Velocity.Length() : 0f;
        float wanted = Math.Clamp(Distance + speed * SpeedZoom, MinDistance, MaxDistance);
        float k = 1f - MathF.Exp(-2f * Clock.DeltaTime);
        _zoom += (wanted - _zoom) * k;
    }

    public void ChooseDrone()
    {
        if (Target != null && !Target.IsDestroyed && Target.IsActiveAndEnabled)
        {
            return;
        }
        for (int i = 0; i < Drones.Length; i++)
        {
            var d = Drones[i];
            if (d != null && !d.IsDestroyed && d.Object.ActiveInHierarchy)
            {
                Target = d;
                _body = d.GetComponent<Engine.Physics.Rigidbody>();
                return;
            }
        }
    }

    private void Place(float k)
    {
        var target = Target;
        if (target == null || target.IsDestroyed)
        {
            return;
        }
        var t = target.Transform;
        var forward = t.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        if (FirstPerson)
        {
            Transform.Position = t.Position + Vector3.Transform(FirstPersonOffset, t.Rotation);
            Transform.LookAt(Transform.Position + forward);
            return;
        }
        var wanted = t.Position - forward * _zoom + Vector3.UnitY * Height;
        if (!_chasing)
        {
            _chased = Transform.Position;
            _chasing = true;
        }
        _chased = Vector3.Lerp(_chased, wanted, k);
        var look = t.Position + Vector3.UnitY * LookHeight;
        var arm = _chased - look;
        float length = arm.Length();
        var position = _chased;
        if (length > 1e-4f)
        {
            var dir = arm / length;
            position = look + dir * Boom.Reach(look, dir, length, t, Clock.DeltaTime);
        }
        Transform.Position = position;
        Transform.LookAt(look);
    }
}
