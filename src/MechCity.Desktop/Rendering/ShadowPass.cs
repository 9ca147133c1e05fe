using System.Numerics;
using MechCity.Engine.Rendering;
using Raylib_cs;
using EngineColor = MechCity.Engine.Rendering.Color;

namespace MechCity.Desktop.Rendering;

/// <summary>
/// Blob shadows: a soft dark disc on the ground (y = 0) under each caster, all in one instanced
/// draw. The disc is a solid core and a ring that fades to nothing at its rim, so the fragment
/// stage only passes the interpolated alpha on.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    private const float GroundLift = 0.03f;
    private const float FadeHeight = 12f;
    private const int Segments = 8;
    // a shadow smaller than this on screen is not worth its triangles
    private const float MinPixels = 3f;
    // radius of the solid core, and the alpha one step out, as a fraction of the disc's radius
    private const float Core = 0.35f;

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

    /// <summary>A unit-wide disc facing up: an opaque octagonal core and a ring that fades out to the rim.</summary>
    private static GpuPart Disc()
    {
        var positions = new Vector3[Segments * 2];
        var colors = new EngineColor[positions.Length];
        var indices = new ushort[(Segments - 2) * 3 + Segments * 6];
        int n = 0;
        for (int k = 0; k < Segments; k++)
        {
            float a = k * MathF.PI * 2f / Segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.5f;
            positions[k] = dir * Core;
            colors[k] = EngineColor.White;
            positions[Segments + k] = dir;
            colors[Segments + k] = new EngineColor(1f, 1f, 1f, 0f);
        }
        // wound to face up; the core is a fan from its first corner
        for (int k = 1; k + 1 < Segments; k++)
        {
            indices[n++] = 0;
            indices[n++] = (ushort)(k + 1);
            indices[n++] = (ushort)k;
        }
        for (int k = 0; k < Segments; k++)
        {
            int next = (k + 1) % Segments;
            indices[n++] = (ushort)k;
            indices[n++] = (ushort)next;
            indices[n++] = (ushort)(Segments + k);
            indices[n++] = (ushort)next;
            indices[n++] = (ushort)(Segments + next);
            indices[n++] = (ushort)(Segments + k);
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
        float height = MathF.Max(0f, bounds.Min.Y);
        float strength = 1f - height / FadeHeight;
        if (strength <= 0f || size <= 0f)
        {
            return;
        }
        var ground = new Bounds(new Vector3(bounds.Center.X, GroundLift, bounds.Center.Z), new Vector3(size * 0.5f, 0.01f, size * 0.5f));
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
