/*
 * Boots one headless session after another until the time is up, alternating between menu and
 * city. Within a run, each frame may first change an axis or click a button, and then the host
 * advances. A log sink attached to each session counts errors and warnings across the whole soak.
 * The runs share one profile directory, so stored settings can carry from one to the next until it
 * is deleted at the end. The result is an exit code: 0 without errors, otherwise 1.
 */
using MechCity.Content.Behaviours;
using System.Diagnostics;
using MechCity.Content;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.UI;

namespace MechCity.Bench;

/// <summary>
/// Random input for a while, headless: runs of the menu and of the city in every mode, each pressing
/// random buttons and pushing random axes from one seed, until a run quits or has had its frames. Every
/// error logged is a fault; the figures and the first errors are printed.
/// Run by hand: dotnet run -c Release --project bench/MechCity.Bench soak [seconds] [seed]
/// </summary>
public static class SoakBench
{
    private const int FramesPerRun = 6000;
    private const int Modes = 4;

    public static int Run(int seconds, int seed)
    {
        // This one generator also draws the session seeds and levels, so adding or reordering a
        // draw changes all that follows for a given seed. The clock still decides how far the
        // sequence gets.
        var random = new Random(seed);
        int errors = 0, warnings = 0, runs = 0, presses = 0, quits = 0;
        long frames = 0;
        var firstErrors = new List<string>();
        // Slot 0 counts menu runs, and slots 1 to 4 count city runs by mode.
        var perMode = new int[Modes + 1];
        Log.ConsoleEnabled = false;
        // Counting is interlocked and the list locked, so messages may arrive from several
        // threads. Every error counts, but only the first ten are kept, each cut to 600
        // characters.
        Action<LogLevel, string> sink = (level, text) =>
        {
            if (level == LogLevel.Error)
            {
                Interlocked.Increment(ref errors);
                lock (firstErrors)
                {
                    if (firstErrors.Count < 10)
                    {
                        firstErrors.Add(text.Length > 600 ? text[..600] : text);
                    }
                }
            }
            else if (level == LogLevel.Warning)
            {
                Interlocked.Increment(ref warnings);
            }
        };
        string profile = Path.Combine(Path.GetTempPath(), $"mechcity-soak-{Environment.ProcessId}");
        var buttons = new List<Button>();
        var clock = Stopwatch.StartNew();
        try
        {
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                runs++;
                int mode = 1 + (runs - 1) % Modes;
                // Runs 1, 4, 7 and so on open the menu. The mode cycles by four and this choice by
                // three, so twelve runs give four menu runs and two city runs in each mode: mode
                // 1, for example, in runs 5 and 9.
                bool city = runs % 3 != 1;
                perMode[city ? mode : 0]++;
                var options = new HostOptions { Headless = true, ProfileDir = profile, Seed = random.Next(), Scene = city ? GameScenes.Level : GameScenes.MainMenu };
                using var session = Boot.Start(options, out string? error) ?? throw new InvalidOperationException(error);
                Log.AddSink(sink);
                try
                {
                    session.Store.SetInt("firsttimecutscnee", 1);
                    session.Store.SetInt(session.ResolveKeyField("mode")!, mode);
                    session.Store.SetInt(session.ResolveKeyField("_selectedLevelNo")!, 1 + random.Next(10));
                    var host = new HeadlessHost(options);
                    // A run ends at its frame limit, on a quit request or when the soak's time is
                    // up, so the last run may be cut short.
                    for (int f = 0; f < FramesPerRun && !Application.QuitRequested && clock.Elapsed.TotalSeconds < seconds; f++)
                    {
                        if (random.NextDouble() < 0.3)
                        {
                            string axis = InputNames.All[random.Next(InputNames.All.Length)];
                            // A third of the draws centre the axis; the rest spread over -1 to 1,
                            // a draw of 0.75 giving 0.5.
                            InputState.SetAxisOverride(axis, random.Next(3) == 0 ? 0f : (float)(random.NextDouble() * 2 - 1));
                        }
                        // At this chance a full run of 6000 frames makes about 240 attempts, fewer
                        // of which become presses when no button qualifies.
                        if (random.NextDouble() < 0.04)
                        {
                            buttons.Clear();
                            SceneObject.FindObjectsOfType(buttons);
                            // the exit dialog's yes ends a run early; let one in ten through, so quitting is tried too
                            bool letQuit = random.Next(10) == 0;
                            // And binds tighter than or here: a button that is not interactable
                            // always goes, while one that calls _yes goes only when letQuit is
                            // false.
                            buttons.RemoveAll(b => !b.IsInteractable || !letQuit && b.onClick.Calls("_yes", null));
                            if (buttons.Count > 0)
                            {
                                buttons[random.Next(buttons.Count)].Click();
                                presses++;
                            }
                        }
                        host.RunFrame();
                        frames++;
                    }
                    if (Application.QuitRequested)
                    {
                        quits++;
                    }
                    // Clears the pushed axes so that they do not carry over into the next run.
                    InputState.ClearOverrides();
                    if (!session.Flush())
                    {
                        Console.Error.WriteLine($"run {runs}: the settings could not be written");
                        // A failed write counts towards the exit code but is reported at once, not
                        // added to firstErrors.
                        errors++;
                    }
                }
                finally
                {
                    // Each run adds the sink again, so it has to come off even when the run
                    // throws.
                    Log.RemoveSink(sink);
                }
                Console.Write(runs % 10 == 0 ? $"{runs}\n" : ".");
            }
        }
        finally
        {
            if (Directory.Exists(profile))
            {
                Directory.Delete(profile, recursive: true);
            }
        }
        Console.WriteLine();
        Console.WriteLine($"soak, seed {seed}: {clock.Elapsed.TotalSeconds:F0} s, {runs} runs (menu {perMode[0]}, city in mode 1-{Modes}: "
            + $"{string.Join("/", perMode.Skip(1))}), {frames} frames, {presses} random button presses, {quits} runs quit by a button, "
            + $"{errors} errors, {warnings} warnings logged");
        foreach (string e in firstErrors)
        {
            Console.WriteLine("error: " + e);
        }
        return errors == 0 ? 0 : 1;
    }
}
