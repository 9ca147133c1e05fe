namespace MechCity.Engine.Storage;

/// <summary>
/// Reads a whole file that the game's own files may be replaced with by hand: only regular files
/// up to a size limit. A FIFO or a device is never opened in a way that can block, and nothing is
/// read past the limit.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The bytes of the file, or null: <paramref name="exists"/> false when there is nothing at
    /// <paramref name="path"/>, else <paramref name="problem"/> says why it was not read.
    /// </summary>
    public static byte[]? Read(string path, long maxBytes, out bool exists, out string? problem)
    {
        exists = true;
        problem = null;
        long length;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                if (Directory.Exists(path))
                {
                    problem = "it is a directory";
                    return null;
                }
                exists = false;
                return null;
            }
            length = info.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "it could not be read: " + e.Message;
            return null;
        }
        if (length > maxBytes)
        {
            problem = "it is larger than " + Describe(maxBytes);
            return null;
        }
        try
        {
            // FIFOs and devices report a size of 0; a regular file with content cannot be one of them
            return length == 0 ? ReadEmpty(path, out problem) : ReadRegular(path, length, out problem);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            exists = false;
            problem = null;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = "it could not be read: " + e.Message;
            return null;
        }
    }

    /// <summary>"16 MB", "512 KB" or bytes.</summary>
    public static string Describe(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? (bytes >> 20) + " MB"
        : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? (bytes >> 10) + " KB"
        : bytes + " bytes";

    private static byte[]? ReadRegular(string path, long length, out string? problem)
    {
        problem = null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var data = new byte[length];
        int read = 0;
        while (read < data.Length)
        {
            int n = stream.Read(data, read, data.Length - read);
            if (n == 0)
            {
                break;
            }
            read += n;
        }
        if (read < data.Length || stream.ReadByte() >= 0)
        {
            problem = "it changed while it was read";
            return null;
        }
        return data;
    }

    private static byte[]? ReadEmpty(string path, out string? problem)
    {
        problem = null;
        FileStream stream;
        try
        {
            // opened for reading and writing, a FIFO does not wait for a writer; nothing is written
            stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
        }
        catch (UnauthorizedAccessException)
        {
            problem = "it is empty or not a regular file";
            return null;
        }
        using (stream)
        {
            // a FIFO cannot seek; a device such as /dev/zero has data beyond its size of 0
            if (!stream.CanSeek || stream.ReadByte() >= 0)
            {
                problem = "it is not a regular file";
                return null;
            }
        }
        return Array.Empty<byte>();
    }
}
