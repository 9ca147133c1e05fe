/*
 * Checks that AnalyticsService appends each progression event to a file in the profile folder as
 * one JSON object per line. It reports failure by returning false, so a full, missing or unusable
 * folder never breaks the caller with an exception. The tests read the file back through a JSON
 * parser instead of comparing raw text.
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
        // Quotes, a line break and a backslash all need escaping. A raw line break would split the
        // record, and the file would have three lines instead of two.
        Assert.True(AnalyticsService.ProgressionEvent(ProgressionStatus.Start, "say \"hi\"\nback\\slash"));

        var lines = File.ReadAllLines(Path.Combine(Folder, AnalyticsService.FileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("start", first.RootElement.GetProperty("status").GetString());
        Assert.Equal("Level 4 start", first.RootElement.GetProperty("name").GetString());
        // DateTimeOffset equality compares instants, so the text may use another offset than
        // Noon's.
        Assert.Equal(Noon, DateTimeOffset.Parse(first.RootElement.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture));
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("say \"hi\"\nback\\slash", second.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void A_write_error_is_logged_not_thrown()
    {
        // a file where the folder should be
        string blocker = Path.Combine(Folder, "blocked");
        File.WriteAllText(blocker, "");
        // The path now names a file, so nothing can be created beneath it and the write fails.
        ServiceFiles.Folder = blocker;

        Assert.False(AnalyticsService.ProgressionEvent(ProgressionStatus.Start, "main menu"));
        Assert.Contains(Lines, l => l.Contains("could not write", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_profile_folder_nothing_is_written()
    {
        ServiceFiles.Folder = null;
        Assert.False(AnalyticsService.ProgressionEvent(ProgressionStatus.Start, "main menu"));
        // Looks in the fixture's own folder, which still exists although the service has been told
        // it has none.
        Assert.Empty(Directory.GetFiles(Folder));
    }
}
