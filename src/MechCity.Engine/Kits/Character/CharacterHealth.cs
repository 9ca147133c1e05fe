using MechCity.Engine.Core;

namespace MechCity.Engine.Kits.Character;

/// <summary>A character's health. <see cref="OnDied"/> runs once when it reaches zero.</summary>
public class CharacterHealth : Behaviour
{
    public float CurrentHealth = 100f;
    public int MaxHealth = 100;
    public bool IsDead;
    public EventList OnDied = new();
}
