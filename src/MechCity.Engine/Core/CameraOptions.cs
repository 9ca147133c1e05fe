namespace MechCity.Engine.Core;

/// <summary>The player's camera choices, which the camera rigs and effects read each frame.</summary>
public static class CameraOptions
{
    /// <summary>Blasts shake the view; off, the view holds still.</summary>
    public static bool Shake { get; set; } = true;

    /// <summary>How far the chase and third-person cameras stand back, as a share of the rig's own distance.</summary>
    public static float DistanceScale { get; set; } = 1f;

    public static void Reset()
    {
        Shake = true;
        DistanceScale = 1f;
    }
}
