/*
 * Checks a shot's flight and impact, the blast's damage, a droid's death and the life of the
 * debris it leaves. Shots are copied from inactive templates with Fly or taken from a pool, then
 * flown by running frames at 60 a second, so distances and times in the tests turn into frame
 * counts. The death tests hurt or kill a droid several times over and check that debris, coins and
 * notice come once. Debris builds the wreck template that they and the burning tests share, and
 * DebrisCount also counts copies that are still hidden.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Game.enemies;
using MechCity.Kits.Droids;

namespace MechCity.Game.Tests.enemies;

public sealed class ProjectileAndDeathTests : DroidFixture
{
    /// <summary>
    /// The copy must be switched on because the templates are inactive. The forced Value needs a
    /// direction from which LookRotation can make a rotation, so it must not be zero.
    /// </summary>
    private static Projectile Fly(SceneObject template, Vector3 at, Vector3 direction)
    {
        var shot = SceneObject.Instantiate(template, at, Transform.LookRotation(direction, Vector3.UnitY)!.Value);
        shot.SetActive(true);
        return shot.GetComponent<Projectile>()!;
    }

    [Fact]
    public void A_shot_ignores_its_first_unit_then_hurts_a_form_three_times_through_its_own_damage_component()
    {
        var template = DroidSightAndControllerTests.ShotTemplate();
        // Ten units a second is 1/6 unit a frame: three frames make 0.5, still inside the first
        // unit, and seven make about 1.17, just past it.
        template.GetComponent<Projectile>()!.speed = 10f;
        template.GetComponent<Projectile>()!.radius = 1f;
        var shot = Fly(template, new Vector3(0f, 1f, 0f), Vector3.UnitX);

        Frames(3); // 0.5 units flown, well inside the form
        Assert.False(shot.collided);
        Assert.Equal(2000, Level.healthvalupdatedvexum);

        Frames(4);
        Assert.True(shot.collided);
        // One impact costs three times damageAmount out of the 2000 the player starts with.
        Assert.Equal(2000 - 3 * shot.damageAmount, Level.healthvalupdatedvexum);
        Assert.Contains(Projectile.CollidedLog + "robot", Lines);
        // Half a second outlasts the trail's 0.3, so trail and shot must both be off by now. The
        // health is read again to show that the ended shot does no more harm.
        Frames(30);
        var trail = shot.particleEffect!;
        Assert.False(trail.ActiveSelf, $"trail {trail.GetComponent<ParticleEffect>()!.IsPlaying} {trail.GetComponent<ParticleEffect>()!.Looping} {trail.GetComponent<ParticleEffect>()!.AliveCount}");
        Assert.False(shot.Object.ActiveSelf);
        Assert.Equal(2000 - 3 * shot.damageAmount, Level.healthvalupdatedvexum);
    }

    [Fact]
    public void A_shot_through_triggers_keeps_flying_and_one_into_a_wall_explodes_on_the_wall_and_hurts_no_one()
    {
        var zone = new SceneObject("zone");
        // The zone reaches from z = -17 to -23 and the wall's near face is at -33.5. From -10 at
        // half a unit a frame the shot is at -22 after 24 frames, and 30 more would carry it to
        // -37 if nothing stopped it.
        zone.Transform.Position = new Vector3(0f, 1f, -20f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 6f, 6f);
        box.IsTrigger = true;
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0f, 1f, -34f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 1f);
        var template = DroidSightAndControllerTests.ShotTemplate();
        var shot = Fly(template, new Vector3(0f, 1f, -10f), -Vector3.UnitZ);

        Frames(24); // 12 units: through the zone
        Assert.False(shot.collided);
        // The zone is logged as touched although collided stays false, so the log alone does not
        // mean that the shot has ended.
        Assert.Contains(Projectile.CollidedLog + "zone", Lines);

        Frames(30);
        Assert.True(shot.collided);
        Assert.Same(wall.GetComponent<Collider>(), shot.hit);
        // The blast is looked up under the wall, since the shot makes it a child of what it hit.
        var blast = wall.Transform.Find("blast");
        Assert.NotNull(blast);
        Assert.True(blast!.Object.ActiveSelf);
        Assert.Equal(2000, Level.healthvalupdatedvexum);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_homing_shot_turns_half_as_fast_toward_a_target_behind_it()
    {
        var template = new SceneObject("homing");
        var p = template.AddComponent<ProjectileTargetable>();
        p.lifeTime = 100f;
        template.SetActive(false);
        // Both angles start from the same distance and differ only in lying ahead of or behind the
        // shot's side, so a ratio of 2 shows the halved turn rate.
        float ahead = TurnFraction(template, 60f);
        float behind = TurnFraction(template, 120f);

        Assert.Equal(2f, ahead / behind, 1);
    }

    // the share of its angle to the target a fresh homing shot closes in its first frame
    private float TurnFraction(SceneObject template, float offDegrees)
    {
        float a = offDegrees * MathF.PI / 180f;
        var centre = Player.Transform.Position + Vector3.UnitY;
        // Placed 30 units from the centre so that the target lies offDegrees away from the flight
        // axis -z. For 60 the way to the target is (0.87, 0, -0.5), for 120 it is (0.87, 0, 0.5).
        var from = centre - new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a)) * 30f;
        var shot = (ProjectileTargetable)Fly(template, from, -Vector3.UnitZ);
        var start = shot.Transform.Forward;
        float before = ProjectileTargetable.Angle(start, centre - from);
        Frames(1);
        // The new course is read from dir and compared with the forward axis saved before the
        // frame.
        float turned = ProjectileTargetable.Angle(start, shot.dir);
        // Switched off so that this shot does not fly on during the next measurement.
        shot.Object.SetActive(false);
        Assert.Equal(offDegrees, before, 1);
        // Dividing by the starting angle makes the turns for 60 and 120 degrees comparable.
        return turned / before;
    }

    [Theory]
    [InlineData(true, 100f - 3.75f)]
    [InlineData(false, 100f)]
    public void A_blast_hurts_an_awake_droid_with_its_falloff_and_a_sleeping_one_not_at_all(bool awake, float health)
    {
        // Moves the player far outside the blast's reach, so only the droid is in question.
        Player.Transform.Position = new Vector3(50f, 0f, 0f);
        var droid = MakeDroid<HoverAttackMoveController>(new Vector3(2.5f, 0f, 0f));
        Frames(1);
        if (awake)
        {
            Wake(droid);
        }

        var blast = new SceneObject("blast");
        // The blast acts as the component is added: the health is read below without a frame in
        // between. It sits at the origin, 2.5 units from the droid, which costs 3.75 of the 100.
        var explosion = blast.AddComponent<Explosion>();

        Assert.Equal(health, droid.Health.Health, 3);
        Assert.Equal(3.75f, Explosion.Falloff(2.5f, 5f) * explosion.effectDamage, 4);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Forty_then_sixty_kill_a_droid_once_into_debris_that_takes_its_pose_and_motion_and_pays_once()
    {
        var droid = MakeDroid<WheelerAttackMoveController>(new Vector3(4f, 0f, -6f));
        droid.Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        droid.Health.debris = Debris();
        Frames(1);
        Wake(droid);
        // With the controller off, nothing steers the droid away from the velocity given below.
        droid.Controller.Enabled = false;
        var body = droid.Root.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        body.UseGravity = false;
        body.Velocity = new Vector3(2f, 0f, 1f);
        Frames(1);
        // The droid and its debris both have a part named muzzle; its position after death shows
        // whether the pose was carried over part by part.
        var muzzle = droid.Root.Transform.Find("muzzle")!;

        droid.Health.ReceiveDamage(new DamageInfo(DamageType.Bullet, 40f));
        Assert.False(droid.Health.Dead);
        Assert.True(droid.Controller.Enabled); // a survived hit sets it on the player again
        // Pose and velocity are taken right before the fatal hit, since the debris must continue
        // from that very moment.
        var pose = muzzle.Position;
        var velocity = body.Velocity;
        // 40 + 60 uses up the 100 exactly, so reaching zero is already death. The two calls after
        // it strike a dead droid and must pay nothing.
        droid.Health.ReceiveDamage(new DamageInfo(DamageType.Bullet, 60f));
        droid.Root.GetComponent<DamageManager>()!.Dead(); // a running attack on the same frame
        droid.Health.ReceiveDamage(new DamageInfo(DamageType.Bullet, 60f));

        Assert.True(droid.Health.Dead);
        Assert.Equal(200, Coins);
        Assert.Equal(3, LastNotice);
        var debris = droid.Health.SpawnedDebris!;
        Assert.True(debris.ActiveSelf);
        Assert.True(Vector3.Distance(pose, debris.Transform.Find("muzzle")!.Position) < 1e-3f);
        Assert.Equal(velocity, debris.GetComponent<Rigidbody>()!.Velocity);
        Frames(2);
        Assert.True(droid.Root.IsDestroyed);
        // The search leaves out inactive objects, so the template does not count and the single
        // result is the debris on show.
        var all = new List<DroidDestroyer>();
        SceneObject.FindObjectsOfType(all);
        Assert.Single(all);
        Assert.Equal(200, Coins);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_droid_copy_readies_its_debris_when_it_comes_in_and_its_death_shows_that_one_in_its_pose()
    {
        var template = MakeDroid<WheelerAttackMoveController>(Vector3.Zero).Root;
        // Set before the template is copied, so both copies carry the reference. Each then readies
        // its own debris.
        template.GetComponent<DroidHealth>()!.debris = Debris();
        template.SetActive(false);
        // Includes hidden debris such as the template, so the later counts are compared with this
        // number and not with zero.
        int before = DebrisCount();

        var first = SceneObject.Instantiate(template, new Vector3(3f, 0f, -4f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.9f));
        first.SetActive(true);
        var second = SceneObject.Instantiate(template, new Vector3(-3f, 0f, -4f), Quaternion.Identity);
        second.SetActive(true);
        Frames(1);
        Assert.Equal(before + 2, DebrisCount());
        var waiting = new List<DroidDestroyer>();
        SceneObject.FindObjectsOfType(waiting);
        Assert.Empty(waiting); // ready copies stay out of sight

        var body = first.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        body.UseGravity = false;
        body.Velocity = new Vector3(1f, 0f, 2f);
        Frames(1);
        // Read after a frame of motion and right before the death, like the velocity, because the
        // body has moved from where it was placed.
        var pose = (first.Transform.Position, first.Transform.Rotation);
        var velocity = body.Velocity;
        var health = first.GetComponent<DroidHealth>()!;
        health.OnDead();

        var debris = health.SpawnedDebris!;
        Assert.True(debris.ActiveInHierarchy);
        Assert.True(Vector3.Distance(pose.Position, debris.Transform.Position) < 1e-4f);
        // The dot product of two unit quaternions is 1 for the same rotation; above 0.9999 the two
        // are within about two degrees.
        Assert.True(Quaternion.Dot(pose.Rotation, debris.Transform.Rotation) > 0.9999f);
        Assert.Equal(velocity, debris.GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal(before + 2, DebrisCount()); // no copy made at death
        Assert.Equal(200, Coins);

        // a droid that goes without dying takes its ready debris with it
        SceneObject.Destroy(second);
        Frames(2);
        // Only the second droid's hidden copy goes; the first droid's debris is still there, which
        // leaves before + 1.
        Assert.Equal(before + 1, DebrisCount());
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Counts inactive debris too, but drops entries already marked as destroyed.
    /// </summary>
    private static int DebrisCount()
    {
        var all = new List<DroidDestroyer>();
        SceneObject.FindObjectsOfType(all, includeInactive: true);
        return all.Count(d => !d.IsDestroyed);
    }

    [Fact]
    public void A_running_attack_kills_a_droid_asleep_or_not_with_one_debris_and_one_payment()
    {
        var droid = MakeDroid<HoverAttackMoveController>(new Vector3(0f, 0f, -5f));
        droid.Health.debris = Debris();
        // Coins and notice are set to values other than the 200 and 3 the other tests see, so the
        // asserts show that they are read from this droid.
        droid.Health.coins = 500;
        droid.Health.notice = 4;
        Frames(1);

        // No Wake here: the droid is still asleep, and Dead has to work all the same. The second
        // call must change nothing.
        var bridge = droid.Root.GetComponent<DamageManager>()!;
        bridge.Dead();
        bridge.Dead();
        Frames(30);

        Assert.True(droid.Root.IsDestroyed);
        Assert.Equal(500, Coins);
        Assert.Equal(4, LastNotice);
        var all = new List<DroidDestroyer>();
        SceneObject.FindObjectsOfType(all);
        Assert.Single(all);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Debris_burns_two_seconds_at_half_a_unit_a_second_then_chars_fades_in_four_and_goes()
    {
        var target = new SceneObject("droid");
        var debris = SceneObject.Instantiate(Debris());
        var destroyer = debris.GetComponent<DroidDestroyer>()!;
        // Taking over from a droid switches that droid off at once.
        destroyer.SetTarget(target.Transform);
        Assert.False(target.ActiveSelf);

        // At 0.5 a second the burn takes two seconds, and it starts after the first one: 175
        // frames give about 0.96, still short of 1. Ten more carry it past frame 180, where the
        // stage changes.
        Frames(60 + 115);
        Assert.Equal(1, destroyer.Stage);
        Assert.True(destroyer.material!.GetFloat(DroidDestroyer.BurnLevel) < 1f);
        // The template's body is kinematic, so by now the debris has been let loose to move.
        Assert.False(debris.GetComponent<Rigidbody>()!.IsKinematic);
        Frames(10);
        Assert.Equal(2, destroyer.Stage);
        // Once charred, the debris loses body and collider and can no longer be touched, while its
        // shell stays visible with the charred material.
        Assert.Null(debris.GetComponent<Rigidbody>());
        Assert.Null(debris.GetComponent<Collider>());
        Assert.True(debris.ActiveInHierarchy, "active");
        Assert.NotNull(debris.Transform.Find("shell"));
        Assert.NotNull(destroyer.Charred);
        Assert.Same(destroyer.Charred, debris.GetComponentInChildren<MeshRenderer>()!.Material);

        // Four and a half seconds: the visibility has run out, but the object is kept a little
        // longer and goes within the next second.
        Frames(4 * 60 + 30);
        Assert.False(debris.IsDestroyed);
        Assert.True(destroyer.Charred!.GetFloat(DroidDestroyer.Visibility) <= 0f);
        Frames(60);
        Assert.True(debris.IsDestroyed);
    }

    [Fact]
    public void A_player_driving_into_and_out_of_debris_removes_it_at_once()
    {
        var debris = SceneObject.Instantiate(Debris(), new Vector3(20f, 0f, 0f), Quaternion.Identity);
        // The debris needs a target to take over from; a bare object will do.
        debris.GetComponent<DroidDestroyer>()!.SetTarget(new SceneObject("droid").Transform);
        Frames(2);
        var car = Player.Transform;
        // Driving in is not enough. The debris is removed when the player leaves its trigger, only
        // a few frames into its life and long before the burn would end.
        car.Position = new Vector3(20f, 0f, 0f);
        Frames(3);
        Assert.False(debris.IsDestroyed);
        car.Position = new Vector3(60f, 0f, 0f);
        Frames(3);

        Assert.True(debris.IsDestroyed);
    }

    [Fact]
    public void A_dry_pool_gives_no_shot_and_refills_and_shots_outlive_the_droid_that_fired_them()
    {
        var template = DroidSightAndControllerTests.ShotTemplate();
        // A life of 0.3 seconds is 18 frames, so both shots are still out when the third is asked
        // for.
        template.GetComponent<Projectile>()!.lifeTime = 0.3f;
        var pool = Pool(template, 2);
        var droid = MakeDroid<HoverAttackMoveController>(new Vector3(0f, 1f, -15f), pool: pool);
        droid.Weapon.FireRate = 1000f;
        Frames(40); // the first shot waits half of the old rate's interval

        Assert.True(droid.Weapon.Fire());
        Frames(1);
        Assert.True(droid.Weapon.Fire());
        Frames(1);
        // With both shots in flight Fire reports failure and the pool does not grow beyond its
        // two.
        Assert.False(droid.Weapon.Fire());
        Assert.Equal(2, pool.Count);

        // The shots belong to the pool, not to the droid. A second later both have run out their
        // life and come back, although the droid is gone.
        SceneObject.Destroy(droid.Root);
        Frames(60);
        Assert.Equal(2, pool.FreeCount);
        Assert.NotNull(pool.Take(Vector3.Zero, Quaternion.Identity));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_blast_on_a_target_destroyed_meanwhile_lands_in_the_world()
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0f, 1f, -8f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 1f);
        var template = DroidSightAndControllerTests.ShotTemplate();
        var shot = Fly(template, new Vector3(0f, 1f, 0f), -Vector3.UnitZ);
        // The wall's near face is 7.5 units away, about 15 frames. The limit of 60 only keeps the
        // loop from running forever if no hit comes.
        for (int i = 0; i < 60 && shot.hit == null; i++)
        {
            Frames(1);
        }
        // Removed at once, while the first shot still holds the wall's collider in hit and has its
        // impact to finish.
        SceneObject.DestroyImmediate(wall);
        var second = Fly(template, new Vector3(0f, 1f, 0f), -Vector3.UnitZ);
        second.hit = null;
        Frames(90);

        // The shot must not be destroyed along with the wall it hit, and a target that no longer
        // exists must not cause an error.
        Assert.False(shot.Object.IsDestroyed);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_damage_record_of_only_an_amount_has_no_kind_and_the_default_normal_and_direction()
    {
        var d = new DamageInfo(7f);
        Assert.Equal(DamageType.None, d.type);
        Assert.Equal(7f, d.amount);
        Assert.Equal(Vector3.Zero, d.point);
        Assert.Equal(new Vector3(0f, 0f, 1f), d.normal);
        Assert.Equal(new Vector3(0f, -1f, 0f), d.direction);
        Assert.Null(d.instigator);
        var hit = new RaycastHit { Point = new Vector3(1f, 2f, 3f), Normal = Vector3.UnitY };
        var who = new SceneObject("who");
        // Point and normal come from the ray hit, while the direction is passed on its own ahead
        // of it: UnitX is the direction and UnitY the normal.
        var full = new DamageInfo(DamageType.Laser, 3f, Vector3.UnitX, hit, who);
        Assert.Equal((DamageType.Laser, 3f, hit.Point, Vector3.UnitY, Vector3.UnitX, who), (full.type, full.amount, full.point, full.normal, full.direction, full.instigator));
    }

    /// <summary>Debris with the droid's part names, a kinematic body, a trigger and a burning material.</summary>
    private static SceneObject Debris()
    {
        var o = new SceneObject("debris");
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = o.AddComponent<SphereCollider>();
        trigger.Radius = 2f;
        trigger.IsTrigger = true;
        var destroyer = o.AddComponent<DroidDestroyer>();
        destroyer.destructionSpeed = 0.5f;
        var burnt = new Material("burnt");
        // Starts fully visible, as the fade after charring counts this value down to zero.
        burnt.SetFloat(DroidDestroyer.Visibility, 1f);
        destroyer.burnMaterial = burnt;
        new SceneObject("muzzle", o.Transform);
        var shell = new SceneObject("shell", o.Transform).AddComponent<MeshRenderer>();
        var look = new Material("droid");
        // The burn starts from 0 on the shell's own material and climbs toward 1.
        look.SetFloat(DroidDestroyer.BurnLevel, 0f);
        shell.Material = look;
        // Switched off last, so the template neither burns nor shows up in searches for active
        // debris.
        o.SetActive(false);
        return o;
    }
}
