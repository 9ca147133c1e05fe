using System.Numerics;

namespace MechCity.Kits.Character;

/// <summary>Yaw in degrees about world Y, where 0 faces -Z (the engine's forward).</summary>
internal static class YawAngles
{
    public static float Of(Vector3 direction) => MathF.Atan2(-direction.X, -direction.Z) * (180f / MathF.PI);

    /// <summary>The shortest signed turn from one yaw to another, in (-180, 180].</summary>
    public static float Delta(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }
        return d;
    }
}
