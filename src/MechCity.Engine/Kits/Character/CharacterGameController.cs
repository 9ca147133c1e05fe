using MechCity.Engine.Core;

namespace MechCity.Engine.Kits.Character;

/// <summary>Tells the game once the player's character has died, in place of reloading the scene.</summary>
public class CharacterGameController : Behaviour
{
    public CharacterHealth? PlayerHealth;
    public EventList OnPlayerDied = new();
}
