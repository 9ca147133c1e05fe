/*
 * Runs the change from one form to another and the robot's special moves. The transform methods go
 * through BeginChange, which admits one change at a time, turns the controls off and starts a
 * coroutine; that plays the transformation, places the new form, waits, and then hands over
 * traffic, controls and the shooters' target. _changingForm guards this span, and its clearing
 * marks the hand-over. The moves lock their buttons when they start, and activebutnjump,
 * activebutngola or the end of Power frees them.
 */
using MechCity.Game.state;
using System.Collections;
using System.Numerics;
using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using MechCity.Kits.Character;
using MechCity.Kits.Traffic;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.player;
using CarPhysics = MechCity.Kits.Vehicles.CarController;

namespace MechCity.Game.level;

public partial class GameManager
{
    /// <summary>
    /// Each of these three times is used twice, as the wait in the coroutine and as the length
    /// behind ChangeProgress, so both places must use the same constant.
    /// </summary>
    public const float ToVehicleSeconds = 3.4f;
    public const float ToRobotSeconds = 2.7f;
    public const float ToDroneSeconds = 2.7f;
    public const float FirstFlightSeconds = 5f;
    public const int FirstFlights = 2;
    public const string FirstFlightKey = StoredKeys.FirstFlights;
    public const float VehicleDrop = 5f;
    public const float PowerAfterglowSeconds = 1f;
    /// <summary>Spawned move effects are cleared away after this long.</summary>
    public const float MoveEffectSeconds = 4f;

    // one change at a time: a second one started mid-way would hand the controls to two forms
    private bool _changingForm;
    private float _changeBegan;
    private float _changeSeconds;
    /// <summary>
    /// Kept between calls so the search in ChangeAiTarget does not need a new list each time.
    /// </summary>
    private readonly List<ShooterAI> _shooters = new();

    /// <summary>A change of form has begun and its controls are not handed over yet.</summary>
    public bool ChangingForm => _changingForm;

    /// <summary>
    /// How far the change of form on now has come, in scaled time: from 0 at its start to 1 at the
    /// hand-over of the controls (it holds while paused); 0 while no change runs.
    /// </summary>
    public float ChangeProgress => _changingForm && _changeSeconds > 0f
        ? Math.Clamp((Clock.Time - _changeBegan) / _changeSeconds, 0f, 1f)
        : 0f;

    /// <summary>
    /// The iterator is created here, but its body does not run until StartCoroutine, so a request
    /// refused by BeginChange moves nothing.
    /// </summary>
    public void transformRobotToCar() => BeginChange(carPlayer.Object, ToVehicleSeconds, RobotToCar());

    public void transformRobotToJeep() => BeginChange(jeepPlayer.Object, ToVehicleSeconds, RobotToJeep());

    public void transformRobotToDrone() => BeginChange(dronePlayer.Object, ToDroneSeconds, RobotToDrone());

    public void transformCarToRobot() => BeginChange(robotPlayer.Object, ToRobotSeconds, ToRobot(CarToRobotTransformation, carPlayer));

    public void transformJeepToRobot() => BeginChange(robotPlayer.Object, ToRobotSeconds, ToRobot(JeepToRobotTransformation, jeepPlayer));

    public void transformDroneToRobot() => BeginChange(robotPlayer.Object, ToRobotSeconds, ToRobot(DroneToRobotTransformation, dronePlayer));

    private void BeginChange(SceneObject target, float seconds, IEnumerator sequence)
    {
        if (_changingForm)
        {
            return;
        }
        activeControllers(false, false, false, false);
        // The new form counts as current from the start of the change, so damage and coin bursts
        // during the wait already go to it.
        CurrentPlayer = target;
        _changingForm = true;
        _changeBegan = Clock.Time;
        _changeSeconds = seconds;
        // If the coroutine cannot start, nothing would clear the flag, and no later change could
        // begin.
        if (StartCoroutine(sequence) == null)
        {
            _changingForm = false;
        }
    }

    private IEnumerator RobotToCar() => ToVehicle(RobotToCarTransformation, carPlayer, CarController, CarPCam, CarVCam);

