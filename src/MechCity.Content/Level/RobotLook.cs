using MechCity.Content.Behaviours;
using MechCity.Content.Builders;
using MechCity.Content.Models;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Kits.Character;

namespace MechCity.Content.Level;

/// <summary>
/// The level's robot as the player sees it: the jointed model on its body object, with the anchors
/// the loadout hangs the chosen head, wings and guns on, and the limb swing that walks it.
/// </summary>
public static class RobotLook
{
    public static RobotRig Dress(SceneObject robot, SceneObject body, FinishMaterials finishes)
    {
        var rig = RobotModel.Build(body, finishes.Robot, finishes.RobotTrim, ModelLibrary.Details);
        var swing = robot.AddComponent<LimbSwing>();
        swing.LeftLeg = rig.LeftLeg;
        swing.RightLeg = rig.RightLeg;
        swing.LeftShin = rig.LeftShin;
        swing.RightShin = rig.RightShin;
        swing.LeftArm = rig.LeftArm;
        swing.RightArm = rig.RightArm;
        swing.LeftForearm = rig.LeftForearm;
        swing.RightForearm = rig.RightForearm;
        return rig;
    }
}
