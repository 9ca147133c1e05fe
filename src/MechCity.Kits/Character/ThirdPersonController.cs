using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;

namespace MechCity.Kits.Character;

/// <summary>
/// Walks, runs and turns a character from the movement axes, with gravity and collisions. The
/// character is a capsule rigid body (made here when the object has none) whose velocity is set each
/// physics step: "Horizontal"/"Vertical" relative to the camera's view, at <see cref="RunSpeed"/>, or
/// <see cref="WalkSpeed"/> when <see cref="WalkByDefault"/>; it turns to face where it goes. A ray
/// below the feet tells whether it stands on the ground.
/// </summary>
/// <remarks>
/// <see cref="UseRootMotion"/> is kept for the game, which sets it; our clips carry no root motion,
/// so the speeds here move the character either way.
/// </remarks>
public class ThirdPersonController : Behaviour
{
    private static readonly int HorizontalId = InputState.IdOf(InputNames.Horizontal);
    private static readonly int VerticalId = InputState.IdOf(InputNames.Vertical);

    public bool UseRootMotion;
    public bool WalkByDefault;
    public float WalkSpeed = 3f;
    public float RunSpeed = 7f;
    /// <summary>Degrees per second.</summary>
    public float TurnSpeed = 720f;
    /// <summary>Moves are relative to this view; a camera following this character is found when unset.</summary>
    public Transform? CameraTransform;
    /// <summary>How far below the feet the ground may be and still count as under them.</summary>
    public float GroundCheckDistance = 0.2f;
    public LayerMask GroundMask = LayerMask.All;
    /// <summary>Extra pull down while airborne, as a multiple of gravity, so jumps do not float.</summary>
    public float AirGravityMultiplier = 1f;
    public float CapsuleHeight = 1.8f;
    public float CapsuleRadius = 0.35f;

    private const float RayLift = 0.1f;
    private const float Gravity = 9.81f;

    [NotCopied] private Rigidbody? _body;
    [NotCopied] private CharacterHealth? _health;
    [NotCopied] private Vector3 _move;
    [NotCopied] private float _h;
    [NotCopied] private float _v;

    /// <summary>The movement axes as read this frame; scripts and tests may set them through the engine's input.</summary>
    public Vector2 MoveInput => new(_h, _v);
    public bool IsGrounded { get; private set; }
    /// <summary>The world velocity asked of the body in the last step (horizontal).</summary>
    public Vector3 DesiredVelocity { get; private set; }
    public Rigidbody? Body => _body;

    protected override void Awake()
    {
        _health = GetComponent<CharacterHealth>();
        if (GetComponent<Collider>() == null)
        {
            var capsule = Object.AddComponent<CapsuleCollider>();
            capsule.Height = CapsuleHeight;
            capsule.Radius = CapsuleRadius;
            capsule.Center = new Vector3(0f, CapsuleHeight * 0.5f, 0f);
        }
        _body = GetComponent<Rigidbody>() ?? Object.AddComponent<Rigidbody>();
        _body.FreezeRotation = true;
    }

    protected override void Start()
    {
        _health ??= GetComponent<CharacterHealth>();
        if (CameraTransform == null)
        {
            var cameras = new List<ThirdPersonCamera>();
            SceneObject.FindObjectsOfType(cameras);
            foreach (var camera in cameras)
            {
                if (camera.Target == Transform)
                {
                    CameraTransform = camera.Transform;
                    break;
                }
            }
        }
    }

    protected override void Update()
    {
        _h = InputState.GetAxis(HorizontalId);
        _v = InputState.GetAxis(VerticalId);
        var forward = CameraTransform != null ? CameraTransform.Forward : -Vector3.UnitZ;
        var right = CameraTransform != null ? CameraTransform.Right : Vector3.UnitX;
        forward.Y = 0f;
        right.Y = 0f;
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        var move = forward * _v + right * _h;
        // a diagonal is no faster than straight ahead
        _move = move.LengthSquared() > 1f ? Vector3.Normalize(move) : move;
    }

    protected override void FixedUpdate()
    {
        if (_body == null || _body.IsDestroyed)
        {
            return;
        }
        float dt = Clock.DeltaTime;
        var position = Transform.Position;
        IsGrounded = PhysicsQuery.Raycast(position + Vector3.UnitY * RayLift, -Vector3.UnitY, RayLift + GroundCheckDistance, GroundMask, out _);
        bool dead = _health != null && _health.IsDead;
        var move = dead ? Vector3.Zero : _move;
        float speed = WalkByDefault ? WalkSpeed : RunSpeed;
        DesiredVelocity = move * speed;
        var velocity = _body.Velocity;
        velocity.X = DesiredVelocity.X;
        velocity.Z = DesiredVelocity.Z;
        if (!IsGrounded && _body.UseGravity && AirGravityMultiplier > 1f)
        {
            velocity.Y -= Gravity * (AirGravityMultiplier - 1f) * dt;
        }
        _body.Velocity = velocity;
        if (move.LengthSquared() > 1e-6f)
        {
            Turn(move, dt);
        }
    }

    private void Turn(Vector3 direction, float dt)
    {
        float want = YawAngles.Of(direction);
        float have = YawAngles.Of(Transform.Forward);
        float delta = YawAngles.Delta(have, want);
        float stepMax = TurnSpeed * dt;
        float step = Math.Clamp(delta, -stepMax, stepMax);
        if (step != 0f)
        {
            _body!.Rotation = Engine.Core.Transform.FromEuler(new Vector3(0f, have + step, 0f));
        }
    }
}
