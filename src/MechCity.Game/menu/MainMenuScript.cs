/*
 * Starts the main menu from the stored preferences and holds the scene references, the coin wallet
 * and the level loader that its panels use. Start publishes the menu through the static instance,
 * stores the free entries, writes defaults on a first run, and then paints coins, sound and music
 * from what is stored. A purchase goes through AskFirst, which may hold it for the confirmation
 * dialog, and then TryPay, which checks, deducts and redraws the total. LoadLevelScene shows the
 * loading panel and starts the Loading coroutine, which turns the engine's progress into a
 * percentage.
 */
using MechCity.Engine;
using System.Collections;
using System.Globalization;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Kits.Motion;
using MechCity.Engine.Rendering;
using MechCity.Engine.Services;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Game.services;
using MechCity.Game.state;

namespace MechCity.Game.menu;

/// <summary>
/// The main menu: start-up from the stored settings, the panel flow, loading the level scene,
/// the exit dialog and the outside links. The shop screens are further parts of this class.
/// </summary>
public partial class MainMenuScript : Behaviour
{
    public const string MenuScene = SceneNames.MainMenu;
    public const string LevelScene = SceneNames.Level;
    public const string Placement = AdPlacements.MainMenu;

    /// <summary>
    /// Fields declared with null! count on being assigned before Start runs; nullable ones such as
    /// _cutScene may stay empty.
    /// </summary>
    public AudioSource _bg = null!;
    public Transform LoadingDailog = null!;
    public Image? LoadingFiller;
    public _prefsController Data = new();
    /// <summary>
    /// Set in Start and cleared on an engine reset, so readers have to allow for null.
    /// </summary>
    public static MainMenuScript? instance;

    /// <summary>
    /// A static field is not tied to a scene's lifetime; without this hook the old menu would still
    /// be reachable after a reset.
    /// </summary>
    static MainMenuScript() => EngineState.OnReset(() => instance = null);
    public Text CurrencyText = null!;
    public SceneLoad? asyncLevelLoad;
    public AudioSource? myAudio;
    public SceneObject? _dailyRewardPopUp;
    public SceneObject MainMenu = null!;
    public SceneObject GunSelection = null!;
    public SceneObject robotSelection = null!;
    public SceneObject robotSelection1 = null!;
    public SceneObject LevelSelection = null!;
    public SceneObject ModeSelection = null!;
    public SceneObject MapSelection = null!;
    public SceneObject? _loading;
    public SceneObject settings = null!;
    public SceneObject exit = null!;
    public SceneObject videoIsAvailable = null!;
    public SceneObject videoIsNotAvailable = null!;
    public SceneObject notEnoughCoins = null!;
    /// <summary>Asks before a purchase of 1000 coins or more; a menu without one sells at once.</summary>
    public PurchaseConfirmation? purchaseConfirmation;
    public SceneObject?[] _guns = Array.Empty<SceneObject?>();
    public string[] _description = Array.Empty<string>();
    public Image power = null!;
    public Image damage = null!;
    public Image range = null!;
    public Image grip = null!;
    public float[] powerVal = Array.Empty<float>();
    public float[] damageVal = Array.Empty<float>();
    public float[] rangeVal = Array.Empty<float>();
    public float[] gripVal = Array.Empty<float>();
    public bool[] islocked = Array.Empty<bool>();
    public int[] Gunprice = Array.Empty<int>();
    public Text _price = null!;
    public Text _Descriptiontxt = null!;
    public int counter;
    public SceneObject _buyGun = null!;
    public SceneObject _selectGun = null!;
    public SceneObject priceBg = null!;
    public SceneObject priceBg_1 = null!;
    public AudioSource _audio = null!;
    public SceneObject? _cutScene;
    public SceneObject _cam = null!;
    public SceneObject _Levels = null!;
    public SceneObject? _levelsDescription;
    public Text? _levelsDescriptionText;
    public SceneObject _selectLevelButton = null!;
    public SceneObject _container = null!;
    public SceneObject _containerNewPos = null!;
    public SceneObject _containerOldPos = null!;
    public SceneObject?[] levelSelectionPanelPos1 = Array.Empty<SceneObject?>();
    public SceneObject?[] levelSelectionPanelPos2 = Array.Empty<SceneObject?>();
    public SceneObject _nextButtonForLevels = null!;
    public SceneObject _previousButtonForLevels = null!;
    public SceneObject? hoverImg;
    public Material carsMat = null!;
    public Material jeepMat = null!;
    public Material horsemat = null!;
    public Material robotmat = null!;
    public Material robotmat1 = null!;
    public int counterRobot;
    /// <summary>
    /// Refreshed for a robot when its lock check runs. The profile key decides ownership; this
    /// array only mirrors it.
    /// </summary>
    public bool[] islockedRobo = Array.Empty<bool>();
    public int[] Robotprice = Array.Empty<int>();
    public Text _roboprice = null!;
    /// <summary>
    /// The robot on show, 0 to LastRobot. It picks the finish and the price and completes the
    /// profile key.
    /// </summary>
    public int counterRobo;
    public SceneObject _buyrobot = null!;
    public SceneObject _selectrobot = null!;
    public SceneObject robotpriceBg = null!;
    public SceneObject store = null!;
    public Texture?[] _CarTextures = Array.Empty<Texture?>();
    public Texture?[] _zazadTextures1 = Array.Empty<Texture?>();
    public Texture?[] _RoboTextures = Array.Empty<Texture?>();
    public Texture?[] _RoboTextures1 = Array.Empty<Texture?>();
    public Texture?[] _jeepTextures = Array.Empty<Texture?>();
    public SceneObject? robotselectionmainbtns;
    public AudioSource givereward = null!;
    public SceneObject _rewardCoinsObject = null!;
    public gamesettings _gamesettings = null!;
    public SceneObject selectbtnforcust = null!;
    public SceneObject buybutonforcust = null!;
    public SceneObject backbtnforgadgets = null!;
    public Transform?[] _containerPositionsMove = Array.Empty<Transform?>();
    public float[] healthVal = Array.Empty<float>();
    public SceneObject?[] _allmapsLock = Array.Empty<SceneObject?>();
    public SceneObject?[] _allmodesLock = Array.Empty<SceneObject?>();
    public int[] modeprice = Array.Empty<int>();
    public SceneObject mode2lock = null!;
    public SceneObject mode3lock = null!;
    public ParticleEffect _particle = null!;
    public ParticleEffect _particle1 = null!;
    public Color[] rimcolors = Array.Empty<Color>();
    public Turntable objRot1 = null!;
    public Turntable objRot2 = null!;
    /// <summary>
    /// The rest pose that stopRot(true) copies onto objRot1; objrot_2 does the same for objRot2.
    /// </summary>
    public Transform objrot_1 = null!;
    public Transform objrot_2 = null!;
    public Text cointxtForReward = null!;
    public Text loadingText = null!;

