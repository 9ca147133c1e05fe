/*
 * Draws a row of identical boxes that differ only in the burn level and visibility of their debris
 * material, then reads one pixel from the front of three of them. SmokeScene supplies the ground,
 * light and camera, and Piece adds the boxes and some droid models behind them. The picture is
 * saved under a temporary folder that Dispose removes, with an optional copy kept for viewing.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Level;
using MechCity.Desktop.Window;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Desktop.Tests.Rendering;

public sealed class DebrisLookTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mechcity-debris-" + Guid.NewGuid().ToString("N"));

    public DebrisLookTests()
    {
        EngineState.Reset();
        Assert.True(Display.Ensure(), Display.SkipReason);
    }

    public void Dispose()
    {
        EngineState.Reset();
        // The constructor only makes up the path, so a test that stops before its screenshot may
        // leave no folder to delete.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private static MeshRenderer Piece(string name, Vector3 at, Mesh mesh, Material m, float scale = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(scale);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = m;
        return r;
    }

    private static Material Debris(float burn, float visibility)
    {
        // Burn and visibility are stored per material, so each box needs its own instance even
        // though all share one mesh and one base colour.
        var m = new Material("debris", new Color(0.2f, 0.75f, 0.95f)) { Shader = DroidBuilder.DebrisShader };
        m.SetFloat("_BurnLevel", burn);
        m.SetFloat("_Visibility", visibility);
        return m;
    }

    [WindowFact]
    public void Debris_burns_dark_from_its_burn_level_and_is_gone_at_zero_visibility()
    {
        // The SmokeScene constructor resets the engine state, so it has to run before any Piece is
        // added.
        var scene = new SmokeScene();
        // The bright box spans x from -1 to 1 and would cut into the burnt box (-2.3 to -0.7) and
        // the half-burnt one (0.7 to 2.3).
        scene.Bright.SetActive(false);
        scene.Camera.Transform.Position = new Vector3(0f, 3f, 10f);
        scene.Camera.Transform.LookAt(new Vector3(0f, 1.2f, 0f));
        var box = Mesh.Box(new Vector3(1.6f, 1.6f, 1.6f));
        var fresh = Piece("fresh", new Vector3(-4.5f, 1.2f, 0f), box, Debris(0f, 1f));
        var burnt = Piece("burnt", new Vector3(-1.5f, 1.2f, 0f), box, Debris(1f, 1f));
        // Half burnt is there only for the picture; no assertion samples it.
        Piece("half", new Vector3(1.5f, 1.2f, 0f), box, Debris(0.5f, 1f));
        // Fully burnt as well as invisible: if visibility were ignored, this box would come out as
        // dark as the burnt one and fail the brightness check below.
        var gone = Piece("gone", new Vector3(4.5f, 1.2f, 0f), box, Debris(1f, 0f));
        // the three droid kinds behind, for a person looking at the picture
        var tint = new Material("droid", new Color(0.95f, 0.45f, 0.12f));
        Piece("hover", new Vector3(-4f, 3.2f, -6f), DroidModels.HoverBody, tint);
        Piece("rotor", new Vector3(-4f, 4.02f, -6f), DroidModels.Rotor, tint);
        Piece("turret", new Vector3(0f, 0f, -6f), DroidModels.TurretBase, tint);
        Piece("head", new Vector3(0f, 1.35f, -6f), DroidModels.TurretHead, tint);
        Piece("wheeler", new Vector3(4f, 0f, -6f), DroidModels.WheelerBody, tint);
        Piece("wheel", new Vector3(4.72f, 0.5f, -6f), DroidModels.DroidWheel, tint);
        Piece("wheel2", new Vector3(3.28f, 0.5f, -6f), DroidModels.DroidWheel, tint);
        using var host = new WindowHost(new HostOptions { Width = 640, Height = 360 }, vsync: false);
        for (int i = 0; i < 5; i++)
        {
            host.RunFrame();
        }
        string path = Path.Combine(_dir, "debris.png");
        Assert.True(host.TakeScreenshot(path, out var note), note);
        string? keep = Environment.GetEnvironmentVariable("MECHCITY_SHOT_DIR");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, "debris.png"), overwrite: true);
        }

        var png = new PngPixels(path);
        (int R, int G, int B) At(MeshRenderer r)
        {
            // The boxes are 1.6 deep, so their front face is 0.8 ahead of the centre; 0.81 samples
            // just in front of it.
            var vp = scene.Camera.WorldToViewportPoint(r.Transform.Position + new Vector3(0f, 0f, 0.81f), (float)png.Width / png.Height);
            return png.At((int)(vp.X * png.Width), (int)((1f - vp.Y) * png.Height));
        }
        var a = At(fresh);
        var b = At(burnt);
        var c = At(gone);
        Assert.True(a.B > 120 && a.B > a.R, $"unburnt debris {a} is not its own blue");
        Assert.True(b.R + b.G + b.B < 120, $"burnt debris {b} is not charred");
        // Two conditions, because each misses a case. A charred box, say (20, 20, 20), differs
        // enough from the blue one but its sum of 60 is too dark, while an unburnt blue box is
        // bright enough but does not differ. Only the background passes both.
        Assert.True(Math.Abs(c.R - a.R) + Math.Abs(c.G - a.G) + Math.Abs(c.B - a.B) > 60 && c.R + c.G + c.B > 120, $"faded debris {c} still shows");
    }
}
