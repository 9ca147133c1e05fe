using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Content.Builders;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using static MechCity.Content.Level.LevelLayout;

namespace MechCity.Content.Level;

/// <summary>
/// The opening flyover, the first time the level is ever shown: four shots over the city, then the
/// level controller, the interface and the traffic are switched on. They start switched off.
/// </summary>
public static class CutsceneBuilder
{
    /// <summary>Above the forms' cameras and the swirls, below the end-of-level view.</summary>
    public const int ShotCameraPriority = 38;

    public static void Build(Scene scene, Vector3 plaza, SceneObject city, SceneObject controller, SceneObject ui, SceneObject traffic)
    {
        var root = scene.Create("Cut-scene");
        var cut = root.AddComponent<cutscenecontroller>();
        cut.city = city;
        cut.gamemngr = controller;
        cut.cnvs = ui;
        cut.aicntr = traffic;
        var up = new Vector3(0f, 1f, 0f);
        // over the roofs (the tallest stand 60 m) or down the middle of a street, never through a block
        float roofs = MaxHeight + 15f;
        float street = Pitch * 0.5f;
        cut.cutscene = new SceneObject?[]
        {
            Shot(root, "Shot 1", plaza + new Vector3(-160f, roofs + 25f, 160f), plaza + new Vector3(-60f, roofs, 90f), plaza, cutscenecontroller.ShotSeconds),
            // low along the street north of the plaza, towards the plaza's corner
            Shot(root, "Shot 2", plaza + new Vector3(130f, 11f, -street), plaza + new Vector3(34f, 9f, -street), plaza + new Vector3(0f, 3f, -12f), cutscenecontroller.ShotSeconds),
            Shot(root, "Shot 3", plaza + new Vector3(-30f, roofs, -90f), plaza + new Vector3(30f, roofs, -60f), plaza + up * 5f, cutscenecontroller.ShotSeconds),
            // down into the open plaza from above its middle
            Shot(root, "Shot 4", plaza + new Vector3(0f, roofs - 10f, 16f), plaza + new Vector3(0f, 9f, 17f), plaza + up * 2f, cutscenecontroller.LastShotSeconds),
        };
        root.AddComponent<FlyoverSkip>().controller = cut;
        SkipHint(root);
        controller.SetActive(false);
        ui.SetActive(false);
        traffic.SetActive(false);
    }

    // the level's interface is off during the flyover, so the hint has a canvas of its own
    private static void SkipHint(SceneObject root)
    {
        var o = root.Transform.CreateChild("Skip hint");
        o.AddComponent<RectTransform>().Stretch();
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = 20;
        var pill = UiKit.Panel(canvas, "Pill", new Vector2(1f, 0f), new Vector2(-150f, 40f), new Vector2(260f, 44f), corner: 22f);
        UiKit.Label(pill, "Text", "Space, Esc or click: skip", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250f, 40f), 20);
    }

    private static SceneObject Shot(SceneObject root, string name, Vector3 from, Vector3 to, Vector3 lookAt, float seconds)
    {
        var o = root.Transform.CreateChild(name);
        var shot = o.AddComponent<FlyoverShot>();
        shot.From = from;
        shot.To = to;
        shot.LookAt = lookAt;
        shot.Seconds = seconds;
        var camera = o.AddComponent<Camera>();
        camera.Priority = ShotCameraPriority;
        camera.Far = 700f;
        o.SetActive(false);
        return o;
    }
}
