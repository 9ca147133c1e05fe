/*
 * Checks how the profile folder is picked and created. Choose gets its variables through a
 * delegate, so most tests never touch the real environment; Resolve reads the process environment,
 * and its test must restore what it changes.
 */
using MechCity.Engine.Storage;

namespace MechCity.Engine.Tests.Storage;

public sealed class ProfileFolderTests
{
    /// <summary>
    /// The order is the environment variable, the command line, an absolute XDG_DATA_HOME, then
    /// .local/share under HOME. Empty, blank or relative XDG values fall through to the next
    /// source, and "mechcity" is appended just to the last two.
    /// </summary>
    [Theory]
    [InlineData("/env/p", "/cli/p", "/xdg", "/home/u", true, "/env/p")]
    [InlineData("", "/cli/p", "/xdg", "/home/u", true, "/cli/p")]
    [InlineData(null, null, "/xdg", "/home/u", true, "/xdg/mechcity")]
    [InlineData(null, "  ", "", "/home/u", true, "/home/u/.local/share/mechcity")]
    [InlineData(null, null, "relative/xdg", "/home/u", true, "/home/u/.local/share/mechcity")]
    public void ChoosesInOrderOfPrecedence(string? env, string? cli, string? xdg, string home, bool useXdg, string expected)
    {
        var vars = new Dictionary<string, string?>
        {
            [ProfileFolder.EnvironmentVariable] = env,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };

        string chosen = ProfileFolder.Choose(cli, name => vars.GetValueOrDefault(name), useXdg);

        Assert.Equal(expected, chosen);
    }

    [Fact]
    public void WithoutXdgTheLocalApplicationDataFolderIsUsed()
    {
        // The delegate knows no variables, so the result comes from the platform folder.
        string chosen = ProfileFolder.Choose(null, _ => null, xdg: false);

        string expected = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "MechCity");
        Assert.Equal(expected, chosen);
    }

    [Fact]
    public void ARelativeProfileIsMadeAbsolute()
    {
        Assert.Equal(Path.GetFullPath("runs/p1"), ProfileFolder.Choose("runs/p1", _ => null, xdg: true));
    }

    [Fact]
    public void ResolveCreatesTheFolder()
    {
        using var dir = new TempFolder();
        string profile = Path.Combine(dir.Path, "a", "b");
        // The variable belongs to the whole process, so it is put back in the finally block even
        // when an assertion fails.
        string? saved = Environment.GetEnvironmentVariable(ProfileFolder.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(ProfileFolder.EnvironmentVariable, profile);

            // The environment wins over the argument, and both missing levels, a and b, are
            // created.
            Assert.Equal(profile, ProfileFolder.Resolve("/not/this/one"));
            Assert.True(Directory.Exists(profile));
        }
        finally
        {
            Environment.SetEnvironmentVariable(ProfileFolder.EnvironmentVariable, saved);
        }
    }
}
