using System.Numerics;
using EngineColor = MechCity.Engine.Rendering.Color;
using EngineMaterial = MechCity.Engine.Rendering.Material;
using EngineTexture = MechCity.Engine.Rendering.Texture;

namespace MechCity.Desktop.Rendering;

/// <summary>
/// What one instanced draw shares: the mesh piece, the texture and the flags. Materials with an
/// emission or a moved texture are kept apart (<see cref="Own"/>) so those values can change every
/// frame without making new batches; plain colours ride per instance.
/// </summary>
internal readonly record struct BatchKey(GpuPart Part, EngineTexture? Texture, EngineMaterial? Own, bool Transparent, bool Unlit)
{
    public static BatchKey For(GpuPart part, EngineMaterial m)
    {
        bool special = m.EmissionColor.R > 0f || m.EmissionColor.G > 0f || m.EmissionColor.B > 0f
            || m.MainTextureScale != Vector2.One || m.MainTextureOffset != Vector2.Zero || m.Shader.Length > 0;
        return new BatchKey(part, m.MainTexture, special ? m : null, m.IsTransparent, m.Unlit);
    }
}

/// <summary>
/// The instance matrices of one draw, refilled every frame; the array only grows, and a dropped
/// batch is handed out again for another key.
/// </summary>
internal sealed class InstanceBatch
{
    public InstanceBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; private set; }
    public Matrix4x4[] Matrices { get; private set; } = new Matrix4x4[16];
    public int Count { get; private set; }
    /// <summary>Where this frame's matrices sit in the pass's instance buffer.</summary>
    public int BufferStart { get; set; }
    public int IdleFrames { get; set; }
    /// <summary>An active renderer points at this batch, seen or not: it is not idle.</summary>
    public bool Held { get; set; }

    public void Clear()
    {
        Count = 0;
        Held = false;
    }

    public void Reuse(BatchKey key)
    {
        Key = key;
        Count = 0;
        Held = false;
        IdleFrames = 0;
    }

    /// <summary>A world matrix with the colour in its spare column, where the instanced program reads it.</summary>
    public void Add(in Matrix4x4 world, EngineColor tint)
    {
        if (Count == Matrices.Length)
        {
            var grown = new Matrix4x4[Count * 2];
            Array.Copy(Matrices, grown, Count);
            Matrices = grown;
        }
        ref var m = ref Matrices[Count++];
        m = world;
        m.M14 = tint.R;
        m.M24 = tint.G;
        m.M34 = tint.B;
        m.M44 = tint.A;
    }
}
