namespace MechCity.Engine.Rendering;

/// <summary>
/// The gradient sky with drifting clouds. A sky is a material holding these properties; its
/// "_Rotation" (degrees about the vertical) turns the whole sky. A sky made with a light
/// (<see cref="WithLight"/>) also lights the scene under it: the sun's colour and strength, the
/// ambient, the haze, the sea's tint and how brightly the lit windows glow.
/// </summary>
public static class Sky
{
    public const string TopColor = "_TopColor";
    public const string HorizonColor = "_HorizonColor";
    public const string BottomColor = "_BottomColor";
    public const string CloudColor = "_CloudColor";
    /// <summary>0 clear, 1 overcast.</summary>
    public const string CloudCover = "_CloudCover";
    /// <summary>Metres per second the cloud layer drifts.</summary>
    public const string CloudSpeed = "_CloudSpeed";
    public const string Rotation = "_Rotation";
    public const string SunColor = "_SunColor";
    public const string SunStrength = "_SunStrength";
    public const string AmbientColor = "_AmbientColor";
    public const string FogColor = "_FogColor";
    /// <summary>A tint over the day's sea: white leaves the water as it is.</summary>
    public const string SeaColor = "_SeaColor";
    /// <summary>0 by day; towards 1 the lit windows shine on their own.</summary>
    public const string WindowGlow = "_WindowGlow";

    /// <summary>The afternoon's light, shared by the scenes' own settings.</summary>
    public static readonly Color AfternoonAmbient = new(0.46f, 0.49f, 0.56f);
    public static readonly Color AfternoonFog = new(0.74f, 0.82f, 0.9f);
    public const float AfternoonSun = 1.05f;

    public static Material CreateMaterial(Color top, Color horizon, Color bottom, float cloudCover = 0.45f, float cloudSpeed = 2f)
    {
        var m = new Material("sky", Color.White);
        m.SetColor(TopColor, top);
        m.SetColor(HorizonColor, horizon);
        m.SetColor(BottomColor, bottom);
        m.SetColor(CloudColor, new Color(1f, 1f, 1f, 0.9f));
        m.SetFloat(CloudCover, cloudCover);
        m.SetFloat(CloudSpeed, cloudSpeed);
        m.SetFloat(Rotation, 0f);
        return m;
    }

    /// <summary>Gives <paramref name="sky"/> the light it casts on the scene.</summary>
    public static Material WithLight(this Material sky, Color sun, float strength, Color ambient, Color fog, Color sea, float windowGlow = 0f)
    {
        sky.SetColor(SunColor, sun);
        sky.SetFloat(SunStrength, strength);
        sky.SetColor(AmbientColor, ambient);
        sky.SetColor(FogColor, fog);
        sky.SetColor(SeaColor, sea);
        sky.SetFloat(WindowGlow, windowGlow);
        return sky;
    }

    /// <summary>Whether <paramref name="sky"/> carries its own light.</summary>
    public static bool HasLight(Material? sky) => sky != null && sky.HasProperty(SunColor);

    /// <summary>A bright afternoon.</summary>
    public static Material CreateAfternoon()
        => CreateMaterial(new Color(0.27f, 0.5f, 0.86f), new Color(0.74f, 0.84f, 0.93f), new Color(0.5f, 0.52f, 0.55f))
            .WithLight(Color.White, AfternoonSun, AfternoonAmbient, AfternoonFog, Color.White);

    /// <summary>A low orange sun, warm haze, the first windows lit.</summary>
    public static Material CreateDusk()
        => CreateMaterial(new Color(0.98f, 0.45f, 0.25f), new Color(1f, 0.75f, 0.45f), new Color(0.55f, 0.35f, 0.35f), 0.35f)
            .WithLight(new Color(1f, 0.68f, 0.42f), 0.8f, new Color(0.42f, 0.34f, 0.4f), new Color(0.9f, 0.66f, 0.5f), new Color(0.95f, 0.7f, 0.62f), 0.45f);

    /// <summary>A faint blue moon, dark haze, the lit windows shining.</summary>
    public static Material CreateNight()
        => CreateMaterial(new Color(0.05f, 0.07f, 0.2f), new Color(0.25f, 0.2f, 0.45f), new Color(0.1f, 0.1f, 0.15f), 0.2f)
            .WithLight(new Color(0.55f, 0.62f, 1f), 0.28f, new Color(0.16f, 0.17f, 0.3f), new Color(0.13f, 0.12f, 0.26f), new Color(0.3f, 0.32f, 0.5f), 1f);

    /// <summary>A grey day: a weak sun through the cloud, more light from the sky.</summary>
    public static Material CreateOvercast()
        => CreateMaterial(new Color(0.45f, 0.5f, 0.58f), new Color(0.7f, 0.74f, 0.8f), new Color(0.4f, 0.42f, 0.45f), 0.85f, 4f)
            .WithLight(new Color(0.92f, 0.94f, 1f), 0.55f, new Color(0.56f, 0.58f, 0.63f), new Color(0.7f, 0.74f, 0.8f), new Color(0.72f, 0.78f, 0.8f));

    /// <summary>A clear bright noon over a deep blue sea.</summary>
    public static Material CreateClear()
        => CreateMaterial(new Color(0.1f, 0.55f, 0.95f), new Color(0.6f, 0.9f, 1f), new Color(0.3f, 0.5f, 0.6f), 0.15f)
            .WithLight(new Color(1f, 0.98f, 0.94f), 1.12f, new Color(0.44f, 0.5f, 0.6f), new Color(0.64f, 0.86f, 0.98f), new Color(0.85f, 1f, 1f));
}
