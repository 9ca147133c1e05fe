/*
 * Checks that HoverCraft holds StableHeight above whatever surface lies below it, follows that
 * surface when it moves, and keeps its height when there is none. Surface and Craft build the
 * scene, _vertical stands in for the stick through the Axes delegate, and Frames advances the
 * engine, 60 frames to a second.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Vehicles;
using MechCity.Engine.Physics;

namespace MechCity.Kits.Tests.Vehicles;

public class HoverCraftTests
{
    private float _vertical;

    public HoverCraftTests()
    {
        EngineState.Reset();
        Log.ConsoleEnabled = false;
    }

    private static void Frames(int count) => TestFrames.Run(count);

    /// <summary>
    /// The slab is 1 m thick and centred half a metre below top, so its upper face lies exactly at
    /// top. The transform is returned so that a test can move the slab later.
    /// </summary>
    private static Transform Surface(float top)
    {
        var o = new SceneObject("surface");
        o.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        return o.Transform;
    }

    private HoverCraft Craft(float height, bool body)
    {
        var o = new SceneObject("craft");
        o.Transform.Position = new Vector3(0f, height, 0f);
        if (body)
        {
            o.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 3f);
            o.AddComponent<Rigidbody>();
        }
        var craft = o.AddComponent<HoverCraft>();
        craft.Axes = name => name == "Vertical" ? _vertical : 0f;
        return craft;
    }

    /// <summary>
    /// From 10 the craft has to come down to 2. From 0.5 it has to rise, with the underside of its
    /// 1 m high box starting right on the surface.
    /// </summary>
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 10f)]
    [InlineData(true, 0.5f)]
    public void It_settles_at_its_hover_height_above_the_surface(bool body, float start)
    {
        Surface(0f);
        var craft = Craft(start, body);
        craft.StableHeight = 2f;
        Frames(60 * 4);
        Assert.InRange(craft.Transform.Position.Y, 1.95f, 2.05f);
        Assert.Equal(0f, craft.SurfaceHeight);
    }

    [Fact]
    public void It_follows_a_surface_that_moves_and_a_new_hover_height()
    {
        var surface = Surface(0f);
        var craft = Craft(2f, body: true);
        Frames(60);
        // raised to just under the craft: it rises with it
        surface.Position += new Vector3(0f, 1.5f, 0f);
        craft.StableHeight = 3f;
        Frames(60 * 4);
        // The surface's top is now at 1.5 and the new hover height is 3, so the craft belongs at
        // 4.5.
        Assert.InRange(craft.Transform.Position.Y, 4.45f, 4.55f);
    }

    [Fact]
    public void With_nothing_below_it_keeps_its_height_and_the_stick_drives_it()
    {
        var craft = Craft(30f, body: false);
        _vertical = 1f;
        Frames(60);
        // Null means that no surface was found, which differs from a surface at height 0.
        Assert.Null(craft.SurfaceHeight);
        Assert.Equal(30f, craft.Transform.Position.Y, 3);
        // One second at full stick covers about Speed metres towards -Z. The 5 percent below
        // leaves room for getting up to speed.
        Assert.InRange(craft.Transform.Position.Z, -craft.Speed * 1.05f, -craft.Speed * 0.95f);
    }
}
