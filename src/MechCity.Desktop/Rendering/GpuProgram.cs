/*
 * Wraps one shader pair so the drawing code can carry on when it fails to compile. The constructor
 * settles IsOwn, and everything else follows from it: Location then answers -1, the Set overloads
 * skip negative locations, and Dispose leaves Raylib's default program alone. Callers look
 * locations up once, keep them, and pass them back to Set before drawing.
 */
using System.Numerics;
using MechCity.Engine.Core;
using Raylib_cs;

namespace MechCity.Desktop.Rendering;

/// <summary>A compiled program with a Raylib material to draw meshes through, and its uniform locations cached.</summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    private Raylib_cs.Material _material;
    private bool _disposed;

    public GpuProgram(string name, string vertex, string fragment, bool instanced)
    {
        Name = name;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib hands back its default program's id when compiling fails, so a nonzero id alone
        // does not prove success.
        IsOwn = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsOwn)
        {
            Log.Error($"shader {name} did not compile; drawing with the plain one");
        }
        else if (instanced)
        {
            // Raylib feeds instance matrices through the attribute at the model-matrix slot
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public string Name { get; }
    public Shader Shader { get; }
    /// <summary>False when compiling failed and Raylib's default program stands in.</summary>
    public bool IsOwn { get; }
    public ref Raylib_cs.Material Material => ref _material;

    /// <summary>
    /// A uniform missing from the linked program also gives -1, so callers can ask for names that
    /// only some builds have.
    /// </summary>
    public int Location(string uniform) => IsOwn ? Raylib.GetShaderLocation(Shader, uniform) : -1;

    public void Set(int loc, float v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float);
        }
    }

    public void Set(int loc, Vector2 v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec2);
        }
    }

    public void Set(int loc, Vector3 v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(int loc, Vector4 v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>
    /// Fills a uniform array from its first element; an empty span is skipped and leaves the old
    /// values in place.
    /// </summary>
    public void Set(int loc, ReadOnlySpan<Vector4> values)
    {
        if (loc >= 0 && values.Length > 0)
        {
            fixed (Vector4* p = values)
            {
                Raylib.SetShaderValueV(Shader, loc, p, ShaderUniformDataType.Vec4, values.Length);
            }
        }
    }

    public void Set(int loc, int v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Int);
        }
    }

    /// <summary>
    /// Writes through the Maps pointer, so the change stays in the material for later draws until
    /// it is set again.
    /// </summary>
    public void SetTexture(Texture2D texture) => _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    public void SetColor(Raylib_cs.Color color) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        // Set before freeing, because a second pass would free the same maps twice.
        _disposed = true;
        // the material's maps are ours; the default texture and program are Raylib's
        Raylib.MemFree(_material.Maps);
        if (IsOwn)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}
