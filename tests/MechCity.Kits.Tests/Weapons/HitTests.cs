/*
 * Checks the two ways a weapon delivers damage: HitComponent, which hits at once and sends a
 * damage pack, and RayShot, which flies and sends a plain int. Both look for a listener on the
 * struck object or up its chain of parents. Targets carry a DamageProbe that records what reaches
 * them, packs and ints apart, so a test can also tell that the wrong kind was not sent. The guns
 * stay at the origin unless moved and shoot along -Z, where the targets stand.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Kits.Weapons;
using MechCity.Engine.Physics;

namespace MechCity.Kits.Tests.Weapons;

public class HitTests : KitFixture
{
    /// <summary>A target whose collider sits <paramref name="depth"/> levels below the listening object.</summary>
    private static (DamageProbe Probe, SceneObject Struck) Target(Vector3 at, int depth)
    {
        var root = new SceneObject("target");
        root.Transform.Position = at;
        var probe = root.AddComponent<DamageProbe>();
        var struck = root;
        // Each new part is parented to the previous one, so struck ends as the deepest object and
        // the collider goes there. With depth 0 the root holds both probe and collider.
        for (int i = 0; i < depth; i++)
        {
            struck = new SceneObject("part" + i, struck.Transform);
        }
        struck.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        return (probe, struck);
    }

    private static HitComponent Gun(SceneObject? owner = null)
    {
        var gun = new SceneObject("gun").AddComponent<HitComponent>();
        gun.Damage = 35;
        gun.Owner = owner;
        return gun;
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 0f)]
    [InlineData(1, 0.3f)]
    public void A_hit_component_delivers_a_damage_pack_to_the_hit_object_or_its_ancestor(int depth, float radius)
    {
        var (probe, _) = Target(new Vector3(0f, 0f, -10f), depth);
        var owner = new SceneObject("car") { Tag = "Vehicle" };
        var gun = Gun(owner);
        gun.Radius = radius;
        Frames(1);

        Assert.True(gun.Fire());

        var pack = Assert.Single(probe.Packs);
        Assert.Equal(35, pack.Damage);
        Assert.Same(owner, pack.Owner);
        // The pack must be the only message: a listener that got the int as well would take the
        // damage twice.
        Assert.Empty(probe.Ints);
        Assert.Same(probe.Object, gun.LastDamaged);
    }

    [Fact]
    public void Only_the_nearest_listener_takes_a_hit()
    {
        // Two probes sit on one chain: outer on the root, inner on the struck part. The search
        // upward must stop at the first.
        var (outer, struck) = Target(new Vector3(0f, 0f, -10f), 1);
        var inner = struck.AddComponent<DamageProbe>();
        var gun = Gun();
        Frames(1);

        gun.Fire();

        Assert.Single(inner.Packs);
        Assert.Empty(outer.Packs);
    }

    [Fact]
    public void The_guns_own_body_is_shot_through_and_nothing_out_of_reach_is_hit()
    {
        var body = new SceneObject("robot");
        body.AddComponent<DamageProbe>();
        body.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        var gun = Gun(body);
        gun.Transform.SetParent(body.Transform);
        gun.Transform.LocalPosition = new Vector3(0f, 0f, 0.4f); // inside the body's box, pointing out of it
        var (probe, _) = Target(new Vector3(0f, 0f, -30f), 0);
        Frames(1);

        // The near face of the target is at z = -29 and the gun at 0.4, a distance of 29.4 m:
        // beyond a range of 20, within one of 80. The first shot must return false although it
        // passes through the owner's own box.
        gun.Range = 20f;
        Assert.False(gun.Fire());
        gun.Range = 80f;
        Assert.True(gun.Fire());

        Assert.Empty(body.GetComponent<DamageProbe>()!.Packs);
        Assert.Single(probe.Packs);
    }

    [Fact]
    public void The_fire_button_shoots_at_the_fire_rate()
    {
        var (probe, _) = Target(new Vector3(0f, 0f, -10f), 0);
        var gun = Gun();
        gun.FireButton = "RT";
        gun.FireRate = 5f;
        Frames(1);
        InputState.SetAxis("RT", 1f);
        Seconds(1f);

        // Five shots a second give 5 in the held second, or 6 if the first leaves at once and
        // another falls on its end.
        Assert.InRange(probe.Packs.Count, 5, 6);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_projectile_delivers_an_int_to_the_hit_object_or_its_ancestor_and_ends(int depth)
    {
        var (probe, _) = Target(new Vector3(0f, 0f, -30f), depth);
        var shot = new SceneObject("shot").AddComponent<RayShot>();
        shot.Damage = 12;
        shot.Speed = 100f; // 2 m a step: crosses the 2 m target in one sweep at most
        shot.Launch(Vector3.Zero, -Vector3.UnitZ);
        // The near face is 29 m away, reached in about 0.3 s. The rest of the second would reveal
        // a shot that went on to hit again.
        Seconds(1f);

        Assert.Equal(new[] { 12 }, probe.Ints);
        Assert.Empty(probe.Packs);
        Assert.True(shot.Object.IsDestroyed);
    }

    [Fact]
    public void A_projectile_that_meets_nothing_ends_at_its_reach()
    {
        var shot = new SceneObject("shot").AddComponent<RayShot>();
        shot.Speed = 50f;
        shot.MaxDistance = 10f;
        shot.Launch(Vector3.Zero, Vector3.UnitX);
        Frames(6); // 0.1 s: 5 m out
        Assert.False(shot.Object.IsDestroyed);
        // The 10 m reach takes 0.2 s at 50 m/s, so the shot must be gone well before this second
        // is over.
        Seconds(1f);

        Assert.True(shot.Object.IsDestroyed);
    }
}
