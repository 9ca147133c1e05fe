using MechCity.Engine.Core;

namespace MechCity.Engine.Services;

/// <summary>
/// The game's own ad service: offline stand-in ads drawn by <see cref="AdOverlay"/>. One
/// interstitial and one rewarded video can be loaded at a time; a load takes
/// <see cref="LoadSeconds"/> of real time. An interstitial can be closed after
/// <see cref="InterstitialCloseDelay"/>; a rewarded video completes after
/// <see cref="RewardedSeconds"/> and then closes itself, and closing it before that earns nothing.
/// No full-screen ad takes input in its first <see cref="InputGraceSeconds"/>: a click or key meant
/// for the screen it covered must not close it.
/// Times are real time polled at the end of each frame, so a paused game (time scale 0) still
/// loads and plays ads, and a headless run at fixed frames gives the same events every time.
/// </summary>
public sealed class AdService
{
    public const float LoadSeconds = 2f;
    public const float InterstitialCloseDelay = 1f;
    public const float RewardedSeconds = 5f;
    public const float InputGraceSeconds = 0.5f;

    // frames of 1/60 s summed in floats fall a hair short of whole seconds
    private const float Slack = 1e-4f;

    private static AdService? _current;

    private readonly Action _tick;
    private readonly Dictionary<SceneObject, IconAd> _iconAds = new();
    private bool _initPending;
    private bool _attached;
    private float _interstitialReadyAt = float.NaN;
    private bool _interstitialLoaded;
    private float _rewardedReadyAt = float.NaN;
    private bool _rewardedLoaded;
    private float _shownAt;
    private int _shownFrame = -1;
    private float _startedAt;
    private float _lastInterstitialAt = float.NaN;
    private float _previousInterstitialAt = float.NaN;
    private int _holds;
    private SceneObject? _nativePlaceholder;

    private AdService() => _tick = Tick;

    /// <summary>The ad service of the run.</summary>
    public static AdService Current => _current ??= new AdService();

    /// <summary>Forgets the service: the next <see cref="Current"/> is a fresh, uninitialised one.</summary>
    public static void Reset()
    {
        _current?.Detach();
        _current = null;
    }

    public event Action? InitializationSucceeded;
    public event Action<string>? InterstitialLoaded;
    public event Action<string>? InterstitialFailedToLoad;
    public event Action<string>? InterstitialShown;
    public event Action<string>? InterstitialFailedToShow;
    public event Action<string>? InterstitialClosed;
    public event Action<string>? RewardedLoaded;
    public event Action<string>? RewardedFailedToLoad;
    public event Action<string>? RewardedShown;
    public event Action<string>? RewardedFailedToShow;
    public event Action<string>? RewardedCompleted;
    public event Action<string>? RewardedClosed;

    public AdStorePlatform StorePlatform { get; set; }

    /// <summary>How often interstitials may show; a bare service lets each through, the game sets its own at start-up.</summary>
    public InterstitialCap Cap { get; set; } = InterstitialCap.None;

    /// <summary>Whether something on screen keeps interstitials back (see <see cref="InterstitialHold"/>).</summary>
    public bool InterstitialsHeld => _holds > 0;
    public bool UserConsent { get; private set; }
    public bool IsInitialized { get; private set; }

    /// <summary>Every load fails, as with no ad to fill it: for trying the failure path offline.</summary>
    public bool NoFill { get; set; }

    public bool IsInterstitialLoading => !float.IsNaN(_interstitialReadyAt);
    public bool IsRewardedLoading => !float.IsNaN(_rewardedReadyAt);

    /// <summary>The full-screen ad on show, or <see cref="AdKind.None"/>.</summary>
    public AdKind Showing { get; private set; }
    public string ShowingPlacement { get; private set; } = "";

    /// <summary>Real seconds until the interstitial may be closed, or until the rewarded video completes.</summary>
    public float SecondsLeft
    {
        get
        {
            float span = Showing switch
            {
                AdKind.Interstitial => InterstitialCloseDelay,
                AdKind.Rewarded => RewardedSeconds,
                _ => 0f,
            };
            return MathF.Max(0f, span - (Clock.RealtimeSinceStartup - _shownAt));
        }
    }

    /// <summary>Real seconds the full-screen ad on show has been up; 0 when none shows.</summary>
    public float SecondsShown => Showing == AdKind.None ? 0f : Clock.RealtimeSinceStartup - _shownAt;

