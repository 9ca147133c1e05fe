using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MechCity.Engine.Physics;

/// <summary>A collider's shape in the physics world: its primitive placed in the body's frame, and who owns it.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, Vector3 scale, Vector3 offset, Quaternion rotation)
        : base(primitive, offset, JMatrix.CreateFromQuaternion(rotation))
    {
        Owner = owner;
        IsTrigger = owner.IsTrigger;
        Scale = scale;
        Offset = offset;
        Turn = rotation;
    }

    public Collider Owner { get; }

    /// <summary>What the shape was built from: one built the same way again is this one.</summary>
    public Vector3 Scale { get; }
    public Vector3 Offset { get; private set; }
    public Quaternion Turn { get; private set; }

    public bool Fits(Vector3 scale, Vector3 offset, Quaternion rotation)
        => FitsBut(scale) && offset == Offset && rotation == Turn;

    /// <summary>Built for that size and kind; only its place in the body's frame may differ.</summary>
    public bool FitsBut(Vector3 scale) => Owner.IsTrigger == IsTrigger && scale == Scale;

    /// <summary>Moves a shape that is on no body to another place in its body's frame.</summary>
    public void Repose(Vector3 offset, Quaternion rotation)
    {
        Translation = offset;
        Transformation = JMatrix.CreateFromQuaternion(rotation);
        Offset = offset;
        Turn = rotation;
    }

    /// <summary>Fixed when the shape is built; changing the collider's flag rebuilds the shape.</summary>
    public bool IsTrigger { get; }
}
