using MechCity.Engine.Core;

namespace MechCity.Engine.UI;

/// <summary>
/// Says that the graphic on this object lies over others on purpose: a dialog's dimmer, a warning
/// tint over the view, a blip on a map. A modal overlay (a dimmer that takes the pointer) also
/// means that what was drawn before it is behind the dialog, not beside it.
/// </summary>
public sealed class UiOverlay : Component
{
    public bool Modal { get; set; }
}
