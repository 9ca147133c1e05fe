using MechCity.Engine.Core;
using System.Numerics;
using MechCity.Engine.Rendering;

namespace MechCity.Desktop.Rendering;

/// <summary>
/// This frame's light, ambient, fog and eye, as the lit programs take them. A sky that carries its
/// own light sets the sun's colour and strength, the ambient and the haze; the sun keeps its direction.
/// </summary>
internal struct FrameLighting
{
    public Vector3 TowardsLight;
    public Vector3 LightColor;
    public Vector3 Ambient;
    public Vector3 ViewPosition;
    public Vector3 FogColor;
    /// <summary>start, 1 / (end - start), density, mode (0 off, 1 linear, 2 exponential).</summary>
    public Vector4 FogParams;
    /// <summary>How brightly the windows' lit panes shine on their own.</summary>
    public float WindowGlow;
    public PointLightSet Points;

    public static FrameLighting FromScene(Vector3 viewPosition)
    {
        var f = new FrameLighting { ViewPosition = viewPosition, Points = PointLightSet.Gather(viewPosition) };
        var light = Light.Main;
        if (light != null)
        {
            var dir = light.Direction;
            f.TowardsLight = dir.LengthSquared() > 1e-12f ? -Vector3.Normalize(dir) : Vector3.UnitY;
            f.LightColor = Rgb(light.Color) * MathF.Max(0f, light.Intensity);
        }
        else
        {
            f.TowardsLight = Vector3.UnitY;
        }
        f.Ambient = Rgb(RenderSettings.AmbientColor);
        f.FogColor = Rgb(RenderSettings.FogColor);
        var sky = RenderSettings.SkyMaterial;
        if (Sky.HasLight(sky))
        {
            f.LightColor = Rgb(sky!.GetColor(Sky.SunColor)) * MathF.Max(0f, sky.GetFloat(Sky.SunStrength));
            f.Ambient = Rgb(sky.GetColor(Sky.AmbientColor));
            f.FogColor = Rgb(sky.GetColor(Sky.FogColor));
            f.WindowGlow = Math.Clamp(sky.GetFloat(Sky.WindowGlow), 0f, 1f);
        }
        if (RenderSettings.Fog)
        {
            // the player's draw distance brings the whole fog nearer
            float share = Math.Clamp(DetailOptions.DrawDistance, 0.05f, 1f);
            float start = RenderSettings.FogStart * share;
            float range = MathF.Max(RenderSettings.FogEnd * share - start, 1e-3f);
            bool exp = RenderSettings.FogMode == FogMode.Exponential;
            f.FogParams = new Vector4(start, 1f / range, MathF.Max(0f, RenderSettings.FogDensity) / share, exp ? 2f : 1f);
        }
        return f;
    }

    public static Vector3 Rgb(Engine.Rendering.Color c) => new(c.R, c.G, c.B);
}
