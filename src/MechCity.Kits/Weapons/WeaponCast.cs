using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Kits.Weapons;

/// <summary>Ray and sphere casts for weapons that pass through the shooter's own colliders.</summary>
public static class WeaponCast
{
    private const int MaxSkips = 4;
    private const float SkipMargin = 0.01f;

    /// <summary>
    /// The first collider along the cast that is not part of <paramref name="ignore"/>'s tree.
    /// A <paramref name="radius"/> above zero sweeps a sphere instead of a ray.
    /// </summary>
    public static bool Cast(Vector3 origin, Vector3 direction, float distance, float radius, LayerMask mask, Transform? ignore, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-6f) || !(distance > 0f))
        {
            return false;
        }
        var dir = direction / length;
        float travelled = 0f;
        for (int i = 0; i <= MaxSkips; i++)
        {
            var from = origin + dir * travelled;
            float left = distance - travelled;
            bool found = radius > 0f
                ? PhysicsQuery.SphereCast(from, radius, dir, left, mask, out hit)
                : PhysicsQuery.Raycast(from, dir, left, mask, out hit);
            if (!found)
            {
                return false;
            }
            if (ignore == null || hit.Collider == null || !hit.Collider.Transform.IsChildOf(ignore))
            {
                hit.Distance += travelled;
                return true;
            }
            travelled += hit.Distance + SkipMargin;
            if (travelled >= distance)
            {
                return false;
            }
        }
        return false;
    }
}
