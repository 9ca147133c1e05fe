using MechCity.Engine.Core;

namespace MechCity.Engine.Kits.Traffic;

/// <summary>Keeps pedestrians and vehicles alive around the player once it is allowed to.</summary>
public class TrafficSpawner : Behaviour
{
    public bool AllowPedestrians;
    public bool AllowVehicles;
    public int MaxPedestrians = 25;
    public int MaxVehicles = 35;
    public SceneObject[] PedestrianTemplates = Array.Empty<SceneObject>();
    public SceneObject[] VehicleTemplates = Array.Empty<SceneObject>();

    public int PedestrianCount;
    public int VehicleCount;
    /// <summary>Live count of the third enemy kind (the horse enemies, which the enemy drones share).</summary>
    public int HorseEnemyCount;
}
