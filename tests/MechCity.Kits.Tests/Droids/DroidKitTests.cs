/*
 * Exercises the droid kit: the brain that switches between hunting and resting, the cap on how
 * many hunt at once, the motor that moves a body, and the two pools for effects and shots. The
 * brain tests use a fake sight and two empty behaviours, so that a decision shows up as which
 * behaviour is enabled. The motor tests run real physics and read back the body. Brains, motors
 * and the shot pool do their work as frames pass, so most changes are followed by a frame before
 * they are checked.
 */
using System.Numerics;
using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Kits.Droids;

namespace MechCity.Kits.Tests.Droids;

public sealed class DroidKitTests : KitFixture
{
    /// <summary>
    /// Reports whatever target it was given, with no line of sight test, so that distance alone
    /// decides what the brain does.
    /// </summary>
    private sealed class FixedSight : Behaviour, IDroidSight
    {
        public Transform? Target;

        public Transform? SightTarget => Target;

        /// <summary>
        /// Throws while Target is null; Brain fills it in before a frame can run.
        /// </summary>
        public Vector3 SightTargetCenter => Target!.Position;
    }

    /// <summary>
    /// Does nothing itself: its Enabled flag shows which of its two behaviours the brain has
    /// switched on.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }

    /// <summary>
    /// Builds a sleeping droid: the spotted marker is off and the lost one on. WakeRange 20 lies
    /// below LoseRange 40, so a target between the two changes nothing and the droid does not
    /// flicker at one border.
    /// </summary>
    private static (DroidBrain Brain, FixedSight Sight, Marker Spotted, Marker Lost) Brain(Transform target)
    {
        var root = new SceneObject("droid");
        var animator = root.AddComponent<Animator>();
        animator.Controller = DroidAnimations.Controller(null, null, null, 0.5f);
        var sight = root.AddComponent<FixedSight>();
        sight.Target = target;
        var spotted = root.AddComponent<Marker>();
        spotted.Enabled = false;
        var lost = root.AddComponent<Marker>();
        var brain = root.AddComponent<DroidBrain>();
        brain.Sight = sight;
        brain.SpottedBehaviour = spotted;
        brain.LostTrackBehaviour = lost;
        brain.WakeRange = 20f;
        brain.LoseRange = 40f;
        return (brain, sight, spotted, lost);
    }

    [Fact]
    public void A_brain_sleeps_until_its_target_comes_near_wakes_through_its_clip_and_lets_go_far_away()
    {
        var player = new SceneObject("player").Transform;
        player.Position = new Vector3(0f, 0f, 30f);
        var (brain, _, spotted, lost) = Brain(player);
        Frames(10);
        Assert.False(brain.IsActive());
        Assert.True(lost.Enabled);

        // Inside the wake range of 20. The markers swap within a frame, but the brain is ready
        // only once the wake-up has played, which 0.6 s covers.
        player.Position = new Vector3(0f, 0f, 15f);
        Frames(1);
        Assert.True(spotted.Enabled);
        Assert.False(lost.Enabled);
        Assert.False(brain.IsReady());
        Seconds(0.6f);
        Assert.True(brain.IsReady());

        // Beyond the lose range of 40. The hunt ends, yet IsActive stays true: losing the target
        // does not put the droid back to sleep.
        player.Position = new Vector3(0f, 0f, 45f);
        Frames(1);
        Assert.False(spotted.Enabled);
        Assert.True(lost.Enabled);
        Assert.True(brain.IsActive());
    }

    [Fact]
    public void A_capped_group_lets_no_more_droids_hunt_than_its_limit_and_the_next_one_wakes_when_a_place_frees()
    {
        var player = new SceneObject("player").Transform;
        var limit = new SceneObject("droids").AddComponent<DroidWakeLimit>();
        limit.MaxAwake = 2;
        var droids = new List<(DroidBrain Brain, FixedSight Sight, Marker Spotted, Marker Lost)>();
        for (int i = 0; i < 4; i++)
        {
            var d = Brain(player);
            d.Brain.WakeLimit = limit;
            // Places them 10 to 11.7 m from the player at the origin, all within the wake range,
            // so only the cap can keep two asleep.
            d.Brain.Transform.Position = new Vector3(i * 2f, 0f, 10f);
            droids.Add(d);
        }
        Frames(3);
        Assert.Equal(2, droids.Count(d => d.Spotted.Enabled));
        Assert.Equal(2, limit.Hunting);

        // a hit wakes a sleeper whatever the cap: it has been shot at
        var sleeper = droids.First(d => !d.Spotted.Enabled);
        sleeper.Brain.OnSpotted();
        Frames(1);
        Assert.Equal(3, droids.Count(d => d.Spotted.Enabled));

        // two fall, one runs out of range: the last sleeper takes a freed place
        var hunters = droids.Where(d => d.Spotted.Enabled).ToList();
        // Of three hunters one is destroyed and one switched off, which leaves one. Neither calls
        // OnLostTrack, so the limit has to notice by itself that their places are free.
        SceneObject.Destroy(hunters[0].Brain.Object);
        hunters[1].Brain.Object.SetActive(false);
        Frames(2);
        Assert.True(droids.All(d => d.Brain.IsDestroyed || !d.Brain.Object.ActiveInHierarchy || d.Spotted.Enabled));
        Assert.Equal(2, limit.Hunting);
        // Gives the place back at once: the count is read with no frame in between.
        hunters[2].Brain.OnLostTrack();
        Assert.Equal(1, limit.Hunting);
    }

