/*
 * Sets the scene up for the chosen mode and turns the forms' controls on and off. Awake prepares
 * the buttons, gun panel and robot position; Start sets the current form, the traffic, the coin
 * goal and the sound; _startmission then raises _started, hands over the controls and lets the
 * spawners work. activeControllers is the shared switch for controls in these steps and in changes
 * of form. The mode is read from the store again in each step, so it must not change in between.
 */
using System.Globalization;
using MechCity.Engine.Animation;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Kits.Traffic;
using MechCity.Engine.UI;
using CarPhysics = MechCity.Kits.Vehicles.CarController;

namespace MechCity.Game.level;

public partial class GameManager
{
    /// <summary>
    /// Mode values as they are stored, so changing a number changes what a saved choice means. A
    /// value outside these four starts as the robot, but with the panels of the driving modes.
    /// </summary>
    public const int LevelMode = 1;
    public const int SurvivalMode = 2;
    public const int CarDrivingMode = 3;
    public const int JeepDrivingMode = 4;
    public const float ObjectiveHoldSeconds = 3f;
    public const float DefaultSensitivity = 2f;

    protected override void Awake()
    {
        // Published first, so code that runs later in the start-up can already reach the manager.
        instance = this;
        City?.SetActive(true);
        int mode = Data.getPrefInt(Data.mode);
        if (mode == CarDrivingMode)
        {
            robotbtnfortransformation.SetActive(false);
            PrepareGunPanel(showCar: true);
            SetButtonShown(robotbtnfortransformation, false);
            for (int i = 0; i < _camra.Length; i++)
            {
                if (_camra[i] != null)
                {
                    _camra[i]!.Enabled = false;
                }
            }
        }
        else if (mode == JeepDrivingMode)
        {
            robotbtnfortransformationjeep.SetActive(false);
            PrepareGunPanel(showCar: false);
            SetButtonShown(robotbtnfortransformationjeep, false);
            for (int i = 0; i < _camra.Length; i++)
            {
                if (_camra[i] != null)
                {
                    _camra[i]!.Enabled = false;
                }
            }
        }
        else
        {
            _gunSelectionpanel.SetActive(false);
            dummyCar.SetActive(false);
            robotbtnfortransformation.SetActive(true);
            robotbtnfortransformationjeep.SetActive(true);
            SetButtonShown(robotbtnfortransformation, true);
            SetButtonShown(robotbtnfortransformationjeep, true);
        }
        // With no start points the robot keeps the place it has in the scene.
        if (RobotPos.Length > 0)
        {
            var start = RobotPos[Rng.Range(0, RobotPos.Length)];
            myRobotPlayer.Position = start.Position;
            myRobotPlayer.Rotation = start.Rotation;
        }
    }

    private void PrepareGunPanel(bool showCar)
    {
        dummyCar.SetActive(true);
        // Child 0 is the car and child 1 the jeep, so dummyCar needs both in that order; the other
        // one is hidden before the wanted one shows.
        dummyCar.Transform.GetChild(showCar ? 1 : 0).Object.SetActive(false);
        dummyCar.Transform.GetChild(showCar ? 0 : 1).Object.SetActive(true);
        // The objective and the start button are held back for 3 seconds; active_objective brings
        // both back, so the mission cannot be started from this button before then.
        _objectivepanel.Enabled = false;
        startbtn.SetActive(false);
        Invoke(nameof(active_objective), ObjectiveHoldSeconds);
        _gunSelectionpanel.SetActive(true);
    }

    /// <summary>
    /// Switches the components rather than the object, so the button's object can be active and yet
    /// neither show nor react. Either component may be missing.
    /// </summary>
    private static void SetButtonShown(SceneObject button, bool shown)
    {
        var b = button.GetComponent<Button>();
        if (b != null)
        {
            b.Enabled = shown;
        }
        var image = button.GetComponent<Image>();
        if (image != null)
        {
            image.Enabled = shown;
        }
    }

