namespace MechCity.Game.services;

/// <summary>One reminder template: the delay after leaving the game and the text.</summary>
public class NotifParam
{
    public int hours;
    public string notificationTxt = "";
}
