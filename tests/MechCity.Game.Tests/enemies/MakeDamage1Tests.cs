/*
 * Checks that MakeDamage1 turns its object's collider into a trigger and wrecks whatever
 * damageable object enters it. Volume builds the blade and Solid the thing it meets; the tests
 * overlap the two, run a few frames for the physics to report the contact, and read isDead and the
 * coins. The damage component may sit on the collider's own object, below it or above it.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Game.enemies;

namespace MechCity.Game.Tests.enemies;

public sealed class MakeDamage1Tests : CombatFixture
{
    /// <summary>
    /// The collider is added before MakeDamage1 because the component looks for it as it is added:
    /// the first test sees the trigger flag without running a frame. The kinematic body without
    /// gravity keeps the blade in place.
    /// </summary>
    private static SceneObject Volume(Vector3 at)
    {
        var o = new SceneObject("blade");
        o.Transform.Position = at;
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        o.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        o.AddComponent<MakeDamage1>();
        return o;
    }

    private static SceneObject Solid(string name, Vector3 at)
    {
        var o = new SceneObject(name) { Tag = "Vehicle" };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        return o;
    }

    [Fact]
    public void Its_collider_becomes_a_trigger_and_a_car_entering_it_is_wrecked_once()
    {
        var blade = Volume(Vector3.Zero);
        Assert.True(blade.GetComponent<MakeDamage1>()!.Collider!.IsTrigger);
        var car = Solid("car", new Vector3(0.5f, 0f, 0f)).AddComponent<DamageManager>();
        car.isTrafficCar = true;

        // The car stays inside the blade for all five frames, yet 200 coins are paid once.
        Frames(5);
        Assert.True(car.isDead);
        Assert.Equal(200, Coins);

        // a car already wrecked by something else pays nothing again
        var shot = Solid("shot car", new Vector3(0f, 10f, 0f)).AddComponent<DamageManager>();
        shot.isTrafficCar = true;
        shot.Dead();
        int before = Coins;
        shot.Transform.Position = new Vector3(-0.5f, 0f, 0f);
        Frames(5);
        Assert.Equal(before, Coins);
    }

    [Theory]
    [InlineData("child")]
    [InlineData("parent")]
    public void It_finds_the_damage_component_below_or_above_the_collider(string where)
    {
        Volume(Vector3.Zero);
        var hit = Solid("body", new Vector3(0.5f, 0f, 0f));
        DamageManager target;
        if (where == "child")
        {
            target = new SceneObject("inner", hit.Transform).AddComponent<DamageManager>();
        }
        else
        {
            var root = new SceneObject("root");
            // Keeping the world position leaves the collider at x = 0.5, inside the blade, after
            // it gets a parent.
            hit.Transform.SetParent(root.Transform, worldPositionStays: true);
            target = root.AddComponent<DamageManager>();
        }
        target.isTrafficCar = true;

        Frames(5);

        Assert.True(target.isDead);
    }

    [Fact]
    public void Without_a_collider_it_only_warns()
    {
        var lines = new List<string>();
        // A named local function lets RemoveSink match what AddSink was given. It is removed
        // before the asserts, so a failing one leaves no sink behind in the shared log.
        void Sink(LogLevel level, string text) => lines.Add(text);
        Log.AddSink(Sink);
        new SceneObject("bare").AddComponent<MakeDamage1>();
        Frames(2);
        Log.RemoveSink(Sink);

        Assert.Contains("bare needs a Collider so 'AttackTrigger' can function correctly", lines);
        Assert.Empty(Errors);
    }
}
