/*
 * Compares the cost of drawing one city through the engine's window host with a hand-written
 * Raylib loop, unlit and lit. Run alternates RunOurs and RunBare, each of which opens its own
 * window, warms up, times its frames and closes the window before the next begins. Buildings, Path
 * and PathPosition supply the same layout and motion to both sides and Hud draws the same overlay,
 * so a change to one of them keeps the comparison even, while a change inside one runner may not.
 * Environment variables starting with BENCH_ switch off parts of the look, choose a single side or
 * report allocations.
 */
using System.Diagnostics;
using System.Numerics;
using MechCity.Engine;
using MechCity.Desktop.Window;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Desktop.Rendering;
using Raylib_cs;
using Transform = MechCity.Engine.Core.Transform;
using EngineColor = MechCity.Engine.Rendering.Color;
using EngineMaterial = MechCity.Engine.Rendering.Material;
using EngineMesh = MechCity.Engine.Rendering.Mesh;

namespace MechCity.Bench;

/// <summary>
/// The city at 1280x720 through our window and renderer (2,000 static buildings, 300 five-part
/// vehicles, 100 ten-part figures, a HUD), then the same triangles drawn by a bare Raylib loop in
/// the cheapest way (one merged mesh, instanced movers, an unlit program), and the bare loop again
/// with our lit and fogged program, which is the fair yardstick for what lighting costs. Run under xvfb:
/// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/MechCity.Bench render [frames] [screenshot.png]
/// </summary>
public static unsafe class RenderBench
{
    private const int Warmup = 30;
    /// <summary>
    /// 50 by 40 buildings, 10 apart, make 2,000 on an area of 500 by 400, centred near the origin.
    /// </summary>
    private const int Cols = 50;
    private const int Rows = 40;
    private const float Spacing = 10f;
    private const int Vehicles = 300;
    private const int Figures = 100;

    private static readonly EngineColor[] Paints =
    {
        EngineColor.FromHex(0xD64541), EngineColor.FromHex(0x2E86DE), EngineColor.FromHex(0xF5B041), EngineColor.FromHex(0x58D68D),
    };

    private static readonly EngineColor[] Facades =
    {
        EngineColor.FromHex(0xB8BCC6), EngineColor.FromHex(0x9AA5B1), EngineColor.FromHex(0xD5C9B1), EngineColor.FromHex(0x8E9AAF),
    };

    // part layouts: (kind, position, size, colour index: -1 paint, -2 dark, -3 skin)
    private static readonly (int Kind, Vector3 Pos, Vector3 Size, int Color)[] VehicleParts =
    {
        (0, new(0f, 0.55f, 0f), new(1.8f, 0.6f, 4f), -1),
        (0, new(0f, 1.1f, 0.3f), new(1.5f, 0.5f, 2f), -1),
        (2, new(0f, 1.05f, -1.2f), new(1.6f, 0.35f, 1f), -1),
        (1, new(0f, 0.35f, -1.3f), new(0.7f, 1.9f, 0.7f), -2),
        (1, new(0f, 0.35f, 1.3f), new(0.7f, 1.9f, 0.7f), -2),
    };

    /// <summary>
    /// Kind is an index into the mesh arrays of both runners: 0 box, 1 cylinder, 2 wedge, 3 sphere.
    /// The first entry of each list matters beyond its shape, since RunOurs puts the shadow on it.
    /// </summary>
    private static readonly (int Kind, Vector3 Pos, Vector3 Size, int Color)[] FigureParts =
    {
        (0, new(0f, 1.3f, 0f), new(0.6f, 0.7f, 0.35f), -1),
        (0, new(0f, 0.9f, 0f), new(0.5f, 0.2f, 0.3f), -2),
        (3, new(0f, 1.85f, 0f), new(0.35f, 0.35f, 0.35f), -3),
        (0, new(-0.42f, 1.3f, 0f), new(0.18f, 0.65f, 0.18f), -1),
        (0, new(0.42f, 1.3f, 0f), new(0.18f, 0.65f, 0.18f), -1),
        (0, new(-0.15f, 0.45f, 0f), new(0.2f, 0.75f, 0.22f), -2),
        (0, new(0.15f, 0.45f, 0f), new(0.2f, 0.75f, 0.22f), -2),
        (0, new(-0.15f, 0.05f, 0.08f), new(0.22f, 0.1f, 0.35f), -2),
        (0, new(0.15f, 0.05f, 0.08f), new(0.22f, 0.1f, 0.35f), -2),
        (0, new(0f, 1.35f, 0.25f), new(0.45f, 0.5f, 0.2f), -2),
    };

