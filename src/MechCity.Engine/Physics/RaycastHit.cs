using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Engine.Physics;

/// <summary>What a ray or sphere cast hit first.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    /// <summary>The surface normal at the hit, facing back along the cast.</summary>
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform? Transform => Collider?.Transform;
}
