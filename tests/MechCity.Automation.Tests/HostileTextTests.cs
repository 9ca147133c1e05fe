/*
 * Feeds text with control and direction characters to the game's entry point and checks what comes
 * back out. Each case puts one hostile string in one place, an option, a value, a path or a
 * script, runs Boot.Main headless, and gathers standard output, error output, captured log entries
 * and the log file. AssertPrintable then goes through each of these character by character. Two
 * smaller tests cover refused and ignored options, and the escaping function by itself. The
 * profile variable is process-wide, so it is cleared before each test and restored after it.
 */
using MechCity.Content.Behaviours;
using MechCity.Content;
using MechCity.Engine.Core;

namespace MechCity.Automation.Tests;

/// <summary>
/// Outside text (options, their values, the profile path, script lines) is echoed to the terminal and
/// the log with its control and direction characters escaped: it cannot clear the screen, set the
/// title or turn a line around.
/// </summary>
public sealed class HostileTextTests : IDisposable
{
    private readonly TempFolder _root = new("mechcity-hostile");
    private readonly string? _savedProfileVariable = Environment.GetEnvironmentVariable("MECHCITY_PROFILE");
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public HostileTextTests() => Environment.SetEnvironmentVariable("MECHCITY_PROFILE", null);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("MECHCITY_PROFILE", _savedProfileVariable);
        _root.Dispose();
    }

    /// <summary>
    /// Cases refer to these by index, and the test treats index 5, the lone half of a pair,
    /// differently; keep that in mind when adding or reordering entries.
    /// </summary>
    public static readonly string[] Hostile =
    {
        "\u001b[2J\u001b]0;x\u0007",   // clear the screen, set the title
        "abc\u202Edef",                 // right-to-left override
        "a\rb",                         // back to the start of the line
        "\u009b31m",                    // the one-byte CSI
        "x\u2028y\u2066z",              // a line separator and a direction isolate
        "\ud800lone",                   // half a surrogate pair
    };

    /// <summary>
    /// Crosses nine places with six texts, 54 cases. A name added here needs its own arm in the
    /// test's switch, or it runs as the missing script file of the default arm.
    /// </summary>
    public static TheoryData<string, int> Echoes()
    {
        var data = new TheoryData<string, int>();
        foreach (string echo in new[] { "scene", "unknown option", "seed", "width", "frames", "profile", "script line", "script log", "script name" })
        {
            for (int i = 0; i < Hostile.Length; i++)
            {
                data.Add(echo, i);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Echoes))]
    public void EveryEchoOfOutsideTextIsEscaped(string echo, int which)
    {
        string text = Hostile[which];
        string profile = _root.File("profile");
        string[] args = echo switch
        {
            "scene" => new[] { "--headless", "--profile", profile, "--scene", text },
            "unknown option" => new[] { "--headless", "--profile", profile, "--" + text },
            "seed" => new[] { "--headless", "--profile", profile, "--seed", text },
            "width" => new[] { "--headless", "--profile", profile, "--width", text },
            "frames" => new[] { "--headless", "--profile", profile, "--frames", text },
            "profile" => new[] { "--headless", "--frames", "2", "--profile", _root.File("p" + text) },
            "script line" => new[] { "--headless", "--profile", profile, "--script", Script("frobnicate " + text) },
            "script log" => new[] { "--headless", "--profile", profile, "--script", Script("log " + text) },
            _ => new[] { "--headless", "--profile", profile, "--script", _root.File("missing" + text) },
        };

        // The capture starts before the run, so that messages logged during option parsing are
        // caught as well.
        using var log = new LogCapture();
        // The window callback throws, so a case that tried to open a window would fail. The exit
        // code is ignored, since many of these inputs are meant to be refused.
        Boot.Main(args, _ => throw new InvalidOperationException("no window in tests"), _out, _err);

        var echoed = new List<string> { _out.ToString(), _err.ToString() };
        // Captured entries go through Printable.Line here, while the two writers and the log file
        // are checked exactly as written.
        echoed.AddRange(log.Texts.Select(Printable.Line));
        // In the profile case the folder's own name is the hostile text, so the log is looked for
        // there. A run that is refused early may leave no log file, hence the check.
        string logFile = Path.Combine(echo == "profile" ? _root.File("p" + text) : profile, Boot.LogFileName);
        if (File.Exists(logFile))
        {
            echoed.Add(File.ReadAllText(logFile));
        }
        if (!echo.StartsWith("script l", StringComparison.Ordinal) || which != 5) // a script is UTF-8: half a pair cannot be written into one
        {
            // Guards against an empty success: the text must turn up somewhere in escaped form, or
            // the check for raw characters would pass on a run that echoed nothing.
            Assert.Contains(echoed, e => e.Contains("\\u", StringComparison.Ordinal) || e.Contains("\\r", StringComparison.Ordinal));
        }
        foreach (string e in echoed)
        {
            AssertPrintable(e);
        }
    }

    [Fact]
    public void ADuplicatedOptionIsRefusedWithOneLineAndFullscreenHeadlessWarns()
    {
        int code = Boot.Main(new[] { "--headless", "--frames", "3", "--frames", "5" }, _ => throw new InvalidOperationException(), _out, _err);

        Assert.Equal(Boot.BadOptionsExitCode, code);
        Assert.StartsWith("--frames is given twice", _err.ToString());

        // Captures the second run alone, the one that is expected to succeed with a warning.
        using var log = new LogCapture();
        Assert.Equal(0, Boot.Main(new[] { "--headless", "--fullscreen", "--frames", "2", "--profile", _root.File("p") },
            _ => throw new InvalidOperationException(), TextWriter.Null, TextWriter.Null));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("--fullscreen does nothing with --headless"));
    }

    [Theory]
    [InlineData("\u001b[2J", "\\u001B[2J")]
    [InlineData("a\u202Eb", "a\\u202Eb")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("emoji \ud83d\ude00 stays", "emoji \ud83d\ude00 stays")]
    [InlineData("plain", "plain")]
    public void ThePrintableFormOfAText(string text, string shown)
    {
        Assert.Equal(shown, Printable.Of(text));
    }

    /// <summary>
    /// The encoding writes no byte order mark and does not throw on invalid text: a lone surrogate
    /// becomes the replacement character U+FFFD, so the case still runs.
    /// </summary>
    private string Script(string line)
    {
        string path = _root.File("hostile.txt");
        File.WriteAllText(path, "pref int firsttimecutscnee 1\n" + line + "\n", new System.Text.UTF8Encoding(false, false));
        return path;
    }

    private static void AssertPrintable(string echoed)
    {
        for (int i = 0; i < echoed.Length; i++)
        {
            char c = echoed[i];
            // Line feeds and tabs may appear raw, but a carriage return may do so only right
            // before a line feed; alone it would send the cursor back over the line.
            if (c is '\n' or '\t' || (c == '\r' && i + 1 < echoed.Length && echoed[i + 1] == '\n'))
            {
                continue; // a line's own end (\r\n on Windows)
            }
            // A surrogate passes only as part of a whole pair. The pair is tested from its first
            // half: with a pair at 4 and 5, both positions test index 4. A low half at index 0 has
            // nothing before it, so Math.Max keeps the index valid and the test fails as it
            // should.
            Assert.False(char.IsControl(c) || c is '\u202E' or '\u2028' or '\u2066' || char.IsSurrogate(c) && !char.IsSurrogatePair(echoed, Math.Max(0, char.IsLowSurrogate(c) ? i - 1 : i)),
                $"a raw U+{(int)c:X4} at {i} in: {Printable.Of(echoed, 400)}");
        }
    }
}
