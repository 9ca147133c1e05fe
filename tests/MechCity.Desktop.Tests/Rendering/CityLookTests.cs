/*
 * Renders small scenes in a real window and compares pixel brightness at chosen world points. A
 * test builds its scene first, which also sets _camera, then opens a WindowHost; Shot draws frames
 * and loads the saved picture, and At projects a world point into that picture to read its colour.
 * Fog, ambient light and sky live in the static RenderSettings, so the engine state is reset
 * before and after each test. The checks are ratios and margins between points, except at the
 * horizon, where the colour must match the haze itself.
 */
using System.Numerics;
using MechCity.Content.Level;
using MechCity.Desktop.Window;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Desktop.Tests.Rendering;

/// <summary>
/// The city's light as it reaches the screen: a building's baked shadow on the road, a night sky
/// that dims the sun, and lit windows that shine after dark. MECHCITY_LOOK_DIR keeps the pictures.
/// </summary>
public sealed class CityLookTests : IDisposable
{
    /// <summary>
    /// The direction the light travels, used for both the baked shadow and the sun, so the two
    /// agree. Per unit of fall it moves 1 along x and 0.3 along z, so the 12-high block throws its
    /// shadow 12 towards +x and 3.6 towards +z.
    /// </summary>
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(1f, -1f, 0.3f));
    private readonly TempFolder _dir = new("mechcity-citylook");
    /// <summary>
    /// Null until a test has built its scene; At reads it, so no point can be sampled before that.
    /// </summary>
    private Camera _camera = null!;

    public CityLookTests()
    {
        EngineState.Reset();
        Assert.True(Display.Ensure(), Display.SkipReason);
    }

    public void Dispose()
    {
        EngineState.Reset();
        _dir.Dispose();
    }

    // a 6 x 12 x 6 block on a grey road with its shadow baked as the city bakes it, seen from above
    private Material Street(Material sky, Texture? wall = null)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 90f;
        RenderSettings.FogEnd = 330f;
        RenderSettings.AmbientColor = Sky.AfternoonAmbient;
        RenderSettings.FogColor = Sky.AfternoonFog;
        RenderSettings.SkyMaterial = sky;
        Static("road", Mesh.Plane(200f, 200f), new Material("road", new Color(0.36f, 0.37f, 0.4f)), Vector3.Zero);
        var block = Static("block", Mesh.Box(new Vector3(6f, 12f, 6f)), new Material("block", new Color(0.9f, 0.88f, 0.84f)) { MainTexture = wall }, new Vector3(0f, 6f, 0f));
        var shadows = new GroundShadows(SunDirection);
        // The box has the block's size but its position is on the ground, while the block's own
        // centre is at y = 6, half its height.
        shadows.Box(Vector3.Zero, new Vector3(6f, 12f, 6f));
        var shade = new Material("shadow", new Color(0f, 0f, 0f, 0.38f));
        foreach (var mesh in shadows.ToMeshes(0f, 50f))
        {
            Static("shadow", mesh, shade, Vector3.Zero);
        }
        var sun = new SceneObject("sun");
        sun.Transform.Rotation = Transform.LookRotation(SunDirection, Vector3.UnitY)!.Value;
        sun.AddComponent<Light>().Intensity = Sky.AfternoonSun;
        var eye = new SceneObject("camera");
        eye.Transform.Position = new Vector3(4f, 30f, 30f);
        eye.Transform.LookAt(new Vector3(4f, 0f, 0f));
        _camera = eye.AddComponent<Camera>();
        return block.GetComponent<MeshRenderer>()!.Material!;
    }

    private static SceneObject Static(string name, Mesh mesh, Material material, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.IsStatic = true;
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }

    [WindowFact]
    public void A_building_shadow_on_the_road_is_darker_than_the_lit_road_beside_it()
    {
        Street(Sky.CreateAfternoon());
        using var host = new WindowHost(new HostOptions { Width = 640, Height = 360 }, vsync: false);
        // The shaded point (7, 0, 1.5) traced back towards the sun meets the block's side x = 3
        // after 4 units, at height 4 and z = 0.3, well inside the face.
        var shot = Shot(host, "shadow.png");
        // down the sun from the block's sunny side, and as far again to the side out of its shadow
        var shaded = At(shot, new Vector3(7f, 0f, 1.5f));
        // The same trace from here reaches x = 3 at z = -9.2, outside the block's -3 to 3, so
        // nothing stands between this point and the sun.
        var lit = At(shot, new Vector3(7f, 0f, -8f));
        Assert.True(Luma(shaded) < Luma(lit) * 0.8, $"shadow {shaded}, lit road {lit}");
    }

    [WindowFact]
    public void The_night_sky_dims_the_sun_on_the_road_and_lights_the_windows()
    {
        // a wall texture whose right half is a lit pane (no alpha) in the same colour as the left
        var wall = new Texture(8, 8, "half lit");
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                // Both halves get the same colour and differ only in alpha, so any difference in
                // brightness between them must come from how the shader treats alpha.
                wall.SetPixel(x, y, 230, 200, 140, x < 4 ? (byte)255 : (byte)0);
            }
        }
        wall.MarkChanged();
        var noonSky = Sky.CreateAfternoon();
        var nightSky = Sky.CreateNight();
        Street(noonSky, wall);
        using var host = new WindowHost(new HostOptions { Width = 640, Height = 360 }, vsync: false);
        var noon = Shot(host, "noon.png");
        // Only the sky material changes between the two pictures. The light's intensity, the
        // ambient colour and the fog keep their afternoon values, so a darker road proves that the
        // sky does the dimming.
        RenderSettings.SkyMaterial = nightSky;
        var night = Shot(host, "night.png");

        var road = new Vector3(7f, 0f, -8f);
        Assert.True(Luma(At(night, road)) < Luma(At(noon, road)) * 0.5, $"road at noon {At(noon, road)}, at night {At(night, road)}");
        // the block's side facing the camera: the unlit half (x < 0) and the lit pane half
        var dark = new Vector3(-1.5f, 8f, 3.01f);
        var pane = new Vector3(1.5f, 8f, 3.01f);
        Assert.True(Math.Abs(Luma(At(noon, pane)) - Luma(At(noon, dark))) < 12, $"by day a pane {At(noon, pane)} shines like the wall {At(noon, dark)}");
        // The margin of 60 is five times the difference of 12 tolerated by day, so the daytime
        // tolerance cannot pass for a lit window.
        Assert.True(Luma(At(night, pane)) > Luma(At(night, dark)) + 60, $"at night the pane {At(night, pane)} does not outshine the wall {At(night, dark)}");
    }

    [WindowFact]
    public void The_sky_meets_the_open_sea_in_the_haze_without_a_band()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 90f;
        RenderSettings.FogEnd = 330f;
        RenderSettings.FogColor = Sky.AfternoonFog;
        RenderSettings.SkyMaterial = Sky.CreateAfternoon();
        var eye = new SceneObject("camera");
        eye.Transform.Position = new Vector3(0f, 5f, 0f);
        eye.Transform.LookAt(new Vector3(0f, 5f, -100f));
        _camera = eye.AddComponent<Camera>();
        using var host = new WindowHost(new HostOptions { Width = 640, Height = 360 }, vsync: false);
        var shot = Shot(host, "horizon.png");
        var haze = Sky.AfternoonFog;
        // half a degree above and below the horizon: the sky's lowest ring and the far sea, both the haze
        foreach (float degrees in new[] { 0.5f, 0.1f, -0.5f })
        {
            float a = degrees * MathF.PI / 180f;
            // The point is 600 away, so half a degree is about 5.2 units above or below eye
            // height. Looking down half a degree from height 5 meets y = 0 only after some 573
            // units, well past FogEnd at 330, where fog should have replaced the surface colour
            // completely.
            var c = At(shot, new Vector3(0f, 5f + MathF.Tan(a) * 600f, -600f));
            Assert.True(Math.Abs(c.R - haze.R * 255f) < 6 && Math.Abs(c.G - haze.G * 255f) < 6 && Math.Abs(c.B - haze.B * 255f) < 6,
                $"{degrees} degrees from the horizon: {c}, the haze is {haze}");
        }
    }

    private (int R, int G, int B) At(PngPixels png, Vector3 world)
    {
        // Viewport y grows upwards and picture rows grow downwards, hence the 1 - y: (0.5, 0.75)
        // in a 640 x 360 picture is pixel (320, 90). Nothing checks that the point is in view, so
        // callers must choose visible ones.
        var vp = _camera.WorldToViewportPoint(world, (float)png.Width / png.Height);
        return png.At((int)(vp.X * png.Width), (int)((1f - vp.Y) * png.Height));
    }

    private static double Luma((int R, int G, int B) c) => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;

    private PngPixels Shot(WindowHost host, string name)
    {
        // Frames must run after a scene or sky change, or the picture would not show it.
        for (int i = 0; i < 3; i++)
        {
            host.RunFrame();
        }
        string path = _dir.File(name);
        Assert.True(host.TakeScreenshot(path, out var note), note);
        // With the variable unset or empty nothing is kept. The copy goes outside the test's
        // temporary folder and replaces one of the same name from an earlier run.
        string? keep = Environment.GetEnvironmentVariable("MECHCITY_LOOK_DIR");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, "citylook-" + name), overwrite: true);
        }
        return new PngPixels(path);
    }
}
