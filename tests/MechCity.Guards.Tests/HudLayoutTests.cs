using MechCity.Content.Behaviours;
using System.Text;
using MechCity.Content;
using MechCity.Content.Level;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.player;
using MechCity.Game.track;
using MechCity.Game.state;
using MechCity.Game.ui;

namespace MechCity.Guards.Tests;

/// <summary>
/// Nothing of the level's interface is drawn over anything else: every mode and form, with the
/// panels that come and go (gun panel, mini-gun pill, low health, first flight, lap panel, pop-ups,
/// pause and result dialogs), laid out headless at the common window sizes, at the smallest and
/// largest interface scale, with the notices large too, in both button layouts. Two visible panels or texts may not meet unless one holds the other or is a declared
/// overlay, and no text may be wider or taller than its box. Text is measured with the font's widths.
/// </summary>
public sealed class HudLayoutTests : IDisposable
{
    private static readonly (int W, int H)[] Sizes = { (1024, 768), (1280, 720), (1920, 1080), (2560, 1440) };
    /// <summary>The player's interface scales: the smallest, as the window fits it, and the largest.</summary>
    private static readonly float[] InterfaceScales = { DisplayOptions.MinInterfaceScale, 1f, DisplayOptions.MaxInterfaceScale };
    /// <summary>Window pixels two shapes may share at an edge (anti-aliasing, rounding).</summary>
    private const float Slack = 1.5f;

    private readonly TempFolder _profile = new("mechcity-hud");
    private readonly LogCapture _log = new();
    private Boot.Session? _session;

    public enum Form { Robot, Car, Jeep, Drone, Hover }

    public enum Extra { None, Popups, Notices, MiniGunLowHealthAndAxe, FirstFlight, GunPanel, Pause, Settings, SettingsVideo, SettingsControls, SettingsDetail, Keys, Win, Lose, PauseWithLaps, RunOver, Replay }

