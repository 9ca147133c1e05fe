namespace MechCity.Content.Level;

/// <summary>
/// How crowded the next level is built, as multiples of its own counts: the cars the traffic keeps on
/// the roads, and the droids that guard the city, come with the waves and may hunt at once. Read when a
/// level is built; 1 is the level as designed.
/// </summary>
public static class LevelCrowd
{
    /// <summary>Times the layout's traffic cars.</summary>
    public static float Traffic { get; set; } = 1f;

    /// <summary>Times the level's droids.</summary>
    public static float Droids { get; set; } = 1f;

    /// <summary><paramref name="count"/> times <paramref name="by"/>, rounded; a bad or negative multiple leaves none.</summary>
    public static int Scaled(int count, float by)
        => float.IsFinite(by) && by > 0f ? (int)MathF.Min(MathF.Round(count * by), 100_000f) : 0;

    /// <summary>The level's fight with its droid counts scaled by <see cref="Droids"/>.</summary>
    public static LevelCurve Apply(LevelCurve curve)
    {
        float by = Droids;
        if (by == 1f)
        {
            return curve;
        }
        return curve with
        {
            Guards = Scaled(curve.Guards, by),
            StartDroids = Scaled(curve.StartDroids, by),
            ZoneDroids = Scaled(curve.ZoneDroids, by),
            MaxAwake = Scaled(curve.MaxAwake, by),
        };
    }
}
