using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.level;
using MechCity.Game.track;

namespace MechCity.Content.Level;

/// <summary>
/// The record lap's ghost: the recorder of every lap and the ghost on the track object, a look-only
/// copy of each player form for the ghost to drive, its dot on the minimap and the split under the lap panel.
/// </summary>
public static class GhostBuilder
{
    public static void Build(GameManager g, PlayerBuilder player, TrackManager track, Transform ghosts, Minimap minimap)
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
        // under the lap panel, clear of the record notice
        split.label = UiKit.Label(hud, "Lap Split", "", new Vector2(0f, 1f), new Vector2(120f, -240f), new Vector2(200f, 40f), 32,
            TextAlignment.MiddleLeft);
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
