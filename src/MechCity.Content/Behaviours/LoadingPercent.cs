/*
 * Turns the progress of the pending scene load into a whole percentage each frame and passes it to
 * a label and a bar, writing them only when the number changes.
 */
using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Game.ui;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>The loading dialog's percentage and bar, from the interface controller's scene load.</summary>
public sealed class LoadingPercent : Behaviour
{
    private static readonly string[] Texts = MakeTexts();

    public Text? Label;
    public Slider? Bar;
    private int _shown = -1;

    protected override void OnEnable()
    {
        // No percentage equals -1, so the Show(0) that follows always writes and replaces what an
        // earlier showing left.
        _shown = -1;
        Show(0);
    }

    protected override void Update()
    {
        var load = UIManager.instance?.asyncOperation;
        // the load reports up to 0.9 while it works, then activates the scene
        Show(load == null ? 0 : (int)MathF.Round(Math.Clamp(load.Progress / 0.9f, 0f, 1f) * 100f));
    }

    private void Show(int percent)
    {
        if (percent == _shown)
        {
            return;
        }
        _shown = percent;
        if (Label != null)
        {
            // The index fits the 101 texts because Update clamps before scaling: progress 0.45
            // gives 0.45 / 0.9 = 0.5, so entry 50.
            Label.Value = Texts[percent];
        }
        if (Bar != null)
        {
            Bar.Value = percent;
        }
    }

    private static string[] MakeTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++)
        {
            texts[i] = "LOADING " + i + "%";
        }
        return texts;
    }
}
