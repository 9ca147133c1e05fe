/*
 * Checks how bodies move under forces, torque, drag, kinematic moves, teleports and a driven jump.
 * Most tests start from a floating body whose motion can be worked out by hand, run a number of
 * fixed steps of 0.02 s, and compare with that result. The ramp test instead lets a behaviour
 * steer from FixedUpdate and checks the flight as a whole.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Engine.Tests.Physics;

public sealed class MotionTests : PhysicsFixture
{
    /// <summary>
    /// The known 1 m/s along X shows whether a push on another axis disturbs it. The z offset keeps
    /// two bodies in one test from touching.
    /// </summary>
    private static Rigidbody Floating(float mass, float z = 0f)
    {
        var rb = Body(Box("body", new Vector3(0f, 10f, z), Vector3.One), gravity: false);
        rb.Mass = mass;
        rb.AngularDrag = 0f;
        rb.Velocity = new Vector3(1f, 0f, 0f);
        return rb;
    }

    /// <summary>
    /// With mass 4 and a push of 3, an impulse gives 3 / 4 = 0.75 at once. A force gives 0.75 *
    /// 0.02 = 0.015 after one step and an acceleration 3 * 0.02 = 0.06, as mass plays no part
    /// there.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 3f, 3f)]
    [InlineData(ForceMode.Impulse, 0.75f, 0.75f)]
    [InlineData(ForceMode.Force, 0f, 0.75f * Clock.FixedDeltaTime)]
    [InlineData(ForceMode.Acceleration, 0f, 3f * Clock.FixedDeltaTime)]
    public void Force_modes_change_velocity_at_once_or_over_the_next_step(ForceMode mode, float atOnce, float afterStep)
    {
        var rb = Floating(mass: 4f);
        var push = new Vector3(0f, 0f, 3f);

        rb.AddForce(push, mode);

        Assert.Equal(new Vector3(1f, 0f, atOnce), rb.Velocity);
        Step();
        Assert.Equal(1f, rb.Velocity.X, 1e-5f);
        Assert.Equal(afterStep, rb.Velocity.Z, 1e-5f);
        Step();
        Assert.Equal(afterStep, rb.Velocity.Z, 1e-5f); // spent once, not every step
    }

    [Fact]
    public void Relative_torque_turns_about_the_body_axes_unless_rotation_is_frozen()
    {
        var rb = Floating(mass: 1f);
        rb.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        rb.AddRelativeTorque(new Vector3(2f, 0f, 0f), ForceMode.VelocityChange);

        // the body's X axis points along world -Z after the quarter turn
        var w = rb.AngularVelocity;
        Assert.Equal(-2f, w.Z, 1e-5f);
        Assert.Equal(0f, w.X, 1e-5f);

        var frozen = Floating(mass: 1f, z: 5f);
        frozen.FreezeRotation = true;
        // One torque would act at once and the other over the next step, so both ways of turning a
        // body are shown to be stopped by the freeze.
        frozen.AddRelativeTorque(new Vector3(2f, 0f, 0f), ForceMode.VelocityChange);
        frozen.AddTorque(new Vector3(0f, 50f, 0f), ForceMode.Force);
        var before = frozen.Rotation;
        Step(10);
        Assert.Equal(Vector3.Zero, frozen.AngularVelocity);
        Assert.Equal(before, frozen.Transform.Rotation);
    }

    [Fact]
    public void Drag_slows_a_body_and_no_drag_keeps_its_speed()
    {
        var steady = Floating(mass: 1f);
        var slowed = Floating(mass: 1f, z: 5f);
        slowed.Drag = 2f;

        Step(50);

        Assert.Equal(1f, steady.Speed, 1e-5f);
        // Fifty steps of 0.02 s make one second, so 1 m/s covers 1 m.
        Assert.Equal(1f, steady.Position.X, 1e-3f);
        Assert.InRange(slowed.Speed, 0.1f, 0.2f); // about e^-2 after a second
    }

    [Fact]
    public void A_kinematic_body_lands_exactly_where_it_was_moved_and_pushes_a_dynamic_one()
    {
        Ground();
        var pusher = Box("pusher", new Vector3(-3f, 1f, 0f), new Vector3(1f, 2f, 2f));
        var rb = Body(pusher, kinematic: true);
        var crate = Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var crateBody = Body(crate);
        // Lets the crate come to rest on the ground before the pusher arrives.
        Step(10);

        for (int i = 1; i <= 100; i++)
        {
            // Worked out from i each time and not added up, so rounding does not build up, and the
            // position can be compared exactly after each step.
            var target = new Vector3(-3f + i * 0.05f, 1f, 0f);
            rb.MovePosition(target);
            Step();
            Assert.Equal(target, rb.Position);
        }

        // The pusher's front face ends at 2 + 0.5 = 2.5, so a crate pushed all the way would have
        // its centre near 3. The bound is loose and only asks that it was clearly moved from 0.
        Assert.True(crateBody.Position.X > 1.4f, $"crate at {crateBody.Position}");
    }

    [Fact]
    public void Setting_the_transform_of_a_body_teleports_it_and_keeps_its_velocity()
    {
        var rb = Floating(mass: 1f);
        Step(5);

        rb.Transform.Position = new Vector3(50f, 0f, 0f);
        Step();

        // One step runs after the teleport, and the kept 1 m/s adds 0.02 m to the 50.
        Assert.Equal(50f + Clock.FixedDeltaTime, rb.Position.X, 1e-4f);
        Assert.Equal(1f, rb.Velocity.X, 1e-5f);
    }

    [Fact]
    public void A_car_driven_up_a_ramp_leaves_it_and_lands_further_on()
    {
        Ground(400f);
        // a 15 degree ramp whose top edge is at x = 0, about 2.6 m up
        const float slope = 15f * MathF.PI / 180f;
        var ramp = Box("ramp", Vector3.Zero, new Vector3(10f, 1f, 6f));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, slope);
        // Moves the turned box so that its upper right corner is at x = 0 and y = 10 * sin(15°),
        // about 2.59. The upper left corner then lies at y = 0 and x = -9.66, so the slope starts
        // level with the ground and the car meets no ledge.
        ramp.Transform.Position = new Vector3(-5f * MathF.Cos(slope) + 0.5f * MathF.Sin(slope), 5f * MathF.Sin(slope) - 0.5f * MathF.Cos(slope), 0f);
        float rampTop = ramp.Bounds.Max.Y;
        var car = Box("car", new Vector3(-40f, 0.5f, 0f), new Vector3(2f, 1f, 1f));
        var rb = Body(car);
        // Keeps the box level, so its centre rests at 0.5 and the short ground ray in Driver keeps
        // its meaning.
        rb.FreezeRotation = true;
        var driver = car.Object.AddComponent<Driver>();
        driver.Body = rb;

        float peak = 0f;
        bool airborne = false;
        for (int i = 0; i < 400; i++)
        {
            Step();
            var p = car.Transform.Position;
            peak = MathF.Max(peak, p.Y);
            // Both conditions must hold in the same step: well past the ramp's edge, and a metre
            // above the resting height of 0.5.
            airborne |= p.X > 5f && p.Y > 1.5f;
        }

        Assert.True(peak > rampTop + 1f, $"peak {peak}, ramp top {rampTop}");
        Assert.True(airborne);
        // LandedAt stays NaN if the car never lands, and NaN > 15 is false, so that case fails as
        // well.
        Assert.True(driver.LandedAt > 15f, $"landed at {driver.LandedAt}");
        Assert.Equal(0.5f, car.Transform.Position.Y, 0.05f);
    }

    /// <summary>Holds 25 m/s along +X while on the ground, and notes where it first touches down after the jump.</summary>
    private sealed class Driver : Behaviour
    {
        public Rigidbody? Body;
        public float LandedAt = float.NaN;
        private bool _flew;

        protected internal override void FixedUpdate()
        {
            var p = Transform.Position;
            // The ray starts at the centre, 0.5 above the underside, so it reaches 0.1 m below the
            // car. The car's own collider is not hit because the ray starts inside it.
            bool grounded = PhysicsQuery.Raycast(p, -Vector3.UnitY, 0.6f, LayerMask.All, out _);
            if (grounded && p.X < 0f)
            {
                var v = Body!.Velocity;
                // Adds just the speed that is missing. At 22 m/s it adds 3, so X is back at 25
                // whatever the ground or slope took away.
                Body.AddForce(new Vector3(25f - v.X, 0f, 0f), ForceMode.VelocityChange);
            }
            // Stays true once set. Without it, ground contact before the jump could pass for the
            // landing.
            _flew |= !grounded && p.X > 0f;
            // NaN stands for "not landed yet", so only the first touch is noted and later bounces
            // or sliding do not overwrite it.
            if (_flew && grounded && float.IsNaN(LandedAt))
            {
                LandedAt = p.X;
            }
        }
    }
}
