/*
 * Checks how a droid watches the player and how the hover, wheeled and turret controllers turn
 * that into movement, facing and fire. A test builds a droid with MakeDroid, runs a frame, usually
 * wakes it, places the player, runs more frames and then reads the droid's Sight, Controller,
 * Motor or Weapon. The order matters, because the controllers keep state from frame to frame and a
 * droid that is not ready does not move. One test leaves the controller off and moves the root by
 * hand, so that only the wheel motor is measured. ShotTemplate builds the inactive shot that the
 * turret test and the projectile tests copy.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Game.enemies;
using MechCity.Game.ui;

namespace MechCity.Game.Tests.enemies;

public sealed class DroidSightAndControllerTests : DroidFixture
{
    /// <summary>
    /// Puts a UIManager on an inactive object into the static instance, which is the only
    /// difference between the two cases of the sight test.
    /// </summary>
    private static void ShowResult()
    {
        var o = new SceneObject("ui");
        o.SetActive(false);
        UIManager.instance = o.AddComponent<UIManager>();
        UIManager.instance.gameOverOnce = false;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sight_follows_the_new_form_the_frame_after_the_old_one_goes_unless_the_result_is_shown(bool resultShown)
    {
        var droid = MakeDroid<HoverAttackMoveController>(new Vector3(0f, 0f, -10f));
        Frames(1);
        var car = Form("car", new Vector3(6f, 0f, 0f));
        if (resultShown)
        {
            ShowResult();
        }

        // The new form becomes current before the old one is switched off, and a single frame then
        // has to be enough for the sight to change over.
        Level.CurrentPlayer = car.Object;
        Player.Object.SetActive(false);
        Frames(1);

        var expected = resultShown ? Player.Object : car.Object;
        Assert.Same(expected.Transform, droid.Sight.player);
        // The watched centre lies one unit above the form's position. For the car at (6, 0, 0) it
        // is (6, 1, 0), so from a droid at (0, 0, -10) the direction is (6, 1, 10), not
        // normalised.
        var centre = expected.Transform.Position + new Vector3(0f, 1f, 0f);
        Assert.Equal(centre - droid.Root.Transform.Position, droid.Sight.playerDirection);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_nearest_point_lies_half_a_unit_short_and_the_player_is_always_seen()
    {
        // At height 1 the droid is level with the player's centre (0, 1, 0), so the line between
        // them is 10 units straight along z and stopping 0.5 short leaves 9.5.
        var droid = MakeDroid<HoverAttackMoveController>(new Vector3(0f, 1f, -10f));
        Frames(1);

        var d = droid.Sight.GetPlayerNearestDirection(0.5f);

        Assert.Equal(9.5f, d.Length(), 4);
        Assert.Equal(new Vector3(0f, 0f, 9.5f), d);
        // No distance is too great: at 5000 units the player still counts as seen and heard.
        Player.Transform.Position = new Vector3(0f, 0f, 5000f);
        Assert.True(droid.Sight.CanSeePlayer() && droid.Sight.CanHearPlayer() && droid.Sight.playerVisible);
        Assert.False(droid.Sight.IsPlayerDead());
    }

    [Fact]
    public void A_form_without_a_collider_or_body_is_watched_from_its_origin()
    {
        // With neither collider nor body there is nothing to take a centre or a velocity from, so
        // the sight must fall back to the plain position, without the one unit of height, and to
        // zero velocity.
        var bare = new SceneObject("bare") { Tag = "Player" };
        bare.Transform.Position = new Vector3(0f, 0f, 8f);
        Level.CurrentPlayer = bare;
        var droid = MakeDroid<WheelerAttackMoveController>(Vector3.Zero);
        Frames(1);
        Wake(droid);
        Frames(5);

        Assert.Equal(new Vector3(0f, 0f, 8f), droid.Sight.playerCenter);
        Assert.Equal(Vector3.Zero, droid.Sight.playerVelocity);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The same distance of 2.5 gives both answers depending on where the player came from. The
    /// inner edge therefore lies between 1.5 and 2.5 and the outer one between 2.5 and 3.5; a
    /// single threshold would make the droid flip between modes there.
    /// </summary>
    [Theory]
    [InlineData(5f, 2.5f, false)]   // came from farther: keeps approaching
    [InlineData(1.5f, 2.5f, true)]  // came from inside: keeps attacking
    [InlineData(1.5f, 3.5f, false)] // beyond the far edge: approaches again
    public void The_wheeled_ring_holds_its_mode_between_its_two_edges(float from, float to, bool attacking)
    {
        var droid = MakeDroid<WheelerAttackMoveController>(Vector3.Zero);
        // The droid is woken at the first distance, so it already holds a mode when the player
        // moves to the second.
        Player.Transform.Position = new Vector3(0f, 0f, from);
        Frames(1);
        Wake(droid);

        Player.Transform.Position = new Vector3(0f, 0f, to);
        Frames(1);

        Assert.Equal(attacking, droid.Controller.inRange);
        // Attacking means standing still, approaching means full drive along +z; the facing stays
        // on the player in both modes.
        Assert.Equal(attacking ? Vector3.Zero : Vector3.UnitZ, droid.Motor.MovementDirection);
        Assert.Equal(Vector3.UnitZ, droid.Motor.FacingDirection);
    }

    /// <summary>
    /// The angle is measured between the droid's look and the player's velocity, so 180 is a
    /// head-on charge. The limit for backing off lies somewhere between 150 and 170.
    /// </summary>
    [Theory]
    [InlineData(170f, true)]
    [InlineData(150f, false)]
    public void A_player_charging_straight_at_an_attacking_wheeler_pushes_it_back(float angle, bool backs)
    {
        var droid = MakeDroid<WheelerAttackMoveController>(Vector3.Zero);
        Player.Transform.Position = new Vector3(0f, 0f, 1.5f);
        Frames(1);
        Wake(droid);
        // the droid looks along +z at the player; the player drives back toward it, off by 180 - angle
        float off = (180f - angle) * MathF.PI / 180f;
        // For 170 the player is 10 degrees off a head-on course: v is about (0.69, 0, -3.94), four
        // units a second mostly toward the droid.
        var v = new Vector3(MathF.Sin(off), 0f, -MathF.Cos(off)) * 4f;
        // The body must be free to carry a velocity, and gravity is off so that the frame adds no
        // downward part to it.
        Player.GetComponent<Rigidbody>()!.IsKinematic = false;
        Player.GetComponent<Rigidbody>()!.UseGravity = false;
        Player.GetComponent<Rigidbody>()!.Velocity = v;

        Frames(1);

        // The droid retreats along the player's own course at 0.6 of full drive, about (0.10, 0,
        // -0.59) for 170 degrees, not straight back along its own axis.
        var expected = backs ? Vector3.Normalize(v) * 0.6f : Vector3.Zero;
        Assert.True(Vector3.Distance(expected, droid.Motor.MovementDirection) < 0.02f, $"{droid.Motor.MovementDirection}");
    }

    [Fact]
    public void A_turret_with_a_90_degree_arc_holds_its_head_at_45_degrees_and_still_fires()
    {
        var shot = ShotTemplate();
        var droid = MakeDroid<StaticAttackController>(Vector3.Zero, pool: Pool(shot, 40));
        var head = new SceneObject("head", droid.Root.Transform).Transform;
        droid.Controller.head = head;
        droid.Controller.rotationAngle = 90f;
        // The player stands 60 degrees to the side of the turret's forward axis, -z. An arc of 90
        // allows 45 to each side, so the head can never point at the player.
        float a = 60f * MathF.PI / 180f;
        Player.Transform.Position = new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a)) * 10f;
        Frames(1);
        Wake(droid);

        // 600 frames are ten seconds, time for the head to settle at its limit and for more than
        // five shots to leave although the aim stays 15 degrees short.
        Frames(600);

        float headAngle = ProjectileTargetable.Angle(head.Forward, droid.Root.Transform.Forward);
        Assert.InRange(headAngle, 44f, 45f);
        Assert.True(droid.Weapon.ShotsFired > 5);
    }

    [Fact]
    public void A_hover_droid_at_its_spot_keeps_a_tenth_of_its_drive_each_frame()
    {
        // The droid starts 0.6 units from the player's centre, close enough to count as being at
        // its spot.
        var droid = MakeDroid<HoverAttackMoveController>(new Vector3(0f, 1f, -0.6f), flying: true);
        Frames(1);
        Wake(droid);
        // Set by hand after waking, so the decay starts from a known value: 1, then 0.1, then
        // 0.01. Moving the player away must bring the drive back to full length in one frame.
        droid.Motor.MovementDirection = new Vector3(1f, 0f, 0f);

        Frames(1);
        Assert.Equal(0.1f, droid.Motor.MovementDirection.X, 5);
        Frames(1);
        Assert.Equal(0.01f, droid.Motor.MovementDirection.X, 5);

        Player.Transform.Position = new Vector3(0f, 0f, 10f);
        Frames(1);
        Assert.Equal(1f, droid.Motor.MovementDirection.Length(), 4);
    }

    [Fact]
    public void A_sleeping_hover_droid_wakes_itself_before_it_moves()
    {
        var droid = MakeDroid<HoverAttackMoveController>(new Vector3(0f, 3f, -12f), flying: true);
        // The controller is switched on directly and the idle part off, in place of the Wake
        // helper, so the controller itself has to start the brain.
        droid.Controller.Enabled = true;
        droid.Root.GetComponentInChildren<Kits.Droids.DroidIdle>()!.Enabled = false;
        Frames(2);
        // Active comes before ready: after two frames the droid is waking but must not drive yet.
        // After 40 more it heads along +z for the player.
        Assert.True(droid.Brain.IsActive());
        Assert.False(droid.Brain.IsReady());
        Assert.Equal(Vector3.Zero, droid.Motor.MovementDirection);

        Frames(40);
        Assert.True(droid.Brain.IsReady());
        Assert.True(droid.Motor.MovementDirection.Z > 0.9f);
    }

    [Fact]
    public void A_wheeler_yawing_on_the_spot_turns_its_wheels_opposite_ways_and_rolling_turns_them_alike()
    {
        var droid = MakeDroid<WheelerAttackMoveController>(Vector3.Zero);
        var motor = (WheelerMovementMotor)droid.Motor;
        motor.rightWheel = new SceneObject("right wheel", droid.Root.Transform).Transform;
        motor.leftWheel = new SceneObject("left wheel", droid.Root.Transform).Transform;
        motor.wheelMoveSpeed = 90f;
        droid.Controller.Enabled = false;
        Frames(1);
        Wake(droid);
        // Repeated after Wake so that the controller is off whatever waking did to it; its drive
        // would otherwise mix into the wheel angles.
        droid.Controller.Enabled = false;
        Frames(1);
        // The wheels are zeroed after a frame has run with the droid in place, so what Pitch reads
        // next comes only from the following change of pose.
        motor.rightWheel.LocalRotation = Quaternion.Identity;
        motor.leftWheel.LocalRotation = Quaternion.Identity;

        // A yaw of 10 degrees without any travel: the wheels must turn by opposite signs.
        droid.Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 10f * MathF.PI / 180f);
        Frames(1);
        float right = Pitch(motor.rightWheel);
        float left = Pitch(motor.leftWheel);
        Assert.True(MathF.Abs(right) > 5f && MathF.Sign(right) == -MathF.Sign(left), $"{right} {left}");

        motor.rightWheel.LocalRotation = Quaternion.Identity;
        motor.leftWheel.LocalRotation = Quaternion.Identity;
        // Rolling 0.2 units at 90 degrees a unit turns both wheels by 18 degrees.
        droid.Root.Transform.Position += droid.Root.Transform.Forward * 0.2f;
        Frames(1);
        Assert.Equal(18f, Pitch(motor.rightWheel), 1);
        Assert.Equal(18f, Pitch(motor.leftWheel), 1);
    }

    // signed degrees about the wheel's own x axis
    private static float Pitch(Transform wheel)
    {
        // Holds only for a rotation purely about x, where X is sin(angle / 2) and W is cos(angle /
        // 2). For 18 degrees these are 0.156 and 0.988, and the sign of X carries the direction.
        var q = wheel.LocalRotation;
        return 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
    }

    /// <summary>
    /// Returns an inactive template: callers copy it and switch the copy on, or hand it to a pool.
    /// At 60 frames a second its speed of 30 is half a unit a frame.
    /// </summary>
    internal static SceneObject ShotTemplate()
    {
        var shot = new SceneObject("shot");
        var p = shot.AddComponent<Projectile>();
        p.speed = 30f;
        p.lifeTime = 2f;
        p.radius = 0.3f;
        var trail = new SceneObject("trail", shot.Transform);
        var fx = trail.AddComponent<Engine.Rendering.ParticleEffect>();
        // Emission and particle life together end after 0.3 seconds, so a test that waits half a
        // second after a hit can expect the trail to be off.
        fx.Duration = 0.2f;
        fx.Lifetime = 0.1f;
        trail.AddComponent<Kits.Droids.ParticleLifetime>();
        p.particleEffect = trail;
        var blast = new SceneObject("blast");
        // The blast is a separate inactive object, not a child of the shot, and serves as the
        // model for the explosion shown on impact.
        blast.SetActive(false);
        p.explosionTemplate = blast;
        shot.SetActive(false);
        return shot;
    }
}
