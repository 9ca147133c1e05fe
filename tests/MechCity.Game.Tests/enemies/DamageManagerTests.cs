/*
 * Puts DamageManager through hits, deaths and removal, and checks the results where they show: the
 * target's HP, the coins and wallet in the store, the reward notice, the level's shared health and
 * whether the object still exists. Damage comes as a plain amount or as a DamagePack that names
 * its owner, and the two follow different rules, so several tests use both. Removal happens some
 * frames after a death, so the tests step frames and look on each side of the expected moment. A
 * fault in an engine hook is logged and not thrown, so a test must check Errors to notice one.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Motion;
using MechCity.Kits.Character;
using MechCity.Kits.Traffic;
using MechCity.Kits.Weapons;
using MechCity.Game.enemies;
using MechCity.Game.level;
using MechCity.Game.ui;

namespace MechCity.Game.Tests.enemies;

public sealed class DamageManagerTests : CombatFixture
{
    [Fact]
    public void A_traffic_car_dies_on_the_hit_that_empties_it_pays_once_and_is_gone_half_a_second_later()
    {
        var car = TrafficCar(hp: 100);
        var effect = new SceneObject("boom");
        effect.SetActive(false);
        car.Effect = effect;
        Frames(1);

        car.ApplyDamage(60);
        Assert.Equal(40, car.HP);
        Assert.False(car.isDead);
        Assert.Equal(0, Coins);

        // 40 left minus 60 goes past zero, so a death must not depend on HP landing exactly on 0.
        car.ApplyDamage(60);
        Assert.True(car.isDead);
        Assert.Equal(200, Coins);
        Assert.Equal(200, Wallet);
        Assert.Equal(2, LastNotice);
        // Find passes over inactive objects and the template is inactive, so finding one means the
        // death put an active effect in the scene.
        var boom = SceneObject.Find("boom");
        Assert.NotNull(boom);

        // 29 frames fall just short of half a second and two more pass it. The effect outlives the
        // car and is gone after 181 frames, about 3 s.
        Frames(29);
        Assert.False(car.Object.IsDestroyed);
        Frames(2);
        Assert.True(car.Object.IsDestroyed);
        Assert.Equal(200, Coins);
        Assert.False(boom!.IsDestroyed);
        Frames(150);
        Assert.True(boom.IsDestroyed);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The dragon and the plain enemy both have isEnemy set, and isDragon alone separates their
    /// rewards. The drone has isEnemy off, and it is the kind that lowers the spawner's
    /// HorseEnemyCount, from 4 to 3.
    /// </summary>
    [Theory]
    [InlineData(true, false, 100, 3)]  // dragon
    [InlineData(false, false, 500, 4)] // plain enemy
    [InlineData(false, true, 200, 3)]  // enemy drone
    public void Each_kind_of_enemy_pays_its_own_coins_and_notice(bool dragon, bool drone, int coins, int notice)
    {
        var spawner = new SceneObject("spawner").AddComponent<TrafficSpawner>();
        spawner.HorseEnemyCount = 4;
        var enemy = Damageable("enemy", "Enemy", new Vector3(3f, 0f, 5f));
        enemy.isEnemy = !drone;
        enemy.isDragon = dragon;
        enemy.isDroneEnemy = drone;
        enemy.meshRender = new SceneObject("body", enemy.Transform);
        enemy.deathParticle = new SceneObject("smoke");
        enemy.deathParticle.SetActive(false);
        enemy.HP = 30;

        enemy.ApplyDamage(50);

        Assert.Equal(coins, Coins);
        Assert.Equal(coins, Wallet);
        Assert.Equal(notice, LastNotice);
        Assert.Equal(!drone, !enemy.meshRender.ActiveSelf); // shattered
        var smoke = SceneObject.Find("smoke");
        // Only the plain enemy leaves smoke. The template is inactive, so Find returns null for
        // the other two kinds.
        Assert.Equal(!dragon && !drone, smoke != null);
        if (smoke != null)
        {
            Assert.Equal(new Vector3(3f, 0f, 5f), smoke.Transform.Position);
            var turn = Transform.FromEuler(new Vector3(-90f, -90f, 0f));
            // A quaternion and its negative are the same turn, hence the absolute value.
            Assert.True(MathF.Abs(Quaternion.Dot(turn, smoke.Transform.Rotation)) > 0.9999f);
        }
        Assert.Equal(drone ? 3 : 4, spawner.HorseEnemyCount);
        Frames(14);
        Assert.True(enemy.Object.IsDestroyed);
        // With the 14 frames above this makes 244, a little over 4 s, by which time the smoke has
        // been removed too.
        Frames(230);
        Assert.True(smoke == null || smoke.IsDestroyed);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_player_form_shows_the_shared_health_and_the_level_fails_once(bool byPack)
    {
        var shooter = new SceneObject("droid") { Tag = "Enemy" };
        var robotForm = new SceneObject("robot") { Tag = "Player" };
        // The form is inactive while isPlayer is set, because a player form takes over the level's
        // shared health when it is enabled. Setting the flag afterwards would come too late for
        // that.
        robotForm.SetActive(false);
        var robot = robotForm.AddComponent<DamageManager>();
        robot.isPlayer = true;
        var walker = robotForm.AddComponent<ThirdPersonCharacter>();
        robotForm.SetActive(true);
        robot.fire = new SceneObject("fire", robot.Transform);
        robot.fire.SetActive(false);
        var carForm = new SceneObject("carForm") { Tag = "Player" };
        carForm.SetActive(false);
        var car = carForm.AddComponent<DamageManager>();
        car.isPlayer = true;
        var rider = carForm.AddComponent<StandaloneCharacter>();
        Assert.Equal(GameManager.StartHealth, robot.HP);

        // Sends the same hit through either overload, so both must give the same health and the
        // same single loss.
        void Hit(int amount)
        {
            if (byPack)
            {
                robot.ApplyDamage(new DamagePack(amount, shooter));
            }
            else
            {
                robot.ApplyDamage(amount);
            }
        }

        Hit(500);
        Assert.Equal(1500, Level.healthvalupdatedvexum);
        Assert.Equal(1500, robot.HP);
        Assert.Equal(1500f, walker.CurrentHealth);
        Assert.Equal(1500f, Level.HealthSlider.Value);
        Assert.Equal(100, car.HP); // an inactive form catches up when it is next enabled
        // Only a pack carries a shooter; a plain amount leaves LatestHit null.
        Assert.Equal(byPack ? shooter : null, robot.LatestHit);
        carForm.SetActive(true);
        Assert.Equal(1500, car.HP);
        Assert.Equal(1500f, rider.CurrentHealth);
        carForm.SetActive(false);
        // The look also clears the sign of a loss, so each later check reports only what happened
        // since this one.
        Assert.False(LostSinceLastLook());

        Hit(1500);
        Assert.Equal(0, robot.HP);
        Assert.True(LostSinceLastLook());
        Assert.True(robot.fire.ActiveSelf);

        // HP is not held at zero: two more hits of 100 bring it to -200. The loss must not be
        // raised again, and a player form is neither paid for nor destroyed.
        Hit(100);
        Hit(100);
        Frames(30);
        Assert.Equal(-200, robot.HP);
        Assert.False(LostSinceLastLook());
        Assert.False(robot.Object.IsDestroyed);
        Assert.Equal(0, Coins);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Targets start with 100 HP, so 70 means that the pack of 30 landed and 100 that it was
    /// ignored. It is ignored only for the pair of a "Vehicle" owner and an "Enemy" target;
    /// changing either tag, or having no owner, lets it through.
    /// </summary>
    [Theory]
    [InlineData("Vehicle", "Enemy", 100)]
    [InlineData("Player", "Enemy", 70)]
    [InlineData("Vehicle", "Vehicle", 70)]
    [InlineData(null, "Enemy", 70)]
    public void A_pack_from_a_vehicle_owner_does_nothing_to_an_enemy(string? ownerTag, string targetTag, int hpAfter)
    {
        var owner = ownerTag == null ? null : new SceneObject("gun") { Tag = ownerTag };
        var target = Damageable("target", targetTag);
        target.isEnemy = targetTag == "Enemy";

        target.ApplyDamage(new DamagePack(30, owner));

        Assert.Equal(hpAfter, target.HP);
        // An ignored pack leaves no trace in LatestHit either.
        Assert.Equal(hpAfter == 100 ? null : owner, target.LatestHit);
    }

    [Fact]
    public void A_pack_from_a_vehicle_owner_that_is_gone_counts()
    {
        var owner = new SceneObject("gun") { Tag = "Vehicle" };
        // The variable still refers to the object after this, so the pack does carry an owner, but
        // a destroyed one does not block the damage.
        SceneObject.DestroyImmediate(owner);
        var target = Damageable("target", "Enemy");

        target.ApplyDamage(new DamagePack(30, owner));

        Assert.Equal(70, target.HP);
    }

    [Fact]
    public void Every_later_kill_of_a_dead_car_gives_no_more_coins()
    {
        var car = TrafficCar(hp: 50);
        var listener = car.Object.AddComponent<DeathListener>();

        car.ApplyDamage(60);
        car.Dead(); // a trigger volume or the running attack
        car.ApplyDamage(10); // a shot on a car below zero
        car.ApplyDamage(new DamagePack(10, null));
        // Sent by name with an int, so the message has to reach the overload for plain amounts and
        // not the one for packs.
        car.Object.SendMessage("ApplyDamage", 10);

        Assert.Equal(200, Coins);
        Assert.Equal(200, Wallet);
        // The four are the killing hit, Dead, the shot of 10 and the message. Coins stay at 200
        // because only the first death pays.
        Assert.Equal(4, listener.Count); // the pack is ignored, every other path runs the death again
        Frames(40);
        Assert.True(car.Object.IsDestroyed);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The boundary case: 100 - 100 = 0 already counts as dead, and the next hit finds the award
    /// spent.
    /// </summary>
    [Fact]
    public void A_car_hit_exactly_to_zero_dies_and_a_later_hit_pays_nothing()
    {
        var car = TrafficCar(hp: 100);

        car.ApplyDamage(100);
        car.ApplyDamage(5);

        Assert.True(car.isDead);
        Assert.Equal(200, Coins);
    }

    [Fact]
    public void A_kill_after_the_result_is_shown_wrecks_the_car_but_pays_nothing()
    {
        var ui = new SceneObject("ui");
        // Inactive, so that the test has the instance without running its start-up.
        ui.SetActive(false);
        UIManager.instance = ui.AddComponent<UIManager>();
        var before = TrafficCar("before");
        var after = TrafficCar("after");

        before.Dead(); // during the result's delay an award still counts
        // False stands for a result already on screen. From here the award is refused, while the
        // death itself still runs to the end.
        UIManager.instance.gameOverOnce = false;
        after.Dead();

        Assert.Equal(200, Coins);
        Assert.Equal(200, Wallet);
        Assert.True(after.isDead);
        Frames(40);
        Assert.True(after.Object.IsDestroyed);
    }

    [Fact]
    public void A_pooled_object_goes_back_to_its_pool_instead_of_being_destroyed()
    {
        var drone = new SceneObject("drone") { Tag = "Enemy" };
        // The pool component goes on before DamageManager, and the test never assigns objPool: the
        // assertion below shows that it gets filled in by itself.
        drone.AddComponent<PooledObject>();
        var dm = drone.AddComponent<DamageManager>();
        dm.isDroneEnemy = true;
        Assert.NotNull(dm.objPool);

        dm.ApplyDamage(200);
        // 240 frames are 4 s, well past the removal times of the other kinds. The drone ends up
        // inactive but alive, ready for reuse, and still pays its 200.
        Frames(240);

        Assert.False(drone.IsDestroyed);
        Assert.False(drone.ActiveSelf);
        Assert.Equal(200, Coins);
    }

    [Theory]
    [InlineData("traffic")]
    [InlineData("dragon")]
    [InlineData("enemy")]
    [InlineData("drone")]
    [InlineData("player")]
    public void Missing_optional_references_and_no_level_controller_do_not_break_a_death(string kind)
    {
        // With no level controller there is nowhere to pay coins or share health, and effects,
        // wreck and body are unset as well. Each way to die is then tried in turn on the same
        // object.
        GameManager.instance = null;
        var dm = Damageable(kind);
        dm.isTrafficCar = kind == "traffic";
        dm.isEnemy = kind is "dragon" or "enemy";
        dm.isDragon = kind == "dragon";
        dm.isDroneEnemy = kind == "drone";
        dm.isPlayer = kind == "player";
        dm.Object.AddComponent<aivehiclDes>();

        dm.ApplyDamage(500);
        dm.ApplyDamage(new DamagePack(500, null));
        dm.Dead();
        dm.DestroyCarUsingSuperJump();
        Frames(40);

        Assert.Equal(kind != "player", dm.Object.IsDestroyed);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_crushed_car_shows_its_wreck_pays_nothing_and_goes_at_once()
    {
        var car = TrafficCar();
        car.destroyedCar = new SceneObject("wreck");
        car.destroyedCar.SetActive(false);

        car.DestroyCarUsingSuperJump();
        // A normal death after the crush must not bring the reward back.
        car.Dead();
        Assert.True(car.destroyedCar.ActiveSelf);
        // Seven frames are about 0.12 s, against half a second for a car that is shot.
        Frames(7);

        Assert.True(car.Object.IsDestroyed);
        Assert.Equal(0, Coins);
    }

    [Fact]
    public void A_car_taken_out_of_play_comes_back_five_seconds_later_on_its_route()
    {
        var car = TrafficCar();
        var follower = car.Object.AddComponent<SplineFollower>();
        // Switched off here, so finding it on at the end proves that the return to play enabled
        // it.
        follower.Enabled = false;
        Frames(1);

        car.disableme();
        // 290 frames are about 4.8 s and 20 more make 5.2 s, on either side of the five seconds.
        // The wait has to go on although the car itself is inactive.
        Frames(290);
        Assert.False(car.Object.ActiveSelf);
        Frames(20);

        Assert.True(car.Object.ActiveSelf);
        Assert.True(follower.Enabled);
    }

    [Fact]
    public void A_shooter_character_hears_of_each_hit()
    {
        var enemy = Damageable("shooter", "Enemy");
        enemy.isEnemy = true;
        var ai = enemy.Object.AddComponent<HurtShooter>();

        enemy.ApplyDamage(20);
        enemy.ApplyDamage(new DamagePack(30, null));

        Assert.Equal(new[] { 20f, 30f }, ai.Hits);
    }

    [Fact]
    public void A_droid_hit_on_a_player_form_lands_from_above_below_and_on_it_and_syncs_the_forms()
    {
        var root = new SceneObject("rig");
        var robot = new SceneObject("robot", root.Transform) { Tag = "Player" };
        var own = robot.AddComponent<DamageManager>();
        own.isPlayer = true;
        robot.AddComponent<ThirdPersonCharacter>();
        var sync = robot.AddComponent<HealthManager>();
        var bus = new SceneObject("bus");
        var busDamage = bus.AddComponent<DamageManager>();
        bus.AddComponent<StandaloneCharacter>();
        sync.bus = bus;

        // The hit lands three times, and each time the fraction is dropped: 3 x 10 = 30, where
        // 10.9 would have given 32.7. The wall has no player form, so the next call adds nothing.
        DamageManager.DamagePlayerForm(robot, 10.9f);
        DamageManager.DamagePlayerForm(new SceneObject("wall"), 10f);

        Assert.Equal(GameManager.StartHealth - 30, Level.healthvalupdatedvexum);
        // The bus was never hit; its HP follows through the HealthManager on the robot.
        Assert.Equal(GameManager.StartHealth - 30, busDamage.HP);
    }

    [Fact]
    public void A_droid_shot_on_the_player_names_its_shooter_for_the_hit_marks()
    {
        var robot = new SceneObject("robot") { Tag = "Player" };
        var own = robot.AddComponent<DamageManager>();
        own.isPlayer = true;
        robot.AddComponent<ThirdPersonCharacter>();
        var part = new SceneObject("arm", robot.Transform) { Tag = "Player" };
        var droid = new SceneObject("droid");

        // The arm has no DamageManager, so the hit goes up to the robot's. It lands once there,
        // costing 10 and not 30.
        DamageManager.DamagePlayerForm(part, 10f, droid);

        Assert.Same(droid, own.LatestHit);
        Assert.Equal(GameManager.StartHealth - 10, Level.healthvalupdatedvexum);
    }

    public sealed class HurtShooter : ShooterAI
    {
        public readonly List<float> Hits = new();

        /// <summary>
        /// Records the amount without calling the base method, so the list shows exactly what was
        /// passed on, in order.
        /// </summary>
        public override void TakeDamage(float amount) => Hits.Add(amount);
    }
}
