/*
 * Gathers one flat quad per shadow caster and draws them together. Each frame goes Clear, then Add
 * for each caster, then Draw; Add drops casters that are too high or out of view, and the batch
 * keeps the rest until the next Clear.
 */
using System.Numerics;
using MechCity.Engine.Rendering;
using Raylib_cs;
using EngineColor = MechCity.Engine.Rendering.Color;

namespace MechCity.Desktop.Rendering;

/// <summary>Blob shadows: a soft dark disc on the ground (y = 0) under each caster, all in one instanced draw.</summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    /// <summary>
    /// Lifts the discs off the ground plane so the two do not flicker at equal depth.
    /// </summary>
    private const float GroundLift = 0.03f;
    private const float FadeHeight = 12f;

    private readonly GpuProgram _program;
    private readonly GpuPart _quad;
    private readonly InstanceBatch _batch;

    public ShadowPass()
    {
        _program = new GpuProgram("shadow", "#version 330\n" + ShaderSources.ShadowVertex, "#version 330\n" + ShaderSources.ShadowFragment, instanced: true);
        var plane = new MeshBuilder().AddPlane(Matrix4x4.Identity).ToMesh("shadow");
        var indices = new ushort[plane.Indices.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            indices[i] = (ushort)plane.Indices[i];
        }
        _quad = new GpuPart(NativeMesh.Create(plane.Positions, plane.Normals, plane.Uvs, default, indices), plane.TriangleCount);
        _batch = new InstanceBatch(new BatchKey(_quad, null, null, true, true));
    }

    public int Count => _batch.Count;

    public void Clear() => _batch.Clear();

    /// <summary>A shadow under <paramref name="bounds"/>, fading as the caster rises.</summary>
    public void Add(in Bounds bounds, float size, in Frustum frustum)
    {
        float height = MathF.Max(0f, bounds.Min.Y);
        // A caster whose bottom is at 3 gets 1 - 3 / 12 = 0.75; from 12 up it gets none, and one
        // sunk below ground counts as height 0.
        float strength = 1f - height / FadeHeight;
        if (strength <= 0f || size <= 0f)
        {
            return;
        }
        var ground = new Bounds(new Vector3(bounds.Center.X, GroundLift, bounds.Center.Z), new Vector3(size * 0.5f, 0.01f, size * 0.5f));
        if (!frustum.Intersects(ground))
        {
            return;
        }
        var m = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(ground.Center);
        // Red carries the strength to the vertex shader; the other channels are not read there.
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
