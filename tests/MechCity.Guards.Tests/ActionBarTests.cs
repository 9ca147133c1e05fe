/*
 * Starts the real level without a window and checks the form buttons in both layouts, their clicks
 * and locks, and the progress bar shown while the form changes. Start writes the preferences into
 * a temporary profile, boots the session and begins the mission; Run then moves the game on by
 * frames. The tests reach the bar through GameManager.instance, so Start must come first, and
 * Dispose undoes the global state afterwards.
 */
using MechCity.Content.Behaviours;
using MechCity.Content;
using MechCity.Content.Level;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.state;

namespace MechCity.Guards.Tests;

/// <summary>The forms' buttons as a compact bar and back: the same buttons, in the bottom centre or in their corners.</summary>
public sealed class ActionBarTests : IDisposable
{
    /// <summary>The bottom-left corner the minimap may grow into, as a share of the width.</summary>
    private const float MapCorner = 0.22f;

    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own profile folder and no stored
    /// layout choice carries over.
    /// </summary>
    private readonly TempFolder _profile = new("mechcity-bar");
    private readonly LogCapture _log = new();
    private Boot.Session? _session;
    private HeadlessHost _host = null!;

    private void Start(bool large = false)
    {
        var store = PrefsStore.Open(_profile.Path);
        var keys = new _prefsController();
        store.SetInt(keys.mode, GameManager.LevelMode);
        store.SetInt(keys._selectedLevelNo, 1);
        store.SetInt(cutscenecontroller.SeenKey, 1);
        if (large)
        {
            store.SetInt(ActionBar.PrefKey, 1);
        }
        // The settings must be on disk before Boot starts, since it is handed only the profile
        // folder.
        store.Flush();
        var options = new HostOptions { Headless = true, ProfileDir = _profile.Path, Scene = GameScenes.Level, Seed = 4 };
        _session = Boot.Start(options, out string? error) ?? throw new InvalidOperationException(error);
        _host = new HeadlessHost(options);
        // The first frames let the level wake, so that GameManager.instance exists for the call
        // after them.
        Run(5);
        GameManager.instance!._startmission();
        Run(5);
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _host.RunFrame();
        }
    }

    private static ActionBar Bar() => GameManager.instance!._hudnav.GetComponent<ActionBar>()!;

    /// <summary>
    /// Walks the rows in order and skips empty slots, but includes hidden buttons; callers filter
    /// those out. The fixed order lets two lists be compared place by place.
    /// </summary>
    private static IEnumerable<RectTransform> Buttons(ActionBar bar)
    {
        foreach (var row in bar.rows)
        {
            foreach (var rt in row)
            {
                if (rt != null)
                {
                    yield return rt;
                }
            }
        }
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void With_no_choice_stored_the_buttons_are_a_centred_bar_clear_of_the_map_corner_and_the_advert(int w, int h)
    {
        Start();
        var bar = Bar();
        Assert.True(bar.IsCompact);
        var g = GameManager.instance!;
        foreach (var form in new[] { 0, 1, 2, 3 })
        {
            // Exactly one flag is true on each turn: form 3 sets the first argument, forms 0 to 2
            // the second to fourth.
            g.activeControllers(form == 3, form == 0, form == 1, form == 2);
            // the robot's longest row: with an axe picked up
            Buttons(bar).First(rt => rt.Object.Name == "Axe").Object.SetActive(true);
            Run(1);
            float left = float.MaxValue, right = float.MinValue;
            foreach (var rt in Buttons(bar))
            {
                // A button can be switched on itself while a parent is off, so the whole chain is
                // asked.
                if (!rt.Object.ActiveInHierarchy)
                {
                    continue;
                }
                // The rectangle is worked out for the given size, so one running level serves for
                // any screen size.
                var r = rt.ComputeScreenRect(w, h);
                // Both lower corners stay free: at 1280 wide, buttons must lie between 281.6 and
                // 998.4.
                Assert.True(r.X >= MapCorner * w && r.XMax <= (1f - MapCorner) * w, $"{rt.Object.Name} at {r} at {w}x{h}");
                // the advert strip is 40 reference pixels high
                Assert.True(r.YMax <= h - 40f * MathF.Min(w / 1280f, h / 720f), $"{rt.Object.Name} at {r} sits on the advert strip");
                left = MathF.Min(left, r.X);
                right = MathF.Max(right, r.XMax);
            }
            // Centring is judged by the outer edges of all visible buttons together, with 2 pixels
            // of slack.
            Assert.InRange((left + right) * 0.5f, w * 0.5f - 2f, w * 0.5f + 2f);
        }
    }

    [Fact]
    public void The_large_choice_puts_every_button_back_where_it_was_built_and_compact_brings_the_bar_back()
    {
        Start(large: true);
        var bar = Bar();
        Assert.False(bar.IsCompact);
        // ToList fixes the rectangles now; a lazy query would measure the buttons again after the
        // layout changed.
        var large = Buttons(bar).Select(rt => rt.ComputeScreenRect(1280, 720)).ToList();
        Assert.All(large, r => Assert.True(r.Height >= 60f, $"a large button is {r.Height} high"));

        // The stored choice is changed while the level runs, and the bar must follow within one
        // frame.
        PrefsStore.Current!.SetInt(ActionBar.PrefKey, 0);
        Run(1);
        Assert.True(bar.IsCompact);
        // a button that is away (the axe until one is picked up) takes its place when it comes
        Assert.All(Buttons(bar).Where(rt => rt.Object.ActiveSelf), rt => Assert.Equal(ActionBar.ButtonSize, rt.ComputeScreenRect(1280, 720).Height, 3));

        PrefsStore.Current.SetInt(ActionBar.PrefKey, 1);
        Run(1);
        // Exact equality shows that a trip through the compact layout leaves no drift in place or
        // size.
        Assert.Equal(large, Buttons(bar).Select(rt => rt.ComputeScreenRect(1280, 720)).ToList());
    }

    [Fact]
    public void A_compact_button_keeps_its_click_and_its_lock()
    {
        Start();
        var g = GameManager.instance!;
        var jump = g.jumpbtn!.GetComponent<Button>()!;
        Assert.True(Bar().IsCompact);
        // Click reports whether the press was accepted, so the button must be free at this point.
        Assert.True(jump.Click());
        Run(2);
        // the jump locks its own button until it lands
        Assert.False(jump.IsInteractable);
        // Two seconds at 60 frames each are enough for the jump to land and free the button.
        Run(120);
        Assert.True(jump.IsInteractable);
    }

    [Fact]
    public void While_the_form_changes_a_bar_in_the_form_keys_place_fills_over_the_wait_and_names_the_form_to_come()
    {
        Start();
        var g = GameManager.instance!;
        var progress = g._hudnav.GetComponent<FormChangeProgress>()!;
        Assert.False(progress.shown!.ActiveSelf);

        g.transformRobotToCar();
        int half = (int)(GameManager.ToVehicleSeconds * 0.5f * 60f);
        // Halfway through the wait the fill should be near 0.5; the range of 0.4 to 0.6 absorbs
        // whole-frame rounding.
        Run(half);
        Assert.True(progress.shown.ActiveInHierarchy);
        Assert.Equal("\u2192 CAR", progress.caption!.Value);
        Assert.InRange(progress.fill!.FillAmount, 0.4f, 0.6f);

        // Runs the rest of the wait. Subtracting half from the total keeps the sum right despite
        // the cut to whole frames, and five more let the change finish.
        Run((int)(GameManager.ToVehicleSeconds * 60f) - half + 5);
        Assert.False(g.ChangingForm);
        Assert.False(progress.shown.ActiveSelf);
    }

    public void Dispose()
    {
        // The session closes before its profile folder is deleted. It is null when Start failed or
        // never ran.
        _session?.Dispose();
        EngineState.Reset();
        _log.Dispose();
        _profile.Dispose();
    }
}
