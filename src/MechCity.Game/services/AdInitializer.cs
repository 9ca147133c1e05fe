using MechCity.Engine;
using MechCity.Engine.Core;
using MechCity.Engine.Services;

namespace MechCity.Game.services;

/// <summary>
/// The one owner of the ad service for the whole run: initialises it once, keeps an interstitial
/// and a rewarded video on order, and shows them for the menus and the level interface.
/// </summary>
public class AdInitializer : Behaviour
{
    /// <summary>
    /// Set by the first Awake; a destroyed holder counts as vacant and is replaced by the next one
    /// to wake.
    /// </summary>
    public static AdInitializer? instance;
    public static BannerView bannerView = new BannerView();

    // the run's owner and its banner are the run's: a new run or test starts without them
    static AdInitializer() => EngineState.OnReset(() =>
    {
        instance = null;
        bannerView = new BannerView();
    });

    // the callback of the rewarded video on show; taken once, when that video completes
    private Action? _pendingReward;
    /// <summary>
    /// Holds a callback only for the duration of the ShowRewarded call, until the shown event moves
    /// it to _pendingReward.
    /// </summary>
    private Action? _offeredReward;
    /// <summary>
    /// Leaves the first subscription to Start: OnEnable does nothing until this is set.
    /// </summary>
    private bool _startedUp;
    /// <summary>
    /// Makes Subscribe and Unsubscribe harmless to repeat, since both can be reached from more than
    /// one state.
    /// </summary>
    private bool _subscribed;

    protected override void Awake()
    {
        if (instance == null || instance.IsDestroyed)
        {
            instance = this;
            SceneObject.DontDestroyOnLoad(Object);
        }
        else if (instance != this)
        {
            // Removes the whole object, with its other components, not just this behaviour.
            Destroy(Object);
        }
    }

    protected override void Start()
    {
        // a copy from a later scene still gets its start-up before the end-of-frame destruction
        if (instance != this)
        {
            return;
        }
        var ads = AdService.Current;
        ads.StorePlatform = AdStorePlatform.Google;
        ads.Initialize(false);
        Subscribe();
        _startedUp = true;
        // Added only when absent, so an overlay placed on the object beforehand is kept and not
        // doubled.
        if (GetComponent<AdOverlay>() == null)
        {
            Object.AddComponent<AdOverlay>();
        }
    }

    protected override void OnEnable()
    {
        // re-enabled after a disable: listen again, or rewards would never be paid
        if (_startedUp && instance == this)
        {
            Subscribe();
        }
    }

    protected override void OnDisable() => Unsubscribe();

    public void showInter(string placement)
    {
        var ads = AdService.Current;
        if (!ads.IsInitialized)
        {
            return;
        }
        if (ads.IsInterstitialReady(placement))
        {
            ads.ShowInterstitial(placement);
        }
        else
        {
            // Nothing is shown by this call; the order serves a later request.
            ads.LoadInterstitial();
        }
    }

    public void showRewarded(string placement, Action successCallback)
    {
        var ads = AdService.Current;
        if (!ads.IsInitialized)
        {
            return;
        }
        if (ads.IsRewardedReady(placement))
        {
            // armed only if the video really starts, so a refused show cannot drop the callback of one on show
            _offeredReward = successCallback;
            // Only a shown event raised inside this call finds the offered callback. If the show
            // is refused, _pendingReward keeps what it had and the offer is cleared on the next
            // line.
            ads.ShowRewarded(placement);
            _offeredReward = null;
        }
        else
        {
            // The callback is not kept on this path, so the caller has to ask again once a video
            // is ready.
            ads.LoadRewarded();
        }
    }

    public void hideBanner()
    {
        var ads = AdService.Current;
        if (ads.IsInitialized)
        {
            ads.HideBanner(bannerView);
        }
    }

    public void Showbanner() => AdService.Current.ShowBanner(bannerView, AdPlacements.MainMenu);

    public void CheckInitilaisation()
    {
        var ads = AdService.Current;
        ads.LoadInterstitial();
        ads.LoadRewarded();
    }

