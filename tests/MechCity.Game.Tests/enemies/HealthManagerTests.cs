/*
 * Checks how HealthManager keeps the robot, bus and car forms of one player in step. Each form
 * carries two numbers, the hit points of its DamageManager and the CurrentHealth of its character
 * component. damageReceivedTraffic spreads the hit points outward and damageReceived goes the
 * other way, from character health to hit points. The tests change one number on one form, call
 * one of the two methods directly without running frames, and read the others.
 */
using MechCity.Engine.Core;
using MechCity.Kits.Character;
using MechCity.Game.enemies;

namespace MechCity.Game.Tests.enemies;

public sealed class HealthManagerTests : CombatFixture
{
    private readonly SceneObject _robot;
    private readonly SceneObject _bus;
    private readonly SceneObject _car;

    public HealthManagerTests()
    {
        _robot = Form<ThirdPersonCharacter>("robot");
        _bus = Form<StandaloneCharacter>("bus");
        _car = Form<StandaloneCharacter>("car");
    }

    /// <summary>
    /// The type argument decides which character class holds the form's health; both numbers start
    /// at 100, which the tests use as the sign of an untouched form.
    /// </summary>
    private static SceneObject Form<T>(string name) where T : CharacterHealth, new()
    {
        var o = new SceneObject(name) { Tag = "Player" };
        o.AddComponent<T>();
        o.AddComponent<DamageManager>(); // not a player form here: the tests set the values by hand
        return o;
    }

    /// <summary>
    /// Adds the manager to the form that was hit and wires all three forms, so only the flags
    /// decide which of them it speaks for. With no flag set it speaks for none.
    /// </summary>
    private HealthManager Sync(SceneObject on, bool robot = false, bool bus = false, bool car = false)
    {
        var h = on.AddComponent<HealthManager>();
        h.thirdPerson = _robot;
        h.bus = _bus;
        h.car = _car;
        h.isThirdPerson = robot;
        h.isBus = bus;
        h.isCar = car;
        return h;
    }

    private static int Hp(SceneObject form) => form.GetComponent<DamageManager>()!.HP;

    private static float Health(SceneObject form) => form.GetComponent<CharacterHealth>()!.CurrentHealth;

    [Fact]
    public void A_hit_robot_copies_its_hit_points_to_the_vehicle_forms()
    {
        _robot.GetComponent<DamageManager>()!.HP = 1500;

        Sync(_robot, robot: true).damageReceivedTraffic();

        Assert.Equal(1500, Hp(_bus));
        Assert.Equal(1500, Hp(_car));
        Assert.Equal(1500.0f, Health(_bus));
        Assert.Equal(1500.0f, Health(_car));
        Assert.Equal(1500.0f, Health(_robot));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_vehicle_form_copies_itself_to_the_other_vehicle_and_the_robot(bool isBus)
    {
        var hit = isBus ? _bus : _car;
        var other = isBus ? _car : _bus;
        hit.GetComponent<DamageManager>()!.HP = 700;

        Sync(hit, bus: isBus, car: !isBus).damageReceivedTraffic();

        Assert.Equal(700f, Health(hit));
        Assert.Equal(700, Hp(other));
        Assert.Equal(700f, Health(_robot));
        // The copy is not symmetric: the robot takes the 700 as character health only and keeps
        // its own 100 hit points, while the other vehicle's hit points do change.
        Assert.Equal(100, Hp(_robot));
    }

    [Fact]
    public void A_vehicle_form_without_its_flag_changes_nothing()
    {
        _bus.GetComponent<DamageManager>()!.HP = 700;

        Sync(_bus).damageReceivedTraffic();

        Assert.Equal(100, Hp(_car));
        Assert.Equal(100f, Health(_robot));
    }

    [Fact]
    public void Character_health_becomes_hit_points_truncated()
    {
        // The fraction is cut, not rounded: 99.9 becomes 99 and 42.7 becomes 42.
        _robot.GetComponent<CharacterHealth>()!.CurrentHealth = 99.9f;
        Sync(_robot, robot: true).damageReceived();
        Assert.Equal(99, Hp(_robot));

        _car.GetComponent<CharacterHealth>()!.CurrentHealth = 42.7f;
        Sync(_car, car: true).damageReceived();
        Assert.Equal(42, Hp(_car));
        // The car's health reaches the robot as a float, so the fraction that the hit points lose
        // is kept here.
        Assert.Equal(42.7f, Health(_robot));
    }

    [Fact]
    public void Forms_that_are_not_set_are_skipped()
    {
        var lone = Form<ThirdPersonCharacter>("lone");
        var h = lone.AddComponent<HealthManager>();
        // Flagged as a bus but with no forms wired, then flagged as the robot: each call must pass
        // over the missing references without an error.
        h.isBus = true;
        h.damageReceived();
        h.damageReceivedTraffic();
        h.isBus = false;
        h.isThirdPerson = true;
        h.damageReceived();
        // The reverse case has a bus to write to, but no flag and no damage component of its own,
        // so the bus keeps its 100.
        var plain = new SceneObject("plain").AddComponent<HealthManager>();
        plain.bus = _bus;
        plain.damageReceivedTraffic();

        Assert.Equal(100, Hp(_bus));
        Assert.Empty(Errors);
    }
}
