using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace MechCity.Engine.Physics;

/// <summary>
/// Queries against the physics world. Results go to caller-owned buffers; nothing is allocated per call.
/// Disabled colliders and colliders on inactive objects are never hit. A ray or sphere cast that starts
/// inside a collider does not hit that collider.
/// </summary>
public static class PhysicsQuery
{
    private static readonly DynamicTree.RayCastFilterPre RayPre = AcceptProxy;
    private static readonly DynamicTree.RayCastFilterPost RayPost = AcceptRayHit;
    private static readonly DynamicTree.SweepCastFilterPre SweepPre = AcceptProxy;
    private static readonly DynamicTree.SweepCastFilterPost SweepPost = AcceptSweepHit;
    // sized up front, so a query that meets more colliders than any before it does not grow them mid-game
    private static readonly List<IDynamicTreeProxy> Candidates = new(512);
    private static readonly List<Collider> Found = new(128);

    // the cached filters read the current query's settings from here (queries run on the game thread)
    private static LayerMask _mask;
    private static bool _hitTriggers;

    /// <summary>The closest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        if (!Prepare(origin, direction, maxDistance, out var dir, out float max))
        {
            return false;
        }
        _mask = layerMask;
        _hitTriggers = hitTriggers;
        var tree = PhysicsWorld.Current.Native.DynamicTree;
        if (!tree.RayCast(origin, dir, max, RayPre, RayPost, out var proxy, out var normal, out float lambda))
        {
            return false;
        }
        hit = new RaycastHit
        {
            Point = origin + dir * lambda,
            Normal = normal,
            Distance = lambda,
            Collider = ((ColliderShape)proxy!).Owner,
        };
        return true;
    }

    /// <summary>The first collider a sphere of <paramref name="radius"/> meets when moved along the direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, LayerMask layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        if (!(radius > 0f) || !Prepare(origin, direction, maxDistance, out var dir, out float max))
        {
            return false;
        }
        _mask = layerMask;
        _hitTriggers = hitTriggers;
        var tree = PhysicsWorld.Current.Native.DynamicTree;
        JVector from = origin;
        JVector along = dir;
        if (!tree.SweepCastSphere(radius, from, along, max, SweepPre, SweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda))
        {
            return false;
        }
        hit = new RaycastHit
        {
            Point = pointB,
            Normal = -(Vector3)normal,
            Distance = lambda,
            Collider = ((ColliderShape)proxy!).Owner,
        };
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders touching the sphere, in a stable order, and
    /// returns how many it stored (at most the buffer's length).
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, LayerMask layerMask, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(center))
        {
            return 0;
        }
        var world = PhysicsWorld.Current;
        world.Flush();
        _mask = layerMask;
        _hitTriggers = hitTriggers;
        var reach = new Vector3(radius);
        var box = new JBoundingBox(center - reach, center + reach);
        Candidates.Clear();
        var sink = new ProxySink(Candidates);
        world.Native.DynamicTree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, PhysicsWorld.MinExtent));
        JVector at = center;
        Found.Clear();
        for (int i = 0; i < Candidates.Count; i++)
        {
            if (Candidates[i] is not ColliderShape shape || !Accepts(shape))
            {
                continue;
            }
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, at, body.Position))
            {
                Found.Add(shape.Owner);
            }
        }
        Candidates.Clear();
        SortById(Found);
        int count = Math.Min(Found.Count, results.Length);
        for (int i = 0; i < count; i++)
        {
            results[i] = Found[i];
        }
        Found.Clear();
        return count;
    }

    private static bool Prepare(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir, out float max)
    {
        dir = default;
        max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0f) || !IsFinite(origin))
        {
            return false;
        }
        dir = direction / length;
        PhysicsWorld.Current.Flush();
        return true;
    }

    private static bool Accepts(ColliderShape shape)
    {
        var c = shape.Owner;
        return c.IsActiveAndEnabled && (_hitTriggers || !shape.IsTrigger) && _mask.Includes(c.Object.Layer);
    }

    private static bool AcceptProxy(IDynamicTreeProxy proxy) => proxy is ColliderShape shape && Accepts(shape);

    // a zero normal at distance zero means the ray starts inside
    private static bool AcceptRayHit(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;

    private static bool AcceptSweepHit(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    private static void SortById(List<Collider> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Id > item.Id)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