    public static IEnumerable<object[]> States()
    {
        foreach (bool large in new[] { false, true })
        {
            foreach (int mode in new[] { GameManager.LevelMode, GameManager.SurvivalMode, GameManager.CarDrivingMode, GameManager.JeepDrivingMode })
            {
                foreach (var form in Enum.GetValues<Form>())
                {
                    // the driving modes start in the car or jeep, never the robot, so no one boards the hovercraft there
                    if (form == Form.Hover && mode is GameManager.CarDrivingMode or GameManager.JeepDrivingMode)
                    {
                        continue;
                    }
                    yield return new object[] { mode, form, large };
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(States))]
    public void No_panel_or_text_of_the_hud_is_drawn_over_another(int mode, Form form, bool large)
    {
        var host = Start(mode, large);
        var failures = new StringBuilder();
        foreach (var (extra, largeNotices) in Extras())
        {
            if (!Applies(extra, form))
            {
                continue;
            }
            ReadableOptions.LargeNotices = largeNotices;
            Show(host, form, extra);
            if (extra == Extra.None && mode is GameManager.CarDrivingMode or GameManager.JeepDrivingMode && form is Form.Car or Form.Jeep)
            {
                Assert.True(SceneObject.FindObjectOfType<LapReplay>()!.watchButton!.ActiveInHierarchy, "WATCH RECORD is on show");
            }
            foreach (var (w, h) in Sizes)
            {
                foreach (float scale in InterfaceScales)
                {
                    DisplayOptions.InterfaceScale = scale;
                    Screen.SetSize(w, h);
                    UiSystem.BuildDrawList();
                    Check(UiSystem.DrawItems, $"{extra}{(largeNotices ? " (large notices)" : "")} at {w}x{h}, interface {scale:P0}", failures);
                }
            }
            DisplayOptions.InterfaceScale = 1f;
            Hide(extra);
        }
        Assert.True(failures.Length == 0, $"mode {mode}, {form}, {(large ? "large" : "compact")} buttons:\n{failures}");
    }

    // every state, and those with notices once more with the notices large
    private static IEnumerable<(Extra, bool)> Extras()
    {
        foreach (var extra in Enum.GetValues<Extra>())
        {
            yield return (extra, false);
            if (extra is Extra.Popups or Extra.Notices or Extra.MiniGunLowHealthAndAxe or Extra.FirstFlight)
            {
                yield return (extra, true);
            }
        }
    }

    private static bool Applies(Extra extra, Form form) => extra switch
    {
        Extra.MiniGunLowHealthAndAxe => form == Form.Robot,
        Extra.FirstFlight => form == Form.Drone,
        _ => true,
    };

    private HeadlessHost Start(int mode, bool large)
    {
        var store = PrefsStore.Open(_profile.Path);
        var keys = new _prefsController();
        store.SetInt(keys.mode, mode);
        store.SetInt(keys._selectedLevelNo, 1);
        store.SetInt(cutscenecontroller.SeenKey, 1);
        store.SetInt(ActionBar.PrefKey, large ? 1 : 0);
        store.Flush();
        // a record lap to race and to watch: the lap panel has its WATCH RECORD row
        Assert.True(GhostFile.Write(GhostFile.PathFor(_profile.Path, mode), Ghost(mode)));
        var options = new HostOptions { Headless = true, ProfileDir = _profile.Path, Scene = GameScenes.Level, Seed = 3 };
        _session = Boot.Start(options, out string? error) ?? throw new InvalidOperationException(error);
        var host = new HeadlessHost(options);
        Run(host, 5);
        // the gun panel of the driving modes is up before the start and tucks away after it
        GameManager.instance!._startmission();
        Run(host, 30);
        return host;
    }

    private static void Show(HeadlessHost host, Form form, Extra extra)
    {
        var g = GameManager.instance!;
        var ui = UIManager.instance!;
        if (form == Form.Hover)
        {
            // aboard the harbour's hovercraft: the robot's controls away, the hold buttons up
            var ride = SceneObject.FindObjectOfType<HarbourRide>()!;
            if (!ride.Riding)
            {
                g.activeControllers(false, true, false, false);
                ride.Board();
            }
            Assert.True(ride.Riding, "the hovercraft takes the robot aboard");
        }
        else
        {
            g.activeControllers(form == Form.Drone, form == Form.Robot, form == Form.Car, form == Form.Jeep);
        }
        switch (extra)
        {
            case Extra.Popups:
                var popup = form switch { Form.Robot => g.RobotCamScript, Form.Drone => g.DroneCamScript, _ => g.CarCamScript };
                popup.Object.SetActive(true);
                // the pop-up shows one notice at a time: the longest ones are the test
                popup.obj[2]!.SetActive(true);
                break;
            case Extra.Notices:
                g.levelupobj.SetActive(true);
                g._coinobject.SetActive(true);
                g._gunrepaired.SetActive(true);
                break;
            case Extra.MiniGunLowHealthAndAxe:
                g.RobotPCam.GetComponent<PowersHandler1>()!.gunBar!.SetActive(true);
                g._redzone.SetActive(true);
                // and the axe's button, once one is picked up
                g.RobotPCam.GetComponent<PowersHandler1>()!.AxeUseBtns[0]!.SetActive(true);
                break;
            case Extra.FirstFlight:
                g.zazadAnim!.SetActive(true);
                break;
            case Extra.GunPanel:
                g._gunSelectionpanel.SetActive(true);
                break;
            case Extra.Pause:
                ui.PauseDialouge.SetActive(true);
                break;
            case Extra.Settings:
            case Extra.SettingsVideo:
            case Extra.SettingsControls:
            case Extra.SettingsDetail:
                g._gamesettings.Object.SetActive(true);
                g._gamesettings.Object.GetComponent<SettingsTabs>()!.Select(extra - Extra.Settings);
                break;
            case Extra.Keys:
                KeysDialog().SetActive(true);
                break;
            case Extra.Win:
                ui.WinDialouge.SetActive(true);
                break;
            case Extra.Lose:
                ui.LoseDialouge.SetActive(true);
                break;
            case Extra.PauseWithLaps:
                Laps(host);
                ui.PauseDialouge.SetActive(true);
                break;
            case Extra.RunOver:
                // as a driving or survival run ends: the run's coins and its best lap
                Laps(host);
                ui.LoseDialouge.SetActive(true);
                ui.levelfailedobject.SetActive(false);
                ui.survivalModeItems.SetActive(true);
                break;
            case Extra.Replay:
                SceneObject.FindObjectOfType<LapReplay>()!.Watch();
                break;
        }
        Run(host, 1);
        if (extra == Extra.Popups)
        {
            // and the pop-up's other long line
            var popup = form switch { Form.Robot => g.RobotCamScript, Form.Drone => g.DroneCamScript, _ => g.CarCamScript };
            popup.obj[4]!.SetActive(true);
            popup.obj[2]!.SetActive(false);
        }
    }

    private static void Hide(Extra extra)
    {
        var g = GameManager.instance!;
        var ui = UIManager.instance!;
        SceneObject.FindObjectOfType<LapReplay>()!.Return();
        ui.survivalModeItems.SetActive(false);
        ui.levelfailedobject.SetActive(true);
        foreach (var o in new[]
        {
            g.RobotCamScript.Object, g.CarCamScript.Object, g.DroneCamScript.Object, g.levelupobj, g._coinobject, g._gunrepaired,
            g.RobotPCam.GetComponent<PowersHandler1>()!.gunBar, g._redzone, g.zazadAnim, g._gunSelectionpanel,
            ui.PauseDialouge, g._gamesettings.Object, KeysDialog(), ui.WinDialouge, ui.LoseDialouge,
        })
        {
            o?.SetActive(false);
        }
        g.RobotPCam.GetComponent<PowersHandler1>()!.AxeUseBtns[0]!.SetActive(false);
        foreach (var popup in new[] { g.RobotCamScript, g.CarCamScript, g.DroneCamScript })
        {
            foreach (var notice in popup.obj)
            {
                notice?.SetActive(false);
            }
        }
    }

    // more laps than the history keeps, the last ones of a slow driver
    private static void Laps(HeadlessHost host)
    {
        var track = SceneObject.FindObjectOfType<TrackManager>()!;
        if (SceneObject.FindObjectOfType<LapRecorder>()!.Laps > 0)
        {
            return;
        }
        for (int lap = 0; lap < LapRecorder.HistoryLength + 2; lap++)
        {
            for (int i = 0; i < track.waypointArray.Length; i++)
            {
                track.PassedThroughThisPoint(track.waypointArray[i]);
                Run(host, 2);
            }
        }
        // the lap clock's widest time, as a lap of minutes shows it
        track.lapTime_UI!.Value = LapText.Format(599.99f);
    }

    private static GhostLap Ghost(int mode)
    {
        var lap = new GhostLap { Mode = mode };
        for (int i = 0; i < 100; i++)
        {
            lap.Add(new System.Numerics.Vector3(i * 0.3f, 0.5f, 0f), System.Numerics.Quaternion.Identity, 1);
        }
        lap.AddGate(0f);
        lap.AddGate(1.98f);
        lap.LapTime = 1.98f;
        return lap;
    }

    private static SceneObject KeysDialog()
        => UIManager.instance!.PauseDialouge.Transform.Parent!.Find("Keys Dialog")?.Object ?? throw new InvalidOperationException("no keys dialog");

    private readonly record struct Shape(string Name, Transform Owner, UiRect Rect, int Layer);

    private static void Check(ReadOnlySpan<UiDrawItem> items, string state, StringBuilder failures)
    {
        var shapes = new List<Shape>();
        int layer = 0;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            var o = item.Graphic.Object;
            if (o.GetComponent<UiOverlay>() is { } overlay)
            {
                if (overlay.Modal)
                {
                    layer++;
                }
                continue;
            }
            if (item.Color.A < 0.05f || item.Rect.Width <= 0f || item.Rect.Height <= 0f)
            {
                continue;
            }
            if (item.Text is { } text)
            {
                if (text.Value.Length == 0)
                {
                    continue;
                }
                var ink = Ink(text, item.Rect, item.PixelScale, out string? cut);
                if (cut != null)
                {
                    failures.AppendLine($"{state}: \"{text.Value}\" ({Path(o)}) is cut by its box: {cut}");
                }
                shapes.Add(new Shape($"text \"{text.Value}\" ({Path(o)})", o.Transform, ink, layer));
            }
            else
            {
                shapes.Add(new Shape(Path(o), o.Transform, item.Rect, layer));
            }
        }
        for (int a = 0; a < shapes.Count; a++)
        {
            for (int b = a + 1; b < shapes.Count; b++)
            {
                var p = shapes[a];
                var q = shapes[b];
                if (p.Layer != q.Layer || Related(p.Owner, q.Owner) || !Overlap(p.Rect, q.Rect))
                {
                    continue;
                }
                failures.AppendLine($"{state}: {p.Name} and {q.Name} overlap");
            }
        }
    }

    // a graphic on a panel, or a label on its button, is the panel's own; a slider's track, fill and handle are one control
    private static bool Related(Transform a, Transform b)
    {
        var slider = a.Object.GetComponentInParent<Slider>();
        if (slider != null && ReferenceEquals(slider, b.Object.GetComponentInParent<Slider>()))
        {
            return true;
        }
        for (var t = a; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, b))
            {
                return true;
            }
        }
        for (var t = b; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, a))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Overlap(UiRect a, UiRect b)
        => a.X + Slack < b.XMax && b.X + Slack < a.XMax && a.Y + Slack < b.YMax && b.Y + Slack < a.YMax;

    /// <summary>
    /// Where the letters of a label fall in its box, laid out as the window does (broken at spaces
    /// when it wraps, shrunk to its smallest size when it fits itself); <paramref name="cut"/> says
    /// how it spills when even that does not fit.
    /// </summary>
    private static UiRect Ink(Text text, UiRect rect, float pixelScale, out string? cut)
    {
        float boxW = rect.Width / pixelScale;
        float boxH = rect.Height / pixelScale;
        int size = text.FontSize;
        int min = text.BestFit ? Math.Min(text.MinFontSize, size) : size;
        float widest;
        int lines;
        for (; ; size--)
        {
            (widest, lines) = Lines(text.Value, text.Wrap ? boxW / size : float.PositiveInfinity);
            bool fits = widest * size <= boxW + 0.5f && size * (1f + (lines - 1) * 1.17f) <= boxH + 0.5f;
            if (fits || size <= min)
            {
                break;
            }
        }
        float w = widest * size;
        float h = size * (1f + (lines - 1) * 1.17f);
        cut = w > boxW + 0.5f ? $"{w:F0} wide in {boxW:F0}" : h > boxH + 0.5f ? $"{h:F0} high in {boxH:F0}" : null;
        int col = (int)text.Alignment % 3;
        int row = (int)text.Alignment / 3;
        float x = col == 0 ? 0f : col == 1 ? (boxW - w) * 0.5f : boxW - w;
        float y = row == 0 ? 0f : row == 1 ? (boxH - h) * 0.5f : boxH - h;
        return new UiRect(rect.X + x * pixelScale, rect.Y + y * pixelScale, w * pixelScale, h * pixelScale);
    }

    private static (float Widest, int Lines) Lines(string value, float maxEm)
    {
        float widest = 0f;
        int lines = 0;
        foreach (var paragraph in value.Split('\n'))
        {
            var words = paragraph.TrimEnd('\r').Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (float.IsPositiveInfinity(maxEm) || words.Length == 0)
            {
                widest = MathF.Max(widest, TextMetrics.MeasureEm(paragraph.TrimEnd('\r')));
                lines++;
                continue;
            }
            string line = "";
            foreach (var word in words)
            {
                string longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && TextMetrics.MeasureEm(longer) > maxEm)
                {
                    widest = MathF.Max(widest, TextMetrics.MeasureEm(line));
                    lines++;
                    line = word;
                }
                else
                {
                    line = longer;
                }
            }
            widest = MathF.Max(widest, TextMetrics.MeasureEm(line));
            lines++;
        }
        return (widest, lines);
    }

    private static string Path(SceneObject o)
    {
        var parent = o.Transform.Parent;
        return parent == null ? o.Name : parent.Object.Name + "/" + o.Name;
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
        _session?.Dispose();
        EngineState.Reset();
        _log.Dispose();
        _profile.Dispose();
    }
}