    private IEnumerator RobotToJeep() => ToVehicle(RobotToJeepTransformation, jeepPlayer, jeepController, jeepPcam, jeepVcam);

    /// <summary>
    /// Shared by car and jeep. The vehicle is active during the wait, but its physics stays
    /// disabled until the hand-over, because BeginChange switched it off.
    /// </summary>
    private IEnumerator ToVehicle(SceneObject? transformation, Transform vehicle, SceneObject?[] controls, SceneObject playerObject, VehicleCamera view)
    {
        PlayTransformation(transformation, robotPlayer, CarCamScript);
        vehicle.Position = robotPlayer.Position + new Vector3(0f, VehicleDrop, 0f);
        vehicle.Rotation = robotPlayer.Rotation;
        vehicle.Object.SetActive(true);
        yield return new WaitForSeconds(ToVehicleSeconds);

        HandTrafficTo(playerObject, view);
        transformation?.SetActive(false);
        SetAll(controls, true);
        var car = vehicle.Object.GetComponent<CarPhysics>();
        if (car != null)
        {
            car.Enabled = true;
        }
        ChangeAiTarget(vehicle);
        // Cleared last, so a new change cannot begin before traffic, controls and shooters point
        // at this form.
        _changingForm = false;
    }

    private IEnumerator RobotToDrone()
    {
        PlayTransformation(RobotToDroneTransformation, robotPlayer, DroneCamScript);
        dronePlayer.Position = robotPlayer.Position;
        dronePlayer.Rotation = robotPlayer.Rotation;
        Upright(dronePlayer);
        yield return new WaitForSeconds(ToDroneSeconds);

        ShowFirstFlight();
        HandTrafficTo(DronePCam, DroneVCam);
        activeControllers(true, false, false, false);
        RobotToDroneTransformation?.SetActive(false);
        SetAll(droneController, true);
        ChangeAiTarget(dronePlayer);
        // Cleared before the second wait: the player can change form again while the first-flight
        // hint is still up, and the hint goes after 5 seconds either way.
        _changingForm = false;

        yield return new WaitForSeconds(FirstFlightSeconds);
        zazadAnim?.SetActive(false);
    }

    private IEnumerator ToRobot(SceneObject? transformation, Transform from)
    {
        PlayTransformation(transformation, from, RobotCamScript);
        robotPlayer.Position = from.Position;
        robotPlayer.Rotation = from.Rotation;
        Upright(robotPlayer);
        yield return new WaitForSeconds(ToRobotSeconds);

        HandTrafficTo(RobotPCam, RobotVCam);
        transformation?.SetActive(false);
        SetAll(robotController, true);
        // Frees both moves in case one was under way when the robot was left.
        SetInteractable(jumpbtn, true);
        SetInteractable(Golabtn, true);
        img?.SetActive(false);
        ChangeAiTarget(robotPlayer);
        _changingForm = false;
    }

    private void PlayTransformation(SceneObject? transformation, Transform at, setactiveFalseTime popup)
    {
        if (transformation != null)
        {
            transformation.Transform.Position = at.Position;
            transformation.Transform.Rotation = at.Rotation;
            Upright(transformation.Transform);
        }
        // Set even without a transformation object, because coin awards show their popup through
        // it.
        disableObjectScript = popup;
        transformation?.SetActive(true);
    }

    // the quaternion's x and z read as degrees: a near-upright pose, turned to yaw 0
    private static void Upright(Transform t)
    {
        var q = t.Rotation;
        // A form facing 90 degrees has q = (0, 0.71, 0, 0.71) and ends at (0, 0, 0); x and z lie
        // between -1 and 1, so the tilt left is at most one degree on each axis.
        t.EulerAngles = new Vector3(q.X, 0f, q.Z);
    }

    private void ShowFirstFlight()
    {
        int flights = Data.getPrefInt(FirstFlightKey);
        // The hint shows while the stored count is 0 or 1, and the count rises only then, so it
        // stops at 2.
        if (flights < FirstFlights)
        {
            zazadAnim?.SetActive(true);
            Data.setPrefInt(FirstFlightKey, flights + 1);
        }
        else
        {
            zazadAnim?.SetActive(false);
        }
    }