    // set per installation, not per build: the addresses are the publisher's to change
    public static string MoreGamesUrl { get; set; } = "https://play.google.com/store/apps/developer?id=MechCity+Games";
    public static string PrivacyPolicyUrl { get; set; } = "https://mechcity.game/privacy";
    public static string StoreDetailsUrl { get; set; } = "https://play.google.com/store/apps/details";

    /// <summary>
    /// The percentage last written to loadingText. LoadPercent gives 0 to 100, so -1 makes the
    /// first pass write its text.
    /// </summary>
    private int _shownLoadPercent = -1;

    protected override void Awake() => AnalyticsService.Initialize();

    protected override void Start()
    {
        // The time scale is engine-wide, so any other value still in force would slow or freeze
        // the menu.
        Clock.TimeScale = 1f;
        instance = this;
        // With this key at 1 the gadget panel shows its left and right arrows when a category
        // opens.
        Data.setPrefInt(StoredKeys.GadgetTutorial, 1);
        // The listener volume set further down carries the sound setting. The music ignores it and
        // is switched by its own mute in PaintSoundAndMusic.
        _bg.IgnoreListenerVolume = true;
        // Any stored value other than 1 keeps the lock showing.
        mode2lock.SetActive(Data.getPrefInt(Data.modepurchased) != 1);
        mode3lock.SetActive(Data.getPrefInt(Data.modepurchased3) != 1);
        // Map 0 and mode 0 are free. Their keys are stored before the lock checks below so that
        // those can find them.
        Data.setPrefString(Data.maps + "0", "true");
        Data.setPrefString(Data.modes + "0", "true");
        checkmapslockunlock();
        checkmodepslockunlock();
        purchaseallmaps();
        _selectLevelButton.SetActive(false);
        _activeLevelSelection();
        myAudio = GetComponent<AudioSource>();

        // A profile whose firstTime reads 0 counts as new and gets full volumes and 1000 coins.
        // Later starts skip the block and keep the player's values.
        if (Data.getPrefInt(Data.firstTime) == 0)
        {
            Data.setPrefFloat(Data.soundsVol, 1f);
            Data.setPrefFloat(Data._senstivity, 2f);
            Data.setPrefFloat(Data.musicVol, 1f);
            Data.setPrefInt(Data.firstTime, 1);
            Data.setPrefInt(Data._currency, 0);
            Data.setPrefInt(Data._totoalcurrency, 1000);
            // On a new profile this adds 0 to 1000 and stores 1000.
            SetTotal(AddCoins(Total, Data.getPrefInt(Data._currency)));
        }

        // From here on the stored values are read for display, so these calls have to stay below
        // the first-run block; above it, a new profile would be painted without its defaults.
        PlaceLevelList();
        ShowTotal();
        PaintSoundAndMusic();
        AudioListener.Volume = Data.getPrefFloat(Data.soundsVol);
        AnalyticsService.ProgressionEvent(ProgressionStatus.Start, "main menu");
        Application.SleepTimeout = Application.NeverSleep;
    }

