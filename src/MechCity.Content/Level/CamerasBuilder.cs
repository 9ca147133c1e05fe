using MechCity.Content.Behaviours;
using MechCity.Kits.Vehicles;
using MechCity.Game.player;

namespace MechCity.Content.Level;

/// <summary>The robot camera's lock behind a moving robot, and the drone's own flight camera.</summary>
public static class CamerasBuilder
{
    public static void Build(PlayerBuilder player)
    {
        player.Robot.AddComponent(new CameraLockHandler { gameCamera = player.RobotCamera });

        // the drone's rig keeps its chase component for the traffic's camera hand-over, but the flight camera moves it
        var rig = player.DroneCamera;
        rig.Enabled = false;
        rig.Object.AddComponent(new DroneCamera
        {
            Drones = new DroneFlight?[] { player.Drone.GetComponent<DroneFlight>() },
            Distance = rig.Distance,
            Height = rig.Height,
            MinDistance = 4f,
            MaxDistance = 14f,
        });
    }
}
