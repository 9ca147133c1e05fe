/*
 * Draws the sky as a small dome centred on the eye, whose vertex shader pushes it to the far
 * plane. The constructor needs an open GL context: it compiles the program, looks up the uniform
 * locations once, and builds the dome mesh and the cloud noise texture. Draw then sends the sky
 * material, the frame's lighting and the clock as uniforms, and reports whether a draw was made so
 * the caller can count it. The dome and noise never change afterwards; movement and rotation come
 * from uniforms alone.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = MechCity.Engine.Rendering.Material;

namespace MechCity.Desktop.Rendering;

/// <summary>
/// The gradient sky with clouds from a tiling noise texture, drawn after the opaque scene at the
/// far plane so only uncovered pixels pay for it. "_Rotation" turns it about the vertical.
/// </summary>
internal sealed unsafe class SkyPass : IDisposable
{
    private const int NoiseSize = 256;

    private readonly GpuProgram _program;
    private readonly GpuPart _sphere;
    private readonly Texture2D _noise;
    private readonly int _top, _horizon, _bottom, _cloudColor, _cover, _offset, _rotation, _haze, _sea, _fog, _eyeHeight;
    // the harbour's water under a white tint, as it looks from afar
    private static readonly Vector3 DaySea = new(0.24f, 0.52f, 0.74f);

    public SkyPass()
    {
        _program = new GpuProgram("sky", "#version 330\n" + ShaderSources.SkyVertex, "#version 330\n" + ShaderSources.SkyFragment, instanced: false);
        _top = _program.Location("topColor");
        _horizon = _program.Location("horizonColor");
        _bottom = _program.Location("bottomColor");
        _cloudColor = _program.Location("cloudColor");
        _cover = _program.Location("cloudCover");
        _offset = _program.Location("cloudOffset");
        _rotation = _program.Location("rotation");
        _haze = _program.Location("hazeColor");
        _sea = _program.Location("seaColor");
        _fog = _program.Location("fogParams");
        _eyeHeight = _program.Location("eyeHeight");
        _sphere = Dome();
        _noise = MakeNoise();
        _program.SetTexture(_noise);
    }

    public bool Draw(EngineMaterial? sky, Vector3 eye, in FrameLighting lighting)
    {
        // Leaving before any state is touched keeps the cleared background as the sky.
        if (sky == null || !_program.IsOwn)
        {
            return false;
        }
        _program.Set(_top, FrameLighting.Rgb(sky.GetColor(Sky.TopColor)));
        _program.Set(_horizon, FrameLighting.Rgb(sky.GetColor(Sky.HorizonColor)));
        _program.Set(_bottom, FrameLighting.Rgb(sky.GetColor(Sky.BottomColor)));
        // W carries the fog mode as a float: above 0.5 means fog, and the shader reads above 1.5
        // as exponential.
        bool fog = lighting.FogParams.W > 0.5f;
        // Under fog the haze must be the fog colour itself, or the horizon would show a seam
        // against the fogged scene.
        _program.Set(_haze, fog ? lighting.FogColor : FrameLighting.Rgb(sky.GetColor(Sky.HorizonColor)));
        var tint = Sky.HasLight(sky) ? FrameLighting.Rgb(sky.GetColor(Sky.SeaColor)) : Vector3.One;
        // The far sea has no lit mesh, so its light is estimated here: ambient 0.4 with a sunlight
        // of 1 gives a factor of 1.
        _program.Set(_sea, DaySea * tint * (lighting.Ambient + lighting.LightColor * 0.6f));
        _program.Set(_fog, lighting.FogParams);
        // The shader divides this height by the downward slope to get the sea's distance: height
        // 10 at a slope of 0.1 is 100 away. The floor of 0.5 keeps that distance positive when the
        // eye is at or below zero.
        _program.Set(_eyeHeight, MathF.Max(eye.Y, 0.5f));
        _program.Set(_cloudColor, sky.GetColor(Sky.CloudColor).ToVector4());
        _program.Set(_cover, Math.Clamp(sky.GetFloat(Sky.CloudCover), 0f, 1f));
        // At a cloud speed of 1 the noise shifts one whole tile in 500 units of clock time; the
        // wrap mode makes that seamless.
        float drift = Clock.Time * sky.GetFloat(Sky.CloudSpeed) * 0.002f;
        _program.Set(_offset, new Vector2(drift, drift * 0.37f));
        float turn = sky.GetFloat(Sky.Rotation) * MathF.PI / 180f;
        // Sent as cosine and sine so the shader needs no trigonometry. Only the clouds turn, as
        // the gradient depends on height alone.
        _program.Set(_rotation, new Vector2(MathF.Cos(turn), MathF.Sin(turn)));
        // The camera sits inside the dome, so its faces must show whichever way they wind. Both
        // states are restored below for the passes that follow.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // Following the eye keeps the dome out of reach. Its scale affects neither colour nor
        // depth, since the shader takes direction from the raw vertex and overwrites z.
        var at = Matrix4x4.Transpose(Matrix4x4.CreateScale(10f) * Matrix4x4.CreateTranslation(eye));
        Raylib.DrawMesh(_sphere.Mesh, _program.Material, at);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    // elevations in degrees: dense near the horizon, where the gradient and the clouds change fastest
    private static readonly float[] Rings = { -90f, -60f, -35f, -20f, -10f, -5f, -2f, -0.7f, 0f, 1.5f, 3.5f, 6f, 10f, 15f, 22f, 30f, 40f, 52f, 66f, 80f, 90f };
    private const int Segments = 48;

    private static GpuPart Dome()
    {
        // One extra column repeats the first at the seam, so quads need no wrap-around. 21 rings
        // of 49 make 1029 vertices, well within ushort indices.
        var positions = new Vector3[Rings.Length * (Segments + 1)];
        for (int r = 0; r < Rings.Length; r++)
        {
            float elevation = Rings[r] * MathF.PI / 180f;
            float y = MathF.Sin(elevation), across = MathF.Cos(elevation);
            for (int s = 0; s <= Segments; s++)
            {
                float a = s * MathF.Tau / Segments;
                positions[r * (Segments + 1) + s] = new Vector3(MathF.Cos(a) * across, y, MathF.Sin(a) * across);
            }
        }
        var indices = new ushort[(Rings.Length - 1) * Segments * 6];
        int i = 0;
        for (int r = 0; r + 1 < Rings.Length; r++)
        {
            for (int s = 0; s < Segments; s++)
            {
                // The first quad is 0, 1, 49, 50: two neighbours on one ring and the two above
                // them.
                ushort a = (ushort)(r * (Segments + 1) + s), b = (ushort)(a + 1), c = (ushort)(a + Segments + 1), d = (ushort)(c + 1);
                indices[i++] = a; indices[i++] = c; indices[i++] = b;
                indices[i++] = b; indices[i++] = c; indices[i++] = d;
            }
        }
        return new GpuPart(NativeMesh.Create(positions, default, default, default, indices), indices.Length / 3);
    }

    /// <summary>Tiling value noise, four octaves, grey in every channel.</summary>
    private static Texture2D MakeNoise()
    {
        var pixels = new byte[NoiseSize * NoiseSize * 4];
        // A fixed, non-zero seed gives the same clouds every run; this xorshift would stay at zero
        // if started there.
        var rng = 0x9E3779B9u;
        var lattice = new float[64 * 64];
        for (int i = 0; i < lattice.Length; i++)
        {
            rng ^= rng << 13;
            rng ^= rng >> 17;
            rng ^= rng << 5;
            // The top 24 bits over 2^24 give a value from 0 up to but not including 1.
            lattice[i] = (rng >> 8) / 16777216f;
        }
        for (int y = 0; y < NoiseSize; y++)
        {
            for (int x = 0; x < NoiseSize; x++)
            {
                float v = 0f, amp = 0.5f, total = 0f;
                // Periods 8, 16, 32 and 64 fit the texture whole, so its edges tile. Their weights
                // sum to 0.9375, hence the division by total.
                for (int period = 8; period <= 64; period *= 2)
                {
                    v += amp * Sample(lattice, x * period / (float)NoiseSize, y * period / (float)NoiseSize, period);
                    total += amp;
                    amp *= 0.5f;
                }
                byte b = (byte)(Math.Clamp(v / total, 0f, 1f) * 255f);
                int o = (y * NoiseSize + x) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = b;
                pixels[o + 3] = 255;
            }
        }
        Texture2D tex;
        // The array needs pinning only while the upload reads it.
        fixed (byte* p = pixels)
        {
            tex = Raylib.LoadTextureFromImage(new Image { Data = p, Width = NoiseSize, Height = NoiseSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>
    /// Smoothed bilinear noise for non-negative coordinates. With period 8, x = 7.97 blends column
    /// 7 with column 8 % 8 = 0, which closes the tile.
    /// </summary>
    private static float Sample(float[] lattice, float x, float y, int period)
    {
        int x0 = (int)x, y0 = (int)y;
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float At(int i, int j) => lattice[((j % period) * 64) + (i % period)];
        float a = At(x0, y0), b = At(x0 + 1, y0), c = At(x0, y0 + 1), d = At(x0 + 1, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>
    /// Must run while the GL context still exists.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadTexture(_noise);
        _sphere.Dispose();
        _program.Dispose();
    }
}
