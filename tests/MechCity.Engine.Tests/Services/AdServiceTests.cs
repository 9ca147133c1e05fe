/*
 * Follows ads through initialisation, loading, showing and closing, and checks the overlay and the
 * placeholder ads built from that state. The constructor subscribes to the service's events and
 * writes each as a line of text, so a test can compare both what happened and in which order. Time
 * advances only through Frames, at 60 frames to the second, which lets tests check either side of
 * a time limit. A request to load counts only after initialisation, so most tests begin with
 * InitializeAndLoad or the same steps.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Services;
using MechCity.Engine.UI;

namespace MechCity.Engine.Tests.Services;

public class AdServiceTests : ServiceFixture
{
    private readonly List<string> _events = new();
    private readonly AdService _ads;

    public AdServiceTests()
    {
        _ads = AdService.Current;
        _ads.InitializationSucceeded += () => _events.Add("init");
        _ads.InterstitialLoaded += _ => _events.Add("inter loaded");
        _ads.InterstitialShown += p => _events.Add("inter shown " + p);
        _ads.InterstitialFailedToShow += p => _events.Add("inter failed " + p);
        _ads.InterstitialClosed += p => _events.Add("inter closed " + p);
        _ads.RewardedLoaded += _ => _events.Add("rewarded loaded");
        _ads.RewardedFailedToLoad += _ => _events.Add("rewarded load failed");
        _ads.RewardedShown += p => _events.Add("rewarded shown " + p);
        _ads.RewardedCompleted += p => _events.Add("rewarded completed " + p);
        _ads.RewardedClosed += p => _events.Add("rewarded closed " + p);
    }

    private void InitializeAndLoad()
    {
        _ads.Initialize(false);
        // Initialisation completes during this frame; loads asked for before it would be ignored.
        Frames(1);
        _ads.LoadInterstitial();
        _ads.LoadRewarded();
        Frames(121);
    }

    [Fact]
    public void Initialisation_is_reported_once_at_the_end_of_the_frame()
    {
        _ads.Initialize(false);
        // The first call wins: the consent given here is not taken over, and the event is still
        // raised just once.
        _ads.Initialize(true);
        Assert.False(_ads.IsInitialized);

        Frames(3);

        Assert.True(_ads.IsInitialized);
        Assert.False(_ads.UserConsent);
        Assert.Equal(new[] { "init" }, _events);
    }

    [Fact]
    public void Nothing_loads_before_initialisation()
    {
        _ads.LoadInterstitial();
        _ads.LoadRewarded();
        // This is well past the two seconds of a load, so an empty list means that the requests
        // were dropped, not merely late.
        Frames(200);
        Assert.Empty(_events);
        Assert.False(_ads.IsInterstitialReady("MainMenu"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_load_takes_two_seconds_of_real_time_whatever_the_time_scale(float timeScale)
    {
        _ads.Initialize(false);
        Frames(1);
        // At a time scale of 0 the scaled clock stands still, so the load can finish only by
        // counting real time.
        Clock.TimeScale = timeScale;
        _ads.LoadInterstitial();
        _ads.LoadInterstitial(); // a second request while loading changes nothing

        // 119 frames fall just short of two seconds; the next makes 120 / 60 = 2 and completes the
        // load.
        Frames(119);
        Assert.False(_ads.IsInterstitialReady("MainMenu"));
        Frames(1);
        Assert.True(_ads.IsInterstitialReady("MainMenu"));
        Assert.Equal(new[] { "init", "inter loaded" }, _events);
    }

    [Fact]
    public void No_fill_reports_failed_loads()
    {
        _ads.NoFill = true;
        _ads.Initialize(false);
        Frames(1);
        _ads.LoadRewarded();
        // A failure is reported through its own event, and the ad stays unready.
        Frames(121);
        Assert.False(_ads.IsRewardedReady("MainMenu"));
        Assert.Equal(new[] { "init", "rewarded load failed" }, _events);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_a_second()
    {
        InitializeAndLoad();
        _events.Clear();

        _ads.ShowInterstitial("MainMenu");
        Assert.Equal(AdKind.Interstitial, _ads.Showing);
        // Showing uses up the loaded ad, so another needs a new load.
        Assert.False(_ads.IsInterstitialReady("MainMenu"));
        Frames(30);
        Assert.False(_ads.CanClose);
        // At half a second the request is refused and the ad stays up; thirty more frames make the
        // full second.
        Assert.False(_ads.Close());
        Frames(30);
        Assert.True(_ads.Close());

        Assert.Equal(AdKind.None, _ads.Showing);
        Assert.Equal(new[] { "inter shown MainMenu", "inter closed MainMenu" }, _events);
    }

    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void A_rewarded_video_completes_after_five_seconds_and_closing_it_earlier_earns_nothing(int framesBeforeClose, bool completes)
    {
        InitializeAndLoad();
        _events.Clear();

        _ads.ShowRewarded("MainMenu");
        // 300 frames are exactly five seconds. At 299 the video may be closed, but the reward is
        // not yet earned.
        Frames(framesBeforeClose);
        _ads.Close();
        // The extra frames would expose a reward paid after closing, or a second closed event.
        Frames(400);

        var expected = completes
            ? new[] { "rewarded shown MainMenu", "rewarded completed MainMenu", "rewarded closed MainMenu" }
            : new[] { "rewarded shown MainMenu", "rewarded closed MainMenu" };
        Assert.Equal(expected, _events);
        Assert.Equal(AdKind.None, _ads.Showing);
    }

    [Fact]
    public void Showing_what_is_not_loaded_or_over_another_ad_fails()
    {
        _ads.Initialize(false);
        Frames(1);
        // Nothing is loaded yet, so this is the first of the two failures counted at the end.
        _ads.ShowInterstitial("MainMenu");
        Assert.Equal(AdKind.None, _ads.Showing);

        _ads.LoadInterstitial();
        _ads.LoadRewarded();
        Frames(121);
        _ads.ShowRewarded("MainMenu");
        // The second failure comes from the rewarded ad already on screen. It does not use up the
        // interstitial, which remains ready.
        _ads.ShowInterstitial("MainMenu");

        Assert.Equal(AdKind.Rewarded, _ads.Showing);
        Assert.True(_ads.IsInterstitialReady("MainMenu"));
        Assert.Equal(2, _events.Count(e => e == "inter failed MainMenu"));
    }

    [ExpectsLoggedErrors]
    [Fact]
    public void A_faulty_listener_does_not_stop_the_others_or_the_frame()
    {
        // The throwing listener sits between the constructor's and the next one, so "after"
        // appears only if the service goes on past the exception.
        _ads.InitializationSucceeded += () => throw new InvalidOperationException("boom");
        _ads.InitializationSucceeded += () => _events.Add("after");
        _ads.Initialize(false);
        Frames(1);
        Assert.Equal(new[] { "init", "after" }, _events);
    }

    [Fact]
    public void The_overlay_follows_the_service_and_its_close_button_calls_closeAd()
    {
        var host = new SceneObject("Ads");
        var overlay = host.AddComponent<AdOverlay>();
        InitializeAndLoad();
        var banner = new BannerView();
        _ads.ShowBanner(banner, "MainMenu");
        Frames(1);
        Assert.True(overlay.Banner!.ActiveSelf);
        Assert.False(overlay.FullScreen!.ActiveSelf);

        _ads.ShowInterstitial("MainMenu");
        Frames(1);
        Assert.True(overlay.FullScreen.ActiveInHierarchy);
        Assert.False(overlay.CloseButton!.IsInteractable);
        // One frame in, 59/60 of a second remains, and the countdown rounds up to 1.
        Assert.Equal("Close in 1", overlay.Countdown!.Value);

        Frames(60);
        var close = overlay.CloseButton;
        Assert.True(close.IsInteractable);
        Assert.True(close.onClick.Calls("closeAd"));
        Assert.True(close.Click());
        Assert.Equal(AdKind.None, _ads.Showing);
        // Closing through the button hides the ad at once, with no frame run in between; the
        // banner below is given a frame to follow the service.
        Assert.False(overlay.FullScreen.ActiveSelf);

        _ads.HideBanner(banner);
        Frames(1);
        Assert.False(overlay.Banner.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_overlay_counts_down_and_can_be_closed_after_half_a_second()
    {
        var overlay = new SceneObject("Ads").AddComponent<AdOverlay>();
        InitializeAndLoad();
        _ads.ShowRewarded("MainMenu");
        Frames(1);
        Assert.Equal("Reward in 5", overlay.Countdown!.Value);
        Assert.False(overlay.CloseButton!.IsInteractable);
        // With the frame before, this makes 29 / 60 = 0.48 s, so closing is refused. The next
        // frame reaches 0.5 s and unlocks the button.
        Frames(28);
        Assert.False(_ads.Close());
        Frames(1);
        Assert.True(overlay.CloseButton.IsInteractable);
        // 30 frames and these 90 make two seconds, which leaves three of the five.
        Frames(90);
        Assert.Equal("Reward in 3", overlay.Countdown.Value);
    }

    [Fact]
    public void Icon_and_native_ads_are_placeholders_inside_their_hosts()
    {
        var panel = new SceneObject("Panel");
        panel.AddComponent<RectTransform>();
        var other = new SceneObject("Other");

        _ads.ShowIconAd(panel, IconAnimation.Pulse, true, "Default");
        _ads.ShowIconAd(panel, IconAnimation.Shake, false, "Default"); // replaces, never stacks
        _ads.ShowNativeAd(panel, "Default");
        // There is one native ad at a time: asking for it in another host moves it there. The
        // panel is then left with its single icon as its only child.
        _ads.ShowNativeAd(other, "Default");
        Frames(1);

        var icon = _ads.IconAdIn(panel);
        Assert.NotNull(icon);
        Assert.Equal(IconAnimation.Shake, icon.Animation);
        Assert.Equal(1, panel.Transform.ChildCount);
        Assert.Same(other, _ads.NativeHost);

        _ads.DestroyIconAd(panel);
        _ads.HideNativeAd();
        Frames(1);
        Assert.Null(_ads.IconAdIn(panel));
        Assert.Equal(0, panel.Transform.ChildCount);
        Assert.Equal(0, other.Transform.ChildCount);
    }
}
