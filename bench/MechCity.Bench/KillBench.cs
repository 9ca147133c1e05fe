using MechCity.Content.Behaviours;
using System.Text.Json;
using MechCity.Content;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;

namespace MechCity.Bench;

/// <summary>
/// Kills a game that writes its settings without pause (SIGKILL at a random moment) and checks what
/// it left: prefs.json and its backup whole, the backup no newer than the main file, no temporary or
/// damaged file after the next start, and a second game on the profile refused without a change.
/// Run by hand: dotnet run -c Release --project bench/MechCity.Bench kill [runs]
/// </summary>
public static class KillBench
{
    public const string WriterMode = "kill-writer";

    public static int Run(int runs)
    {
        var random = new Random(12);
        int badMain = 0, badBackup = 0, staleAfterStart = 0, damagedAfterStart = 0, olderMain = 0, secondAccepted = 0, secondChanged = 0;
        int noBackup = 0, tempLeftByKill = 0;
        long lastCounters = 0;
        Log.ConsoleEnabled = false;
        for (int run = 1; run <= runs; run++)
        {
            string profile = Path.Combine(Path.GetTempPath(), $"rel-kill-{Environment.ProcessId}-{run}");
            using var writer = WriterChild.Start(WriterMode, profile, run);
            if (writer == null)
            {
                return 1;
            }
            Thread.Sleep(random.Next(50, 800));

            // a second game while the first one writes
            var before = Snapshot(profile);
            int second = Boot.Main(new[] { "--headless", "--frames", "1", "--profile", profile }, _ => throw new InvalidOperationException(), TextWriter.Null, TextWriter.Null);
            if (second != Boot.BadOptionsExitCode)
            {
                secondAccepted++;
            }
            var after = Snapshot(profile);
            foreach (var (name, stamp) in before)
            {
                if (!after.TryGetValue(name, out var now) || now != stamp)
                {
                    secondChanged++;
                }
            }

            Thread.Sleep(random.Next(0, 300));
            writer.Kill(); // SIGKILL
            writer.WaitForExit();

            string main = Path.Combine(profile, PrefsStore.FileName);
            if (File.Exists(main + ".tmp") || File.Exists(main + ".bak.tmp"))
            {
                tempLeftByKill++;
            }
            long? mainCounter = Counter(main);
            long? backupCounter = File.Exists(main + ".bak") ? Counter(main + ".bak") : -1;
            if (mainCounter == null)
            {
                badMain++;
            }
            if (backupCounter == null)
            {
                badBackup++;
            }
            if (backupCounter == -1)
            {
                noBackup++;
            }
            if (mainCounter < backupCounter)
            {
                olderMain++;
            }
            lastCounters += mainCounter ?? 0;

            // the next start
            Boot.Main(new[] { "--headless", "--frames", "1", "--profile", profile }, _ => throw new InvalidOperationException(), TextWriter.Null, TextWriter.Null);
            var names = Directory.GetFiles(profile).Select(Path.GetFileName).ToArray();
            if (names.Any(n => n!.EndsWith(".tmp", StringComparison.Ordinal)))
            {
                staleAfterStart++;
            }
            if (names.Any(n => n!.Contains(".damaged-", StringComparison.Ordinal)))
            {
                damagedAfterStart++;
            }
            Directory.Delete(profile, recursive: true);
            Console.Write(run % 10 == 0 ? $"{run}\n" : ".");
        }
        Console.WriteLine($"runs {runs}: unreadable main files {badMain}, unreadable backups {badBackup}, runs without a backup yet {noBackup}, "
            + $"backup newer than main {olderMain}, kills that left a temporary file {tempLeftByKill}, temporary files after the next start {staleAfterStart}, damaged files after the next start {damagedAfterStart}, "
            + $"second game accepted {secondAccepted}, files the second game changed {secondChanged}, mean writes before the kill {lastCounters / Math.Max(1, runs)}");
        return badMain + badBackup + olderMain + staleAfterStart + damagedAfterStart + secondAccepted + secondChanged == 0 ? 0 : 1;
    }

    /// <summary>The game's start-up, then settings written as fast as they go, until killed.</summary>
    public static int Writer(string profile)
    {
        Log.ConsoleEnabled = false;
        var options = new HostOptions { Headless = true, ProfileDir = profile };
        using var session = Boot.Start(options, out string? error);
        if (session == null)
        {
            Console.WriteLine(error);
            return 2;
        }
        var store = session.Store;
        // a file of a few hundred KB, so a write takes long enough to be hit
        for (int i = 0; i < 400; i++)
        {
            store.SetString("blob" + i, new string((char)('a' + i % 26), 500));
        }
        store.Flush();
        Console.WriteLine("ready");
        for (long n = 1; ; n++)
        {
            store.SetString("blob" + (n % 400), n.ToString(System.Globalization.CultureInfo.InvariantCulture) + new string('z', 480));
            store.SetString("counter", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            store.Flush();
        }
    }

    // the writer keeps changing prefs.json and its companions; every other file must stay as it is
    private static Dictionary<string, (long, DateTime)> Snapshot(string folder) =>
        Directory.GetFiles(folder).Where(f => !Path.GetFileName(f).StartsWith(PrefsStore.FileName, StringComparison.Ordinal))
            .ToDictionary(f => Path.GetFileName(f)!, f => (new FileInfo(f).Length, File.GetLastWriteTimeUtc(f)));

    /// <summary>The counter of a whole settings file, or null when the file is not one.</summary>
    private static long? Counter(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.GetProperty("version").GetInt32() != 1 || root.GetProperty("ints").ValueKind != JsonValueKind.Object
                || root.GetProperty("floats").ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            var strings = root.GetProperty("strings");
            return strings.TryGetProperty("counter", out var c) ? long.Parse(c.GetString()!, System.Globalization.CultureInfo.InvariantCulture) : 0;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException)
        {
            return null;
        }
    }
}