    private static readonly Vector3 Eye = new(0f, 60f, 120f);
    /// <summary>
    /// The direction in which the light travels. RunBare normalises and negates it, because the lit
    /// program wants the direction towards the light.
    /// </summary>
    private static readonly Vector3 SunDirection = new(-0.35f, -1f, -0.55f);
    private const float SunIntensity = 1.05f;

    private static void SetLookOfTheCity()
    {
        // The reset comes first, so nothing set earlier leaks into the look. RunOurs and the lit
        // bare loop both call this, which gives them the same fog.
        RenderSettings.Reset();
        RenderSettings.SkyMaterial = Sky.CreateAfternoon();
        // Setting the variable to a non-empty text turns fog off, even "0", as only its presence
        // is tested.
        RenderSettings.Fog = Environment.GetEnvironmentVariable("BENCH_NOFOG") == null;
        if (Environment.GetEnvironmentVariable("BENCH_NOSKY") != null)
        {
            RenderSettings.SkyMaterial = null;
        }
        RenderSettings.FogStart = 80f;
        RenderSettings.FogEnd = 420f;
        // Fog takes the sky's horizon colour so that far buildings fade into the background. It
        // reads a fresh sky and not SkyMaterial, so it still works when BENCH_NOSKY has cleared
        // that.
        RenderSettings.FogColor = Sky.CreateAfternoon().GetColor(Sky.HorizonColor);
    }
    private static readonly Vector3 LookAt = new(0f, 0f, 20f);

    public static int Run(int frames, string? screenshot)
    {
        // Kept in UTC because RunOurs subtracts it from DateTime.UtcNow to get the time to the
        // first frame.
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Log.ConsoleEnabled = false;
        // one side alone, for a profiler: BENCH_ONLY=ours, bare or lit
        switch (Environment.GetEnvironmentVariable("BENCH_ONLY"))
        {
            case "ours":
                Console.WriteLine($"ours: median {RunOurs(frames, started, screenshot, out _, out _, out _, out _):F2} ms");
                return 0;
            case "bare":
                Console.WriteLine($"bare: median {RunBare(frames, lit: false, out _):F2} ms");
                return 0;
            case "lit":
                Console.WriteLine($"bare lit: median {RunBare(frames, lit: true, out _):F2} ms");
                return 0;
        }
        // the machine is noisy: two rounds each, alternating, and the better median of each counts
        var ours = RunOurs(frames, started, screenshot, out double firstFrameMs, out double bytesPerFrame, out int gcs, out double oursCpu);
        var bare = RunBare(frames, lit: false, out double bareCpu);
        var bareLit = RunBare(frames, lit: true, out double bareLitCpu);
        // The second round passes no screenshot, so the picture is written once, and drops the
        // first-frame time, which would include all the rounds before it.
        ours = Math.Min(ours, RunOurs(frames, started, null, out _, out double bytes2, out int gcs2, out double cpu2));
        bare = Math.Min(bare, RunBare(frames, lit: false, out double cpu3));
        bareLit = Math.Min(bareLit, RunBare(frames, lit: true, out double cpu4));
        oursCpu = Math.Min(oursCpu, cpu2);
        bareCpu = Math.Min(bareCpu, cpu3);
        bareLitCpu = Math.Min(bareLitCpu, cpu4);
        // Times take the better round, but allocation takes the worse and collections are added
        // up, so a round that allocates cannot be hidden by a quiet one.
        bytesPerFrame = Math.Max(bytesPerFrame, bytes2);
        gcs += gcs2;
        Console.WriteLine($"render bench, 1280x720, {frames} frames after {Warmup} warm-up");
        Console.WriteLine($"  ours: median {ours:F2} ms   bare Raylib: median {bare:F2} ms   ratio {ours / bare:F2} (goal <= 1.10)");
        Console.WriteLine($"  bare Raylib with our lit program: median {bareLit:F2} ms   ratio {ours / bareLit:F2} (goal <= 1.00)");
        Console.WriteLine($"  cpu ms per frame on all threads: ours {oursCpu:F2}, bare {bareCpu:F2} ({oursCpu / bareCpu:F2}), bare lit {bareLitCpu:F2} ({oursCpu / bareLitCpu:F2})");
        Console.WriteLine($"  managed bytes per steady frame: {bytesPerFrame:F1} (goal 0), collections during measured frames: {gcs}");
        Console.WriteLine($"  process start to first frame: {firstFrameMs:F0} ms (goal < 1500)");
        return 0;
    }

