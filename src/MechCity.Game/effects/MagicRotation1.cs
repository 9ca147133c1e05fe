using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Game.effects;

/// <summary>Spins its object at a steady rate in scaled time, about its own or the world axes.</summary>
public class MagicRotation1 : Behaviour
{
    public enum spaceEnum
    {
        Local = 0,
        World = 1,
    }

    // degrees per second
    public Vector3 rotateVector = Vector3.Zero;
    public spaceEnum rotateSpace = spaceEnum.Local;

    protected override void Update()
    {
        Transform.Rotate(rotateVector * Clock.DeltaTime, rotateSpace == spaceEnum.World);
    }
}
