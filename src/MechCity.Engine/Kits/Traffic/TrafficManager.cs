using MechCity.Engine.Core;

namespace MechCity.Engine.Kits.Traffic;

/// <summary>The city traffic's manager: who the player is and which camera follows the player's vehicle.</summary>
public class TrafficManager : Behaviour
{
    /// <summary>The scene's one manager, published when it is created.</summary>
    public static TrafficManager? Instance { get; private set; }

    public Transform? Player;
    public SceneObject? PlayerCamera;
    public VehicleCamera? VehicleCamera;
    public bool SwitchCameras;

    protected internal override void Awake() => Instance = this;

    public void SetPlayer(Transform player) => Player = player;

    public void SetPlayerCamera(SceneObject cameraObject) => PlayerCamera = cameraObject;

    public void SetVehicleCamera(VehicleCamera camera) => VehicleCamera = camera;

    /// <summary>Lets the manager switch to the vehicle camera it was given.</summary>
    public void SwitchCamera() => SwitchCameras = true;

    internal static void ResetInstance() => Instance = null;
}
