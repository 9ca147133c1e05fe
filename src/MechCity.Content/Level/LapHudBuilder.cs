/*
 * Builds the lap panel and the two notices that go with lap driving, then connects them to the
 * track. Build makes three rows with Row and gives the running and best lap labels to the
 * TrackManager, while the record label and its notice go to a LapRecord component on the canvas.
 * Missed adds a MissedGate component with a notice of its own. The code hangs on the HUD panel, so
 * HudBuilder.Build must have run first, and the game's Data must already be set because it is
 * handed over here.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Game.ui;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.track;

namespace MechCity.Content.Level;

/// <summary>The lap panel under the health bar: the running lap, the best lap of this drive and the lasting record.</summary>
public static class LapHudBuilder
{
    /// <summary>
    /// Shown until there is a best lap, so the row is not blank and no time is claimed.
    /// </summary>
    public const string BestBeforeLap = "--";
    public const string LapBeforeStart = "0.00 sec";
    public const float RecordNoticeSeconds = 3f;
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly UiColor Dim = new(0.75f, 0.8f, 0.9f);
    private static readonly UiColor Lime = new(0.45f, 1f, 0.5f);

    /// <summary>Builds the lap panel; returns it, for the rows others put at its foot.</summary>
    public static Image Build(GameManager g, TrackManager track)
    {
        var hud = g._panel!.GetComponent<RectTransform>()!;
        // The top offset of 104 is the health panel's 20 plus its height of 74 and a gap of 10; if
        // that panel grows, this has to move down.
        var panel = UiKit.Panel(hud, "Lap Panel", TopLeft, new Vector2(20f, -104f), new Vector2(300f, 118f));
        panel.Object.AddComponent<LapPanelShown>().Data = g.Data;
        Row(panel, "Lap", "LAP", 0, UiKit.TextColor, out var lap);
        lap.Value = LapBeforeStart;
        Row(panel, "Best", "BEST", 1, Lime, out var best);
        best.Value = BestBeforeLap;
        // The empty caption makes Row leave out the title and give the record's text the full
        // width.
        Row(panel, "Record", "", 2, HudBuilder.Gold, out var record);
        track.lapTime_UI = lap;
        track.bestLapTime_UI = best;

        // on the canvas, which is up before the mission starts: the record shows from the first frame
        var keeper = hud.Transform.Parent!.Object.AddComponent<LapRecord>();
        keeper.Data = g.Data;
        keeper.track = track;
        keeper.recordLabel = record;
        keeper.newRecordNotice = Notice(hud);
        Missed(hud, track);
        return panel;
    }

    // above the middle, clear of the low-health warning and the record notice
    private static void Missed(RectTransform hud, TrackManager track)
    {
        var panel = UiKit.Panel(hud, "Missed Gate Notice", new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(580f, 96f),
            new UiColor(0.08f, 0.1f, 0.16f, 0.8f), 24f);
        panel.Object.AddComponent<LargeNotice>();
        UiKit.Label(panel, "Missed Gate Title", MissedGate.Title, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(560f, 48f), 38,
            color: new UiColor(1f, 0.4f, 0.3f));
        var way = UiKit.Label(panel, "Missed Gate Way", "", new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(560f, 36f), 24, color: Lime);
        // The component sits on the HUD panel and not on the notice, which starts inactive and so
        // could not switch itself on.
        var missed = hud.Object.AddComponent<MissedGate>();
        missed.track = track;
        missed.notice = panel.Object;
        missed.wayLabel = way;
        // Taken from the gate's own measures, so the check for a miss follows along when gates are
        // built wider or higher.
        missed.halfWidth = TrackBuilder.GateWidth * 0.5f;
        missed.height = TrackBuilder.GateHeight;
        panel.Object.SetActive(false);
    }

    private static void Row(Image panel, string name, string caption, int row, UiColor color, out Text value)
    {
        // Rows are 35 apart and 34 high: their tops are at -8, -43 and -78. The third ends at
        // -112, inside the panel's 118; a fourth would not fit.
        float y = -8f - row * 35f;
        if (caption.Length > 0)
        {
            UiKit.Label(panel, name + " Title", caption, TopLeft, new Vector2(14f, y), new Vector2(80f, 34f), 20, TextAlignment.MiddleLeft, Dim);
            value = UiKit.Label(panel, name + " Time", "", TopLeft, new Vector2(96f, y), new Vector2(196f, 34f), 28, TextAlignment.MiddleLeft, color);
            return;
        }
        // Starts where a title would, at 14, and ends at 292, the same right edge as the times
        // beside a title (96 + 196).
        value = UiKit.Label(panel, name + " Time", "", TopLeft, new Vector2(14f, y), new Vector2(278f, 34f), 22, TextAlignment.MiddleLeft, color);
    }

    private static SceneObject Notice(RectTransform hud)
    {
        // Centred at -100 and 62 high, its top is at -69, below the HUD's own notices, whose
        // lowest edge is at -47.
        var panel = UiKit.Panel(hud, "New Record Notice", new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(420f, 62f),
            new UiColor(0.08f, 0.1f, 0.16f, 0.75f), 31f);
        UiKit.Label(panel, "New Record Text", "NEW LAP RECORD!", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 56f), 36,
            color: HudBuilder.Gold);
        // The notice hides itself after the set seconds, so whoever shows it only has to activate
        // it, and can do so again for the next record.
        var hide = panel.Object.AddComponent<setactiveFalseTime>();
        hide.time = RecordNoticeSeconds;
        panel.Object.SetActive(false);
        return panel.Object;
    }
}
