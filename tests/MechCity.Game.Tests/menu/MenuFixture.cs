/*
 * Gives menu tests a private engine, a preference store in a temp folder and a menu assembled in
 * code instead of loaded from a scene. The constructor prepares the engine and enters the menu
 * scene; a test then calls StartMenu, or calls BuildMenu, changes some references and runs a frame
 * itself. Test and menu hold separate preference controllers and meet through the current store,
 * so what a test writes through Data is what the menu reads. xUnit creates a new instance for
 * every test case, so construction and Dispose bracket a single case, and the engine's static
 * state has to be reset at both ends.
 */
using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Kits.Motion;
using MechCity.Engine.Rendering;
using MechCity.Engine.Services;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.menu;
using MechCity.Game.services;
using MechCity.Game.state;

namespace MechCity.Game.Tests.menu;

/// <summary>
/// A fresh engine on the menu scene (build index 0) with a store in a temp folder, and a menu
/// built in code: every panel, label, lock and the 40 level buttons the menu works with.
/// </summary>
public abstract class MenuFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public const int Levels = 40;

    /// <summary>
    /// Field and property initialisers run before the constructor body, so the folder exists before
    /// the store is opened in it, and log capture is already on while the engine is being reset.
    /// </summary>
    private readonly TempFolder _temp = new("mechcity-menu");
    private readonly LogCapture _log = new();

    protected MenuFixture()
    {
        // The reset comes first because engine state is static and may still hold what an earlier
        // test left. The store and the service folder are then pointed at the temp folder before
        // the menu scene is loaded. Both scene definitions have empty build actions, so loading
        // one creates no objects and a test sees just what it builds.
        EngineState.Reset();
        Folder = _temp.Path;
        Store = PrefsStore.Open(Folder);
        PrefsStore.Current = Store;
        ServiceFiles.Folder = Folder;
        SceneManager.SetBuildList(new[]
        {
            new SceneDefinition(MainMenuScript.MenuScene, _ => { }),
            new SceneDefinition(MainMenuScript.LevelScene, _ => { }),
        });
        SceneManager.LoadScene(MainMenuScript.MenuScene);
        Frames(1);
    }

    protected string Folder { get; }
    protected PrefsStore Store { get; }
    protected List<string> Lines => _log.Texts;
    /// <summary>
    /// A second controller beside the one given to the menu. Values written here before the first
    /// menu frame act as an existing save; values written later reach the menu when it next reads
    /// the store.
    /// </summary>
    protected _prefsController Data { get; } = new();

    protected MainMenuScript Menu { get; private set; } = null!;
    protected gamesettings Settings { get; private set; } = null!;
    protected Sprite On { get; } = Sprite.FromShape(ShapeKind.Circle, "on");
    protected Sprite Off { get; } = Sprite.FromShape(ShapeKind.Ring, "off");
    protected Button[] ModeButtons { get; private set; } = Array.Empty<Button>();
    protected Button[] LevelButtons { get; private set; } = Array.Empty<Button>();

    /// <summary>
    /// 4410 samples on one channel at 44100 per second last 0.1 s, and the zeroed array makes the
    /// clip silent.
    /// </summary>
    protected static readonly AudioClip Clip = new("click", new float[4410], 1, 44100);

    protected static void Frames(int n) => TestFrames.Run(n);

    /// <summary>
    /// Read from the store at every call, so it can differ from the menu's coin label, which shows
    /// the amount from its last refresh.
    /// </summary>
    protected int Total => Data.getPrefInt(Data._totoalcurrency);

    /// <summary>Builds the menu scene's objects; its start-up runs with the next frame.</summary>
    protected MainMenuScript BuildMenu()
    {
        var root = new SceneObject("MainMenuScript");
        var ui = new SceneObject("Canvas");
        ui.AddComponent<Canvas>();

        // an inactive holder: the menu's references are set before it wakes up, as the scene editor does
        root.SetActive(false);
        // The component is added while its object is inactive and the references below are filled
        // in one by one; activation at the end lets the menu wake with all of them set. A new
        // reference the menu needs at wake-up must therefore be assigned before that activation.
        var m = root.AddComponent<MainMenuScript>();
        var click = root.AddComponent<AudioSource>();
        click.Clip = Clip;
        click.PlayOnAwake = false;
        m.Data = new _prefsController();

        m._bg = Source(Part("MenuMusic", null, true), loop: true);
        m._audio = Source(Part("OneShots", null, true));
        m.givereward = Source(Part("RewardSound", null, true));

        // Of the panels, just the main menu starts visible. Tests that expect a panel to open or a
        // notice to appear rely on the others starting hidden.
        m.MainMenu = Part("MainMenu", ui, true);
        m.GunSelection = Part("GunSelection", ui, false);
        m.robotSelection = Part("robotSelection", ui, false);
        m.robotSelection1 = Part("robotSelection1", ui, false);
        m.ModeSelection = Part("ModeSelection", ui, false);
        m.LevelSelection = Part("LevelSelection", ui, false);
        m.MapSelection = Part("MapSelection", ui, false);
        m.exit = Part("exit", ui, false);
        m.notEnoughCoins = Part("notEnoughCoins", ui, false);
        m.videoIsAvailable = Part("videoIsAvailable", ui, false);
        m.videoIsNotAvailable = Part("videoIsNotAvailable", ui, false);
        m._rewardCoinsObject = Part("_rewardCoinsObject", ui, false);
        m.store = Part("store", ui, false);
        m.LoadingDailog = Part("LoadingDailog", ui, false).Transform;
        m.loadingText = Label("loadingText", m.LoadingDailog.Object);
        m.CurrencyText = Label("CurrencyText", m.MainMenu);
        m.cointxtForReward = Label("cointxtForReward", m._rewardCoinsObject);

        BuildSettings(m, ui);
        BuildModes(m);
        BuildLevels(m);

        m._allmapsLock = new SceneObject?[] { Part("cityLock1", m.MapSelection, true), Part("cityLock2", m.MapSelection, true) };

        m._cutScene = Part("CutScene", null, true);
        Part("Shot1", m._cutScene, true);
        Part("Shot2", m._cutScene, true);
        m._cam = Part("MenuCamera", null, false);

        // The rest poses are tilted 10 degrees in opposite directions, which keeps them
        // distinguishable from each other and from an unrotated turntable.
        m.objRot1 = Part("Turntable1", null, true).AddComponent<Turntable>();
        m.objRot2 = Part("Turntable2", null, true).AddComponent<Turntable>();
        m.objrot_1 = Part("Rest1", null, true).Transform;
        m.objrot_2 = Part("Rest2", null, true).Transform;
        m.objrot_1.Rotation = Transform.FromEuler(new Vector3(0f, 0f, 10f));
        m.objrot_2.Rotation = Transform.FromEuler(new Vector3(0f, 0f, -10f));

        root.SetActive(true);
        Menu = m;
        return m;
    }

    /// <summary>Builds the menu and runs its start-up.</summary>
    protected MainMenuScript StartMenu()
    {
        // BuildMenu leaves start-up pending and the frame runs it. Tests that need different
        // prices or positions call BuildMenu directly and change them before running that frame.
        var m = BuildMenu();
        Frames(1);
        return m;
    }

    private void BuildSettings(MainMenuScript m, SceneObject ui)
    {
        var panel = Part("settings", ui, false);
        var s = panel.AddComponent<gamesettings>();
        s.Data = new _prefsController();
        s._on = On;
        s._off = Off;
        s._Sound = Part("_Sound", panel, true);
        s._Sound.AddComponent<Image>();
        s._music = Part("_music", panel, true);
        s._music.AddComponent<Image>();
        var slider = Part("SenstivityVol", panel, true).AddComponent<Slider>();
        // The range is set before the listener is added, so setting it cannot call setSenstivity.
        // The slider passes itself as the argument, which lets the handler read the value from it.
        slider.MinValue = 0.5f;
        slider.MaxValue = 5f;
        slider.onValueChanged.Add(s, nameof(gamesettings.setSenstivity), slider);
        s.SenstivityVol = slider;
        m.settings = panel;
        m._gamesettings = s;
        Settings = s;
    }

    private void BuildModes(MainMenuScript m)
    {
        const int modes = 4;
        var locks = new SceneObject?[modes];
        ModeButtons = new Button[modes];
        for (int i = 0; i < modes; i++)
        {
            var tile = Part("mode" + (i + 1), m.ModeSelection, true);
            ModeButtons[i] = tile.AddComponent<Button>();
            // The handler is bound by method name with a fixed argument counted from 1, while the
            // arrays count from 0: ModeButtons[1] calls selectmode(2).
            ModeButtons[i].onClick.Add(m, nameof(MainMenuScript.selectmode), i + 1);
            locks[i] = Part("lock", tile, true);
        }
        m._allmodesLock = locks;
        // Prices are indexed by the mode number itself, health and locks by the number minus one.
        // Mode 2 costs modeprice[2] = 2000 and has healthVal[1] = 1500, so an entry added to one
        // array belongs at a different index in the other.
        m.modeprice = new[] { 0, 0, 2000, 3000, 3000 };
        m.healthVal = new[] { 2000f, 1500f, 1000f, 800f };
        m.mode2lock = Part("mode2lock", m.ModeSelection, true);
        m.mode3lock = Part("mode3lock", m.ModeSelection, true);
    }

    private void BuildLevels(MainMenuScript m)
    {
        var scroll = Part("Scroll", m.LevelSelection, true);
        m._container = Part("_container", scroll, true);
        m._containerNewPos = Part("_containerNewPos", scroll, true);
        m._containerNewPos.Transform.Position = new Vector3(100f, 0f, 0f);
        m._containerOldPos = Part("_containerOldPos", scroll, true);
        m._Levels = Part("_Levels", m._container, true);
        var pages = new[] { Part("page1", m._container, true), Part("page2", m._container, false) };
        var rests = new Transform?[Levels];
        LevelButtons = new Button[Levels];
        for (int i = 0; i < Levels; i++)
        {
            var b = Part("level" + (i + 1), m._Levels, true);
            var button = b.AddComponent<Button>();
            button.onClick.Add(m, nameof(MainMenuScript._selectThelevel), i + 1);
            var tween = b.AddComponent<_tweenControllerForUi>();
            tween._type = _tweenControllerForUi.type.ScaleTo;
            tween._vec3 = Vector3.One;
            tween.ignoretimescale = true;
            // Creation order fixes the child index: number 0, lock 1, frame 2, marker 3. LockIcon
            // and Marker look children up by these positions, so a part inserted before them would
            // make both return the wrong object.
            Part("number", b, true);
            Part("lock", b, true);
            Part("frame", b, true);
            Part("marker", b, true);
            LevelButtons[i] = button;
            rests[i] = Part("rest" + i, scroll, true).Transform;
            // Rest positions are 10 units apart, so a test can tell from the list's position which
            // level it rests on: index 4 gives y = -40.
            rests[i]!.Position = new Vector3(0f, -10f * i, 0f);
        }
        m.levelSelectionPanelPos1 = new SceneObject?[] { pages[0] };
        m.levelSelectionPanelPos2 = new SceneObject?[] { pages[1] };
        m._nextButtonForLevels = Part("next", m.LevelSelection, true);
        m._previousButtonForLevels = Part("previous", m.LevelSelection, false);
        m._containerPositionsMove = rests;
        m._selectLevelButton = Part("_selectLevelButton", m.LevelSelection, true);
    }

    protected static SceneObject Part(string name, SceneObject? parent, bool active)
    {
        var o = new SceneObject(name, parent?.Transform);
        o.SetActive(active);
        return o;
    }

    private static Text Label(string name, SceneObject? parent) => Part(name, parent, true).AddComponent<Text>();

    private static AudioSource Source(SceneObject o, bool loop = false)
    {
        var s = o.AddComponent<AudioSource>();
        s.Clip = Clip;
        s.Loop = loop;
        s.PlayOnAwake = false;
        return s;
    }

    protected static SceneObject Marker(int level) => LevelChild(level, 3);

    protected static SceneObject LockIcon(int level) => LevelChild(level, 1);

    /// <summary>
    /// The level counts from 0 here, so level button 5 is index 4. The lookup goes through the
    /// static menu instance and works only after the menu has registered itself there.
    /// </summary>
    private static SceneObject LevelChild(int level, int child)
        => MainMenuScript.instance!._Levels!.Transform.GetChild(level).GetChild(child).Object;

    /// <summary>An ad controller whose first interstitial and rewarded video are loaded.</summary>
    protected static AdInitializer ReadyAds()
    {
        var o = new SceneObject("AdInitializer");
        o.SetActive(true);
        var ads = o.AddComponent<AdInitializer>();
        // 122 frames of 1/60 s are just over two seconds, the time the controller is given to
        // finish its first loads.
        Frames(122);
        return ads;
    }

    public void Dispose()
    {
        // The temp folder is removed last, after the service folder has been cleared and the
        // engine reset, so neither still refers to it when it goes.
        _log.Dispose();
        ServiceFiles.Folder = null;
        EngineState.Reset();
        _temp.Dispose();
        GC.SuppressFinalize(this);
    }
}
