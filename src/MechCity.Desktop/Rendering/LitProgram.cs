using System.Numerics;
using EngineMaterial = MechCity.Engine.Rendering.Material;

namespace MechCity.Desktop.Rendering;

/// <summary>Lambert from the sun plus ambient and fog; one of four builds (instanced or not, textured or not).</summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int _uvTransform;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _emission;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogParams;
    private readonly int _unlit;
    private readonly int _pointCount;
    private readonly int _pointPos;
    private readonly int _pointColor;

    public LitProgram(bool instanced, bool textured)
    {
        string name = (instanced ? "lit-instanced" : "lit") + (textured ? "-textured" : "");
        Program = new GpuProgram(name,
            ShaderSources.Variant(ShaderSources.LitVertex, instanced, textured),
            ShaderSources.Variant(ShaderSources.LitFragment, instanced, textured), instanced);
        Textured = textured;
        _uvTransform = Program.Location("uvTransform");
        _lightDir = Program.Location("lightDir");
        _lightColor = Program.Location("lightColor");
        _ambient = Program.Location("ambient");
        _emission = Program.Location("emission");
        _viewPos = Program.Location("viewPos");
        _fogColor = Program.Location("fogColor");
        _fogParams = Program.Location("fogParams");
        _unlit = Program.Location("unlit");
        _pointCount = Program.Location("pointCount");
        _pointPos = Program.Location("pointPos");
        _pointColor = Program.Location("pointColor");
        Program.Set(_uvTransform, new Vector4(1f, 1f, 0f, 0f));
    }

    public GpuProgram Program { get; }
    public bool Textured { get; }

    public void SetFrame(in FrameLighting f)
    {
        Program.Set(_lightDir, f.TowardsLight);
        Program.Set(_lightColor, f.LightColor);
        Program.Set(_ambient, f.Ambient);
        Program.Set(_viewPos, f.ViewPosition);
        Program.Set(_fogColor, f.FogColor);
        Program.Set(_fogParams, f.FogParams);
        var points = f.Points;
        Program.Set(_pointCount, points.Count);
        Program.Set(_pointPos, points.Positions);
        Program.Set(_pointColor, points.Colors);
    }

    /// <summary>The per-material values; null is a plain white surface.</summary>
    public void SetMaterial(EngineMaterial? m)
    {
        if (m == null)
        {
            Program.Set(_uvTransform, new Vector4(1f, 1f, 0f, 0f));
            Program.Set(_emission, Vector3.Zero);
            Program.Set(_unlit, 0f);
            return;
        }
        var s = m.MainTextureScale;
        var o = m.MainTextureOffset;
        Program.Set(_uvTransform, new Vector4(s.X, s.Y, o.X, o.Y));
        Program.Set(_emission, FrameLighting.Rgb(m.EmissionColor));
        Program.Set(_unlit, m.Unlit ? 1f : 0f);
    }

    public void SetLook(Vector2 tiling, Vector2 offset, Engine.Rendering.Color emission, bool unlit)
    {
        Program.Set(_uvTransform, new Vector4(tiling.X, tiling.Y, offset.X, offset.Y));
        Program.Set(_emission, FrameLighting.Rgb(emission));
        Program.Set(_unlit, unlit ? 1f : 0f);
    }

    public void Dispose() => Program.Dispose();
}
