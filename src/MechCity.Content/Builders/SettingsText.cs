namespace MechCity.Content.Builders;

/// <summary>Lines the two settings panels share.</summary>
public static class SettingsText
{
    public const string CameraLine = "How fast the mouse (right button held) turns the robot's view";
}
