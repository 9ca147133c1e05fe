/*
 * Calls the program's entry point with command lines and checks the exit code, the error text and
 * the state left behind. The runs are headless or end before a window is needed, and each test has
 * its own profile path under the temporary folder. Engine state such as the frame count and the
 * active scene is static, so it can still be read after Main has returned.
 */
using MechCity.Content.Behaviours;
using MechCity.Content;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;

namespace MechCity.Automation.Tests;

/// <summary>The program's own path: options, start-up, the host, the loop or the script, the exit code.</summary>
public class ProgramTests : IDisposable
{
    private readonly string _profile = Path.Combine(Path.GetTempPath(), "mechcity-program-" + Guid.NewGuid().ToString("N"));
    private readonly string? _savedProfileVariable = Environment.GetEnvironmentVariable("MECHCITY_PROFILE");
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public ProgramTests()
    {
        Environment.SetEnvironmentVariable("MECHCITY_PROFILE", null);
    }

    /// <summary>
    /// The window factory throws, so a run that gets as far as opening a window fails its test
    /// instead of showing one.
    /// </summary>
    private int Main(params string[] args)
        => Boot.Main(args, _ => throw new InvalidOperationException("no window in tests"), _out, _err);

    [Fact]
    public void A_headless_run_of_ten_frames_exits_cleanly()
    {
        int code = Main("--headless", "--frames", "10", "--profile", _profile, "--seed", "7");

        Assert.Equal(0, code);
        Assert.Equal(10, Clock.FrameCount);
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
        Assert.Equal(7, Rng.CurrentSeed);
        Assert.True(File.Exists(Path.Combine(_profile, Boot.LogFileName)));
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--colour")]
    [InlineData("--headless", "--width", "100000", "--height", "100000")]
    [InlineData("--headless", "--scene", "Moon")]
    public void Bad_options_and_unknown_scenes_exit_with_2_and_say_why(params string[] args)
    {
        // The profile is added behind the options under test, so even a run that wrongly got past
        // them would work in the temporary folder.
        int code = Main(args.Append("--profile").Append(_profile).ToArray());

        Assert.Equal(Boot.BadOptionsExitCode, code);
        Assert.NotEqual("", _err.ToString().Trim());
        // The unknown scene is answered with the list of scenes, while the other cases, which are
        // wrong options or sizes, get the usage text.
        if (args.Contains("Moon"))
        {
            Assert.Contains("unknown scene 'Moon'; the scenes are MainMenu, Zaro_Dizav", _err.ToString());
        }
        else
        {
            Assert.Contains("usage:", _err.ToString());
        }
    }

    [Fact]
    public void A_script_run_keeps_what_it_stored_and_a_failing_one_exits_non_zero()
    {
        // The folder is made before the first run because the script files are kept in it.
        Directory.CreateDirectory(_profile);
        string good = Path.Combine(_profile, "good.txt");
        File.WriteAllText(good, "expect scene MainMenu\npref int @_totoalcurrency 250\nload Zaro_Dizav\nexpect scene Zaro_Dizav\n");
        string bad = Path.Combine(_profile, "bad.txt");
        File.WriteAllText(bad, "expect pref int @_totoalcurrency 250\nexpect scene Zaro_Dizav\n");

        Assert.Equal(0, Main("--headless", "--profile", _profile, "--script", good));
        int code = Main("--headless", "--profile", _profile, "--script", bad);

        Assert.Equal(ScriptResult.FailureExitCode, code);
        Assert.Contains($"{bad}:2: expect scene Zaro_Dizav: the active scene is MainMenu", _err.ToString());
    }

    [Fact]
    public void A_missing_script_fails_without_a_trace()
    {
        int code = Main("--headless", "--profile", _profile, "--script", Path.Combine(_profile, "none.txt"));

        // An unreadable script gives the same exit code as a script whose expectation fails, so
        // only the message tells the two apart.
        Assert.Equal(ScriptResult.FailureExitCode, code);
        Assert.Contains("the script could not be read", _err.ToString());
    }

    /// <summary>
    /// Deleting a folder that was never created throws DirectoryNotFoundException, which is an
    /// IOException, so a test whose run stopped early is covered by the catch too.
    /// </summary>
    public void Dispose()
    {
        Environment.SetEnvironmentVariable("MECHCITY_PROFILE", _savedProfileVariable);
        try
        {
            Directory.Delete(_profile, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
