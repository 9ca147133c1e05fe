using MechCity.Content.Behaviours;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Builders;

/// <summary>The five materials the robot finishes dress, shared by every model that shows a finish.</summary>
public sealed class FinishMaterials
{
    private static FinishMaterials? _shared;

    /// <summary>One set for the whole run, so a finish applied in the menu is still on the materials later.</summary>
    public static FinishMaterials Shared => _shared ??= new FinishMaterials();

    public Material Car { get; } = new("car finish", Color.White);
    public Material Jeep { get; } = new("jeep finish", Color.White);
    public Material Drone { get; } = new("drone finish", Color.White);
    public Material Robot { get; } = new("robot finish", Color.White);
    public Material RobotTrim { get; } = new("robot trim", Color.White);

    public Texture?[] CarTextures { get; } = FinishTextures.ForMaterial(FinishTextures.Car);
    public Texture?[] JeepTextures { get; } = FinishTextures.ForMaterial(FinishTextures.Jeep);
    public Texture?[] DroneTextures { get; } = FinishTextures.ForMaterial(FinishTextures.Drone);
    public Texture?[] RobotTextures { get; } = FinishTextures.ForMaterial(FinishTextures.RobotBody);
    public Texture?[] RobotTrimTextures { get; } = FinishTextures.ForMaterial(FinishTextures.RobotTrim);

    private FinishMaterials()
    {
        // finish 0 until the robot panel applies one
        Car.MainTexture = CarTextures[0];
        Jeep.MainTexture = JeepTextures[0];
        Drone.MainTexture = DroneTextures[0];
        Robot.MainTexture = RobotTextures[0];
        RobotTrim.MainTexture = RobotTrimTextures[0];
    }
}
