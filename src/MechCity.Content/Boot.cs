using MechCity.Content.Behaviours;
using MechCity.Content.Menu;
using System.Reflection;
using MechCity.Engine;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Services;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Game.state;

namespace MechCity.Content;

/// <summary>
/// The start of a run: a fresh engine, the seed, the profile folder with its settings and log,
/// the build list and the first scene; then the script or the plain loop, and the flush at the end.
/// </summary>
public static class Boot
{
    /// <summary>Our own modes and levels, shown where an icon or native ad would go.</summary>
    public static readonly string[] HouseAdverts =
    {
        "NEW? TRY THE TRAINING YARD",
        "CAR DRIVE: RACE THE NEON GATES",
        "SURVIVAL: HOW LONG CAN YOU LAST?",
        "EVERY 5TH LEVEL: WIN BY A LAP",
    };

    public const int BadOptionsExitCode = 2;
    public const int CrashExitCode = 3;
    public const string LogFileName = "mechcity.log";
    /// <summary>The log of the run before, kept when a new run starts.</summary>
    public const string PreviousLogFileName = "mechcity.log.1";
    /// <summary>Frames the first scene gets to become active before a script starts.</summary>
    public const int MaxStartFrames = 600;

    /// <summary>Everything a run opened; disposing it flushes the settings and closes the log.</summary>
    public sealed class Session : IDisposable
    {
        private readonly Dictionary<string, string> _keyFields;
        private readonly LogFile? _logFile;
        private readonly Action<LogLevel, string>? _logSink;
        private readonly UnhandledExceptionEventHandler _onCrash;
        private readonly EventHandler _onExit;
        private readonly ProfileLock? _profileLock;
        private bool _disposed;

        internal Session(HostOptions options, string folder, PrefsStore store, LogFile? logFile, Action<LogLevel, string>? logSink,
            ProfileLock? profileLock, string? profileProblem)
        {
            Options = options;
            ProfileFolder = folder;
            Store = store;
            ProfileProblem = profileProblem;
            _profileLock = profileLock;
            _logFile = logFile;
            _logSink = logSink;
            _keyFields = ReadKeyFields();
            _onCrash = (_, e) =>
            {
                // whatever the player had is on disk before the process goes
                Log.Error($"unhandled fault: {(e.ExceptionObject as Exception)?.Message ?? e.ExceptionObject?.ToString()}");
                Store.Flush();
                _logFile?.Flush();
            };
            _onExit = (_, _) => Store.Flush();
            AppDomain.CurrentDomain.UnhandledException += _onCrash;
            AppDomain.CurrentDomain.ProcessExit += _onExit;
        }

        public HostOptions Options { get; }
        public string ProfileFolder { get; }
        public PrefsStore Store { get; }

        /// <summary>Why nothing of this run can be saved (the profile folder cannot be written), or null.</summary>
        public string? ProfileProblem { get; }

        /// <summary>The key a settings key field holds ("mode" gives "pc_mode_"), or null when there is no such field.</summary>
        public string? ResolveKeyField(string field) => _keyFields.TryGetValue(field, out var key) ? key : null;

        /// <summary>Writes what is left; false when the write failed (it was logged).</summary>
        public bool Flush() => Store.Flush();

        public void Dispose()
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            // a record lap still on its way to the disk is written before the game goes
            Game.track.GhostWriter.Shared.Finish();
            Store.Close();
            AppDomain.CurrentDomain.UnhandledException -= _onCrash;
            AppDomain.CurrentDomain.ProcessExit -= _onExit;
            if (_logSink != null)
            {
                Log.RemoveSink(_logSink);
            }
            _logFile?.Dispose();
            if (ReferenceEquals(PrefsStore.Current, Store))
            {
                PrefsStore.Current = null;
            }
            // last: until here another copy of the game must not start on these files
            _profileLock?.Dispose();
        }

