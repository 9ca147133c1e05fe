using System.Numerics;
using MechCity.Desktop.Window;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Desktop.Tests.Rendering;

public sealed class PointLightLookTests : IDisposable
{
    private readonly TempFolder _dir = new("mechcity-points");

    public PointLightLookTests()
    {
        EngineState.Reset();
        Assert.True(Display.Ensure(), Display.SkipReason);
    }

    public void Dispose()
    {
        EngineState.Reset();
        _dir.Dispose();
    }

    // frames with no point light draw with a cheaper build of the lit program, so the light has to
    // reach both the static city and the movers once one is switched on
    [WindowFact]
    public void A_blue_point_light_tints_a_static_wall_and_a_mover_only_while_it_is_on()
    {
        var scene = new SmokeScene(withSky: false);
        scene.BrightRenderer.Material = new Material("grey", new Color(0.4f, 0.4f, 0.4f));
        var lamp = new SceneObject("gate lamp");
        lamp.Transform.Position = new Vector3(-1.5f, 3.5f, -4f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(0f, 0f, 1f);
        light.Intensity = 3f;
        light.Range = 14f;
        lamp.SetActive(false);
        using var host = new WindowHost(new HostOptions { Width = 640, Height = 360 }, vsync: false);

        var off = Shot(host, "off.png");
        lamp.SetActive(true);
        var on = Shot(host, "on.png");

        (int R, int G, int B) At(PngPixels png, Vector3 world)
        {
            var vp = scene.Camera.WorldToViewportPoint(world, (float)png.Width / png.Height);
            return png.At((int)(vp.X * png.Width), (int)((1f - vp.Y) * png.Height));
        }
        // the front of the second building (static) and the top of the box (a mover)
        foreach (var (what, at) in new[] { ("static wall", new Vector3(-3f, 4f, -11.9f)), ("mover", new Vector3(0f, 2.01f, -0.3f)) })
        {
            var a = At(off, at);
            var b = At(on, at);
            Assert.True(b.B - a.B > 25 && Math.Abs(b.R - a.R) < 12, $"{what}: {a} with the light off, {b} with it on");
        }
    }

    private PngPixels Shot(WindowHost host, string name)
    {
        for (int i = 0; i < 3; i++)
        {
            host.RunFrame();
        }
        string path = _dir.File(name);
        Assert.True(host.TakeScreenshot(path, out var note), note);
        return new PngPixels(path);
    }
}
