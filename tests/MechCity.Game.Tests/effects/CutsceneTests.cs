/*
 * Runs the opening city flyover through simulated time and checks which shot is showing, when
 * control passes to the game, and what a later run does. The constructor calls Start, which builds
 * one run over a temporary profile folder; calling Start again in a test acts as quitting and
 * launching again, with stored prefs carried over. Tests move time with Seconds, read the result
 * through ShotOnShow, HandedOver and Snapshot, and send input with Press. The scene fields are
 * replaced by each Start, so nothing taken from them before a restart belongs to the new run.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Services;
using MechCity.Engine.Storage;
using MechCity.Game.effects;

namespace MechCity.Game.Tests.effects;

public class CutsceneTests : IDisposable
{
    private readonly TempFolder _temp = new("mechcity-cutscene");
    private readonly string _folder;
    private SceneObject _gameManager = null!;
    private SceneObject _canvas = null!;
    private SceneObject _city = null!;
    private SceneObject _traffic = null!;
    private SceneObject[] _shots = null!;
    private cutscenecontroller _cutscene = null!;

    public CutsceneTests()
    {
        _folder = _temp.Path;
        Log.ConsoleEnabled = false;
        Start();
    }

    // one run of the game: a fresh engine over the same profile folder
    private void Start()
    {
        // the last run quits first: what it stored is on disk
        PrefsStore.Current?.Flush();
        EngineState.Reset();
        LocalServices.Reset(_folder);
        PrefsStore.Current = PrefsStore.Open(_folder);
        _gameManager = Off("GameManager");
        _canvas = Off("Canvas");
        _city = Off("City");
        _traffic = Off("AI");
        _shots = new[] { Off("Shot0"), Off("Shot1"), Off("Shot2"), Off("Shot3") };
        // The owner stays off until the controller has its references; switching it on last starts
        // the cut scene with everything wired.
        var owner = Off("Cutscene");
        _cutscene = owner.AddComponent<cutscenecontroller>();
        _cutscene.gamemngr = _gameManager;
        _cutscene.cnvs = _canvas;
        _cutscene.city = _city;
        _cutscene.aicntr = _traffic;
        _cutscene.cutscene = _shots;
        owner.SetActive(true);
    }

    private static SceneObject Off(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    private static void Seconds(float s) => TestFrames.Seconds(s);

    /// <summary>
    /// Gives the index of the first active shot, or -1 when none is active, which is how the tests
    /// recognise a finished or skipped flyover.
    /// </summary>
    private int ShotOnShow => Array.FindIndex(_shots, s => s.ActiveSelf);

    private bool HandedOver => _gameManager.ActiveSelf && _canvas.ActiveSelf && _traffic.ActiveSelf && !_cutscene.Object.ActiveSelf;

    [Fact]
    public void The_first_run_shows_four_shots_over_eighteen_seconds_then_hands_over()
    {
        Assert.True(_city.ActiveSelf);
        Assert.Equal(1, PrefsStore.Current!.GetInt("firsttimecutscnee"));
        // Each pair is a time since the start and the shot expected then. Samples sit just either
        // side of the changes at 4 s and 8 s, and the last at 17.9 s is just before the end; the
        // further 0.2 s below reaches 18.1 s.
        var expected = new[] { (3.9f, 0), (4.1f, 1), (7.9f, 1), (8.1f, 2), (12.1f, 3), (17.9f, 3) };
        float at = 0f;
        foreach (var (time, shot) in expected)
        {
            Seconds(time - at);
            at = time;
            Assert.Equal(shot, ShotOnShow);
            Assert.False(_gameManager.ActiveSelf || _canvas.ActiveSelf || _traffic.ActiveSelf);
        }

        Seconds(0.2f);

        Assert.Equal(-1, ShotOnShow);
        Assert.True(HandedOver);
    }

    [Fact]
    public void Leaving_during_a_shot_skips_the_cut_scene_next_time()
    {
        // Nine seconds is well short of the end, yet the next run must skip: the seen flag is
        // already 1 when the first shot starts, not only once the flyover finishes.
        Seconds(9f);
        Assert.Equal(2, ShotOnShow);

        Start();

        Assert.True(_city.ActiveSelf);
        Assert.True(HandedOver);
        Assert.Equal(-1, ShotOnShow);
    }

    // what the scene looks like once the flyover is over, whichever way it ended
    private string Snapshot()
        => string.Join(",", _shots.Select(o => o.ActiveSelf))
            + $"|{_gameManager.ActiveSelf},{_canvas.ActiveSelf},{_traffic.ActiveSelf},{_city.ActiveSelf},{_cutscene.Object.ActiveSelf}"
            + $"|{PrefsStore.Current!.GetInt(cutscenecontroller.SeenKey)}";

    /// <summary>
    /// Plays one frame with a button held, the left pointer button when the name is null. The press
    /// is set after BeginFrame and before the frame runs, and Reset then clears it so that it can't
    /// leak into later frames.
    /// </summary>
    private static void Press(string? button)
    {
        InputState.BeginFrame();
        if (button == null)
        {
            InputState.SetPointerButton(PointerButton.Left, true);
        }
        else
        {
            InputState.SetButton(button, true);
        }
        Runtime.Frame(1f / 60f);
        InputState.BeginFrame();
        InputState.Reset();
    }

    /// <summary>
    /// The times cover each of the four shots: 0.5 s is in shot 0, 4.5 s in shot 1, 9 s in shot 2,
    /// and 13 s and 17.9 s in shot 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "Jump")]
    [InlineData(4.5f, "Pause")]
    [InlineData(9f, null)]
    [InlineData(13f, "Jump")]
    [InlineData(17.9f, "Pause")]
    public void A_skip_in_any_shot_ends_exactly_as_the_last_shot_does(float at, string? button)
    {
        Seconds(18.2f);
        string natural = Snapshot();
        Assert.True(HandedOver);

        // The natural run has set the seen flag, so without this the next Start would skip the
        // flyover at once. Start flushes the store before opening it again, which carries the 0
        // over.
        PrefsStore.Current!.SetInt(cutscenecontroller.SeenKey, 0);
        Start();
        _cutscene.Object.AddComponent<FlyoverSkip>().controller = _cutscene;
        Seconds(at);
        Assert.False(HandedOver);
        Press(button);

        Assert.Equal(natural, Snapshot());
        // the shots' timer is gone with the object: nothing moves later
        _gameManager.SetActive(false);
        // Twenty seconds is longer than the whole flyover, so a timer that had survived the skip
        // would switch the game manager back on here.
        Seconds(20f);
        Assert.False(_gameManager.ActiveSelf);
        Assert.Equal(-1, ShotOnShow);
    }

    [Fact]
    public void A_paused_game_holds_the_shot()
    {
        Seconds(5f);
        Clock.TimeScale = 0f;
        Seconds(30f);
        Assert.Equal(1, ShotOnShow);
        Assert.False(HandedOver);

        Clock.TimeScale = 1f;
        // 5 s before the pause plus 13.2 s after it makes 18.2 s, just past the end; the 30 paused
        // seconds must not count.
        Seconds(13.2f);
        Assert.True(HandedOver);
    }

    [Fact]
    public void A_splash_reports_its_start_unless_told_not_to()
    {
        var shown = Off("Splash").AddComponent<callSplash>();
        shown._name = "level scene";
        var silent = Off("Splash2").AddComponent<callSplash>();
        silent._gp = true;
        silent._name = "gameplay";

        shown.Object.SetActive(true);
        silent.Object.SetActive(true);

        var lines = File.ReadAllLines(Path.Combine(_folder, AnalyticsService.FileName));
        // Both splashes were enabled, so a single line proves that the one with _gp set wrote
        // nothing.
        var line = Assert.Single(lines);
        Assert.Contains("\"status\":\"start\"", line, StringComparison.Ordinal);
        Assert.Contains("\"name\":\"level scene\"", line, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        Log.ConsoleEnabled = true;
        EngineState.Reset();
        _temp.Dispose();
        GC.SuppressFinalize(this);
    }
}
