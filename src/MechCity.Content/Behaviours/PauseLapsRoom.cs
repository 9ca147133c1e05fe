using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Game.state;

namespace MechCity.Content.Behaviours;

/// <summary>
/// Where laps count, the pause panel widens to a second column for the run's laps and the ghost's switch,
/// and its buttons move over to the first; elsewhere it stays one column and the laps stay away.
/// </summary>
public sealed class PauseLapsRoom : Behaviour
{
    public _prefsController? Data;
    public RectTransform? panel;
    public float wideWidth;
    /// <summary>The buttons that move over to the first column, and by how much.</summary>
    public RectTransform?[] buttons = Array.Empty<RectTransform?>();
    public float buttonShift;
    public SceneObject? laps;

    protected override void Start()
    {
        bool count = Data != null && LapPanelShown.LapsCount(Data.getPrefInt(Data.mode), Data.getPrefInt(Data._selectedLevelNo));
        laps?.SetActive(count);
        if (!count || panel == null)
        {
            return;
        }
        panel.SizeDelta = new Vector2(wideWidth, panel.SizeDelta.Y);
        foreach (var b in buttons)
        {
            if (b != null)
            {
                b.AnchoredPosition += new Vector2(buttonShift, 0f);
            }
        }
    }
}
