/*
 * Compares two poses of one body: Rigidbody.Position, where the simulation has it, and
 * Transform.Position, which is what gets shown. Each test picks frame times that do or do not line
 * up with the fixed step, then checks the shown motion or the simulated one. Small behaviours act
 * from inside Update or FixedUpdate, to tell changes made between steps from those made within
 * one. The later class covers turns and jumps made inside a step.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Engine.Tests.Physics;

/// <summary>
/// Between fixed steps a body is shown blended from its step before last to its last, so the view moves
/// evenly at any refresh rate; the simulation and FixedUpdate never see the blend.
/// </summary>
public sealed class InterpolationTests : PhysicsFixture
{
    private const float Speed = 20f;

    /// <summary>
    /// Without gravity, drag or anything to hit, the body's X is simply Speed times the simulated
    /// time, and the tests use that as the exact answer.
    /// </summary>
    private static Rigidbody Cruiser()
    {
        var rb = Body(Box("cruiser", new Vector3(0f, 10f, 0f), Vector3.One), gravity: false);
        rb.Drag = 0f;
        rb.Velocity = new Vector3(Speed, 0f, 0f);
        return rb;
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(30)]
    public void A_body_at_constant_speed_is_shown_moving_the_same_distance_every_frame(int hz)
    {
        var rb = Cruiser();
        float dt = 1f / hz;
        TestFrames.Run(hz / 2, dt); // past the first steps
        float last = rb.Transform.Position.X;
        // Tracks the shortest and longest shown move of any frame, since an average would hide a
        // stutter.
        float least = float.MaxValue, most = 0f;
        for (int i = 0; i < hz; i++)
        {
            TestFrames.Run(1, dt);
            float x = rb.Transform.Position.X;
            least = MathF.Min(least, x - last);
            most = MathF.Max(most, x - last);
            last = x;
        }

        // At 144 Hz a frame should show 20 / 144 = 0.139 m. Unblended, a frame would show either
        // nothing or a whole step of 20 * 0.02 = 0.4 m.
        Assert.InRange(least, Speed * dt * 0.98f, Speed * dt * 1.02f);
        Assert.True(most / least <= 1.02f, $"{hz} Hz: steps from {least} to {most} m a frame");
    }

    [Fact]
    public void The_simulation_and_fixed_hooks_see_the_simulated_pose_not_the_blend()
    {
        var rb = Cruiser();
        var watcher = rb.Object.AddComponent<FixedWatcher>();
        watcher.Body = rb;

        // 97 frames are about 1.617 s, or 80.8 steps of 0.02 s. The time left over keeps the shown
        // pose short of the simulated one, which the last check relies on.
        TestFrames.Run(97, 1f / 60f);

        Assert.Equal(Speed * Clock.FixedTime, rb.Position.X, 1e-3f);
        Assert.Equal(0f, watcher.WorstGap);
        Assert.True(rb.Transform.Position.X < rb.Position.X, "the view trails the simulation by part of a step");
    }

    [Fact]
    public void A_turn_set_by_the_game_each_frame_keeps_the_body_moving_at_full_speed()
    {
        var rb = Cruiser();
        // Keeps the simulation from turning the body, so that the rotation is only what Turner
        // writes.
        rb.FreezeRotation = true;
        var turner = rb.Object.AddComponent<Turner>();

        TestFrames.Run(120, 1f / 60f);

        // the shown position the turn was written over must not be taken back as where the body is
        Assert.Equal(Speed * Clock.FixedTime, rb.Position.X, 1e-3f);
        Assert.Equal(turner.Last, rb.Transform.Rotation); // and the turn stays as the game set it
    }

    [Fact]
    public void A_move_by_the_game_between_steps_is_shown_at_once_and_taken_by_the_next_step()
    {
        var rb = Cruiser();
        TestFrames.Run(10, 1f / 60f);

        rb.Transform.Position = new Vector3(-50f, 10f, 0f);
        // After ten frames about 0.007 s is left over from the last step. Another 0.0017 s stays
        // below the 0.02 s a step needs.
        TestFrames.Run(1, 1f / 600f); // no step in this frame
        Assert.Equal(-50f, rb.Transform.Position.X);

        // Adds exactly one step's worth of time, so one step runs from the new place: -50 + 20 *
        // 0.02 = -49.6.
        TestFrames.Run(1, Clock.FixedDeltaTime);
        Assert.Equal(-50f + Speed * Clock.FixedDeltaTime, rb.Position.X, 1e-3f);
        Assert.InRange(rb.Transform.Position.X, -50f, -50f + Speed * Clock.FixedDeltaTime);
    }

    /// <summary>
    /// Measures, inside the fixed hook, how far the transform is from the simulated position, and
    /// keeps the worst case. Body must be set before the first step runs.
    /// </summary>
    private sealed class FixedWatcher : Behaviour
    {
        public Rigidbody? Body;
        public float WorstGap;

        protected internal override void FixedUpdate()
            => WorstGap = MathF.Max(WorstGap, Vector3.Distance(Transform.Position, Body!.Position));
    }

    /// <summary>
    /// Writes the rotation alone, once per frame. Last keeps the exact value written, so the test
    /// can compare without a tolerance.
    /// </summary>
    private sealed class Turner : Behaviour
    {
        public Quaternion Last = Quaternion.Identity;
        private float _angle;

        protected internal override void Update()
        {
            _angle += 0.01f;
            Last = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle);
            Transform.Rotation = Last;
        }
    }
}

/// <summary>Turns and jumps that the game makes inside a step: a turn is shown evenly, a jump at once.</summary>
public sealed class StepMadeMotionTests : PhysicsFixture
{
    [Fact]
    public void A_turn_made_in_each_step_is_shown_turning_evenly()
    {
        var rb = Body(Box("drone", new Vector3(0f, 10f, 0f), Vector3.One), gravity: false);
        rb.FreezeRotation = true;
        rb.Object.AddComponent<StepTurner>();
        TestFrames.Run(30, 1f / 60f);
        float last = Yaw(rb.Transform.Rotation);
        float least = float.MaxValue, most = 0f;
        // The 90 frames in all last 1.5 s, or about 75 steps of 0.02 rad. The yaw stays near 1.5
        // rad and does not wrap, which would spoil the differences.
        for (int i = 0; i < 60; i++)
        {
            TestFrames.Run(1, 1f / 60f);
            float yaw = Yaw(rb.Transform.Rotation);
            least = MathF.Min(least, yaw - last);
            most = MathF.Max(most, yaw - last);
            last = yaw;
        }
        // There are 50 steps to 60 frames, so unblended some frames would turn by 0 and others by
        // 0.02 rad. Blended, each turns by about 0.0167.
        Assert.True(least > 0f && most / least <= 1.05f, $"turned {least} to {most} rad a frame");
    }

    [Fact]
    public void A_jump_made_in_a_step_is_shown_at_once_not_streaked_across()
    {
        var rb = Body(Box("respawn", new Vector3(0f, 10f, 0f), Vector3.One), gravity: false);
        var jumper = rb.Object.AddComponent<StepJumper>();
        jumper.Body = rb;
        TestFrames.Run(10, 1f / 60f);

        jumper.Armed = true;
        // One step runs and most of another is left over. A blend from 0 to 100 would then show
        // the body part of the way, at about 83.
        TestFrames.Run(1, Clock.FixedDeltaTime * 1.5f);

        Assert.Equal(100f, rb.Transform.Position.X, 1e-3f);
    }

    /// <summary>
    /// Holds only for turns about Y, where q.Y is the sine and q.W the cosine of half the angle;
    /// hence the doubling.
    /// </summary>
    private static float Yaw(Quaternion q) => 2f * MathF.Atan2(q.Y, q.W);

    /// <summary>
    /// Turns the Rigidbody and not the transform, so the change is made to the simulated pose
    /// within the step.
    /// </summary>
    private sealed class StepTurner : Behaviour
    {
        private float _yaw;

        protected internal override void FixedUpdate()
        {
            _yaw += 0.02f;
            GetComponent<Rigidbody>()!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw);
        }
    }

    private sealed class StepJumper : Behaviour
    {
        public Rigidbody? Body;
        public bool Armed;

        protected internal override void FixedUpdate()
        {
            if (Armed)
            {
                // Cleared at once so that the jump happens in a single step, even when a frame
                // runs several.
                Armed = false;
                Body!.Position = new Vector3(100f, 10f, 0f);
            }
        }
    }
}
