/*
 * Checks where screenshots are stored and how they are named, using one temporary folder as the
 * profile and a second as the target of a link. Prepare yields the folder to use and NextPath then
 * picks a free file name in it.
 */
using MechCity.Desktop.Window;
using MechCity.Engine.Storage;

namespace MechCity.Desktop.Tests;

/// <summary>F12's pictures: in the profile's screenshots folder, named by date and time, never through a link.</summary>
public sealed class ScreenshotFolderTests : IDisposable
{
    private readonly TempFolder _profile = new("mechcity-shots");
    private readonly TempFolder _outside = new("mechcity-shots-outside");
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _profile.Dispose();
        _outside.Dispose();
    }

    [Fact]
    public void PicturesGoToTheProfileNamedByTheirSecondAndNeverOverwriteOneAnother()
    {
        string folder = ScreenshotFolder.Prepare(_profile.Path)!;
        var at = new DateTime(2027, 1, 3, 22, 48, 5);

        string first = ScreenshotFolder.NextPath(folder, at);
        // NextPath only returns a name, so the file must exist before the second call with the
        // same time has a reason to add "-2".
        File.WriteAllText(first, "png");
        string second = ScreenshotFolder.NextPath(folder, at);

        Assert.Equal(Path.Combine(_profile.Path, "screenshots", "mechcity-2027-01-03_22-48-05.png"), first);
        Assert.Equal(Path.Combine(_profile.Path, "screenshots", "mechcity-2027-01-03_22-48-05-2.png"), second);
    }

    [Fact]
    public void ALinkAtTheScreenshotsFolderIsMovedAsideNotFollowed()
    {
        File.CreateSymbolicLink(_profile.File("screenshots"), _outside.Path);

        string folder = ScreenshotFolder.Prepare(_profile.Path)!;

        Assert.Equal(EntryKind.Directory, ProfileEntry.Inspect(folder));
        // Exactly one renamed entry shows that the link was kept under another name, while a real
        // directory took its place.
        Assert.Single(Directory.GetFileSystemEntries(_profile.Path, "screenshots.damaged-*"));
        Assert.Contains(_log.Lines, l => l.Text.Contains("symbolic link", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFileSystemEntries(_outside.Path));
    }
}