    protected override void FixedUpdate()
    {
        // The angle comes from the clock rather than from a running sum, so uneven steps cannot
        // make it drift: at 10 seconds it is 50. Without a sky material nothing happens.
        RenderSettings.SkyMaterial?.SetFloat(Sky.Rotation, Clock.Time * 5f);
    }

    private void PlaceLevelList()
    {
        if (_containerPositionsMove.Length == 0)
        {
            return;
        }
        // Level numbers start at 1 and positions at 0, so unlocked level 4 rests on position 3.
        // Once PastLastLevel is 1 the list goes back to its first position. A count of 0 gives -1,
        // which the clamp below turns into 0.
        int index = Data.getPrefInt(StoredKeys.PastLastLevel) == 1 ? 0 : Data.getPrefInt(Data._unlockedLevelNo) - 1;
        // a hand-edited count may point past the list; rest on the nearest position instead
        var spot = _containerPositionsMove[Math.Clamp(index, 0, _containerPositionsMove.Length - 1)];
        // An empty slot leaves the list where the scene put it.
        if (spot != null)
        {
            _container.Transform.Position = spot.Position;
        }
    }

    private void PaintSoundAndMusic()
    {
        var panel = _gamesettings;
        // Only a volume of exactly 1 counts as on. A stored 0.5 reads as off, and for the music
        // that also mutes _bg.
        bool soundOn = Data.getPrefFloat(Data.soundsVol) == 1f;
        bool musicOn = Data.getPrefFloat(Data.musicVol) == 1f;
        SetSprite(panel._Sound, soundOn ? panel._off : panel._on);
        SetSprite(panel._music, musicOn ? panel._off : panel._on);
        _bg.Mute = !musicOn;
    }

    /// <summary>
    /// A missing target, or one without an Image, is passed over, so callers need not check their
    /// optional buttons.
    /// </summary>
    internal static void SetSprite(SceneObject? target, Sprite? sprite)
    {
        var image = target?.GetComponent<Image>();
        if (image != null)
        {
            image.Sprite = sprite;
        }
    }

    // ---- coins ----

    internal int Total => Coins.Usable(Data.getPrefInt(Data._totoalcurrency));

    /// <summary>
    /// Only stores the value; call ShowTotal afterwards, as TryPay does, or the screen keeps the
    /// old sum.
    /// </summary>
    internal void SetTotal(int value) => Data.setPrefInt(Data._totoalcurrency, value);

    internal void ShowTotal()
    {
        CurrencyText.Value = Total.ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Takes <paramref name="price"/> from the wallet and shows what is left; when the wallet is
    /// short, shows the not-enough-coins panel instead and takes nothing. Guns ask for more than
    /// their price (<paramref name="exactIsEnough"/> false); everything else takes the exact sum.
    /// </summary>
    internal bool TryPay(int price, bool exactIsEnough = true)
    {
        // Checked here even when AskFirst has already looked, because AskFirst also lets a short
        // wallet through and leaves it to this test to open the panel.
        if (!CanPay(price, exactIsEnough))
        {
            notEnoughCoins.SetActive(true);
            return false;
        }
        // A wallet of 1500 and a price of 500 store 1000. The check above keeps the result from
        // going below zero for any price of zero or more.
        SetTotal(Total - price);
        ShowTotal();
        return true;
    }

    /// <summary>
    /// With 1000 coins and a price of 1000, the exact sum passes when exactIsEnough is true and
    /// fails when it is false; 1001 coins pass both ways.
    /// </summary>
    internal bool CanPay(int price, bool exactIsEnough = true) => exactIsEnough ? Total >= price : Total > price;

    /// <summary>
    /// True when a dear purchase has to wait for the player's yes (which runs <paramref name="purchase"/>
    /// again). A wallet that falls short is not asked: the purchase goes on and says so.
    /// </summary>
    internal bool AskFirst(string item, int price, bool exactIsEnough, Action purchase)
        => purchaseConfirmation != null && CanPay(price, exactIsEnough) && purchaseConfirmation.MustAsk(item, price, Total, purchase);

    // a wallet near the int limit must not wrap round to a debt
    internal static int AddCoins(int total, int amount)
        => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);

    // ---- common operations ----

    public void callads() => AdInitializer.instance?.showInter(Placement);

