using System.Numerics;
using MechCity.Engine.Rendering;
using Raylib_cs;
using EngineColor = MechCity.Engine.Rendering.Color;

namespace MechCity.Desktop.Rendering;

/// <summary>
/// Blob shadows: a soft dark disc on the ground or floor under each caster, all in one instanced
/// draw. The disc is eight triangles whose alpha falls from the centre to nothing at the rim, so the
/// fragment stage only passes the interpolated alpha on; hundreds of small shadows cost their
/// triangles far more than their pixels under a software rasteriser.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    private const float GroundLift = 0.03f;
    private const float FadeHeight = 12f;
    private const int Segments = 8;
    // a shadow smaller than this on screen is not worth its triangles
    private const float MinPixels = 3f;

    private readonly GpuProgram _program;
    private readonly GpuPart _quad;
    private readonly InstanceBatch _batch;

    public ShadowPass()
    {
        _program = new GpuProgram("shadow", "#version 330\n" + ShaderSources.ShadowVertex, "#version 330\n" + ShaderSources.ShadowFragment, instanced: true);
        _quad = Disc();
        _batch = new InstanceBatch(new BatchKey(_quad, null, null, true, true));
    }

    public int Count => _batch.Count;

    /// <summary>A unit-wide disc facing up: a fan from a dark centre out to a rim that has faded to nothing.</summary>
    private static GpuPart Disc()
    {
        var positions = new Vector3[Segments + 1];
        var colors = new EngineColor[positions.Length];
        var indices = new ushort[Segments * 3];
        positions[Segments] = Vector3.Zero;
        colors[Segments] = EngineColor.White;
        for (int k = 0; k < Segments; k++)
        {
            float a = k * MathF.PI * 2f / Segments;
            positions[k] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.5f;
            colors[k] = new EngineColor(1f, 1f, 1f, 0f);
            // wound to face up
            indices[k * 3] = Segments;
            indices[k * 3 + 1] = (ushort)((k + 1) % Segments);
            indices[k * 3 + 2] = (ushort)k;
        }
        return new GpuPart(NativeMesh.Create(positions, default, default, colors, indices), indices.Length / 3);
    }

    public void Clear() => _batch.Clear();

    /// <summary>
    /// A shadow under <paramref name="bounds"/>, fading as the caster rises; <paramref name="pixelsPerUnit"/>
    /// is the screen size of one metre at one metre away.
    /// </summary>
    public void Add(in Bounds bounds, float size, in Frustum frustum, Vector3 eye, float pixelsPerUnit)
    {
        // laid on the highest floor below the caster's feet, or the pavement would hide it
        float floor = Math.Clamp(bounds.Min.Y, 0f, MathF.Max(RenderSettings.ShadowFloorTop, 0f));
        float height = MathF.Max(0f, bounds.Min.Y - floor);
        float strength = 1f - height / FadeHeight;
        if (strength <= 0f || size <= 0f)
        {
            return;
        }
        var ground = new Bounds(new Vector3(bounds.Center.X, floor + GroundLift, bounds.Center.Z), new Vector3(size * 0.5f, 0.01f, size * 0.5f));
        if (size * pixelsPerUnit < MinPixels * Vector3.Distance(eye, ground.Center) || !frustum.Intersects(ground))
        {
            return;
        }
        var m = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(ground.Center);
        _batch.Add(m, new EngineColor(strength, 0f, 0f, 1f));
    }

    public int Draw()
    {
        if (_batch.Count == 0 || !_program.IsOwn)
        {
            return 0;
        }
        // Overlapping discs blend instead of cutting each other out, and later geometry is not
        // hidden by them.
        Rlgl.DisableDepthMask();
        fixed (Matrix4x4* m = _batch.Matrices)
        {
            Raylib.DrawMeshInstanced(_quad.Mesh, _program.Material, m, _batch.Count);
        }
        Rlgl.EnableDepthMask();
        return 1;
    }

    public void Dispose()
    {
        _quad.Dispose();
        _program.Dispose();
    }
}
