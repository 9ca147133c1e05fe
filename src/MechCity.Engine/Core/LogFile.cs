using System.Globalization;

namespace MechCity.Engine.Core;

/// <summary>
/// The run's log on disk. Lines carry their UTC time; they are buffered through the frame and written
/// out by <see cref="Flush"/> at the frame's end, at once on an error (the line a player sends in must
/// be there after a crash), and on dispose.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();
    private bool _disposed;

    /// <summary>
    /// Starts a log at <paramref name="path"/>, which must be free: the file is made new, so a link
    /// left there is never followed. Throws as <see cref="FileStream"/> does.
    /// </summary>
    public LogFile(string path)
    {
        _writer = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { AutoFlush = false };
    }

    /// <summary>A sink for <see cref="Log.AddSink"/>; safe from any thread.</summary>
    public void Write(LogLevel level, string message)
    {
        string prefix = level switch { LogLevel.Warning => " [warn] ", LogLevel.Error => " [error] ", _ => " " };
        // a shot logs every frame it touches something: the line is written in pieces, with no string made
        Span<char> stamp = stackalloc char[32];
        DateTime.UtcNow.TryFormat(stamp, out int stampLength, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            try
            {
                _writer.Write(stamp[..stampLength]);
                _writer.Write(prefix);
                _writer.WriteLine(Printable.Line(message));
                if (level == LogLevel.Error)
                {
                    _writer.Flush();
                }
            }
            catch (IOException)
            {
                // a full disk must not take the game down with its log
            }
        }
    }

    public void Flush()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            try
            {
                _writer.Flush();
            }
            catch (IOException)
            {
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
            }
        }
    }
}
