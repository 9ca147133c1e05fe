namespace MechCity.Engine.Storage;

/// <summary>
/// One game per profile folder: an exclusive lock on mechcity.lock, held for the whole run. Each
/// copy keeps the settings in memory and replaces the whole file, so a second copy on the same
/// folder would undo the first one's progress. The operating system lets go of the lock when the
/// process ends, however it ends; the file itself stays.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "mechcity.lock";

    private FileStream? _stream;

    private ProfileLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// The lock, or null with <paramref name="problem"/> set: <paramref name="heldElsewhere"/> when
    /// another copy of the game holds it, else the folder cannot be written.
    /// </summary>
    public static ProfileLock? TryTake(string folder, out string? problem, out bool heldElsewhere)
    {
        problem = null;
        heldElsewhere = false;
        string path = Path.Combine(folder, FileName);
        try
        {
            // a directory, link or FIFO there would refuse every start, or lock someone else's file
            ProfileEntry.ClearWay(path, "Profile lock");
            // opening an existing lock file changes nothing in it, so a refused copy leaves the folder as it was
            return new ProfileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            heldElsewhere = true;
            problem = $"MechCity is already running on the profile {Core.Printable.Of(folder, 4096)}: close it first, or start with another --profile (nothing was changed)";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = ProfileFolder.Unusable(folder, e);
        }
        return null;
    }

    // EWOULDBLOCK from flock on Linux (11) and macOS (35); a sharing or lock violation on Windows
    private static bool IsHeldElsewhere(IOException e) =>
        e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException)
        && (e.HResult & 0xFFFF) is 11 or 35 or 32 or 33;

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
