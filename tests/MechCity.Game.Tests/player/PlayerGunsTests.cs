/*
 * Checks how PlayerGuns turns a stored gun choice into damage, range, spread and rate, and what
 * its shots do to droids, traffic and enemies. Arm stores the choice, fills in the component and
 * switches the player's object off and on so that the choice is read; tests then fire single shots
 * or hold fire while Frames advances time. Shots go toward -Z, where the targets stand.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Game.enemies;
using MechCity.Game.player;
using MechCity.Game.Tests.enemies;

namespace MechCity.Game.Tests.player;

public sealed class PlayerGunsTests : DroidFixture
{
    /// <summary>
    /// Stores the choice, offset by 15, and sets the rating arrays before Reenable, because
    /// switching the object on is what makes the guns read them. Changing either afterwards needs
    /// another Reenable.
    /// </summary>
    private PlayerGuns Arm(int chosenGun = 0)
    {
        Level.Data.setPrefInt(Level.Data.selectedGun, chosenGun + 15);
        var guns = Player.Object.AddComponent<PlayerGuns>();
        guns.Data = Level.Data;
        guns.owner = Player.Object;
        var muzzle = new SceneObject("muzzle", Player.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 1f, -0.8f);
        guns.muzzle = muzzle.Transform;
        guns.damageRatings = new[] { 0f, 1f };
        guns.rangeRatings = new[] { 0f, 1f };
        // Grip runs the other way round from the other ratings: 1 gives a spread of 0 and 0 gives
        // a spread of 6.
        guns.gripRatings = new[] { 1f, 0f };
        guns.powerRatings = new[] { 0f, 1f };
        guns.Reenable();
        return guns;
    }

    [Theory]
    [InlineData(0, 8f, 25f, 0f, 2.5f)]
    [InlineData(1, 60f, 95f, 6f, 11f)]
    [InlineData(7, 60f, 95f, 6f, 11f)] // a gun the panel has no ratings for takes the last ones
    public void The_gun_panels_ratings_of_the_chosen_gun_decide_damage_range_spread_and_rate(int chosen, float damage, float range, float spread, float rate)
    {
        var guns = Arm(chosen);
        Assert.Equal((damage, range, spread, rate), (guns.Damage, guns.Range, guns.Spread, guns.Rate));
    }

    [Fact]
    public void A_shot_hurts_an_awake_droid_in_front_and_wakes_a_sleeping_one_without_hurting_it()
    {
        var droid = MakeDroid<HoverAttackMoveController>(new Vector3(0f, 0.5f, -12f));
        var guns = Arm();
        Frames(1);

        guns.fire();
        Assert.Equal(100f, droid.Health.Health);
        Assert.True(droid.Brain.IsActive());
        // The sleeping droid keeps all its health, so lastHit is what proves the shot reached it
        // and did not simply miss.
        Assert.Same(droid.Root, guns.lastHit);

        Wake(droid);
        // One second is longer than the 0.4 s between shots at gun 0's rate of 2.5.
        Frames(60);
        guns.fire();
        Assert.Equal(100f - guns.Damage, droid.Health.Health, 3);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_shot_takes_traffic_hit_points_through_its_damage_component_and_leans_toward_an_enemy_off_the_line()
    {
        var car = TrafficCar(hp: 100);
        car.Transform.Position = new Vector3(0f, 0f, -10f);
        car.Object.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 4f);
        var guns = Arm();
        Frames(1);
        guns.fire();
        Assert.Equal(100 - (int)guns.Damage, car.HP);

        // Takes the car out of the line of fire so the next shot can only be judged by the enemy.
        car.Object.SetActive(false);
        float a = 20f * MathF.PI / 180f;
        // At 20 degrees and 14 units the enemy stands about 4.8 to the side, while its box is 1
        // wide. A shot straight ahead would miss it, so a hit proves the aim bends.
        var enemy = Damageable("fighter", "Enemy", new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a)) * 14f);
        enemy.HP = 100;
        enemy.Object.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, 1f);
        Frames(60);
        guns.fire();
        Assert.Equal(100 - (int)guns.Damage, enemy.HP);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Held_fire_shoots_at_the_guns_rate_until_let_go_or_the_form_goes()
    {
        var guns = Arm();
        Frames(1);

        guns._fireDown();
        Frames(60);
        // A first shot at once and others at 0.4 s and 0.8 s make three; the range leaves room for
        // one either way.
        Assert.InRange(guns.shotsFired, 2, 4); // 2.5 a second
        guns._fireUp();
        int after = guns.shotsFired;
        Frames(60);
        Assert.Equal(after, guns.shotsFired);

        guns._fireDown();
        // Switching off must drop the hold, or the gun would resume firing when the form returns
        // without a new press.
        Player.Object.SetActive(false);
        Player.Object.SetActive(true);
        Assert.False(guns.firing);
    }
}

internal static class PlayerGunsTestHooks
{
    /// <summary>Reads the stored gun choice again, as switching the form on does.</summary>
    public static void Reenable(this PlayerGuns guns)
    {
        guns.Object.SetActive(false);
        guns.Object.SetActive(true);
    }
}
