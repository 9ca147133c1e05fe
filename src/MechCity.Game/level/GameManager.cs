/*
 * Holds the shared state of one city level: scene references, player health, the level number and
 * a started flag, which other code reaches through one static reference. Pickups report to the
 * level through that reference, and the view behind the result panel reads the current player's
 * form from it. The reference starts empty and is emptied again on an engine reset, so readers
 * must cope with null. PlayUnderWay joins the reference, the destroyed state and the started flag
 * into one answer to whether play goes on.
 */
using MechCity.Engine;
using MechCity.Engine.Animation;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Kits.Character;
using MechCity.Kits.Traffic;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.menu;
using MechCity.Game.state;

namespace MechCity.Game.level;

/// <summary>
/// The level controller of the city scene: set-up from the stored choices, the mission, how a
/// level ends, the shared player health and the pickups. Fields are scene data.
/// </summary>
public partial class GameManager : Behaviour
{
    /// <summary>Its start-up runs before the interface controller's, which reads <see cref="levelNo"/>.</summary>
    public const int Order = -100;

    /// <summary>
    /// Can be null, or can still point at a manager that has been destroyed. The `?.` operator
    /// covers only the first case, so code that needs a live level has to test IsDestroyed as well,
    /// as PlayUnderWay does.
    /// </summary>
    public static GameManager? instance;

    // a new run or test starts with no level published
    static GameManager() => EngineState.OnReset(() => instance = null);

