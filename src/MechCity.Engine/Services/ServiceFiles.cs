using MechCity.Engine.Core;
using MechCity.Engine.Storage;

namespace MechCity.Engine.Services;

/// <summary>
/// Where the local services keep their files (the profile folder, set at boot). While it is null
/// nothing reaches the disk. File trouble is logged, never thrown into the game.
/// </summary>
public static class ServiceFiles
{
    public static string? Folder { get; set; }

    /// <summary>The full path of a service file, or null when no folder is set.</summary>
    public static string? PathOf(string fileName) => Folder == null ? null : Path.Combine(Folder, fileName);

    /// <summary>
    /// Adds <paramref name="text"/> at the end of a service file. With <paramref name="rotateAtBytes"/>,
    /// a file that would grow past it is first renamed to its name + ".1" (replacing the one before),
    /// so the two never hold much more than twice that.
    /// </summary>
    public static bool Append(string fileName, string text, long rotateAtBytes = 0)
    {
        string? path = PathOf(fileName);
        if (path == null)
        {
            return false;
        }
        try
        {
            Directory.CreateDirectory(Folder!);
            // a link is not appended through, and a directory or FIFO does not block every event
            if (!ProfileEntry.ClearWay(path, "Local services"))
            {
                return false;
            }
            if (rotateAtBytes > 0)
            {
                var info = new FileInfo(path);
                if (info.Exists && info.Length + text.Length > rotateAtBytes)
                {
                    ProfileEntry.ClearWay(path + ".1", "Local services");
                    File.Move(path, path + ".1", overwrite: true);
                }
            }
            File.AppendAllText(path, text);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"could not write {Printable.Of(path)}: {e.Message}");
            return false;
        }
    }

    /// <summary>Replaces a file whole: a crash mid-write leaves the old one, never half of the new.</summary>
    public static bool WriteAtomically(string fileName, string text)
    {
        string? path = PathOf(fileName);
        if (path == null)
        {
            return false;
        }
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder!);
            using (var stream = ProfileEntry.CreateFresh(temp, "Local services"))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            ProfileEntry.ClearWay(path, "Local services");
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"could not write {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The text of a service file, or null when there is none or it cannot be read.</summary>
    public static string? Read(string fileName)
    {
        string? path = PathOf(fileName);
        // a link is not followed; anything but a file is moved aside by the next write
        if (path == null || ProfileEntry.Inspect(path, probeEmpty: false) != EntryKind.File)
        {
            return null;
        }
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e)
        {
            Log.Error($"could not read {path}: {e.Message}");
            return null;
        }
    }
}