    private void Subscribe()
    {
        // Adding a handler twice would run it twice per event.
        if (_subscribed)
        {
            return;
        }
        _subscribed = true;
        var ads = AdService.Current;
        ads.InitializationSucceeded += OnInitialized;
        ads.InterstitialLoaded += OnInterstitialLoaded;
        ads.InterstitialShown += OnInterstitialShown;
        ads.InterstitialFailedToShow += OnInterstitialFailedToShow;
        ads.InterstitialClosed += OnInterstitialClosed;
        ads.RewardedLoaded += OnRewardedLoaded;
        ads.RewardedFailedToLoad += OnRewardedFailedToLoad;
        ads.RewardedShown += OnRewardedShown;
        ads.RewardedFailedToShow += OnRewardedFailedToShow;
        ads.RewardedCompleted += OnRewardedCompleted;
        ads.RewardedClosed += OnRewardedClosed;
    }

    private void Unsubscribe()
    {
        // Also covers a duplicate that is disabled without ever having subscribed. The removals
        // below must mirror the list in Subscribe, or a handler would stay attached to the
        // service.
        if (!_subscribed)
        {
            return;
        }
        _subscribed = false;
        var ads = AdService.Current;
        ads.InitializationSucceeded -= OnInitialized;
        ads.InterstitialLoaded -= OnInterstitialLoaded;
        ads.InterstitialShown -= OnInterstitialShown;
        ads.InterstitialFailedToShow -= OnInterstitialFailedToShow;
        ads.InterstitialClosed -= OnInterstitialClosed;
        ads.RewardedLoaded -= OnRewardedLoaded;
        ads.RewardedFailedToLoad -= OnRewardedFailedToLoad;
        ads.RewardedShown -= OnRewardedShown;
        ads.RewardedFailedToShow -= OnRewardedFailedToShow;
        ads.RewardedCompleted -= OnRewardedCompleted;
        ads.RewardedClosed -= OnRewardedClosed;
    }

    private void OnInitialized()
    {
        // Places the first orders for both ad kinds as soon as the service reports itself ready.
        CheckInitilaisation();
        Showbanner();
    }

    private void OnInterstitialLoaded(string placement) => Log.Info("On Ad Loaded Successfully Event");

    private void OnInterstitialShown(string placement)
    {
        // The next interstitial is ordered while this one is still on screen, and again on close.
        ReloadInterstitial();
        Log.Info("On Ad Shown Event");
    }

    private void OnInterstitialFailedToShow(string placement)
    {
        ReloadInterstitial();
        Log.Info("On Failed To Show Ad Event");
    }

    private void OnInterstitialClosed(string placement)
    {
        ReloadInterstitial();
        Log.Info("On Ad Closed Event");
    }

    private void OnRewardedLoaded(string placement) => Log.Info("On Rewarded Video Ad Loaded Successfully Event");

    private void OnRewardedFailedToLoad(string placement)
    {
        ReloadRewarded();
        Log.Info("On Failed To Load Rewarded Video Ad Event");
    }

    private void OnRewardedShown(string placement)
    {
        // A shown event without an offer leaves the pending callback alone instead of overwriting
        // it with null.
        if (_offeredReward != null)
        {
            _pendingReward = _offeredReward;
            _offeredReward = null;
        }
        ReloadRewarded();
        Log.Info("On Rewarded Ad Shown Event");
    }

    private void OnRewardedFailedToShow(string placement)
    {
        ReloadRewarded();
        Log.Info("On Failed To Show Rewarded Video Ad Event");
    }

    private void OnRewardedCompleted(string placement)
    {
        var reward = _pendingReward;
        // Cleared before the call, so a repeated completed event pays nothing, and a callback that
        // starts another rewarded video does not have its new pending reward erased. Payment
        // depends on this event arriving before the closed one, which empties the same field.
        _pendingReward = null;
        reward?.Invoke();
        ReloadRewarded();
        Log.Info("On Rewarded Ad Shown Event");
    }

    // closed before the end: that video's callback must not be paid by a later one
    private void OnRewardedClosed(string placement) => _pendingReward = null;

    private static void ReloadInterstitial()
    {
        var ads = AdService.Current;
        if (ads.IsInitialized)
        {
            ads.LoadInterstitial();
        }
    }

    private static void ReloadRewarded()
    {
        var ads = AdService.Current;
        if (ads.IsInitialized)
        {
            ads.LoadRewarded();
        }
    }
}
