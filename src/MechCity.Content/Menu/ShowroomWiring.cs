/*
 * Copies references from the finished showroom into the menu script and the gadget panel, so the
 * context's Menu, Showroom and Gadgets must all be set before Wire runs.
 */
using MechCity.Content.Behaviours;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Menu;

/// <summary>Hands the showroom's materials, finishes, turntables and camera to the menu and the gadget panel.</summary>
public static class ShowroomWiring
{
    public static void Wire(MenuContext c)
    {
        var m = c.Menu;
        var s = c.Showroom;
        var f = s.Models.Finishes;
        m.carsMat = f.Car;
        m.jeepMat = f.Jeep;
        m.horsemat = f.Drone;
        m.robotmat = f.Robot;
        m.robotmat1 = f.RobotTrim;
        m._CarTextures = f.CarTextures;
        m._jeepTextures = f.JeepTextures;
        m._zazadTextures1 = f.DroneTextures;
        m._RoboTextures = f.RobotTextures;
        m._RoboTextures1 = f.RobotTrimTextures;
        // In objRot and objrot_ alike, 1 is the robot and 2 the vehicle; only case and underscore
        // separate table from rest.
        m.objRot1 = s.RobotTable;
        m.objRot2 = s.VehicleTable;
        m.objrot_1 = s.RobotRest;
        m.objrot_2 = s.VehicleRest;
        m._particle = s.RobotRim;
        m._particle1 = s.CarRim;
        // Cloned so that a colour written into the menu's array leaves the shared
        // MenuNumbers.RimColors unchanged.
        m.rimcolors = (Color[])MenuNumbers.RimColors.Clone();
        m._cam = s.Camera;
        c.Gadgets.cam = s.Rig;
        c.Gadgets._objectsofplayer = s.Forms;
    }
}
