namespace MechCity.Engine.Rendering;

/// <summary>The scene-wide look: ambient light, fog, the sky and where shadows lie.</summary>
public static class RenderSettings
{
    public static Color AmbientColor { get; set; }
    public static bool Fog { get; set; }
    public static FogMode FogMode { get; set; }
    public static Color FogColor { get; set; }
    public static float FogStart { get; set; }
    public static float FogEnd { get; set; }
    /// <summary>For exponential fog: visibility falls by e every 1/density metres.</summary>
    public static float FogDensity { get; set; }
    /// <summary>A material made by <see cref="Sky.CreateMaterial"/>; null clears to the camera's colour.</summary>
    public static Material? SkyMaterial { get; set; }
    /// <summary>The top of the highest floor that blob shadows are laid on (pavements, squares); 0 is the ground.</summary>
    public static float ShadowFloorTop { get; set; }
    /// <summary>
    /// Smooth stair-stepped edges with a pass over the finished view (a "high" quality choice: it costs
    /// fill). A player's choice, not a scene's look: <see cref="Reset"/> leaves it as it is.
    /// </summary>
    public static bool EdgeSmoothing { get; set; }

    static RenderSettings() => Reset();

    /// <summary>Back to a bright afternoon with no fog and no sky.</summary>
    public static void Reset()
    {
        AmbientColor = new Color(0.42f, 0.45f, 0.52f);
        Fog = false;
        FogMode = FogMode.Linear;
        FogColor = new Color(0.72f, 0.8f, 0.88f);
        FogStart = 60f;
        FogEnd = 320f;
        FogDensity = 0.01f;
        SkyMaterial = null;
        ShadowFloorTop = 0f;
    }
}
