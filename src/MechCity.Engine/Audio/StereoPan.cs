using System.Numerics;

namespace MechCity.Engine.Audio;

/// <summary>Left and right gains for a sound by where it is from the listener: equal power, the middle at the sound's own level.</summary>
public static class StereoPan
{
    /// <summary>How far to one side a sound at the listener's side goes; the far ear still hears a little.</summary>
    public const float Width = 0.8f;
    /// <summary>A sound behind is a little duller than one in front.</summary>
    public const float Behind = 0.8f;
    /// <summary>Closer than this a sound moves toward the middle, so one passing through the head does not jump sides.</summary>
    public const float NearCentre = 1f;

    /// <summary>Gains for a direction in the listener's own frame (x right, -z ahead).</summary>
    public static void Gains(Vector3 local, out float left, out float right)
    {
        float d = local.Length();
        if (!(d > 1e-4f))
        {
            left = right = Centre;
            return;
        }
        float side = Math.Clamp(local.X / d, -1f, 1f) * Width * MathF.Min(1f, d / NearCentre);
        float angle = (side + 1f) * MathF.PI * 0.25f;
        float back = local.Z > 0f ? 1f - (1f - Behind) * MathF.Min(1f, local.Z / d * MathF.Min(1f, d / NearCentre)) : 1f;
        left = MathF.Cos(angle) * back * Root2;
        right = MathF.Sin(angle) * back * Root2;
    }

    /// <summary>Each ear's gain for a sound in the middle: as loud as the sound itself.</summary>
    public const float Centre = 1f;

    private static readonly float Root2 = MathF.Sqrt(2f);
}
