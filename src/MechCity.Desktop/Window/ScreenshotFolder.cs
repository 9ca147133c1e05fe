using System.Globalization;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using Raylib_cs;

namespace MechCity.Desktop.Window;

/// <summary>
/// Where F12 puts its pictures: the screenshots folder of the profile, one file per press named by
/// the local date and time. Raylib takes its own picture on F12 too, into the folder it started in;
/// that one is sent to a scratch folder here and removed, so nothing lands wherever the game was started.
/// </summary>
internal static class ScreenshotFolder
{
    public const string FolderName = "screenshots";
    private const string ScratchName = ".raylib";

    /// <summary>The screenshots folder, made when needed; null (logged) when it cannot be.</summary>
    public static string? Prepare(string profile)
    {
        string folder = Path.Combine(profile, FolderName);
        try
        {
            var kind = ProfileEntry.Inspect(folder, probeEmpty: false);
            if (kind is not (EntryKind.Missing or EntryKind.Directory))
            {
                // a link would put the pictures wherever it points
                ProfileEntry.ClearWay(folder, "Screenshots");
            }
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"screenshots: {Printable.Of(folder, 4096)} cannot be made ({e.Message}); F12 saves nothing");
            return null;
        }
    }

    /// <summary>
    /// Points Raylib's own F12 picture at the scratch folder. Raylib keeps the folder it was started
    /// in as the buffer its working-directory call fills, so asking for it once from the scratch folder moves it.
    /// </summary>
    public static void CatchRaylibShots(string folder)
    {
        string scratch = Path.Combine(folder, ScratchName);
        string? before = null;
        try
        {
            if (ProfileEntry.Inspect(scratch, probeEmpty: false) is not (EntryKind.Missing or EntryKind.Directory))
            {
                ProfileEntry.ClearWay(scratch, "Screenshots");
            }
            Directory.CreateDirectory(scratch);
            before = Directory.GetCurrentDirectory();
            Directory.SetCurrentDirectory(scratch);
            unsafe
            {
                Raylib.GetWorkingDirectory();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"screenshots: {Printable.Of(scratch, 4096)} cannot be used ({e.Message})");
        }
        finally
        {
            if (before != null)
            {
                Directory.SetCurrentDirectory(before);
            }
        }
    }

    /// <summary>Removes what Raylib wrote into the scratch folder; only plain files, never through a link.</summary>
    public static void DropRaylibShots(string folder)
    {
        string scratch = Path.Combine(folder, ScratchName);
        try
        {
            if (ProfileEntry.Inspect(scratch, probeEmpty: false) != EntryKind.Directory)
            {
                return;
            }
            foreach (string file in Directory.GetFiles(scratch, "screenshot*.png"))
            {
                if (ProfileEntry.Inspect(file, probeEmpty: false) == EntryKind.File)
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"screenshots: could not clear {Printable.Of(scratch, 4096)}: {e.Message}");
        }
    }

    /// <summary>A free name for a picture taken at <paramref name="now"/>: mechcity-2027-01-03_22-48-05.png, then -2, -3.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        string stem = Path.Combine(folder, "mechcity-" + now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture));
        string path = stem + ".png";
        for (int n = 2; ProfileEntry.Occupied(path); n++)
        {
            path = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png";
        }
        return path;
    }
}
