using MechCity.Engine.Core;

namespace MechCity.Game.player;

/// <summary>A ramp's stunt camera: keeps its target in view.</summary>
#pragma warning disable CS8981 // the scene data names this behaviour
public class lookatcameracin : Behaviour
#pragma warning restore CS8981
{
    public Transform? target;

    protected override void Update()
    {
        if (target != null && !target.IsDestroyed)
        {
            Transform.LookAt(target.Position);
        }
    }
}
