using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using MechCity.Engine.Core;

namespace MechCity.Engine.Physics;

/// <summary>
/// The base of every collider. A trigger raises enter/exit instead of pushing. A collider belongs to the
/// nearest enabled <see cref="Rigidbody"/> on its object or above it; without one it is static.
/// A disabled collider, or one on an inactive object, takes no part in anything.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    // runtime state, never copied with the object
    [NotCopied] internal PhysicsWorld? World;
    [NotCopied] internal ColliderShape? Shape;
    /// <summary>The last shape, kept while the collider is out of play and put back when nothing about it changed.</summary>
    [NotCopied] internal ColliderShape? SpareShape;
    [NotCopied] internal RigidBody? StaticBody;
    [NotCopied] internal Rigidbody? Attached;
    [NotCopied] internal int Id;
    [NotCopied] internal bool Pending;
    [NotCopied] internal bool GeometryDirty;
    [NotCopied] internal int SyncedVersion;
    [NotCopied] internal Vector3 SyncedScale;
    [NotCopied] internal Vector3 RelativePosition;
    [NotCopied] internal Quaternion RelativeRotation;
    [NotCopied] internal int StaticIndex = -1;
    [NotCopied] internal int TriggerIndex = -1;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                Invalidate();
            }
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Invalidate();
        }
    }

    /// <summary>The body this collider moves with; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (World != null && IsActiveAndEnabled)
            {
                World.Flush();
                return Attached;
            }
            return PhysicsWorld.FindRigidbody(this);
        }
    }

    /// <summary>The world-space box around the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            return WorldBounds(t.TransformPoint(_center), t.Rotation, Vector3.Abs(t.LossyScale));
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var t = Transform;
        return WorldClosestPoint(point, t.TransformPoint(_center), t.Rotation, Vector3.Abs(t.LossyScale));
    }

    /// <summary>The primitive at the given scale, centred at its own origin.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    private protected abstract Bounds WorldBounds(Vector3 center, Quaternion rotation, Vector3 scale);

    private protected abstract Vector3 WorldClosestPoint(Vector3 point, Vector3 center, Quaternion rotation, Vector3 scale);

    private protected void Invalidate()
    {
        SpareShape = null;
        World?.Invalidate(this);
    }

    protected internal override void OnEnable() => PhysicsWorld.Current.Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);
}
