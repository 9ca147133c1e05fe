/*
 * Turns the active particle effects and beams into quads and draws them in at most three calls.
 * Draw empties three groups, fills them with what passes the size, alpha and frustum tests, then
 * uploads and draws each group that has something in it. Beams are collected first but drawn last.
 * Each group keeps its buffers from frame to frame, and its Count says how much of them is
 * current.
 */
using System.Numerics;
using MechCity.Engine.Rendering;
using Raylib_cs;

namespace MechCity.Desktop.Rendering;

/// <summary>
/// Every live particle as a camera-facing quad: one dynamic mesh for blended smoke and dust and one
/// for additive sparks and fire, each refilled and drawn once a frame; beams are additive strips along
/// their length, turned to face the eye, a wide glow over a hot core.
/// </summary>
internal sealed unsafe class ParticlePass : IDisposable
{
    /// <summary>
    /// Quads per group. Four corners each make 32768 vertices, so the highest index, 32767, fits
    /// the ushort indices; above 16384 quads they would wrap.
    /// </summary>
    private const int Capacity = 8192;

    private readonly GpuProgram _program;
    private readonly Group _blended;
    private readonly Group _additive;
    private readonly Group _beams;

    public ParticlePass()
    {
        // The version line has to come first in GLSL, so it is put in front of the sources here.
        _program = new GpuProgram("particles", "#version 330\n" + ShaderSources.ParticleVertex, "#version 330\n" + ShaderSources.ParticleFragment, instanced: false);
        _blended = new Group(roundEnds: true);
        _additive = new Group(roundEnds: true);
        _beams = new Group(roundEnds: false);
    }

    /// <summary>Whether beams are drawn at all (a bench measures the frame without them).</summary>
    public static bool BeamsOn { get; set; } = true;

    /// <summary>
    /// Quads collected in the last Draw, with two for each beam. It is set even when the program
    /// did not compile and nothing reached the screen.
    /// </summary>
    public int Drawn { get; private set; }

