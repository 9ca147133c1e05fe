using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Builders;

/// <summary>
/// Boxes and quads with uvs in metres, for surfaces whose texture repeats with their size
/// (building windows, road markings), turned into one mesh.
/// </summary>
public sealed class GeometryBuffer
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>A quad from its four corners (counter-clockwise seen from the front) and their uvs.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Color color)
        => Quad(a, b, c, d, ua, ub, uc, ud, color, color);

    /// <summary>A quad whose first two corners take <paramref name="low"/> and last two <paramref name="high"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Color low, Color high)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, d - a));
        int i = _positions.Count;
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        _positions.Add(d);
        _uvs.Add(ua);
        _uvs.Add(ub);
        _uvs.Add(uc);
        _uvs.Add(ud);
        for (int k = 0; k < 4; k++)
        {
            _normals.Add(n);
        }
        _colors.Add(low);
        _colors.Add(low);
        _colors.Add(high);
        _colors.Add(high);
        _indices.Add(i);
        _indices.Add(i + 1);
        _indices.Add(i + 2);
        _indices.Add(i);
        _indices.Add(i + 2);
        _indices.Add(i + 3);
    }

    /// <summary>A flat rectangle on the ground, centred at <paramref name="center"/>, with uvs from a box in the texture.</summary>
    public void Ground(Vector3 center, Vector2 size, Vector2 uvMin, Vector2 uvMax, Color color, bool turn = false)
    {
        float hx = size.X * 0.5f;
        float hz = size.Y * 0.5f;
        var a = center + new Vector3(-hx, 0f, hz);
        var b = center + new Vector3(hx, 0f, hz);
        var c = center + new Vector3(hx, 0f, -hz);
        var d = center + new Vector3(-hx, 0f, -hz);
        if (turn)
        {
            // the texture's v runs along x
            Quad(a, b, c, d, new(uvMin.X, uvMin.Y), new(uvMin.X, uvMax.Y), new(uvMax.X, uvMax.Y), new(uvMax.X, uvMin.Y), color);
        }
        else
        {
            Quad(a, b, c, d, new(uvMin.X, uvMax.Y), new(uvMax.X, uvMax.Y), new(uvMax.X, uvMin.Y), new(uvMin.X, uvMin.Y), color);
        }
    }

    // light falls off towards the foot of a wall, where the street and the neighbours hide the sky
    private const float FootShade = 0.66f;
    private const float BandShade = 0.8f;
    private const float UpperShade = 0.93f;
    private const float TopLight = 1.06f;

    /// <summary>
    /// A building: four walls with uvs in window bays (<paramref name="bay"/> metres across, <paramref name="storey"/> up)
    /// scaled by <paramref name="uvScale"/>, and a roof mapped to one texel of the wall. The walls
    /// darken towards their feet and lighten towards their tops. With a <paramref name="parapet"/>
    /// the ground floor is a darker band and a low wall of that height rings the roof.
    /// </summary>
    public void Building(Vector3 footCenter, Vector3 size, float bay, float storey, float uvScale, Vector2 roofUv, Color color, float parapet = 0f)
    {
        float hx = size.X * 0.5f;
        float hz = size.Z * 0.5f;
        float y0 = footCenter.Y;
        float y1 = footCenter.Y + size.Y;
        var c = footCenter;
        var foot = Shade(color, FootShade);
        var top = Shade(color, TopLight);
        bool band = parapet > 0f && size.Y > storey * 2f;
        float yb = y0 + storey;
        void Wall(Vector3 from, Vector3 to)
        {
            float u = Vector3.Distance(from, to) / bay * uvScale;
            float v0 = size.Y / storey * uvScale;
            if (band)
            {
                float vb = v0 - uvScale;
                Quad(new(from.X, y0, from.Z), new(to.X, y0, to.Z), new(to.X, yb, to.Z), new(from.X, yb, from.Z),
                    new(0f, v0), new(u, v0), new(u, vb), new(0f, vb), foot, Shade(color, BandShade * FootShade));
                Quad(new(from.X, yb, from.Z), new(to.X, yb, to.Z), new(to.X, y1, to.Z), new(from.X, y1, from.Z),
                    new(0f, vb), new(u, vb), new(u, 0f), new(0f, 0f), Shade(color, UpperShade), top);
            }
            else
            {
                Quad(new(from.X, y0, from.Z), new(to.X, y0, to.Z), new(to.X, y1, to.Z), new(from.X, y1, from.Z),
                    new(0f, v0), new(u, v0), new(u, 0f), new(0f, 0f), foot, top);
            }
        }
        var p0 = c + new Vector3(-hx, 0f, hz);
        var p1 = c + new Vector3(hx, 0f, hz);
        var p2 = c + new Vector3(hx, 0f, -hz);
        var p3 = c + new Vector3(-hx, 0f, -hz);
        Wall(p0, p1);
        Wall(p1, p2);
        Wall(p2, p3);
        Wall(p3, p0);
        var roof = new Color(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f);
        Quad(new(p0.X, y1, p0.Z), new(p1.X, y1, p1.Z), new(p2.X, y1, p2.Z), new(p3.X, y1, p3.Z), roofUv, roofUv, roofUv, roofUv, roof);
        if (parapet > 0f)
        {
            Parapet(c with { Y = y1 }, hx, hz, parapet, roofUv, top, roof);
        }
    }

    private const float ParapetThickness = 0.35f;

    // the outside carries on the wall, the inside and the cap take the roof's shade
    private void Parapet(Vector3 roofCenter, float hx, float hz, float height, Vector2 uv, Color outside, Color roof)
    {
        float y0 = roofCenter.Y, y1 = y0 + height;
        float ix = hx - ParapetThickness, iz = hz - ParapetThickness;
        Vector3 At(float x, float y, float z) => new(roofCenter.X + x, y, roofCenter.Z + z);
        var outer = new[] { (-hx, hz), (hx, hz), (hx, -hz), (-hx, -hz) };
        var inner = new[] { (-ix, iz), (ix, iz), (ix, -iz), (-ix, -iz) };
        var inside = Shade(roof, 0.92f);
        var cap = Shade(roof, 1.1f);
        for (int k = 0; k < 4; k++)
        {
            var (ax, az) = outer[k];
            var (bx, bz) = outer[(k + 1) % 4];
            var (cx, cz) = inner[k];
            var (dx, dz) = inner[(k + 1) % 4];
            Quad(At(ax, y0, az), At(bx, y0, bz), At(bx, y1, bz), At(ax, y1, az), uv, uv, uv, uv, outside);
            Quad(At(dx, y0, dz), At(cx, y0, cz), At(cx, y1, cz), At(dx, y1, dz), uv, uv, uv, uv, Shade(inside, FootShade), inside);
            Quad(At(ax, y1, az), At(bx, y1, bz), At(dx, y1, dz), At(cx, y1, cz), uv, uv, uv, uv, cap);
        }
    }

    /// <summary>A box standing on <paramref name="footCenter"/>: four sides darker at the foot and a lid, no floor.</summary>
    public void Block(Vector3 footCenter, Vector3 size, Vector2 uv, Color color)
    {
        float hx = size.X * 0.5f, hz = size.Z * 0.5f;
        float y0 = footCenter.Y, y1 = y0 + size.Y;
        Vector3 At(float x, float y, float z) => new(footCenter.X + x, y, footCenter.Z + z);
        var corners = new[] { (-hx, hz), (hx, hz), (hx, -hz), (-hx, -hz) };
        var low = Shade(color, 0.72f);
        for (int k = 0; k < 4; k++)
        {
            var (ax, az) = corners[k];
            var (bx, bz) = corners[(k + 1) % 4];
            Quad(At(ax, y0, az), At(bx, y0, bz), At(bx, y1, bz), At(ax, y1, az), uv, uv, uv, uv, low, color);
        }
        Quad(At(-hx, y1, hz), At(hx, y1, hz), At(hx, y1, -hz), At(-hx, y1, -hz), uv, uv, uv, uv, Shade(color, 1.08f));
    }

    private static Color Shade(Color c, float k)
        => new(MathF.Min(c.R * k, 1f), MathF.Min(c.G * k, 1f), MathF.Min(c.B * k, 1f), c.A);

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData(_positions.ToArray(), _indices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colors.ToArray());
        return mesh;
    }
}
