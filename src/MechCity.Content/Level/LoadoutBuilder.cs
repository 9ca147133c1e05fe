using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Content.Menu;
using MechCity.Content.Models;
using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.level;
using MechCity.Game.menu;

namespace MechCity.Content.Level;

/// <summary>
/// The gadgets bought in the menu, worn in the level: every head, wing set and gun of the menu's
/// gadget panel on the robot, the drone, the car and the jeep and on the gun panel's dummies, all
/// switched off until the level's dressing shows the chosen ones; the car finishes, the skies, the
/// notices and the roof gun that rises with a gun pickup.
/// </summary>
public static class LoadoutBuilder
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    // in the gap of the top row: the lap times sit under the health, the gun panel under the timer
    private static readonly Vector2 TopRight = new(1f, 1f);

    public static void Build(GameManager g, customizationCustomForGP dressing, PlayerBuilder player, HudBuilder hud)
    {
        var m = new MenuModels(FinishMaterials.Shared);

        // hung on the forms' named anchors, so a new model keeps its gadgets where its head, back and guns are
        var robot = player.Robot;
        dressing.heads = Variants(m, Parts.Child(robot, RobotModel.HeadAnchorName), "Head", m.Heads, m.Finishes.Robot, m.Glow);
        dressing.robowings = Variants(m, Parts.Child(robot, RobotModel.BackAnchorName), "Wings", m.Wings, m.Finishes.RobotTrim, ModelLibrary.Details);
        (dressing.robot_leftGuns, dressing.robot_rightGuns) = Twin(m, robot);
        (dressing.Drone_leftGuns, dressing.Drone_rightGuns) = Twin(m, player.Drone);
        (dressing.Car_leftGuns, dressing.Car_rightGuns) = Twin(m, player.Car);
        (dressing.jeep_leftGuns, dressing.jeep_rightGuns) = Twin(m, player.Jeep);

        // the gun panel's display car (child 0) and jeep (child 1)
        (dressing._gundummy.leftguns, dressing._gundummy.rightguns) = Twin(m, player.DummyCar.Transform.GetChild(0).Object);
        (dressing._gundummy.jeepleftguns, dressing._gundummy.jeeprightguns) = Twin(m, player.DummyCar.Transform.GetChild(1).Object);

        dressing._Carmat = player.CarPaint;
        dressing._carTextures = g._CarTextures;
        dressing.skyboxmat = new Material?[]
        {
            Sky.CreateAfternoon(), Sky.CreateDusk(), Sky.CreateNight(), Sky.CreateOvercast(), Sky.CreateClear(),
        };

        var canvas = hud.Hud.GetComponent<Canvas>()!;
        dressing.newGun = Notice(canvas, "New Gun Notice", "NEW GUN FITTED!");
        dressing.newcar = Notice(canvas, "New Car Notice", "NEW CAR FINISH!");
        var panel = g._panel.GetComponent<RectTransform>()!;
        UiKit.Button(panel, "Sky Button", "SKY", TopRight, new Vector2(-300f, -34f), new Vector2(96f, 46f), dressing, nameof(customizationCustomForGP.chagneskybox));

        RoofGun(player.CarGun);
    }

    private static (SceneObject?[], SceneObject?[]) Twin(MenuModels m, SceneObject form)
        => (Variants(m, Parts.Child(form, RobotModel.LeftGunAnchorName), "Left Gun", m.Guns, m.Gunmetal),
            Variants(m, Parts.Child(form, RobotModel.RightGunAnchorName), "Right Gun", m.Guns, m.Gunmetal));

    // every item index the menu sells, switched off: the dressing shows the chosen one
    private static SceneObject?[] Variants(MenuModels m, Transform anchor, string name, Mesh[] meshes, params Material[] materials)
    {
        var list = new SceneObject?[meshes.Length];
        for (int i = 0; i < meshes.Length; i++)
        {
            var o = m.Part($"{name} {i}", anchor, meshes[i], materials);
            o.SetActive(false);
            list[i] = o;
        }
        return list;
    }

    private static SceneObject Notice(Canvas canvas, string name, string text)
    {
        var panel = UiKit.Panel(canvas, name, Middle, new Vector2(0f, -40f), new Vector2(520f, 62f), new UiColor(0.08f, 0.1f, 0.16f, 0.78f), 31f);
        UiKit.Label(panel, name + " Text", text, Middle, Vector2.Zero, new Vector2(500f, 56f), 36, color: UiKit.AccentColor);
        panel.Object.SetActive(false);
        return panel.Object;
    }

    /// <summary>The car's roof gun sits folded inside the roof and rises while "up" is set.</summary>
    private static void RoofGun(SceneObject gun)
    {
        var down = new Vector3(0f, 0.35f, 0.3f);
        var up = gun.Transform.LocalPosition;
        var folded = new AnimationClip("folded", 0.1f, loop: true).Position("", 0f, down).Scale("", 0f, new Vector3(0.2f, 0.2f, 0.2f));
        var raised = new AnimationClip("raised", 0.5f)
            .Position("", 0f, down).Position("", 0.5f, up)
            .Scale("", 0f, new Vector3(0.2f, 0.2f, 0.2f)).Scale("", 0.5f, Vector3.One);
        var lower = new AnimationClip("lowering", 0.4f)
            .Position("", 0f, up).Position("", 0.4f, down)
            .Scale("", 0f, Vector3.One).Scale("", 0.4f, new Vector3(0.2f, 0.2f, 0.2f));
        var hold = new AnimationClip("up", 0.1f, loop: true).Position("", 0f, up).Scale("", 0f, Vector3.One);
        gun.GetComponent<Animator>()!.Controller = new AnimatorController()
            .AddBool("up")
            .AddState("folded", folded).AddState("raise", raised).AddState("up", hold).AddState("lower", lower)
            .SetDefaultState("folded")
            .AddTransition("folded", "raise", Condition.Bool("up", true))
            .AddTransition("raise", "up", 1f)
            .AddTransition("up", "lower", Condition.Bool("up", false))
            .AddTransition("lower", "folded", 1f);
        gun.Transform.LocalPosition = down;
        gun.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
    }
}
