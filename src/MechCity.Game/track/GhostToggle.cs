using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Game.state;

namespace MechCity.Game.track;

/// <summary>
/// The pause panel's switch for the record lap's ghost, kept in the setting "ghost". Off hides a ghost
/// racing now; on brings it back from the next lap's first gate. It reads the setting every frame, so it
/// always says what is stored.
/// </summary>
public class GhostToggle : Behaviour
{
    public const string OnText = "GHOST ON";
    public const string OffText = "GHOST OFF";

    public _prefsController Data = _prefsController.CreateDefault();
    public Text? caption;

    public void Toggle()
    {
        LapGhost.SetShown(Data, !LapGhost.Shown(Data));
        Show();
    }

    protected override void LateUpdate() => Show();

    private void Show()
    {
        string want = LapGhost.Shown(Data) ? OnText : OffText;
        if (caption != null && !ReferenceEquals(caption.Value, want))
        {
            caption.Value = want;
        }
    }
}
