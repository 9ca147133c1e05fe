using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Models;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Game.effects;

namespace MechCity.Content.Level;

/// <summary>
/// What the vehicles carry besides their bodies: gun anchors named as the robot's ("Left Gun Anchor",
/// "Right Gun Anchor") where the loadout hangs the gun gadgets, and the drone's spinning rotors.
/// </summary>
public static class VehicleLook
{
    public const float RotorTurn = 1800f;
    public static readonly Vector3 CarGunAt = new(0.45f, 1.62f, 0.3f);
    public static readonly Vector3 JeepGunAt = new(0.5f, JeepModel.RollBarTop + 0.16f, 0.7f);

    /// <summary>The two gun anchors under <paramref name="model"/>, the right one at <paramref name="right"/>.</summary>
    public static void GunAnchors(Transform model, Vector3 right)
    {
        model.CreateChild(RobotModel.LeftGunAnchorName).Transform.LocalPosition = right with { X = -right.X };
        model.CreateChild(RobotModel.RightGunAnchorName).Transform.LocalPosition = right;
    }

    /// <summary>The drone's details material, its rotors turning and its guns.</summary>
    public static void DressDrone(SceneObject drone, MeshRenderer body, Material finish)
    {
        body.Materials = new[] { finish, ModelLibrary.Details };
        foreach (var rotor in DroneModel.Rotors(drone.Transform, ModelLibrary.Details))
        {
            rotor.AddComponent<MagicRotation1>().rotateVector = new Vector3(0f, RotorTurn, 0f);
        }
        GunAnchors(drone.Transform, DroneModel.RightGunAt);
    }
}
