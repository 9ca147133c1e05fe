/*
 * Checks calls by name in two ways: NamedCalls walks the objects of scenes started through Boot,
 * and SourceCalls scans the source text of three projects. Both add their findings to a shared
 * problem list and return how many calls they looked at, so a test can tell a clean result from a
 * walk that saw nothing. The remaining tests turn the same two checkers on small known inputs:
 * NamedCallFixture, a scene spoiled by one call at a time, and one-line snippets wrapped by
 * TargetSource. Scenes live in static engine state, so the constructor resets it before a case and
 * Dispose clears it afterwards.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content;
using MechCity.Engine.Animation;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Game.level;
using MechCity.Kits.Weapons;

namespace MechCity.Guards.Tests;

/// <summary>Every call by name resolves: those the built scenes hold and those the code makes.</summary>
public sealed class NamedCallTests : IDisposable
{
    private readonly TempFolder _profile = new("mechcity-guard");
    private readonly LogCapture _log = new();
    /// <summary>
    /// Stays null in the tests that build their own small scene or only scan text, which is why
    /// Dispose allows for null.
    /// </summary>
    private Boot.Session? _session;

    public NamedCallTests() => EngineState.Reset();

    public static TheoryData<string> Scenes() => SceneReferenceTests.Scenes();

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_call_by_name_in_a_built_scene_resolves(string scene)
    {
        var options = new HostOptions { Headless = true, ProfileDir = _profile.Path, Scene = scene, Seed = 5 };
        // A failed start gives null plus a reason; throwing here puts that reason in the test
        // result.
        _session = Boot.Start(options, out string? error) ?? throw new InvalidOperationException(error);
        var driver = new ScriptDriver(new HeadlessHost(options), _session.ResolveKeyField, TextWriter.Null);
        var entered = driver.EnterScene(scene);
        Assert.True(entered.Success, entered.Message);

        var problems = new List<string>();
        int looked = 0;
        // Entering one scene may leave several loaded, so the walk covers them all and adds up
        // their counts.
        foreach (var loaded in SceneManager.LoadedScenes())
        {
            looked += NamedCalls.FindUnresolved(loaded, problems);
        }

        // With no calls found the problem list would be empty too, and the test would pass without
        // checking anything.
        Assert.True(looked > 0, $"no call by name found in {scene}: the walk saw nothing");
        // The message lists 40 problems at most, while the count before it stays complete.
        Assert.True(problems.Count == 0, $"{problems.Count} of {looked} calls by name do not resolve:\n" + string.Join("\n", problems.Take(40)));
    }

    [Fact]
    public void Every_call_by_name_in_the_code_resolves()
    {
        // Each type serves only to reach its assembly, which the scan needs to look up the
        // operations named in the text.
        var assemblies = new[] { typeof(DamageRelay).Assembly, typeof(GameManager).Assembly, typeof(Boot).Assembly };
        string src = Path.Combine(ArchitectureTests.RepositoryRoot(), "src");
        var problems = new List<string>();
        int looked = 0;
        foreach (var project in new[] { "MechCity.Kits", "MechCity.Game", "MechCity.Content" })
        {
            string folder = Path.Combine(src, project);
            foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            {
                // The search is recursive and so also enters build folders, whose generated files
                // are not code to check.
                if (!ArchitectureTests.IsBuildOutput(file))
                {
                    looked += SourceCalls.FindUnresolved(Path.GetRelativePath(src, file), File.ReadAllText(file), assemblies, problems);
                }
            }
        }

        Assert.True(looked > 10, $"only {looked} calls by name found in the code: the scan saw nothing");
        Assert.True(problems.Count == 0, $"{problems.Count} of {looked} calls by name do not resolve:\n" + string.Join("\n", problems));
    }

    // ---- the guard itself, on a small built scene ----

    public static TheoryData<Action<NamedCallFixture>, string> Misspelt() => new()
    {
        { f => f.Button.onClick.Add(f.Target, "Fier"), "Menu/Button (Button).onClick[1]: Target has no operation Fier" },
        { f => f.Button.onPointerDown.Add(f.Target, nameof(Target.Aim)), "Menu/Button (Button).onPointerDown[0]: Target.Aim takes a Single, but is given no argument" },
        { f => f.Button.onClick.Add(f.Target, nameof(Target.Aim), "far"), "Menu/Button (Button).onClick[1]: Target.Aim takes a Single, but is given far (String)" },
        { f => f.Button.onPointerUp.Add(f.Target, nameof(Target.Hidden)), "Menu/Button (Button).onPointerUp[0]: Target.Hidden is not public" },
        { f => f.Slider.onValueChanged.Add(f.Target, nameof(Target.Place)), "Menu/Slider (Slider).onValueChanged[0]: Target.Place takes a Vector3, but is given a Single" },
        { f => f.Target.OnHit.Add(f.Target, "Fire "), "Menu/Button (Target).OnHit[0]: Target has no operation Fire " },
        { f => f.Clip.Event(0.5f, "Fier"), "Menu/Button (Animator) clip Wave event 1 at 0.5 s: no behaviour of Button has an operation Fier" },
        { f => f.Clip.Event(0.5f, nameof(Target.Fire), 3), "Menu/Button (Animator) clip Wave event 1 at 0.5 s: Target.Fire takes no argument, but is given 3 (Int32)" },
    };

    [Theory]
    [MemberData(nameof(Misspelt))]
    public void The_guard_names_a_call_that_does_not_resolve(Action<NamedCallFixture> spoil, string expected)
    {
        // The constructor makes Menu the active scene with every call resolving, so it must run
        // before spoil, and spoil before the walk.
        var fixture = new NamedCallFixture();
        spoil(fixture);

        var problems = new List<string>();
        NamedCalls.FindUnresolved(SceneManager.ActiveScene, problems);

        // Compares the whole list, so the untouched calls must stay silent as well. A call added
        // to onClick is reported as [1] because the fixture's own Fire holds [0].
        Assert.Equal(new[] { expected }, problems);
    }

    [Fact]
    public void The_guard_passes_calls_that_resolve()
    {
        var fixture = new NamedCallFixture();
        fixture.Slider.onValueChanged.Add(fixture.Target, nameof(Target.Aim));
        // The 2 is an Int32 and Aim takes a Single; this passes because a fixed argument only has
        // to be convertible.
        fixture.Target.OnHit.Add(fixture.Target, nameof(Target.Aim), 2);
        // A plain delegate is given without any operation name, and the walk must not report it.
        fixture.Target.OnHit.Add(() => { });

        var problems = new List<string>();
        int looked = NamedCalls.FindUnresolved(SceneManager.ActiveScene, problems);

        Assert.Empty(problems);
        // Two calls come from the fixture, Fire on the button and Fire in the clip, and three are
        // added above.
        Assert.Equal(5, looked);
    }

    /// <summary>
    /// A literal is refused even when it spells a real operation, as "Fire" does, because the
    /// compiler cannot check it. Constants are read through to their value, so Late is reported as
    /// Fier. Aim exists but fails under InvokeRepeating, which passes it no argument.
    /// </summary>
    [Theory]
    [InlineData("Invoke(\"Fire\", 1f);", "names its operation in a string: use nameof")]
    [InlineData("Invoke(nameof(Speed), 1f);", "names Speed, which Target has no operation of")]
    [InlineData("InvokeRepeating(nameof(Aim), 0f, 1f);", "names Target.Aim, which is not public or takes an argument it will not be given")]
    [InlineData("Invoke(nameof(Hidden), 1f);", "names Target.Hidden, which is not public or takes an argument it will not be given")]
    [InlineData("CancelInvoke(Late);", "names Fier, which Target has no operation of")]
    [InlineData("Invoke(_name, 1f);", "names its operation by _name, which is no constant the guard can read")]
    [InlineData("Object.SendMessage(nameof(Target.Speed));", "names Speed, which Target has no public operation of")]
    [InlineData("Object.SendMessage(\"Fire\");", "names its operation in a string")]
    [InlineData("Tween(\"oncomplete\", \"Fire\");", "names its operation in a string")]
    public void The_code_scan_names_a_call_that_does_not_resolve(string call, string expected)
    {
        var problems = new List<string>();
        int looked = SourceCalls.FindUnresolved("Target.cs", TargetSource(call), new[] { typeof(Target).Assembly }, problems);

        // A call that fails still counts as looked at.
        Assert.Equal(1, looked);
        var problem = Assert.Single(problems);
        // The snippet sits on the sixth line of TargetSource: namespace, blank line, class, brace,
        // Probe, then the call.
        Assert.StartsWith("Target.cs:6: ", problem);
        Assert.Contains(expected, problem);
    }

    [Theory]
    [InlineData("Invoke(nameof(Fire), 1f);")]
    [InlineData("InvokeRepeating(nameof(Target.Fire), 0f, 1f);")]
    [InlineData("CancelInvoke(Now);")]
    [InlineData("Object.SendMessage(nameof(Target.Aim), 2f);")]
    [InlineData("Object.SendMessage(Now);")]
    [InlineData("Tween(\"OnComplete\", nameof(Fire));")]
    public void The_code_scan_passes_calls_that_resolve(string call)
    {
        var problems = new List<string>();
        int looked = SourceCalls.FindUnresolved("Target.cs", TargetSource(call), new[] { typeof(Target).Assembly }, problems);

        // Without this count, a call the scan failed to recognise would look the same as one that
        // resolves.
        Assert.Equal(1, looked);
        Assert.Empty(problems);
    }

    /// <summary>
    /// The text repeats the namespace and name of the real Target, so members absent from it, such
    /// as Speed or Late, can be found on the compiled type. Adding a line above the call changes
    /// the line number the failing cases expect.
    /// </summary>
    private static string TargetSource(string call) => $$"""
        namespace {{typeof(Target).Namespace}};

        public sealed class Target
        {
            void Probe() {
                {{call}}
            }
        }
        """;

    public void Dispose()
    {
        // The session was started on the profile folder, so it ends before that folder is
        // disposed.
        _session?.Dispose();
        EngineState.Reset();
        _log.Dispose();
        _profile.Dispose();
    }
}

/// <summary>A button, a slider and an animator whose calls all resolve until a test spoils one.</summary>
public sealed class NamedCallFixture
{
    /// <summary>
    /// Menu has to be entered first, since the new objects must land in the active scene that the
    /// tests walk.
    /// </summary>
    public NamedCallFixture()
    {
        TestScenes.Use(("Menu", null));
        TestScenes.Enter("Menu");
        var o = new SceneObject("Button");
        Target = o.AddComponent<Target>();
        Button = o.AddComponent<Button>();
        Button.onClick.Add(Target, nameof(Target.Fire));
        Slider = new SceneObject("Slider").AddComponent<Slider>();
        // This event has index 0, so one added by a test is reported as event 1. Event changes the
        // clip in place, which lets a test spoil it after the animator has it.
        Clip = new AnimationClip("Wave", 1f).Event(0.2f, nameof(Target.Fire));
        // The animator shares its object with Target because clip events go only to behaviours on
        // the animator's own object.
        o.AddComponent<Animator>().Controller = new AnimatorController().AddState("Wave", Clip);
    }

    public Target Target { get; }
    public Button Button { get; }
    public Slider Slider { get; }
    public AnimationClip Clip { get; }
}

/// <summary>
/// Receiver for the fixture and the snippets, with members chosen so that each way of resolving or
/// failing has a case; renaming one changes the expected messages.
/// </summary>
public sealed class Target : Behaviour
{
    public const string Now = nameof(Fire);
    public const string Late = "Fier";
    /// <summary>
    /// A field, so naming it must fail although the name exists.
    /// </summary>
    public float Speed;
    public EventList OnHit = new();

    public void Fire() { }
    public void Aim(float range) { }
    public void Place(Vector3 at) { }
    /// <summary>
    /// Reflection finds non-public methods too, so this is reported as not public instead of as
    /// missing.
    /// </summary>
    internal void Hidden() { }
}
