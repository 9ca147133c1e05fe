/*
 * Enters each scene of GameScenes.BuildList in turn, gathers the component types found in its
 * object trees, and compares them with the concrete Behaviour classes of the game assembly. The
 * comparison runs both ways: a class neither placed nor listed in NotPlaced fails the test, and so
 * does a listed entry that no longer holds. Collect replaces the running session for each scene,
 * while one set of types grows across them all.
 */
using MechCity.Content.Behaviours;
using System.Reflection;
using MechCity.Content;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;

namespace MechCity.Guards.Tests;

/// <summary>Every behaviour of the game is placed in at least one built scene, so a player meets it; the few that are not say why.</summary>
public sealed class PlacementTests : IDisposable
{
    /// <summary>Behaviours no scene builder places, each with the reason.</summary>
    private static readonly Dictionary<string, string> NotPlaced = new(StringComparer.Ordinal)
    {
        ["ObjectSpawner"] = "does nothing: kept only so old scene data that names it still loads",
        ["OnDeathEffect"] = "does nothing: kept only so old scene data that names it still loads",
        ["OnEnableChangeMat"] = "does nothing: kept only so old scene data that names it still loads",
        ["ScaleIncreaser1"] = "does nothing: kept only so old scene data that names it still loads",
        ["changeMaterialOfthisObject1"] = "does nothing: its operation is bound in old scene data but has no effect",
        ["changeMaterialOfthisObject"] = "no scene needs a shared material swapped for another",
    };

    private readonly TempFolder _profile = new("mechcity-placement");
    private readonly LogCapture _log = new();
    private Boot.Session? _session;

    [Fact]
    public void Every_behaviour_of_the_game_is_placed_in_a_built_scene()
    {
        // Shared by all scenes, so being placed in a single one is enough.
        var placed = new HashSet<Type>();
        foreach (var scene in GameScenes.BuildList)
        {
            Collect(scene.Name, placed);
        }

        // SceneNames only leads to the assembly; the ordinal sort keeps failure messages in a
        // steady order.
        var behaviours = typeof(Game.state.SceneNames).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && typeof(Behaviour).IsAssignableFrom(t))
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToList();
        // Placement is matched on the exact type, so a placed subclass does not count for its
        // concrete base. NotPlaced is matched on the short name, so it excuses any class of that
        // name, whatever its namespace.
        var missing = behaviours.Where(t => !placed.Contains(t) && !NotPlaced.ContainsKey(t.Name)).Select(t => t.FullName).ToList();
        // An entry is stale once its class is placed or no class bears the name: adding
        // ObjectSpawner to a scene would fail here until its entry is removed.
        var stale = NotPlaced.Keys.Where(n => behaviours.Any(t => t.Name == n && placed.Contains(t)) || behaviours.All(t => t.Name != n)).ToList();

        Assert.True(behaviours.Count > 50, $"only {behaviours.Count} behaviours found: the walk saw nothing");
        Assert.True(missing.Count == 0, $"{missing.Count} behaviours are placed in no built scene:\n" + string.Join("\n", missing));
        Assert.True(stale.Count == 0, "listed as not placed, yet placed or gone: " + string.Join(", ", stale));
    }

    private void Collect(string name, HashSet<Type> placed)
    {
        // Ends the previous scene's session before the next starts on the same profile folder; on
        // the first call there is none.
        _session?.Dispose();
        var options = new HostOptions { Headless = true, ProfileDir = _profile.Path, Scene = name, Seed = 5 };
        _session = Boot.Start(options, out string? error) ?? throw new InvalidOperationException(error);
        var driver = new ScriptDriver(new HeadlessHost(options), _session.ResolveKeyField, TextWriter.Null);
        var entered = driver.EnterScene(name);
        Assert.True(entered.Success, entered.Message);
        // Looks right after entry, so a behaviour that appears only later in play is not counted.
        foreach (var loaded in SceneManager.LoadedScenes())
        {
            foreach (var root in loaded.Roots)
            {
                Walk(root.Transform, placed);
            }
        }
    }

    private static void Walk(Transform t, HashSet<Type> placed)
    {
        foreach (var component in t.Object.Components)
        {
            placed.Add(component.GetType());
        }
        // Descends to children at any depth; types met again leave the set unchanged.
        for (int i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), placed);
        }
    }

    public void Dispose()
    {
        // Only the last scene's session is left by now, as Collect has disposed of the earlier
        // ones.
        _session?.Dispose();
        EngineState.Reset();
        _log.Dispose();
        _profile.Dispose();
    }
}
