/*
 * Wakes a turret's brain once play is under way, then each frame turns the head a little toward
 * the player and fires while the player is in weapon range. Nothing moves or shoots until the
 * brain reports ready.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Game.level;
using MechCity.Kits.Droids;

namespace MechCity.Game.enemies;

/// <summary>A turret turns its head toward the player, within its arc, and shoots.</summary>
public class StaticAttackController : AIBehaviour
{
    public bool lockVerticalRotation = true;
    public float rotationSpeed = 1f;
    public float rotationAngle = 360f;
    public Transform? head;

    protected override void Update()
    {
        var brain = ai;
        var eye = sight;
        // a turret wakes with the mission, not while the briefing is up
        if (brain == null || eye == null || !GameManager.PlayUnderWay)
        {
            return;
        }
        if (!brain.IsActive())
        {
            brain.Activate(true);
        }
        if (!brain.IsReady())
        {
            return;
        }
        if (head != null && !head.IsDestroyed)
        {
            Aim(eye);
        }
        var gun = weapon;
        if (gun != null && gun.InRange(player))
        {
            gun.Fire();
        }
    }

    private void Aim(AISight eye)
    {
        var t = lockVerticalRotation ? eye.playerDirectionHorizontal : eye.playerDirection;
        // Only a fraction of the way is covered per frame, and the clamp stops a long frame from
        // overshooting.
        var f = Vector3.Lerp(head!.Forward, t, Math.Clamp(Clock.DeltaTime * rotationSpeed, 0f, 1f));
        var q = Transform.LookRotation(f, Vector3.UnitY);
        // rotationAngle is the whole arc, measured from the turret's own rotation: 90 allows under
        // 45 degrees either side. Beyond that the head keeps its last pose.
        if (q.HasValue && DroidWeapon.Angle(Transform.Rotation, q.Value) < rotationAngle * 0.5f)
        {
            head.Rotation = q.Value;
        }
    }
}