    /// <summary>
    /// Silent when there is no AudioSource, since Start then leaves myAudio null.
    /// </summary>
    public void PlayClickSound() => myAudio?.Play();

    public void _playSound(AudioClip clip) => _audio.PlayOneShot(clip, 1f);

    public void settingsEnable() => settings.SetActive(true);

    public void _exit()
    {
        callads();
        exit.SetActive(true);
    }

    public void _yes() => Application.Quit();

    /// <summary>
    /// The caller passes the dialog to close, so one handler can serve several dialogs. With null
    /// nothing closes, but callads still runs.
    /// </summary>
    public void _no(SceneObject dialog)
    {
        callads();
        dialog?.SetActive(false);
    }

    /// <summary>
    /// Opens the robot showroom and hides no other panel.
    /// </summary>
    public void _backToMain() => robotSelection.SetActive(true);

    /// <summary>
    /// Hands the view from the cut scene to _cam. Without a cut scene it returns at once and leaves
    /// _cam as it is.
    /// </summary>
    public void DeactiveCutScene()
    {
        if (_cutScene == null)
        {
            return;
        }
        _cutScene.SetActive(false);
        _cam.SetActive(true);
        var t = _cutScene.Transform;
        // The children are switched off one by one as well, so switching the parent on again would
        // not by itself bring them back.
        for (int i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).Object.SetActive(false);
        }
    }

    public void MoreGamesButton()
    {
        PlayClickSound();
        Application.OpenUrl(MoreGamesUrl);
    }

    public void PrivacyPolicyBtn()
    {
        PlayClickSound();
        Application.OpenUrl(PrivacyPolicyUrl);
    }

    public void RateUsButton()
    {
        PlayClickSound();
        Application.OpenUrl(RatePageUrl());
    }

    /// <summary>The store's details page of this app.</summary>
    public static string RatePageUrl()
    {
        // StoreDetailsUrl can be set to an address that already has a query; the id then joins
        // with & instead of opening a second query with ?. Escaping keeps special characters in
        // the identifier from splitting it.
        string separator = StoreDetailsUrl.Contains('?', StringComparison.Ordinal) ? "&" : "?";
        return StoreDetailsUrl + separator + "id=" + Uri.EscapeDataString(Application.Identifier);
    }

    /// <summary>
    /// Nothing on screen is redrawn here. The first-run values are written again only when Start
    /// next finds firstTime at 0.
    /// </summary>
    public void reset() => Data.deleteAll();

    /// <summary>
    /// True halts both turntables and puts them in their rest pose; false sets them turning in
    /// opposite directions.
    /// </summary>
    public void stopRot(bool stop)
    {
        if (stop)
        {
            SetSpeed(objRot1, System.Numerics.Vector3.Zero);
            SetSpeed(objRot2, System.Numerics.Vector3.Zero);
            objRot1.Transform.Rotation = objrot_1.Rotation;
            objRot2.Transform.Rotation = objrot_2.Rotation;
        }
        else
        {
            SetSpeed(objRot1, new System.Numerics.Vector3(0f, 0f, -50f));
            SetSpeed(objRot2, new System.Numerics.Vector3(0f, 0f, 50f));
        }
    }

    private static void SetSpeed(Turntable table, System.Numerics.Vector3 speed) => table.RotationSpeed = speed;

    // ---- loading ----

    public IEnumerator Loading(string scene)
    {
        var load = SceneManager.LoadSceneAsync(scene);
        // Null means that no load began, so there is no progress to follow.
        if (load == null)
        {
            yield break;
        }
        while (!load.IsDone)
        {
            int percent = LoadPercent(load.Progress);
            // The text is written only when the whole percentage changes, which saves making a
            // string every frame.
            if (percent != _shownLoadPercent)
            {
                _shownLoadPercent = percent;
                loadingText.Value = percent.ToString("F0", CultureInfo.InvariantCulture) + "%";
            }
            // Gives the frame back to the engine; without it this loop would hold the thread that
            // has to move the load along.
            yield return null;
        }
    }

    /// <summary>A background load stops at 0.9 until the scene swaps in, so 0.9 reads as done.</summary>
    public static int LoadPercent(float progress)
    {
        // A progress of 0.45 is half of 0.9 and gives 50; 0.9 and anything above it give 100.
        float percent = Math.Clamp(progress / 0.9f, 0f, 1f) * 100f;
        // NaN passes through the clamp unchanged, so it is caught here and shown as 0.
        return float.IsFinite(percent) ? (int)MathF.Round(percent, MidpointRounding.AwayFromZero) : 0;
    }

    private void LoadLevelScene()
    {
        // The panel goes up before the coroutine starts, so it covers the whole load.
        LoadingDailog.Object.SetActive(true);
        StartCoroutine(Loading(LevelScene));
    }
}
