using MechCity.Engine.Input;

namespace MechCity.Game.player;

/// <summary>
/// The up and down keys of a hovercraft ride worked like its hold buttons: a press holds, a release
/// lets go, and letting go of the ride lets go of both.
/// </summary>
public sealed class HoverHoldKeys
{
    private static readonly int UpId = InputState.IdOf(InputNames.DroneUp);
    private static readonly int DownId = InputState.IdOf(InputNames.DroneDown);

    private bool _up;
    private bool _down;

    /// <summary>Passes this frame's key changes on to the craft's hold buttons.</summary>
    public void Follow(kov_hoverCraftController hover)
    {
        bool up = InputState.GetButton(UpId), down = InputState.GetButton(DownId);
        if (up != _up)
        {
            if (up) { hover._mouseDown_Up(); } else { hover._mouseUp_Up(); }
            _up = up;
        }
        if (down != _down)
        {
            if (down) { hover._mouseDown_down(); } else { hover._mouseUp_down(); }
            _down = down;
        }
    }

    /// <summary>The ride ends: both holds let go, and a key still down must be pressed again.</summary>
    public void Release(kov_hoverCraftController hover)
    {
        hover._mouseUp_Up();
        hover._mouseUp_down();
        _up = _down = false;
    }
}
