/*
 * Copies input into the drone's flight fields each frame with a different stick layout. The
 * vertical axis sets Forward alone, while Backward comes from pushing the horizontal axis to the
 * right. Look turning is fed first and the turn buttons are written after it, so their order
 * matters. Climbing and sinking go through DroneFeeds with this class's own ceiling.
 */
using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Kits.Vehicles;

namespace MechCity.Game.player;

/// <summary>The other drone control set: stick forward to fly, sideways to brake, "right" / "left" to turn, "T" / "Space" to climb and sink.</summary>
public class CustomControllerDrone1 : Behaviour
{
    public const float Ceiling = 150f;
    public const float TurnShare = 0.3f;
    public const float ButtonShare = 0.5f;

    private static readonly int VerticalAxis = InputState.IdOf(InputNames.Vertical);
    private static readonly int HorizontalAxis = InputState.IdOf(InputNames.Horizontal);
    private static readonly int LookAxis = InputState.IdOf(InputNames.MouseX);
    private static readonly int DownAxis = InputState.IdOf(InputNames.DroneDown);
    private static readonly int UpAxis = InputState.IdOf(InputNames.DroneUp);
    private static readonly int RightAxis = InputState.IdOf(InputNames.DroneTurnRight);
    private static readonly int LeftAxis = InputState.IdOf(InputNames.DroneTurnLeft);

    public DroneFlight droneMovementController = null!;
    public bool isdragon;
    public Animator? _anim;

    protected override void Awake()
    {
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
            // Half the stick: a full push of 1 gives 0.5.
            d.Forward = ButtonShare * v;
            _anim?.SetBool("fly", true);
        }
        else if (v < 0f && v > -0.5f)
        {
            // a light pull back still drifts forward, slower
            d.Forward = -v;
            // Between 0 and -0.5 the pull is used at its full size, so -0.3 gives Forward 0.3.
            _anim?.SetBool("fly", false);
        }
        else
        {
            // Reached with the stick centred or pulled to -0.5 and beyond; both stop the forward
            // feed.
            _anim?.SetBool("fly", false);
            d.Forward = 0f;
        }

        if (h > 0f)
        {
            // Runs after the forward step, so braking also ends the fly animation that a forward
            // push has just started. Forward itself is kept, and a push to the left gives no
            // brake.
            d.Backward = ButtonShare * h;
            _anim?.SetBool("fly", false);
        }
        else
        {
            d.Backward = 0f;
        }

        DroneFeeds.Turn(d, m, TurnShare);

        // A pressed button overwrites its rotate field after the look axis has been fed, so the
        // button has the last word. At rest the field is left as it is.
        float right = InputState.GetAxis(RightAxis);
        if (right > 0f)
        {
            d.RotateRight = ButtonShare * right;
        }
        float left = InputState.GetAxis(LeftAxis);
        if (left > 0f)
        {
            d.RotateLeft = ButtonShare * left;
        }

        DroneFeeds.ClimbAndSink(d, InputState.GetAxis(UpAxis), InputState.GetAxis(DownAxis), Transform.Position.Y, Ceiling);
    }
}
