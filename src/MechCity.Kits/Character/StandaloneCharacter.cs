namespace MechCity.Kits.Character;

/// <summary>The health of a character without a body of its own, carried by the vehicle forms.</summary>
public class StandaloneCharacter : CharacterHealth
{
}