    // ---- ours: engine objects through the window host ----

    private sealed class Traffic : Behaviour
    {
        /// <summary>
        /// Movers and Paths run in parallel: entry i of one belongs to entry i of the other, so add
        /// to both together.
        /// </summary>
        public readonly List<Transform> Movers = new();
        public readonly List<Vector4> Paths = new();

        protected internal override void Update()
        {
            float t = Clock.Time;
            for (int i = 0; i < Movers.Count; i++)
            {
                // The place is worked out from the clock alone and not from the last position, so
                // no error builds up. Only the root moves; the parts follow as its children.
                Movers[i].LocalPosition = PathPosition(Paths[i], t, out float heading);
                Movers[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
            }
        }
    }

    /// <summary>
    /// Builds the scene from engine objects, opens the window, and times whole host frames. It
    /// needs at least one frame, and resets the engine state on both ends so that rounds do not
    /// share objects.
    /// </summary>
    private static double RunOurs(int frames, DateTime started, string? screenshot, out double firstFrameMs, out double bytesPerFrame, out int gcs,
        out double cpuPerFrame)
    {
        EngineState.Reset();
        SetLookOfTheCity();

        var box = EngineMesh.Box(Vector3.One);
        // The order is fixed by the Kind numbers of the part lists and must match the kinds array
        // in RunBare.
        var meshes = new[] { box, EngineMesh.Cylinder(0.5f, 1f, 12), EngineMesh.Wedge(Vector3.One), EngineMesh.Sphere(0.5f, 10, 6) };
        var facades = Array.ConvertAll(Facades, c => new EngineMaterial("facade", c));
        var paints = Array.ConvertAll(Paints, c => new EngineMaterial("paint", c));
        var dark = new EngineMaterial("dark", EngineColor.FromHex(0x2B2D31));
        var skin = new EngineMaterial("skin", EngineColor.FromHex(0xE0B89A));

        var ground = new SceneObject("ground").AddComponent<MeshRenderer>();
        ground.IsStatic = true;
        ground.Mesh = EngineMesh.Plane(Cols * Spacing + 40f, Rows * Spacing + 40f);
        ground.Material = new EngineMaterial("asphalt", EngineColor.FromHex(0x5D6166));
        foreach (var (pos, size, look) in Buildings())
        {
            var b = new SceneObject("building");
            b.Transform.Position = pos;
            // All buildings share one unit box and get their size from the scale, so no mesh is
            // made per building.
            b.Transform.LocalScale = size;
            var r = b.AddComponent<MeshRenderer>();
            r.IsStatic = true;
            r.Mesh = box;
            r.Material = facades[look];
        }

        var traffic = new SceneObject("traffic").AddComponent<Traffic>();
        for (int i = 0; i < Vehicles + Figures; i++)
        {
            bool vehicle = i < Vehicles;
            var root = new SceneObject(vehicle ? "vehicle" : "figure");
            traffic.Movers.Add(root.Transform);
            // Added straight after the mover to keep the two lists in step.
            traffic.Paths.Add(Path(i));
            foreach (var part in vehicle ? VehicleParts : FigureParts)
            {
                var o = new SceneObject("part", root.Transform);
                o.Transform.LocalPosition = part.Pos;
                o.Transform.LocalScale = part.Size;
                if (part.Kind == 1)
                {
                    // A cylinder stands along Y, so a quarter turn about Z lays it across the
                    // vehicle. Its 1.9 in Y then becomes the width of the axle and the two 0.7
                    // values the wheel's thickness.
                    o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                }
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = meshes[part.Kind];
                r.Material = part.Color == -1 ? paints[i % paints.Length] : part.Color == -2 ? dark : skin;
            }
            // Child 0 is the first entry of the part list, the body, and the shadow switch and
            // size are set on it alone. Reordering a list would move them to another part.
            root.Transform.GetChild(0).Object.GetComponent<MeshRenderer>()!.CastShadow = Environment.GetEnvironmentVariable("BENCH_NOSHADOW") == null;
            root.Transform.GetChild(0).Object.GetComponent<MeshRenderer>()!.ShadowSize = vehicle ? 4.5f : 1.2f;
        }

        var sun = new SceneObject("sun");
        sun.Transform.Rotation = Transform.LookRotation(SunDirection, Vector3.UnitY)!.Value;
        sun.AddComponent<Light>().Intensity = SunIntensity;
        var cam = new SceneObject("camera");
        cam.Transform.Position = Eye;
        cam.Transform.LookAt(LookAt);
        var camera = cam.AddComponent<Camera>();
        camera.Far = 600f;

        // Declared with using, so the window is closed when the method returns and RunBare can
        // open its own. Vsync is off so that the refresh rate does not set the frame time.
        using var host = new WindowHost(new HostOptions { Width = 1280, Height = 720 }, vsync: false);
        var hud = new Hud();
        host.DrawOverlay += hud.Draw;
        host.RunFrame();
        // Counts everything since the process began: runtime start, scene building, window opening
        // and the first drawn frame.
        firstFrameMs = (DateTime.UtcNow - started).TotalMilliseconds;
        for (int i = 0; i < Warmup; i++)
        {
            host.RunFrame();
        }
        var times = new double[frames];
        // CpuTime creates a Process object, so it is read before the allocation baseline; after
        // the loop the bytes are read first for the same reason.
        var cpu0 = CpuTime();
        int gc0 = GC.CollectionCount(0);
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long a1 = GC.GetAllocatedBytesForCurrentThread() - a0;
            // The size is tested first, so a frame without allocation skips the environment
            // lookup. Printing allocates as well and ends up in bytesPerFrame, so that figure is
            // inflated while BENCH_ALLOC is set.
            if (a1 > 0 && Environment.GetEnvironmentVariable("BENCH_ALLOC") != null)
            {
                Console.WriteLine($"frame {i} allocated {a1} bytes");
            }
        }
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)frames;
        cpuPerFrame = (CpuTime() - cpu0).TotalMilliseconds / frames;
        gcs = GC.CollectionCount(0) - gc0;
        var s = host.Stats;
        Console.WriteLine($"  ours drew {s.DrawCalls} calls: {s.StaticChunksDrawn}/{s.StaticChunks} static chunks, {s.DynamicVisible}/{s.DynamicTotal} movers in {s.Batches} batches, {s.Shadows} shadows");
        // Taken after the figures are read, so its cost stays out of them.
        if (screenshot != null)
        {
            host.TakeScreenshot(screenshot, out var note);
            Console.WriteLine("  " + note);
        }
        var engineTimes = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            // Runs the engine's frame without the host's drawing, which shows how much of the
            // total is moving the objects. The fixed 1/60 makes it independent of real time.
            Runtime.Frame(1f / 60f);
            engineTimes[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Console.WriteLine($"  of which the engine frame alone (moving 400 movers): median {Median(engineTimes):F2} ms");
        EngineState.Reset();
        return Median(times);
    }

