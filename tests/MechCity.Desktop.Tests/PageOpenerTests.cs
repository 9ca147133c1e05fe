/*
 * Checks how a web address travels from the game to the desktop's own opener, with starting a
 * process, finding a program and showing the address all replaced by delegates. Opener builds a
 * PageOpener whose delegates fill _started and _shown, and the tests read those lists afterwards.
 * Some tests register its Open as the application's URL handler and go through
 * Application.OpenUrl, which adds the check on the address; others call Open directly. The handler
 * is static, so Dispose has to clear it.
 */
using System.ComponentModel;
using System.Diagnostics;
using MechCity.Desktop.Window;
using MechCity.Engine.Core;
using MechCity.Game.menu;

namespace MechCity.Desktop.Tests;

/// <summary>RATE US, MORE GAMES and PRIVACY: the desktop's opener gets the address as one plain argument; no browser opens here.</summary>
public sealed class PageOpenerTests : IDisposable
{
    private readonly List<ProcessStartInfo> _started = new();
    private readonly List<string> _shown = new();
    private readonly LogCapture _log = new();

    public PageOpenerTests() => EngineState.Reset();

    public void Dispose()
    {
        Application.SetUrlHandler(null);
        _log.Dispose();
    }

    /// <summary>
    /// The default start records the request and reports success, so no process runs. The lookup
    /// appends the requested name to found, so a FileName of "/usr/bin/opener/xdg-open" proves that
    /// xdg-open was the name asked for; a null found stands for a program that is not installed.
    /// </summary>
    private PageOpener Opener(PageOpener.Os os, string? found = "/usr/bin/opener", Func<ProcessStartInfo, bool>? start = null) =>
        new(start ?? (info => { _started.Add(info); return true; }), name => found == null ? null : found + "/" + name, _shown.Add, os);

    public static TheoryData<string> Addresses() => new()
    {
        MainMenuScript.PrivacyPolicyUrl,
        MainMenuScript.MoreGamesUrl,
        MainMenuScript.RatePageUrl(),
        "https://example.com/a;b&c|d$(id)`id`'q'",
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void OnLinuxXdgOpenGetsTheAddressAsItsOnlyArgumentWithoutAShell(string url)
    {
        Application.SetUrlHandler(Opener(PageOpener.Os.Linux).Open);

        Assert.True(Application.OpenUrl(url));

        var info = Assert.Single(_started);
        Assert.Equal("/usr/bin/opener/xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { url }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
        Assert.Empty(_shown);
    }

    [Fact]
    public void MacOsUsesOpenAndWindowsItsShellWithTheAddressAlone()
    {
        const string Url = "https://mechcity.game/privacy";
        Opener(PageOpener.Os.MacOS).Open(Url);
        // Windows has no opener program to look up: the address itself becomes FileName and the
        // shell picks the browser, so the argument list stays empty.
        Opener(PageOpener.Os.Windows).Open(Url);

        Assert.Equal("/usr/bin/opener/open", _started[0].FileName);
        Assert.Equal(new[] { Url }, _started[0].ArgumentList);
        Assert.True(_started[1].UseShellExecute);
        Assert.Equal(Url, _started[1].FileName);
        Assert.Empty(_started[1].ArgumentList);
    }

    public static TheoryData<string> NoOpeners() => new() { "none on PATH", "does not start", "throws" };

    [Theory]
    [MemberData(nameof(NoOpeners))]
    public void WithoutAWorkingOpenerTheAddressIsShown(string how)
    {
        const string Url = "https://mechcity.game/privacy";
        // Each case breaks a different step: the lookup gives null, start returns false, or start
        // throws. All three must end in the same fallback, one shown address and a warning that
        // contains it.
        var opener = how switch
        {
            "none on PATH" => Opener(PageOpener.Os.Linux, found: null),
            "does not start" => Opener(PageOpener.Os.Linux, start: _ => false),
            _ => Opener(PageOpener.Os.Linux, start: _ => throw new Win32Exception(2)),
        };

        opener.Open(Url);

        Assert.Equal(new[] { Url }, _shown);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(Url, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("-e https://x.y")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://x.y/\u001b[2J")]
    public void WhatIsNotAWebAddressNeverReachesTheOpener(string url)
    {
        Application.SetUrlHandler(Opener(PageOpener.Os.Linux).Open);

        Assert.False(Application.OpenUrl(url));

        // Both lists must be empty, because a refused address may be neither started nor handed to
        // the fallback that shows it.
        Assert.Empty(_started);
        Assert.Empty(_shown);
        Assert.All(_log.Texts, t => Assert.DoesNotContain('\u001b', Printable.Line(t)));
    }

    [Fact]
    public void TheGamesOwnAddressesAreAbsoluteHttps()
    {
        foreach (string url in new[] { MainMenuScript.PrivacyPolicyUrl, MainMenuScript.MoreGamesUrl, MainMenuScript.RatePageUrl() })
        {
            Assert.True(Application.IsWebAddress(url));
            Assert.StartsWith("https://", url);
        }
    }
}
