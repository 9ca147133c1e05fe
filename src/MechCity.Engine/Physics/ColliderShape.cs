using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MechCity.Engine.Physics;

/// <summary>A collider's shape in the physics world: its primitive placed in the body's frame, and who owns it.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, in JVector translation, in JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Owner = owner;
        IsTrigger = owner.IsTrigger;
    }

    public Collider Owner { get; }

    /// <summary>Fixed when the shape is built; changing the collider's flag rebuilds the shape.</summary>
    public bool IsTrigger { get; }
}
