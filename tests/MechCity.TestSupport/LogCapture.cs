using MechCity.Engine.Core;

namespace MechCity.TestSupport;

/// <summary>
/// Keeps every log line while it lives and keeps the console quiet; puts both back on dispose. An error
/// logged meanwhile still fails the test (<see cref="FailOnLoggedErrorsAttribute"/>) unless the capture
/// was made to expect errors.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private static int _expecting;
    private readonly Action<LogLevel, string> _sink;
    private readonly bool _expectsErrors;
    private bool _disposed;

    /// <summary>Captures alive now that expect errors.</summary>
    public static int Expecting => Volatile.Read(ref _expecting);

    /// <param name="expectErrors">The code under test logs errors on purpose (a damaged file, a failing hook).</param>
    public LogCapture(bool expectErrors = false)
    {
        _expectsErrors = expectErrors;
        _sink = (level, text) =>
        {
            Lines.Add((level, text));
            Texts.Add(text);
        };
        Log.AddSink(_sink);
        Log.ConsoleEnabled = false;
        if (expectErrors)
        {
            Interlocked.Increment(ref _expecting);
        }
    }

    /// <summary>The lines with their levels, in order.</summary>
    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    /// <summary>Just the texts, in order.</summary>
    public List<string> Texts { get; } = new();

    public (LogLevel Level, string Text)[] Of(LogLevel level) => Lines.Where(l => l.Level == level).ToArray();

    /// <summary>Room for this many lines, so a test that counts a frame's allocations does not count the capture's own growth.</summary>
    public void Reserve(int lines)
    {
        Lines.EnsureCapacity(Lines.Count + lines);
        Texts.EnsureCapacity(Texts.Count + lines);
    }

    public void Clear()
    {
        Lines.Clear();
        Texts.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Log.RemoveSink(_sink);
        Log.ConsoleEnabled = true;
        if (_expectsErrors)
        {
            Interlocked.Decrement(ref _expecting);
        }
    }
}
