using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Kits.Traffic;

/// <summary>
/// A traffic car's auxiliary parts: it spins the child objects whose names start with "Wheel" as the car
/// rolls, and shows the brake-light object while its vehicle control brakes. Disabled (a wreck), nothing moves.
/// </summary>
public class CarComponents : Behaviour, ITrafficReuse
{
    public float WheelRadius = 0.35f;
    /// <summary>Shown while braking; optional.</summary>
    public SceneObject? BrakeLights;
    /// <summary>Shown while the car runs; optional (a wreck's lights go out).</summary>
    public SceneObject? HeadLights;

    [NotCopied] private readonly List<Transform> _wheels = new();
    [NotCopied] private Quaternion[] _wheelRest = Array.Empty<Quaternion>();
    [NotCopied] private float _spin;
    [NotCopied] private Vector3 _lastPosition;
    [NotCopied] private VehicleControl? _control;

    public int WheelCount => _wheels.Count;
    /// <summary>Radians the wheels have turned.</summary>
    public float WheelAngle => _spin;

    protected override void Awake()
    {
        _control = GetComponent<VehicleControl>();
        FindWheels(Transform);
        _wheelRest = new Quaternion[_wheels.Count];
        for (int i = 0; i < _wheels.Count; i++)
        {
            _wheelRest[i] = _wheels[i].LocalRotation;
        }
    }

    /// <summary>A wreck's parts are disabled.</summary>
    public bool Reusable => Enabled;

    /// <summary>Wheels at rest and brake lights off, as on a fresh copy.</summary>
    public void Renew()
    {
        _lastPosition = Transform.Position;
        BrakeLights?.SetActive(false);
        _spin = 0f;
        for (int i = 0; i < _wheels.Count; i++)
        {
            _wheels[i].LocalRotation = _wheelRest[i];
        }
    }

    protected override void OnEnable()
    {
        _lastPosition = Transform.Position;
        HeadLights?.SetActive(true);
    }

    protected override void OnDisable()
    {
        BrakeLights?.SetActive(false);
        HeadLights?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var position = Transform.Position;
        float rolled = Vector3.Dot(position - _lastPosition, Transform.Forward);
        _lastPosition = position;
        if (WheelRadius > 0f && rolled != 0f)
        {
            _spin = (_spin + rolled / WheelRadius) % (2f * MathF.PI);
            // rolling forward (-Z) turns the wheel top forward: a negative turn about +X
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_spin);
            for (int i = 0; i < _wheels.Count; i++)
            {
                _wheels[i].LocalRotation = Quaternion.Concatenate(turn, _wheelRest[i]);
            }
        }
        if (BrakeLights != null && _control != null && BrakeLights.ActiveSelf != _control.Braking)
        {
            BrakeLights.SetActive(_control.Braking);
        }
    }

    private void FindWheels(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.Object.Name.StartsWith("Wheel", StringComparison.Ordinal))
            {
                _wheels.Add(child);
            }
            FindWheels(child);
        }
    }
}
