/*
 * Polls the recorder's split count each frame, shows the latest split when the count changes, and
 * hides the label once its time is up.
 */
using MechCity.Engine.Core;
using MechCity.Engine.UI;

namespace MechCity.Game.track;

/// <summary>Shows each split against the record for a moment: green ahead, red behind.</summary>
public class LapSplit : Behaviour
{
    public static readonly UiColor Ahead = new(0.35f, 1f, 0.45f);
    public static readonly UiColor Behind = new(1f, 0.35f, 0.3f);
    public const float ShownFor = 2f;

    public LapRecorder? recorder;
    public Text? label;

    [NotCopied] private int _seen;
    /// <summary>
    /// Negative means no hide is pending.
    /// </summary>
    [NotCopied] private float _hideAt = -1f;

    protected override void Start()
    {
        _seen = recorder?.Splits ?? 0;
        label?.Object.SetActive(false);
    }

    protected override void Update()
    {
        if (recorder == null || label == null)
        {
            return;
        }
        // The count is compared, not the split, so two equal splits in a row still show twice.
        if (recorder.Splits != _seen)
        {
            _seen = recorder.Splits;
            float split = recorder.LastSplit;
            // once a gate: the text is made here, not each frame
            label.Value = SplitText.Format(split);
            label.Color = SplitText.Behind(split) ? Behind : Ahead;
            label.Object.SetActive(true);
            // A split during the display restarts it: splits at 10 s and 11 s hide the label at 13
            // s.
            _hideAt = Clock.Time + ShownFor;
        }
        else if (_hideAt >= 0f && Clock.Time >= _hideAt)
        {
            label.Object.SetActive(false);
            _hideAt = -1f;
        }
    }
}
