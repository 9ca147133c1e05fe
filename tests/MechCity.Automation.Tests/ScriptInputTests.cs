/*
 * Feeds the script driver awkward input: NaN and overflowing floats, control characters, very long
 * lines, and paths that are not ordinary script files. Values are planted straight in
 * Session.Store where a script could not be relied on to write them. File cases go through
 * Driver.RunFile, the others through Run. The screenshot test builds a second driver on a stub
 * host, because the outcome depends on whether the host is headless.
 */
using MechCity.Engine.Automation;

namespace MechCity.Automation.Tests;

/// <summary>What a script cannot do to a run: pass on NaN, store Infinity, flood the terminal, hang on a FIFO.</summary>
public sealed class ScriptInputTests : ScriptFixture
{
    /// <summary>
    /// NaN compares false with any number, so a check written as "fail if the difference is too
    /// large" would let it pass. The rows with NaN hold the driver to failing; 0.50001 against 0.5
    /// shows that the tolerance still works.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, "0.5", false)]
    [InlineData(float.NaN, "0", false)]
    [InlineData(0.5f, "0.50001", true)]
    [InlineData(0.5f, "0.6", false)]
    public void AStoredNaNPassesNoFloatExpectation(float stored, string expected, bool passes)
    {
        Session.Store.SetFloat("vol", stored);

        var result = Run($"expect pref float vol {expected}");

        Assert.Equal(passes, result.Success);
        if (!passes)
        {
            Assert.Contains(float.IsNaN(stored) ? "float vol is NaN" : "float vol is 0.5", result.Message);
        }
    }

    /// <summary>
    /// The largest float is about 3.4e38, so 1e39 becomes infinity when narrowed to a float.
    /// </summary>
    [Theory]
    [InlineData("pref float vol 1e39")]
    [InlineData("pref float vol -1e39")]
    [InlineData("expect pref float vol 1e39")]
    public void AFloatThatOverflowsToInfinityIsRefused(string line)
    {
        // A known value is stored first, so the last assertion can show that a refused write left
        // it as it was.
        Session.Store.SetFloat("vol", 0.25f);

        var result = Run(line);

        Assert.False(result.Success);
        Assert.Contains("too large for a float", result.Message);
        Assert.Equal(0.25f, Session.Store.GetFloat("vol"));
    }

    [Fact]
    public void AFailingLineIsEchoedCutShortWithItsControlCharactersEscaped()
    {
        // The part before the padding has 15 characters, two of them control characters, so the
        // raw line has 5015. The message reports that length, counted before escaping and cutting.
        string line = "bogus \u001b[31mred\u0007" + new string('x', 5000);

        var result = Run(line);

        Assert.False(result.Success);
        Assert.DoesNotContain(result.Message, char.IsControl);
        Assert.Contains("bogus \\u001B[31mred\\u0007xxx", result.Message);
        Assert.True(result.Message.Length < 800, result.Message.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Contains("(5015 characters)", result.Message);
    }

    [Theory]
    [InlineData("directory", "it is a directory")]
    [InlineData("fifo", "it is not a regular file")]
    [InlineData("device", "it is not a regular file")]
    [InlineData("too large", "it is larger than 16 MB")]
    [InlineData("missing", "there is no such file")]
    public async Task OnlyARegularScriptWithinTheLimitIsRun(string kind, string problem)
    {
        string path = Path.Combine(ProfileDir, "script");
        // The missing kind has no case, so nothing is created at the path.
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", new[] { path }))
                {
                    mkfifo.WaitForExit();
                }
                break;
            case "device":
                path = "/dev/zero";
                break;
            case "too large":
                using (var f = new FileStream(path, FileMode.CreateNew))
                {
                    // Setting the length makes a file one byte over the limit without writing its
                    // content.
                    f.SetLength(ScriptDriver.MaxScriptBytes + 1);
                }
                break;
        }
        // The pattern groups as "fifo" or "device", so elsewhere than on Linux these two kinds end
        // here unchecked, while the others go on.
        if (!OperatingSystem.IsLinux() && kind is "fifo" or "device")
        {
            return;
        }

        // a blocked read fails the test with a time-out instead of hanging the run
        var result = await Task.Run(() => Driver.RunFile(path)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.False(result.Success);
        Assert.Equal($"{path}: the script could not be read: {problem}", result.Message);
    }

    [Fact]
    public void AnEmptyScriptFileRunsNoCommands()
    {
        string path = Path.Combine(ProfileDir, "empty.txt");
        File.WriteAllText(path, "");

        var result = Driver.RunFile(path);

        Assert.True(result.Success, result.Message);
    }

    /// <summary>
    /// The file name is judged even in a headless run, so .jpg fails there. With .png the stub
    /// still returns false, which a headless run forgives and a run with a screen reports.
    /// </summary>
    [Theory]
    [InlineData(true, "shot.jpg", false)]
    [InlineData(false, "shot.bmp", false)]
    [InlineData(true, "shot.png", true)]
    [InlineData(false, "shot.png", false)]
    public void AScreenshotIsAPngAndOnlyAHeadlessRunMaySkipIt(bool headless, string name, bool passes)
    {
        var driver = new ScriptDriver(new NoScreen(headless), Session.ResolveKeyField, Output);

        var result = driver.Run("screenshot " + Path.Combine(ProfileDir, name));

        Assert.Equal(passes, result.Success);
        // Only this case gets its failure from the host, so only here is the stub's note expected
        // in the message.
        if (name.EndsWith(".png", StringComparison.Ordinal) && !headless)
        {
            Assert.Contains("the screen could not be read", result.Message);
        }
    }

    /// <summary>A host whose screenshots never work.</summary>
    private sealed class NoScreen(bool headless) : IFrameHost
    {
        public bool IsHeadless => headless;
        public bool QuitRequested => false;

        public void RunFrame()
        {
        }

        public bool TakeScreenshot(string path, out string note)
        {
            note = "the screen could not be read";
            return false;
        }
    }
}
