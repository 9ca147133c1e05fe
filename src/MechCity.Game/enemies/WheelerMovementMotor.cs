/*
 * Turns the wheels of a droid by the distance and yaw its body covered since the previous update,
 * rather than by the movement it was ordered to make. oldPosition and oldAngle carry the last pose
 * from one Update to the next, and Awake seeds them. The animator gets its two values from the
 * physics body instead.
 */
using System.Numerics;
using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using MechCity.Kits.Droids;

namespace MechCity.Game.enemies;

/// <summary>A wheeled droid's motor: spins its two wheels and feeds its animation from how the body really moved.</summary>
public class WheelerMovementMotor : FreeMovementMotor
{
    public float horizontalAxisScale = 0.15f;
    public float verticalAxisScale = 0.33f;
    public Transform? rightWheel;
    public Transform? leftWheel;
    public float wheelMoveSpeed = 1f;
    public float wheelTurnSpeed = 1f;
    public Vector3 oldPosition;
    public float oldAngle;

    public WheelerMovementMotor()
    {
        WalkingSpeed = 5f;
        WalkingSnappiness = 50f;
        TurningSmoothing = 0.3f;
        StopOnTurning = false;
    }

    private Transform BodyTransform => Brain?.Character ?? Transform;

    protected override void Awake()
    {
        base.Awake();
        // Without this seed the first update would measure travel from the world origin and jerk
        // the wheels.
        oldPosition = BodyTransform.Position;
        oldAngle = BodyTransform.EulerAngles.Y;
    }

    protected override void Update()
    {
        var brain = Brain;
        if (brain == null || !brain.IsReady())
        {
            return;
        }
        var body = BodyTransform;
        var forward = body.Forward;
        var delta = body.Position - oldPosition;
        // Only the part of the motion along the body's forward axis counts, so sliding sideways
        // does not roll the wheels; the floor guards the division against a zero-length forward.
        var p = forward * Vector3.Dot(delta, forward) / MathF.Max(forward.LengthSquared(), 1e-12f);
        float s = Vector3.Dot(p, forward) < 0f ? -1f : 1f;
        float yaw = body.EulerAngles.Y;
        float dyaw = DeltaAngle(oldAngle, yaw);
        float travel = s * p.Length() * wheelMoveSpeed;
        // Turning drives the wheels apart: with both speeds at 1, a travel of 3 and a yaw change
        // of 2 give 1 on the right and 5 on the left.
        Spin(rightWheel, travel - dyaw * wheelTurnSpeed);
        Spin(leftWheel, travel + dyaw * wheelTurnSpeed);
        oldAngle = yaw;
        oldPosition = body.Position;
        var animator = brain.Animator;
        if (animator != null && Body != null)
        {
            animator.SetFloat("horizontal", Body.AngularVelocity.Y * horizontalAxisScale);
            animator.SetFloat("vertical", Body.Speed * verticalAxisScale);
        }
    }

    private static void Spin(Transform? wheel, float degrees)
    {
        // A NaN or infinite angle is dropped here, before it can spoil the wheel's rotation.
        if (wheel != null && !wheel.IsDestroyed && degrees != 0f && float.IsFinite(degrees))
        {
            wheel.Rotate(new Vector3(degrees, 0f, 0f));
        }
    }

    // a yaw that wraps from 359 to 1 degree turned 2 degrees, not -358
    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        // The result stays within -180 to 180, the shorter way round: from 1 to 359 the raw 358
        // becomes -2.
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }
        return d;
    }
}
