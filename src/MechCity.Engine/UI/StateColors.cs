/*
 * Maps a control's selection state to a tint, which the interface system multiplies into the
 * control's resolved graphic while building the draw list.
 */
namespace MechCity.Engine.UI;

/// <summary>The tint a control's graphic gets in each state.</summary>
public readonly record struct StateColors(UiColor Normal, UiColor Hover, UiColor Pressed, UiColor Disabled)
{
    public static readonly StateColors Default = new(
        UiColor.White,
        new UiColor(0.96f, 0.96f, 0.96f),
        new UiColor(0.78f, 0.78f, 0.78f),
        new UiColor(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>
    /// Normal is the fallback, so an undefined state value also gets it.
    /// </summary>
    public UiColor For(SelectionState state) => state switch
    {
        SelectionState.Hover => Hover,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
