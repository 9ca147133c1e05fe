using System.Text.Json;
using MechCity.Engine.Core;

namespace MechCity.Engine.Services;

/// <summary>
/// Local analytics: progression events appended as JSON lines to analytics.jsonl in
/// <see cref="ServiceFiles.Folder"/>. Events sent before <see cref="Initialize"/> are kept too, so a
/// run started straight in a level loses nothing.
/// </summary>
public static class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>About ten thousand events; the older ones are kept once, in analytics.jsonl.1.</summary>
    public const long RotateAtBytes = 1L << 20;

    public static bool IsInitialized { get; private set; }

    public static void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        Log.Info("analytics: initialised, events go to " + (ServiceFiles.PathOf(FileName) ?? "nowhere (no profile folder)"));
    }

    /// <summary>Appends one event; false when it could not be written (the reason is logged).</summary>
    public static bool ProgressionEvent(ProgressionStatus status, string name)
    {
        return ServiceFiles.Append(FileName, Line(ServiceClock.Now, status, name ?? ""), RotateAtBytes);
    }

    internal static string Line(DateTimeOffset time, ProgressionStatus status, string name)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("yyyy-MM-ddTHH:mm:ss.fffzzz", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("status", StatusName(status));
            json.WriteString("name", name);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => "undefined",
    };

    public static void Reset() => IsInitialized = false;
}
