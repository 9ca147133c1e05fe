/*
 * Checks that the physics simulation repeats exactly and that a reset leaves no bodies or
 * colliders behind. BuildScene draws a whole scene from one seed, and Run steps it and returns the
 * final poses with the trigger events. The tests reset the engine between runs, since a second
 * scene would otherwise be built on top of the first.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Engine.Tests.Physics;

public sealed class DeterminismTests : PhysicsFixture
{
    /// <summary>A pile of boxes, balls and capsules thrown at a ramp and each other, from seeded draws.</summary>
    private static (List<Transform> Moving, TriggerLog Log) BuildScene(int seed)
    {
        // Seeding has to come before the first draw. Every later value depends on the order of the
        // draws, so moving, adding or dropping one changes all that follow.
        Rng.Seed(seed);
        Ground();
        var ramp = Box("ramp", new Vector3(0f, 0.5f, 0f), new Vector3(8f, 1f, 8f));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        var zone = Box("zone", new Vector3(0f, 2f, 0f), new Vector3(10f, 4f, 10f), trigger: true);
        var log = zone.Object.AddComponent<TriggerLog>();
        var moving = new List<Transform>();
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject($"thing{i}");
            o.Transform.Position = new Vector3(Rng.Range(-6f, 6f), Rng.Range(2f, 12f), Rng.Range(-6f, 6f));
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Rng.Range(0f, 6f), Rng.Range(0f, 6f), 0f);
            // Forty objects give 14 boxes, 13 balls and 13 capsules. A capsule takes no draw for
            // its shape, the other two take one each.
            switch (i % 3)
            {
                case 0:
                    o.AddComponent<BoxCollider>().Size = new Vector3(Rng.Range(0.5f, 2f), 0.5f, 1f);
                    break;
                case 1:
                    o.AddComponent<SphereCollider>().Radius = Rng.Range(0.3f, 0.8f);
                    break;
                default:
                    o.AddComponent<CapsuleCollider>();
                    break;
            }
            var rb = o.AddComponent<Rigidbody>();
            rb.Mass = Rng.Range(0.5f, 3f);
            rb.Velocity = new Vector3(Rng.Range(-5f, 5f), 0f, Rng.Range(-5f, 5f));
            rb.AddTorque(new Vector3(Rng.Range(-1f, 1f), 0f, 0f), ForceMode.Impulse);
            moving.Add(o.Transform);
        }
        return (moving, log);
    }

    private static (float[] Pose, List<string> Events) Run(int seed)
    {
        var (moving, log) = BuildScene(seed);
        Step(300);
        var pose = new List<float>();
        foreach (var t in moving)
        {
            var p = t.Position;
            var q = t.Rotation;
            // Seven floats per body, so the array holds 40 * 7 = 280 values.
            pose.AddRange(new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W });
        }
        return (pose.ToArray(), new List<string>(log.Events));
    }

    [Fact]
    public void Two_runs_with_the_same_seed_end_bit_identical()
    {
        var first = Run(seed: 7);
        Runtime.Reset();
        var second = Run(seed: 7);
        Runtime.Reset();
        var other = Run(seed: 8);

        Assert.Equal(first.Pose.Length, second.Pose.Length);
        for (int i = 0; i < first.Pose.Length; i++)
        {
            // Compares the bits because float equality would let 0 and -0 pass as the same value.
            Assert.True(BitConverter.SingleToInt32Bits(first.Pose[i]) == BitConverter.SingleToInt32Bits(second.Pose[i]),
                $"value {i}: {first.Pose[i]:R} then {second.Pose[i]:R}");
        }
        Assert.Equal(first.Events, second.Events);
        // Two empty logs would be equal as well, so the run must have produced trigger events for
        // the comparison to mean anything.
        Assert.NotEmpty(first.Events);
        // Another seed must end differently, which shows that the poses do depend on the draws.
        Assert.NotEqual(first.Pose, other.Pose);
    }

    [Fact]
    public void A_reset_engine_gets_a_fresh_world()
    {
        BuildScene(seed: 1);
        Step(2);
        var before = PhysicsWorld.Current;
        // Ground, ramp and zone have colliders but no Rigidbody, so only the 40 thrown objects
        // count as bodies.
        Assert.Equal(40, before.BodyCount);

        Runtime.Reset();

        Assert.NotSame(before, PhysicsWorld.Current);
        Assert.Equal(0, PhysicsWorld.Current.BodyCount);
        Assert.Equal(0, PhysicsWorld.Current.ColliderCount);
        // In the old scene this ray straight down would have met the ramp or the ground at the
        // latest.
        Assert.False(PhysicsQuery.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, 100f, LayerMask.All, out _));
    }
}
