using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Kits.Droids;

/// <summary>A droid's eye as the kit needs it: whom it watches and where that target's middle is.</summary>
public interface IDroidSight
{
    /// <summary>The watched transform; null when there is none.</summary>
    Transform? SightTarget { get; }

    /// <summary>The middle of the target's body, where shots are aimed.</summary>
    Vector3 SightTargetCenter { get; }
}
