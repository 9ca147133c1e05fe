namespace MechCity.Engine.Core;

/// <summary>
/// How much the world shows, as the player's quality levers set it; each is read where the work is
/// done, every frame, so a change shows at once. At 1 (and shadows on) the world is at its fullest.
/// </summary>
public static class DetailOptions
{
    /// <summary>The share of the scene's fog distance that is drawn; the fog closes in with it.</summary>
    public static float DrawDistance { get; set; } = 1f;

    /// <summary>Multiplies the traffic's car count.</summary>
    public static float TrafficDensity { get; set; } = 1f;

    /// <summary>Multiplies the traffic's pedestrian count.</summary>
    public static float PedestrianDensity { get; set; } = 1f;

    public static bool BlobShadows { get; set; } = true;

    /// <summary>Multiplies every particle emitted.</summary>
    public static float Particles { get; set; } = 1f;

    /// <summary><paramref name="count"/> times <paramref name="share"/>, rounded; a share of 1 leaves it as it is.</summary>
    public static int Scaled(int count, float share)
        => share >= 1f || !float.IsFinite(share) ? count : Math.Max(0, (int)MathF.Round(count * MathF.Max(0f, share)));

    public static void Reset()
    {
        DrawDistance = 1f;
        TrafficDensity = 1f;
        PedestrianDensity = 1f;
        BlobShadows = true;
        Particles = 1f;
    }
}
