using MechCity.Content;
using MechCity.Desktop.Window;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Game.training;

namespace MechCity.Desktop.Tests;

/// <summary>
/// The pad's names in the real window: a lesson card in the training yard with its keys, then with
/// the pad's buttons once the pad was used, and the keys panel's pad column. There is no gamepad
/// here, so the switch is told as the input mapper tells it. MECHCITY_LOOK_DIR keeps the pictures.
/// </summary>
public sealed class PadGlyphLookWindowTests : GameWindowFixture
{
    public PadGlyphLookWindowTests() : base("padlook")
    {
    }

    [LookFact]
    public void A_lesson_and_the_keys_panel_name_the_pads_buttons_after_the_pad()
    {
        Open();
        Run("wait 0.5\npress settingsEnable\nwait 0.3\n");
        var keys = FindInactive("Keys Dialog");
        keys.SetActive(true);
        Frames(3);
        var jump = FindInactive("Key " + InputNames.Jump).Transform.Find("Pad")!.Object.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("X", jump.Value);
        Shot("keys-panel");
        keys.SetActive(false);

        Run("press _disableSettings\nwait 0.3\npress Open\nwait 0.5\naxis Vertical 1\nwait 1.6\naxis Vertical 0\nwait 0.5\n");
        var yard = SceneObject.FindObjectOfType<TrainingYard>()!;
        Assert.True(yard.Zone >= 0, "the robot stands in no lesson zone");
        // the jump lesson's card: its line names a button
        yard.Exit(yard.Zone);
        yard.Enter((int)TrainingYard.Lesson.Jump);
        // the keys line comes a moment after the title
        Run("wait 0.5\n");
        Assert.Equal(TrainingYard.Keys[yard.Zone], yard.cardKeys!.Value);
        Shot("lesson-keys");

        LastDevice.Follow(keyboardOrMouse: false, pad: true);
        Frames(2);
        Assert.Equal(yard.PadLine(yard.Zone), yard.cardKeys.Value);
        Assert.Equal("X to jump", yard.cardKeys.Value);
        Shot("lesson-pad");

        LastDevice.Follow(keyboardOrMouse: true, pad: false);
        Frames(2);
        Assert.Equal(TrainingYard.Keys[yard.Zone], yard.cardKeys.Value);
    }

    private static SceneObject FindInactive(string name)
    {
        var all = new List<Engine.UI.RectTransform>();
        SceneObject.FindObjectsOfType(all, includeInactive: true);
        return all.First(r => r.Object.Name == name).Object;
    }


}
