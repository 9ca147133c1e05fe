/*
 * Checks that walkersControllers switches the objects in its obje array on and off together with
 * its own object.
 */
using MechCity.Engine.Core;
using MechCity.Game.player;
using MechCity.Game.Tests.enemies;

namespace MechCity.Game.Tests.player;

public sealed class walkersControllersTests : CombatFixture
{
    [Fact]
    public void The_group_follows_its_object_and_empty_entries_are_skipped()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.SetActive(false);
        b.SetActive(false);
        var holder = new SceneObject("walkers");
        // The holder is inactive while obje is filled, so SetActive(true) is a real change and
        // finds the array ready.
        holder.SetActive(false);
        holder.AddComponent<walkersControllers>().obje = new SceneObject?[] { a, null, b };

        holder.SetActive(true);
        Assert.True(a.ActiveSelf && b.ActiveSelf);

        holder.SetActive(false);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        Assert.Empty(Errors);
    }
}
