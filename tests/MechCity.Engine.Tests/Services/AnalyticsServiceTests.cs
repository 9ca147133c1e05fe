/*
 * Writes progression events to a log in the temp profile folder and reads the file back as one
 * JSON object per line. The first class covers the content of a line and the cases where nothing
 * can be written, which return false instead of throwing. The second writes enough events to force
 * rotation and checks the sizes and lines of the files that remain.
 */
using System.Text.Json;
using MechCity.Engine.Services;

namespace MechCity.Engine.Tests.Services;

public class AnalyticsServiceTests : ServiceFixture
{
    [Fact]
    public void Progression_events_are_appended_as_json_lines()
    {
        AnalyticsService.Initialize();
        Assert.True(AnalyticsService.ProgressionEvent(ProgressionStatus.Start, "Level 4 start"));
        Now = Noon.AddMinutes(3);
        // The line break in the name must be escaped, or the event would spread over two lines and
        // neither would parse.
        Assert.True(AnalyticsService.ProgressionEvent(ProgressionStatus.Start, "say \"hi\"\nback\\slash"));

        var lines = File.ReadAllLines(Path.Combine(Folder, AnalyticsService.FileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("start", first.RootElement.GetProperty("status").GetString());
        Assert.Equal("Level 4 start", first.RootElement.GetProperty("name").GetString());
        // DateTimeOffset equality compares the instant, so the line may carry any offset that
        // means the same moment.
        Assert.Equal(Noon, DateTimeOffset.Parse(first.RootElement.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture));
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("say \"hi\"\nback\\slash", second.RootElement.GetProperty("name").GetString());
    }

    [ExpectsLoggedErrors]
    [Fact]
    public void A_write_error_is_logged_not_thrown()
    {
        // a file where the folder should be
        string blocker = Path.Combine(Folder, "blocked");
        File.WriteAllText(blocker, "");
        // The profile folder now names a plain file, so no log can be created inside it.
        ServiceFiles.Folder = blocker;

        Assert.False(AnalyticsService.ProgressionEvent(ProgressionStatus.Start, "main menu"));
        Assert.Contains(Lines, l => l.Contains("could not write", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_profile_folder_nothing_is_written()
    {
        ServiceFiles.Folder = null;
        Assert.False(AnalyticsService.ProgressionEvent(ProgressionStatus.Start, "main menu"));
        Assert.Empty(Directory.GetFiles(Folder));
    }
}

public class AnalyticsRotationTests : ServiceFixture
{
    [Fact]
    public void The_log_is_rotated_once_it_would_pass_its_limit_and_no_event_is_split()
    {
        string path = Path.Combine(Folder, AnalyticsService.FileName);
        string name = new('n', 1000);
        // Each line is longer than its 1000-character name, so this many events overfill the limit
        // about three times and rotate the log more than once.
        int events = (int)(3 * AnalyticsService.RotateAtBytes / 1000);
        for (int i = 0; i < events; i++)
        {
            Assert.True(AnalyticsService.ProgressionEvent(ProgressionStatus.Start, name));
        }

        Assert.True(new FileInfo(path).Length <= AnalyticsService.RotateAtBytes);
        Assert.True(new FileInfo(path + ".1").Length <= AnalyticsService.RotateAtBytes);
        // Later rotations replace the ".1" file, so just one older log is kept.
        Assert.Equal(new[] { AnalyticsService.FileName, AnalyticsService.FileName + ".1" },
            Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray());
        foreach (string line in File.ReadAllLines(path).Concat(File.ReadAllLines(path + ".1")))
        {
            using var e = JsonDocument.Parse(line);
            Assert.Equal(name, e.RootElement.GetProperty("name").GetString());
        }
    }
}
