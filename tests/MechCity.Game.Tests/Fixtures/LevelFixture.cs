/*
 * Builds a complete small level in code, so that game tests can run the real level controller and
 * interface without scene files. The constructor resets the engine, points settings and analytics
 * at a temp folder and registers the scenes; Load stores mode and level, loads the level scene and
 * runs two frames. Loading calls Build, which creates the objects, wires them into GameManager and
 * UIManager and refreshes the fixture's properties. Tests then step frames, use Pickup and Touch,
 * and read results from Data, Events or Lines. Dispose resets the engine again.
 */
using System.Numerics;
using MechCity.Engine.Animation;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Kits.Character;
using MechCity.Kits.Traffic;
using MechCity.Kits.Vehicles;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Engine.Services;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.menu;
using MechCity.Game.services;
using MechCity.Game.state;
using MechCity.Game.ui;
using Timer = MechCity.Game.level.Timer;

namespace MechCity.Game.Tests.Fixtures;

/// <summary>
/// A small city level built in code with every object the level controller and the interface
/// reference, a settings store in a temp folder, analytics written there, the log captured.
/// Each load of "Zaro_Dizav" builds it afresh, as the game's scene load does.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TempFolder _temp = new("mechcity-level");
    private readonly LogCapture _log = new();

    public LevelFixture()
    {
        // Field and property initialisers have already run, so the temp folder exists and the log
        // is being captured. The reset comes before the folder, store and build list are set, so
        // that these belong to the fresh engine.
        EngineState.Reset();
        Folder = _temp.Path;
        ServiceFiles.Folder = Folder;
        Store = PrefsStore.Open(Folder);
        PrefsStore.Current = Store;
        SceneManager.SetBuildList(new[]
        {
            new SceneDefinition(UIManager.MenuScene, _ => { }),
            new SceneDefinition(UIManager.LevelScene, _ => Build()),
        });
    }

    public string Folder { get; }
    public PrefsStore Store { get; }
    public _prefsController Data { get; } = new();
    public List<string> Lines => _log.Texts;

    /// <summary>
    /// This and the object properties below are null until the level is first loaded. Each Build
    /// assigns new objects, so a reference kept from before a reload points at the earlier level;
    /// read the property again after loading.
    /// </summary>
    public GameManager Game { get; private set; } = null!;
    public UIManager Ui { get; private set; } = null!;
    public LevelStats Stats { get; private set; } = null!;
    public SceneObject Robot { get; private set; } = null!;
    public SceneObject Car { get; private set; } = null!;
    public SceneObject Jeep { get; private set; } = null!;
    public SceneObject RobotControls { get; private set; } = null!;
    public SceneObject CarControls { get; private set; } = null!;
    public TrafficSpawner Spawner { get; private set; } = null!;
    public AudioSource Music { get; private set; } = null!;

    /// <summary>Stores the mode and level the menu would hand over, then loads the level and runs its start-up.</summary>
    public void Load(int mode, int level)
    {
        // Both values must be stored before the scene loads, because the level's start-up runs
        // inside LoadScene and would otherwise see the earlier ones.
        Data.setPrefInt(Data.mode, mode);
        Data.setPrefInt(Data._selectedLevelNo, level);
        LoadScene();
    }

    public void LoadScene()
    {
        // Called directly, this keeps the stored mode and level, which suits a test that reloads.
        // The two frames let the start-up of the new components run before the test looks at them.
        SceneManager.LoadScene(UIManager.LevelScene);
        Step(2);
    }

    public static void Step(int frames) => TestFrames.Run(frames);

    public static void Run(float seconds) => TestFrames.Seconds(seconds);

    public int GetInt(string key) => Data.getPrefInt(key);

    /// <summary>The names of the analytics events sent so far.</summary>
    public List<string> Events()
    {
        var names = new List<string>();
        string path = Path.Combine(Folder, AnalyticsService.FileName);
        // No file means that no event has been written yet, which is an empty list and not an
        // error.
        if (!File.Exists(path))
        {
            return names;
        }
        foreach (var line in File.ReadAllLines(path))
        {
            // Each line of the file is a JSON document of its own, so names come back in the order
            // written, repeats included. A line without a "name" property makes GetProperty throw,
            // which fails the test.
            using var json = System.Text.Json.JsonDocument.Parse(line);
            names.Add(json.RootElement.GetProperty("name").GetString()!);
        }
        return names;
    }

    /// <summary>A pickup of that kind in the city: a trigger box away from everything else.</summary>
    public pickupsController Pickup(string itemType)
    {
        var o = new SceneObject("pickup " + itemType);
        // The start places lie within 20 units of the origin, so the player forms don't reach this
        // spot by accident. The position is the same for each call: pickups that exist together
        // overlap, and bodies placed by Touch would meet them all.
        o.Transform.Position = new Vector3(500f, 1f, 500f);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var p = o.AddComponent<pickupsController>();
        p.itemType = itemType;
        return p;
    }

    /// <summary>Puts <paramref name="colliders"/> bodies of that tag into the pickup for a few physics steps, then takes them away.</summary>
    public static void Touch(pickupsController pickup, string tag = "Player", int colliders = 1)
    {
        var touchers = new List<SceneObject>();
        for (int i = 0; i < colliders; i++)
        {
            var o = new SceneObject("toucher " + i) { Tag = tag };
            o.Transform.Position = pickup.Transform.Position;
            o.AddComponent<BoxCollider>();
            // A kinematic body isn't pulled away by gravity or pushed by contacts, so it stays
            // inside the trigger box for all the steps. With colliders set to 2, two separate
            // bodies of that tag are inside at once.
            o.AddComponent<Rigidbody>().IsKinematic = true;
            touchers.Add(o);
        }
        Step(4);
        foreach (var o in touchers)
        {
            SceneObject.DestroyImmediate(o);
        }
        // One more frame after the removal lets the engine run without the bodies before the test
        // goes on.
        Step(1);
    }

    private static SceneObject Obj(string name, SceneObject? parent = null, bool active = true)
    {
        var o = new SceneObject(name, parent?.Transform);
        // The flag is set before the caller adds components, so those put on an inactive object
        // are inactive from the beginning.
        o.SetActive(active);
        return o;
    }

    private static Text Label(string name) => Obj(name).AddComponent<Text>();

    private static AudioSource Sound(string name, SceneObject? parent = null)
    {
        var source = Obj(name, parent).AddComponent<AudioSource>();
        // 441 samples at 44100 per second make a hundredth of a second of silence: a real clip
        // that ends almost at once.
        source.Clip = new AudioClip(name, new float[441], 1, 44100);
        source.PlayOnAwake = false;
        return source;
    }

    private static SceneObject WithChildren(string name, int count, bool childrenActive = true)
    {
        var o = Obj(name);
        for (int i = 0; i < count; i++)
        {
            // Only the children take the flag; the parent stays active. Names count from 0, so
            // "win audios" gets "win audios 0" and "win audios 1".
            Obj(name + " " + i, o, childrenActive);
        }
        return o;
    }

    private static setactiveFalseTime Popup(string name)
    {
        var o = Obj(name);
        var popup = o.AddComponent<setactiveFalseTime>();
        popup.time = 2f;
        popup.obj = new SceneObject?[5];
        for (int i = 0; i < 5; i++)
        {
            popup.obj[i] = Obj(name + " notice " + i, o, active: false);
        }
        // The popup is switched off last, once its time and five notices are set. A notice
        // therefore shows only when both it and the popup are active.
        o.SetActive(false);
        return popup;
    }

    private static SceneObject ButtonObject(string name)
    {
        var o = Obj(name);
        o.AddComponent<Button>();
        o.AddComponent<Image>();
        return o;
    }

    private void Build()
    {
        var controller = Obj("GameController");
        Game = controller.AddComponent<GameManager>();
        var g = Game;
        // The same settings object goes to the controller and, further down, to the interface, so
        // a value stored by Load or by either of them is seen by the others.
        g.Data = Data;
        controller.AddComponent<Timer>();
        controller.AddComponent<AudioSource>().PlayOnAwake = false;
        controller.AddComponent<customizationCustomForGP>();

        g.RequiredCoinsTxt = Label("RequiredCoinsTxt");
        g.RequiredCoinsTxtDummy = Label("RequiredCoinsTxtDummy");
        g.currencyText = Label("currencyText");
        g.currencyTextsurvivalmode = Label("currencyTextsurvivalmode");
        g.levelnotxt1 = Label("levelnotxt1");
        g.TotalcurrencyText = Label("TotalcurrencyText");
        g.Diamonds = Label("Diamonds");
        g._audio = Sound("audio");
        // The fixture keeps the source itself, while the controller takes the object that carries
        // it. The source is also passed to the interface in stopAudios below, so a test can watch
        // one source from both sides.
        Music = Sound("carGPsnd");
        g.carGPsnd = Music.Object;
        g.roboGPsnd = Sound("roboGPsnd").Object;
        g.zazadGPsnd = Sound("zazadGPsnd").Object;
        g._expoSound = Obj("expoSound");
        // The children's order gives them their index: one sound under "expoSound", two under
        // "sounds".
        Sound("expo 0", g._expoSound);
        g._sounds = Obj("sounds");
        Sound("pickup 0", g._sounds);
        Sound("pickup 1", g._sounds);
        g.HealthSlider = Obj("HealthSlider").AddComponent<Slider>();
        g.HealthSlider.MaxValue = 10000f;
        g.SenstivityVol = Obj("SenstivityVol").AddComponent<Slider>();
        g.SenstivityVol.MaxValue = 10f;
        // The two start places differ in x and z, so a test can tell from a form's position which
        // index was used: (10, 0, 20) for 0 and (-10, 0, 5) for 1.
        var p0 = Obj("start 0").Transform;
        p0.Position = new Vector3(10, 0, 20);
        var p1 = Obj("start 1").Transform;
        p1.Position = new Vector3(-10, 0, 5);
        g.RobotPos = new[] { p0, p1 };
        // The second slot is null on purpose of the array's type, Camera?[]: code that walks it
        // meets an unset reference. robotController and stopAudios have such a slot too.
        g._camra = new Camera?[] { Obj("city camera").AddComponent<Camera>(), null };
        g._CarTextures = new[] { new Texture(1, 1, "finish 0"), new Texture(1, 1, "finish 1") };
        Spawner = Obj("spawner").AddComponent<TrafficSpawner>();
        g._createAi = new TrafficSpawner?[] { Spawner };

        // The control groups of all four forms start inactive, so one found active later was
        // switched on by the code under test.
        g.droneController = new SceneObject?[] { Obj("drone controls", active: false) };
        RobotControls = Obj("robot controls", active: false);
        g.robotController = new SceneObject?[] { RobotControls, null };
        CarControls = Obj("car controls", active: false);
        g.CarController = new SceneObject?[] { CarControls };
        g.jeepController = new SceneObject?[] { Obj("jeep controls", active: false) };

        Robot = Obj("robot");
        Robot.Tag = "Player";
        // Robot, car and jeep carry the "Player" tag and a FormHealthStub. The drone has neither
        // and starts inactive. Both vehicles have their CarController disabled, so neither can be
        // driven until something enables it.
        Robot.AddComponent<ThirdPersonCharacter>();
        Robot.AddComponent<FormHealthStub>();
        Car = Obj("car");
        Car.Tag = "Player";
        Car.AddComponent<CarController>().Enabled = false;
        Car.AddComponent<StandaloneCharacter>();
        Car.AddComponent<FormHealthStub>();
        Jeep = Obj("jeep");
        Jeep.Tag = "Player";
        Jeep.AddComponent<CarController>().Enabled = false;
        Jeep.AddComponent<FormHealthStub>();
        var drone = Obj("drone", active: false);
        // myRobotPlayer and robotPlayer are the same transform, and the PCam fields below take the
        // same objects as the player fields. Moving or hiding one of them shows through the other.
        g.myRobotPlayer = Robot.Transform;
        g.robotPlayer = Robot.Transform;
        g.carPlayer = Car.Transform;
        g.jeepPlayer = Jeep.Transform;
        g.dronePlayer = drone.Transform;
        g.RobotPCam = Robot;
        g.CarPCam = Car;
        g.jeepPcam = Jeep;
        g.DronePCam = drone;
        g.RobotVCam = Obj("robot vcam").AddComponent<VehicleCamera>();
        g.CarVCam = Obj("car vcam").AddComponent<VehicleCamera>();
        g.jeepVcam = Obj("jeep vcam").AddComponent<VehicleCamera>();
        g.DroneVCam = Obj("drone vcam").AddComponent<VehicleCamera>();
        g.RobotCamScript = Popup("robot popup");
        g.CarCamScript = Popup("car popup");
        g.DroneCamScript = Popup("drone popup");
        // An alias of the car popup, not a fourth one: a change through either field reaches the
        // same object.
        g.disableObjectScript = g.CarCamScript;

        var statsObject = Obj("level stats");
        Stats = statsObject.AddComponent<LevelStats>();
        g.levelStats = Stats;
        Stats.time = 60f;
        Stats.okbtn = Obj("ok").AddComponent<Button>();
        // The button starts locked and the gangster car hidden, so a test can see either of them
        // change.
        Stats.okbtn.Interactable = false;
        Stats.gangseterCar = Obj("gangster car", active: false);
        g.activeLevel = WithChildren("active level", 1);
        g.pauseButton = Obj("pause button", active: false);
        g.missionInstructionBox = Obj("mission box");
        g.City = Obj("city", active: false);
        g.winAudios = WithChildren("win audios", 2, childrenActive: false);
        g.extrapanel = Obj("extra panel");
        // The animator components are disabled while their objects stay active, so a test checks
        // Enabled here rather than the object's active flag.
        g.object1Level = Obj("level panel").AddComponent<Animator>();
        g.object1Level.Enabled = false;
        g.object2Coins = Obj("coins panel").AddComponent<Animator>();
        g.object2Coins.Enabled = false;
        // The red zone starts active, unlike the notices that follow.
        g._redzone = Obj("red zone");
        g.levelupobj = Obj("level up", active: false);
        g._coinobject = Obj("coin notice", active: false);
        g._gemobject = Obj("gem notice", active: false);
        g._hoaddedd = Obj("health notice", active: false);
        g._gunChanged = Obj("gun changed", active: false);
        g._gunrepaired = Obj("gun repaired", active: false);
        g._carColorChanged = Obj("car colour", active: false);
        g.robotbtnfortransformation = ButtonObject("robot to car");
        g.robotbtnfortransformationjeep = ButtonObject("robot to jeep");
        g.dummyCar = WithChildren("dummy car", 2);
        g.carsMat = new Material("car");
        g._gunSelectionpanel = Obj("gun panel");
        g._gunSelectionpanel.AddComponent<Animator>().Enabled = false;
        g._objectivepanel = Obj("objective button").AddComponent<Button>();
        g.objectPanelScore = Obj("objectPanelScore", active: false);
        g.objectPanelTextLevelMode = Obj("objectPanelTextLevelMode", active: false);
        g.objectPanelTextsurvivalMode = Obj("objectPanelTextsurvivalMode", active: false);
        g.objectPanelTextMode3 = Obj("objectPanelTextMode3", active: false);
        g.LevelContainer = Obj("LevelContainer", active: false);
        g.currencyImageLevelMode = Obj("currencyImageLevelMode", active: false);
        g.currencyImageSurvivalMode = Obj("currencyImageSurvivalMode", active: false);
        g._thirdpersonCam = Obj("third person camera").AddComponent<ThirdPersonCamera>();
        g._gamesettings = Obj("settings", active: false).AddComponent<gamesettings>();
        // The two sprites differ in shape and name, which lets a test tell from a button's image
        // which state it shows.
        g._gamesettings._on = Sprite.FromShape(ShapeKind.Circle, "on");
        g._gamesettings._off = Sprite.FromShape(ShapeKind.Rectangle, "off");
        g._gamesettings._Sound = ButtonObject("sound button");
        g._gamesettings._music = ButtonObject("music button");
        g.playerjeepdummy = Obj("jeep dummy", active: false);
        g.objectivePanel = Obj("objective panel");
        g.startbtn = Obj("start button");
        g._driveCam = Obj("drive camera").AddComponent<Camera>();
        g._driveCam.Enabled = false;
        g._complete = Obj("complete", active: false);
        // Two switches keep this camera off: its parent is inactive and the component itself is
        // disabled. Activating "complete" alone doesn't turn it on.
        Obj("complete camera", g._complete).AddComponent<Camera>().Enabled = false;
        g.carGun = Obj("car gun");
        g.carGun.AddComponent<Animator>();
        g._aicontroller = Obj("traffic").AddComponent<TrafficManager>();
        g._panel = Obj("hud panel", active: false);
        g._hudnav = Obj("hud nav").AddComponent<Canvas>();

        // The interface comes after the controller's objects because stopAudios needs Music, which
        // has to exist by now.
        var uiObject = Obj("UI");
        Ui = uiObject.AddComponent<UIManager>();
        var u = Ui;
        u.Data = Data;
        u.Controls = new SceneObject?[] { Obj("joystick") };
        u.PauseDialouge = Obj("pause dialog", active: false);
        u.LoadingDialouge = Obj("loading dialog", active: false);
        u.WinDialouge = Obj("win dialog", active: false);
        u.LoseDialouge = Obj("lose dialog", active: false);
        u.Next = Obj("next button");
        u.loseAud = new AudioClip("lose", new float[441], 1, 44100);
        u.stopAudios = new AudioSource?[] { Music, null };
        // Both buttons start at the default position, while their target places lie at x = 100 and
        // x = 200. A move is therefore visible, and mixing up the two targets would be too.
        u.restart = Obj("restart button").Transform;
        u.home = Obj("home button").Transform;
        u.restartPos = Obj("restart place").Transform;
        u.restartPos.Position = new Vector3(100, 0, 0);
        u.homePos = Obj("home place").Transform;
        u.homePos.Position = new Vector3(200, 0, 0);
        u._failedRobot = Obj("failed robot", active: false);
        u._wonrobot = Obj("won robot", active: false);
        u.survivalModeItems = Obj("survival items", active: false);
        u.levelfailedobject = Obj("level failed", active: false);
    }

    public void Dispose()
    {
        // The engine is reset while the temp folder still exists, so files there are still in
        // place for whatever the reset does; the folder goes last.
        _log.Dispose();
        EngineState.Reset();
        _temp.Dispose();
    }
}
