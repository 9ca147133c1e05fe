using MechCity.Engine.Core;
using MechCity.Game.level;
using MechCity.Game.state;
using MechCity.Game.track;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>
/// Keeps the lap panel only where laps count: the two driving modes and the track levels. Elsewhere
/// the gates are scenery, and a lap clock at the top of the screen would only mislead.
/// </summary>
public sealed class LapPanelShown : Behaviour
{
    public _prefsController? Data;

    public static bool LapsCount(int mode, int level) =>
        mode == GameManager.CarDrivingMode || mode == GameManager.JeepDrivingMode || TrackObjective.IsTrackLevel(mode, level);

    protected override void Start()
    {
        if (Data != null && !LapsCount(Data.getPrefInt(Data.mode), Data.getPrefInt(Data._selectedLevelNo)))
        {
            Object.SetActive(false);
        }
    }
}
