namespace MechCity.Kits.Droids;

/// <summary>Something that takes damage records of the game's own kind.</summary>
public interface IDamageReceiver<TDamage>
{
    void ReceiveDamage(TDamage damage);
}
