/*
 * Builds menu components on bare scene objects and checks them headless, without a window. A test
 * wires a component up, acts on it through a button click or a direct call, runs frames by hand
 * with TestFrames, then reads captions, active flags or positions back. Time is driven too: the
 * prize tests move a clock field, and the camera tests choose the frame length. Components are
 * reached through engine-wide state such as ServiceClock, PrefsStore.Current and Clock.TimeScale,
 * so what a test sets there is seen by whatever it builds.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Menu;
using MechCity.Engine;
using MechCity.Engine.Core;
using MechCity.Engine.Services;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Game.services;

namespace MechCity.Content.Tests;

public sealed class TimedPrizeButtonTests : ContentFixture
{
    /// <summary>
    /// The service clock reads this field through a lambda, so adding to it moves time on for the
    /// button without any waiting.
    /// </summary>
    private DateTimeOffset _now = TestClocks.Noon;
    private readonly Button _button;
    private readonly TimedPrizeButton _prize;

    public TimedPrizeButtonTests()
    {
        var folder = Own(new TempFolder());
        ServiceFiles.Folder = folder.Path;
        ServiceClock.Set(() => _now);
        // The store is opened on the temporary folder, so a test starts with no claim recorded and
        // the first prize is due at once.
        PrefsStore.Current = PrefsStore.Open(folder.Path);
        new SceneObject("banks prizes").AddComponent<IntegrationTimedRewards>();
        _button = new SceneObject("prize").AddComponent<Button>();
        var caption = new SceneObject("caption").AddComponent<Text>();
        var banked = new SceneObject("banked").AddComponent<Text>();
        _prize = Make<TimedPrizeButton>("timer", t =>
        {
            t.button = _button;
            t.caption = caption;
            t.banked = banked;
        });
        // The click finds claim by its name, so the tests can go through the button or call claim
        // directly.
        _button.onClick.Add(_prize, nameof(TimedPrizeButton.claim));
    }

    private string Caption => _prize.caption!.Value;

    private string Banked => _prize.banked!.Value;

    [Fact]
    public void A_fresh_profile_can_claim_at_once_then_waits_a_period_and_banks_the_prizes_in_turn()
    {
        // Captions are read only after a frame has run, since the button refreshes its texts there
        // and not inside claim.
        TestFrames.Run(1);
        Assert.Equal(TimedPrizeButton.ReadyText, Caption);
        Assert.True(_button.Interactable);
        Assert.Equal("PRIZES 0", Banked);

        var banked = new List<string>();
        // The totals grow by 50, 100, 250 and then 50 again, so the fourth round shows the order
        // starting over. The clock moves a whole period at the end of a round, which makes the
        // next click valid.
        for (int i = 0; i < 4; i++)
        {
            Assert.True(_button.Click());
            TestFrames.Run(1);
            banked.Add(Banked);
            Assert.Equal("NEXT PRIZE 30 MIN", Caption);
            Assert.False(_button.Interactable);
            _now += TimedRewards.DefaultPeriod;
            TestFrames.Run(1);
            Assert.Equal(TimedPrizeButton.ReadyText, Caption);
        }
        Assert.Equal(new[] { "PRIZES 50", "PRIZES 150", "PRIZES 400", "PRIZES 450" }, banked);
    }

    [Fact]
    public void A_claim_before_the_prize_is_due_neither_banks_nor_skips_a_prize()
    {
        // Only this first claim is due. The second comes at the same instant and the third ten
        // minutes later, both inside the 30 minute period, so the total stays at 50.
        _prize.claim();
        _prize.claim();
        _now += TimeSpan.FromMinutes(10);
        _prize.claim();
        TestFrames.Run(1);
        Assert.Equal("PRIZES 50", Banked);

        _now += TimedRewards.DefaultPeriod;
        _prize.claim();
        TestFrames.Run(1);
        Assert.Equal("PRIZES 150", Banked); // the second prize, not the fourth
    }

    [Theory]
    [InlineData(1800.0, "NEXT PRIZE 30 MIN")]
    [InlineData(1799.0, "NEXT PRIZE 30 MIN")]
    [InlineData(90.0, "NEXT PRIZE 2 MIN")]
    [InlineData(60.0, "NEXT PRIZE 1 MIN")]
    [InlineData(30.0, "NEXT PRIZE 30 S")]
    [InlineData(0.2, "NEXT PRIZE 1 S")]
    [InlineData(0.0, TimedPrizeButton.ReadyText)]
    public void The_countdown_rounds_the_time_left_up_to_whole_minutes_then_seconds(double secondsLeft, string caption)
    {
        // The claim starts the period, and the clock then stops just short of its end. For 90
        // seconds left it moves 28.5 minutes, and the remaining 1.5 minutes round up to 2; below
        // 60 the text changes to seconds.
        _prize.claim();
        _now += TimedRewards.DefaultPeriod - TimeSpan.FromSeconds(secondsLeft);
        TestFrames.Run(1);
        Assert.Equal(caption, Caption);
        Assert.Equal(secondsLeft <= 0.0, _button.Interactable);
    }

    [Fact]
    public void Without_prizes_or_a_store_the_button_claims_nothing_and_shows_none_banked()
    {
        // Both are taken away after the constructor has set them up, so claim has to cope with no
        // store and an empty prize list.
        PrefsStore.Current = null;
        TimedRewards.Current.Prizes.Clear();
        _prize.claim();
        TestFrames.Run(1);
        Assert.Equal(TimedPrizeButton.ReadyText, Caption);
        Assert.Equal("PRIZES 0", Banked);
        // Here the button and both texts stay unset, and the frame must still pass without an
        // exception.
        Make<TimedPrizeButton>("bare");
        TestFrames.Run(1);
    }
}

public sealed class MenuHelperTests : ContentFixture
{
    private static SceneObject[] Bars(int count) =>
        Enumerable.Range(0, count).Select(i => new SceneObject("bar" + i)).ToArray();

    [Theory]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(3, new[] { false, false, true })]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(4, new[] { false, false, false })]
    [InlineData(-1, new[] { false, false, false })]
    public void The_form_buttons_show_only_the_bar_of_their_form(int form, bool[] shown)
    {
        // Forms count from 1, so form 3 shows bars[2]. 0, 4 and -1 match no bar: all three are
        // hidden and nothing throws.
        var bars = Bars(3);
        var formBars = Make<FormBars>("forms", f => f.bars = bars);
        var button = new SceneObject("form").AddComponent<Button>();
        button.onClick.Add(formBars, nameof(FormBars.showbar), form);

        button.Click();

        Assert.Equal(shown, bars.Select(b => b.ActiveSelf).ToArray());
    }

    [Fact]
    public void Leaving_the_gadget_panel_hides_every_bar_and_the_cards_and_skips_missing_ones()
    {
        var bars = Bars(2);
        var cards = new SceneObject("cards");
        var formBars = Make<FormBars>("forms", f =>
        {
            // An empty slot keeps its number, so form 3 still means the third slot, which holds
            // bars[1].
            f.bars = new SceneObject?[] { bars[0], null, bars[1] };
            f.alsoHide = new SceneObject?[] { null, cards };
        });
        formBars.showbar(3);
        Assert.True(bars[1].ActiveSelf);

        formBars.hidebars();

        Assert.All(bars, b => Assert.False(b.ActiveSelf));
        Assert.False(cards.ActiveSelf);
    }

    [Fact]
    public void The_menu_switch_opens_and_closes_the_panel_its_click_names()
    {
        var panels = Make<MenuSwitch>("panels");
        var store = new SceneObject("store");
        store.SetActive(false);
        var open = new SceneObject("open").AddComponent<Button>();
        var close = new SceneObject("close").AddComponent<Button>();
        open.onClick.Add(panels, nameof(MenuSwitch.open), store);
        close.onClick.Add(panels, nameof(MenuSwitch.close), store);

        open.Click();
        Assert.True(store.ActiveSelf);
        close.Click();
        Assert.False(store.ActiveSelf);
        // A click may carry no panel; both calls must accept null.
        panels.open(null!);
        panels.close(null!);
    }

    [Fact]
    public void A_rect_offset_adds_the_tweened_local_position_to_where_the_layout_put_it()
    {
        var offset = Make<RectOffset>("cards", r => r.Object.AddComponent<RectTransform>().AnchoredPosition = new Vector2(40f, -10f));
        var rect = offset.GetComponent<RectTransform>()!;

        TestFrames.Run(1);
        Assert.Equal(new Vector2(40f, -10f), rect.AnchoredPosition);
        // The offset is added to the layout's place: 40 - 300 = -260 and -10 + 25 = 15. The z of 9
        // has no part in it.
        offset.Transform.LocalPosition = new Vector3(-300f, 25f, 9f);
        TestFrames.Run(1);
        Assert.Equal(new Vector2(-260f, 15f), rect.AnchoredPosition);
        TestFrames.Run(1); // not added again each frame
        Assert.Equal(new Vector2(-260f, 15f), rect.AnchoredPosition);
        // Going back to zero must give the layout's own place, so that base has to be kept apart
        // from the moved position.
        offset.Transform.LocalPosition = Vector3.Zero;
        TestFrames.Run(1);
        Assert.Equal(new Vector2(40f, -10f), rect.AnchoredPosition);

        Make<RectOffset>("no rect").Transform.LocalPosition = Vector3.One;
        TestFrames.Run(1);
    }

    /// <summary>
    /// The shot is placed and turned before the camera is made, so the camera can start on it.
    /// </summary>
    private static (CameraFollow Follow, SceneObject Shot) Follower(Vector3 at)
    {
        var shot = new SceneObject("shot");
        shot.Transform.Position = at;
        shot.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        var follow = Make<CameraFollow>("camera", c => c.shot = shot.Transform);
        return (follow, shot);
    }

    [Fact]
    public void The_menu_camera_starts_on_its_shot_and_eases_onto_a_new_one_even_while_paused()
    {
        var (follow, shot) = Follower(new Vector3(1f, 2f, 3f));
        TestFrames.Run(1);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), follow.Transform.Position) < 1e-4f);
        // A quaternion and its negative are the same turn, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(shot.Transform.Rotation, follow.Transform.Rotation)) > 0.9999f);

        Clock.TimeScale = 0f;
        shot.Transform.Position = new Vector3(11f, 2f, 3f);
        shot.Transform.Rotation = Quaternion.Identity;
        TestFrames.Run(1);
        float moved = follow.Transform.Position.X - 1f;
        // One frame covers 1 - exp(-4 / rate) of the gap; at 60 frames a second that is about
        // 0.645 of the 10 units.
        Assert.Equal(10f * (1f - MathF.Exp(-4f / TestFrames.PerSecond)), moved, 3);
        TestFrames.Seconds(3f);
        Assert.True(Vector3.Distance(shot.Transform.Position, follow.Transform.Position) < 0.01f);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, follow.Transform.Rotation)) > 0.9999f);

        follow.shot = null;
        follow.Snap();
        TestFrames.Run(1);
    }

    [Fact]
    public void The_menu_camera_closes_on_its_shot_alike_at_any_frame_rate()
    {
        var (smooth, smoothShot) = Follower(Vector3.Zero);
        var (choppy, choppyShot) = Follower(Vector3.Zero);
        TestFrames.Run(1);
        smoothShot.Transform.Position = new Vector3(20f, 0f, 0f);
        choppyShot.Transform.Position = new Vector3(20f, 0f, 0f);

        smooth.sharpness = 2f;
        choppy.sharpness = 2f;
        // Only one camera is enabled at a time, so each moves at its own frame length. 60 frames
        // and 15 frames of 1/15 s both last one second, and both should end near 17.29.
        choppy.Enabled = false;
        TestFrames.Run(60);
        float atSixty = smooth.Transform.Position.X;
        smooth.Enabled = false;
        choppy.Enabled = true;
        TestFrames.Run(15, 1f / 15f);

        Assert.Equal(20f * (1f - MathF.Exp(-2f)), atSixty, 2);
        Assert.Equal(atSixty, choppy.Transform.Position.X, 2);
    }
}

public sealed class ModalDialogTests : ContentFixture
{
    [Fact]
    public void A_dialog_quiets_every_panel_but_its_own_until_it_is_closed_or_gone()
    {
        var dialog = Make<ModalDialog>("exit dialog");
        var other = new SceneObject("level panel");
        Assert.True(ModalDialog.AnyOpen(other));
        Assert.True(ModalDialog.AnyOpen());
        // The dialog's own object is left out of the search, so its own controls are not quieted
        // by it.
        Assert.False(ModalDialog.AnyOpen(dialog.Object));

        // Disabling the component is enough to count as closed; its object is not deactivated.
        dialog.Enabled = false;
        Assert.False(ModalDialog.AnyOpen(other));
        dialog.Enabled = true;
        Assert.True(ModalDialog.AnyOpen(other));

        SceneObject.DestroyImmediate(dialog.Object);
        Assert.False(ModalDialog.AnyOpen(other));
    }

    [Fact]
    public void A_dialog_left_up_does_not_outlive_the_engine_reset()
    {
        // The dialog is deliberately never closed, so only the reset can clear it from the shared
        // state.
        Make<ModalDialog>("left open");
        EngineState.Reset();
        Assert.False(ModalDialog.AnyOpen());
    }
}
