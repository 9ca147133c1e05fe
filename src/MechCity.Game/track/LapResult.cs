using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Game.level;
using MechCity.Game.state;

namespace MechCity.Game.track;

/// <summary>
/// The result panel's line for the driving modes' laps: the run's best lap against the mode's record, said
/// once as it comes on show. Other modes' results say nothing here (a level's loss has its own line there).
/// </summary>
public class LapResult : Behaviour
{
    public const string NoLap = "NO LAP THIS RUN";
    public const string NewRecord = "NEW RECORD!";

    public LapRecorder? recorder;
    public LapRecord? record;
    public Text? label;
    public _prefsController? Data;

    protected override void OnEnable()
    {
        if (label == null)
        {
            return;
        }
        int mode = Data == null ? 0 : Data.getPrefInt(Data.mode);
        bool driving = mode == GameManager.CarDrivingMode || mode == GameManager.JeepDrivingMode;
        label.Value = driving ? Line(recorder?.RunBest ?? 0f, record?.record ?? 0f) : "";
    }

    /// <summary>"BEST LAP 52.10 sec   RECORD 48.83 sec (+3.27)", or the record's own line when the run set it.</summary>
    public static string Line(float runBest, float record)
    {
        string recordText = LapRecord.IsLap(record) ? LapRecord.Prefix + LapText.Format(record) : LapRecord.NoRecord;
        if (!LapRecord.IsLap(runBest))
        {
            return NoLap + "   " + recordText;
        }
        string best = "BEST LAP " + LapText.Format(runBest);
        if (!LapRecord.IsLap(record) || runBest <= record)
        {
            return best + "   " + NewRecord;
        }
        return best + "   " + recordText + " (" + SplitText.Format(runBest - record) + ")";
    }
}
