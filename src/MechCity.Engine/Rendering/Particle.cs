using System.Numerics;

namespace MechCity.Engine.Rendering;

/// <summary>One live particle, in world space; size and colour are this frame's.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}
