using MechCity.Engine.Core;

namespace MechCity.Engine.UI;

/// <summary>A control the pointer can work: a button or a slider.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    public StateColors Colors { get; set; } = StateColors.Default;

    /// <summary>The graphic tinted by the state; the image on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Takes input now: interactable, enabled and active in the hierarchy.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    public SelectionState State =>
        !IsInteractable ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered ? SelectionState.Hover
        : SelectionState.Normal;

    public UiColor CurrentTint => Colors.For(State);

    internal Graphic? ResolvedGraphic => TargetGraphic ?? GetComponent<Image>();

    internal virtual void PointerPressed(System.Numerics.Vector2 point) { }
    internal virtual void PointerDragged(System.Numerics.Vector2 point) { }
    internal virtual void PointerReleased(bool inside) { }

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }
}
