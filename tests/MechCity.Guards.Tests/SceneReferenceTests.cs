/*
 * Starts a headless session for each scene in GameScenes.BuildList, enters the scene through a
 * script driver, and has RequiredReferences walk whatever is then loaded. References found null
 * are gathered in one list, so a failure names up to forty of them at once. The session is held in
 * a field so that Dispose can end it even when an assertion throws, before the engine's static
 * state is reset.
 */
using MechCity.Content.Behaviours;
using MechCity.Content;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;

namespace MechCity.Guards.Tests;

/// <summary>Every scene Content builds sets every required reference of every behaviour in it, active or not.</summary>
public sealed class SceneReferenceTests : IDisposable
{
    private readonly TempFolder _profile = new("mechcity-guard");
    private readonly LogCapture _log = new();
    private Boot.Session? _session;

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var scene in GameScenes.BuildList)
        {
            data.Add(scene.Name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_required_reference_is_set(string scene)
    {
        var options = new HostOptions { Headless = true, ProfileDir = _profile.Path, Scene = scene, Seed = 5 };
        _session = Boot.Start(options, out string? error) ?? throw new InvalidOperationException(error);
        var driver = new ScriptDriver(new HeadlessHost(options), _session.ResolveKeyField, TextWriter.Null);
        var entered = driver.EnterScene(scene);
        Assert.True(entered.Success, entered.Message);

        var missing = new List<string>();
        int looked = 0;
        // Walks all the loaded scenes, not just the one entered; the list and the count run on
        // across them.
        foreach (var loaded in SceneManager.LoadedScenes())
        {
            looked += RequiredReferences.FindMissing(loaded, missing);
        }

        // A walk that looked at nothing would also find nothing missing, so an empty one has to
        // fail here.
        Assert.True(looked > 0, $"no required reference found in {scene}: the walk saw nothing");
        Assert.True(missing.Count == 0, $"{missing.Count} of {looked} required references are not set:\n" + string.Join("\n", missing.Take(40)));
    }

    public void Dispose()
    {
        _session?.Dispose();
        EngineState.Reset();
        _log.Dispose();
        _profile.Dispose();
    }
}
