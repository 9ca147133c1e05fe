using MechCity.Content.Behaviours;
using MechCity.Engine.Input;

namespace MechCity.Content.Menu;

/// <summary>Turns an axis into single steps: -1 or +1 on the frame it is pushed past half way, else 0.</summary>
public struct KeyEdge
{
    private int _held;

    public int Step(int axisId)
    {
        float v = InputState.GetAxis(axisId);
        int now = v >= InputState.ButtonThreshold ? 1 : v <= -InputState.ButtonThreshold ? -1 : 0;
        int step = now != 0 && now != _held ? now : 0;
        _held = now;
        return step;
    }

    public static readonly int Horizontal = InputState.IdOf(InputNames.Horizontal);
    public static readonly int Vertical = InputState.IdOf(InputNames.Vertical);
    public static readonly int Confirm = InputState.IdOf(InputNames.Jump);
}
