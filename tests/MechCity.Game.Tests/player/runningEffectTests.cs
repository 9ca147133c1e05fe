/*
 * Tests the two attacks of runningEffect: a contact attack that works while the "ab" axis is held,
 * and an area strike started by calling _power. The constructor puts the component on a motionless
 * robot with a trigger box and a wind effect, both of which follow the axis once frames run.
 * Target supplies victims, and isDead and Coins show which were wrecked.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;
using MechCity.Game.enemies;
using MechCity.Game.player;
using MechCity.Game.Tests.enemies;

namespace MechCity.Game.Tests.player;

public sealed class runningEffectTests : CombatFixture
{
    private readonly runningEffect _run;
    private readonly BoxCollider _attack;

    public runningEffectTests()
    {
        var robot = new SceneObject("robot") { Tag = "Player" };
        var body = robot.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // The box is left enabled here; with the axis at rest the component has to switch it off,
        // which the first test checks.
        _attack = robot.AddComponent<BoxCollider>();
        _attack.Size = new Vector3(2f, 2f, 2f);
        _attack.IsTrigger = true;
        _run = robot.AddComponent<runningEffect>();
        _run._collider = _attack;
        _run.wind = new SceneObject("wind", robot.Transform);
    }

    /// <summary>
    /// Marks the target as traffic whatever its tag, unless it is the player. In the tag test the
    /// flags are therefore equal and the tag alone decides.
    /// </summary>
    private static DamageManager Target(string tag, Vector3 at, bool player = false)
    {
        var o = new SceneObject("target") { Tag = tag };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        var dm = o.AddComponent<DamageManager>();
        dm.isTrafficCar = !player;
        dm.isPlayer = player;
        return dm;
    }

    [Fact]
    public void The_running_attack_wrecks_a_car_it_touches_only_while_held()
    {
        var car = Target("Vehicle", new Vector3(0.5f, 0f, 0f));
        // The car overlaps the attack box from the start, so half a second without harm proves
        // that the axis is needed.
        Frames(30);
        Assert.False(car.isDead);
        Assert.False(_attack.Enabled);
        Assert.False(_run.wind!.ActiveSelf);

        InputState.SetAxis("ab", 1f);
        Frames(3);
        Assert.True(_attack.Enabled);
        Assert.True(_run.wind.ActiveSelf);
        Assert.True(car.isDead);
        Assert.Equal(200, Coins);

        InputState.SetAxis("ab", 0f);
        Frames(2);
        Assert.False(_attack.Enabled);
        Assert.False(_run.wind.ActiveSelf);
        // A fresh target on the other side, since the first car is already wrecked and could not
        // show whether the attack has stopped.
        var later = Target("Vehicle", new Vector3(-0.5f, 0f, 0f));
        Frames(30);
        Assert.False(later.isDead);
    }

    [Theory]
    [InlineData("Vehicle", true)]
    [InlineData("Enemy", true)]
    [InlineData("Player", false)]
    [InlineData("Untagged", false)]
    public void The_running_attack_takes_only_enemies_and_traffic(string tag, bool wrecked)
    {
        var target = Target(tag, new Vector3(0.5f, 0f, 0f));
        InputState.SetAxis("ab", 1f);
        Frames(5);

        Assert.Equal(wrecked, target.isDead);
    }

    [Fact]
    public void The_area_strike_wrecks_everything_destroyable_within_fifteen_units_but_the_player()
    {
        var near = Target("Vehicle", new Vector3(10f, 0f, 0f));
        // Its centre is 14.8 away, just inside the radius of 15, while the far car at 20 is wholly
        // outside.
        var edge = Target("Enemy", new Vector3(0f, 0f, 14.8f));
        var far = Target("Vehicle", new Vector3(20f, 0f, 0f));
        var form = Target("Player", new Vector3(3f, 0f, 0f), player: true);
        // The lamp has a collider but no DamageManager, so the strike must pass over it without
        // logging an error.
        var bare = new SceneObject("lamp");
        bare.AddComponent<BoxCollider>();
        Frames(1);

        _run._power();

        Assert.True(near.isDead);
        Assert.True(edge.isDead);
        Assert.False(far.isDead);
        Assert.False(form.isDead);
        // Two wrecks at 200 each; neither the player nor the lamp adds anything.
        Assert.Equal(400, Coins);
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_area_strike_with_nothing_near_does_nothing()
    {
        var far = Target("Vehicle", new Vector3(40f, 0f, 0f));

        _run._power();

        Assert.False(far.isDead);
        Assert.Equal(0, Coins);
    }
}
