using MechCity.Engine.Core;

namespace MechCity.Game.menu;

/// <summary>The guns of the level's dummy car and jeep, by gun index.</summary>
#pragma warning disable CS8981 // the scene data names this type
public class gunsClassforCustom
#pragma warning restore CS8981
{
    public SceneObject?[] leftguns = Array.Empty<SceneObject?>();
    public SceneObject?[] rightguns = Array.Empty<SceneObject?>();
    public SceneObject?[] jeepleftguns = Array.Empty<SceneObject?>();
    public SceneObject?[] jeeprightguns = Array.Empty<SceneObject?>();
}
