/*
 * Opens a 640 x 360 window and runs whole frames of WindowHost, checking what reaches the screen,
 * the per-frame counts in host.Stats, screenshots, quitting and the hooks. A test builds its scene
 * from SmokeScene or bare SceneObjects, opens a host, calls RunFrame and reads the results
 * afterwards. The scene lives in static engine state and is not handed to the host, so the
 * constructor and Dispose both reset it. Screenshots go to a folder of the test's own, removed at
 * the end.
 */
using System.Numerics;
using MechCity.Desktop.Window;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Desktop.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// Only the name is made here; TakeScreenshot has to create the folders, and Dispose looks
    /// whether it did.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mechcity-window-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests()
    {
        EngineState.Reset();
        Assert.True(Display.Ensure(), Display.SkipReason);
    }

    public void Dispose()
    {
        EngineState.Reset();
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>MECHCITY_SHOT_DIR keeps the smoke screenshot for a person to look at.</summary>
    private static void KeepForLooking(string path)
    {
        string? keep = Environment.GetEnvironmentVariable("MECHCITY_SHOT_DIR");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, "smoke.png"), overwrite: true);
        }
    }

    /// <summary>
    /// Without vsync the long runs of 400 and 1200 frames need not wait for the monitor.
    /// </summary>
    private static WindowHost Open() => new(new HostOptions { Width = 640, Height = 360 }, vsync: false);

    [WindowFact]
    public void A_screenshot_shows_the_scene_with_the_bright_box_where_the_camera_puts_it()
    {
        var scene = new SmokeScene();
        using var host = Open();
        Assert.True(host.IsWindowOpen);
        for (int i = 0; i < 5; i++)
        {
            host.RunFrame();
        }
        string path = Path.Combine(_dir, "shots", "scene.png");
        Assert.True(host.TakeScreenshot(path, out var note), note);

        KeepForLooking(path);
        var png = new PngPixels(path);
        Assert.Equal(host.Width, png.Width);
        // A blank frame has a variance of 0, so this catches a window that drew nothing before the
        // pixel checks below.
        Assert.True(png.LuminanceVariance() > 100, $"the screenshot is nearly flat (variance {png.LuminanceVariance():F1})");

        var vp = scene.Camera.WorldToViewportPoint(scene.Bright.Transform.Position, (float)png.Width / png.Height);
        // Viewport Y counts up from the bottom and image rows count down from the top, hence 1 -
        // Y: viewport (0.5, 0.25) in 640 x 360 is pixel (320, 270).
        var box = png.At((int)(vp.X * png.Width), (int)((1f - vp.Y) * png.Height));
        var sky = png.At(png.Width / 2, 4);
        Assert.True(box.R > 150 && box.G > 110 && box.B < 110, $"the box pixel is {box}, not yellow");
        int diff = Math.Abs(box.R - sky.R) + Math.Abs(box.G - sky.G) + Math.Abs(box.B - sky.B);
        Assert.True(diff > 120, $"box {box} and sky {sky} look alike");
        Assert.True(sky.B > sky.R, $"the top of the screen {sky} is not sky blue");
        Assert.True(host.Stats.StaticChunks >= 1 && host.Stats.DynamicVisible == 1, $"stats: {host.Stats.StaticChunks} chunks, {host.Stats.DynamicVisible} movers");
    }

    [WindowFact]
    public void Moving_disabling_and_destroying_renderers_shows_on_the_next_frames()
    {
        var scene = new SmokeScene(withSky: false);
        using var host = Open();
        host.RunFrame();
        Assert.Equal(1, host.Stats.DynamicVisible);

        scene.Bright.Transform.Position = new Vector3(0f, 1f, 60f); // behind the camera
        host.RunFrame();
        Assert.Equal(0, host.Stats.DynamicVisible);

        // The box is put back in front of the camera first, so that a count of 0 can only come
        // from the disabling.
        scene.Bright.Transform.Position = new Vector3(0f, 1f, 0f);
        scene.BrightRenderer.Enabled = false;
        host.RunFrame();
        Assert.Equal(0, host.Stats.DynamicTotal);

        scene.BrightRenderer.Enabled = true;
        SceneObject.Destroy(scene.Bright);
        // Two frames pass before the count is read, so the removal may take until the second.
        host.RunFrame();
        host.RunFrame();
        Assert.Equal(0, host.Stats.DynamicTotal);
    }

    [WindowFact]
    public void A_moving_renderer_keeps_its_gpu_mesh_for_as_long_as_it_is_drawn()
    {
        var scene = new SmokeScene(withSky: false);
        using var host = Open();
        host.RunFrame();
        // The count is per frame: the first frame uploads the box's mesh, and the sum over the
        // later ones must stay 0.
        Assert.Equal(1, host.Stats.MeshUploads);

        // well past the cache's idle sweep, which must not take a mesh that is still in use
        int uploads = 0;
        for (int i = 0; i < 1200; i++)
        {
            // The sine keeps X between -1 and 1, so the box goes on moving but stays in front of
            // the camera.
            scene.Bright.Transform.Position = new Vector3(MathF.Sin(i * 0.01f), 1f, 0f);
            host.RunFrame();
            uploads += host.Stats.MeshUploads;
        }
        Assert.Equal(0, uploads);
        Assert.Equal(1, host.Stats.DynamicVisible);
    }

    [WindowFact]
    public void A_mover_out_of_view_keeps_its_batch_past_the_idle_drop()
    {
        var scene = new SmokeScene(withSky: false);
        using var host = Open();
        host.RunFrame();
        Assert.Equal(1, host.Stats.BatchesMade);

        scene.Bright.Transform.Position = new Vector3(0f, 1f, 60f); // behind the camera
        int made = 0;
        for (int i = 0; i < 400; i++)
        {
            host.RunFrame();
            made += host.Stats.BatchesMade;
        }
        scene.Bright.Transform.Position = new Vector3(0f, 1f, 0f);
        host.RunFrame();
        // The frame of the return counts too, since a batch dropped while out of view would be
        // made again just here.
        made += host.Stats.BatchesMade;
        Assert.Equal(0, made);
        Assert.Equal(1, host.Stats.DynamicVisible);
    }

    [WindowFact]
    public void A_renderer_that_stops_being_drawn_hands_its_slot_to_the_next_one()
    {
        var scene = new SmokeScene(withSky: false);
        using var host = Open();
        host.RunFrame();
        var slot = scene.BrightRenderer.BackendData;
        Assert.NotNull(slot);

        scene.Bright.SetActive(false);
        // The slot is given back by SetActive itself, with no frame in between.
        Assert.Null(scene.BrightRenderer.BackendData);
        var other = new SceneObject("other").AddComponent<MeshRenderer>();
        other.Mesh = Mesh.Sphere();
        other.Material = new Material("other", new Color(0.2f, 0.4f, 0.9f));
        host.RunFrame();
        // The same object, not an equal one: the freed slot is reused for the new renderer instead
        // of a fresh one being made.
        Assert.Same(slot, other.BackendData);

        scene.Bright.SetActive(true);
        host.RunFrame();
        // The box has to get another slot now, because its old one belongs to the sphere.
        Assert.NotNull(scene.BrightRenderer.BackendData);
        Assert.Equal(2, host.Stats.DynamicVisible);
    }

    [WindowFact]
    public void Missing_pieces_are_drawn_around_not_crashed_on()
    {
        EngineState.Reset();
        using var host = Open();
        host.RunFrame(); // no camera at all
        Assert.False(host.Stats.HasCamera);

        var o = new SceneObject("odd");
        o.AddComponent<MeshRenderer>(); // no mesh, no material
        var bare = new SceneObject("bare").AddComponent<MeshRenderer>();
        bare.Mesh = new Mesh("empty");
        var noMaterial = new SceneObject("plain").AddComponent<MeshRenderer>();
        noMaterial.Mesh = Mesh.Sphere();
        var fx = new SceneObject("fx").AddComponent<ParticleEffect>();
        // A high rate, so that ten frames are enough for at least one particle.
        fx.EmissionRate = 200f;
        var cam = new SceneObject("cam");
        cam.Transform.Position = new Vector3(0f, 0f, 5f);
        cam.AddComponent<Camera>();
        for (int i = 0; i < 10; i++)
        {
            host.RunFrame();
        }
        Assert.True(host.Stats.HasCamera);
        // Of the three renderers only the sphere without a material counts; the others were given
        // no geometry to draw.
        Assert.Equal(1, host.Stats.DynamicVisible);
        Assert.True(host.Stats.Particles > 0);
        Assert.False(host.QuitRequested);
    }

    [WindowFact]
    public void Screenshots_land_at_the_path_asked_for_even_without_a_png_name()
    {
        _ = new SmokeScene();
        using var host = Open();
        host.RunFrame();
        string path = Path.Combine(_dir, "deep", "er", "shot");
        Assert.True(host.TakeScreenshot(path, out var note), note);
        Assert.True(File.Exists(path));
        // The picture may pass through a temporary file with a .png ending, which must be gone
        // afterwards.
        Assert.False(File.Exists(path + ".tmp.png"));
        var signature = File.ReadAllBytes(path).AsSpan(0, 8).ToArray();
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, signature);
        // Nor may a copy land in the working directory under the bare file name.
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "shot")));
    }

    [WindowFact]
    public void The_game_quitting_or_the_owner_asking_ends_the_run_and_it_sticks()
    {
        using var host = Open();
        host.RunFrame();
        Assert.False(host.QuitRequested);
        Application.Quit();
        Assert.True(host.QuitRequested);

        // Resetting Application takes back the game's wish to quit, but the owner's own request is
        // kept in the host: setting it to false changes nothing.
        Application.Reset();
        Assert.False(host.QuitRequested);
        host.QuitRequested = true;
        host.QuitRequested = false;
        Assert.True(host.QuitRequested);
    }

    [ExpectsLoggedErrors]
    [WindowFact]
    public void The_hooks_run_in_frame_order_and_a_failing_hook_does_not_stop_the_frame()
    {
        EngineState.Reset();
        using var host = Open();
        var order = new List<string>();
        int closeCalls = 0;
        host.BeforeFrame += () => order.Add("before");
        // The exception must be caught and logged on the way, as the engine, overlay and after
        // hooks still have to run in this frame.
        host.BeforeFrame += () => throw new InvalidOperationException("input broke");
        Runtime.AddFrameHook(FramePhase.Input, () => order.Add("engine"));
        host.DrawOverlay += (w, h) => order.Add($"ui {w}x{h}");
        host.AfterFrame += () => order.Add("after");
        host.OnClose += () => closeCalls++;
        using (var log = new LogCapture())
        {
            host.RunFrame();
            Assert.Contains(log.Of(LogLevel.Error), l => l.Text.Contains("input broke"));
        }
        Assert.Equal(new[] { "before", "engine", "ui 640x360", "after" }, order);
        host.Dispose();
        // A second Dispose must not call OnClose again; the using declaration adds a third one
        // after the check.
        host.Dispose();
        Assert.Equal(1, closeCalls);
    }
}