    /// <summary>A few panels and lines of text, drawn from cached bytes like the game's HUD will be.</summary>
    private sealed class Hud
    {
        /// <summary>
        /// Draw picks these by index: 0 and 1 at the top left, 2 beside the health bar, 3 at the
        /// bottom middle, 4 at the top right.
        /// </summary>
        private readonly sbyte[][] _lines =
        {
            Bytes("SCORE 012450"), Bytes("COINS 380"), Bytes("HEALTH"), Bytes("ROBOT MODE  [T] TRANSFORM"), Bytes("MISSION: REACH THE TOWER"),
        };

        public void Draw(int w, int h)
        {
            Raylib.DrawRectangle(16, 16, 260, 90, new Raylib_cs.Color(0, 0, 0, 140));
            Raylib.DrawRectangle(w - 276, 16, 260, 50, new Raylib_cs.Color(0, 0, 0, 140));
            Raylib.DrawRectangle(16, h - 60, 300, 26, new Raylib_cs.Color(0, 0, 0, 140));
            Raylib.DrawRectangle(20, h - 56, 220, 18, new Raylib_cs.Color(90, 220, 110, 255));
            Raylib.DrawRectangle(w / 2 - 200, h - 70, 400, 50, new Raylib_cs.Color(20, 30, 60, 170));
            // The two lines land at y = 24 and 60, so with a text size of 30 they end at 90,
            // inside the panel that reaches down to 106.
            int y = 24;
            for (int i = 0; i < 2; i++, y += 36)
            {
                // Pinning the ready bytes and passing a pointer avoids converting a string for
                // each call, which would allocate in every frame.
                fixed (sbyte* p = _lines[i])
                {
                    Raylib.DrawText(p, 28, y, 30, Raylib_cs.Color.RayWhite);
                }
            }
            fixed (sbyte* p = _lines[2])
            {
                Raylib.DrawText(p, 250, h - 58, 20, Raylib_cs.Color.RayWhite);
            }
            fixed (sbyte* p = _lines[3])
            {
                Raylib.DrawText(p, w / 2 - 180, h - 58, 24, Raylib_cs.Color.RayWhite);
            }
            fixed (sbyte* p = _lines[4])
            {
                Raylib.DrawText(p, w - 264, 30, 20, Raylib_cs.Color.Gold);
            }
        }

