/*
 * Holds one compiled variant of the lit shader and the uniform locations it needs. The constructor
 * builds the program from the variant's flags; after that SetFrame sends what the whole frame
 * shares and SetLook what differs between surfaces. LitPrograms calls SetFrame when Frame lags
 * behind its own counter, so many draws share one upload.
 */
using System.Numerics;

namespace MechCity.Desktop.Rendering;

/// <summary>Lambert from the sun plus ambient, emission and fog, in one build of <see cref="LitVariant"/>.</summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int _uvTransform;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _emission;
    private readonly int _fogColor;
    private readonly int _fogParams;
    private readonly int _pointPos;
    private readonly int _pointColor;
    private readonly int _glow;

    public LitProgram(LitVariant variant)
    {
        Variant = variant;
        // Flags print as a comma-separated list, so Instanced with Textured is named
        // "lit-instanced-textured" in the log.
        Program = new GpuProgram("lit-" + variant.ToString().Replace(", ", "-", StringComparison.Ordinal).ToLowerInvariant(),
            ShaderSources.Variant(ShaderSources.LitVertex, variant),
            ShaderSources.Variant(ShaderSources.LitFragment, variant), (variant & LitVariant.Instanced) != 0);
        // A variant without a given uniform gets -1 here, and later Set calls for it do nothing.
        _uvTransform = Program.Location("uvTransform");
        _lightDir = Program.Location("lightDir");
        _lightColor = Program.Location("lightColor");
        _ambient = Program.Location("ambient");
        _emission = Program.Location("emission");
        _fogColor = Program.Location("fogColor");
        _fogParams = Program.Location("fogParams");
        _pointPos = Program.Location("pointPos");
        _pointColor = Program.Location("pointColor");
        _glow = Program.Location("glow");
        // Tiling 1 and offset 0. Uniforms start at zero, which would be a tiling of zero until the
        // first SetLook.
        Program.Set(_uvTransform, new Vector4(1f, 1f, 0f, 0f));
    }

    public LitVariant Variant { get; }
    public GpuProgram Program { get; }
    /// <summary>The frame whose light this program holds.</summary>
    public int Frame { get; set; } = -1;

    public void SetFrame(in FrameLighting f)
    {
        Program.Set(_lightDir, f.TowardsLight);
        Program.Set(_lightColor, f.LightColor);
        Program.Set(_ambient, f.Ambient);
        Program.Set(_fogColor, f.FogColor);
        Program.Set(_fogParams, f.FogParams);
        Program.Set(_glow, f.WindowGlow);
        var points = f.Points;
        // All four slots go out whatever the count; unused ones are zero, which clears lights left
        // from an earlier frame.
        Program.Set(_pointPos, points.Positions);
        Program.Set(_pointColor, points.Colors);
    }

    public void SetLook(Vector2 tiling, Vector2 offset, Engine.Rendering.Color emission)
    {
        // Packs tiling in xy and offset in zw, the same layout the constructor sends.
        Program.Set(_uvTransform, new Vector4(tiling.X, tiling.Y, offset.X, offset.Y));
        Program.Set(_emission, FrameLighting.Rgb(emission));
    }

    public void Dispose() => Program.Dispose();
}