    public void ChangeAiTarget(Transform trasn)
    {
        // Inactive shooters are included, so one that is switched on later already has the right
        // target.
        SceneObject.FindObjectsOfType(_shooters, includeInactive: true);
        for (int i = 0; i < _shooters.Count; i++)
        {
            _shooters[i].Target = trasn;
        }
        _shooters.Clear();
    }

    public void disableZazad() => zazadAnim?.SetActive(false);

    /// <summary>
    /// The button stays locked until activebutnjump, activebutngola or a return to robot form frees
    /// it.
    /// </summary>
    public void playJumpAnimation()
    {
        SetInteractable(jumpbtn, false);
        img?.SetActive(true);
        RobotAnimator()?.Play("jump1");
        robotPlayer?.GetComponent<player.CombatSounds>()?.JumpSound();
    }

    public void playGolaAnimation()
    {
        img?.SetActive(true);
        SetInteractable(Golabtn, false);
        RobotAnimator()?.Play("gola");
    }

    public void activeEffect()
    {
        if (_jumpeffect != null)
        {
            // Plays on a copy, so the template can be used again and moves may overlap; the copy
            // is removed after 4 seconds.
            var copy = SceneObject.Instantiate(_jumpeffect, _jumpeffect.Transform.Position, Quaternion.Identity);
            copy.SetActive(true);
            SceneObject.Destroy(copy, MoveEffectSeconds);
        }
        // A sound still playing is left to finish rather than started over.
        if (powerSound1 != null && !powerSound1.IsPlaying)
        {
            powerSound1.Play();
        }
    }

    public void activegolaEffect()
    {
        if (_golaeffect != null)
        {
            var copy = SceneObject.Instantiate(_golaeffect);
            copy.SetActive(true);
            SceneObject.Destroy(copy, MoveEffectSeconds);
            if (powerSound != null && !powerSound.IsPlaying)
            {
                powerSound.Play();
            }
            copy.Transform.Position = _golaeffect.Transform.Position;
            copy.Transform.Rotation = _golaeffect.Transform.Rotation;
        }
        else if (powerSound != null && !powerSound.IsPlaying)
        {
            powerSound.Play();
        }
    }

    public void activebutnjump() => FreeMoves();

    public void activebutngola() => FreeMoves();

    private void FreeMoves()
    {
        SetInteractable(jumpbtn, true);
        SetInteractable(Golabtn, true);
        img?.SetActive(false);
    }

    /// <summary>
    /// Locks the power buttons, and calleffect has to follow to unlock them through Power.
    /// </summary>
    public void playanim(string anim_)
    {
        lighteffect?.SetActive(true);
        RobotAnimator()?.Play(anim_);
        activebtns(false);
    }

    public void _setbool(bool b) => powerrr = b;

    public void calleffect(float tim) => StartCoroutine(Power(tim));

    /// <summary>
    /// powerrr is read after the wait, so _setbool can still decide during it. With tim = 2 the
    /// power effect comes at 2 seconds and the buttons return at 3.
    /// </summary>
    private IEnumerator Power(float tim)
    {
        yield return new WaitForSeconds(tim);
        if (powerrr)
        {
            novagreen?.SetActive(true);
            robotPlayer.Object.GetComponent<runningEffect>()?._power();
        }
        lighteffect?.SetActive(false);
        yield return new WaitForSeconds(PowerAfterglowSeconds);
        novagreen?.SetActive(false);
        activebtns(true);
    }

    public void activebtns(bool pwr)
    {
        for (int i = 0; i < powerbtns.Length; i++)
        {
            if (powerbtns[i] != null)
            {
                powerbtns[i]!.Interactable = pwr;
            }
        }
    }

    /// <summary>
    /// Also finds the animator while the robot's model is inactive.
    /// </summary>
    private Animator? RobotAnimator() => robotPlayer.Object.GetComponentInChildren<Animator>(includeInactive: true);

    private static void SetInteractable(SceneObject? holder, bool interactable)
    {
        var button = holder?.GetComponent<Button>();
        if (button != null)
        {
            button.Interactable = interactable;
        }
    }
}
