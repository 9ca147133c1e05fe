using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Game.menu;

/// <summary>What the items of one gadget category put on the showroom models, by item index.</summary>
#pragma warning disable CS8981 // the scene data names this behaviour
public class objectsContainer : Behaviour
#pragma warning restore CS8981
{
    public SceneObject?[] objectTobeActive = Array.Empty<SceneObject?>();
    public SceneObject?[] objectTobeActiveRight = Array.Empty<SceneObject?>();
    public Texture?[] textures = Array.Empty<Texture?>();
    public Vector2[] _vec2 = Array.Empty<Vector2>();
    public Color[] _colrs = Array.Empty<Color>();
}
