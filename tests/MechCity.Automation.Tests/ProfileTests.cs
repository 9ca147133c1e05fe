/*
 * Runs the program's entry point against a temporary profile and checks locking, unusable folders,
 * log rotation and quitting on a signal. Main passes Boot.Main two string writers, a list for
 * problems shown to the player and a factory for FakeWindow, so the tests can see where each
 * message went and whether a window was made at all. FakeWindow steps the real runtime and calls a
 * static hook after each frame, through which a test can act in the middle of a run. Dispose
 * clears that hook and restores the environment variable changed by the constructor.
 */
using MechCity.Content.Behaviours;
using System.Runtime.InteropServices;
using MechCity.Content;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;

namespace MechCity.Automation.Tests;

/// <summary>The profile folder at start-up: one game per profile, unusable folders, the previous log, quitting on a signal.</summary>
public sealed class ProfileTests : IDisposable
{
    /// <summary>
    /// Only the path is chosen here and nothing is created. One test relies on that to put a plain
    /// file in its place.
    /// </summary>
    private readonly string _profile = Path.Combine(Path.GetTempPath(), "mechcity-profile-" + Guid.NewGuid().ToString("N"));
    private readonly string? _savedProfileVariable = Environment.GetEnvironmentVariable("MECHCITY_PROFILE");
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();
    private readonly List<string> _shownProblems = new();
    private FakeWindow? _window;

    public ProfileTests()
    {
        Environment.SetEnvironmentVariable("MECHCITY_PROFILE", null);
    }

    /// <summary>
    /// The factory stores the window it makes, so a null _window afterwards means that the program
    /// ended before asking for one.
    /// </summary>
    private int Main(params string[] args) =>
        Boot.Main(args, options => _window = new FakeWindow(), _out, _err, _shownProblems.Add);

    /// <summary>
    /// Splitting at the line feed leaves a carriage return at the end of a line where the platform
    /// writes one. A comparison with a whole line has to trim it.
    /// </summary>
    private string[] ErrorLines => _err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Records length and last write time by path, so added, removed and rewritten files show up as
    /// a difference. Subfolders are not looked at.
    /// </summary>
    private Dictionary<string, (long, DateTime)> Snapshot() =>
        Directory.GetFiles(_profile).ToDictionary(f => f, f => (new FileInfo(f).Length, File.GetLastWriteTimeUtc(f)));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASecondGameOnALockedProfileSaysSoOnceAndExitsWith2WithoutTouchingTheFiles(bool headless)
    {
        // A complete run first fills the profile, so there are files that a refused second game
        // could disturb. Its error output is then cleared so that only the refusal is counted.
        Assert.Equal(0, Main("--headless", "--frames", "3", "--profile", _profile));
        _err.GetStringBuilder().Clear();
        var before = Snapshot();
        using var first = ProfileLock.TryTake(_profile, out _, out _);
        Assert.NotNull(first);

        int code = headless ? Main("--headless", "--frames", "3", "--profile", _profile) : Main("--frames", "3", "--profile", _profile);

        Assert.Equal(Boot.BadOptionsExitCode, code);
        string line = Assert.Single(ErrorLines);
        Assert.Contains("already running on the profile " + _profile, line);
        Assert.Equal(before, Snapshot());
        Assert.Null(_window);
        // A windowed start shows the player the same line that goes to the error output, while a
        // headless one shows nothing.
        Assert.Equal(headless ? Array.Empty<string>() : new[] { line.TrimEnd('\r') }, _shownProblems);
    }

    [Fact]
    public void WhileOneRunIsOpenASecondIsRefusedAndTheFirstStillSaves()
    {
        var options = new HostOptions { Headless = true, ProfileDir = _profile };
        using (var session = Boot.Start(options, out string? error))
        {
            Assert.NotNull(session);
            Assert.Equal(Boot.BadOptionsExitCode, Main("--headless", "--frames", "3", "--profile", _profile));
            // Saved after the second start was refused and never flushed here, so the value read
            // below shows that closing the first session still writes its store.
            session.Store.SetInt("kept", 5);
        }

        Assert.Equal(5, new PrefsStore(Path.Combine(_profile, PrefsStore.FileName)).GetInt("kept"));
        // The same command that was refused before now succeeds, which shows that closing the
        // session released the lock.
        Assert.Equal(0, Main("--headless", "--frames", "3", "--profile", _profile));
    }

