/*
 * Checks that a slider maps the pointer to a value, clamps and rounds it, moves its fill, and
 * reports changes through onValueChanged. NewSlider builds a 0 to 10 slider whose reports go to
 * Probe, so the tests compare both the final value and the list of reports.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.UI;

namespace MechCity.Engine.Tests.UI;

public class SliderTests : UiFixture
{
    private Slider NewSlider(out RectTransform fill)
    {
        var canvas = NewCanvas();
        // 400 px wide from x = 100 to 500, y 100..140
        var rt = Element("volume", canvas, new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(400f, 40f));
        rt.Object.AddComponent<Image>();
        var slider = rt.Object.AddComponent<Slider>();
        fill = new SceneObject("fill", rt.Transform).AddComponent<RectTransform>().Stretch();
        slider.FillRect = fill;
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        // Connected after the range is set, so setting up cannot add entries to Probe.Calls.
        slider.onValueChanged.Add(Probe, nameof(Probe.Changed));
        return slider;
    }

    [Fact]
    public void Dragging_sets_the_value_and_reports_each_change()
    {
        var slider = NewSlider(out var fill);

        // The value is (x - 100) / 400 * 10, so x = 200 gives 2.5 and x = 400 gives 7.5. At 800
        // the drag goes on outside the slider and clamps to 10.
        Frame(new Vector2(200f, 120f), held: true);
        Frame(new Vector2(400f, 120f), held: true);
        Frame(new Vector2(800f, 120f), held: true);
        Frame(new Vector2(800f, 120f), held: false);

        Assert.Equal(10f, slider.Value);
        Assert.Equal(new[] { "value 2.5", "value 7.5", "value 10" }, Probe.Calls);
        Assert.Equal(1f, fill.AnchorMax.X);
    }

    [Fact]
    public void Whole_numbers_round_and_an_unchanged_value_is_not_reported()
    {
        var slider = NewSlider(out _);
        slider.WholeNumbers = true;

        slider.Value = 3.4f;
        // Rounds to 3 again, so nothing is reported; NaN then ends up as 0.
        slider.Value = 2.6f;
        slider.Value = float.NaN;
        slider.SetValueWithoutNotify(7f);

        Assert.Equal(7f, slider.Value);
        Assert.Equal(new[] { "value 3", "value 0" }, Probe.Calls);
    }
}
