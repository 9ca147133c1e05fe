namespace MechCity.Desktop.Rendering;

/// <summary>Our GLSL 330 programs. Instance matrices arrive in System.Numerics order with a colour in the spare column.</summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        #endif
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragUv;
        void main()
        {
        #ifdef INSTANCED
            mat4 m = instanceTransform;
            vec4 tint = m[3];
            m[3] = vec4(0.0, 0.0, 0.0, 1.0);
            vec4 world = vec4(vertexPosition, 1.0) * m;
            // normals go through the inverse transpose: for scale-then-rotate that is a divide by the squared row lengths
            vec3 r0 = vec3(m[0][0], m[1][0], m[2][0]);
            vec3 r1 = vec3(m[0][1], m[1][1], m[2][1]);
            vec3 r2 = vec3(m[0][2], m[1][2], m[2][2]);
            vec3 s2 = max(vec3(dot(r0, r0), dot(r1, r1), dot(r2, r2)), vec3(1e-8));
            fragNormal = (vec4(vertexNormal / s2, 0.0) * m).xyz;
            fragColor = vertexColor * tint;
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragWorld = world.xyz;
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        }
        """;

    public const string LitFragment = """
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform float unlit;
        // point lights (the race gates): the nearest few, position and range, colour
        uniform int pointCount;
        uniform vec4 pointPos[4];
        uniform vec4 pointColor[4];
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = fragColor;
        #ifdef TEXTURED
            albedo *= texture(texture0, fragUv);
        #endif
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, lightDir), 0.0);
            // a little more ambient from the sky than from the ground
            vec3 sky = ambient * (0.85 + 0.15 * n.y);
            vec3 lit = albedo.rgb * (sky + lightColor * diffuse) + emission;
            // point lights: a smooth fall to nothing at the range
            for (int i = 0; i < 4; i++)
            {
                if (i >= pointCount)
                {
                    break;
                }
                vec3 toLight = pointPos[i].xyz - fragWorld;
                float d = length(toLight);
                float fall = clamp(1.0 - d / pointPos[i].w, 0.0, 1.0);
                lit += albedo.rgb * pointColor[i].rgb * (fall * fall * max(dot(n, toLight / max(d, 1e-4)), 0.0));
            }
            lit = mix(lit, albedo.rgb + emission, unlit);
            float d = distance(fragWorld, viewPos);
            float fog = fogParams.w > 1.5 ? 1.0 - exp(-fogParams.z * d)
                : fogParams.w > 0.5 ? clamp((d - fogParams.x) * fogParams.y, 0.0, 1.0) : 0.0;
            finalColor = vec4(mix(lit, fogColor, fog * (1.0 - unlit)), albedo.a);
        }
        """;

    public const string SkyVertex = """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 fragDir;
        void main()
        {
            fragDir = vertexPosition;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            // pinned to the far plane: everything drawn before stays in front
            gl_Position = p.xyww;
            gl_Position.z *= 0.99999;
        }
        """;

    public const string SkyFragment = """
        in vec3 fragDir;
        uniform sampler2D texture0;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        uniform vec4 cloudColor;
        uniform float cloudCover;
        uniform vec2 cloudOffset;
        uniform vec2 rotation;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(fragDir);
            d.xz = vec2(rotation.x * d.x - rotation.y * d.z, rotation.y * d.x + rotation.x * d.z);
            float h = d.y;
            vec3 col = h > 0.0 ? mix(horizonColor, topColor, pow(h, 0.55)) : mix(horizonColor, bottomColor, pow(-h, 0.35));
            if (h > 0.0 && cloudCover > 0.0)
            {
                vec2 uv = d.xz / (h + 0.12) * 0.18 + cloudOffset;
                float n = texture(texture0, uv).r;
                float edge = 1.0 - cloudCover;
                float c = smoothstep(edge, edge + 0.22, n) * smoothstep(0.0, 0.22, h);
                col = mix(col, cloudColor.rgb * (0.88 + 0.12 * n), c * cloudColor.a);
            }
            finalColor = vec4(col, 1.0);
        }
        """;

    public const string ShadowVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragUv;
        out float fragStrength;
        void main()
        {
            mat4 m = instanceTransform;
            fragStrength = m[3].x;
            m[3] = vec4(0.0, 0.0, 0.0, 1.0);
            fragUv = vertexTexCoord * 2.0 - 1.0;
            gl_Position = mvp * (vec4(vertexPosition, 1.0) * m);
        }
        """;

    public const string ShadowFragment = """
        in vec2 fragUv;
        in float fragStrength;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragUv);
            float a = (1.0 - smoothstep(0.35, 1.0, r)) * fragStrength;
            finalColor = vec4(0.0, 0.0, 0.02, a * 0.5);
        }
        """;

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

    public static string Variant(string body, bool instanced, bool textured)
        => "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + (textured ? "#define TEXTURED\n" : "") + body;
}
