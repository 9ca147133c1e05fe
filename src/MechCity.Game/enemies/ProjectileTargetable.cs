/*
 * Replaces the straight flight of the base shot with a pursuit of the player's current form.
 * OnEnable picks the target and resets heading and speed, which a pooled shot needs on each reuse.
 * The base Update then calls Move every frame, before its own collision and lifetime checks, and
 * Move turns the heading, eases the speed up from zero and advances the position.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Game.level;

namespace MechCity.Game.enemies;

/// <summary>A homing shot: steers toward the player's form it was fired at, weaving a little, faster when the form is ahead.</summary>
public class ProjectileTargetable : Projectile
{
    public float acceleration = 1f;
    public float seekPrecision = 1.3f;
    public float noise;
    [NotCopied] public Vector3 dir;
    [NotCopied] public SceneObject? targetObject;
    [NotCopied] public Collider? targetCollider;
    [NotCopied] public float currentSpeed;

    protected override void OnEnable()
    {
        base.OnEnable();
        dir = Transform.Forward;
        currentSpeed = 0f;
        var gm = GameManager.instance;
        // The target is chosen once per flight; a form the player changes to later is not picked
        // up until the shot is enabled again.
        targetObject = gm != null && !gm.IsDestroyed ? gm.CurrentPlayer : null;
        targetCollider = targetObject != null && !targetObject.IsDestroyed ? targetObject.GetComponent<Collider>() : null;
    }

    public override void Move()
    {
        if (targetObject == null || targetObject.IsDestroyed)
        {
            // With no live target the shot flies straight at full speed, as the base does.
            base.Move();
            return;
        }
        var t = Transform;
        float dt = Clock.DeltaTime;
        var centre = targetCollider != null && !targetCollider.IsDestroyed ? targetCollider.Bounds.Center : targetObject.Transform.Position;
        // PingPong swings between 0 and 1, so the aim point sways sideways by up to half of noise
        // either way.
        var aim = centre + t.Right * (PingPong(Clock.Time, 1f) - 0.5f) * noise;
        var to = aim - t.Position;
        float m = to.Length();
        var n = m > 1e-6f ? to / m : dir;
        if (m < 1f)
        {
            n += new Vector3(0f, -0.25f, 0f);
        }
        float ang = Angle(t.Forward, n);
        // A target more than 90 degrees off the nose is turned to at half the rate: with dt 0.02
        // and precision 1.3 the blend is 0.026, against 0.052 when it is ahead.
        float rate = Math.Clamp((ang > 90f ? 1f : 2f) * dt * seekPrecision, 0f, 1f);
        dir = Slerp(dir, n, rate);
        var look = Engine.Core.Transform.LookRotation(dir, Vector3.UnitY);
        if (look.HasValue)
        {
            t.Rotation = look.Value;
        }
        currentSpeed += (speed - currentSpeed) * Math.Clamp(dt * acceleration, 0f, 1f);
        t.Position += dir * currentSpeed * dt;
        // The base reads this distance both to ignore overlaps just after firing and to end the
        // shot at its range, so an override of Move has to keep it up.
        lifeDistance += currentSpeed * dt;
    }

    public static float PingPong(float t, float length)
    {
        if (!(length > 0f))
        {
            return 0f;
        }
        // A triangle wave: with length 1, t of 1.3 gives 1 - 0.3 = 0.7, and t of 2 is back at 0.
        float cycle = t % (2f * length);
        if (cycle < 0f)
        {
            cycle += 2f * length;
        }
        return length - MathF.Abs(cycle - length);
    }

    public static float Angle(Vector3 a, Vector3 b)
    {
        float la = a.Length();
        float lb = b.Length();
        if (!(la > 1e-6f) || !(lb > 1e-6f))
        {
            return 0f;
        }
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>Spherical interpolation between directions, lengths blended linearly.</summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        float lf = from.Length();
        float lt = to.Length();
        if (!(lf > 1e-6f) || !(lt > 1e-6f))
        {
            return Vector3.Lerp(from, to, t);
        }
        var a = from / lf;
        var b = to / lt;
        float omega = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        float length = lf + (lt - lf) * t;
        // Nearly parallel directions would divide by a sine close to zero below, so they are
        // blended linearly.
        if (omega < 1e-4f)
        {
            return Vector3.Normalize(Vector3.Lerp(a, b, t)) * length;
        }
        float sin = MathF.Sin(omega);
        var d = a * (MathF.Sin((1f - t) * omega) / sin) + b * (MathF.Sin(t * omega) / sin);
        if (MathF.PI - omega < 1e-3f)
        {
            // opposite directions: turn about the up axis rather than through zero
            var axis = MathF.Abs(a.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
            d = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, axis)), omega * t));
        }
        return Vector3.Normalize(d) * length;
    }
}
