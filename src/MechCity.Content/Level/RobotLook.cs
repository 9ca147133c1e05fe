using MechCity.Content.Kit;
using MechCity.Content.Models;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Kits.Character;

namespace MechCity.Content.Level;

/// <summary>
/// The level's robot as the player sees it: the jointed model on its body object, the free head and
/// blasters on its anchors until the loadout puts others there, and the limb swing that walks it.
/// </summary>
public static class RobotLook
{
    public const string DefaultHead = "Default Head";
    public const string DefaultLeftGun = "Default Left Gun";
    public const string DefaultRightGun = "Default Right Gun";

    public static RobotRig Dress(SceneObject robot, SceneObject body, FinishMaterials finishes)
    {
        var rig = RobotModel.Build(body, finishes.Robot, finishes.RobotTrim, ModelLibrary.Details);
        Hang(DefaultHead, rig.HeadAnchor, GadgetModels.Heads[0], finishes.Robot, ModelLibrary.Glow);
        Hang(DefaultLeftGun, rig.LeftGunAnchor, GadgetModels.Guns[0], ModelLibrary.Gunmetal);
        Hang(DefaultRightGun, rig.RightGunAnchor, GadgetModels.Guns[0], ModelLibrary.Gunmetal);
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

    private static void Hang(string name, Transform anchor, Mesh mesh, params Material[] materials)
    {
        var o = new SceneObject(name, anchor);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Materials = materials;
    }
}
