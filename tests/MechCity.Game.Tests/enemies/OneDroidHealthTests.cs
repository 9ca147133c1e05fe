/*
 * Checks that a droid has a single health value although damage reaches it by two routes: straight
 * to its DroidHealth, or through the DamageManager on the same root, called the bridge here. Hit
 * picks the route and Mixes pairs the sources, so death, debris and payment are checked for every
 * order of two sources. The last test covers writing through the bridge and waking a sleeping
 * droid.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Game.enemies;
using MechCity.Kits.Droids;
using MechCity.Kits.Weapons;

namespace MechCity.Game.Tests.enemies;

/// <summary>Blasts, gun shots, the mini-gun and contacts all wear down the one health a droid has.</summary>
public sealed class OneDroidHealthTests : DroidFixture
{
    public enum Source { Blast, Shot, MiniGun, Contact }

    /// <summary>
    /// Blast and shot differ only in damage type and go to the droid's health; the mini-gun and
    /// contact use the two overloads of the bridge's ApplyDamage. The same amount must cost the
    /// same on each path.
    /// </summary>
    private static void Hit(Droid<HoverAttackMoveController> droid, Source source, int amount)
    {
        var bridge = droid.Root.GetComponent<DamageManager>()!;
        switch (source)
        {
            case Source.Blast:
                droid.Health.ReceiveDamage(new DamageInfo(DamageType.Explosion, amount));
                break;
            case Source.Shot:
                droid.Health.ReceiveDamage(new DamageInfo(DamageType.Bullet, amount));
                break;
            case Source.MiniGun:
                bridge.ApplyDamage(amount);
                break;
            case Source.Contact:
                bridge.ApplyDamage(new DamagePack(amount, null));
                break;
        }
    }

    /// <summary>
    /// Four sources give 16 ordered pairs, including the same source twice; a source added to the
    /// enum joins the pairs by itself.
    /// </summary>
    public static TheoryData<Source, Source> Mixes()
    {
        var mixes = new TheoryData<Source, Source>();
        foreach (var first in Enum.GetValues<Source>())
        {
            foreach (var second in Enum.GetValues<Source>())
            {
                mixes.Add(first, second);
            }
        }
        return mixes;
    }

    [Theory]
    [MemberData(nameof(Mixes))]
    public void Eighty_then_thirty_kill_a_droid_once_with_one_debris_and_one_payment_whatever_the_sources(Source first, Source second)
    {
        var droid = MakeDroid<HoverAttackMoveController>(new Vector3(0f, 0f, -6f));
        var debris = new SceneObject("debris");
        // The marker lets the test count debris later. The template is inactive and so stays out
        // of that search, which leaves just the copy that was shown.
        debris.AddComponent<DebrisMark>();
        debris.SetActive(false);
        droid.Health.debris = debris;
        droid.Health.coins = 200;
        Frames(1);
        Wake(droid);
        var bridge = droid.Root.GetComponent<DamageManager>()!;

        Hit(droid, first, 80);
        Assert.False(droid.Health.Dead);
        Assert.Equal(20f, droid.Health.Health, 3);
        Assert.Equal(20, bridge.HP); // both names read the one number

        // 80 leaves 20, so this 30 kills with 10 to spare; the hit points must stop at 0 and not
        // show -10.
        Hit(droid, second, 30);
        Hit(droid, second, 30); // a second hit on the wreck counts for nothing
        bridge.Dead();

        Assert.True(droid.Health.Dead);
        Assert.True(bridge.isDead);
        Assert.Equal(0, bridge.HP);
        Assert.NotNull(droid.Health.SpawnedDebris);
        Assert.Equal(200, Coins);
        // Time for the root to be destroyed; the coins are read once more afterwards to catch a
        // late second payment.
        Frames(30);
        Assert.True(droid.Root.IsDestroyed);
        var shown = new List<DebrisMark>();
        SceneObject.FindObjectsOfType(shown);
        Assert.Single(shown);
        Assert.Equal(200, Coins);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Setting_the_hit_points_of_a_droid_sets_its_health_and_a_mini_gun_hit_wakes_a_sleeping_droid()
    {
        var droid = MakeDroid<HoverAttackMoveController>(new Vector3(0f, 0f, -6f));
        Frames(1);
        var bridge = droid.Root.GetComponent<DamageManager>()!;
        // Written through the bridge and read from the droid: 60, then 60 - 25 = 35. The droid is
        // never woken by the test, so the hit alone must make its brain active.
        bridge.HP = 60;
        Assert.Equal(60f, droid.Health.Health, 3);

        bridge.ApplyDamage(25);
        Assert.Equal(35f, droid.Health.Health, 3);
        Assert.True(droid.Brain.IsActive());
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Has no behaviour; its type is what the search for debris looks for.
    /// </summary>
    public sealed class DebrisMark : Behaviour { }
}
