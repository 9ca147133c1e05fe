/*
 * Each Update turns the horizontal keys into a direction through one KeyEdge and adds that many
 * steps to the slider, provided it is interactable.
 */
using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>The left and right keys move a slider by a step.</summary>
public sealed class SliderKeys : Behaviour
{
    public Slider? slider;
    public float step = 0.25f;

    private KeyEdge _edge;

    /// <summary>
    /// Starting from a default edge keeps key state from before a disable out of the next Step.
    /// </summary>
    protected override void OnEnable() => _edge = default;

    protected override void Update()
    {
        int dir = _edge.Step(KeyEdge.Horizontal);
        if (dir != 0 && slider is { IsInteractable: true })
        {
            slider.Value += dir * step;
        }
    }
}
