using MechCity.Engine.Core;
using MechCity.Engine.Input;

namespace MechCity.Engine.UI;

/// <summary>
/// A clickable control. A click is a press and a release on it; pointer-down and pointer-up
/// lists get the press and the release. A shortcut (an input button name) acts like a pointer:
/// its press sends pointer-down and a click, its release pointer-up.
/// </summary>
public sealed class Button : Selectable
{
    private string? _shortcut;

    public EventList onClick { get; } = new();
    public EventList onPointerDown { get; } = new();
    public EventList onPointerUp { get; } = new();

    /// <summary>The input button name that works this button while it can be used, or null.</summary>
    public string? Shortcut
    {
        get => _shortcut;
        set
        {
            _shortcut = value;
            ShortcutId = value == null ? -1 : InputState.IdOf(value);
        }
    }

    /// <summary>The key to show on the button ("Space", "1", "Esc").</summary>
    public string? ShortcutLabel { get; set; }

    internal int ShortcutId { get; private set; } = -1;
    internal bool ShortcutHeld { get; set; }

    /// <summary>Runs the click list when the button can be used; false when it cannot.</summary>
    public bool Click()
    {
        if (!IsInteractable)
        {
            return false;
        }
        onClick.Invoke();
        return true;
    }

    public bool PointerDown()
    {
        if (!IsInteractable)
        {
            return false;
        }
        onPointerDown.Invoke();
        return true;
    }

    /// <summary>Pointer-up is sent even when the button stopped being usable, so a held control is always let go.</summary>
    public void PointerUp()
    {
        if (!IsDestroyed)
        {
            onPointerUp.Invoke();
        }
    }

    internal override void PointerPressed(System.Numerics.Vector2 point) => PointerDown();

    internal override void PointerReleased(bool inside)
    {
        PointerUp();
        if (inside)
        {
            Click();
        }
    }
}
