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
            _colors.Add(color);
        }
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

    /// <summary>
    /// A building: four walls with uvs in window bays (<paramref name="bay"/> metres across, <paramref name="storey"/> up)
    /// scaled by <paramref name="uvScale"/>, and a roof mapped to one texel of the wall.
    /// </summary>
    public void Building(Vector3 footCenter, Vector3 size, float bay, float storey, float uvScale, Vector2 roofUv, Color color)
    {
        float hx = size.X * 0.5f;
        float hz = size.Z * 0.5f;
        float y0 = footCenter.Y;
        float y1 = footCenter.Y + size.Y;
        float v = size.Y / storey * uvScale;
        var c = footCenter;
        void Wall(Vector3 from, Vector3 to)
        {
            float u = Vector3.Distance(from, to) / bay * uvScale;
            Quad(new(from.X, y0, from.Z), new(to.X, y0, to.Z), new(to.X, y1, to.Z), new(from.X, y1, from.Z),
                new(0f, v), new(u, v), new(u, 0f), new(0f, 0f), color);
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
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData(_positions.ToArray(), _indices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colors.ToArray());
        return mesh;
    }
}
