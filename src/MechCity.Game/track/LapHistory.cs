using System.Globalization;
using MechCity.Engine.Core;
using MechCity.Engine.UI;

namespace MechCity.Game.track;

/// <summary>
/// The laps of this run in the pause panel: the last few, newest first, each with its number and time,
/// the run's fastest in green, and the best of the run under them. Rewritten when it comes on show and
/// when a lap is added, never in between.
/// </summary>
public class LapHistory : Behaviour
{
    public const string NoLapYet = "NO LAP YET";
    public const string NoTime = "--";
    public static readonly UiColor Fastest = new(0.45f, 1f, 0.5f);

    public LapRecorder? recorder;
    /// <summary>One row a lap of the history: its number and its time.</summary>
    public Text?[] numbers = Array.Empty<Text?>();
    public Text?[] times = Array.Empty<Text?>();
    public Text? best;
    public UiColor timeColor = new(0.97f, 0.97f, 1f);

    [NotCopied] private int _shownLaps = -1;

    protected override void OnEnable() => _shownLaps = -1;

    protected override void Update()
    {
        int laps = recorder?.Laps ?? 0;
        if (laps != _shownLaps)
        {
            _shownLaps = laps;
            Show();
        }
    }

    /// <summary>What row <paramref name="row"/> says: the lap's number (from 1) and time; false past the history.</summary>
    public static bool Row(LapRecorder recorder, int row, out int number, out float time)
    {
        number = recorder.Laps - row;
        time = recorder.HistoryAt(row);
        return row < recorder.HistoryCount;
    }

    private void Show()
    {
        int rows = Math.Min(numbers.Length, times.Length);
        float fastest = recorder?.RunBest ?? 0f;
        for (int i = 0; i < rows; i++)
        {
            var n = numbers[i];
            var t = times[i];
            if (recorder != null && Row(recorder, i, out int number, out float time))
            {
                Set(n, "LAP " + number.ToString(CultureInfo.InvariantCulture));
                Set(t, LapText.Format(time), time == fastest ? Fastest : timeColor);
            }
            else if (i == 0)
            {
                Set(n, NoLapYet);
                Set(t, "");
            }
            else
            {
                Set(n, "");
                Set(t, "");
            }
        }
        if (best != null)
        {
            best.Value = fastest > 0f ? LapText.Format(fastest) : NoTime;
        }
    }

    private static void Set(Text? label, string value, UiColor? color = null)
    {
        if (label == null)
        {
            return;
        }
        label.Value = value;
        if (color is { } c)
        {
            label.Color = c;
        }
    }
}
