/*
 * Supplies a small two-scene build list for tests that need scene changes, clicks and readable
 * state without the real city. The button in "First" calls SceneLoader.LoadLevel with "Second",
 * and the second scene's builder then sets up an Arrival with fields of many types, next to
 * markers in different states. Arrival publishes itself in Awake and finishes its set-up in Start,
 * so its started flag and hidden panel depend on Start having run.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.UI;

namespace MechCity.Automation.Tests;

/// <summary>Loads a scene by name, as the menu's buttons do.</summary>
public sealed class SceneLoader : Behaviour
{
    public void LoadLevel(string name) => SceneManager.LoadScene(name);

    public void Quit() => Application.Quit();
}

/// <summary>The second scene's controller: publishes itself and counts its start-up.</summary>
public sealed class Arrival : Behaviour
{
    /// <summary>
    /// Holds whichever Arrival woke last; nothing in this class clears it.
    /// </summary>
    public static Arrival? instance;
    public bool started;
    public int score = 12;
    public float ratio = 0.25f;
    public string title = "City";
    /// <summary>
    /// NaN compares unequal to every number, itself included, so a plain equality check on this
    /// field fails.
    /// </summary>
    public float drift = float.NaN;
    public SceneObject? shownPanel;
    /// <summary>
    /// BuildSecond leaves this null, unlike shownPanel, which gives a case for a reference that was
    /// not set.
    /// </summary>
    public SceneObject? missingPanel;
    public Text? label;
    public Transform[] gates = Array.Empty<Transform>();
    private SceneObject? _hiddenPanel;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        started = true;
        // Made in Start and switched off at once, so an inactive object named "hidden" exists once
        // start-up is done.
        _hiddenPanel = new SceneObject("hidden");
        _hiddenPanel.SetActive(false);
    }

    public void AddScore(int amount) => score += amount;
}

/// <summary>Counted by scripts: only the active, enabled ones are live.</summary>
public sealed class Marker : Behaviour
{
}

/// <summary>A build list of two scenes: "First" with a button that loads "Second".</summary>
public static class TwoScenes
{
    public static IReadOnlyList<SceneDefinition> BuildList { get; } = new[]
    {
        new SceneDefinition("First", BuildFirst),
        new SceneDefinition("Second", BuildSecond),
    };

    private static void BuildFirst(Scene scene)
    {
        var loader = new SceneObject("loader").AddComponent<SceneLoader>();
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var play = new SceneObject("play", canvas.Transform);
        play.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        play.AddComponent<Image>();
        // The handler is bound by method name with its argument stored beside it. "Second" must
        // match a name in BuildList; nameof keeps the method half in step with a rename.
        play.AddComponent<Button>().onClick.Add(loader, nameof(SceneLoader.LoadLevel), "Second");
    }

    private static void BuildSecond(Scene scene)
    {
        var root = new SceneObject("controller");
        var arrival = root.AddComponent<Arrival>();
        arrival.shownPanel = new SceneObject("shown", root.Transform);
        arrival.label = new SceneObject("label", root.Transform).AddComponent<Text>();
        arrival.label.Value = "Level 3";
        arrival.gates = new[] { root.Transform, arrival.shownPanel.Transform, arrival.label.Transform };
        // Three markers are built but one counts as live: the next has its component disabled, and
        // the last sits on an inactive object.
        new SceneObject("marker").AddComponent<Marker>();
        new SceneObject("switched off").AddComponent<Marker>().Enabled = false;
        var hidden = new SceneObject("hidden marker");
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
    }
}
