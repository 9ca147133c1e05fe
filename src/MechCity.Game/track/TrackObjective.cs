using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Game.level;

namespace MechCity.Game.track;

/// <summary>
/// Every fifth numbered level is also won on the track: one whole lap before the level's time runs
/// out reports the objective to the level controller, once.
/// </summary>
public class TrackObjective : Behaviour
{
    public const int EveryLevels = 5;
    public const string Briefing = "TRACK LEVEL: drive one lap through the glowing gates before the time runs out, or reach the coin goal.";

    /// <summary>The objective panel's level-mode text, told about the lap on a track level.</summary>
    public Text? briefingLabel;
    public bool reported;

    private TrackManagerStatus? _onLap;

    public static bool IsTrackLevel(int mode, int level) => mode == 1 && level > 0 && level % EveryLevels == 0;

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
        if (OnTrackLevel() && briefingLabel != null)
        {
            briefingLabel.Value = Briefing;
        }
    }

    public void LapFinished()
    {
        var game = GameManager.instance;
        var timer = game?.timerRef;
        // the lap counts while the level's clock runs: after the start, before time is up
        if (reported || game == null || timer == null || !OnTrackLevel() || timer.stop || timer.timeLeft <= 0f)
        {
            return;
        }
        reported = true;
        game.UpdateObjective();
    }

    private static bool OnTrackLevel()
    {
        var data = GameManager.instance?.Data;
        return data != null && IsTrackLevel(data.getPrefInt(data.mode), data.getPrefInt(data._selectedLevelNo));
    }
}
