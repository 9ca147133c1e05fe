/*
 * Runs the program's own entry point, Boot.Main, with a menu script and judges the run by its exit
 * code. Run supplies the arguments and a profile folder of the test's own, and both output streams
 * are captured for the failure message. Because a run leaves its profile on disk until Dispose, a
 * second run in the same test can check what the first one stored.
 */
using MechCity.Content.Behaviours;
using MechCity.Content;
using MechCity.Engine.Core;

namespace MechCity.Automation.Tests;

/// <summary>
/// Whole flows of the real menu, run the way the game runs them: the program's own start with
/// --headless, a fresh profile, a fixed seed and a script from tests/scripts/menu.
/// </summary>
public sealed class MenuScriptTests : IDisposable
{
    private readonly string _profile = Path.Combine(Path.GetTempPath(), "mechcity-menu-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Saved by the field initializer, which runs before the constructor clears the variable. The
    /// variable belongs to the whole process, so Dispose must put it back.
    /// </summary>
    private readonly string? _savedProfileVariable = Environment.GetEnvironmentVariable("MECHCITY_PROFILE");
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public MenuScriptTests() => Environment.SetEnvironmentVariable("MECHCITY_PROFILE", null);

    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(ScriptFolder(), "*.txt").OrderBy(f => f, StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(file));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_menu_script_passes(string name)
    {
        int code = Run(name);

        Assert.True(code == 0, $"exit code {code}\n{_err}\n{_out}");
    }

    [Fact]
    public void Yes_in_the_exit_dialog_quits_and_the_run_still_succeeds()
    {
        // The theory above only needs exit code 0 from this script; here the quit request must be
        // set as well.
        int code = Run("exit-dialog.txt");

        Assert.Equal(0, code);
        Assert.True(Application.QuitRequested, "the exit dialog's yes did not ask the game to quit");
    }

    [Fact]
    public void What_the_menu_stored_is_on_disk_for_the_next_run()
    {
        Assert.Equal(0, Run("guns.txt"));
        // The script is written into the profile folder, which the first run has to have created.
        // It only expects and sets nothing, so the values must come from disk.
        string again = Path.Combine(_profile, "again.txt");
        File.WriteAllText(again, "expect pref string @gun+1 true\nexpect text MainMenuScript.CurrencyText 100\n");

        int code = Boot.Main(new[] { "--headless", "--profile", _profile, "--seed", "5", "--script", again }, NoWindow, _out, _err);

        Assert.True(code == 0, _err.ToString());
    }

    private int Run(string name)
        => Boot.Main(new[] { "--headless", "--profile", _profile, "--seed", "5", "--script", Path.Combine(ScriptFolder(), name) }, NoWindow, _out, _err);

    /// <summary>
    /// Handed to Boot.Main as the maker of a window, so a run that wrongly asks for one fails
    /// instead of opening it.
    /// </summary>
    private static Engine.Automation.IFrameHost NoWindow(Engine.Automation.HostOptions _) => throw new InvalidOperationException("no window in tests");

    private static string ScriptFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "scripts", "menu");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("tests/scripts/menu");
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("MECHCITY_PROFILE", _savedProfileVariable);
        // A missing folder also ends up in this catch, since DirectoryNotFoundException is an
        // IOException; failed clean-up does not fail the test.
        try
        {
            Directory.Delete(_profile, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
