/*
 * Tests that LocalNotifications keeps pending reminders in a JSON file in the profile folder and
 * reads them back. Reset stands in for a restart: it drops the loaded state, so the next use of
 * Current has to come from disk. A channel must be registered before a reminder can be sent on it.
 */
using System.Text.Json;
using MechCity.Engine.Services;

namespace MechCity.Engine.Tests.Services;

public class LocalNotificationsTests : ServiceFixture
{
    private string FilePath => Path.Combine(Folder, LocalNotifications.FileName);

    [Fact]
    public void Pending_reminders_are_kept_on_disk_until_cancelled()
    {
        var n = LocalNotifications.Current;
        n.RegisterChannel("channel_id", "Default Channel", NotificationImportance.High, "Generic notifications");
        int id = n.Send("MechCity", "Come back", Noon.AddHours(24), TimeSpan.FromDays(1), "channel_id");
        Assert.True(id > 0);
        Assert.Contains(Lines, l => l.Contains("Come back", StringComparison.Ordinal));

        using (var doc = JsonDocument.Parse(File.ReadAllText(FilePath)))
        {
            var saved = doc.RootElement.GetProperty("pending")[0];
            Assert.Equal("Come back", saved.GetProperty("text").GetString());
            // The repeat interval is stored as seconds: one day is 24 x 3600 = 86400.
            Assert.Equal(86400, saved.GetProperty("repeatSeconds").GetDouble());
        }

        LocalNotifications.Reset();
        var reloaded = Assert.Single(LocalNotifications.Current.Pending);
        Assert.Equal(Noon.AddHours(24), reloaded.FireTime);
        Assert.Equal(TimeSpan.FromDays(1), reloaded.RepeatInterval);

        // The reset after CancelAll matters, since an empty list in memory alone would not show
        // that the file was updated too.
        LocalNotifications.Current.CancelAll();
        LocalNotifications.Reset();
        Assert.Empty(LocalNotifications.Current.Pending);
    }

    [Fact]
    public void A_reminder_on_an_unregistered_channel_is_refused()
    {
        // A refused reminder gets the id -1, while accepted ones have ids above 0.
        Assert.Equal(-1, LocalNotifications.Current.Send("t", "x", Noon, TimeSpan.Zero, "nope"));
        Assert.Empty(LocalNotifications.Current.Pending);
    }

    [Fact]
    public void A_damaged_file_starts_afresh()
    {
        // This is well-formed JSON, but the entry has only an id. The file is written before
        // Current is first used here, so loading meets the damaged content.
        File.WriteAllText(FilePath, "{\"pending\":[{\"id\":1}]}");
        Assert.Empty(LocalNotifications.Current.Pending);
        Assert.Contains(Lines, l => l.Contains("damaged", StringComparison.Ordinal));
    }
}
