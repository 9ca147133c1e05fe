/*
 * Puts directories, fifos and links where the game expects its own profile files, then starts the
 * game on that profile. Place creates the obstacle, and the main theory follows a run through
 * saving, logging and closing before it looks at what is on disk. Two temporary folders are used:
 * one is the profile, the other holds link targets that must stay as they were. The tests read
 * files back with new PrefsStore objects or directly, so they see what was written and not what a
 * session still holds in memory.
 */
using MechCity.Content.Behaviours;
using System.Globalization;
using System.Runtime.InteropServices;
using MechCity.Content;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Services;
using MechCity.Engine.Storage;

namespace MechCity.Automation.Tests;

/// <summary>
/// Whatever a player or a tool leaves in the profile folder in place of one of the game's files: the
/// game starts, saves, writes its log and events, and the obstacle is moved aside, not followed or lost.
/// </summary>
public sealed class ProfileObstacleTests : IDisposable
{
    private readonly TempFolder _profile = new("mechcity-obstacle");
    private readonly TempFolder _outside = new("mechcity-outside");
    /// <summary>
    /// Read in a field initialiser, which runs before the constructor body clears the variable, so
    /// Dispose can put the earlier value back.
    /// </summary>
    private readonly string? _savedProfileVariable = Environment.GetEnvironmentVariable("MECHCITY_PROFILE");
    private const string OutsideText = "a file of the system that must not grow\n";

