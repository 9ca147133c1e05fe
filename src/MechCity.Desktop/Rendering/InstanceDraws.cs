using System.Numerics;
using Raylib_cs;

namespace MechCity.Desktop.Rendering;

/// <summary>
/// The instanced draws of one pass, from one instance buffer sent once. Raylib's own instanced
/// draw makes and frees a buffer for every call, which a software rasteriser pays for on the thread
/// that sends the frame (3 % of a 1080p level frame under llvmpipe).
/// </summary>
internal sealed unsafe class InstanceDraws : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int MatrixBytes = 64;

    private Matrix4x4[] _columns = new Matrix4x4[256];
    private int _count;
    private uint _buffer;
    private Matrix4x4 _viewProjection;

    /// <summary>Starts a pass; <paramref name="viewProjection"/> in System.Numerics order.</summary>
    public void Begin(in Matrix4x4 viewProjection)
    {
        _count = 0;
        // the programs multiply column vectors
        _viewProjection = Matrix4x4.Transpose(viewProjection);
    }

    /// <summary>Queues a batch's matrices and returns where they start in the pass's buffer.</summary>
    public int Add(ReadOnlySpan<Matrix4x4> matrices)
    {
        int start = _count;
        if (_count + matrices.Length > _columns.Length)
        {
            Array.Resize(ref _columns, Math.Max(_columns.Length * 2, _count + matrices.Length));
        }
        // the attribute reads each matrix column by column, and our matrices are laid out row by row
        for (int i = 0; i < matrices.Length; i++)
        {
            _columns[_count++] = Matrix4x4.Transpose(matrices[i]);
        }
        return start;
    }

    /// <summary>Sends the queued matrices; call after the last Add and before the first Draw.</summary>
    public void Upload()
    {
        if (_buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            _buffer = 0;
        }
        if (_count == 0)
        {
            return;
        }
        fixed (Matrix4x4* p = _columns)
        {
            _buffer = Rlgl.LoadVertexBuffer(p, _count * MatrixBytes, true);
        }
    }

    /// <summary>
    /// <paramref name="count"/> instances from <paramref name="start"/> in the buffer. A program that
    /// did not compile draws nothing: Raylib's stand-in has no instance input.
    /// </summary>
    public void Draw(in Raylib_cs.Mesh mesh, GpuProgram program, int start, int count, Texture2D? texture)
    {
        var shader = program.Shader;
        int at = program.IsOwn ? shader.Locs[(int)ShaderLocationIndex.MatrixModel] : -1;
        if (at < 0 || _buffer == 0)
        {
            return;
        }
        // setting a uniform binds its program, so the one to draw with is bound again every time
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], _viewProjection);
        if (texture is { } t)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(t.Id);
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_buffer);
        for (uint c = 0; c < 4; c++)
        {
            uint slot = (uint)at + c;
            Rlgl.EnableVertexAttribute(slot);
            Rlgl.SetVertexAttribute(slot, 4, GlFloat, false, MatrixBytes, start * MatrixBytes + (int)c * 16);
            Rlgl.SetVertexAttributeDivisor(slot, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
    }

    /// <summary>Leaves the GL state as Raylib expects it.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (_buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            _buffer = 0;
        }
    }
}
