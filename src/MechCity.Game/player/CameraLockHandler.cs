using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Kits.Character;

namespace MechCity.Game.player;

/// <summary>
/// Swings the robot's camera in behind it two seconds after it starts moving, and lets it go the
/// moment the player turns the view.
/// </summary>
public class CameraLockHandler : Behaviour
{
    public const float LockSeconds = 2f;
    public const float FreeRotation = 20f;
    public const float LockedRotation = 2f;
    public const float PullBack = -0.6f;

    private static readonly int VerticalId = InputState.IdOf(InputNames.Vertical);
    private static readonly int HorizontalId = InputState.IdOf(InputNames.Horizontal);
    private static readonly int MouseXId = InputState.IdOf(InputNames.MouseX);
    private static readonly int MouseYId = InputState.IdOf(InputNames.MouseY);

    public ThirdPersonCamera gameCamera = null!;
    public ThirdPersonController? thirdPerson;
    public Animator? anim;

    // one lock sequence per frame of movement, each due two scaled seconds after it began; kept as
    // due times so a moving player costs no garbage
    private readonly Queue<float> _locks = new(256);

    public int PendingLocks => _locks.Count;

    protected override void Awake()
    {
        thirdPerson = GetComponent<ThirdPersonController>();
        anim = GetComponent<Animator>();
    }

    protected override void OnDisable() => _locks.Clear();

    protected override void Update()
    {
        while (_locks.Count > 0 && _locks.Peek() <= Clock.Time)
        {
            _locks.Dequeue();
            lockCamera();
        }

        float v = InputState.GetAxis(VerticalId);
        if (!(v < PullBack) && thirdPerson != null)
        {
            thirdPerson.UseRootMotion = true;
            thirdPerson.WalkByDefault = false;
        }
        if (InputState.GetAxis(MouseXId) != 0f || InputState.GetAxis(MouseYId) != 0f)
        {
            gameCamera.SmoothCameraRotation = FreeRotation;
            gameCamera.LockCamera = false;
            _locks.Clear();
            return;
        }
        if (v != 0f || InputState.GetAxis(HorizontalId) != 0f)
        {
            _locks.Enqueue(Clock.Time + LockSeconds);
        }
    }

    private void lockCamera()
    {
        gameCamera.LockCamera = true;
        gameCamera.SmoothCameraRotation = LockedRotation;
    }
}
