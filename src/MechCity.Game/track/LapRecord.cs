using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Game.state;

namespace MechCity.Game.track;

/// <summary>
/// The best lap ever driven in this mode, kept between runs and shown as the record. A new one
/// flashes a notice. A stored value that cannot be a lap (negative, not a number, huge) is ignored.
/// </summary>
public class LapRecord : Behaviour
{
    public const string Prefix = "RECORD ";
    public const string NoRecord = "RECORD --";
    /// <summary>Longer than any lap anyone drives: a stored value past this is damage, not a record.</summary>
    public const float LongestLap = 3600f;

    public _prefsController? Data;
    public TrackManager? track;
    public Text? recordLabel;
    public SceneObject? newRecordNotice;
    public float record;

    private TrackManagerStatus? _onLap;

    /// <summary>The stored key of this mode's record.</summary>
    public string Key => Data == null ? "" : Data.bestLap + Data.getPrefInt(Data.mode);

    public static bool IsLap(float seconds) => float.IsFinite(seconds) && seconds > 0f && seconds < LongestLap;

    protected override void OnEnable()
    {
        _onLap ??= LapFinished;
        TrackManager.onTrackManagerFinished += _onLap;
    }

    protected override void OnDisable()
    {
        if (_onLap != null)
        {
            TrackManager.onTrackManagerFinished -= _onLap;
        }
    }

    protected override void Start()
    {
        record = Data == null ? 0f : Data.getPrefFloat(Key);
        if (!IsLap(record))
        {
            record = 0f;
        }
        Show();
    }

    public void LapFinished()
    {
        if (track == null || Data == null || !IsLap(track.lapTime))
        {
            return;
        }
        float lap = track.lapTime;
        if (record > 0f && lap >= record)
        {
            return;
        }
        record = lap;
        Data.setPrefFloat(Key, lap);
        Show();
        if (newRecordNotice != null)
        {
            // shown again from the start when one record follows another
            newRecordNotice.SetActive(false);
            newRecordNotice.SetActive(true);
        }
    }

    private void Show()
    {
        if (recordLabel != null)
        {
            recordLabel.Value = record > 0f ? Prefix + LapText.Format(record) : NoRecord;
        }
    }
}
