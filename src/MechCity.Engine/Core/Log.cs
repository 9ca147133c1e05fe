/*
 * Sends each log line, on the calling thread, to a shared list of sinks in the order they were
 * added. Info, Warn and Error only pick the level for Write, and the console sink, in the list
 * from the start, can be silenced by ConsoleEnabled without affecting the others.
 */
namespace MechCity.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's log. Lines go to every registered sink; by default to standard error.</summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> Sinks = new() { WriteConsole };

    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void AddSink(Action<LogLevel, string> sink) => Sinks.Add(sink);
    public static void RemoveSink(Action<LogLevel, string> sink) => Sinks.Remove(sink);

    public static void Write(LogLevel level, string message)
    {
        // Count is read again on each turn, so a sink may add another during a write without the
        // exception a foreach would throw.
        for (int i = 0; i < Sinks.Count; i++)
        {
            Sinks[i](level, message);
        }
    }

    private static void WriteConsole(LogLevel level, string message)
    {
        if (!ConsoleEnabled)
        {
            return;
        }
        string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
        Console.Error.WriteLine(prefix + Printable.Line(message));
    }
}
