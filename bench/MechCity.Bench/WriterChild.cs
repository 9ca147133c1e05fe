using System.Diagnostics;

namespace MechCity.Bench;

/// <summary>This bench run again as a child in a writer mode on a profile, for the kill benches to SIGKILL.</summary>
internal static class WriterChild
{
    /// <summary>The child once it says it is writing; null (and the reason on stderr) when it does not.</summary>
    public static Process? Start(string mode, string profile, int run)
    {
        string exe = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        string dll = typeof(WriterChild).Assembly.Location;
        var start = exe.EndsWith("dotnet", StringComparison.Ordinal) ? new ProcessStartInfo(exe, new[] { dll, mode, profile })
            : new ProcessStartInfo(exe, new[] { mode, profile });
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        var writer = Process.Start(start)!;
        string? ready = writer.StandardOutput.ReadLine();
        if (ready != "ready")
        {
            Console.Error.WriteLine($"run {run}: the writer did not start: {ready} {writer.StandardError.ReadToEnd()}");
            writer.Dispose();
            return null;
        }
        return writer;
    }
}