    /// <summary>Whether the full-screen ad on show takes input yet (past its first <see cref="InputGraceSeconds"/>).</summary>
    public bool TakesInput => Showing != AdKind.None && SecondsShown + Slack >= InputGraceSeconds;

    /// <summary>Whether the player may close the ad on show now (a rewarded video once it takes input, unpaid).</summary>
    public bool CanClose => Showing switch
    {
        AdKind.Interstitial => TakesInput && SecondsLeft <= Slack,
        AdKind.Rewarded => TakesInput,
        _ => false,
    };

    /// <summary>The banner on show, or null.</summary>
    public BannerView? ActiveBanner { get; private set; }

    public string? NativePlacement { get; private set; }
    public SceneObject? NativeHost { get; private set; }

    /// <summary>Initialises once; success is reported at the end of the frame, so listeners added right after still hear it.</summary>
    public void Initialize(bool userConsent)
    {
        if (IsInitialized || _initPending)
        {
            return;
        }
        UserConsent = userConsent;
        _initPending = true;
        _startedAt = Clock.RealtimeSinceStartup;
        Attach();
    }

    /// <summary>Hooks the service into the frame loop; needed again after <see cref="Runtime.Reset"/>.</summary>
    public void Attach()
    {
        Runtime.AddFrameHook(FramePhase.Services, _tick);
        _attached = true;
    }

    private void Detach()
    {
        if (_attached)
        {
            Runtime.RemoveFrameHook(FramePhase.Services, _tick);
            _attached = false;
        }
    }

    // ---- interstitials ----

    /// <summary>Starts a load unless one is loaded or loading already; ignored before initialisation.</summary>
    public void LoadInterstitial()
    {
        if (!IsInitialized || _interstitialLoaded || IsInterstitialLoading)
        {
            return;
        }
        _interstitialReadyAt = Clock.RealtimeSinceStartup + LoadSeconds;
    }

    /// <summary>Loaded, and allowed now by the cap and the holds: a capped ad stays loaded for later.</summary>
    public bool IsInterstitialReady(string placement)
        => IsInitialized && _interstitialLoaded && !string.IsNullOrEmpty(placement) && _holds == 0
            && Cap.Allows(Clock.RealtimeSinceStartup, _startedAt, _lastInterstitialAt, Slack);

    /// <summary>
    /// Keeps interstitials back until the matching <see cref="EndHold"/>. One opened earlier in this
    /// frame has not been drawn yet: it is taken back, still loaded, and does not count against the cap.
    /// </summary>
    public void BeginHold()
    {
        _holds++;
        if (Showing == AdKind.Interstitial && _shownFrame == Clock.FrameCount)
        {
            Shut();
            _interstitialLoaded = true;
            _lastInterstitialAt = _previousInterstitialAt;
        }
    }

    public void EndHold() => _holds = Math.Max(0, _holds - 1);

    public void ShowInterstitial(string placement)
    {
        if (!IsInterstitialReady(placement) || Showing != AdKind.None)
        {
            Raise(InterstitialFailedToShow, placement ?? "");
            return;
        }
        _interstitialLoaded = false;
        _previousInterstitialAt = _lastInterstitialAt;
        _lastInterstitialAt = Clock.RealtimeSinceStartup;
        Open(AdKind.Interstitial, placement);
        Raise(InterstitialShown, placement);
    }

    // ---- rewarded videos ----

    public void LoadRewarded()
    {
        if (!IsInitialized || _rewardedLoaded || IsRewardedLoading)
        {
            return;
        }
        _rewardedReadyAt = Clock.RealtimeSinceStartup + LoadSeconds;
    }

    public bool IsRewardedReady(string placement)
        => IsInitialized && _rewardedLoaded && !string.IsNullOrEmpty(placement);

    public void ShowRewarded(string placement)
    {
        if (!IsRewardedReady(placement) || Showing != AdKind.None)
        {
            Raise(RewardedFailedToShow, placement ?? "");
            return;
        }
        _rewardedLoaded = false;
        Open(AdKind.Rewarded, placement);
        Raise(RewardedShown, placement);
    }

    /// <summary>The player's close: false while an interstitial may not be closed yet or nothing shows.</summary>
    public bool Close()
    {
        if (!CanClose)
        {
            return false;
        }
        var kind = Showing;
        string placement = ShowingPlacement;
        Shut();
        Raise(kind == AdKind.Interstitial ? InterstitialClosed : RewardedClosed, placement);
        return true;
    }

    // ---- banner ----

