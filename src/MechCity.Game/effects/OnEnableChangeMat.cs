using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Game.effects;

/// <summary>Carried by some scene objects; does nothing.</summary>
public class OnEnableChangeMat : Behaviour
{
    public Material? _mat;
}
