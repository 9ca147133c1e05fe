using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Game.effects;

/// <summary>
/// Where something lies as the player reads it off the screen: a bearing seen from the camera over
/// the ground (0 ahead at the top, 90 right, 180 behind at the bottom, -90 left), and the point on
/// the screen's rim in that bearing.
/// </summary>
public static class ScreenBearing
{
    /// <summary>Degrees clockwise from the camera's heading to <paramref name="target"/>, in -180..180.</summary>
    public static float Degrees(Transform camera, Vector3 target)
    {
        var away = target - camera.Position;
        var ahead = camera.Forward with { Y = 0f };
        if (ahead.LengthSquared() < 1e-6f)
        {
            // looking straight down: the top of the screen is the camera's up
            ahead = camera.Up with { Y = 0f };
        }
        ahead = Vector3.Normalize(ahead);
        var right = new Vector3(-ahead.Z, 0f, ahead.X);
        float x = Vector3.Dot(away, right);
        float z = Vector3.Dot(away, ahead);
        if (x * x + z * z < 1e-8f)
        {
            return 0f;
        }
        return MathF.Atan2(x, z) * (180f / MathF.PI);
    }

    /// <summary>The way of a bearing on the screen, y up.</summary>
    public static Vector2 Direction(float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(a), MathF.Cos(a));
    }

    /// <summary>The point on the rim of a rectangle of half size <paramref name="half"/> in that bearing from its middle, y up.</summary>
    public static Vector2 OnRim(float degrees, Vector2 half)
    {
        var d = Direction(degrees);
        float tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.PositiveInfinity;
        float ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.PositiveInfinity;
        return d * MathF.Min(tx, ty);
    }
}
