/*
 * Lets rigid bodies fall under the physics step and checks where they come to rest. The tests
 * place a floor and bodies with the helpers inherited from PhysicsFixture, advance the world with
 * Step, and then compare positions with heights worked out from the collider sizes. They cover
 * single shapes, a stack, and a body copied from a kinematic template.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Engine.Tests.Physics;

public sealed class BodyTests : PhysicsFixture
{
    /// <summary>
    /// ChildBox carries its collider on a child object, and ColliderBeforeBody adds the same parts
    /// as Box in the reverse order, which must not change the result.
    /// </summary>
    public enum Shape { Box, Sphere, Capsule, ChildBox, ColliderBeforeBody }

    /// <summary>Each shape dropped on the floor comes to rest with its lowest point on it.</summary>
    [Theory]
    [InlineData(Shape.Box, 0.5f)]
    [InlineData(Shape.Sphere, 0.75f)]
    [InlineData(Shape.Capsule, 1.25f)]
    [InlineData(Shape.ChildBox, 1.5f)]
    [InlineData(Shape.ColliderBeforeBody, 0.5f)]
    public void A_dropped_body_comes_to_rest_on_the_floor(Shape shape, float restingHeight)
    {
        Ground();
        var o = new SceneObject("faller");
        o.Transform.Position = new Vector3(0f, 4f, 0f);
        Rigidbody rb;
        switch (shape)
        {
            case Shape.Box:
                rb = o.AddComponent<Rigidbody>();
                o.AddComponent<BoxCollider>();
                break;
            case Shape.Sphere:
                rb = o.AddComponent<Rigidbody>();
                o.AddComponent<SphereCollider>().Radius = 0.75f;
                break;
            case Shape.Capsule:
                rb = o.AddComponent<Rigidbody>();
                // A capsule free to turn could tip over and rest on its side, with its centre at
                // the 0.4 radius instead of 1.25.
                rb.FreezeRotation = true;
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.4f;
                capsule.Height = 2.5f;
                break;
            case Shape.ChildBox:
                // the body's shape hangs one metre below its origin, on a child
                rb = o.AddComponent<Rigidbody>();
                // Keeps the child straight below the origin, which the expected height depends on.
                rb.FreezeRotation = true;
                var child = new SceneObject("wheel", o.Transform);
                child.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
                child.AddComponent<BoxCollider>();
                break;
            default:
                o.AddComponent<BoxCollider>();
                rb = o.AddComponent<Rigidbody>();
                break;
        }

        Step(150);

        // The resting height is the distance from the origin to the lowest point: 0.5 for a 1 m
        // box, the radius for the sphere, half of 2.5 for the capsule, and 1 + 0.5 for the box on
        // the child.
        Assert.Equal(restingHeight, o.Transform.Position.Y, 0.05f);
        Assert.Equal(0f, o.Transform.Position.X, 0.01f);
        Assert.True(rb.Speed < 0.05f, $"still moving at {rb.Speed}");
    }

    [Fact]
    public void A_stack_of_crates_stays_standing()
    {
        Ground();
        var crates = new List<BoxCollider>();
        for (int i = 0; i < 5; i++)
        {
            // The spacing of 1.01 leaves a 1 cm gap, so no two crates overlap at the start. The
            // top one begins at 4.54 and should settle at 4.5.
            var crate = Box($"crate{i}", new Vector3(0f, 0.5f + i * 1.01f, 0f), Vector3.One);
            crate.Object.AddComponent<Rigidbody>();
            crates.Add(crate);
        }

        Step(400);

        for (int i = 0; i < crates.Count; i++)
        {
            var p = crates[i].Transform.Position;
            Assert.True(MathF.Abs(p.X) < 0.05f && MathF.Abs(p.Z) < 0.05f, $"crate {i} slid to {p}");
            Assert.Equal(0.5f + i, p.Y, 0.05f);
        }
    }

    [Fact]
    public void A_copied_body_falls_on_its_own_and_the_template_stays_put()
    {
        Ground();
        var template = new SceneObject("droid");
        template.Transform.Position = new Vector3(0f, 5f, 0f);
        template.AddComponent<CapsuleCollider>();
        var rb = template.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        // A kinematic body is not moved by gravity, so the template hangs at y = 5 with nothing
        // below it.
        rb.IsKinematic = true;

        var copy = SceneObject.Instantiate(template, new Vector3(3f, 5f, 0f), Quaternion.Identity);
        // Only the copy is released; if the two shared their state, the template would fall as
        // well.
        copy.GetComponent<Rigidbody>()!.IsKinematic = false;
        Step(100);

        Assert.Equal(new Vector3(0f, 5f, 0f), template.Transform.Position);
        Assert.Equal(1f, copy.Transform.Position.Y, 0.05f);
        Assert.Equal(3f, copy.Transform.Position.X, 0.01f);
        // The template and its copy are one body each, and the floor adds none.
        Assert.Equal(2, PhysicsWorld.Current.BodyCount);
    }
}
