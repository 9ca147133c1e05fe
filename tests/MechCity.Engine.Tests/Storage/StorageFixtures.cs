namespace MechCity.Engine.Tests.Storage;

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
