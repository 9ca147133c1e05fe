/*
 * Creates the objects a scene is assembled from: boxes, mesh renderers, cameras and the sun with
 * its sky and fog. The two Box overloads differ only in where the object is created, then hand it
 * to Dress, which adds the components. Renderer instead takes an object and a mesh the caller
 * already has. Afternoon also writes the static RenderSettings, so its effect is not confined to
 * the scene passed in.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Game.state;

namespace MechCity.Content.Builders;

/// <summary>Small builders for the objects every scene is made of.</summary>
public static class SceneKit
{
    /// <summary>A box under <paramref name="parent"/> with a renderer and, unless told otherwise, a collider of its size.</summary>
    public static SceneObject Box(string name, Vector3 position, Vector3 size, Material material, Transform parent,
        bool isStatic = true, bool collider = true)
        => Dress(parent.CreateChild(name), position, size, material, isStatic, collider);

    /// <summary>A box at the root of <paramref name="scene"/>.</summary>
    public static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, Material material,
        bool isStatic = true, bool collider = true)
        => Dress(scene.Create(name), position, size, material, isStatic, collider);

    /// <summary>
    /// The size goes into the mesh and the collider while the transform's scale stays untouched, so
    /// children hung under a box are not stretched by it.
    /// </summary>
    private static SceneObject Dress(SceneObject o, Vector3 position, Vector3 size, Material material, bool isStatic, bool collider)
    {
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box(size);
        r.Material = material;
        r.IsStatic = isStatic;
        if (collider)
        {
            o.AddComponent<BoxCollider>().Size = size;
        }
        return o;
    }

    /// <summary>
    /// Adds no collider, and isStatic defaults to false where Box has true, so geometry that never
    /// moves must ask for it.
    /// </summary>
    public static MeshRenderer Renderer(SceneObject o, Mesh mesh, Material material, bool isStatic = false)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.IsStatic = isStatic;
        return r;
    }

    public static Camera Camera(Scene scene, string name, Vector3 position, Vector3 lookAt, float fieldOfView = 60f, int priority = 0)
    {
        var o = scene.Create(name);
        o.Tag = Tags.MainCamera;
        o.Transform.Position = position;
        // The position has to be set before this, because the direction to lookAt depends on it.
        o.Transform.LookAt(lookAt);
        var c = o.AddComponent<Camera>();
        c.FieldOfView = fieldOfView;
        c.Priority = priority;
        return c;
    }

    /// <summary>The bright afternoon of every scene: low sun, soft fog, the gradient sky.</summary>
    public static Light Afternoon(Scene scene, float fogStart = 80f, float fogEnd = 420f)
    {
        // Reset comes first, since after the assignments it would undo them.
        RenderSettings.Reset();
        RenderSettings.AmbientColor = Sky.AfternoonAmbient;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Sky.AfternoonFog;
        RenderSettings.FogStart = fogStart;
        RenderSettings.FogEnd = fogEnd;
        RenderSettings.SkyMaterial = Sky.CreateAfternoon();
        var sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(-50f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = Sky.AfternoonSun;
        return light;
    }
}
