using MechCity.Kits.Vehicles;

namespace MechCity.Game.player;

/// <summary>What both drone control sets feed alike: turning from the look axis, climbing and sinking.</summary>
internal static class DroneFeeds
{
    /// <summary>One side of the turn pair from the look axis, the other cleared, so a sign flip never leaves both set.</summary>
    public static void Turn(DroneFlight d, float look, float share)
    {
        d.RotateRight = look > 0f ? share * look : 0f;
        d.RotateLeft = look < 0f ? -share * look : 0f;
    }

    public static void ClimbAndSink(DroneFlight d, float up, float down, float height, float ceiling)
    {
        d.Downward = down > 0f ? 1f : 0f;
        d.Upward = up > 0f && height < ceiling ? 1f : 0f;
    }
}
