/*
 * Builds and feeds the GPU program that draws burning debris. The constructor compiles the two
 * shader stages and looks up the uniform locations; SetFrame then sends the light, eye and fog,
 * and SetMaterial the burn state of one material. DynamicRenderers asks Draws whether a material
 * belongs here and calls SetMaterial before that batch's draw call. Charring and dissolving
 * compare the same noise value with two different thresholds, so both follow the same blotches.
 */
using System.Numerics;
using EngineMaterial = MechCity.Engine.Rendering.Material;

namespace MechCity.Desktop.Rendering;

/// <summary>
/// The look of burning debris, for materials whose shader is "debris": "_BurnLevel" (0 to 1) chars
/// the surface in spreading blotches with glowing edges, "_Visibility" (1 to 0) dissolves what is
/// left. Drawn opaque: the dissolve discards fragments, so the debris needs no sorting.
/// </summary>
internal sealed class DebrisProgram : IDisposable
{
    public const string ShaderName = "debris";
    /// <summary>
    /// Names of material properties, read in SetMaterial; the shader's own uniforms are spelled
    /// burnLevel and visibility.
    /// </summary>
    public const string BurnLevel = "_BurnLevel";
    public const string Visibility = "_Visibility";

    /// <summary>
    /// An affine transform needs no data in its fourth vector, so each instance carries its tint
    /// there. The shader must read m[3] as the tint and put back (0, 0, 0, 1) before multiplying.
    /// The vector stands left of the matrix, so each output component is a dot product with one of
    /// m's vectors and the translation sits in their w parts. That is why the normal goes in with w
    /// = 0: it turns with the part but does not shift.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragLocal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = m[3];
            m[3] = vec4(0.0, 0.0, 0.0, 1.0);
            vec4 world = vec4(vertexPosition, 1.0) * m;
            fragNormal = (vec4(vertexNormal, 0.0) * m).xyz;
            fragColor = vertexColor * tint;
            fragWorld = world.xyz;
            // the pattern sticks to the part, not to the world it tumbles through
            fragLocal = vertexPosition;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The noise n stays between 0 and 1, as its two weights add up to 1. Burn is stretched to 1.1
    /// so that level 1 passes even the highest n plus the 0.04 blend: at level 0.5 burn is 0.55, so
    /// n below 0.51 is fully charred and n above 0.59 untouched. The dissolve threshold is
    /// stretched to 1.02, so visibility 1 discards nothing, while 0.5 discards n above 0.51 and
    /// lights embers from 0.43 up to there. The step and 0.999 tests keep glow off debris that is
    /// unburnt, burnt out or not yet dissolving.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragLocal;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform float burnLevel;
        uniform float visibility;
        out vec4 finalColor;
        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }
        float noise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x), mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x), mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }
        void main()
        {
            float n = noise(fragLocal * 3.1) * 0.65 + noise(fragLocal * 7.3) * 0.35;
            // what is left crumbles away in the same blotches the fire made
            if (n > visibility * 1.02)
            {
                discard;
            }
            float burn = clamp(burnLevel, 0.0, 1.0) * 1.1;
            float charred = smoothstep(n - 0.04, n + 0.04, burn);
            float edge = smoothstep(0.07, 0.0, abs(burn - n)) * step(0.01, burnLevel) * (1.0 - step(0.999, burnLevel));
            vec3 albedo = mix(fragColor.rgb, vec3(0.07, 0.06, 0.055), charred);
            vec3 nrm = normalize(fragNormal);
            float diffuse = max(dot(nrm, lightDir), 0.0);
            vec3 lit = albedo * (ambient * (0.85 + 0.15 * nrm.y) + lightColor * diffuse);
            float ember = visibility < 0.999 ? smoothstep(visibility * 1.02 - 0.08, visibility * 1.02, n) : 0.0;
            lit += vec3(1.0, 0.38, 0.05) * (edge * 1.6 + ember * 1.2);
            float d = distance(fragWorld, viewPos);
            float fog = fogParams.w > 1.5 ? 1.0 - exp(-fogParams.z * d)
                : fogParams.w > 0.5 ? clamp((d - fogParams.x) * fogParams.y, 0.0, 1.0) : 0.0;
            finalColor = vec4(mix(lit, fogColor, fog), 1.0);
        }
        """;

    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogParams;
    private readonly int _burn;
    private readonly int _visibility;

    public DebrisProgram()
    {
        // Must come first, since the locations below belong to this compiled program. Instanced,
        // because the vertex stage takes its transform per instance.
        Program = new GpuProgram(ShaderName, Vertex, Fragment, instanced: true);
        _lightDir = Program.Location("lightDir");
        _lightColor = Program.Location("lightColor");
        _ambient = Program.Location("ambient");
        _viewPos = Program.Location("viewPos");
        _fogColor = Program.Location("fogColor");
        _fogParams = Program.Location("fogParams");
        _burn = Program.Location("burnLevel");
        _visibility = Program.Location("visibility");
    }

    /// <summary>
    /// Owned by this object and released in Dispose; DynamicRenderers borrows it for its draw
    /// calls.
    /// </summary>
    public GpuProgram Program { get; }

    /// <summary>
    /// False for null, so batches without a material of their own fall through to the lit programs.
    /// </summary>
    public static bool Draws(EngineMaterial? m) => m != null && m.Shader == ShaderName;

    public void SetFrame(in FrameLighting f)
    {
        Program.Set(_lightDir, f.TowardsLight);
        Program.Set(_lightColor, f.LightColor);
        Program.Set(_ambient, f.Ambient);
        Program.Set(_viewPos, f.ViewPosition);
        Program.Set(_fogColor, f.FogColor);
        // Packed as FrameLighting describes; the shader tests the mode in w against 0.5 and 1.5,
        // halfway between its whole values.
        Program.Set(_fogParams, f.FogParams);
    }

    /// <summary>A material without the values reads as unburnt and fully there.</summary>
    public void SetMaterial(EngineMaterial m)
    {
        Program.Set(_burn, m.HasProperty(BurnLevel) ? m.GetFloat(BurnLevel) : 0f);
        // The fallback has to be 1: a visibility of 0 would put the discard threshold at 0 and
        // remove practically the whole part.
        Program.Set(_visibility, m.HasProperty(Visibility) ? m.GetFloat(Visibility) : 1f);
    }

    public void Dispose() => Program.Dispose();
}