    /// <summary>
    /// The `null!` here and below only quiets the compiler: the reference really is null until
    /// scene data sets it, and using it before then throws. Fields typed with `?` are declared as
    /// possibly absent and need a test before use.
    /// </summary>
    public Text RequiredCoinsTxt = null!;
    public Text RequiredCoinsTxtDummy = null!;
    public Text currencyText = null!;
    public Text currencyTextsurvivalmode = null!;
    public Text levelnotxt1 = null!;
    public Text TotalcurrencyText = null!;
    public Text Diamonds = null!;
    public AudioSource _audio = null!;
    public SceneObject carGPsnd = null!;
    public SceneObject roboGPsnd = null!;
    public SceneObject zazadGPsnd = null!;
    public SceneObject _expoSound = null!;
    public SceneObject _sounds = null!;
    public AudioSource? powerSound;
    public AudioSource? powerSound1;
    public Slider HealthSlider = null!;
    /// <summary>Health above the start's, shown over the full bar.</summary>
    public Slider? HealthExtraSlider;
    public Slider SenstivityVol = null!;
    /// <summary>
    /// Starts as an empty array, not null, so a loop over an unfilled list runs zero times, while a
    /// fixed index such as [0] throws.
    /// </summary>
    public Transform[] RobotPos = Array.Empty<Transform>();
    /// <summary>
    /// The element type is nullable too: a filled array can still have empty slots, so check the
    /// element as well as the length.
    /// </summary>
    public Camera?[] _camra = Array.Empty<Camera?>();
    public Texture[] _CarTextures = Array.Empty<Texture>();
    public TrafficSpawner?[] _createAi = Array.Empty<TrafficSpawner?>();
    public SceneObject?[] droneController = Array.Empty<SceneObject?>();
    public SceneObject?[] robotController = Array.Empty<SceneObject?>();
    public SceneObject?[] CarController = Array.Empty<SceneObject?>();
    public SceneObject?[] jeepController = Array.Empty<SceneObject?>();
    public SceneObject? DroneToRobotTransformation;
    public SceneObject? CarToRobotTransformation;
    public SceneObject? RobotToCarTransformation;
    public SceneObject? RobotToDroneTransformation;
    public SceneObject? RobotToJeepTransformation;
    public SceneObject? JeepToRobotTransformation;
    public Transform myRobotPlayer = null!;
    public Transform dronePlayer = null!;
    public Transform carPlayer = null!;
    public Transform robotPlayer = null!;
    public Transform jeepPlayer = null!;
    public SceneObject RobotPCam = null!;
    public SceneObject CarPCam = null!;
    public SceneObject DronePCam = null!;
    public SceneObject jeepPcam = null!;
    public VehicleCamera RobotVCam = null!;
    public VehicleCamera CarVCam = null!;
    public VehicleCamera DroneVCam = null!;
    public VehicleCamera jeepVcam = null!;
    public setactiveFalseTime disableObjectScript = null!;
    public setactiveFalseTime CarCamScript = null!;
    public setactiveFalseTime RobotCamScript = null!;
    public setactiveFalseTime DroneCamScript = null!;
    public int requiredCoins;
    public int levelNo;
    public float targetTime;
    public WaypointArea? _waypointArea;
    public SceneObject? activeLevel;
    public SceneObject? pauseButton;
    public SceneObject? missionInstructionBox;
    /// <summary>
    /// Made together with the manager, so unlike the scene references it can be used before scene
    /// data is applied.
    /// </summary>
    public _prefsController Data = new();
    public LevelStats? levelStats;
    public SceneObject? City;
    public Timer timerRef = null!;
    public SceneObject winAudios = null!;
    public AudioSource myAudio = null!;
    public SceneObject extrapanel = null!;
    public Animator object1Level = null!;
    public Animator object2Coins = null!;
    public bool _updatehealth;
    /// <summary>
    /// Begins at StartHealth in each new manager, so health is not carried from one level object to
    /// the next through this field.
    /// </summary>
    public int healthvalupdatedvexum = StartHealth;
    public SceneObject _redzone = null!;
    public player.PlayerHurtSound? HurtSound;
    /// <summary>The music under the result dialogs; it follows the music setting with the level's music.</summary>
    public AudioSource?[] resultBeds = Array.Empty<AudioSource?>();
    public SceneObject levelupobj = null!;
    public SceneObject _coinobject = null!;
    public SceneObject _gemobject = null!;
    public SceneObject _hoaddedd = null!;
    public SceneObject _gunChanged = null!;
    public SceneObject _gunrepaired = null!;
    public SceneObject _carColorChanged = null!;
    public SceneObject robotbtnfortransformation = null!;
    public SceneObject robotbtnfortransformationjeep = null!;
    public SceneObject dummyCar = null!;
    public Material carsMat = null!;
    public SceneObject _gunSelectionpanel = null!;
    public SceneObject? _jumpeffect;
    public SceneObject? _golaeffect;
    public SceneObject? img;
    public SceneObject? jumpbtn;
    public SceneObject? Golabtn;
    public Button _objectivepanel = null!;
    public SceneObject objectPanelScore = null!;
    public SceneObject objectPanelTextLevelMode = null!;
    public SceneObject objectPanelTextsurvivalMode = null!;
    public SceneObject objectPanelTextMode3 = null!;
    public SceneObject LevelContainer = null!;
    public SceneObject currencyImageLevelMode = null!;
    public SceneObject currencyImageSurvivalMode = null!;
    public ThirdPersonCamera _thirdpersonCam = null!;
    public gamesettings _gamesettings = null!;
    public SceneObject playerjeepdummy = null!;
    public SceneObject objectivePanel = null!;
    public SceneObject startbtn = null!;
    public Camera _driveCam = null!;
    /// <summary>
    /// False in a new manager, so a level holds its play back until this is set; PlayUnderWay reads
    /// it on each call and needs no other signal.
    /// </summary>
    public bool _started;

    /// <summary>
    /// Whether the mission is under way. Before START the briefing is safe: no droid wakes or fires,
    /// nothing hurts the player and no lap runs. Without a level nothing waits.
    /// </summary>
    public static bool PlayUnderWay
    {
        // With no manager the answer is true, with a destroyed one also true, and with a live one
        // it is _started. The null test has to come first, since the other two read members of the
        // object.
        get
        {
            // Copied once so that the three tests look at the same object.
            var g = instance;
            return g == null || g.IsDestroyed || g._started;
        }
    }
    public SceneObject? zoombtn;
    public SceneObject? zazadAnim;
    public SceneObject _complete = null!;
    public bool levelup;
    public SceneObject? lighteffect;
    public SceneObject? novagreen;
    public Button?[] powerbtns = Array.Empty<Button?>();
    public bool powerrr;
    /// <summary>
    /// ResultOrbit reads this once, when it is enabled, to place its circle and copy the form's
    /// look. It must therefore name the form the run ended with by then; if it is null, the view
    /// circles its own position instead.
    /// </summary>
    public SceneObject CurrentPlayer = null!;
    public SceneObject carGun = null!;
    public TrafficManager? _aicontroller;
    public SceneObject _panel = null!;
    public Canvas _hudnav = null!;

    public override int ExecutionOrder => Order;
}
