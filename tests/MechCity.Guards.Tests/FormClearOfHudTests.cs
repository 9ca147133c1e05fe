/*
 * Boots a real level headless for each mode and window size, then compares screen rectangles
 * instead of pixels. Start writes the profile, boots the session and begins the mission; the test
 * then sets the window size, runs more frames and has UiSystem build its draw list. FormRect
 * projects the player's meshes into window pixels, while Watched and Under pick out the draw items
 * that belong to the action bar or the compass. The test fails if one of those items overlaps the
 * form's rectangle. Engine state is static, so Dispose resets it after each case.
 */
using System.Numerics;
using MechCity.Content;
using MechCity.Content.Behaviours;
using MechCity.Content.Level;
using MechCity.Game.effects;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Game.level;
using MechCity.Game.state;

namespace MechCity.Guards.Tests;

/// <summary>
/// The player's own form stays in sight: neither the gate compass nor the compact action bar is
/// drawn over the robot at the start of a level or over the car at the start of Car Drive, at the
/// common window sizes. The form's extent is its meshes' boxes as the live camera projects them.
/// </summary>
public sealed class FormClearOfHudTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every InlineData row, so each case has its own profile
    /// folder, log and session.
    /// </summary>
    private readonly TempFolder _profile = new("mechcity-form-clear");
    private readonly LogCapture _log = new();
    private Boot.Session? _session;

    [Theory]
    [InlineData(GameManager.LevelMode, 1024, 768, 1)]
    [InlineData(GameManager.LevelMode, 1280, 720, 1)]
    [InlineData(GameManager.LevelMode, 1920, 1080, 1)]
    [InlineData(GameManager.CarDrivingMode, 1024, 768, 1)]
    [InlineData(GameManager.CarDrivingMode, 1280, 720, 1)]
    [InlineData(GameManager.CarDrivingMode, 1920, 1080, 1)]
    [InlineData(GameManager.CarDrivingMode, 1280, 720, 0)]
    public void The_compass_and_the_action_bar_keep_off_the_players_form(int mode, int w, int h, int chaseDistance)
    {
        var host = Start(mode);
        // the near choice of the chase camera's distance draws the car largest
        PlayerOptions.SetChaseDistance(new _prefsController(), chaseDistance);
        // FormRect gets the same w and h below, which keeps its rectangle and the draw items in
        // one pixel space.
        Screen.SetSize(w, h);
        Run(host, 30);
        UiSystem.BuildDrawList();

        var form = GameManager.instance!.CurrentPlayer!;
        var shown = FormRect(form, w, h);
        // Guards the overlap check: a form off screen could pass it and prove nothing. At 1280
        // wide the form must cover more than 64 pixels.
        Assert.True(shown.Width > w * 0.05f, $"the form is on screen: {shown}");
        var watched = Watched();
        int checkedItems = 0;
        bool compass = false;
        foreach (var item in UiSystem.DrawItems)
        {
            if (item.Color.A < 0.05f || !Under(item.Graphic.Transform, watched, out string name))
            {
                continue;
            }
            checkedItems++;
            compass |= name == "Gate Marker";
            if (item.Graphic.Object.Name == "Gate Arrow")
            {
                // long and slim, so which way it points can be read at a glance
                Assert.True(item.Rect.Height >= item.Rect.Width * 1.6f, $"the arrow at {item.Rect} is a wedge, not a blunt triangle");
            }
            Assert.False(Overlap(item.Rect, shown), $"{item.Graphic.Object.Name} ({name}) at {item.Rect} is drawn over the form at {shown}, {w}x{h}");
        }
        // the level starts with the gate behind the robot, so the compass is up
        Assert.True(compass || mode != GameManager.LevelMode, "the compass shows");
        // Without this, a renamed or hidden bar would leave the loop with nothing to compare and
        // the test would still pass.
        Assert.True(checkedItems > 3);
    }

    /// <summary>
    /// Collects root transforms, not graphics; Under matches whatever hangs below them. Empty slots
    /// in the bar's rows are skipped.
    /// </summary>
    private HashSet<Transform> Watched()
    {
        var set = new HashSet<Transform>();
        var bar = SceneObject.FindObjectOfType<ActionBar>()!;
        foreach (var row in bar.rows)
        {
            foreach (var b in row)
            {
                if (b != null)
                {
                    set.Add(b.Transform);
                }
            }
        }
        var rects = new List<RectTransform>();
        SceneObject.FindObjectsOfType(rects);
        foreach (var o in rects)
        {
            if (o.Object.Name == "Gate Marker")
            {
                set.Add(o.Transform);
            }
        }
        return set;
    }

    /// <summary>
    /// Climbs from the transform itself towards the root, so the nearest watched ancestor gives the
    /// name.
    /// </summary>
    private static bool Under(Transform t, HashSet<Transform> watched, out string name)
    {
        for (var at = t; at != null; at = at.Parent)
        {
            if (watched.Contains(at))
            {
                name = at.Object.Name;
                return true;
            }
        }
        name = "";
        return false;
    }

    /// <summary>The window pixels (y down) the form's visible meshes cover.</summary>
    private static UiRect FormRect(SceneObject form, int w, int h)
    {
        var cam = Camera.Current!;
        var renderers = new List<MeshRenderer>();
        form.GetComponentsInChildren(renderers);
        // The bounds start inside out so the first projected corner sets them. If none is in front
        // of the camera, clamping leaves minX = w and maxX = 0, and the width becomes 0.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled)
            {
                continue;
            }
            var b = r.WorldBounds;
            // Each bit of i picks min or max on one axis: i = 5 (binary 101) is Max.X, Min.Y,
            // Max.Z.
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3(
                    (i & 1) == 0 ? b.Min.X : b.Max.X,
                    (i & 2) == 0 ? b.Min.Y : b.Max.Y,
                    (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var vp = cam.WorldToViewportPoint(corner, w / (float)h);
                // A corner level with or behind the camera has no meaningful screen position and
                // would stretch the rectangle wrongly.
                if (vp.Z <= 0f)
                {
                    continue;
                }
                // Viewport y runs upwards and window y downwards: (0.5, 0.25) at 1280x720 lands on
                // (640, 540).
                float x = vp.X * w, y = (1f - vp.Y) * h;
                minX = MathF.Min(minX, x);
                maxX = MathF.Max(maxX, x);
                minY = MathF.Min(minY, y);
                maxY = MathF.Max(maxY, y);
            }
        }
        minX = Math.Clamp(minX, 0f, w);
        maxX = Math.Clamp(maxX, 0f, w);
        minY = Math.Clamp(minY, 0f, h);
        maxY = Math.Clamp(maxY, 0f, h);
        return new UiRect(minX, minY, MathF.Max(0f, maxX - minX), MathF.Max(0f, maxY - minY));
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b)
        => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// The settings must be flushed before Boot.Start, which is pointed at the same profile folder.
    /// A few frames run before GameManager.instance is used to start the mission.
    /// </summary>
    private HeadlessHost Start(int mode)
    {
        var store = PrefsStore.Open(_profile.Path);
        var keys = new _prefsController();
        store.SetInt(keys.mode, mode);
        store.SetInt(keys._selectedLevelNo, 1);
        store.SetInt(cutscenecontroller.SeenKey, 1);
        store.Flush();
        var options = new HostOptions { Headless = true, ProfileDir = _profile.Path, Scene = GameScenes.Level, Seed = 3 };
        _session = Boot.Start(options, out string? error) ?? throw new InvalidOperationException(error);
        var host = new HeadlessHost(options);
        Run(host, 5);
        GameManager.instance!._startmission();
        Run(host, 30);
        return host;
    }

    private static void Run(HeadlessHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
        }
    }

    public void Dispose()
    {
        // Null when the boot failed. The session goes before the static state is reset, and the
        // profile folder it was given goes last.
        _session?.Dispose();
        EngineState.Reset();
        _log.Dispose();
        _profile.Dispose();
    }
}
