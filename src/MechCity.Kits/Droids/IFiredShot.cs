using MechCity.Engine.Core;

namespace MechCity.Kits.Droids;

/// <summary>A shot that is told who fired it, so what it hits can tell where it came from.</summary>
public interface IFiredShot
{
    void FiredBy(SceneObject shooter);
}
