/*
 * Checks that a reminder is scheduled when the player leaves and removed on return, with
 * SetApplicationPaused playing both moves. Script builds the component with its templates and runs
 * one frame, so that its start-up work is done before a test pauses the application. Reminders are
 * read from LocalNotifications.Current, and fire times are compared with the fixed Noon.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Services;
using MechCity.Game.services;

namespace MechCity.Game.Tests.services;

public class MyNotificationScriptTests : ServiceFixture
{
    private MyNotificationScript Script(bool testing, params int[] hours)
    {
        // Created inactive so that the testing flag and the templates are in place before the
        // component starts.
        var script = Make<MyNotificationScript>("Notifications", active: false);
        script.testing = testing;
        foreach (int h in hours)
        {
            script.notification.Add(new NotifParam { hours = h, notificationTxt = $"back in {h}" });
        }
        script.Object.SetActive(true);
        Frames(1);
        return script;
    }

    /// <summary>
    /// Normally the template's number is in hours: 24 gives 86400 seconds for both the first firing
    /// and the repeat. With testing on it counts as seconds, so 5 fires after 5 seconds, while the
    /// repeat is 16.
    /// </summary>
    [Theory]
    [InlineData(false, 24, 24 * 3600, 24 * 3600)]
    [InlineData(true, 5, 5, 16)]
    public void Leaving_schedules_one_repeating_reminder_and_coming_back_removes_it(bool testing, int hours, int fireSeconds, int repeatSeconds)
    {
        var script = Script(testing, hours);
        Assert.Equal(Application.ProductName, script.GameName);

        Runtime.SetApplicationPaused(true);

        var n = Assert.Single(LocalNotifications.Current.Pending);
        Assert.Equal(Application.ProductName, n.Title);
        Assert.Equal($"back in {hours}", n.Text);
        Assert.Equal(Noon.AddSeconds(fireSeconds), n.FireTime);
        Assert.Equal(TimeSpan.FromSeconds(repeatSeconds), n.RepeatInterval);
        Assert.Equal("channel_id", n.ChannelId);
        var channel = Assert.Single(LocalNotifications.Current.Channels);
        Assert.Equal(new NotificationChannel("channel_id", "Default Channel", NotificationImportance.High, "Generic notifications"), channel);

        Runtime.SetApplicationPaused(false);
        Assert.Empty(LocalNotifications.Current.Pending);
    }

    [Fact]
    public void Reminders_left_from_the_last_visit_are_cleared_at_start_up()
    {
        var n = LocalNotifications.Current;
        n.RegisterChannel("channel_id", "Default Channel", NotificationImportance.High, "Generic notifications");
        n.Send("MechCity", "old", Noon, TimeSpan.FromDays(1), "channel_id");
        LocalNotifications.Reset(); // a new run reads them from disk

        Script(false, 24);

        // The script has templates but the application was not paused, so the one reminder that
        // could be pending is the old one.
        Assert.Empty(LocalNotifications.Current.Pending);
    }

    [Fact]
    public void The_template_is_drawn_from_the_whole_list()
    {
        var script = Script(true, 1, 2, 3);
        var seen = new HashSet<string>();
        // With even draws from three templates, the chance that 60 rounds miss one is below one in
        // a billion.
        for (int i = 0; i < 60; i++)
        {
            Runtime.SetApplicationPaused(true);
            seen.Add(Assert.Single(LocalNotifications.Current.Pending).Text);
            // Coming back removes the reminder, which keeps Assert.Single valid in the next round.
            Runtime.SetApplicationPaused(false);
        }
        Assert.Equal(new HashSet<string> { "back in 1", "back in 2", "back in 3" }, seen);
    }

    [Fact]
    public void Leaving_with_no_templates_schedules_nothing_and_does_not_fail()
    {
        Script(false);
        Runtime.SetApplicationPaused(true);
        Assert.Empty(LocalNotifications.Current.Pending);
        Assert.Contains(Lines, l => l.Contains("no reminder templates", StringComparison.Ordinal));
    }
}
