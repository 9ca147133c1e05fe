namespace MechCity.Kits.Character;

/// <summary>One set-up of the third-person camera.</summary>
public sealed class CameraState
{
    public string Name = "Default";
    public float Distance = 6f;
    public float Height = 2f;
    public float XMouseSensitivity = 2f;
    public float YMouseSensitivity = 2f;
}
