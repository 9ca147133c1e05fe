/*
 * Wraps the drawing of a scene between Begin and End. Begin makes or reuses a render texture of
 * the requested size and redirects drawing into it; End switches back and draws that texture
 * through the edge shader. When Begin returns false nothing is redirected and End does nothing, so
 * the scene lands where it would have gone anyway. The texture is kept between frames and replaced
 * when the size changes.
 */
using System.Numerics;
using MechCity.Engine.Core;
using Raylib_cs;

namespace MechCity.Desktop.Rendering;

/// <summary>
/// Smooths stair-stepped edges after the scene is drawn: the view goes into an off-screen picture, then
/// onto the screen through a pass that finds edges by the contrast of brightness around each pixel and
/// blends a few samples along the edge's run. Flat areas cost one look and four neighbours.
/// </summary>
internal sealed unsafe class EdgeSmoothing : IDisposable
{
    /// <summary>
    /// Contrast must reach 0.05 or an eighth of the brightest neighbour, whichever is larger: with
    /// hi at 0.8 the limit is 0.1. For a vertical edge, bright 1 on the left and dark 0 on the
    /// right, dir is (0, 2), reduce 0.0625 and scale 16, so the 32 is clamped to 8 pixels along the
    /// edge. The near pair then samples 1.33 pixels either way and the far pair 4. Reading by
    /// gl_FragCoord relies on one picture pixel per screen pixel.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        // green carries most of the brightness; the neighbours are read unfiltered, which is cheaper
        float luma(ivec2 p) { return texelFetch(texture0, p, 0).g; }
        vec3 at(vec2 uv) { return texture(texture0, uv).rgb; }

        void main()
        {
            vec2 uv = fragTexCoord;
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 middle = texelFetch(texture0, p, 0).rgb;
            float m = middle.g;
            float n = luma(min(p + ivec2(0, 1), last));
            float s = luma(max(p - ivec2(0, 1), ivec2(0)));
            float e = luma(min(p + ivec2(1, 0), last));
            float w = luma(max(p - ivec2(1, 0), ivec2(0)));
            float lo = min(m, min(min(n, s), min(e, w)));
            float hi = max(m, max(max(n, s), max(e, w)));
            // too little contrast to be an edge worth the samples
            if (hi - lo < max(0.05, hi * 0.125))
            {
                finalColor = vec4(middle, 1.0);
                return;
            }
            float nw = luma(clamp(p + ivec2(-1, 1), ivec2(0), last));
            float ne = luma(clamp(p + ivec2(1, 1), ivec2(0), last));
            float sw = luma(clamp(p + ivec2(-1, -1), ivec2(0), last));
            float se = luma(clamp(p + ivec2(1, -1), ivec2(0), last));
            // across the brightness slope is along the edge
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 near = 0.5 * (at(uv - dir * (1.0 / 6.0)) + at(uv + dir * (1.0 / 6.0)));
            vec3 far = near * 0.5 + 0.25 * (at(uv - dir * 0.5) + at(uv + dir * 0.5));
            float f = far.g;
            // the far blend ran off the edge into something else: keep the near one
            finalColor = vec4((f < lo || f > hi) ? near : far, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texelLoc;
    /// <summary>
    /// An Id of 0 means there is no picture yet, or that making one failed.
    /// </summary>
    private RenderTexture2D _target;
    /// <summary>
    /// True between a successful Begin and its End, which is how End knows whether there is
    /// anything to show.
    /// </summary>
    private bool _drawing;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        // raylib hands back its default shader when compiling fails, so a nonzero Id alone does
        // not prove success.
        IsReady = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsReady)
        {
            Log.Error("the edge smoothing shader did not compile; edges stay as drawn");
            return;
        }
        _texelLoc = Raylib.GetShaderLocation(_shader, "texel");
    }

    public bool IsReady { get; }

    /// <summary>Sends the drawing that follows into the off-screen picture; false when it cannot.</summary>
    public bool Begin(int width, int height)
    {
        // A window can report a zero size, for instance while minimised, and no texture can be
        // made for that.
        if (!IsReady || width <= 0 || height <= 0)
        {
            return false;
        }
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0)
            {
                Raylib.UnloadRenderTexture(_target);
            }
            _target = Raylib.LoadRenderTexture(width, height);
            // The Id stays 0 after a failure, so the next Begin tries again.
            if (_target.Id == 0)
            {
                return false;
            }
            // The shader's blend samples fall between pixels and need bilinear filtering; clamping
            // stops those past the border from wrapping to the opposite side. A new texture needs
            // both set again.
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(_target);
        _drawing = true;
        return true;
    }

    /// <summary>Puts the picture on the screen through the smoothing pass.</summary>
    public void End()
    {
        if (!_drawing)
        {
            return;
        }
        _drawing = false;
        Raylib.EndTextureMode();
        int w = _target.Texture.Width;
        int h = _target.Texture.Height;
        // Size of one pixel in texture coordinates, turning the shader's pixel offsets into uv
        // steps: 1/1280 and 1/720 for a 1280 by 720 picture.
        var texel = new Vector2(1f / w, 1f / h);
        Raylib.SetShaderValue(_shader, _texelLoc, &texel, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        Rlgl.DisableColorBlend();
        // render textures are upside down
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0f, 0f, w, -h), Vector2.Zero, Color.White);
        // raylib queues the quad, so it has to be flushed here, while blending is still off and
        // the shader is active.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
        // After a failed compile the shader may be raylib's shared default, which is not this
        // object's to unload.
        if (IsReady)
        {
            Raylib.UnloadShader(_shader);
        }
    }
}
