using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Kits.Traffic;

/// <summary>
/// A traffic vehicle's driving: each physics step it takes the speed its <see cref="TrafficDriver"/> asks
/// for, within its acceleration and braking, and moves the vehicle along the driver's lane. A rigid body on
/// the vehicle (kinematic, with a box collider, so shots and rams meet it) is moved by the physics step;
/// without one the transform is moved. With the driver disabled it brakes to a stop; disabled itself, the
/// vehicle stands where it is.
/// </summary>
public class VehicleControl : Behaviour, ITrafficReuse
{
    public float Acceleration = 3f;
    public float BrakeDeceleration = 9f;
    /// <summary>How quickly the body turns to the lane's heading, per second.</summary>
    public float TurnRate = 10f;

    [NotCopied] private TrafficDriver? _driver;
    [NotCopied] private Rigidbody? _body;
    [NotCopied] private float _speed;

    public float Speed => _speed;
    /// <summary>Slowing down this step: brake lights read this.</summary>
    public bool Braking { get; private set; }

    protected override void Awake()
    {
        _driver = GetComponent<TrafficDriver>();
        _body = GetComponent<Rigidbody>();
    }

    protected override void OnDisable() => Stop();

    /// <summary>A wreck's control is disabled.</summary>
    public bool Reusable => Enabled;

    /// <summary>A reused car starts from standstill, as a fresh copy does.</summary>
    public void Renew() => Stop();

    private void Stop()
    {
        _speed = 0f;
        Braking = false;
    }

    protected override void FixedUpdate()
    {
        if (_driver == null || _driver.IsDestroyed || _driver.Lane == null)
        {
            return;
        }
        float dt = Clock.DeltaTime;
        float target = _driver.IsActiveAndEnabled ? _driver.DecideSpeed() : 0f;
        Braking = target < _speed;
        _speed = Braking
            ? MathF.Max(target, _speed - BrakeDeceleration * dt)
            : MathF.Min(target, _speed + Acceleration * dt);
        if (_speed <= 0f)
        {
            return;
        }
        _driver.Advance(_speed * dt, out var position, out var direction);
        var heading = Transform.LookRotation(direction, Vector3.UnitY) ?? Transform.Rotation;
        var rotation = Quaternion.Slerp(Transform.Rotation, heading, MathF.Min(1f, TurnRate * dt));
        if (_body != null && _body.IsActiveAndEnabled)
        {
            _body.MovePosition(position);
            _body.MoveRotation(rotation);
        }
        else
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }
    }
}
