namespace MechCity.Content.Level;

/// <summary>
/// The fight of one level, from a gentle first level to a hard fortieth (and the same past it):
/// how many guards stand round the city and how close to the start, how far they see, how fast
/// every enemy shoots, how many droids may hunt at once, the waves' sizes and the health pickups.
/// The droids' and enemies' own health and the damage of their shots are theirs, not the level's.
/// </summary>
public readonly record struct LevelCurve(
    int Guards,
    float GuardClearance,
    float WakeScale,
    float FireScale,
    int MaxAwake,
    int StartFighters,
    int StartDragons,
    int StartDrones,
    int StartDroids,
    int ZoneFighters,
    int ZoneDragons,
    int ZoneDrones,
    int ZoneDroids,
    int HealthPickups,
    int HealthNearStart)
{
    public const int Hardest = 40;
    /// <summary>The survival mode has no levels: it is fought at this one's strength, as long as the player lasts.</summary>
    public const int SurvivalLevel = 18;

    public static LevelCurve For(int level)
    {
        // 0 at level 1, 1 at the hardest level; a damaged level number reads as the nearest end (worked
        // out in floats: the lowest int less one would wrap round to the hardest level)
        float t = Math.Clamp((level - 1f) / (Hardest - 1), 0f, 1f);
        return new LevelCurve(
            Guards: Step(20, 70, t),
            GuardClearance: Lerp(44f, 30f, t),
            WakeScale: Lerp(0.8f, 1.5f, t),
            FireScale: Lerp(0.6f, 1.5f, t),
            MaxAwake: Step(3, 20, t),
            StartFighters: Step(4, 30, t),
            StartDragons: Step(2, 6, t),
            StartDrones: Step(2, 6, t),
            StartDroids: Step(1, 4, t),
            ZoneFighters: Step(2, 6, t),
            ZoneDragons: Step(1, 4, t),
            ZoneDrones: Step(1, 4, t),
            ZoneDroids: Step(1, 3, t),
            HealthPickups: Step(9, 3, t),
            HealthNearStart: Step(4, 0, t));
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static int Step(int a, int b, float t) => (int)MathF.Round(Lerp(a, b, t), MidpointRounding.AwayFromZero);
}