    protected override void Start()
    {
        object1Level.Object.SetActive(false);
        object2Coins.Object.SetActive(false);
        updatedplayerhealth();
        Invoke(nameof(settime), 1f);
        setAboutMode();
        // Award popups go through this script, so it must be set before any coins are paid.
        disableObjectScript = RobotCamScript;
        // The listener volume carries the sound setting, so the music is cut loose from it and
        // follows its own mute below.
        MusicSource(carGPsnd).IgnoreListenerVolume = true;
        MusicSource(roboGPsnd).IgnoreListenerVolume = true;
        MusicSource(zazadGPsnd).IgnoreListenerVolume = true;
        // The time scale is static, so a value of 0 left by a pause would otherwise hold the scene
        // still.
        Clock.TimeScale = 1f;
        _Senstivatyupdate();

        int mode = Data.getPrefInt(Data.mode);
        if (mode == CarDrivingMode)
        {
            activeControllers(false, false, true, false);
            HandTrafficTo(CarPCam, CarVCam);
            CurrentPlayer = carPlayer.Object;
        }
        else if (mode == JeepDrivingMode)
        {
            // The jeep's controls stay off until _startmission; for now playerjeepdummy is shown.
            activeControllers(false, false, false, false);
            HandTrafficTo(jeepPcam, jeepVcam);
            CurrentPlayer = jeepPlayer.Object;
            playerjeepdummy.SetActive(true);
        }
        else
        {
            activeControllers(false, true, false, false);
            HandTrafficTo(RobotPCam, RobotVCam);
            CurrentPlayer = robotPlayer.Object;
        }

        requiredCoins = GoalFor(Data.getPrefInt(Data._selectedLevelNo));
        string goal = requiredCoins.ToString(CultureInfo.InvariantCulture);
        RequiredCoinsTxt.Value = goal;
        RequiredCoinsTxtDummy.Value = goal;

        AudioListener.Volume = Data.getPrefFloat(Data.soundsVol);
        Data.setPrefFloat(Data._senstivity, DefaultSensitivity);
        SenstivityVol.Value = Data.getPrefFloat(Data._senstivity);
        bool soundOff = Data.getPrefFloat(Data.soundsVol) != 1f;
        SetSettingsImage(_gamesettings._Sound, soundOff);
        bool musicOff = Data.getPrefFloat(Data.musicVol) != 1f;
        MusicSource(carGPsnd).Mute = musicOff;
        MusicSource(roboGPsnd).Mute = musicOff;
        MusicSource(zazadGPsnd).Mute = musicOff;
        foreach (var bed in resultBeds)
        {
            if (bed != null)
            {
                bed.Mute = musicOff;
            }
        }
        SetSettingsImage(_gamesettings._music, musicOff);
        AudioListener.Volume = Data.getPrefFloat(Data.soundsVol);

        Diamonds.Value = Data.getPrefInt(Data.Diamonds).ToString(CultureInfo.InvariantCulture);
        // The coins of a run start from 0, and checkLevelData measures them against the goal; the
        // running total is left alone.
        Data.setPrefInt(Data._currency, 0);
        string coins = Data.getPrefInt(Data._currency).ToString("F0", CultureInfo.InvariantCulture);
        currencyText.Value = coins;
        currencyTextsurvivalmode.Value = coins;
        myAudio = GetComponent<AudioSource>() ?? myAudio;
        timerRef = GetComponent<Timer>() ?? timerRef;
        SetLevelData();
    }

    /// <summary>
    /// The coin goal of a level. Worked out wide and clamped: a damaged stored level number must
    /// neither wrap round into a goal the first award meets nor go below the goal of level 0.
    /// </summary>
    public static int GoalFor(int level)
    {
        // Level 3 gives 5000, and level -4 counts as 0, giving 2000. Level 3000000 gives
        // 3000002000, too large for an int, so the next line returns 2147483647.
        long goal = (long)Math.Max(level, 0) * 1000L + 2000L;
        return (int)Math.Min(goal, int.MaxValue);
    }

    /// <summary>
    /// The assigned controller is preferred to the global one, and with neither the call does
    /// nothing. It is needed at each change of form, or the traffic would go on using the former
    /// player object and camera.
    /// </summary>
    private void HandTrafficTo(SceneObject playerObject, VehicleCamera vehicleCamera)
    {
        var traffic = _aicontroller ?? TrafficManager.Instance;
        if (traffic == null)
        {
            return;
        }
        traffic.SetPlayer(playerObject.Transform);
        traffic.SetPlayerCamera(playerObject);
        traffic.SwitchCamera();
        traffic.SetVehicleCamera(vehicleCamera);
    }

    private void SetSettingsImage(SceneObject? button, bool muted)
    {
        var image = button?.GetComponent<Image>();
        if (image != null)
        {
            image.Sprite = muted ? _gamesettings._on : _gamesettings._off;
        }
    }

    /// <summary>
    /// Throws instead of returning null, so a music object without a source stops Start with its
    /// name in the message.
    /// </summary>
    private static AudioSource MusicSource(SceneObject music)
        => music.GetComponent<AudioSource>() ?? throw new InvalidOperationException($"{music} carries no audio source");

