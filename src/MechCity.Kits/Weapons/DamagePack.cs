using MechCity.Engine.Core;

namespace MechCity.Kits.Weapons;

/// <summary>What a weapon hit delivers: an amount and who fired it.</summary>
public sealed class DamagePack
{
    public DamagePack(int damage, SceneObject? owner)
    {
        Damage = damage;
        Owner = owner;
    }

    public int Damage { get; }
    public SceneObject? Owner { get; }
}
