/*
 * Boots a session on a temporary profile and enters the starting scene, so that derived tests
 * begin with a driver ready to run scripts. xUnit builds a new instance for each test case, which
 * gives each its own profile folder.
 */
using MechCity.Content.Behaviours;
using MechCity.Content;
using MechCity.Engine.Automation;

namespace MechCity.Automation.Tests;

/// <summary>A started run of the two test scenes in a temporary profile, with a driver on a headless host.</summary>
public abstract class ScriptFixture : IDisposable
{
    private readonly TempFolder _temp = new("mechcity-script");
    private readonly string? _savedProfileVariable;

    protected ScriptFixture(string scene = "First")
    {
        _savedProfileVariable = Environment.GetEnvironmentVariable("MECHCITY_PROFILE");
        // The variable belongs to the whole process, so it is cleared for the run and its earlier
        // value is put back in Dispose.
        Environment.SetEnvironmentVariable("MECHCITY_PROFILE", null);
        ProfileDir = _temp.Path;
        var options = new HostOptions { Headless = true, ProfileDir = ProfileDir, Scene = scene };
        Session = Boot.Start(options, out string? error, TwoScenes.BuildList) ?? throw new InvalidOperationException(error);
        Host = new HeadlessHost(options);
        Output = new StringWriter();
        Driver = new ScriptDriver(Host, Session.ResolveKeyField, Output);
        var entered = Driver.EnterScene(scene);
        Assert.True(entered.Success, entered.Message);
    }

    protected string ProfileDir { get; }
    protected Boot.Session Session { get; }
    protected HeadlessHost Host { get; }
    protected StringWriter Output { get; }
    protected ScriptDriver Driver { get; }

    protected ScriptResult Run(string script) => Driver.Run(script);

    public void Dispose()
    {
        // The session and host are closed before the temporary folder that holds their profile is
        // removed.
        Session.Dispose();
        Host.Dispose();
        Environment.SetEnvironmentVariable("MECHCITY_PROFILE", _savedProfileVariable);
        _temp.Dispose();
        GC.SuppressFinalize(this);
    }
}
