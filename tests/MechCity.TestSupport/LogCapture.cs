using MechCity.Engine.Core;

namespace MechCity.TestSupport;

/// <summary>Keeps every log line while it lives and keeps the console quiet; puts both back on dispose.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> _sink;

    public LogCapture()
    {
        _sink = (level, text) =>
        {
            Entries.Add((level, text));
            Lines.Add(text);
        };
        Log.AddSink(_sink);
        Log.ConsoleEnabled = false;
    }

    /// <summary>The texts, in order.</summary>
    public List<string> Lines { get; } = new();

    /// <summary>The texts with their levels, in order.</summary>
    public List<(LogLevel Level, string Text)> Entries { get; } = new();

    public (LogLevel Level, string Text)[] Of(LogLevel level) => Entries.Where(l => l.Level == level).ToArray();

    public void Clear()
    {
        Lines.Clear();
        Entries.Clear();
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Log.ConsoleEnabled = true;
    }
}
