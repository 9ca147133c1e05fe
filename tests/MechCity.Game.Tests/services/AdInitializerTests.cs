/*
 * Runs the ad controller frame by frame against the local ad service and checks what is loaded,
 * shown, paid and logged. StartUp builds the controller and runs until the first loads are ready;
 * a test then calls its show methods and uses Frames to let videos play and reloads arrive. State
 * is shared through the statics AdService.Current, AdInitializer.instance and
 * AdInitializer.bannerView, and through the captured Lines. Lines keeps the start-up messages
 * until a test clears it, so tests that compare the exact log clear it first or count those
 * messages in.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Services;
using MechCity.Game.services;

namespace MechCity.Game.Tests.services;

public class AdInitializerTests : ServiceFixture
{
    // initialisation ends frame 1; the first loads are ready two real seconds later
    private const int UntilLoaded = 122;

    /// <summary>
    /// Returns with both kinds of ad loaded, so a caller can show one at once without running more
    /// frames.
    /// </summary>
    private AdInitializer StartUp()
    {
        var ads = Make<AdInitializer>("AdInitializer");
        Frames(UntilLoaded);
        return ads;
    }

    [Fact]
    public void Start_up_initialises_loads_both_kinds_and_shows_the_banner()
    {
        StartUp();
        var service = AdService.Current;

        Assert.True(service.IsInitialized);
        Assert.Equal(AdStorePlatform.Google, service.StorePlatform);
        Assert.False(service.UserConsent);
        Assert.True(AdInitializer.bannerView.IsShowing);
        Assert.Equal("MainMenu", AdInitializer.bannerView.Placement);
        Assert.True(service.IsInterstitialReady("MainMenu"));
        Assert.True(service.IsRewardedReady("MainMenu"));
        // Compares the whole log, so it fixes the order of the two loads and also that the banner
        // adds no line.
        Assert.Equal(new[] { "On Ad Loaded Successfully Event", "On Rewarded Video Ad Loaded Successfully Event" }, Lines);
        Assert.Equal(SceneManager.PersistentScene, AdInitializer.instance!.Object.Scene);
    }

    [Fact]
    public void Before_initialisation_every_call_is_skipped()
    {
        // No frame runs between here and the calls below, so initialisation, which ends in frame
        // 1, is still outstanding.
        var ads = Make<AdInitializer>("AdInitializer");
        int paid = 0;
        ads.showInter("MainMenu");
        ads.showRewarded("MainMenu", () => paid++);
        ads.hideBanner();

        Assert.False(AdService.Current.IsInterstitialLoading);
        Assert.False(AdService.Current.IsRewardedLoading);
        Assert.Equal(AdKind.None, AdService.Current.Showing);
    }

    [Fact]
    public void Two_rewarded_videos_in_one_visit_each_pay_exactly_once()
    {
        var ads = StartUp();
        var paid = new List<string>();

        ads.showRewarded("MainMenu", () => paid.Add("first"));
        Frames(300);
        Assert.Equal(new[] { "first" }, paid);
        Assert.True(AdService.Current.IsRewardedReady("MainMenu")); // reloaded while the first played

        // Each show hands over its own callback. Were the first one kept, this video would add
        // "first" again.
        ads.showRewarded("MainMenu", () => paid.Add("second"));
        Frames(300);
        // The extra 300 frames give a late second payment time to turn up before the list is
        // compared.
        Frames(300);
        Assert.Equal(new[] { "first", "second" }, paid);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_now_or_with_a_later_video()
    {
        var ads = StartUp();
        var paid = new List<string>();

        ads.showRewarded("MainMenu", () => paid.Add("skipped"));
        // 120 frames are enough for Close to be accepted but too few for the video to finish, so
        // no reward is due.
        Frames(120);
        Assert.True(AdService.Current.Close());
        Frames(300);
        Assert.Empty(paid);

        // a video shown straight through the service, not through the controller
        AdService.Current.ShowRewarded("MainMenu");
        // This video runs to its end with no callback of its own. If the controller still held the
        // one from the closed video, "skipped" would be paid here.
        Frames(300);
        Assert.Empty(paid);
    }

    [Fact]
    public void A_refused_show_keeps_the_callback_of_the_video_on_show()
    {
        var ads = StartUp();
        var paid = new List<string>();
        ads.showRewarded("MainMenu", () => paid.Add("first"));
        Frames(150); // the next one has loaded meanwhile

        // Another video is loaded by now, so the refusal comes from the first still being on show.
        // The callback passed here must be dropped; if it replaced the stored one, the end of the
        // first video would pay "second".
        ads.showRewarded("MainMenu", () => paid.Add("second"));
        Frames(200);

        Assert.Equal(new[] { "first" }, paid);
        Assert.Contains("On Failed To Show Rewarded Video Ad Event", Lines);
    }

    [Fact]
    public void showInter_with_nothing_ready_asks_for_one_and_shows_it_once_loaded()
    {
        var service = AdService.Current;
        // The service is initialised before the controller exists, so the controller cannot hear
        // the success event that would make it order the first loads.
        service.Initialize(false);
        Frames(1);
        var ads = Make<AdInitializer>("AdInitializer");
        Frames(1);
        Lines.Clear(); // it came after initialisation, so nothing is on order yet

        ads.showInter("MainMenu");
        Assert.Equal(AdKind.None, service.Showing);
        Assert.True(service.IsInterstitialLoading);

        // Waits for the log line instead of a fixed number of frames. Lines was cleared above, so
        // a match belongs to the load that showInter asked for.
        while (!Lines.Contains("On Ad Loaded Successfully Event"))
        {
            Frames(1);
        }
        ads.showInter("MainMenu");
        Assert.Equal(AdKind.Interstitial, service.Showing);
        Assert.Equal("On Ad Shown Event", Lines[^1]);
    }

    [Fact]
    public void Every_event_is_followed_by_a_reload_and_its_log_line()
    {
        var ads = StartUp();
        var service = AdService.Current;
        Lines.Clear();

        ads.showInter("MainMenu");
        // The next interstitial is ordered as soon as this one is shown, not when it closes.
        Assert.True(service.IsInterstitialLoading);
        Frames(60);
        service.Close();
        ads.showRewarded("MainMenu", () => { });
        Assert.True(service.IsRewardedLoading);
        Frames(300);

        // With two-second loads the interstitial ordered at frame 0 arrives near frame 120, and
        // the rewarded one ordered at frame 60 near frame 180. The single showRewarded call logs
        // its "Shown" line twice: when the video opens, and again after both loads.
        Assert.Equal(
            new[]
            {
                "On Ad Shown Event",
                "On Ad Closed Event",
                "On Rewarded Ad Shown Event",
                "On Ad Loaded Successfully Event",
                "On Rewarded Video Ad Loaded Successfully Event",
                "On Rewarded Ad Shown Event",
            },
            Lines);
    }

    [Fact]
    public void Failed_rewarded_loads_are_logged_and_asked_for_again()
    {
        // Set before the controller is built, so that its very first loads fail.
        AdService.Current.NoFill = true;
        Make<AdInitializer>("AdInitializer");
        Frames(UntilLoaded);
        Assert.Contains("On Failed To Load Rewarded Video Ad Event", Lines);
        // A load in progress after the failure line shows that a new request followed it.
        Assert.True(AdService.Current.IsRewardedLoading);
    }

    [Fact]
    public void A_copy_in_a_later_scene_destroys_itself_and_does_not_initialise_again()
    {
        // Keeps both copies, because the static instance leads only to the survivor.
        var built = new List<AdInitializer>();
        void Build(Scene scene) => built.Add(new SceneObject("AdInitializer").AddComponent<AdInitializer>());
        SceneManager.SetBuildList(new[] { new SceneDefinition("MainMenu", Build), new SceneDefinition("Zaro_Dizav", Build) });
        SceneManager.LoadScene("MainMenu");
        Frames(UntilLoaded);
        var first = AdInitializer.instance!;
        int inits = 0;
        // Subscribed after the first initialisation has finished, so a count above zero could only
        // come from the second copy.
        AdService.Current.InitializationSucceeded += () => inits++;

        SceneManager.LoadScene("Zaro_Dizav");
        Frames(3);

        Assert.Equal("Zaro_Dizav", SceneManager.ActiveScene.Name);
        Assert.Equal(2, built.Count);
        Assert.Same(first, AdInitializer.instance);
        Assert.False(first.IsDestroyed);
        Assert.True(built[1].IsDestroyed);
        Assert.Equal(0, inits);

        // the survivor still hears each event once
        Lines.Clear();
        first.showInter("MainMenu");
        // One line exactly: a destroyed copy that was still subscribed would log the event a
        // second time.
        Assert.Equal(new[] { "On Ad Shown Event" }, Lines);
    }

    [Fact]
    public void Disabled_it_stops_listening_and_enabled_again_it_listens_again()
    {
        var ads = StartUp();
        ads.Enabled = false;
        Lines.Clear();
        // Goes straight to the service, so an empty log means the controller's handlers are
        // detached.
        AdService.Current.ShowInterstitial("MainMenu");
        Assert.Empty(Lines);
        Frames(60);
        // Closed before the controller is enabled again, so no ad is on show when the rewarded
        // video is asked for.
        AdService.Current.Close();

        ads.Enabled = true;
        int paid = 0;
        Frames(UntilLoaded);
        ads.showRewarded("MainMenu", () => paid++);
        Frames(300);
        // Payment depends on hearing the service's events, so a count of 1 shows that the handlers
        // are attached again.
        Assert.Equal(1, paid);
    }

    [Fact]
    public void hideBanner_hides_it()
    {
        var ads = StartUp();
        ads.hideBanner();
        Assert.False(AdInitializer.bannerView.IsShowing);
        // The service must let go of the banner too, not just the view report itself hidden.
        Assert.Null(AdService.Current.ActiveBanner);
    }
}
