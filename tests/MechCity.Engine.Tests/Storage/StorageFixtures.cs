using MechCity.Engine.Core;

namespace MechCity.Engine.Tests.Storage;

/// <summary>A fresh folder under the temp path, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mechcity-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Names() =>
        Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Collects log lines instead of printing them.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> _sink;

    public LogCapture()
    {
        _sink = (level, text) => Lines.Add((level, text));
        Log.AddSink(_sink);
        Log.ConsoleEnabled = false;
    }

    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public (LogLevel Level, string Text)[] Of(LogLevel level) => Lines.Where(l => l.Level == level).ToArray();

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Log.ConsoleEnabled = true;
    }
}

/// <summary>Named pipes made with mkfifo, for files that are not regular files.</summary>
internal static class Fifo
{
    /// <summary>False where there are no FIFOs (the test then has nothing to check).</summary>
    public static bool TryMake(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return false;
        }
        using var p = System.Diagnostics.Process.Start("mkfifo", new[] { path });
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    /// <summary>Runs <paramref name="action"/> and fails instead of hanging the test run when it blocks.</summary>
    public static T Within<T>(Func<T> action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(30)), "blocked on a FIFO");
        return task.Result;
    }
}
