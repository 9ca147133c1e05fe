/*
 * Holds the GLSL text for the lit, sky, shadow and particle programs, and builds the lit variants
 * from one shared body. The bodies carry no version line: Variant puts one in front together with
 * the defines, while the sky and shadow passes prepend their own. A vertex body and its fragment
 * body form a pair whose out and in names must match, so both lit stages need the same fog and
 * texture defines. The uniform names are also a contract with the C# side, which looks them up by
 * string, as SkyPass does; a rename has to be made in both places.
 */
namespace MechCity.Desktop.Rendering;

/// <summary>Our GLSL 330 programs. Instance matrices arrive in System.Numerics order with a colour in the spare column.</summary>
internal static class ShaderSources
{
    // Faces are flat, so the sun is taken per vertex; the fragment stage only adds the texture,
    // the emission and the fog, which comes from the view depth the rasteriser interpolates anyway.
    public const string LitVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matNormal;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        #endif
        uniform mat4 mvp;
        #ifndef UNLIT
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        #endif
        #ifdef POINT_LIGHTS
        // the race gates: the nearest few, position and 1 / range, colour
        uniform vec4 pointPos[4];
        uniform vec4 pointColor[4];
        #endif
        #ifdef TEXTURED
        uniform vec4 uvTransform;
        out vec2 fragUv;
        #endif
        #ifdef FOG
        out float fragDepth;
        #endif
        out vec4 fragColor;
        void main()
        {
        #ifdef INSTANCED
            mat4 m = instanceTransform;
            vec4 tint = m[3];
            m[3] = vec4(0.0, 0.0, 0.0, 1.0);
            // normals go through the inverse transpose: for scale-then-rotate that is a divide by the squared row lengths
            vec3 r0 = vec3(m[0][0], m[1][0], m[2][0]);
            vec3 r1 = vec3(m[0][1], m[1][1], m[2][1]);
            vec3 r2 = vec3(m[0][2], m[1][2], m[2][2]);
            vec3 s2 = max(vec3(dot(r0, r0), dot(r1, r1), dot(r2, r2)), vec3(1e-8));
            vec3 normal = (vec4(vertexNormal / s2, 0.0) * m).xyz;
            gl_Position = mvp * (vec4(vertexPosition, 1.0) * m);
            vec3 world = (vec4(vertexPosition, 1.0) * m).xyz;
        #else
            vec4 tint = colDiffuse;
            vec3 normal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
        #endif
            vec4 albedo = vertexColor * tint;
        #ifdef UNLIT
            fragColor = albedo;
        #else
            vec3 n = normalize(normal);
            float diffuse = max(dot(n, lightDir), 0.0);
            // a little more ambient from the sky than from the ground
            vec3 sky = ambient * (0.85 + 0.15 * n.y);
            vec3 light = sky + lightColor * diffuse;
        #ifdef POINT_LIGHTS
            // per vertex like the sun: a smooth fall to nothing at the range; an empty slot has no colour
            for (int i = 0; i < 4; i++)
            {
                vec3 toLight = pointPos[i].xyz - world;
                float inv = inversesqrt(max(dot(toLight, toLight), 1e-8));
                float fall = clamp(1.0 - pointPos[i].w / inv, 0.0, 1.0);
                light += pointColor[i].rgb * (fall * fall * max(dot(n, toLight) * inv, 0.0));
            }
        #endif
            fragColor = vec4(albedo.rgb * light, albedo.a);
        #endif
        #ifdef TEXTURED
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
        #ifdef FOG
            fragDepth = gl_Position.w;
        #endif
        }
        """;

    /// <summary>
    /// Light is already in fragColor, so the texture multiplies lit colour, while emission and glow
    /// are added afterwards and stay bright in shade. With glow 0.8 and a texel alpha of 0.25, 0.6
    /// of the texel's colour is added. Fog comes last and so dims the emission too, but it blends
    /// colour only and leaves alpha alone. Linear fog takes its start from fogParams.x and one over
    /// its length from fogParams.y: with 50 and 0.01, a depth of 100 is half fogged. The
    /// exponential form uses fogParams.z alone and is tested first, so it wins if both are defined.
    /// </summary>
    public const string LitFragment = """
        in vec4 fragColor;
        #ifdef TEXTURED
        in vec2 fragUv;
        uniform sampler2D texture0;
        // a texel's missing alpha marks it as a light of its own (a lit window) that shines after dark
        uniform float glow;
        #endif
        #ifdef FOG
        in float fragDepth;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        #endif
        uniform vec3 emission;
        out vec4 finalColor;
        void main()
        {
            vec4 c = fragColor;
            vec3 rgb = emission;
        #ifdef TEXTURED
            vec4 t = texture(texture0, fragUv);
            c *= t;
            rgb += t.rgb * (glow * (1.0 - t.a));
        #endif
            rgb += c.rgb;
        #ifdef FOG_EXP
            rgb = mix(rgb, fogColor, 1.0 - exp(-fogParams.z * fragDepth));
        #elif defined(FOG)
            rgb = mix(rgb, fogColor, clamp((fragDepth - fogParams.x) * fogParams.y, 0.0, 1.0));
        #endif
            finalColor = vec4(rgb, c.a);
        }
        """;

    // the gradient and the cloud coordinates are worked out per vertex of a dome whose rings crowd
    // round the horizon, where both bend fastest; a pixel only reads the noise
    public const string SkyVertex = """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        uniform float cloudCover;
        uniform vec2 cloudOffset;
        uniform vec2 rotation;
        // the haze the scene fades into, the far sea under it, and the fog as the lit programs take it
        uniform vec3 hazeColor;
        uniform vec3 seaColor;
        uniform vec4 fogParams;
        uniform float eyeHeight;
        out vec3 fragColor;
        out vec2 fragUv;
        out float fragFade;
        void main()
        {
            vec3 d = normalize(vertexPosition);
            d.xz = vec2(rotation.x * d.x - rotation.y * d.z, rotation.y * d.x + rotation.x * d.z);
            float h = d.y;
            if (h > 0.0)
            {
                // the lowest ring is the haze itself, so the sky meets the fogged sea without a seam
                fragColor = mix(hazeColor, mix(horizonColor, topColor, pow(h, 0.55)), smoothstep(0.0, 0.09, h));
            }
            else if (fogParams.w > 0.5)
            {
                // below the horizon lies the open sea beyond the harbour, fogged by its distance
                float dist = eyeHeight / max(-h, 1e-3);
                float f = fogParams.w > 1.5 ? 1.0 - exp(-fogParams.z * dist) : clamp((dist - fogParams.x) * fogParams.y, 0.0, 1.0);
                fragColor = mix(seaColor, hazeColor, f);
            }
            else
            {
                fragColor = mix(hazeColor, seaColor, smoothstep(0.0, 0.2, -h));
            }
            fragUv = d.xz / (max(h, 0.0) + 0.12) * 0.18 + cloudOffset;
            fragFade = cloudCover > 0.0 ? smoothstep(0.0, 0.22, h) : 0.0;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            // pinned to the far plane: everything drawn before stays in front
            gl_Position = p.xyww;
            gl_Position.z *= 0.99999;
        }
        """;

    /// <summary>
    /// Cloud cover sets the noise level at which cloud begins. A cover of 0.4 puts the edge at 0.6,
    /// so noise of 0.6 gives clear sky, 0.71 half cloud and 0.82 or more full cloud, before the
    /// horizon fade and the cloud colour's alpha thin it. Denser noise also brightens the cloud
    /// slightly. Where fragFade is zero, at and below the horizon or with no cover, the texture
    /// read is skipped. Only the red channel is read, which suffices because the noise is grey.
    /// </summary>
    public const string SkyFragment = """
        in vec3 fragColor;
        in vec2 fragUv;
        in float fragFade;
        uniform sampler2D texture0;
        uniform vec4 cloudColor;
        uniform float cloudCover;
        out vec4 finalColor;
        void main()
        {
            vec3 col = fragColor;
            if (fragFade > 0.0)
            {
                float n = texture(texture0, fragUv).r;
                float edge = 1.0 - cloudCover;
                float c = smoothstep(edge, edge + 0.22, n) * fragFade;
                col = mix(col, cloudColor.rgb * (0.88 + 0.12 * n), c * cloudColor.a);
            }
            finalColor = vec4(col, 1.0);
        }
        """;

    // the disc's softness is in its vertex alpha: nothing is worked out per pixel
    public const string ShadowVertex = """
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out float fragAlpha;
        void main()
        {
            mat4 m = instanceTransform;
            fragAlpha = vertexColor.a * m[3].x * 0.65;
            m[3] = vec4(0.0, 0.0, 0.0, 1.0);
            gl_Position = mvp * (vec4(vertexPosition, 1.0) * m);
        }
        """;

    /// <summary>
    /// Colour is a constant near-black, and the shadow's shape lies wholly in alpha, so it shows as
    /// a soft disc only while colour blending is on. The vertex stage multiplies the disc's alpha
    /// by the strength in the instance's spare column and by 0.65: a full-strength shadow is 0.65
    /// opaque at the centre, one at strength 0.5 is 0.325, and the rim is 0.
    /// </summary>
    public const string ShadowFragment = """
        in float fragAlpha;
        out vec4 finalColor;
        void main() { finalColor = vec4(0.0, 0.0, 0.02, fragAlpha); }
        """;

    /// <summary>
    /// Texture coordinates from 0 to 1 are stretched to run from -1 to 1, which puts the origin at
    /// the middle of the quad, so the fragment stage can use the length of fragUv as the distance
    /// from the centre.
    /// </summary>
    public const string ParticleVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord * 2.0 - 1.0;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Turns a square into a round, soft dot: full alpha up to a quarter of the way out, half at
    /// 0.625 and none from 1.0 on. The corners lie at about 1.41, beyond the circle, and are
    /// discarded, so they write neither colour nor depth.
    /// </summary>
    public const string ParticleFragment = """
        in vec2 fragUv;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float a = 1.0 - smoothstep(0.25, 1.0, length(fragUv));
            if (a <= 0.0)
            {
                discard;
            }
            finalColor = vec4(fragColor.rgb, fragColor.a * a);
        }
        """;

    /// <summary>The source with the defines of <paramref name="variant"/> in front.</summary>
    public static string Variant(string body, LitVariant variant)
    {
        // GLSL wants the version directive ahead of any other code, so it starts the text and the
        // defines follow it, before the body that tests them.
        var text = new System.Text.StringBuilder("#version 330\n");
        Define(text, variant, LitVariant.Instanced, "INSTANCED");
        Define(text, variant, LitVariant.Textured, "TEXTURED");
        Define(text, variant, LitVariant.Unlit, "UNLIT");
        // Either fog mode needs the shared FOG define, because the depth varying and the fog
        // uniforms are declared under it. FOG_EXP only chooses the formula and would not compile
        // without FOG.
        if ((variant & (LitVariant.FogLinear | LitVariant.FogExp)) != 0)
        {
            text.Append("#define FOG\n");
        }
        Define(text, variant, LitVariant.FogExp, "FOG_EXP");
        // Has no effect together with UNLIT, since the vertex body loops over the point lights
        // only inside its lit branch.
        Define(text, variant, LitVariant.PointLights, "POINT_LIGHTS");
        // Textured with FogExp, for example, gives the version line, then TEXTURED, FOG and
        // FOG_EXP, then the body unchanged. Both stages of a program should be built from the same
        // variant, or an input such as fragUv may have no matching output.
        return text.Append(body).ToString();
    }

    private static void Define(System.Text.StringBuilder text, LitVariant variant, LitVariant flag, string name)
    {
        if ((variant & flag) != 0)
        {
            // The line break is required, as a preprocessor directive runs to the end of its line.
            text.Append("#define ").Append(name).Append('\n');
        }
    }
}