    public void active_objective()
    {
        _objectivepanel.Enabled = true;
        startbtn.SetActive(true);
    }

    public void _Senstivatyupdate()
    {
        float s = Data.getPrefFloat(Data._senstivity);
        var state = _thirdpersonCam.CameraStates[0];
        state.XMouseSensitivity = s;
        state.YMouseSensitivity = s;
    }

    public void SetLevelData()
    {
        levelNo = Data.getPrefInt(Data._selectedLevelNo);
        levelnotxt1.Value = levelNo.ToString("F0", CultureInfo.InvariantCulture);
    }

    public void setAboutMode()
    {
        int mode = Data.getPrefInt(Data.mode);
        if (mode == LevelMode)
        {
            objectPanelScore.SetActive(true);
            objectPanelTextLevelMode.SetActive(true);
            LevelContainer.SetActive(true);
            objectPanelTextsurvivalMode.SetActive(false);
            currencyImageLevelMode.SetActive(true);
            currencyImageSurvivalMode.SetActive(false);
            return;
        }
        objectPanelScore.SetActive(false);
        objectPanelTextLevelMode.SetActive(false);
        LevelContainer.SetActive(false);
        if (mode == SurvivalMode)
        {
            objectPanelTextsurvivalMode.SetActive(true);
        }
        else
        {
            objectPanelTextsurvivalMode.SetActive(false);
            objectPanelTextMode3.SetActive(true);
        }
        currencyImageLevelMode.SetActive(false);
        currencyImageSurvivalMode.SetActive(true);
    }

    /// <summary>
    /// All four groups are set on every call, so a form not passed as true loses its controls; all
    /// false leaves the player with none, as during a change of form.
    /// </summary>
    public void activeControllers(bool drone, bool robot, bool carCon, bool jeepwork)
    {
        SetAll(droneController, drone);
        SetAll(robotController, robot);
        SetAll(CarController, carCon);
        SetAll(jeepController, jeepwork);
        // Panel and HUD depend on _started and not on the arguments, so calls made before the
        // mission keep them hidden.
        _panel.SetActive(_started);
        _hudnav.Enabled = _started;
        // The physics component sits on the vehicle itself, outside the control lists, and needs
        // its own switch.
        var car = carPlayer.Object.GetComponent<CarPhysics>();
        if (car != null)
        {
            car.Enabled = carCon;
        }
        var jeep = jeepPlayer.Object.GetComponent<CarPhysics>();
        if (jeep != null)
        {
            jeep.Enabled = jeepwork;
        }
    }

    private static void SetAll(SceneObject?[] list, bool active)
    {
        for (int i = 0; i < list.Length; i++)
        {
            list[i]?.SetActive(active);
        }
    }

    public void _startmission()
    {
        Clock.TimeScale = 1f;
        var panelAnimator = _gunSelectionpanel.GetComponent<Animator>();
        if (panelAnimator != null)
        {
            panelAnimator.Enabled = true;
        }
        // Must come before activeControllers, which reads it to show the panel and the HUD.
        _started = true;
        int mode = Data.getPrefInt(Data.mode);
        if (mode == CarDrivingMode)
        {
            activeControllers(false, false, true, false);
            dummyCar.SetActive(false);
            SetAll(CarController, true);
            _driveCam.Enabled = true;
        }
        else if (mode == JeepDrivingMode)
        {
            // This call also disables the jeep's physics, since its last argument is false; the
            // steps below switch the jeep's controls and physics on again.
            activeControllers(false, false, false, false);
            dummyCar.SetActive(false);
            SetAll(jeepController, true);
            _driveCam.Enabled = true;
            var jeep = jeepPlayer.Object.GetComponent<CarPhysics>();
            if (jeep != null)
            {
                jeep.Enabled = true;
            }
        }
        else
        {
            activeControllers(false, true, false, false);
        }
        objectivePanel.SetActive(false);
        if (mode == LevelMode)
        {
            object1Level.Object.SetActive(true);
        }
        object2Coins.Object.SetActive(true);
        // Spawners get leave for pedestrians and vehicles here, once the player has the controls.
        for (int i = 0; i < _createAi.Length; i++)
        {
            var spawner = _createAi[i];
            if (spawner != null)
            {
                spawner.AllowPedestrians = true;
                spawner.AllowVehicles = true;
            }
        }
        enableAnimators();
    }

    public void enableAnimators()
    {
        object1Level.Enabled = true;
        object2Coins.Enabled = true;
        extrapanel.SetActive(false);
    }

    public void settime()
    {
    }

    public void changecityitems()
    {
    }

    public void deactivatelevel()
    {
    }
}
