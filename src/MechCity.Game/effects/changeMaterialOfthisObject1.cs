using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Game.effects;

/// <summary>Carried by some scene objects; its operation is bound in the scenes but does nothing.</summary>
public class changeMaterialOfthisObject1 : Behaviour
{
    public Material?[] _newmat = Array.Empty<Material?>();

    // the engine has no skinned renderers: a mesh renderer stands for one
    public void changeMat(MeshRenderer? renderer)
    {
    }
}
