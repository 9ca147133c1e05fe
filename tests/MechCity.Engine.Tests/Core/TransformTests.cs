/*
 * Checks the geometry and the parent links of Transform: world and local poses, Euler angles, the
 * direction axes and activity that is inherited from a parent. Most tests set a pose on fresh
 * objects, read it back and compare it through Near. No frames are run, so each change has to be
 * visible as soon as it is made. Forward is -Z and angles are in degrees, which the expected
 * vectors rely on.
 */
using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Engine.Tests.Core;

public class TransformTests
{
    public TransformTests() => EngineState.Reset();

    /// <summary>
    /// Compares by distance, since rotations and scales leave small rounding errors that an exact
    /// comparison would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_the_parent_chain()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, -1); // one unit ahead of the parent

        // The local offset (0, 0, -1) is scaled to (0, 0, -2), turned by 90 degrees of yaw to (-2,
        // 0, 0) and added to the parent, which gives (8, 0, 0).
        Near(parent.Position + parent.Forward * 2, child.Position);
        // Setting a world position has to undo the parent's pose: the local position becomes (0,
        // 2.5, -5).
        child.Position = new Vector3(0, 5, 0);
        Near(new Vector3(0, 5, 0), child.Position);
    }

    [Fact]
    public void Set_parent_keeps_or_drops_the_world_pose()
    {
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.EulerAngles = new Vector3(0, 45, 0);
        var keep = new SceneObject("keep").Transform;
        keep.Position = new Vector3(1, 2, 3);
        var drop = new SceneObject("drop").Transform;
        drop.Position = new Vector3(1, 2, 3);

        keep.SetParent(a, worldPositionStays: true);
        drop.SetParent(a, worldPositionStays: false);

        Near(new Vector3(1, 2, 3), keep.Position);
        // Without worldPositionStays the old numbers are kept as the local position, so the object
        // moves in the world.
        Near(new Vector3(1, 2, 3), drop.LocalPosition);
        // The object keep is already a child of a, so this would close a cycle and is refused.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(keep));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 120, 0)]
    [InlineData(0, 0, 200)]
    [InlineData(20, 250, 10)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = Transform.FromEuler(t.EulerAngles);
        // Compares rotations and not angles, because different angles can describe the same turn,
        // such as 200 and -160 degrees. A quaternion and its negative are also the same rotation,
        // hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(back, t.Rotation)) > 0.9999f, $"{t.EulerAngles}");
    }

    [Fact]
    public void Forward_is_minus_z_and_yaw_turns_it()
    {
        var t = new SceneObject("t").Transform;
        Near(-Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitX, t.Right);
        t.EulerAngles = new Vector3(0, 90, 0);
        // Positive yaw turns from -Z towards -X, which is to the left when seen from behind.
        Near(-Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(4, 5, 1));
        // The target lies (3, 4, 0) away, a distance of 5, so forward is (0.6, 0.8, 0).
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.Forward);
        // The direction is now parallel to the Y axis, so the two together give no sideways axis
        // to build a rotation from.
        t.LookAt(t.Position + Vector3.UnitY); // straight up must not break
        Near(Vector3.UnitY, t.Forward);
    }

    [Fact]
    public void Deactivating_a_parent_hides_children_from_hierarchy_activity()
    {
        var p = new SceneObject("p");
        var c = new SceneObject("c", p.Transform);
        p.SetActive(false);
        Assert.True(c.ActiveSelf);
        Assert.False(c.ActiveInHierarchy);
        // Without a parent only the child's own flag counts, and that was never cleared, so it is
        // active again while p stays off.
        c.Transform.SetParent(null);
        Assert.True(c.ActiveInHierarchy);
    }
}
