/*
 * Keeps one shared set of channels and pending reminders in memory and rewrites the reminders to a
 * JSON file after a successful Send and after CancelAll. The instance is built on the first use of
 * Current and reads the file at that moment, so ServiceFiles.Folder has to be set before then;
 * LocalServices.Reset sets the folder first and drops the instance afterwards. Channels are not
 * part of the file, so RegisterChannel must run again in each new instance before Send accepts
 * that channel.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using MechCity.Engine.Core;

namespace MechCity.Engine.Services;

/// <summary>
/// Local reminders: channels and scheduled notifications. A desktop has no notification tray of
/// ours, so pending reminders are kept in notifications.json in <see cref="ServiceFiles.Folder"/>
/// (they outlive the run, as the phone's would) and every change is written to the log.
/// </summary>
public sealed class LocalNotifications
{
    public const string FileName = "notifications.json";

    private static LocalNotifications? _current;

    private readonly List<NotificationChannel> _channels = new();
    /// <summary>
    /// In the order they were sent; entries loaded from the file come first. Save writes the list
    /// in this order.
    /// </summary>
    private readonly List<PendingNotification> _pending = new();
    /// <summary>
    /// The next id to hand out. Load raises it above the ids it reads, and CancelAll leaves it
    /// alone, so one instance does not give a cancelled id to a new reminder.
    /// </summary>
    private int _nextId = 1;

    private LocalNotifications() => Load();

    public static LocalNotifications Current => _current ??= new LocalNotifications();

    /// <summary>
    /// Drops only the instance; the file stays, and the next use of Current loads it again.
    /// </summary>
    public static void Reset() => _current = null;

    public IReadOnlyList<NotificationChannel> Channels => _channels;
    public IReadOnlyList<PendingNotification> Pending => _pending;

    /// <summary>Registers a channel, or updates the one with that id.</summary>
    public void RegisterChannel(string id, string name, NotificationImportance importance, string description)
    {
        if (string.IsNullOrEmpty(id))
        {
            Log.Warn("notifications: a channel needs an id");
            return;
        }
        var channel = new NotificationChannel(id, name ?? "", importance, description ?? "");
        // Replacing in place keeps ids unique. Reminders hold only the channel id, so they need no
        // update.
        int at = _channels.FindIndex(c => c.Id == id);
        if (at >= 0)
        {
            _channels[at] = channel;
        }
        else
        {
            _channels.Add(channel);
        }
    }

    /// <summary>Schedules a reminder; its id, or -1 when the channel was never registered (it is not kept).</summary>
    public int Send(string title, string text, DateTimeOffset fireTime, TimeSpan repeatInterval, string channelId)
    {
        // Checked before an id is taken, so a refused reminder uses up no number and writes
        // nothing. Reminders read by Load do not pass this check.
        if (!_channels.Exists(c => c.Id == channelId))
        {
            Log.Warn($"notifications: channel \"{channelId}\" is not registered; \"{title}\" not scheduled");
            return -1;
        }
        // A negative interval counts as no repeat: -5 seconds becomes zero.
        if (repeatInterval < TimeSpan.Zero)
        {
            repeatInterval = TimeSpan.Zero;
        }
        var n = new PendingNotification(_nextId++, title ?? "", text ?? "", fireTime, repeatInterval, channelId);
        _pending.Add(n);
        Log.Info($"notification #{n.Id} scheduled on {channelId} for {Stamp(fireTime)}"
            + (repeatInterval > TimeSpan.Zero ? $", repeating every {repeatInterval}" : "")
            + $": \"{n.Title}\" \"{n.Text}\"");
        // The result of the write is not passed on: the reminder stays in memory and its id is
        // returned even when the file could not be written.
        Save();
        return n.Id;
    }

    public void CancelAll()
    {
        int count = _pending.Count;
        _pending.Clear();
        Log.Info($"notifications: cancelled {count} pending");
        Save();
    }

    private static string Stamp(DateTimeOffset t) => t.ToString("yyyy-MM-ddTHH:mm:sszzz", CultureInfo.InvariantCulture);

    private void Save()
    {
        var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, because its last bytes reach the
        // stream only then.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("pending");
            foreach (var n in _pending)
            {
                json.WriteStartObject();
                json.WriteNumber("id", n.Id);
                json.WriteString("title", n.Title);
                json.WriteString("text", n.Text);
                // The "o" format keeps fractions of a second and the offset, so Load gets back the
                // same time; Stamp drops the fractions and serves only the log.
                json.WriteString("fireTime", n.FireTime.ToString("o", CultureInfo.InvariantCulture));
                json.WriteNumber("repeatSeconds", n.RepeatInterval.TotalSeconds);
                json.WriteString("channel", n.ChannelId);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        ServiceFiles.WriteAtomically(FileName, Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
    }

    private void Load()
    {
        string? text = ServiceFiles.Read(FileName);
        if (text == null)
        {
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            // A root that is not an object makes TryGetProperty throw InvalidOperationException,
            // which the catch below treats as damage too.
            if (!doc.RootElement.TryGetProperty("pending", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new JsonException("no pending list");
            }
            foreach (var e in list.EnumerateArray())
            {
                // A missing field or one of the wrong type throws, which gives up the whole file
                // and not just this entry.
                var n = new PendingNotification(
                    e.GetProperty("id").GetInt32(),
                    e.GetProperty("title").GetString() ?? "",
                    e.GetProperty("text").GetString() ?? "",
                    DateTimeOffset.Parse(e.GetProperty("fireTime").GetString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
                    TimeSpan.FromSeconds(Math.Max(0, e.GetProperty("repeatSeconds").GetDouble())),
                    e.GetProperty("channel").GetString() ?? "");
                _pending.Add(n);
                // Loaded ids 3 and 7 take this from 1 to 4 and then to 8, whatever their order in
                // the file.
                _nextId = Math.Max(_nextId, n.Id + 1);
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or OverflowException or ArgumentException)
        {
            // Entries read before the bad one go as well. The file itself is left until the next
            // Save replaces it.
            _pending.Clear();
            Log.Warn($"notifications: {FileName} is damaged and is started afresh: {e.Message}");
        }
    }
}
