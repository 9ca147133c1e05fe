using System.Numerics;

namespace MechCity.Game.enemies;

/// <summary>
/// A wheeled droid drives up to the player, holds a ring around them (entered inside
/// <see cref="targetDistanceMin"/>, left beyond <see cref="targetDistanceMax"/>), backs off a player
/// charging straight at it, and shoots.
/// </summary>
public class WheelerAttackMoveController : AIBehaviour
{
    public const float ChargeAngle = 160f;
    public const float DodgeDrive = 0.6f;

    public float targetDistanceMin = 2f;
    public float targetDistanceMax = 3f;
    public bool inRange;

    protected override void Update()
    {
        if (!ReadyToMove(out var eye, out var m))
        {
            return;
        }
        var h = eye.playerDirectionHorizontal;
        float dist = h.Length();
        // right on top of the target there is no way to go or face: keep the last heading
        var u = dist > 1e-5f ? h / dist : Vector3.Zero;
        var v = eye.playerVelocity;
        if (inRange && dist > targetDistanceMax)
        {
            inRange = false;
        }
        if (inRange || dist < targetDistanceMin)
        {
            inRange = true;
            Attack(m, u, v);
        }
        else
        {
            m.MovementDirection = u;
        }
        if (u != Vector3.Zero)
        {
            m.FacingDirection = u;
        }
    }

    private void Attack(Kits.Droids.FreeMovementMotor m, Vector3 u, Vector3 v)
    {
        float speed = v.Length();
        float a = u != Vector3.Zero && speed > 1e-5f
            ? MathF.Acos(Math.Clamp(Vector3.Dot(u, v / speed), -1f, 1f)) * 180f / MathF.PI
            : 0f;
        m.MovementDirection = a > ChargeAngle ? v / speed * DodgeDrive : Vector3.Zero;
        var gun = weapon;
        gun?.Seek(player);
        if (gun != null && gun.InRange(player))
        {
            gun.Fire();
        }
    }
}
