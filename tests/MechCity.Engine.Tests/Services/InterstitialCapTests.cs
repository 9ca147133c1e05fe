using MechCity.Engine.Core;
using MechCity.Engine.Services;
using MechCity.Engine.Storage;

namespace MechCity.Engine.Tests.Services;

public class InterstitialCapTests : ServiceFixture
{
    private readonly AdService _ads;

    public InterstitialCapTests() => _ads = AdService.Current;

    private const int FramesPerSecond = 60;

    // initialised at frame 1 of the run; an ad is loaded two seconds later and after every show
    private void Start(InterstitialCap cap)
    {
        _ads.Cap = cap;
        _ads.Initialize(false);
        _ads.InterstitialShown += _ => _ads.LoadInterstitial();
        Frames(1);
        _ads.LoadInterstitial();
    }

    private void RunToSecond(float second)
    {
        while (Clock.RealtimeSinceStartup + 1e-4f < second)
        {
            Frames(1);
        }
    }

    private bool TryShow()
    {
        if (!_ads.IsInterstitialReady("MainMenu"))
        {
            return false;
        }
        _ads.ShowInterstitial("MainMenu");
        return true;
    }

    [Fact]
    public void None_in_the_first_two_minutes_then_at_most_one_every_three()
    {
        Start(InterstitialCap.Default);
        var shownAt = new List<int>();
        // the game asks at every chance: each second for ten minutes
        for (int second = 1; second <= 600; second++)
        {
            RunToSecond(second);
            if (TryShow())
            {
                shownAt.Add(second);
                // a float clock this far into a run drifts a hair: one frame past the close delay
                Frames(FramesPerSecond + 1);
                Assert.True(_ads.Close());
            }
        }
        // the float clock drifts a hair over minutes, so a chance may fall a second late
        Assert.Equal(3, shownAt.Count);
        Assert.InRange(shownAt[0], 120, 121);
        Assert.InRange(shownAt[1] - shownAt[0], 180, 181);
        Assert.InRange(shownAt[2] - shownAt[1], 180, 181);
    }

    [Fact]
    public void A_stored_gap_sets_the_pace()
    {
        PrefsStore.Current = new PrefsStore(Path.Combine(Folder, PrefsStore.FileName));
        PrefsStore.Current.SetInt(InterstitialCap.GapKey, 60);
        Start(InterstitialCap.FromProfile(PrefsStore.Current));
        RunToSecond(122);
        Assert.True(TryShow());
        Frames(FramesPerSecond + 1);
        _ads.Close();
        RunToSecond(181);
        Assert.False(TryShow());
        RunToSecond(182);
        Assert.True(TryShow());
        PrefsStore.Current = null;
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(3601, false)]
    [InlineData(-5, false)]
    [InlineData(30, true)]
    [InlineData(3600, true)]
    public void A_gap_out_of_range_gives_the_default_with_a_line_in_the_log(int stored, bool kept)
    {
        var store = new PrefsStore(Path.Combine(Folder, PrefsStore.FileName));
        store.SetInt(InterstitialCap.GapKey, stored);
        var cap = InterstitialCap.FromProfile(store);
        Assert.Equal(kept ? stored : InterstitialCap.DefaultGapSeconds, cap.GapSeconds);
        Assert.Equal(InterstitialCap.DefaultFirstAfterSeconds, cap.FirstAfterSeconds);
        Assert.Equal(!kept, Lines.Any(l => l.Contains(InterstitialCap.GapKey, StringComparison.Ordinal)));
    }

    [Fact]
    public void No_stored_gap_is_the_default_and_says_nothing()
    {
        var cap = InterstitialCap.FromProfile(new PrefsStore(Path.Combine(Folder, PrefsStore.FileName)));
        Assert.Same(InterstitialCap.Default, cap);
        Assert.Empty(Lines);
    }

    [Fact]
    public void A_hold_takes_back_an_ad_opened_in_the_same_frame_and_keeps_others_back_until_released()
    {
        Start(InterstitialCap.None);
        Frames(2 * FramesPerSecond);

        // asked for, then the dialog opens in the same frame: never drawn, still loaded, cap unspent
        Assert.True(TryShow());
        _ads.BeginHold();
        Assert.Equal(AdKind.None, _ads.Showing);
        Assert.False(TryShow());
        Frames(10 * FramesPerSecond);
        Assert.False(TryShow());

        _ads.EndHold();
        Assert.True(TryShow());
        Frames(1);
        // one already on screen from an earlier frame stays
        _ads.BeginHold();
        Assert.Equal(AdKind.Interstitial, _ads.Showing);
    }

    [Fact]
    public void The_hold_behaviour_holds_while_its_object_is_active()
    {
        var dialog = new SceneObject("Exit");
        dialog.AddComponent<InterstitialHold>();
        Frames(1);
        Assert.True(_ads.InterstitialsHeld);
        dialog.SetActive(false);
        Assert.False(_ads.InterstitialsHeld);
        dialog.SetActive(true);
        Assert.True(_ads.InterstitialsHeld);
        SceneObject.Destroy(dialog);
        Frames(1);
        Assert.False(_ads.InterstitialsHeld);
    }
}
