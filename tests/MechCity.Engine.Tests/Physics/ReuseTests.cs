/*
 * Drives colliders and rigidbodies through switch-off, an optional change and switch-on, with
 * simulation steps between so the world runs in each state. Collider results are read from outside
 * by a ray cast straight down, whose hit height tells size, position and scale apart. Bodies are
 * judged by where they come to rest and by the world's body count. Box, Body, Ground and Step come
 * from the PhysicsFixture base class.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Engine.Tests.Physics;

/// <summary>
/// Objects switched off and on again (traffic spares, pickups) get their simulated bodies and shapes
/// back instead of new ones: what changed while they were off still counts, and nothing is left behind.
/// </summary>
public sealed class ReuseTests : PhysicsFixture
{
    public enum Change { None, Resized, Moved, Centred, Scaled, MadeTrigger }

    private static readonly Vector3 Above = new(0f, 20f, 0f);

    /// <summary>
    /// The box is a unit cube centred at y 0.5, so its top starts at 1. Moving it to 2.5 gives 3,
    /// raising its centre by 0.5 gives 1.5, and doubling its y scale gives a half height of 1 and a
    /// top of 1.5. NaN marks the case where no hit is expected.
    /// </summary>
    [Theory]
    [InlineData(Change.None, 1f)]
    [InlineData(Change.Resized, 2f)]
    [InlineData(Change.Moved, 3f)]
    [InlineData(Change.Centred, 1.5f)]
    [InlineData(Change.Scaled, 1.5f)]
    [InlineData(Change.MadeTrigger, float.NaN)]
    public void A_collider_switched_off_and_on_is_where_and_what_it_now_is(Change change, float top)
    {
        var box = Box("block", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Step();
        box.Object.SetActive(false);
        Step();
        Assert.False(PhysicsQuery.Raycast(Above, -Vector3.UnitY, 100f, LayerMask.All, out _), "hit while switched off");
        switch (change)
        {
            case Change.Resized:
                box.Size = new Vector3(1f, 3f, 1f); // top at 0.5 + 1.5
                break;
            case Change.Moved:
                box.Transform.Position = new Vector3(0f, 2.5f, 0f);
                break;
            case Change.Centred:
                box.Center = new Vector3(0f, 0.5f, 0f);
                break;
            case Change.Scaled:
                box.Transform.LocalScale = new Vector3(1f, 2f, 1f);
                break;
            case Change.MadeTrigger:
                box.IsTrigger = true;
                break;
        }

        box.Object.SetActive(true);
        Step();

        bool hit = PhysicsQuery.Raycast(Above, -Vector3.UnitY, 100f, LayerMask.All, out var found);
        // NaN compares unequal even to itself, so the marker has to be tested with IsNaN.
        if (float.IsNaN(top))
        {
            Assert.False(hit, "a trigger stopped the ray");
            return;
        }
        Assert.True(hit);
        Assert.Same(box, found.Collider);
        Assert.Equal(top, found.Point.Y, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_switched_off_in_the_air_and_on_again_falls_as_before(bool gravity)
    {
        Ground();
        var crate = Box("crate", new Vector3(0f, 6f, 0f), Vector3.One);
        var rb = Body(crate, gravity: gravity);
        // Ten steps give a crate with gravity some falling speed before it is parked, while it
        // stays well above the ground.
        Step(10);
        crate.Object.SetActive(false);
        Step(100);
        float parkedAt = crate.Transform.Position.Y;

        crate.Object.SetActive(true);
        Step(150);

        Assert.True(parkedAt > 5f, $"moved while switched off, to {parkedAt}");
        if (gravity)
        {
            // A unit crate resting on ground at height 0 has its centre at 0.5.
            Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
            Assert.True(rb.Speed < 0.05f, $"still moving at {rb.Speed}");
        }
        else
        {
            Assert.Equal(parkedAt, crate.Transform.Position.Y, 0.05f);
        }
    }

    [Fact]
    public void A_body_switched_off_leaves_nothing_in_the_way()
    {
        var crate = Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Body(crate, gravity: false);
        Step();
        crate.Object.SetActive(false);
        Step();

        Assert.False(PhysicsQuery.Raycast(Above, -Vector3.UnitY, 100f, LayerMask.All, out _));
        // The ray can only show that the shape is gone; the count shows that the body went too. No
        // ground is made in this test, so the expected count is zero.
        Assert.Equal(0, PhysicsWorld.Current.BodyCount);
    }
}
