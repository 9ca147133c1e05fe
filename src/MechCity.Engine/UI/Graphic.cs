using MechCity.Engine.Core;

namespace MechCity.Engine.UI;

/// <summary>Something the interface draws inside its object's rectangle: an image or a text.</summary>
public abstract class Graphic : Component
{
    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>Whether it takes the pointer: the topmost such element under the pointer is hit.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle, or null when the object has no <see cref="UI.RectTransform"/>.</summary>
    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
