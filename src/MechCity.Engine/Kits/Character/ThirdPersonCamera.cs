using MechCity.Engine.Core;

namespace MechCity.Engine.Kits.Character;

/// <summary>Orbits a target with "Mouse X"/"Mouse Y"; locks behind it when asked.</summary>
public class ThirdPersonCamera : Behaviour
{
    public Transform? Target;
    public List<CameraState> CameraStates = new() { new CameraState() };
    public bool LockCamera;
    public float SmoothCameraRotation = 12f;
}