    [ExpectsLoggedErrors]
    [Fact]
    public void AProfileThatIsAFileStopsAHeadlessRunWithOneLineAndIsShownInAWindow()
    {
        File.WriteAllText(_profile, "not a folder");

        Assert.Equal(Boot.BadOptionsExitCode, Main("--headless", "--frames", "3", "--profile", _profile));
        Assert.Contains("it is a file, not a folder", Assert.Single(ErrorLines));

        // With a window the game goes on without saving: it gives one notice and still runs its
        // three frames. The headless start above stops instead, as nobody would see a notice.
        Main("--frames", "3", "--profile", _profile);

        Assert.NotNull(_window);
        Assert.Contains("progress cannot be saved", Assert.Single(_window.Notices));
        Assert.Equal(3, _window.Frames);
        Assert.Equal("not a folder", File.ReadAllText(_profile));
    }

    [Fact]
    public void TheLogOfThePreviousRunIsKept()
    {
        Main("--headless", "--frames", "1", "--seed", "11", "--profile", _profile);
        Main("--headless", "--frames", "1", "--seed", "22", "--profile", _profile);

        // The seed marks which run wrote which log: 11 must have moved to the previous log when
        // the second run opened its own.
        Assert.Contains("seed 11", File.ReadAllText(Path.Combine(_profile, Boot.PreviousLogFileName)));
        Assert.Contains("seed 22", File.ReadAllText(Path.Combine(_profile, Boot.LogFileName)));
    }

    [Fact]
    public void AQuitSignalEndsTheLoopAndTheSettingsAreWrittenOnTheMainThread()
    {
        var signals = new QuitSignals();
        // The hook is set before Main because the window is only created inside it. The value is
        // stored just before the quit and not flushed, so it reaches the disk only if the way out
        // saves it. The signal is a made-up context handed to the handler, and no real one is sent
        // to the test process.
        FakeWindow.AtFrame = (frame) =>
        {
            if (frame == 10)
            {
                PrefsStore.Current!.SetInt("before-signal", 42);
                signals.Handle(new PosixSignalContext(PosixSignal.SIGTERM));
            }
        };

        // No frame limit is given, so the run ends only through the quit request.
        int code = Main("--profile", _profile);

        Assert.Equal(0, code);
        // The quit is requested after frame 10 has been counted, so a count of 10 means that the
        // loop did not start another frame.
        Assert.Equal(10, _window!.Frames);
        Assert.Equal(42, new PrefsStore(Path.Combine(_profile, PrefsStore.FileName)).GetInt("before-signal"));
        Assert.False(File.Exists(Path.Combine(_profile, PrefsStore.FileName + ".tmp")));
        Assert.Contains("SIGTERM received", File.ReadAllText(Path.Combine(_profile, Boot.LogFileName)));
    }

    /// <summary>
    /// The hook is static and would otherwise be called in later tests. The path may hold a file, a
    /// folder or nothing, depending on the test, and an IOException during the clean-up is ignored
    /// so that it does not fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        FakeWindow.AtFrame = null;
        Environment.SetEnvironmentVariable("MECHCITY_PROFILE", _savedProfileVariable);
        try
        {
            if (File.Exists(_profile))
            {
                File.Delete(_profile);
            }
            else if (Directory.Exists(_profile))
            {
                Directory.Delete(_profile, recursive: true);
            }
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A window host that draws nothing: 1/60 s frames, and the notices it was asked to show.</summary>
    private sealed class FakeWindow : IFrameHost
    {
        /// <summary>
        /// Static because a test has no window object to attach to before Main runs.
        /// </summary>
        public static Action<int>? AtFrame { get; set; }

        public List<string> Notices { get; } = new();
        public int Frames { get; private set; }
        public bool IsHeadless => false;
        public bool QuitRequested => Application.QuitRequested;

        /// <summary>
        /// The count goes up before the hook is called, so the hook gets the number of the frame
        /// just finished, starting at 1.
        /// </summary>
        public void RunFrame()
        {
            Runtime.Frame(1f / 60f);
            Frames++;
            AtFrame?.Invoke(Frames);
        }

        public bool TakeScreenshot(string path, out string note)
        {
            note = "no window";
            return false;
        }

        public void ShowNotice(string text) => Notices.Add(text);
    }
}
