/*
 * Four mutually exclusive interface states; an unset field holds Normal, value zero.
 */
namespace MechCity.Engine.UI;

public enum SelectionState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
