using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;
using MechCity.Game.level;

namespace MechCity.Game.player;

/// <summary>
/// The harbour's hovercraft: the robot climbs aboard by stepping onto its pad on the quay, rides it
/// over the water beyond the sea wall with the hold buttons (or the drone's up and down keys) and
/// steps back onto the quay with the robot key. While it rides the robot and its controls are put
/// away, as during a change of form, so no other form key or button can start anything.
/// </summary>
public class HarbourRide : Behaviour
{
    private static readonly int ToRobotId = InputState.IdOf(InputNames.ToRobot);

    public kov_hoverCraftController? hover;
    /// <summary>The pad's trigger, armed again on the way off: the robot leaves it without walking out.</summary>
    public DemoTrigger? pad;
    /// <summary>Where the robot is put back on the quay, off the pad so it does not board again.</summary>
    public Transform? stepOff;
    /// <summary>The on-screen hold buttons, shown while riding.</summary>
    public SceneObject? hoverButtons;
    /// <summary>The stretch of water the craft stays in, on the ground plane (x, z).</summary>
    public Vector2 waterMin = new(-1000f);
    public Vector2 waterMax = new(1000f);

    [NotCopied] private bool _riding;
    [NotCopied] private readonly HoverHoldKeys _keys = new();

    public bool Riding => _riding;

    /// <summary>The pad's entry: aboard only from the robot, in play and with its controls in hand.</summary>
    public void Board()
    {
        var g = GameManager.instance;
        if (_riding || hover == null || g == null || g.ChangingForm || Clock.TimeScale == 0f
            || g.CurrentPlayer != g.robotPlayer.Object || !g.robotPlayer.Object.ActiveInHierarchy)
        {
            return;
        }
        g.activeControllers(false, false, false, false);
        _riding = true;
        SetRide(true);
    }

    /// <summary>Back on the quay as the robot, with its controls.</summary>
    public void Leave()
    {
        var g = GameManager.instance;
        if (!_riding || hover == null)
        {
            return;
        }
        _keys.Release(hover);
        _riding = false;
        SetRide(false);
        if (pad != null)
        {
            pad.triggered = false;
        }
        if (g == null)
        {
            return;
        }
        if (stepOff != null)
        {
            Place(g.robotPlayer, stepOff.Position, stepOff.Rotation);
        }
        g.activeControllers(false, true, false, false);
    }

    protected override void Update()
    {
        if (!_riding || hover == null || Clock.TimeScale == 0f)
        {
            return;
        }
        if (InputState.GetButtonDown(ToRobotId))
        {
            Leave();
            return;
        }
        _keys.Follow(hover);
    }

    protected override void LateUpdate()
    {
        if (!_riding || hover == null)
        {
            return;
        }
        var p = hover.Transform.Position;
        var kept = new Vector3(Math.Clamp(p.X, waterMin.X, waterMax.X), p.Y, Math.Clamp(p.Z, waterMin.Y, waterMax.Y));
        if (kept != p)
        {
            hover.Transform.Position = kept;
        }
    }

    private void SetRide(bool riding)
    {
        hover!._controller.Enabled = riding;
        if (hover._player != null)
        {
            hover._player.Enabled = riding;
        }
        hoverButtons?.SetActive(riding);
    }

    private static void Place(Transform t, Vector3 at, Quaternion facing)
    {
        t.Position = at;
        t.Rotation = facing;
        var body = t.Object.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Position = at;
            body.Rotation = facing;
            body.Velocity = Vector3.Zero;
        }
    }
}