    public ProfileObstacleTests() => Environment.SetEnvironmentVariable("MECHCITY_PROFILE", null);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("MECHCITY_PROFILE", _savedProfileVariable);
        _profile.Dispose();
        _outside.Dispose();
    }

    /// <summary>
    /// Declared by hand to create a named pipe through the C library. It is only reached on Linux,
    /// since the theory returns early elsewhere.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// Pairs eight file names with four kinds of obstacle, which makes 32 cases. The names cover
    /// the temporary and backup files too, not just the ones a player would notice.
    /// </summary>
    public static TheoryData<string, string> Obstacles()
    {
        var data = new TheoryData<string, string>();
        foreach (string name in new[] { "prefs.json", "prefs.json.tmp", "prefs.json.bak", "prefs.json.bak.tmp", AnalyticsService.FileName,
            Boot.LogFileName, Boot.PreviousLogFileName, ProfileLock.FileName })
        {
            foreach (string kind in new[] { "directory", "fifo", "link", "dangling link" })
            {
                data.Add(name, kind);
            }
        }
        return data;
    }

    /// <summary>
    /// Each kind leaves something to check later: a file deep in the directory, the text behind the
    /// link, or a target that does not exist and must not be created. The name must be free when
    /// this is called.
    /// </summary>
    private string Place(string name, string kind)
    {
        string path = _profile.File(name);
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                File.WriteAllText(Path.Combine(path, "inside", "keep.txt"), "kept");
                break;
            case "fifo":
                // C# has no octal literals, so the permission bits are parsed from text: 644 in
                // base 8 is 420. A return value of 0 means that the pipe was made.
                Assert.Equal(0, mkfifo(path, Convert.ToUInt32("644", 8)));
                break;
            case "link":
                File.WriteAllText(_outside.File("system.txt"), OutsideText);
                File.CreateSymbolicLink(path, _outside.File("system.txt"));
                break;
            default:
                File.CreateSymbolicLink(path, _outside.File("nothing-here"));
                break;
        }
        return path;
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void TheGameStartsSavesAndMovesTheObstacleAside(string name, string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // a run before: a good store and its backup, so that every name has its part to play
        using (var log = new LogCapture())
        {
            using var first = Boot.Start(new HostOptions { Headless = true, ProfileDir = _profile.Path }, out _);
            // 10 is flushed at once and 11 is left for the closing session to save, so the store
            // is written twice and a backup can come from the first version.
            first!.Store.SetInt("coins", 10);
            first.Store.Flush();
            first.Store.SetInt("coins", 11);
        }
        string path = _profile.File(name);
        // The first run may have left a real file under this name, and a directory, pipe or link
        // cannot be created on top of it. Names such as the temporary ones may not exist at this
        // point.
        if (File.Exists(path))
        {
            File.Delete(path);
        }
        Place(name, kind);

        using (var log = new LogCapture())
        {
            // The session closes inside the log capture, so warnings and errors from shutting down
            // are checked as well, and the files are complete before they are read.
            using (var session = Boot.Start(new HostOptions { Headless = true, ProfileDir = _profile.Path }, out string? error))
            {
                Assert.True(session != null, error);
                session.Store.SetInt("coins", 12);
                Assert.True(session.Flush());
                Assert.True(AnalyticsService.ProgressionEvent(ProgressionStatus.Start, "level 1"));
                Log.Info("a line the log must hold");
            }
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(path, StringComparison.Ordinal));
            Assert.Empty(log.Of(LogLevel.Error));
        }

        Assert.Equal(12, new PrefsStore(_profile.File(PrefsStore.FileName)).GetInt("coins"));
        // After the run the game's own names must be ordinary files again, whichever of them was
        // blocked.
        foreach (string own in new[] { PrefsStore.FileName, AnalyticsService.FileName, Boot.LogFileName })
        {
            Assert.Equal(EntryKind.File, ProfileEntry.Inspect(_profile.File(own)));
        }
        string logText = ReadShared(_profile.File(Boot.LogFileName));
        Assert.Contains("a line the log must hold", logText);
        Assert.Contains("moved to " + path + ".damaged-", logText); // said where the player will look, even before the log was open

        // Exactly one entry means that the obstacle was moved once. The pattern starts with the
        // full name, so for prefs.json it does not pick up something moved from prefs.json.tmp.
        // File system entries are listed, not files, because the obstacle may be a directory.
        string aside = Assert.Single(Directory.GetFileSystemEntries(_profile.Path, name + ".damaged-*"));
        switch (kind)
        {
            case "directory":
                Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside", "keep.txt")));
                break;
            case "fifo":
                Assert.Equal(EntryKind.Special, ProfileEntry.Inspect(aside));
                break;
            default:
                Assert.Equal(EntryKind.Link, ProfileEntry.Inspect(aside));
                break;
        }
        if (kind == "link")
        {
            Assert.Equal(OutsideText, File.ReadAllText(_outside.File("system.txt")));
        }
        // Writing through the dangling link would have created its target, so the missing file
        // shows that the link was not followed.
        Assert.False(File.Exists(_outside.File("nothing-here")));
    }

    [Fact]
    public void ADirectoryAtTheAsideNameIsPassedOverForAFreeName()
    {
        File.WriteAllText(_profile.File(PrefsStore.FileName), "{ damaged");
        File.WriteAllText(_profile.File(PrefsStore.FileName + ".bak"), "{\"version\":1,\"ints\":{\"coins\":7},\"floats\":{},\"strings\":{}}");
        // every name the next few seconds could give
        var now = DateTime.UtcNow;
        for (int s = 0; s < 5; s++)
        {
            // The format has to match the names the store gives to damaged files, or these
            // directories would not stand in its way. Five consecutive seconds are taken because
            // the start may fall into a later second than this loop.
            Directory.CreateDirectory(_profile.File(PrefsStore.FileName + ".damaged-"
                + now.AddSeconds(s).ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)));
        }

        using var log = new LogCapture();
        using (var session = Boot.Start(new HostOptions { Headless = true, ProfileDir = _profile.Path }, out _))
        {
            // The main file cannot be parsed, so the 7 can only come from the backup written
            // above.
            Assert.Equal(7, session!.Store.GetInt("coins"));
            session.Store.SetInt("coins", 8);
            Assert.True(session.Flush());
        }

        // GetFiles leaves directories out, so the five placed above are not counted and only the
        // moved file remains.
        string moved = Assert.Single(Directory.GetFiles(_profile.Path, PrefsStore.FileName + ".damaged-*"));
        Assert.Equal("{ damaged", File.ReadAllText(moved));
        Assert.Equal(8, new PrefsStore(_profile.File(PrefsStore.FileName)).GetInt("coins"));
    }

    [Fact]
    public void ASymlinkedPrefsFileIsNamedAsALinkAndItsTargetIsNeitherReadNorWritten()
    {
        string target = _outside.File("elsewhere.json");
        const string Outside = "{\"version\":1,\"ints\":{\"coins\":999},\"floats\":{},\"strings\":{}}";
        File.WriteAllText(target, Outside);
        File.CreateSymbolicLink(_profile.File(PrefsStore.FileName), target);

        using var log = new LogCapture();
        // Opens the store directly, without a game start, so the single warning checked below
        // comes from the store's own handling of the link.
        var store = PrefsStore.Open(_profile.Path);
        store.SetInt("coins", 1);
        Assert.True(store.Flush());

        // The 1 must sit in a new file under the profile name while the target keeps its 999. A
        // write through the link would have changed the target.
        Assert.Equal(1, new PrefsStore(_profile.File(PrefsStore.FileName)).GetInt("coins"));
        Assert.Equal(Outside, File.ReadAllText(target));
        var warning = Assert.Single(log.Of(LogLevel.Warning));
        Assert.Contains("symbolic link to " + target, warning.Text);
        Assert.DoesNotContain("changed while", warning.Text);
    }

    [Fact]
    public void AProfileUnderAFileNamesTheFileNotTheLockFile()
    {
        // root may write anywhere: a plain file as the parent stops the folder being made for anyone
        string parent = _profile.File("not-a-folder");
        File.WriteAllText(parent, "x");
        string folder = Path.Combine(parent, "profile");

        // The start is meant to fail here, so the capture is told to expect errors.
        using var log = new LogCapture(expectErrors: true);
        var options = HostOptions.Parse(new[] { "--headless", "--profile", folder }, out _)!;
        Assert.Null(Boot.Start(options, out string? error));

        Assert.Contains("it cannot be made: " + parent + " is a file, not a folder", error);
        Assert.DoesNotContain("mechcity.lock", error);
    }

    /// <summary>
    /// Lets other handles keep the file open for writing while it is read. File.ReadAllText shares
    /// it for reading only and can fail if the log is still open.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
