using System.Numerics;
using MechCity.Content.Behaviours;
using MechCity.Content;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;
using MechCity.Game.effects;

namespace MechCity.Automation.Tests;

/// <summary>
/// The real game, headless with a fixed seed, on a profile of its own, standing in the main menu
/// with the city's opening flyover already seen, so a script can go straight into play.
/// </summary>
public abstract class CityFixture : IDisposable
{
    private readonly TempFolder _profile;
    private readonly string? _savedProfileVariable = Environment.GetEnvironmentVariable("MECHCITY_PROFILE");

    protected CityFixture(string name, int seed = 11)
    {
        _profile = new TempFolder("mechcity-" + name);
        // the folder given here, not one from the environment of the run
        Environment.SetEnvironmentVariable("MECHCITY_PROFILE", null);
        var options = new HostOptions { Headless = true, ProfileDir = _profile.Path, Scene = GameScenes.MainMenu, Seed = seed };
        Session = Boot.Start(options, out string? error) ?? throw new InvalidOperationException(error);
        Host = new HeadlessHost(options);
        Driver = new ScriptDriver(Host, Session.ResolveKeyField, Output);
        var entered = Driver.EnterScene(GameScenes.MainMenu);
        Assert.True(entered.Success, entered.Message);
        Session.Store.SetInt(cutscenecontroller.SeenKey, 1);
    }

    protected Boot.Session Session { get; }
    protected HeadlessHost Host { get; }
    protected ScriptDriver Driver { get; }
    /// <summary>What the scripts echoed, for a failure's message.</summary>
    protected StringWriter Output { get; } = new();

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Host.RunFrame();
        }
    }

    // into the gate from just before it, heading the gate's way, at a driving pace
    protected static void DriveInto(SceneObject car, Transform gate, float before = 3f)
    {
        var body = car.GetComponent<Rigidbody>()!;
        var at = gate.Position - gate.Forward * before + new Vector3(0f, 1.2f, 0f);
        body.Position = at;
        body.Rotation = gate.Rotation;
        body.Velocity = gate.Forward * 12f;
        body.AngularVelocity = Vector3.Zero;
        car.Transform.Position = at;
        car.Transform.Rotation = gate.Rotation;
    }

    /// <summary>Runs a script that must pass; a failure names its line and what the scripts echoed.</summary>
    protected void Run(string script)
    {
        var result = Driver.Run(script);
        Assert.True(result.Success, result.Message + "\n" + Output);
    }

    public void Dispose()
    {
        InputState.Reset();
        Session.Dispose();
        Host.Dispose();
        Environment.SetEnvironmentVariable("MECHCITY_PROFILE", _savedProfileVariable);
        _profile.Dispose();
        GC.SuppressFinalize(this);
    }
}
