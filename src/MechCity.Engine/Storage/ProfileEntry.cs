using System.Globalization;
using MechCity.Engine.Core;

namespace MechCity.Engine.Storage;

public enum EntryKind { Missing, File, Directory, Link, Special }

/// <summary>
/// What sits at a path of the profile folder, looked at without following a link, and the way to
/// move it aside when it is in the way of a file the game writes. Nothing is ever deleted but the
/// game's own stale files.
/// </summary>
public static class ProfileEntry
{
    /// <summary>
    /// The kind of entry at <paramref name="path"/>. An empty entry that is not a link is opened for
    /// reading and writing only when <paramref name="probeEmpty"/> (that does not wait on a FIFO and
    /// writes nothing), to tell a FIFO or socket from an empty file; else it counts as a file.
    /// </summary>
    public static EntryKind Inspect(string path, bool probeEmpty = true)
    {
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                return EntryKind.Link;
            }
            if ((info.Attributes & FileAttributes.Directory) != 0 && Directory.Exists(path))
            {
                return EntryKind.Directory;
            }
            if (!info.Exists)
            {
                return EntryKind.Missing;
            }
            if (info.Length > 0 || !probeEmpty)
            {
                return EntryKind.File;
            }
        }
        catch (FileNotFoundException)
        {
            return EntryKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return EntryKind.Special;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
            return stream.CanSeek ? EntryKind.File : EntryKind.Special;
        }
        catch (UnauthorizedAccessException)
        {
            return EntryKind.File; // a read-only empty file; a FIFO we cannot write is no danger to open later either
        }
        catch (FileNotFoundException)
        {
            return EntryKind.Missing;
        }
        catch (Exception e) when (e is IOException or NotSupportedException)
        {
            return EntryKind.File; // held open elsewhere (the lock of another copy): only a file can be
        }
    }

    /// <summary>How a player would name what was found, for the log.</summary>
    public static string Describe(string path, EntryKind kind)
    {
        switch (kind)
        {
            case EntryKind.Directory: return "it is a directory, not a file";
            case EntryKind.Special: return "it is not a regular file (a FIFO, socket or device)";
            case EntryKind.Link:
                string? target = null;
                try
                {
                    target = new FileInfo(path).LinkTarget;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
                return "it is a symbolic link" + (target != null ? " to " + Printable.Of(target) : "") + ", and links are not followed";
            default: return "it is a file";
        }
    }

    /// <summary>True when anything at all is at <paramref name="path"/>, a dangling link included.</summary>
    public static bool Occupied(string path) => Path.Exists(path) || Inspect(path, probeEmpty: false) != EntryKind.Missing;

    /// <summary>
    /// Renames whatever is at <paramref name="path"/> to a free name of its own
    /// (path.damaged-TIME, then -2, -3...): a link is renamed, never its target. Null when that failed
    /// (logged as <paramref name="what"/>).
    /// </summary>
    public static string? MoveAside(string path, string what = "Stored settings")
    {
        try
        {
            string stem = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            string target = stem;
            for (int n = 2; Occupied(target); n++)
            {
                target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            }
            var kind = Inspect(path, probeEmpty: false);
            if (kind == EntryKind.Directory)
            {
                Directory.Move(path, target);
            }
            else if (kind == EntryKind.Link && Directory.Exists(path))
            {
                // a link to a directory: File.Move will not take it, but a rename of the link does
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error(what + ": could not move " + Printable.Of(path) + " aside (" + e.Message + "); it is in the way of the game's files, move or remove it by hand");
            return null;
        }
    }

    /// <summary>
    /// Makes room for a file the game writes at <paramref name="path"/>: a directory, a link, a FIFO
    /// or a device there is moved aside with a warning. False when something is still in the way.
    /// </summary>
    public static bool ClearWay(string path, string what)
    {
        var kind = Inspect(path);
        if (kind is EntryKind.Missing or EntryKind.File)
        {
            return true;
        }
        string why = Describe(path, kind);
        string? moved = MoveAside(path, what);
        if (moved == null)
        {
            return false;
        }
        Log.Warn(what + ": " + Printable.Of(path) + " was in the way (" + why + ") and was moved to " + Printable.Of(moved));
        return true;
    }

    /// <summary>
    /// A new file at <paramref name="path"/>, made by the game: whatever was there is cleared first
    /// (a stale file of the game's deleted, anything else moved aside), and the file is created only
    /// if nothing is there, so that a link put in between is not followed. Without
    /// <paramref name="clear"/> (off the main thread: no log there) anything but a file throws instead.
    /// </summary>
    public static FileStream CreateFresh(string path, string what, bool clear = true)
    {
        var kind = Inspect(path);
        if (kind == EntryKind.File)
        {
            File.Delete(path);
        }
        else if (kind != EntryKind.Missing)
        {
            if (!clear)
            {
                throw new IOException(Printable.Of(path) + " is in the way: " + Describe(path, kind));
            }
            ClearWay(path, what);
        }
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }
}
