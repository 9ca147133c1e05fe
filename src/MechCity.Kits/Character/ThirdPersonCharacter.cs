namespace MechCity.Kits.Character;

/// <summary>The health of a walking third-person character (the robot).</summary>
public class ThirdPersonCharacter : CharacterHealth
{
}