        private static sbyte[] Bytes(string s)
        {
            // One more than the text, and the last entry stays 0 as the terminator C text needs:
            // "COINS 380" has 9 characters and takes 10 bytes. Texts must be plain ASCII, as each
            // character is narrowed to one signed byte.
            var b = new sbyte[s.Length + 1];
            for (int i = 0; i < s.Length; i++)
            {
                b[i] = (sbyte)s[i];
            }
            return b;
        }
    }

    // ---- bare Raylib: one merged static mesh, one instanced draw per part kind, an unlit program ----

    private const string BareVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform float instanced;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            mat4 m = instanced > 0.5 ? instanceTransform : mat4(1.0);
            gl_Position = mvp * m * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Vertex colour times material colour and nothing else, with no light or fog.
    /// </summary>
    private const string BareFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = fragColor * colDiffuse; }
        """;

    /// <summary><paramref name="lit"/>: through our lit, fogged programs instead of the unlit one.</summary>
    private static double RunBare(int frames, bool lit, out double cpuPerFrame)
    {
        // Asks for neither vsync nor a target frame rate, so the loop is not held back to a set
        // pace.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, lit ? "bare lit" : "bare");
        var staticShader = Raylib.LoadShaderFromMemory(BareVertex, BareFragment);
        var instShader = Raylib.LoadShaderFromMemory(BareVertex, BareFragment);
        // DrawMeshInstanced feeds the per-instance matrices to the attribute stored in the model
        // matrix slot, so the slot must point at instanceTransform.
        instShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instShader, "instanceTransform");
        float one = 1f;
        // Both shaders share one source, and this switch tells them apart. The static one is left
        // alone, since a uniform starts at 0 and so gives the identity matrix.
        Raylib.SetShaderValue(instShader, Raylib.GetShaderLocation(instShader, "instanced"), &one, ShaderUniformDataType.Float);
        var staticMat = Raylib.LoadMaterialDefault();
        staticMat.Shader = staticShader;
        var instMat = Raylib.LoadMaterialDefault();
        instMat.Shader = instShader;
        LitProgram? litStatic = null;
        LitProgram? litInstanced = null;
        if (lit)
        {
            // Needed here because RunOurs ends with a reset; the fog variant and the lighting
            // below are taken from these settings.
            SetLookOfTheCity();
            var fog = RenderSettings.Fog ? LitVariant.FogLinear : LitVariant.None;
            litStatic = new LitProgram(fog);
            litInstanced = new LitProgram(fog | LitVariant.Instanced);
            var lighting = FrameLighting.FromScene(Eye);
            // This runner has no sun object, so direction and strength are filled in by hand. The
            // colour comes from a new Light, as the sun in RunOurs also keeps the default colour
            // and only sets its intensity.
            lighting.TowardsLight = -Vector3.Normalize(SunDirection);
            lighting.LightColor = FrameLighting.Rgb(new Light().Color) * SunIntensity;
            litStatic.SetFrame(lighting);
            // Static and instanced drawing use separate programs, so lighting and look have to be
            // given to each of them.
            litInstanced.SetFrame(lighting);
            litStatic.SetLook(Vector2.One, Vector2.Zero, EngineColor.Black);
            litInstanced.SetLook(Vector2.One, Vector2.Zero, EngineColor.Black);
            staticMat = litStatic.Program.Material;
            instMat = litInstanced.Program.Material;
        }

        // Ground and buildings go into one mesh with the colours in its vertices, so the whole
        // city is a single draw call.
        var city = new MeshBuilder();
        city.AddPlane(Matrix4x4.CreateScale(Cols * Spacing + 40f, 1f, Rows * Spacing + 40f), EngineColor.FromHex(0x5D6166));
        foreach (var (pos, size, look) in Buildings())
        {
            city.AddBox(pos, size, Facades[look]);
        }
        var cityMesh = ToRaylib(city.ToMesh());
        var kinds = new[]
        {
            ToRaylib(EngineMesh.Box(Vector3.One)), ToRaylib(EngineMesh.Cylinder(0.5f, 1f, 12)),
            ToRaylib(EngineMesh.Wedge(Vector3.One)), ToRaylib(EngineMesh.Sphere(0.5f, 10, 6)),
        };
        var matrices = new Matrix4x4[4][];
        var counts = new int[4];
        for (int k = 0; k < 4; k++)
        {
            // Each array could hold all 300 * 5 + 100 * 10 = 2,500 parts, so no kind can run over,
            // whatever the lists contain. With the present lists there are 1,500 boxes, 600
            // cylinders, 300 wedges and 100 spheres.
            matrices[k] = new Matrix4x4[Vehicles * VehicleParts.Length + Figures * FigureParts.Length];
        }
        var camera = new Camera3D(Eye, LookAt, Vector3.UnitY, 60f, CameraProjection.Perspective);
        var hud = new Hud();
        var times = new double[frames];
        float time = 0f;
        var cpu0 = TimeSpan.Zero;
        for (int f = 0; f < Warmup + frames; f++)
        {
            if (f == Warmup)
            {
                // Read at the first measured frame, so loading and warm-up stay out of the
                // processor time.
                cpu0 = CpuTime();
            }
            long t0 = Stopwatch.GetTimestamp();
            time += 1f / 60f;
            // Only the counts go back to zero; the matrices are overwritten in place, so the loop
            // makes no new arrays.
            Array.Clear(counts);
            for (int i = 0; i < Vehicles + Figures; i++)
            {
                var at = PathPosition(Path(i), time, out float heading);
                var root = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading)) * Matrix4x4.CreateTranslation(at);
                foreach (var part in i < Vehicles ? VehicleParts : FigureParts)
                {
                    // System.Numerics applies products from left to right: size, then the wheel's
                    // turn, then the place within the body. Another order would scale or turn the
                    // offset as well.
                    var local = Matrix4x4.CreateScale(part.Size)
                        * (part.Kind == 1 ? Matrix4x4.CreateRotationZ(MathF.PI / 2f) : Matrix4x4.Identity)
                        * Matrix4x4.CreateTranslation(part.Pos);
                    // the lit program reads System.Numerics order with the colour in the spare column
                    ref var m = ref matrices[part.Kind][counts[part.Kind]++];
                    // System.Numerics keeps the translation in the last row, while the unlit path
                    // hands Raylib the form with it in the last column, hence the transpose.
                    m = lit ? local * root : Matrix4x4.Transpose(local * root);
                    if (lit)
                    {
                        // In such a matrix the last column is 0, 0, 0, 1 and carries no placement,
                        // so white can be stored there without losing anything.
                        m.M14 = m.M24 = m.M34 = m.M44 = 1f;
                    }
                }
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(180, 205, 230, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawMesh(cityMesh, staticMat, Matrix4x4.Identity);
            for (int k = 0; k < 4; k++)
            {
                // One call per kind draws just the first counts[k] matrices; entries beyond that
                // may be left from earlier frames.
                Raylib.DrawMeshInstanced(kinds[k], instMat, matrices[k], counts[k]);
            }
            Raylib.EndMode3D();
            hud.Draw(1280, 720);
            Raylib.EndDrawing();
            if (f >= Warmup)
            {
                // The time spans building the matrices, drawing the city and HUD, and EndDrawing,
                // so the bare loop pays for moving its objects too.
                times[f - Warmup] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
        }
        cpuPerFrame = (CpuTime() - cpu0).TotalMilliseconds / frames;
        // The programs are released before CloseWindow, which takes the graphics context they live
        // in with it.
        litStatic?.Dispose();
        litInstanced?.Dispose();
        Raylib.CloseWindow();
        return Median(times);
    }

    private static Raylib_cs.Mesh ToRaylib(EngineMesh m)
    {
        // The counts come first, because the Alloc calls take their buffer sizes from them.
        var mesh = new Raylib_cs.Mesh { VertexCount = m.VertexCount, TriangleCount = m.TriangleCount };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var c = mesh.ColorsAs<Raylib_cs.Color>();
        var normals = mesh.NormalsAs<Vector3>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < m.VertexCount; i++)
        {
            v[i] = m.Positions[i];
            normals[i] = m.Normals[i];
            // A mesh without vertex colours becomes white, which leaves the material's colour
            // unchanged when multiplied.
            var col = m.Colors?[i] ?? EngineColor.White;
            // Channels run from 0 to 1 and are cut down, not rounded: 0.5 gives 127. Alpha is set
            // to opaque whatever the source has.
            c[i] = new Raylib_cs.Color((byte)(col.R * 255), (byte)(col.G * 255), (byte)(col.B * 255), (byte)255);
        }
        for (int i = 0; i < m.Indices.Length; i++)
        {
            // Indices have 16 bits, so a mesh may have at most 65,536 vertices. For the merged
            // city that allows about 32 per building.
            idx[i] = (ushort)m.Indices[i];
        }
        // Passed by reference, as the upload writes the buffer ids into the struct; a copy made
        // before this could not be drawn.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // ---- the shared city layout and motion ----

    private static IEnumerable<(Vector3 Pos, Vector3 Size, int Look)> Buildings()
    {
        // The fixed start value makes each enumeration give the same city, so every round on
        // either side draws identical buildings.
        var rng = 12345u;
        for (int z = 0; z < Rows; z++)
        {
            for (int x = 0; x < Cols; x++)
            {
                rng = rng * 1664525u + 1013904223u;
                // The top byte, 0 to 255, is spread over heights from 4 to 26: a byte of 51 gives
                // 4 + 0.2 * 22 = 8.4.
                float h = 4f + (rng >> 24) / 255f * 22f;
                var pos = new Vector3((x - Cols / 2f) * Spacing, h / 2f, (z - Rows / 2f) * Spacing);
                // Shifting by 8 leaves at most 24 bits, so the cast to int stays non-negative and
                // the remainder is a valid facade index.
                yield return (pos, new Vector3(6f, h, 6f), (int)(rng >> 8) % Facades.Length);
            }
        }
    }

    /// <summary>x, z of the centre of a loop round a block, its radius and its speed.</summary>
    private static Vector4 Path(int i)
    {
        // round a building, on the middle of the streets beside it
        float x = ((i * 7) % 24 - 12) * Spacing;
        // Keeps the centres on the building grid, here between -60 and 90. For i = 10, x is (70 %
        // 24 - 12) * 10 = 100 and z is (130 % 16 - 6) * 10 = -40.
        float z = ((i * 13) % 16 - 6) * Spacing;
        // A building reaches 3 from its centre and the next begins at 7, so a radius of 5 runs
        // down the middle of the street. Speeds are 0.4 to 0.8 radians per second.
        return new Vector4(x, z, Spacing * 0.5f, 0.4f + (i % 5) * 0.1f);
    }

    private static Vector3 PathPosition(Vector4 path, float t, out float heading)
    {
        // The x of the centre shifts the starting angle, so loops in different columns are not all
        // at the same point.
        float a = t * path.W + path.X * 0.1f;
        // Turning by -a about Y points local +Z along (-sin a, cos a), the direction of travel. At
        // a = 0 the mover is on the +X side, unturned and heading for +Z.
        heading = -a;
        return new Vector3(path.X + MathF.Cos(a) * path.Z, 0f, path.Y + MathF.Sin(a) * path.Z);
    }

    private static TimeSpan CpuTime()
    {
        // A new Process object per call gives a current reading, since an existing one may return
        // cached values. The total covers all threads, including those of the graphics driver in
        // this process.
        using var p = Process.GetCurrentProcess();
        return p.TotalProcessorTime;
    }

    private static double Median(double[] values)
    {
        // Sorts a copy, so the caller's times keep their frame order. With an even count the upper
        // of the two middle values is taken, for 4 values the one at index 2; an empty array
        // fails.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
