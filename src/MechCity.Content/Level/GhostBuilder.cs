using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.level;
using MechCity.Game.track;
using MechCity.Kits.Cameras;

namespace MechCity.Content.Level;

/// <summary>
/// The record lap's ghost: the recorder of every lap and the ghost on the track object, a look-only
/// copy of each player form for the ghost to drive, its dot on the minimap, the split under the lap panel,
/// and WATCH RECORD at the foot of the lap panel with what is on screen while the record plays.
/// </summary>
public static class GhostBuilder
{
    public const string ReplayLine = "REPLAY - any key to return";
    private const float WatchButtonWidth = 140f;
    private const float WatchButtonHeight = 40f;
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Build(Scene scene, GameManager g, PlayerBuilder player, TrackManager track, Transform ghosts, Minimap minimap, Image lapPanel,
        DialogBuilder dialogs)
    {
        var forms = new SceneObject?[] { player.Robot, player.Car, player.Jeep, player.Drone };
        var recorder = track.Object.AddComponent<LapRecorder>();
        recorder.track = track;
        recorder.Data = g.Data;
        recorder.forms = forms;
        var copies = new SceneObject?[forms.Length];
        for (int i = 0; i < forms.Length; i++)
        {
            copies[i] = Looks(forms[i]!, ghosts);
        }
        var ghost = track.Object.AddComponent<LapGhost>();
        ghost.recorder = recorder;
        ghost.track = track;
        ghost.Data = g.Data;
        ghost.forms = copies;
        minimap.ghost = ghost;

        var hud = g._panel.GetComponent<RectTransform>()!;
        var split = hud.Object.AddComponent<LapSplit>();
        split.recorder = recorder;
        // beside the lap clock, left of the level's panel under the coins and over the missed-gate notice
        split.label = UiKit.Label(hud, "Lap Split", "", TopLeft, new Vector2(332f, -108f), new Vector2(150f, 40f), 32,
            TextAlignment.MiddleLeft);
        Replay(scene, g, player, track, recorder, ghost, lapPanel);
        dialogs.History.recorder = recorder;
        dialogs.LapResult.recorder = recorder;
        dialogs.LapResult.record = hud.Transform.Parent!.Object.GetComponent<LapRecord>();
    }

    private static void Replay(Scene scene, GameManager g, PlayerBuilder player, TrackManager track, LapRecorder recorder, LapGhost ghost, Image lapPanel)
    {
        var replay = track.Object.AddComponent<LapReplay>();
        replay.recorder = recorder;
        replay.ghost = ghost;
        replay.track = track;
        replay.cameras = new ChaseCamera?[] { player.CarChase, player.JeepChase };
        replay.timer = g.timerRef;
        // hung under the lap panel's right end, beside the large buttons' ROBOT on the left
        replay.watchButton = UiKit.Button(lapPanel, "Watch Record", "WATCH RECORD", new Vector2(1f, 0f), new Vector2(0f, -WatchButtonHeight - 8f),
            new Vector2(WatchButtonWidth, WatchButtonHeight),
            replay, nameof(LapReplay.Watch), shortcut: InputNames.WatchRecord, shortcutLabel: "T").Object;
        replay.watchButton.SetActive(false);
        replay.hidden = new SceneObject?[] { g._panel, g._hudnav.Object, g._gunSelectionpanel };

        // its own layer over the view: while it is up, nothing beneath takes a key
        var canvas = UiKit.Canvas(scene, "Replay", 9);
        canvas.Modal = true;
        var banner = UiKit.Panel(canvas, "Replay Banner", Top, new Vector2(0f, -20f), new Vector2(600f, 118f), UiKit.PanelColor, 22f);
        UiKit.Label(banner, "Replay Line", ReplayLine, Top, new Vector2(0f, -10f), new Vector2(570f, 44f), 30, color: UiKit.AccentColor);
        replay.clockLabel = UiKit.Label(banner, "Replay Clock", LapHudBuilder.LapBeforeStart, Top, new Vector2(0f, -60f), new Vector2(570f, 48f), 38,
            color: HudBuilder.Gold);
        replay.banner = canvas.Object;
        canvas.Object.SetActive(false);
    }

    /// <summary>What a form looks like and nothing else: its meshes in its shape, no behaviours, colliders or bodies.</summary>
    private static SceneObject Looks(SceneObject form, Transform parent)
    {
        var copy = parent.CreateChild("Ghost " + form.Name);
        copy.Transform.LocalScale = form.Transform.LocalScale;
        CopyMeshes(form.Transform, copy.Transform);
        // hidden until the ghost drives it, also on a track that never starts
        copy.SetActive(false);
        return copy;
    }

    private static void CopyMeshes(Transform from, Transform to)
    {
        var r = from.Object.GetComponent<MeshRenderer>();
        if (r != null && r.Mesh != null)
        {
            var copy = to.Object.AddComponent<MeshRenderer>();
            copy.Mesh = r.Mesh;
            copy.Materials = r.Materials;
        }
        for (int i = 0; i < from.ChildCount; i++)
        {
            var child = from.GetChild(i);
            // cameras, guns and effects held off stay out of the ghost's shape
            if (!child.Object.ActiveSelf || child.Object.GetComponent<Camera>() != null)
            {
                continue;
            }
            var c = to.CreateChild(child.Object.Name);
            c.Transform.LocalPosition = child.LocalPosition;
            c.Transform.LocalRotation = child.LocalRotation;
            c.Transform.LocalScale = child.LocalScale;
            CopyMeshes(child, c.Transform);
        }
    }
}
