/*
 * On pause, picks one reminder template at random and schedules it as a repeating local
 * notification; on start and on resume, cancels what is scheduled. The title is the product name,
 * read in Awake.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Services;

namespace MechCity.Game.services;

/// <summary>Schedules one reminder when the player leaves the game and clears them all on return.</summary>
public class MyNotificationScript : Behaviour
{
    public const string ChannelId = "channel_id";

    public string GameName = "";
    public List<NotifParam> notification = new();
    public bool testing;

    protected override void Awake() => GameName = Application.ProductName;

    protected override void Start() => CancelAll();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            CancelAll();
            return;
        }
        // An empty list has no template to index, so it ends here with a warning.
        if (notification.Count == 0)
        {
            Log.Warn("MyNotificationScript: no reminder templates; nothing scheduled");
            return;
        }
        var template = notification[Rng.Range(0, notification.Count)];
        triggerNotifcation(GameName, template.notificationTxt, template.hours);
    }

    public void triggerNotifcation(string title, string Notiftext, double hours)
    {
        var notifications = LocalNotifications.Current;
        // Registered before sending, because Send refers to the channel by its id.
        notifications.RegisterChannel(ChannelId, "Default Channel", NotificationImportance.High, "Generic notifications");
        // In testing, the hours count as seconds: 4 fires after 4 seconds instead of 4 hours, then
        // repeats every 16 seconds instead of daily.
        var delay = testing ? TimeSpan.FromSeconds(hours) : TimeSpan.FromHours(hours);
        var repeat = testing ? TimeSpan.FromSeconds(16) : TimeSpan.FromDays(1);
        notifications.Send(title, Notiftext, ServiceClock.Now + delay, repeat, ChannelId);
    }

    public void CancelAll() => LocalNotifications.Current.CancelAll();
}
