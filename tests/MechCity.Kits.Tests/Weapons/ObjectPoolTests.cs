/*
 * Checks that ObjectPool reuses released copies of a template and never has one copy out twice.
 * Pool builds the template and the pool, and a frame is run before the first Get so that
 * prewarming can happen. Copies go out through Get and come back through Release on their
 * PooledObject.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Weapons;

namespace MechCity.Kits.Tests.Weapons;

public class ObjectPoolTests : KitFixture
{
    private static ObjectPool Pool(int prewarm = 0, bool templateHasMarker = true)
    {
        var template = new SceneObject("spark");
        // Without the marker on the template the pool has to put a PooledObject on its copies
        // itself, since the tests release them through that component.
        if (templateHasMarker)
        {
            template.AddComponent<PooledObject>();
        }
        // The template itself stays inactive, so Get has to switch its copies on.
        template.SetActive(false);
        var pool = new SceneObject("pool").AddComponent<ObjectPool>();
        pool.Template = template;
        pool.PrewarmCount = prewarm;
        return pool;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_released_copy_is_handed_out_again_at_the_new_pose(bool templateHasMarker)
    {
        var pool = Pool(templateHasMarker: templateHasMarker);
        Frames(1);
        var first = pool.Get(new Vector3(1f, 2f, 3f), Quaternion.Identity);
        Assert.True(first.ActiveInHierarchy);

        first.GetComponent<PooledObject>()!.Release();
        Assert.False(first.ActiveSelf);
        var again = pool.Get(new Vector3(4f, 5f, 6f), Transform.FromEuler(new Vector3(0f, 90f, 0f)));

        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        Near(new Vector3(4f, 5f, 6f), again.Transform.Position, 1e-4f);
        // SpawnedCount counts copies made, not calls to Get, so reuse leaves it at 1.
        Assert.Equal(1, pool.SpawnedCount);
    }

    [Fact]
    public void Copies_out_at_once_are_distinct_and_prewarmed_ones_come_first()
    {
        var pool = Pool(prewarm: 3);
        Frames(1);
        Assert.Equal(3, pool.FreeCount);

        // ToList runs the five Gets once. Left lazy, the query would take new copies each time it
        // was enumerated. Three come from the prewarmed stock and two are made new, so 5 are
        // spawned and none is free.
        var got = Enumerable.Range(0, 5).Select(_ => pool.Get(Vector3.Zero, Quaternion.Identity)).ToList();

        Assert.Equal(5, got.Distinct().Count());
        Assert.Equal(5, pool.SpawnedCount);
        Assert.Equal(0, pool.FreeCount);
    }

    [Fact]
    public void Releasing_twice_does_not_hand_the_same_copy_out_twice()
    {
        var pool = Pool();
        Frames(1);
        var item = pool.Get(Vector3.Zero, Quaternion.Identity).GetComponent<PooledObject>()!;
        item.Release();
        // If the second Release put the copy on the free list again, the two Gets below would both
        // return it.
        item.Release();

        var a = pool.Get(Vector3.Zero, Quaternion.Identity);
        var b = pool.Get(Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(a, b);
    }

    [Fact]
    public void A_free_copy_destroyed_meanwhile_is_skipped()
    {
        var pool = Pool(prewarm: 1);
        Frames(1);
        var spare = pool.Get(Vector3.Zero, Quaternion.Identity);
        spare.GetComponent<PooledObject>()!.Release();
        SceneObject.Destroy(spare);
        // Lets the destruction take effect while the copy is still among the pool's free ones, so
        // the next Get has to pass over it.
        Frames(1);

        var fresh = pool.Get(Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(spare, fresh);
        Assert.False(fresh.IsDestroyed);
        Assert.True(fresh.ActiveInHierarchy);
    }

    [Fact]
    public void An_object_placed_without_a_pool_is_only_deactivated()
    {
        var loose = new SceneObject("loose");
        var marker = loose.AddComponent<PooledObject>();
        // This marker was never handed out by a pool, so there is nowhere to return to.
        marker.Release();
        Frames(1);

        Assert.False(loose.ActiveSelf);
        Assert.False(loose.IsDestroyed);
    }
}
