using MechCity.Engine.Core;

namespace MechCity.Kits.Weapons;

/// <summary>
/// Reports a hit to the game by operation name: "ApplyDamage" on the behaviours of the hit object, or,
/// when none of them has it, of the nearest ancestor that does. Only one object takes each hit, so a
/// body whose parts and root both listen is not damaged twice. The argument's type (an int or a
/// <see cref="DamagePack"/>) picks the game's overload.
/// </summary>
public static class DamageRelay
{
    public const string ApplyDamage = "ApplyDamage";

    /// <summary>The object that took the hit, or null when nothing on the way up listens.</summary>
    public static SceneObject? Send(SceneObject hit, object damage)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var o = t.Object;
            if (!o.IsDestroyed && Listens(o))
            {
                o.SendMessage(ApplyDamage, damage);
                return o;
            }
        }
        return null;
    }

    private static bool Listens(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.IsDestroyed && OperationTable.Find(b.GetType(), ApplyDamage) != null)
            {
                return true;
            }
        }
        return false;
    }
}
