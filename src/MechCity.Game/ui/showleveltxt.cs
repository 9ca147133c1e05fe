using MechCity.Engine.Core;
using MechCity.Engine.UI;

#pragma warning disable CS8981 // the class keeps its historic all-lower-case name

namespace MechCity.Game.ui;

/// <summary>Puts the word "Level " in front of a level label each time it is shown.</summary>
public class showleveltxt : Behaviour
{
    public string _txt = "";

    protected override void OnEnable()
    {
        var label = GetComponent<Text>();
        if (label == null)
        {
            return;
        }
        _txt = label.Value;
        label.Value = "Level " + _txt;
    }
}
