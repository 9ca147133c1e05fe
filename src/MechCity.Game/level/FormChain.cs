using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Game.ui;

namespace MechCity.Game.level;

/// <summary>
/// From a vehicle, the car, jeep and drone keys go through the robot: back to the robot first,
/// then on to the form asked for once the robot has its controls.
/// </summary>
public sealed class FormChain : Behaviour
{
    private static readonly int CarId = InputState.IdOf(InputNames.ToCar);
    private static readonly int JeepId = InputState.IdOf(InputNames.ToJeep);
    private static readonly int DroneId = InputState.IdOf(InputNames.ToDrone);

    private Transform? _asked;

    /// <summary>The form the robot changes into once it is back, or null.</summary>
    public SceneObject? Asked => _asked?.Object;

    protected override void Update()
    {
        var g = GameManager.instance;
        if (g == null || Clock.TimeScale == 0f || UIManager.instance is { gameOverOnce: false })
        {
            _asked = null;
            return;
        }
        if (_asked != null)
        {
            if (!g.ChangingForm && g.CurrentPlayer == g.robotPlayer.Object && AnyOn(g.robotController))
            {
                var target = _asked;
                _asked = null;
                ChangeRobotTo(g, target);
            }
            return;
        }
        if (g.ChangingForm || g.CurrentPlayer == g.robotPlayer.Object)
        {
            return; // the robot's own buttons take these keys
        }
        var wanted = InputState.GetButtonDown(CarId) ? g.carPlayer
            : InputState.GetButtonDown(JeepId) ? g.jeepPlayer
            : InputState.GetButtonDown(DroneId) ? g.dronePlayer
            : null;
        if (wanted == null || wanted.Object == g.CurrentPlayer)
        {
            return;
        }
        if (BackToRobot(g))
        {
            _asked = wanted;
        }
    }

    private static bool BackToRobot(GameManager g)
    {
        var current = g.CurrentPlayer;
        if (current == g.carPlayer.Object && AnyOn(g.CarController))
        {
            g.transformCarToRobot();
        }
        else if (current == g.jeepPlayer.Object && AnyOn(g.jeepController))
        {
            g.transformJeepToRobot();
        }
        else if (current == g.dronePlayer.Object && AnyOn(g.droneController))
        {
            g.transformDroneToRobot();
        }
        else
        {
            return false;
        }
        return true;
    }

    private static void ChangeRobotTo(GameManager g, Transform target)
    {
        if (target == g.carPlayer)
        {
            g.transformRobotToCar();
        }
        else if (target == g.jeepPlayer)
        {
            g.transformRobotToJeep();
        }
        else
        {
            g.transformRobotToDrone();
        }
    }

    // a form's keys count only while its controls are on (not before the mission, not mid-change)
    private static bool AnyOn(SceneObject?[] controls)
    {
        for (int i = 0; i < controls.Length; i++)
        {
            if (controls[i] is { ActiveInHierarchy: true })
            {
                return true;
            }
        }
        return false;
    }
}
