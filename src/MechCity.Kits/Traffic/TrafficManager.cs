using MechCity.Engine.Core;

namespace MechCity.Kits.Traffic;

/// <summary>
/// The city traffic's manager: who the player is, the roads the traffic drives on, and which camera follows
/// the player's vehicle. Once switching is allowed and a vehicle camera is set, that camera's target is the
/// player, kept in step every frame (a transformation hands the player over to another form).
/// </summary>
public class TrafficManager : Behaviour
{
    /// <summary>The scene's one manager, published when it is created.</summary>
    public static TrafficManager? Instance { get; private set; }

    public Transform? Player;
    public SceneObject? PlayerCamera;
    public VehicleCamera? VehicleCamera;
    public bool SwitchCameras;
    /// <summary>The roads of the city; drivers and spawners that have none of their own use these.</summary>
    public RoadNetwork? Roads;

    // the camera rig follows a player that moved this frame
    public override int ExecutionOrder => -50;

    /// <summary>Where the player sees the city from: the vehicle camera once switched to, else the player camera object, else the player.</summary>
    public Transform? ViewPoint
    {
        get
        {
            if (SwitchCameras && VehicleCamera != null && !VehicleCamera.IsDestroyed)
            {
                return VehicleCamera.Transform;
            }
            if (PlayerCamera != null && !PlayerCamera.IsDestroyed)
            {
                return PlayerCamera.Transform;
            }
            return Player;
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update() => FollowPlayer();

    public void SetPlayer(Transform player)
    {
        Player = player;
        FollowPlayer();
    }

    public void SetPlayerCamera(SceneObject cameraObject) => PlayerCamera = cameraObject;

    public void SetVehicleCamera(VehicleCamera camera)
    {
        VehicleCamera = camera;
        FollowPlayer();
    }

    /// <summary>Lets the manager switch to the vehicle camera it was given.</summary>
    public void SwitchCamera()
    {
        SwitchCameras = true;
        FollowPlayer();
    }

    internal static void ResetInstance() => Instance = null;

    private void FollowPlayer()
    {
        if (SwitchCameras && VehicleCamera != null && !VehicleCamera.IsDestroyed && Player != null && VehicleCamera.Target != Player)
        {
            VehicleCamera.Target = Player;
        }
    }
}
