/*
 * Checks the physics queries: ray casts, sphere casts, overlap tests, and the bounds and closest
 * points of colliders. Most tests lay out the same corridor of a trigger and two walls along +X,
 * then vary the mask, length or starting point. Expected distances follow from the faces of the
 * boxes, which lie half a metre before their centres. Queries are made right after building or
 * changing the scene, with no step in between, so they must see the current state.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Engine.Tests.Physics;

public sealed class QueryTests : PhysicsFixture
{
    /// <summary>
    /// A mask selects layer n by its bit 1 &lt;&lt; n. The trigger shares the near wall's layer, so
    /// a mask cannot tell them apart and only the hitTriggers flag can.
    /// </summary>
    private const int NearLayer = 4;
    private const int FarLayer = 3;

    /// <summary>Along +X from the origin: a trigger at 3, a wall at 5 (layer 4), a wall at 10 (layer 3), each 1 m thick.</summary>
    private static void Corridor()
    {
        Box("gate", new Vector3(3f, 0f, 0f), new Vector3(1f, 4f, 4f), trigger: true, layer: NearLayer);
        Box("near", new Vector3(5.5f, 0f, 0f), new Vector3(1f, 4f, 4f), layer: NearLayer);
        Box("far", new Vector3(10.5f, 0f, 0f), new Vector3(1f, 4f, 4f), layer: FarLayer);
    }

    /// <summary>
    /// The lengths 9.9 and 4.9 end just short of the wall faces at 10 and 5. A mask of -1 has all
    /// bits set, while 1 &lt;&lt; 7 names a layer with nothing on it.
    /// </summary>
    [Theory]
    [InlineData(-1, 100f, false, "near", 5f)]
    [InlineData(1 << FarLayer, 100f, false, "far", 10f)]
    [InlineData(-1, 100f, true, "gate", 2.5f)]
    [InlineData(1 << NearLayer, 100f, true, "gate", 2.5f)]
    [InlineData(1 << FarLayer, 9.9f, false, null, 0f)]
    [InlineData(-1, 4.9f, false, null, 0f)]
    [InlineData(1 << 7, 100f, true, null, 0f)]
    public void A_ray_hits_the_closest_collider_its_mask_and_length_allow(int mask, float maxDistance, bool hitTriggers, string? expected, float distance)
    {
        Corridor();

        // The direction has length 2 on purpose. The distances are still expected in metres, so
        // the length of the direction must not scale them.
        bool hit = PhysicsQuery.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), maxDistance, mask, out var info, hitTriggers);

        Assert.Equal(expected != null, hit);
        if (expected == null)
        {
            return;
        }
        Assert.Equal(expected, info.Collider!.Name);
        Assert.Equal(distance, info.Distance, 1e-3f);
        Assert.Equal(new Vector3(distance, 0f, 0f), info.Point);
        Assert.Equal(-1f, info.Normal.X, 1e-3f);
        // The corridor's boxes have colliders only, so there is no body to report.
        Assert.Null(info.Rigidbody);
    }

    [Fact]
    public void A_ray_does_not_hit_the_collider_it_starts_in_nor_a_disabled_or_inactive_one()
    {
        Corridor();
        var near = SceneObject.Find("near")!;

        // Starts at the centre of the near wall and has to pass out through it to reach the far
        // one.
        Assert.True(PhysicsQuery.Raycast(new Vector3(5.5f, 0f, 0f), Vector3.UnitX, 100f, LayerMask.All, out var fromInside));
        Assert.Equal("far", fromInside.Collider!.Name);

        near.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitX, 100f, LayerMask.All, out var past));
        Assert.Equal("far", past.Collider!.Name);

        // Deactivates the whole object, where the near wall had only its collider disabled. With
        // both gone nothing is left to hit, since the gate is a trigger and this call does not ask
        // for triggers.
        SceneObject.Find("far")!.SetActive(false);
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitX, 100f, LayerMask.All, out _));

        // Enabling the collider again must bring it back, so disabling may not drop it for good.
        near.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitX, 100f, LayerMask.All, out var back));
        Assert.Equal("near", back.Collider!.Name);
    }

    /// <summary>
    /// Covers a zero direction, NaN as direction or length, and a negative length. Each must come
    /// back as a plain miss with no collider, not as an exception or a false hit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.NaN)]
    [InlineData(1f, -5f)]
    public void A_degenerate_ray_hits_nothing(float directionX, float maxDistance)
    {
        Corridor();
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, new Vector3(directionX, 0f, 0f), maxDistance, LayerMask.All, out var hit));
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void A_ray_reports_the_body_of_a_collider_on_a_child()
    {
        var car = new SceneObject("car");
        car.Transform.Position = new Vector3(0f, 0f, -6f);
        var rb = car.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // The collider sits on a child without a body of its own, so the body has to be found on
        // the parent. Its 1 m box is centred at z = -6, which puts the near face 5.5 m from the
        // origin.
        new SceneObject("bumper", car.Transform).AddComponent<BoxCollider>();

        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, -Vector3.UnitZ, 20f, LayerMask.All, out var hit));

        Assert.Equal("bumper", hit.Collider!.Name);
        Assert.Same(rb, hit.Rigidbody);
        Assert.Equal(5.5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_first_touches()
    {
        Corridor();

        Assert.True(PhysicsQuery.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, 100f, LayerMask.All, out var hit));

        Assert.Equal("near", hit.Collider!.Name);
        // Distance is how far the sphere's centre travels: the wall face at 5 less the radius of
        // 0.5. The contact point itself lies on the face, at x = 5.
        Assert.Equal(4.5f, hit.Distance, 1e-2f);
        Assert.Equal(5f, hit.Point.X, 1e-2f);
        Assert.Equal(-1f, hit.Normal.X, 1e-2f);
        // A cast of 4 m ends before the 4.5 m needed to touch the wall.
        Assert.False(PhysicsQuery.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, 4f, LayerMask.All, out _));
    }

    /// <summary>
    /// The row with a buffer of 2 shows that results are cut off when the array is full. The names
    /// are compared in order, and that order is the one in which the objects were created.
    /// </summary>
    [Theory]
    [InlineData(-1, true, 8, new[] { "gate", "near", "ball" })]
    [InlineData(-1, false, 8, new[] { "near", "ball" })]
    [InlineData(1 << NearLayer, true, 8, new[] { "gate", "near" })]
    [InlineData(-1, true, 2, new[] { "gate", "near" })]
    [InlineData(1 << 9, true, 8, new string[0])]
    public void Overlap_sphere_lists_what_touches_it_in_a_stable_order(int mask, bool hitTriggers, int buffer, string[] expected)
    {
        // The query sphere spans x from 2 to 6, so it touches the gate and the near wall but not
        // the far one at 10.
        Corridor();
        // a ball 0.1 m clear of the query sphere, and one that touches it
        var miss = new SceneObject("miss") { Layer = 1 };
        miss.Transform.Position = new Vector3(4f, 2.6f, 0f);
        miss.AddComponent<SphereCollider>().Radius = 0.5f;
        var ball = new SceneObject("ball") { Layer = 1 };
        // Two spheres touch while their centres are no more than 2 + 0.5 = 2.5 apart. This one is
        // at 2.4 and counts; the one above is at 2.6 and does not.
        ball.Transform.Position = new Vector3(4f, -2.4f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        // Lies right in the middle of the query sphere, so only being disabled keeps it out of the
        // results.
        var off = Box("off", new Vector3(4f, 0f, 0f), Vector3.One);
        off.Enabled = false;
        var results = new Collider[buffer];

        int count = PhysicsQuery.OverlapSphere(new Vector3(4f, 0f, 0f), 2f, results, mask, hitTriggers);

        // Only the first count entries are read, because the rest of the buffer was not filled.
        Assert.Equal(expected, results.Take(count).Select(c => c.Name).ToArray());
    }

    /// <summary>
    /// Chooses the shape to build in the test below. It has to be public because a public test
    /// method takes it as a parameter.
    /// </summary>
    public enum Kind { TurnedBox, ScaledSphere, LyingCapsule }

    [Theory]
    [InlineData(Kind.TurnedBox)]
    [InlineData(Kind.ScaledSphere)]
    [InlineData(Kind.LyingCapsule)]
    public void Bounds_and_closest_points_follow_the_pose(Kind kind)
    {
        Collider collider;
        Vector3 center, size, probe, closest;
        switch (kind)
        {
            case Kind.TurnedBox:
                // a 4x1x2 box turned a quarter about Y is 2 wide in X and 4 deep in Z
                collider = Box("box", new Vector3(1f, 2f, 3f), new Vector3(4f, 1f, 2f));
                // The long side now runs along Z, so the far face is at 3 + 4 / 2 = 5, and the
                // probe at z = 10 maps to z = 5.
                collider.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                (center, size, probe, closest) = (new(1f, 2f, 3f), new(2f, 1f, 4f), new(1f, 2f, 10f), new(1f, 2f, 5f));
                break;
            case Kind.ScaledSphere:
                var sphereObject = new SceneObject("sphere");
                // The scale applies to the centre offset as well as the radius: the offset of 1
                // becomes 2 and the radius of 0.5 becomes 1. The probe at x = 5 therefore maps to
                // x = 1.
                sphereObject.Transform.LocalScale = new Vector3(2f);
                var sphere = sphereObject.AddComponent<SphereCollider>();
                sphere.Center = new Vector3(0f, 1f, 0f);
                collider = sphere;
                (center, size, probe, closest) = (new(0f, 2f, 0f), new(2f), new(5f, 2f, 0f), new(1f, 2f, 0f));
                break;
            default:
                // 3 long, 1 thick, lying along X
                var capsuleObject = new SceneObject("capsule");
                capsuleObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                var capsule = capsuleObject.AddComponent<CapsuleCollider>();
                // The height includes the round ends. With a radius of 0.5 the straight core runs
                // from x = -1 to 1, so a probe above x = 0.5 maps straight down onto the side at y
                // = 0.5.
                capsule.Height = 3f;
                collider = capsule;
                (center, size, probe, closest) = (Vector3.Zero, new(3f, 1f, 1f), new(0.5f, 4f, 0f), new(0.5f, 0.5f, 0f));
                break;
        }

        var b = collider.Bounds;

        Assert.True(Vector3.Distance(center, b.Center) < 1e-4f, $"center {b.Center}");
        Assert.True(Vector3.Distance(size, b.Size) < 1e-4f, $"size {b.Size}");
        Assert.True(Vector3.Distance(closest, collider.ClosestPoint(probe)) < 1e-4f, $"closest {collider.ClosestPoint(probe)}");
        // A point inside the collider is its own closest point and is not pushed out to the
        // surface.
        Assert.Equal(center, collider.ClosestPoint(center));
        // the physics shape agrees with the bounds: a ray down onto the top face
        Assert.True(PhysicsQuery.Raycast(b.Center + new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, LayerMask.All, out var top));
        // Bounds are computed from the collider and the ray hit comes from the query, so a pose or
        // scale that reached only one of them would show up here.
        Assert.Equal(b.Max.Y, top.Point.Y, 1e-3f);
    }
}
