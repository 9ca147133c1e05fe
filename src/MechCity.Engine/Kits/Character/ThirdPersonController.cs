using MechCity.Engine.Core;

namespace MechCity.Engine.Kits.Character;

/// <summary>Walks, runs and turns a character from the movement axes, with gravity and collisions.</summary>
public class ThirdPersonController : Behaviour
{
    public bool UseRootMotion;
    public bool WalkByDefault;
    public float WalkSpeed = 3f;
    public float RunSpeed = 7f;
}