    /// <summary>
    /// Returns the number of draw calls, 0 to 3. The right and up vectors should be unit length,
    /// since they are scaled by half the particle's size to place the corners.
    /// </summary>
    public int Draw(in Frustum frustum, Vector3 eye, Vector3 right, Vector3 up)
    {
        _blended.Count = 0;
        _additive.Count = 0;
        _beams.Count = 0;
        if (BeamsOn)
        {
            CollectBeams(frustum, eye);
        }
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
                // An alpha of 0.003 is less than one step of an 8-bit channel (1/255 is about
                // 0.0039), so such quads are not worth a slot.
                if (half <= 0f || p.Color.A <= 0.003f || !frustum.Intersects(new Bounds(p.Position, new Vector3(half))))
                {
                    continue;
                }
                group.Add(p.Position, right * half, up * half, p.Color);
            }
        }
        Drawn = _blended.Count + _additive.Count + _beams.Count;
        if (Drawn == 0 || !_program.IsOwn)
        {
            return 0;
        }
        int calls = 0;
        Rlgl.DisableBackfaceCulling();
        // Quads are not sorted by depth, so they must not write it: a near one drawn early would
        // hide those behind it.
        Rlgl.DisableDepthMask();
        if (_blended.Count > 0)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            _blended.Draw(_program);
            calls++;
        }
        // Additive quads come after the smoke so their light adds on top instead of being covered
        // by it.
        if (_additive.Count > 0)
        {
            Rlgl.SetBlendMode(BlendMode.Additive);
            _additive.Draw(_program);
            calls++;
        }
        if (_beams.Count > 0)
        {
            Rlgl.SetBlendMode(BlendMode.Additive);
            _beams.Draw(_program);
            calls++;
        }
        // Puts back the state changed above, which later drawing would otherwise inherit. The
        // early return comes before any change, so it has nothing to restore.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return calls;
    }

    /// <summary>
    /// Adds two strips for each visible beam, the glow and the core, so the group is full at 4096
    /// beams.
    /// </summary>
    private void CollectBeams(in Frustum frustum, Vector3 eye)
    {
        var beams = Beam.Active;
        for (int i = 0; i < beams.Count; i++)
        {
            var beam = beams[i];
            float strength = beam.Strength;
            if (strength <= 0.003f || beam.Width <= 0f)
            {
                continue;
            }
            beam.Ends(out var from, out var to);
            var along = to - from;
            // Shorter than a thousandth of a unit: there is no usable direction to build a strip
            // from.
            if (along.LengthSquared() < 1e-6f)
            {
                continue;
            }
            var mid = (from + to) * 0.5f;
            // Half the beam's span on each axis, padded by its width. A beam from (0,0,0) to
            // (-4,0,2) gives (2,0,1) plus the width; Abs keeps the box positive whichever way the
            // beam runs.
            if (!frustum.Intersects(new Bounds(mid, Vector3.Abs(along) * 0.5f + new Vector3(beam.Width))))
            {
                continue;
            }
            // Perpendicular to both the beam and the line to the eye, so the strip shows its full
            // width. For a beam along (0,0,2) with the eye 3 above its middle this is (-6,0,0),
            // normalised below to (-1,0,0).
            var side = Vector3.Cross(along, eye - mid);
            if (side.LengthSquared() < 1e-8f)
            {
                // seen exactly end-on: any side will do, it is a dot
                side = Vector3.Cross(along, Vector3.UnitY);
                // A vertical beam is parallel to UnitY too, so that cross product also vanishes;
                // normalising it would give NaN.
                if (side.LengthSquared() < 1e-8f)
                {
                    side = Vector3.UnitX;
                }
            }
            side = Vector3.Normalize(side);
            var c = beam.Color;
            float half = beam.Width * 0.5f;
            _beams.AddStrip(from, to, side * half, new Engine.Rendering.Color(c.R, c.G, c.B, strength * 0.85f));
            // the core runs white-hot, so even a pale glow reads against a bright street
            var core = new Engine.Rendering.Color(0.55f + c.R * 0.45f, 0.55f + c.G * 0.45f, 0.55f + c.B * 0.45f, strength);
            // The core has about a third of the glow's width: a beam 0.3 wide reaches 0.15 to each
            // side with its glow and 0.051 with its core.
            _beams.AddStrip(from, to, side * (half * 0.34f), core);
        }
    }

    public void Dispose()
    {
        _beams.Dispose();
        _blended.Dispose();
        _additive.Dispose();
        _program.Dispose();
    }

    /// <summary>
    /// A fixed pool of quads in one mesh. Texture coordinates and indices are written once; only
    /// positions and colours change.
    /// </summary>
    private sealed class Group : IDisposable
    {
        private readonly Vector3[] _positions = new Vector3[Capacity * 4];
        private readonly byte[] _colors = new byte[Capacity * 16];
        private readonly GpuPart _part;

        /// <summary>Round ends fade into a disc (particles); otherwise only the sides fade (strips).</summary>
        public Group(bool roundEnds)
        {
            var uvs = new Vector2[Capacity * 4];
            var indices = new ushort[Capacity * 6];
            // With v held at 0.5 along a strip, only u varies, from 0 on one side to 1 on the
            // other.
            float v0 = roundEnds ? 0f : 0.5f;
            float v1 = roundEnds ? 1f : 0.5f;
            for (int q = 0; q < Capacity; q++)
            {
                uvs[q * 4] = new Vector2(0f, v0);
                uvs[q * 4 + 1] = new Vector2(1f, v0);
                uvs[q * 4 + 2] = new Vector2(1f, v1);
                uvs[q * 4 + 3] = new Vector2(0f, v1);
                int v = q * 4;
                // Two triangles share the diagonal from corner 0 to corner 2; quad 1 gets 4,5,6
                // and 4,6,7.
                indices[q * 6] = (ushort)v;
                indices[q * 6 + 1] = (ushort)(v + 1);
                indices[q * 6 + 2] = (ushort)(v + 2);
                indices[q * 6 + 3] = (ushort)v;
                indices[q * 6 + 4] = (ushort)(v + 2);
                indices[q * 6 + 5] = (ushort)(v + 3);
            }
            // Gives the mesh a full-size colour buffer for Draw to overwrite.
            var white = new Engine.Rendering.Color[Capacity * 4];
            Array.Fill(white, Engine.Rendering.Color.White);
            _part = new GpuPart(NativeMesh.Create(_positions, default, uvs, white, indices, dynamic: true), Capacity * 2);
        }

        public int Count { get; set; }

        public void Add(Vector3 center, Vector3 right, Vector3 up, Engine.Rendering.Color color)
            => AddStrip(center - up, center + up, right, color);

        /// <summary>A strip from <paramref name="from"/> to <paramref name="to"/>, <paramref name="side"/> each way across.</summary>
        public void AddStrip(Vector3 from, Vector3 to, Vector3 side, Engine.Rendering.Color color)
        {
            // A full group drops further quads without a word and keeps those already added.
            if (Count == Capacity)
            {
                return;
            }
            // The corners must follow the order of the texture coordinates set in the constructor.
            // The third quad starts at vertex 8 and colour byte 32.
            int v = Count * 4;
            _positions[v] = from - side;
            _positions[v + 1] = from + side;
            _positions[v + 2] = to + side;
            _positions[v + 3] = to - side;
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
                // Buffer 0 holds positions and buffer 3 colours in Raylib's mesh layout. Only the
                // filled part is sent: three quads take 144 bytes of positions and 48 of colours.
                Raylib.UpdateMeshBuffer(mesh, 0, p, Count * 4 * 12, 0);
            }
            fixed (byte* c = _colors)
            {
                Raylib.UpdateMeshBuffer(mesh, 3, c, Count * 16, 0);
            }
            // Changes a local copy of the struct, so stale quads past Count are not drawn and the
            // part keeps its full size.
            mesh.TriangleCount = Count * 2;
            Raylib.DrawMesh(mesh, program.Material, Matrix4x4.Identity);
        }

        public void Dispose() => _part.Dispose();
    }
}
