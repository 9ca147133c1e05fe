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
            Lines.Add((level, text));
            Texts.Add(text);
        };
        Log.AddSink(_sink);
        Log.ConsoleEnabled = false;
    }

    /// <summary>The lines with their levels, in order.</summary>
    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    /// <summary>Just the texts, in order.</summary>
    public List<string> Texts { get; } = new();

    public (LogLevel Level, string Text)[] Of(LogLevel level) => Lines.Where(l => l.Level == level).ToArray();

    public void Clear()
    {
        Lines.Clear();
        Texts.Clear();
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Log.ConsoleEnabled = true;
    }
}
