/*
 * Builds a small fixed scene for the rendering tests entirely in its constructor, which registers
 * objects with the engine and sets the static RenderSettings. The properties expose only what
 * tests adjust or measure through: the bright box, its renderer and the camera. The ground and
 * buildings are marked static and the bright box is not, so one scene covers both kinds of
 * renderer.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Desktop.Tests;

/// <summary>Ground, a few static buildings, one bright yellow box in the middle, a sun and a camera.</summary>
internal sealed class SmokeScene
{
    public SmokeScene(bool withSky = true)
    {
        // Clears the engine's shared state, so a test must create its own objects and settings
        // after this constructor, not before.
        EngineState.Reset();
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 40f;
        RenderSettings.FogEnd = 200f;
        if (withSky)
        {
            RenderSettings.SkyMaterial = Sky.CreateAfternoon();
            // Fog takes the sky's horizon colour so that distant ground blends into it. Without a
            // sky, the fog colour is left as the reset set it.
            RenderSettings.FogColor = RenderSettings.SkyMaterial.GetColor(Sky.HorizonColor);
        }

        var ground = new SceneObject("ground");
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.IsStatic = true;
        groundRenderer.Mesh = Mesh.Plane(200f, 200f);
        groundRenderer.Material = new Material("asphalt", new Color(0.32f, 0.34f, 0.36f));

        var concrete = new Material("concrete", new Color(0.62f, 0.64f, 0.7f));
        var box = Mesh.Box(Vector3.One);
        for (int i = 0; i < 4; i++)
        {
            var b = new SceneObject($"building{i}");
            // The centres run -9, -3, 3, 9 along x. With a height of 8 and a centre at y = 4 they
            // stand on the ground, and their front faces lie at z = -12.
            b.Transform.Position = new Vector3(-9f + i * 6f, 4f, -14f);
            b.Transform.LocalScale = new Vector3(4f, 8f, 4f);
            var r = b.AddComponent<MeshRenderer>();
            r.IsStatic = true;
            r.Mesh = box;
            r.Material = concrete;
        }

        Bright = new SceneObject("bright");
        Bright.Transform.Position = new Vector3(0f, 1f, 0f);
        Bright.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        BrightRenderer = Bright.AddComponent<MeshRenderer>();
        // The unit box mesh is shared with the buildings; the scale of 2 makes this one span y
        // from 0 to 2.
        BrightRenderer.Mesh = box;
        BrightRenderer.Material = new Material("paint", new Color(1f, 0.85f, 0.1f));
        BrightRenderer.CastShadow = true;
        BrightRenderer.ShadowSize = 3f;

        var sun = new SceneObject("sun");
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(-0.3f, -1f, -0.5f), Vector3.UnitY)!.Value;
        sun.AddComponent<Light>().Intensity = 1.1f;

        var eye = new SceneObject("camera");
        eye.Transform.Position = new Vector3(0f, 4f, 9f);
        eye.Transform.LookAt(new Vector3(0f, 1f, 0f));
        Camera = eye.AddComponent<Camera>();
    }

    public SceneObject Bright { get; }
    public MeshRenderer BrightRenderer { get; }
    public Camera Camera { get; }
}
