/*
 * Draws the live particles of the active effects as quads spanned by the camera's right and up
 * vectors. Draw empties both groups, sorts each visible particle into the blended or additive one,
 * then draws each group that has quads with a single call. A Group owns CPU arrays for positions
 * and colours, refilled from the start each frame, and a GPU mesh whose uvs and indices never
 * change.
 */
using System.Numerics;
using MechCity.Engine.Rendering;
using Raylib_cs;

namespace MechCity.Desktop.Rendering;

/// <summary>
/// Every live particle as a camera-facing quad: one dynamic mesh for blended smoke and dust and one
/// for additive sparks and fire, each refilled and drawn once a frame.
/// </summary>
internal sealed unsafe class ParticlePass : IDisposable
{
    /// <summary>
    /// Quads per group. At four vertices each this makes 32,768, within 16-bit indices; 16,384
    /// quads would need 65,536, one over NativeMesh's limit.
    /// </summary>
    private const int Capacity = 8192;

    private readonly GpuProgram _program;
    private readonly Group _blended;
    private readonly Group _additive;

    public ParticlePass()
    {
        _program = new GpuProgram("particles", "#version 330\n" + ShaderSources.ParticleVertex, "#version 330\n" + ShaderSources.ParticleFragment, instanced: false);
        _blended = new Group();
        _additive = new Group();
    }

    public int Drawn { get; private set; }

    /// <summary>
    /// Returns the number of draw calls, 0 to 2. The vectors are scaled by half the particle size,
    /// so they should have unit length.
    /// </summary>
    public int Draw(in Frustum frustum, Vector3 right, Vector3 up)
    {
        _blended.Count = 0;
        _additive.Count = 0;
        var effects = ParticleEffect.Active;
        for (int e = 0; e < effects.Count; e++)
        {
            var fx = effects[e];
            if (fx.AliveCount == 0)
            {
                continue;
            }
            var group = fx.Additive ? _additive : _blended;
            var particles = fx.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float half = p.Size * 0.5f;
                // An alpha this low is under one 8-bit step (1/255 is about 0.0039) and would
                // hardly show.
                if (half <= 0f || p.Color.A <= 0.003f || !frustum.Intersects(new Bounds(p.Position, new Vector3(half))))
                {
                    continue;
                }
                group.Add(p.Position, right * half, up * half, p.Color);
            }
        }
        Drawn = _blended.Count + _additive.Count;
        // Nothing is drawn when Raylib's default program stands in for the particle one.
        if (Drawn == 0 || !_program.IsOwn)
        {
            return 0;
        }
        int calls = 0;
        // Depth writes are off so that overlapping quads do not hide each other. They are not
        // sorted either: within a group they draw in the order they were added.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (_blended.Count > 0)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            _blended.Draw(_program);
            calls++;
        }
        if (_additive.Count > 0)
        {
            Rlgl.SetBlendMode(BlendMode.Additive);
            _additive.Draw(_program);
            calls++;
        }
        // Puts back fixed settings, not saved ones: later passes get alpha blending, depth writes
        // and culling on.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return calls;
    }

    public void Dispose()
    {
        _blended.Dispose();
        _additive.Dispose();
        _program.Dispose();
    }

    private sealed class Group : IDisposable
    {
        private readonly Vector3[] _positions = new Vector3[Capacity * 4];
        private readonly byte[] _colors = new byte[Capacity * 16];
        private readonly GpuPart _part;

        public Group()
        {
            var uvs = new Vector2[Capacity * 4];
            var indices = new ushort[Capacity * 6];
            // Corners run round the quad and form two triangles: quad 1 owns vertices 4 to 7 and
            // indices 4,5,6 and 4,6,7.
            for (int q = 0; q < Capacity; q++)
            {
                uvs[q * 4] = new Vector2(0f, 0f);
                uvs[q * 4 + 1] = new Vector2(1f, 0f);
                uvs[q * 4 + 2] = new Vector2(1f, 1f);
                uvs[q * 4 + 3] = new Vector2(0f, 1f);
                int v = q * 4;
                indices[q * 6] = (ushort)v;
                indices[q * 6 + 1] = (ushort)(v + 1);
                indices[q * 6 + 2] = (ushort)(v + 2);
                indices[q * 6 + 3] = (ushort)v;
                indices[q * 6 + 4] = (ushort)(v + 2);
                indices[q * 6 + 5] = (ushort)(v + 3);
            }
            // The white only makes Create allocate a colour buffer, which Draw then overwrites.
            var white = new Engine.Rendering.Color[Capacity * 4];
            Array.Fill(white, Engine.Rendering.Color.White);
            _part = new GpuPart(NativeMesh.Create(_positions, default, uvs, white, indices, dynamic: true), Capacity * 2);
        }

        public int Count { get; set; }

        public void Add(Vector3 center, Vector3 right, Vector3 up, Engine.Rendering.Color color)
        {
            // Once the group is full, further particles are left out for this frame.
            if (Count == Capacity)
            {
                return;
            }
            int v = Count * 4;
            // The corner order must match the uvs set in the constructor, starting at (0, 0).
            _positions[v] = center - right - up;
            _positions[v + 1] = center + right - up;
            _positions[v + 2] = center + right + up;
            _positions[v + 3] = center - right + up;
            byte r = NativeMesh.ToByte(color.R), g = NativeMesh.ToByte(color.G), b = NativeMesh.ToByte(color.B), a = NativeMesh.ToByte(color.A);
            int c = Count * 16;
            for (int k = 0; k < 4; k++)
            {
                _colors[c + k * 4] = r;
                _colors[c + k * 4 + 1] = g;
                _colors[c + k * 4 + 2] = b;
                _colors[c + k * 4 + 3] = a;
            }
            Count++;
        }

        public void Draw(GpuProgram program)
        {
            var mesh = _part.Mesh;
            fixed (Vector3* p = _positions)
            {
                // Buffer 0 holds positions and buffer 3 colours. Only the filled part is sent: 100
                // quads take 4,800 bytes of positions and 1,600 of colours.
                Raylib.UpdateMeshBuffer(mesh, 0, p, Count * 4 * 12, 0);
            }
            fixed (byte* c = _colors)
            {
                Raylib.UpdateMeshBuffer(mesh, 3, c, Count * 16, 0);
            }
            // The mesh is a struct copy, so this changes only the current draw and keeps old quads
            // beyond Count from showing.
            mesh.TriangleCount = Count * 2;
            Raylib.DrawMesh(mesh, program.Material, Matrix4x4.Identity);
        }

        public void Dispose() => _part.Dispose();
    }
}
