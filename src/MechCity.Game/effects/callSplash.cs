using MechCity.Engine.Core;
using MechCity.Engine.Services;

namespace MechCity.Game.effects;

/// <summary>Reports the start of a screen to analytics each time its object is enabled.</summary>
public class callSplash : Behaviour
{
    public string _name = "";
    // true: this screen reports nothing
    public bool _gp;

    protected override void OnEnable()
    {
        if (!_gp)
        {
            AnalyticsService.ProgressionEvent(ProgressionStatus.Start, _name);
        }
    }
}
