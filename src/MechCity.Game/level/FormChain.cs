using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Game.ui;

namespace MechCity.Game.level;

/// <summary>
/// The form keys the on-screen buttons cannot take. From a vehicle, the car, jeep and drone keys
/// go through the robot: back to the robot first, then on to the form asked for once the robot
/// has its controls. A form key pressed while a change runs (when no form has buttons) is kept
/// and carried out when the change ends; the last one pressed wins.
/// </summary>
public sealed class FormChain : Behaviour
{
    private static readonly int CarId = InputState.IdOf(InputNames.ToCar);
    private static readonly int JeepId = InputState.IdOf(InputNames.ToJeep);
    private static readonly int DroneId = InputState.IdOf(InputNames.ToDrone);
    private static readonly int RobotId = InputState.IdOf(InputNames.ToRobot);

    private Transform? _asked;

    /// <summary>The form the player asked for, reached once the change on now ends, or null.</summary>
    public SceneObject? Asked => _asked?.Object;

    protected override void Update()
    {
        var g = GameManager.instance;
        if (g == null || UIManager.instance is { gameOverOnce: false })
        {
            _asked = null;
            return;
        }
        if (Clock.TimeScale == 0f)
        {
            return; // paused: the change holds at its wait, and the key kept for after it holds too
        }
        if (g.ChangingForm)
        {
            var pressed = Pressed(g);
            if (pressed != null)
            {
                // the key of the form the change is heading for asks for nothing more
                _asked = pressed.Object == g.CurrentPlayer ? null : pressed;
            }
            return;
        }
        var current = Current(g);
        if (current == null || !HasControls(g, current))
        {
            return;
        }
        if (_asked != null)
        {
            var target = _asked;
            _asked = null;
            GoTo(g, current, target);
            return;
        }
        if (current == g.robotPlayer)
        {
            return; // the robot's own buttons take these keys
        }
        var wanted = Pressed(g);
        // R from a vehicle is its own button's
        if (wanted != null && wanted != g.robotPlayer)
        {
            GoTo(g, current, wanted);
        }
    }

    private void GoTo(GameManager g, Transform current, Transform target)
    {
        if (target == current)
        {
            return;
        }
        if (current == g.robotPlayer)
        {
            ChangeRobotTo(g, target);
            return;
        }
        BackToRobot(g, current);
        if (target != g.robotPlayer)
        {
            _asked = target;
        }
    }

    private static Transform? Pressed(GameManager g)
        => InputState.GetButtonDown(CarId) ? g.carPlayer
            : InputState.GetButtonDown(JeepId) ? g.jeepPlayer
            : InputState.GetButtonDown(DroneId) ? g.dronePlayer
            : InputState.GetButtonDown(RobotId) ? g.robotPlayer
            : null;

    private static Transform? Current(GameManager g)
    {
        var current = g.CurrentPlayer;
        return current == g.robotPlayer.Object ? g.robotPlayer
            : current == g.carPlayer.Object ? g.carPlayer
            : current == g.jeepPlayer.Object ? g.jeepPlayer
            : current == g.dronePlayer.Object ? g.dronePlayer
            : null;
    }

    // a form's keys count only while its controls are on (not before the mission, not once it is over)
    private static bool HasControls(GameManager g, Transform form)
        => AnyOn(form == g.robotPlayer ? g.robotController
            : form == g.carPlayer ? g.CarController
            : form == g.jeepPlayer ? g.jeepController
            : g.droneController);

    private static void BackToRobot(GameManager g, Transform current)
    {
        if (current == g.carPlayer)
        {
            g.transformCarToRobot();
        }
        else if (current == g.jeepPlayer)
        {
            g.transformJeepToRobot();
        }
        else
        {
            g.transformDroneToRobot();
        }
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
        else if (target == g.dronePlayer)
        {
            g.transformRobotToDrone();
        }
    }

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