        private static Dictionary<string, string> ReadKeyFields()
        {
            var keys = new Dictionary<string, string>(StringComparer.Ordinal);
            var data = _prefsController.CreateDefault();
            foreach (var field in typeof(_prefsController).GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (field.FieldType == typeof(string) && field.GetValue(data) is string key)
                {
                    keys[field.Name] = key;
                }
            }
            return keys;
        }
    }

    /// <summary>
    /// Sets up a run; null with <paramref name="error"/> set when it cannot start: an unknown scene,
    /// a profile folder another copy of the game is using, or (headless) one that cannot be written.
    /// </summary>
    public static Session? Start(HostOptions options, out string? error, IReadOnlyList<SceneDefinition>? buildList = null)
    {
        error = null;
        EngineState.Reset();
        Rng.Seed(options.Seed);
        var scenes = buildList ?? GameScenes.BuildList;
        SceneManager.SetBuildList(scenes);
        if (SceneManager.IndexOf(options.Scene) < 0)
        {
            error = $"unknown scene '{Printable.Of(options.Scene)}'; the scenes are {string.Join(", ", scenes.Select(s => s.Name))}";
            return null;
        }

        string folder = ProfileFolder.Resolve(options.ProfileDir);
        // what is said before the log is open (a lock or an old log moved aside) goes into it as well
        var early = new List<(LogLevel Level, string Text)>();
        Action<LogLevel, string> hold = (level, text) => early.Add((level, text));
        Log.AddSink(hold);
        // before any file of the profile is touched
        var profileLock = ProfileLock.TryTake(folder, out string? lockProblem, out bool heldElsewhere);
        if (heldElsewhere)
        {
            Log.RemoveSink(hold);
            error = lockProblem;
            return null;
        }
        string? profileProblem = lockProblem ?? ProfileFolder.WriteProblem(folder);
        if (profileProblem != null)
        {
            if (options.Headless)
            {
                Log.RemoveSink(hold);
                profileLock?.Dispose();
                error = profileProblem;
                return null;
            }
            // a player may still play; the window says that nothing will be kept
            Log.Error(profileProblem);
        }
        var (logFile, sink) = OpenLog(folder);
        Log.RemoveSink(hold);
        foreach (var (level, text) in early)
        {
            logFile?.Write(level, text);
        }
        var store = PrefsStore.Open(folder);
        PrefsStore.Current = store;
        PlayerOptions.Load(new _prefsController(store));
        LocalServices.Reset(folder);
        AdService.Current.Cap = InterstitialCap.FromProfile(store);
        AdService.Current.HouseAdverts = HouseAdverts;
        // a window's frame must not wait for the disk; headless runs stay exact: the file is written when the frame ends
        if (options.Headless)
        {
            Runtime.AddFrameHook(FramePhase.Store, () => store.WriteIfDirty(Clock.RealtimeAsDouble));
        }
        else
        {
            Runtime.AddFrameHook(FramePhase.Store, () => store.WriteIfDirtySoon(Clock.RealtimeAsDouble));
        }
        if (logFile != null)
        {
            Runtime.AddFrameHook(FramePhase.Store, logFile.Flush);
        }
        Log.Info($"{Application.ProductName}: profile {Printable.Of(folder, 4096)}, seed {options.Seed}, scene {options.Scene}{(options.Headless ? ", headless" : "")}");
        if (options.Scene == GameScenes.MainMenu)
        {
            MenuScene.ComposeAhead();
        }
        SceneManager.LoadScene(options.Scene);
        return new Session(options, folder, store, logFile, sink, profileLock, profileProblem);
    }

    /// <summary>
    /// The whole program: options, start-up, the host, the script or the plain loop, the flush.
    /// <paramref name="windowHost"/> makes the window for runs that are not headless;
    /// <paramref name="showProblem"/> shows why a run that is not headless could not start.
    /// </summary>
    public static int Main(IReadOnlyList<string> args, Func<HostOptions, IFrameHost> windowHost, TextWriter? output = null, TextWriter? errors = null,
        Action<string>? showProblem = null)
    {
        output ??= Console.Out;
        errors ??= Console.Error;
        var options = HostOptions.Parse(args, out string? problem);
        if (options == null)
        {
            errors.WriteLine(Printable.Line(problem ?? ""));
            errors.WriteLine(HostOptions.Usage);
            return BadOptionsExitCode;
        }
        foreach (string warning in options.Warnings)
        {
            Log.Warn(warning);
        }
        using var signals = QuitSignals.Listen();
        using var session = Start(options, out problem);
        if (session == null)
        {
            errors.WriteLine(Printable.Line(problem ?? ""));
            if (!options.Headless && problem != null)
            {
                showProblem?.Invoke(problem);
            }
            return BadOptionsExitCode;
        }
        IFrameHost? host = null;
        try
        {
            host = options.Headless ? new HeadlessHost(options) : windowHost(options);
            if (session.ProfileProblem != null)
            {
                host.ShowNotice(session.ProfileProblem);
            }
            int code = options.ScriptPath != null
                ? RunScript(host, session, options.ScriptPath, output, errors)
                : RunLoop(host, options.Frames);
            if (Application.QuitSignal != null)
            {
                Log.Info($"{Application.QuitSignal} received: the game quits and writes its settings");
            }
            if (!session.Flush())
            {
                errors.WriteLine($"the settings could not be written to {Printable.Of(session.Store.FilePath, 4096)}");
                code = code == 0 ? 1 : code;
            }
            return code;
        }
        catch (Exception e)
        {
            // nothing the player had is lost: the settings go to disk before the message
            session.Flush();
            Log.Error($"the game stopped on a fault: {e}");
            errors.WriteLine(Printable.Line($"the game stopped on a fault: {e.GetType().Name}: {e.Message} (details in {Path.Combine(session.ProfileFolder, LogFileName)})"));
            return CrashExitCode;
        }
        finally
        {
            (host as IDisposable)?.Dispose();
        }
    }

    private static int RunLoop(IFrameHost host, int frames)
    {
        for (int n = 0; !host.QuitRequested && !Application.QuitRequested && (frames == 0 || n < frames); n++)
        {
            host.RunFrame();
        }
        return 0;
    }

    private static int RunScript(IFrameHost host, Session session, string path, TextWriter output, TextWriter errors)
    {
        var driver = new ScriptDriver(host, session.ResolveKeyField, output);
        var start = driver.EnterScene(session.Options.Scene, MaxStartFrames);
        var result = start.Success ? driver.RunFile(path) : start;
        (result.Success ? output : errors).WriteLine(Printable.Line(result.Message));
        return result.ExitCode;
    }

    private static (LogFile?, Action<LogLevel, string>?) OpenLog(string folder)
    {
        try
        {
            string path = Path.Combine(folder, LogFileName);
            if (ProfileEntry.Inspect(path) == EntryKind.File)
            {
                // the log of a run that went wrong is what the player sends in, after starting again
                string previous = Path.Combine(folder, PreviousLogFileName);
                ProfileEntry.ClearWay(previous, "Log");
                File.Move(path, previous, overwrite: true);
            }
            ProfileEntry.ClearWay(path, "Log");
            var file = new LogFile(path);
            Log.AddSink(file.Write);
            return (file, file.Write);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"no log file in {Printable.Of(folder, 4096)}: {e.Message}");
            return (null, null);
        }
    }
}
