using MechCity.Engine.Core;

namespace MechCity.Engine.Kits;

/// <summary>Moves its object along a path of points at a speed, looping.</summary>
public class SplineFollower : Behaviour
{
    public List<Transform> Path = new();
    public float Speed = 5f;
    public bool Loop = true;
}
