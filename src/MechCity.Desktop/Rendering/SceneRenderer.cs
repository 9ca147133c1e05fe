using MechCity.Engine.Core;
using System.Numerics;
using MechCity.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = MechCity.Engine.Rendering.Material;

namespace MechCity.Desktop.Rendering;

/// <summary>
/// Draws the current camera's view: the merged static city and the instanced movers lit by the
/// sun with ambient and fog, then the sky behind them, blob shadows, transparent things and
/// particles. Needs an open window; allocates nothing per frame once the scene has settled.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GpuCache _cache = new();
    private readonly EngineMaterial _fallback = new("default", new Engine.Rendering.Color(0.8f, 0.8f, 0.8f));
    private readonly LitPrograms _lit = new();
    private readonly DebrisProgram _debris;
    private readonly StaticBatcher _static;
    private readonly DynamicRenderers _dynamic;
    private readonly ShadowPass _shadows;
    private readonly SkyPass _sky;
    private readonly ParticlePass _particles;
    private EdgeSmoothing? _edges;
    private readonly List<StaticBatcher.Chunk> _transparentChunks = new();
    private readonly NearFirst<StaticBatcher.Chunk> _opaqueChunks = new();
    private RenderStats _stats;
    private bool _disposed;

    public SceneRenderer()
    {
        _debris = new DebrisProgram();
        _static = new StaticBatcher(_fallback);
        _dynamic = new DynamicRenderers(_cache, _fallback);
        _shadows = new ShadowPass();
        _sky = new SkyPass();
        _particles = new ParticlePass();
    }

    public RenderStats Stats => _stats;

    /// <summary>Draws the scene into the current frame (between BeginDrawing and EndDrawing).</summary>
    /// <summary>Below this draw distance the fog hides the sky.</summary>
    public const float SkyFromDrawDistance = 0.7f;

    public void Draw(int width, int height)
    {
        _stats = default;
        _cache.BeginFrame();
        _static.Update();
        var camera = Camera.Current;
        if (camera == null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(20, 22, 28, 255));
            return;
        }
        _stats.HasCamera = true;
        bool smoothing = RenderSettings.EdgeSmoothing && (_edges ??= new EdgeSmoothing()).Begin(width, height);
        var sky = RenderSettings.SkyMaterial;

        float aspect = (float)width / height;
        var view = camera.ViewMatrix;
        // a shorter draw distance ends the view where the nearer fog ends: nothing past it is drawn
        float drawDistance = DetailOptions.DrawDistance;
        var projection = RenderSettings.Fog && drawDistance < 1f
            ? camera.ProjectionMatrix(aspect, RenderSettings.FogEnd * MathF.Max(drawDistance, 0.05f))
            : camera.ProjectionMatrix(aspect);
        var viewProjection = view * projection;
        var frustum = Frustum.FromViewProjection(viewProjection);
        var eye = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;

        Raylib.BeginMode3D(new Camera3D(eye, eye + camera.Transform.Forward, Vector3.UnitY, camera.ViewFieldOfView, CameraProjection.Perspective));
        // our own matrices, so the camera's near and far planes hold
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        var lighting = FrameLighting.FromScene(eye);
        // under a sky the uncovered pixels end in the haze, whichever sky lights the scene
        var clear = sky != null ? new Engine.Rendering.Color(lighting.FogColor.X, lighting.FogColor.Y, lighting.FogColor.Z) : camera.ClearColor;
        Raylib.ClearBackground(NativeMesh.ToRaylib(clear.WithAlpha(1f)));
        _lit.BeginFrame(lighting);
        _debris.SetFrame(lighting);

        _shadows.Clear();
        float pixelsPerUnit = height * 0.5f / MathF.Tan(camera.ViewFieldOfView * MathF.PI / 360f);
        _dynamic.Collect(frustum, _shadows, eye, pixelsPerUnit);

        Rlgl.DisableColorBlend();
        // the movers first: the player's own form is the nearest thing in view and hides the most city
        _stats.DrawCalls += _dynamic.Draw(_lit, transparent: false, viewProjection, _debris);
        RasterFlush.Now();
        DrawStatic(frustum, eye);
        RasterFlush.Now();
        Rlgl.EnableColorBlend();
        // a short draw distance is a thick fog: no sky shows through it, and its pixels are the dearest of the frame
        if (drawDistance >= SkyFromDrawDistance && _sky.Draw(sky, eye, lighting))
        {
            _stats.DrawCalls++;
        }
        if (!DetailOptions.BlobShadows)
        {
            _shadows.Clear();
        }
        _stats.DrawCalls += _shadows.Draw();

        Rlgl.DisableDepthMask();
        foreach (var chunk in _transparentChunks)
        {
            DrawChunk(chunk);
        }
        _stats.DrawCalls += _dynamic.Draw(_lit, transparent: true, viewProjection);
        Rlgl.EnableDepthMask();

        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        _stats.DrawCalls += _particles.Draw(frustum, eye, right, up);
        Raylib.EndMode3D();
        if (smoothing)
        {
            _edges!.End();
        }

        _dynamic.EndFrame();
        _stats.DynamicVisible = _dynamic.VisibleRenderers;
        _stats.DynamicTotal = MeshRenderer.ActiveDynamic.Count;
        _stats.Batches = _dynamic.BatchCount;
        _stats.BatchesMade = _dynamic.BatchesMade;
        _stats.StaticChunks = _static.ChunkCount;
        _stats.Shadows = _shadows.Count;
        _stats.Particles = _particles.Drawn;
        _stats.MeshUploads = _cache.UploadsThisFrame;
    }

    /// <summary>Opaque chunks nearest first, so the depth test turns away what they hide.</summary>
    private void DrawStatic(in Frustum frustum, Vector3 eye)
    {
        _transparentChunks.Clear();
        _opaqueChunks.Clear();
        var tiles = _static.Tiles;
        for (int t = 0; t < tiles.Count; t++)
        {
            var tile = tiles[t];
            if (tile.Chunks.Count == 0 || !frustum.Intersects(tile.Bounds))
            {
                continue;
            }
            for (int c = 0; c < tile.Chunks.Count; c++)
            {
                var chunk = tile.Chunks[c];
                if (tile.Chunks.Count > 1 && !frustum.Intersects(chunk.Bounds))
                {
                    continue;
                }
                if (chunk.Material.IsTransparent)
                {
                    _transparentChunks.Add(chunk);
                    continue;
                }
                _opaqueChunks.Add(chunk, tile.DrawnLast ? float.MaxValue : NearFirst<StaticBatcher.Chunk>.SqrDistance(chunk.Bounds, eye));
            }
        }
        _opaqueChunks.Sort();
        for (int i = 0; i < _opaqueChunks.Count; i++)
        {
            DrawChunk(_opaqueChunks[i]);
        }
    }

    private void DrawChunk(StaticBatcher.Chunk chunk)
    {
        var m = chunk.Material;
        var tex = _cache.Texture(m.MainTexture);
        var program = _lit.For(instanced: false, tex.HasValue, m.Unlit);
        program.SetLook(m.MainTextureScale, m.MainTextureOffset, m.EmissionColor);
        if (tex.HasValue)
        {
            program.Program.SetTexture(tex.Value);
        }
        program.Program.SetColor(NativeMesh.ToRaylib(m.Color));
        Raylib.DrawMesh(chunk.Part.Mesh, program.Program.Material, Matrix4x4.Identity);
        _stats.DrawCalls++;
        _stats.StaticChunksDrawn++;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _edges?.Dispose();
        _particles.Dispose();
        _sky.Dispose();
        _shadows.Dispose();
        _static.Dispose();
        _dynamic.Dispose();
        _cache.Dispose();
        _lit.Dispose();
        _debris.Dispose();
    }
}
