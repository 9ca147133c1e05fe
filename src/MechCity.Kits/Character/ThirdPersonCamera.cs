using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;
using MechCity.Kits.Cameras;

namespace MechCity.Kits.Character;

/// <summary>
/// Orbits a target with "Mouse X"/"Mouse Y" times the current state's sensitivities (degrees per unit
/// of the axis); locks behind it when asked, turning there at <see cref="SmoothCameraRotation"/>.
/// The view is pulled in when the city stands between the target and the camera, and eases back out.
/// </summary>
public class ThirdPersonCamera : Behaviour
{
    private static readonly int MouseXId = InputState.IdOf(InputNames.MouseX);
    private static readonly int MouseYId = InputState.IdOf(InputNames.MouseY);

    public Transform? Target;
    public List<CameraState> CameraStates = new() { new CameraState() };
    public bool LockCamera;
    public float SmoothCameraRotation = 12f;
    public float MinPitch = -40f;
    public float MaxPitch = 70f;
    /// <summary>What the view is pulled in by; the target's own colliders never are.</summary>
    public LayerMask CollisionMask = LayerMask.All;
    public CameraBoom Boom = new();

    [NotCopied] private float _yaw;
    [NotCopied] private float _pitch = 15f;
    [NotCopied] private int _state;
    [NotCopied] private bool _placed;

    /// <summary>Degrees about the world Y axis; 0 looks along -Z.</summary>
    public float Yaw
    {
        get => _yaw;
        set => _yaw = Wrap(value);
    }

    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, MinPitch, MaxPitch);
    }

    public int CurrentStateIndex => _state;
    public CameraState CurrentState => CameraStates.Count == 0 ? Fallback : CameraStates[Math.Clamp(_state, 0, CameraStates.Count - 1)];

    private static readonly CameraState Fallback = new();

    /// <summary>Switches to the state of that name; unknown names are ignored.</summary>
    public void ChangeState(string name)
    {
        for (int i = 0; i < CameraStates.Count; i++)
        {
            if (CameraStates[i].Name == name)
            {
                _state = i;
                return;
            }
        }
    }

    protected override void Start()
    {
        if (Target != null)
        {
            _yaw = YawAngles.Of(Target.Forward);
        }
    }

    // the view may have been away a while: it comes back where the street lets it be
    protected override void OnEnable() => Boom.Snap();

    protected override void LateUpdate()
    {
        if (Target == null || Target.IsDestroyed)
        {
            return;
        }
        var state = CurrentState;
        float dx = InputState.GetAxis(MouseXId);
        float dy = InputState.GetAxis(MouseYId);
        Yaw = _yaw + dx * state.XMouseSensitivity;
        Pitch = _pitch - dy * state.YMouseSensitivity;
        if (LockCamera)
        {
            float behind = YawAngles.Of(Target.Forward);
            float t = 1f - MathF.Exp(-MathF.Max(SmoothCameraRotation, 0f) * Clock.DeltaTime);
            Yaw = _yaw + YawAngles.Delta(_yaw, behind) * t;
        }
        Place(state);
    }

    private void Place(CameraState state)
    {
        var rotation = Engine.Core.Transform.FromEuler(new Vector3(-_pitch, _yaw, 0f));
        var pivot = Target!.Position + Vector3.UnitY * state.Height;
        var back = Vector3.Transform(Vector3.UnitZ, rotation);
        Boom.Mask = CollisionMask;
        float distance = Boom.Reach(pivot, back, MathF.Max(state.Distance, 0f) * CameraOptions.DistanceScale, Target, Clock.DeltaTime);
        Transform.Position = pivot + back * distance;
        Transform.Rotation = rotation;
        _placed = true;
    }

    /// <summary>Placed at least once since it started (for the backend's first frame).</summary>
    public bool HasView => _placed;

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
