/*
 * Steers a flying droid toward a point near the player each frame and fires while the player is in
 * weapon range.
 */
using System.Numerics;

namespace MechCity.Game.enemies;

/// <summary>A flying droid closes in to just short of the player and shoots.</summary>
public class HoverAttackMoveController : AIBehaviour
{
    public const float NearOffset = 0.5f;
    public const float HoverDecay = 0.1f;

    public float targetDistanceMin = 0.3f;

    protected override void Update()
    {
        if (!ReadyToMove(out var eye, out var m))
        {
            return;
        }
        var d = eye.GetPlayerNearestDirection(NearOffset);
        float length = d.Length();
        // Inside the minimum distance the old direction shrinks tenfold per update, 1 to 0.1 to
        // 0.01, so the droid eases off; a zero length also lands here and is never divided by.
        m.MovementDirection = length < targetDistanceMin || !(length > 0f) ? m.MovementDirection * HoverDecay : d / length;
        var gun = weapon;
        if (gun != null && gun.InRange(player))
        {
            gun.Fire();
        }
    }
}
