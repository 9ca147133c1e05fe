namespace MechCity.Engine.Rendering;

/// <summary>
/// The gradient sky with drifting clouds. A sky is a material holding these properties; its
/// "_Rotation" (degrees about the vertical) turns the whole sky.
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

    /// <summary>A bright afternoon.</summary>
    public static Material CreateAfternoon()
        => CreateMaterial(new Color(0.27f, 0.5f, 0.86f), new Color(0.74f, 0.84f, 0.93f), new Color(0.5f, 0.52f, 0.55f));
}