    [Fact]
    public void A_motor_drives_its_body_along_the_wanted_direction_and_turns_it_to_face_the_way()
    {
        Ground();
        var o = new SceneObject("droid");
        // With a radius of 0.5 the sphere starts 0.1 m above the floor, clear of it.
        o.Transform.Position = new Vector3(0f, 0.6f, 0f);
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = o.AddComponent<Rigidbody>();
        var motor = o.AddComponent<FreeMovementMotor>();
        motor.MovementDirection = new Vector3(1f, 0f, 0f);

        Seconds(2f);

        Assert.Equal(motor.WalkingSpeed, body.Velocity.X, 1);
        Assert.True(Vector3.Dot(o.Transform.Forward, Vector3.UnitX) > 0.98f, $"{o.Transform.Forward}");
        Assert.True(o.Transform.Position.X > 7f);

        motor.MovementDirection = Vector3.Zero;
        // With no movement wanted, the facing direction decides the turn, so the droid can look
        // along +Z while standing still.
        motor.FacingDirection = new Vector3(0f, 0f, 1f);
        Seconds(2f);
        Assert.True(body.Velocity.Length() < 0.1f);
        Assert.True(Vector3.Dot(o.Transform.Forward, Vector3.UnitZ) > 0.98f);
        // A sphere can roll; the motor has to turn it about the vertical only and keep it upright.
        Assert.True(Vector3.Dot(o.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void A_flying_motor_does_not_sink_below_its_floor()
    {
        var o = new SceneObject("hover");
        o.Transform.Position = new Vector3(0f, 5f, 0f);
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = o.AddComponent<Rigidbody>();
        // Without gravity the descent comes from the motor alone, and so must the stop at the
        // floor.
        body.UseGravity = false;
        var motor = o.AddComponent<FreeMovementMotor>();
        motor.Flying = true;
        motor.MinAltitude = 3f;
        // Pushes straight down for the whole run, from a height of 5 towards the minimum of 3; the
        // band allows 0.3 m of drift either way.
        motor.MovementDirection = new Vector3(0f, -1f, 0f);

        Seconds(3f);

        Assert.InRange(o.Transform.Position.Y, 2.7f, 3.3f);
    }

    [Fact]
    public void An_engine_reset_empties_the_effect_pool()
    {
        var template = new SceneObject("blast");
        EffectPool.Prewarm(template, 2);
        Assert.Equal(2, EffectPool.CountOf(template));

        // The pool is static and would otherwise hand objects of one test on to the next.
        EngineState.Reset();

        Assert.Equal(0, EffectPool.CountOf(template));
    }

    [Fact]
    public void A_shot_pool_reuses_switched_off_shots_forgets_destroyed_ones_and_runs_dry_at_its_cap()
    {
        var template = new SceneObject("shot");
        template.SetActive(false);
        var pool = new SceneObject("pool").AddComponent<ShotPool>();
        pool.Template = template;
        pool.PrewarmCount = 2;
        pool.MaxCount = 3;
        // The pool fills itself during its first frame, not when PrewarmCount is set.
        Frames(1);
        Assert.Equal(2, pool.FreeCount);

        var a = pool.Take(Vector3.One, Quaternion.Identity)!;
        var b = pool.Take(Vector3.One, Quaternion.Identity)!;
        // Two shots were prewarmed and this third one is made on demand. That reaches the cap of
        // 3, so the next call returns null.
        var c = pool.Take(Vector3.One, Quaternion.Identity)!;
        Assert.Null(pool.Take(Vector3.One, Quaternion.Identity));
        Assert.Equal(Vector3.One, c.Transform.Position);

        // Switching a shot off is all it takes to return it; there is no call to give it back.
        b.SetActive(false);
        Assert.Same(b, pool.Take(Vector3.Zero, Quaternion.Identity));
        // Removed at once, without waiting for a frame, so the pool holds two again and the next
        // Take may build a third.
        SceneObject.DestroyImmediate(a);
        var d = pool.Take(Vector3.Zero, Quaternion.Identity);
        Assert.NotNull(d);
        Assert.Equal(3, pool.Count);
    }
}
