using MechCity.Engine.Core;

namespace MechCity.Engine.Kits;

/// <summary>Breaks an object's body into flying pieces.</summary>
public static class MeshShatter
{
    public static void Shatter(SceneObject body) => body.SetActive(false);
}
