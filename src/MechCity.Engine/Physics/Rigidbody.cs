using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MechCity.Engine.Core;

namespace MechCity.Engine.Physics;

/// <summary>
/// Makes its object a simulated body: the colliders on the object and below it (down to the next
/// Rigidbody) are its shapes. The physics step moves the transform; setting the transform from outside
/// teleports the body at the next step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    [NotCopied] internal PhysicsWorld? World;
    [NotCopied] internal RigidBody? Body;
    [NotCopied] internal readonly List<Collider> Colliders = new(4); // sized up front: a body woken in play allocates nothing
    [NotCopied] internal bool MassDirty;
    [NotCopied] internal int WrittenVersion;
    [NotCopied] internal Vector3 PendingAcceleration;
    [NotCopied] internal Vector3 PendingAngularAcceleration;
    [NotCopied] internal Vector3? MoveTarget;
    [NotCopied] internal Quaternion? RotateTarget;
    // the pose before the last step, and the blend shown between steps
    [NotCopied] internal Vector3 StepFromPosition;
    [NotCopied] internal Quaternion StepFromRotation = Quaternion.Identity;
    [NotCopied] internal Vector3 ShownPosition;
    [NotCopied] internal Quaternion ShownRotation;
    [NotCopied] internal bool ShowsBlend;

    /// <summary>Kilograms; the colliders' shapes spread it for the inertia.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) ? MathF.Max(value, PhysicsWorld.MinMass) : 1f;
            MassDirty = true;
            World?.MarkDirty();
        }
    }

    /// <summary>Linear drag per second: 0 keeps the speed, larger values slow the body down.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f;
            ApplySettings();
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f;
            ApplySettings();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            ApplySettings();
        }
    }

    /// <summary>A kinematic body is moved by the game (<see cref="MovePosition"/>) and pushes dynamic ones.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            ApplySettings();
            MassDirty = true;
            World?.MarkDirty();
        }
    }

    /// <summary>No rotation from contacts or torques: characters and cars stay upright.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (value)
            {
                AngularVelocity = Vector3.Zero;
            }
            ApplySettings();
        }
    }

    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body != null)
            {
                Body.Velocity = value;
            }
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null)
            {
                Body.AngularVelocity = value;
            }
        }
    }

    public float Speed => Velocity.Length();

    public Vector3 Position
    {
        get => Body != null ? Body.Position : Transform.Position;
        set
        {
            Transform.Position = value;
            if (Body != null)
            {
                Body.Position = value;
                if (!Clock.InFixedStep)
                {
                    StepFromPosition = value; // set between steps: a teleport, not a move to blend across
                }
                WrittenVersion = Transform.Version;
            }
        }
    }

    public Quaternion Rotation
    {
        get => Body != null ? Body.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Body != null)
            {
                Body.Orientation = Transform.Rotation;
                if (!Clock.InFixedStep)
                {
                    StepFromRotation = Transform.Rotation;
                }
                WrittenVersion = Transform.Version;
            }
        }
    }

    /// <summary>The velocity of a point of the body given in world space (wheels, hit points).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
        => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
        => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A force at a world point: pushes the body and turns it about its origin.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - Position, force), mode);
    }

    /// <summary>A torque about the world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || _freezeRotation || !IsFinite(torque))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                PendingAngularAcceleration += ApplyInverseInertia(torque);
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                AngularVelocity += ApplyInverseInertia(torque);
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
        }
    }

    /// <summary>A torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
        => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>
    /// Moves the body to <paramref name="position"/> over the next step: a kinematic body sweeps there and
    /// pushes what is in the way, a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic && Body != null)
        {
            MoveTarget = position;
            return;
        }
        Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (_isKinematic && Body != null)
        {
            RotateTarget = rotation;
            return;
        }
        Rotation = rotation;
    }

    protected internal override void OnEnable() => PhysicsWorld.Current.Register(this);

    protected internal override void OnDisable()
    {
        if (Body != null)
        {
            _velocity = Body.Velocity;
            _angularVelocity = Body.AngularVelocity;
        }
        World?.Unregister(this);
    }

    /// <summary>Takes a simulated body (fresh or spare) at the transform's pose; the world attaches the colliders.</summary>
    internal void CreateBody(Jitter2.Dynamics.RigidBody body)
    {
        Body = body;
        Body.Tag = this;
        Body.Position = Transform.Position;
        Body.Orientation = Transform.Rotation;
        StepFromPosition = Transform.Position;
        StepFromRotation = Transform.Rotation;
        ShowsBlend = false;
        WrittenVersion = Transform.Version;
        ApplySettings();
        Body.Velocity = _velocity;
        Body.AngularVelocity = _freezeRotation ? Vector3.Zero : _angularVelocity;
        MassDirty = true;
    }

    internal void ApplySettings()
    {
        if (Body == null)
        {
            return;
        }
        Body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.AffectedByGravity = _useGravity;
        Body.Damping = (PerStep(_drag), PerStep(_angularDrag));
        Body.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
    }

    /// <summary>Spreads the mass over the solid shapes; triggers weigh nothing.</summary>
    internal void UpdateMass()
    {
        MassDirty = false;
        if (Body == null || _isKinematic)
        {
            return;
        }
        float unitMass = 0f;
        var sum = JSymmetricMatrix.Zero;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var shape = Colliders[i].Shape;
            if (shape == null || shape.IsTrigger)
            {
                continue;
            }
            shape.CalculateMassInertia(out var inertia, out _, out float m);
            sum = new JSymmetricMatrix(sum.M11 + inertia.M11, sum.M12 + inertia.M12, sum.M13 + inertia.M13,
                sum.M22 + inertia.M22, sum.M23 + inertia.M23, sum.M33 + inertia.M33);
            unitMass += m;
        }
        JSymmetricMatrix scaled;
        if (unitMass > 0f)
        {
            scaled = JSymmetricMatrix.Multiply(sum, _mass / unitMass);
        }
        else
        {
            // no solid shape: a ball of half a metre
            float d = 0.1f * _mass;
            scaled = new JSymmetricMatrix(d, 0f, 0f, d, 0f, d);
        }
        Body.SetMassInertia(scaled, _mass);
    }

    /// <summary>Spends the forces gathered since the last step as a velocity change over this step.</summary>
    internal void ApplyPendingForces(float dt)
    {
        if (Body == null)
        {
            return;
        }
        if (PendingAcceleration != Vector3.Zero)
        {
            Body.Velocity = (Vector3)Body.Velocity + PendingAcceleration * dt;
        }
        if (PendingAngularAcceleration != Vector3.Zero && !_freezeRotation)
        {
            Body.AngularVelocity = (Vector3)Body.AngularVelocity + PendingAngularAcceleration * dt;
        }
        PendingAcceleration = Vector3.Zero;
        PendingAngularAcceleration = Vector3.Zero;
    }

    internal void ForgetBody()
    {
        Body = null;
        World = null;
        MoveTarget = null;
        RotateTarget = null;
        PendingAcceleration = Vector3.Zero;
        PendingAngularAcceleration = Vector3.Zero;
    }

    private Vector3 ApplyInverseInertia(Vector3 torque)
    {
        if (Body == null)
        {
            return torque / _mass;
        }
        JQuaternion q = Body.Orientation;
        JVector local = JVector.ConjugatedTransform(torque, q);
        var inverse = Body.InverseInertia;
        JVector turned = JVector.Transform(local, inverse);
        return JVector.Transform(turned, q);
    }

    private static float PerStep(float perSecond)
    {
        float k = perSecond * Clock.FixedDeltaTime;
        return k / (1f + k);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