    public void ShowBanner(BannerView view, string placement)
    {
        if (!IsInitialized)
        {
            return;
        }
        if (ActiveBanner != null && ActiveBanner != view)
        {
            ActiveBanner.IsShowing = false;
        }
        view.IsShowing = true;
        view.Placement = placement ?? "";
        ActiveBanner = view;
    }

    public void HideBanner(BannerView view)
    {
        view.IsShowing = false;
        if (ActiveBanner == view)
        {
            ActiveBanner = null;
        }
    }

    // ---- icon and native ads ----

    /// <summary>The game's own adverts shown in icon and native ad places, in turn; none leaves the plain labels.</summary>
    public IReadOnlyList<string> HouseAdverts { get; set; } = Array.Empty<string>();

    private int _nextHouseAdvert;

    /// <summary>The house advert an ad place shows next.</summary>
    public string NextHouseAdvert(string fallback)
    {
        var adverts = HouseAdverts;
        if (adverts.Count == 0)
        {
            return fallback;
        }
        string text = adverts[_nextHouseAdvert % adverts.Count];
        _nextHouseAdvert = (_nextHouseAdvert + 1) % adverts.Count;
        return text;
    }

    /// <summary>Puts a labelled icon-ad placeholder into the host; a second show in the same host replaces the first.</summary>
    public void ShowIconAd(SceneObject host, IconAnimation animation, bool isAnimationInfinite, string placement)
    {
        DestroyIconAd(host);
        if (host.IsDestroyed)
        {
            return;
        }
        var placeholder = AdPlaceholder.Build(host, "IconAd", NextHouseAdvert("AD"));
        _iconAds[host] = new IconAd(host, animation, isAnimationInfinite, placement ?? "", placeholder);
    }

    public void DestroyIconAd(SceneObject host)
    {
        if (_iconAds.Remove(host, out var ad))
        {
            SceneObject.Destroy(ad.Placeholder);
        }
    }

    public IconAd? IconAdIn(SceneObject host) => _iconAds.TryGetValue(host, out var ad) && !host.IsDestroyed ? ad : null;

    /// <summary>One native ad shows at a time; showing it in another host moves it there.</summary>
    public void ShowNativeAd(SceneObject host, string placement)
    {
        HideNativeAd();
        if (host.IsDestroyed)
        {
            return;
        }
        _nativePlaceholder = AdPlaceholder.Build(host, "NativeAd", NextHouseAdvert("Sponsored"));
        NativeHost = host;
        NativePlacement = placement ?? "";
    }

    public void HideNativeAd()
    {
        if (_nativePlaceholder != null)
        {
            SceneObject.Destroy(_nativePlaceholder);
        }
        _nativePlaceholder = null;
        NativeHost = null;
        NativePlacement = null;
    }

    // ---- the frame ----

    private void Tick()
    {
        float now = Clock.RealtimeSinceStartup;
        if (_initPending)
        {
            _initPending = false;
            IsInitialized = true;
            Raise(InitializationSucceeded);
        }
        if (IsInterstitialLoading && now + Slack >= _interstitialReadyAt)
        {
            _interstitialReadyAt = float.NaN;
            _interstitialLoaded = !NoFill;
            Raise(NoFill ? InterstitialFailedToLoad : InterstitialLoaded, "");
        }
        if (IsRewardedLoading && now + Slack >= _rewardedReadyAt)
        {
            _rewardedReadyAt = float.NaN;
            _rewardedLoaded = !NoFill;
            Raise(NoFill ? RewardedFailedToLoad : RewardedLoaded, "");
        }
        if (Showing == AdKind.Rewarded && SecondsLeft <= Slack)
        {
            string placement = ShowingPlacement;
            Shut();
            Raise(RewardedCompleted, placement);
            Raise(RewardedClosed, placement);
        }
    }

    private void Open(AdKind kind, string placement)
    {
        Showing = kind;
        ShowingPlacement = placement;
        _shownAt = Clock.RealtimeSinceStartup;
        _shownFrame = Clock.FrameCount;
    }

    private void Shut()
    {
        Showing = AdKind.None;
        ShowingPlacement = "";
    }

    // one faulty listener must not stop the others or the frame
    private static void Raise(Action? handlers)
    {
        if (handlers == null)
        {
            return;
        }
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                Log.Error($"ad event listener: {e}");
            }
        }
    }

    private static void Raise(Action<string>? handlers, string placement)
    {
        if (handlers == null)
        {
            return;
        }
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<string>)d)(placement);
            }
            catch (Exception e)
            {
                Log.Error($"ad event listener: {e}");
            }
        }
    }
}
