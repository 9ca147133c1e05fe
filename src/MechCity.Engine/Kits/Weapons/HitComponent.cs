using MechCity.Engine.Core;

namespace MechCity.Engine.Kits.Weapons;

/// <summary>Delivers damage packs to what a weapon hits, through its "ApplyDamage" operation.</summary>
public class HitComponent : Behaviour
{
    public int Damage = 10;
    public SceneObject? Owner;
}
