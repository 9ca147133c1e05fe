/*
 * Checks which addresses the application hands to the platform's URL handler, and that asking to
 * quit raises a flag.
 */
using MechCity.Engine.Core;

namespace MechCity.Engine.Tests.Core;

public class ApplicationTests
{
    public ApplicationTests()
    {
        EngineState.Reset();
    }

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/store?id=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=com.mechcity.game", false)]
    [InlineData("calc.exe", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--flag", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_reach_the_backend(string? url, bool opened)
    {
        var seen = new List<string>();
        // The list stands in for the handler, so a refused address must both return false and
        // leave the list empty. Besides other schemes, a space or a line break is refused even in
        // an https address.
        Application.SetUrlHandler(seen.Add);

        Assert.Equal(opened, Application.OpenUrl(url));
        Assert.Equal(opened ? new[] { url! } : Array.Empty<string>(), seen);
    }

    [Fact]
    public void Quit_sets_the_flag_the_hosts_read()
    {
        // The constructor's reset is what makes the flag start out false here.
        Assert.False(Application.QuitRequested);
        Application.Quit();
        Assert.True(Application.QuitRequested);
    }
}
