/*
 * Loads the city level headless in two modes and checks that its dialog buttons are wired to the
 * click sound. The test inspects the onClick entries instead of pressing, so no button's own
 * action runs.
 */
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.UI;

namespace MechCity.Automation.Tests;

public sealed class LevelClickTests : CityFixture
{
    public LevelClickTests() : base("level-clicks")
    {
    }

    // the pause, settings and result buttons tick like the menu's, the hidden ones too
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Every_dialog_button_of_the_level_clicks(int mode)
    {
        Run($"pref int @mode {mode}\npref int @_selectedLevelNo 1\nload Zaro_Dizav\nwait 1\n");
        var dialogs = SceneObject.Find("Dialogs")!;
        var click = dialogs.GetComponent<AudioSource>()!;
        var buttons = new List<Button>();
        dialogs.GetComponentsInChildren(buttons, includeInactive: true);
        Assert.Contains(buttons, b => b.Object.Name == "Resume");
        Assert.Contains(buttons, b => b.Object.Name == "Lose Restart");
        foreach (var button in buttons)
        {
            // The target must be the very AudioSource found on Dialogs, so a Play entry aimed at
            // another source does not count.
            Assert.True(button.onClick.Entries.Any(e => ReferenceEquals(e.Target, click) && e.Operation == nameof(AudioSource.Play)),
                $"{button.Object.Name} makes no sound");
        }
    }
}
