/*
 * Copies the input axes into the drone's flight fields once per frame. Each signed stick axis is
 * split into two opposite fields that hold positive amounts, and the unused side is set to zero.
 * Turning and climbing are passed to DroneFeeds with the turn share, the current height and the
 * ceiling. Awake has to find the flight component before the first Update.
 */
using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Kits.Vehicles;

namespace MechCity.Game.player;

/// <summary>Feeds the drone's flight from the touch axes: stick to move and strafe, look to turn, "T" / "Space" to climb and sink.</summary>
public class CustomControllerDrone : Behaviour
{
    public const float Ceiling = 100f;
    public const float TurnShare = 0.3f;

    private static readonly int VerticalAxis = InputState.IdOf(InputNames.Vertical);
    private static readonly int HorizontalAxis = InputState.IdOf(InputNames.Horizontal);
    private static readonly int LookAxis = InputState.IdOf(InputNames.MouseX);
    private static readonly int DownAxis = InputState.IdOf(InputNames.DroneDown);
    private static readonly int UpAxis = InputState.IdOf(InputNames.DroneUp);

    public DroneFlight droneMovementController = null!;
    public Animator _anim = null!;

    protected override void Awake()
    {
        // A component on the same object wins; otherwise the reference assigned in the scene is
        // kept.
        droneMovementController = GetComponent<DroneFlight>() ?? droneMovementController;
    }

    protected override void Update()
    {
        var d = droneMovementController;
        float v = InputState.GetAxis(VerticalAxis);
        float h = InputState.GetAxis(HorizontalAxis);
        float m = InputState.GetAxis(LookAxis);

        if (v > 0f)
        {
            d.Forward = v;
            d.Backward = 0f;
            _anim.SetBool("fly", true);
        }
        else if (v < 0f)
        {
            // The sign is dropped because the field already gives the direction: -0.4 becomes
            // Backward 0.4 with Forward 0. The fly animation plays for forward movement only.
            d.Backward = -v;
            d.Forward = 0f;
            _anim.SetBool("fly", false);
        }
        else
        {
            _anim.SetBool("fly", false);
            d.Forward = 0f;
            d.Backward = 0f;
        }

        if (h > 0f)
        {
            d.Rightward = h;
            d.Leftward = 0f;
        }
        else if (h < 0f)
        {
            d.Leftward = -h;
            d.Rightward = 0f;
        }
        else
        {
            // A centred stick must clear both sides, or the drone would keep the last strafe it
            // was given.
            d.Rightward = 0f;
            d.Leftward = 0f;
        }

        DroneFeeds.Turn(d, m, TurnShare);

        DroneFeeds.ClimbAndSink(d, InputState.GetAxis(UpAxis), InputState.GetAxis(DownAxis), Transform.Position.Y, Ceiling);
    }
}
