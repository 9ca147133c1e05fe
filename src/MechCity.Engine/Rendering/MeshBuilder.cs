/*
 * Collects vertices and triangle indices in parallel lists and turns them into a Mesh on request.
 * A primitive method first calls Begin, which stores the transform, normal matrix, winding flip
 * and colour; Vertex and Tri then read that state while appending, so Begin has to come before
 * them. Shapes with rows of vertices share Grid, while flat ones go through Face, Quad, Triangle
 * or Cap. BeginSubMesh closes a range of indices, ToMesh copies the lists out, and Clear empties
 * them for reuse.
 */
using System.Numerics;

namespace MechCity.Engine.Rendering;

/// <summary>
/// Appends transformed, coloured primitives into one mesh, so a car or a robot made of boxes,
/// cylinders and wedges is drawn as one thing. Unit primitives are centred on the origin; the
/// transform places, turns and sizes them. <see cref="BeginSubMesh"/> starts the part drawn with
/// the renderer's next material.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private readonly List<SubMesh> _subMeshes = new();
    /// <summary>
    /// Where the open part starts in _indices; indices from here on are not yet covered by an entry
    /// in _subMeshes.
    /// </summary>
    private int _subMeshStart;
    private Matrix4x4 _matrix = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    /// <summary>
    /// True while the current transform mirrors, for example a scale of (-1, 1, 1) with determinant
    /// -1; Tri then swaps two corners.
    /// </summary>
    private bool _flip;
    private Color _color = Color.White;

    public int VertexCount => _positions.Count;
    public int IndexCount => _indices.Count;

    /// <summary>Scale, then rotation, then translation: the usual placement of a part.</summary>
    public static Matrix4x4 Trs(Vector3 position, Quaternion rotation, Vector3 size)
        => Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color) => AddBox(Trs(center, Quaternion.Identity, size), color);

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color color) => AddBox(Trs(center, rotation, size), color);

    /// <summary>A unit cube: six flat faces, uvs 0..1 on each.</summary>
    public MeshBuilder AddBox(in Matrix4x4 transform, Color? color = null)
    {
        Begin(transform, color);
        // Faces share no vertices, because a corner needs a different normal on each of its three
        // sides: a box adds 24 vertices and 36 indices.
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return this;
    }

    /// <summary>A ramp in the unit cube: full height at -Z, down to the floor at +Z.</summary>
    public MeshBuilder AddWedge(in Matrix4x4 transform, Color? color = null)
    {
        Begin(transform, color);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        // The slope runs along (0, 1, -1), so (0, 1, 1) is perpendicular to it and points up and
        // out.
        var slope = Vector3.Normalize(new Vector3(0f, 1f, 1f));
        Quad(new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), slope);
        Triangle(new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), Vector3.UnitX);
        Triangle(new(-0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, -0.5f), -Vector3.UnitX);
        return this;
    }

    /// <summary>A unit-diameter sphere, smooth.</summary>
    public MeshBuilder AddSphere(in Matrix4x4 transform, Color? color = null, int segments = 16, int rings = 10)
    {
        Begin(transform, color);
        // Fewer than 3 segments or 2 rings would enclose no volume, so smaller requests are
        // raised.
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        int first = _positions.Count;
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            // The last column repeats the first position with u = 1 instead of 0; without it the
            // texture would run backwards across the seam. The defaults give 11 rows of 17, or 187
            // vertices.
            for (int j = 0; j <= segments; j++)
            {
                var n = SpherePoint(theta, 2f * MathF.PI * j / segments);
                Vertex(n * 0.5f, n, new Vector2((float)j / segments, (float)i / rings));
            }
        }
        Grid(first, rings, segments, poleTop: true, poleBottom: true);
        return this;
    }

    /// <summary>A unit cylinder (diameter 1, height 1) along Y, smooth sides and flat caps.</summary>
    public MeshBuilder AddCylinder(in Matrix4x4 transform, Color? color = null, int segments = 16)
    {
        Begin(transform, color);
        segments = Math.Max(3, segments);
        int first = _positions.Count;
        for (int i = 0; i <= 1; i++)
        {
            float y = i == 0 ? 0.5f : -0.5f;
            for (int j = 0; j <= segments; j++)
            {
                // An angle of half pi lies on the equator, so the normal points straight out
                // sideways; the height comes from y alone.
                var n = SpherePoint(MathF.PI / 2f, 2f * MathF.PI * j / segments);
                Vertex(new Vector3(n.X * 0.5f, y, n.Z * 0.5f), n, new Vector2((float)j / segments, i));
            }
        }
        Grid(first, 1, segments, poleTop: false, poleBottom: false);
        // The caps add their own rim vertices, since the side's rim normals point outward and
        // would shade the flat ends as if rounded.
        Cap(0.5f, Vector3.UnitY, segments);
        Cap(-0.5f, -Vector3.UnitY, segments);
        return this;
    }

    /// <summary>A capsule along Y: <paramref name="height"/> end to end, at least the diameter.</summary>
    public MeshBuilder AddCapsule(in Matrix4x4 transform, float radius, float height, Color? color = null, int segments = 16, int rings = 8)
    {
        Begin(transform, color);
        segments = Math.Max(3, segments);
        rings = Math.Max(1, rings);
        // Distance from the middle to each hemisphere's centre: height 2 and radius 0.5 give 0.5.
        // A height below the diameter gives 0, which leaves a sphere.
        float half = MathF.Max(0f, height * 0.5f - radius);
        int first = _positions.Count;
        int rows = 0;
        for (int hemi = 0; hemi < 2; hemi++)
        {
            float offset = hemi == 0 ? half : -half;
            for (int i = 0; i <= rings; i++)
            {
                // The first hemisphere runs from 0 to half pi, the second from half pi to pi. The
                // equator thus appears twice, at +half and -half, and the quads between those two
                // rows form the straight side. With 8 rings that makes 18 rows and 17 bands.
                float theta = MathF.PI / 2f * (hemi + (float)i / rings);
                for (int j = 0; j <= segments; j++)
                {
                    var n = SpherePoint(theta, 2f * MathF.PI * j / segments);
                    var p = n * radius + new Vector3(0f, offset, 0f);
                    // The lower limit on the divisor keeps v finite when height is zero.
                    Vertex(p, n, new Vector2((float)j / segments, (p.Y + height * 0.5f) / MathF.Max(height, 1e-6f)));
                }
                rows++;
            }
        }
        Grid(first, rows - 1, segments, poleTop: true, poleBottom: true);
        return this;
    }

    /// <summary>A unit square on XZ facing up, split into <paramref name="subdivisions"/> squared quads.</summary>
    public MeshBuilder AddPlane(in Matrix4x4 transform, Color? color = null, int subdivisions = 1)
    {
        Begin(transform, color);
        int n = Math.Max(1, subdivisions);
        int first = _positions.Count;
        for (int k = 0; k <= n; k++)
        {
            for (int i = 0; i <= n; i++)
            {
                float u = (float)i / n, v = (float)k / n;
                Vertex(new Vector3(u - 0.5f, 0f, v - 0.5f), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (int k = 0; k < n; k++)
        {
            for (int i = 0; i < n; i++)
            {
                // Corners a and b lie on row k, d and c on the next. With n = 2, k = 1 and i = 0
                // they are first + 3, 4, 6 and 7. The order a, c, b makes the triangle face +Y.
                int a = first + k * (n + 1) + i, b = a + 1, d = a + n + 1, c = d + 1;
                Tri(a, c, b);
                Tri(a, d, c);
            }
        }
        return this;
    }

    /// <summary>Another mesh, placed by <paramref name="transform"/>; its colours are tinted by <paramref name="color"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh, in Matrix4x4 transform, Color? color = null)
    {
        Begin(transform, color);
        // The source's indices count from its own first vertex, so they are shifted: with 24
        // vertices already here, its index 5 becomes 29. Its sub-mesh ranges are not carried over;
        // the triangles join the open part.
        int first = _positions.Count;
        var colors = mesh.Colors;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vertex(mesh.Positions[i], mesh.Normals[i], mesh.Uvs[i], colors == null ? _color : colors[i] * _color);
        }
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            Tri(first + mesh.Indices[i], first + mesh.Indices[i + 1], first + mesh.Indices[i + 2]);
        }
        return this;
    }

    /// <summary>Ends the current part: what is added next goes into a new sub-mesh.</summary>
    public MeshBuilder BeginSubMesh()
    {
        // An empty part is not recorded, so calling this first or twice in a row adds no sub-mesh
        // and uses up no material slot.
        if (_indices.Count > _subMeshStart)
        {
            _subMeshes.Add(new SubMesh(_subMeshStart, _indices.Count - _subMeshStart));
            _subMeshStart = _indices.Count;
        }
        return this;
    }

    /// <summary>
    /// Works on a copy of the sub-mesh list and leaves the open part open, so building can go on
    /// and ToMesh can be called again. An empty builder still yields one sub-mesh, of zero indices.
    /// </summary>
    public Mesh ToMesh(string name = "mesh")
    {
        var subMeshes = new List<SubMesh>(_subMeshes);
        if (_indices.Count > _subMeshStart || subMeshes.Count == 0)
        {
            subMeshes.Add(new SubMesh(_subMeshStart, _indices.Count - _subMeshStart));
        }
        bool coloured = false;
        // One vertex that isn't white keeps the whole colour array; otherwise null is passed,
        // which Mesh reads as white.
        for (int i = 0; i < _colors.Count && !coloured; i++)
        {
            coloured = _colors[i] != Color.White;
        }
        var mesh = new Mesh(name);
        mesh.SetData(_positions.ToArray(), _indices.ToArray(), _normals.ToArray(), _uvs.ToArray(),
            coloured ? _colors.ToArray() : null, subMeshes.ToArray());
        return mesh;
    }

    /// <summary>
    /// The transform, flip and colour stay as they are, because the next primitive's Begin
    /// overwrites them.
    /// </summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
        _subMeshes.Clear();
        _subMeshStart = 0;
    }

    // ---- helpers: positions go through the part's transform, normals through its inverse transpose ----

    private void Begin(in Matrix4x4 transform, Color? color)
    {
        _matrix = transform;
        _color = color ?? Color.White;
        // The inverse transpose keeps normals perpendicular under uneven scale. A transform that
        // can't be inverted, such as one with a zero scale, leaves normals unturned.
        _normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        // a mirroring transform turns triangles inside out unless their winding flips too
        _flip = transform.GetDeterminant() < 0f;
    }

    /// <summary>
    /// theta is measured down from +Y, phi from +X towards +Z. The result has length 1, so it
    /// serves as the normal too.
    /// </summary>
    private static Vector3 SpherePoint(float theta, float phi)
        => new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    private int Vertex(Vector3 p, Vector3 n, Vector2 uv) => Vertex(p, n, uv, _color);

    private int Vertex(Vector3 p, Vector3 n, Vector2 uv, Color color)
    {
        _positions.Add(Vector3.Transform(p, _matrix));
        var tn = Vector3.TransformNormal(n, _normalMatrix);
        // The normal matrix changes lengths, so the result is normalised again; one too short to
        // divide by becomes straight up.
        float len = tn.Length();
        _normals.Add(len > 1e-12f ? tn / len : Vector3.UnitY);
        _uvs.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    private void Tri(int a, int b, int c)
    {
        _indices.Add(a);
        if (_flip)
        {
            _indices.Add(c);
            _indices.Add(b);
        }
        else
        {
            _indices.Add(b);
            _indices.Add(c);
        }
    }

    /// <summary>A face of the unit cube: normal n, with u x v = n so it winds outward.</summary>
    private void Face(Vector3 n, Vector3 u, Vector3 v)
    {
        // For n = +X, u = -Z and v = +Y the corners start at (0.5, -0.5, 0.5) and go
        // counter-clockwise seen from +X.
        var c = n * 0.5f;
        Quad(c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, n);
    }

    private void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n)
    {
        // v runs down the image so textures stand upright on walls
        int a = Vertex(p0, n, new Vector2(0f, 1f));
        int b = Vertex(p1, n, new Vector2(1f, 1f));
        int c = Vertex(p2, n, new Vector2(1f, 0f));
        int d = Vertex(p3, n, new Vector2(0f, 0f));
        Tri(a, b, c);
        Tri(a, c, d);
    }

    private void Triangle(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 n)
    {
        int a = Vertex(p0, n, new Vector2(0f, 1f));
        int b = Vertex(p1, n, new Vector2(1f, 1f));
        int c = Vertex(p2, n, new Vector2(0.5f, 0f));
        Tri(a, b, c);
    }

    /// <summary>Rows of (segments + 1) vertices from the top down, joined into quads; poles skip their empty halves.</summary>
    private void Grid(int first, int rowCount, int segments, bool poleTop, bool poleBottom)
    {
        int stride = segments + 1;
        for (int i = 0; i < rowCount; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                // With 17 vertices a row, i = 1 and j = 0 give a = 17, b = 18, d = 34 and c = 35,
                // counted from first. At a top pole a and b coincide, so a, b, c has no area; at a
                // bottom pole the same holds for c and d.
                int a = first + i * stride + j, b = a + 1, d = a + stride, c = d + 1;
                if (!(poleTop && i == 0))
                {
                    Tri(a, b, c);
                }
                if (!(poleBottom && i == rowCount - 1))
                {
                    Tri(a, c, d);
                }
            }
        }
    }

    private void Cap(float y, Vector3 n, int segments)
    {
        int center = Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        int first = _positions.Count;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            float x = MathF.Cos(phi) * 0.5f, z = MathF.Sin(phi) * 0.5f;
            Vertex(new Vector3(x, y, z), n, new Vector2(0.5f + x, 0.5f + z));
        }
        for (int j = 0; j < segments; j++)
        {
            // Rising phi runs clockwise seen from above, so the top cap takes the rim points in
            // reverse to face up, and the bottom cap takes them in order.
            if (n.Y > 0f)
            {
                Tri(center, first + j + 1, first + j);
            }
            else
            {
                Tri(center, first + j, first + j + 1);
            }
        }
    }
}
