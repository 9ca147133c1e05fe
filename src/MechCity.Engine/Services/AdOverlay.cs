using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.UI;

namespace MechCity.Engine.Services;

/// <summary>
/// Draws the ad service's state as interface objects on top of everything: the banner strip and
/// the full-screen interstitial or rewarded video with its countdown and close button. The close
/// button's click list calls <see cref="closeAd"/>, so a player and a script close ads the same way;
/// Esc, Space and Enter close it too. The full-screen ad is a modal canvas of its own: while it is
/// up, nothing beneath it gets a click or a key.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public const int CanvasSortOrder = 30000;

    // countdown labels made once; a frame only picks one
    private static readonly string[] RewardCountdown = MakeCountdown("Reward in ");
    private static readonly string[] CloseCountdown = MakeCountdown("Close in ");

    private SceneObject? _banner;
    private SceneObject? _fullScreen;
    private Text? _title;
    private Text? _countdown;
    private SceneObject? _close;
    private AdKind _shownKind = (AdKind)(-1);
    private int _shownSeconds = -1;

    public SceneObject? Banner => _banner;
    public SceneObject? FullScreen => _fullScreen;
    public Button? CloseButton => _close?.GetComponent<Button>();
    public Text? Countdown => _countdown;

    protected internal override void Awake() => Build();

    protected internal override void LateUpdate() => Sync();

    /// <summary>Closes the ad on show when it may be closed.</summary>
    public void closeAd()
    {
        AdService.Current.Close();
        Sync();
    }

    /// <summary>Brings the objects in line with the service; also called when the overlay is added mid-frame.</summary>
    public void Sync()
    {
        if (_fullScreen == null)
        {
            return;
        }
        var ads = AdService.Current;
        _banner!.SetActive(ads.ActiveBanner != null);

        var kind = ads.Showing;
        _fullScreen.SetActive(kind != AdKind.None);
        if (kind == AdKind.None)
        {
            _shownKind = kind;
            return;
        }
        int seconds = (int)MathF.Ceiling(ads.SecondsLeft - 1e-4f);
        if (kind != _shownKind || seconds != _shownSeconds)
        {
            _shownKind = kind;
            _shownSeconds = seconds;
            _title!.Value = kind == AdKind.Rewarded ? "Rewarded video" : "Advertisement";
            var labels = kind == AdKind.Rewarded ? RewardCountdown : CloseCountdown;
            _countdown!.Value = seconds > 0 ? labels[Math.Min(seconds, labels.Length - 1)] : "";
        }
        _close!.SetActive(ads.CanClose);
    }

    private void Build()
    {
        var canvasObject = new SceneObject("AdCanvas", Transform);
        canvasObject.AddComponent<RectTransform>().Stretch();
        canvasObject.AddComponent(new Canvas { SortOrder = CanvasSortOrder });

        _banner = new SceneObject("Banner", canvasObject.Transform);
        // a slim strip, so the controls and hints along the bottom edge stay readable
        _banner.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(468f, 40f));
        _banner.AddComponent(new Image { Color = new UiColor(0.12f, 0.12f, 0.14f, 0.85f), CornerRadius = 8f, RaycastTarget = false });
        Label(_banner, "Advertisement", 18);
        _banner.SetActive(false);

        _fullScreen = new SceneObject("FullScreenAd", Transform);
        _fullScreen.AddComponent<RectTransform>().Stretch();
        _fullScreen.AddComponent(new Canvas { SortOrder = CanvasSortOrder + 1, Modal = true });
        _fullScreen.AddComponent(new Image { Color = new UiColor(0.05f, 0.05f, 0.07f, 0.96f) });
        _title = Label(_fullScreen, "Advertisement", 56);
        var countdownObject = new SceneObject("Countdown", _fullScreen.Transform);
        countdownObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(600f, 60f));
        _countdown = countdownObject.AddComponent(new Text { FontSize = 32 });

        _close = new SceneObject("CloseAd", _fullScreen.Transform);
        _close.AddComponent<RectTransform>().Place(new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(88f, 88f));
        _close.AddComponent(new Image { Color = new UiColor(0.85f, 0.85f, 0.88f), CornerRadius = 44f });
        var button = _close.AddComponent(new Button());
        // the keyboard closes an ad too: Esc here, Space and Enter (the confirm keys) on a twin without a look
        button.Shortcut = MechCity.Engine.Input.InputNames.Pause;
        button.onClick.Add(this, nameof(closeAd));
        Label(_close, "X", 40).Color = UiColor.Black;
        var confirmKeys = new SceneObject("CloseAdKeys", _close.Transform);
        var twin = confirmKeys.AddComponent(new Button());
        twin.Shortcut = MechCity.Engine.Input.InputNames.Jump;
        twin.onClick.Add(this, nameof(closeAd));
        var keysLine = new SceneObject("CloseAdKeysLine", _close.Transform);
        keysLine.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(0f, -38f), new Vector2(320f, 30f));
        keysLine.AddComponent(new Text { Value = "Close: Esc, Space or Enter", FontSize = 20, Alignment = TextAlignment.MiddleRight, RaycastTarget = false });
        _fullScreen.SetActive(false);
    }

    private static Text Label(SceneObject parent, string value, int size)
    {
        var o = new SceneObject("Label", parent.Transform);
        o.AddComponent<RectTransform>().Stretch();
        return o.AddComponent(new Text { Value = value, FontSize = size });
    }

    private static string[] MakeCountdown(string prefix)
    {
        var labels = new string[10];
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return labels;
    }
}
