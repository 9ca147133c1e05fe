/*
 * Polls input once per frame and hands a press on to the controller, which does the skipping; with
 * no controller set, presses are ignored.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Input;

namespace MechCity.Game.effects;

/// <summary>Space, Esc or a click skips the opening flyover.</summary>
public sealed class FlyoverSkip : Behaviour
{
    public cutscenecontroller? controller;

    /// <summary>
    /// Ids are looked up once per type, so the per-frame polls need no names.
    /// </summary>
    private static readonly int JumpId = InputState.IdOf(InputNames.Jump);
    private static readonly int PauseId = InputState.IdOf(InputNames.Pause);

    protected override void Update()
    {
        if (controller != null && (InputState.GetButtonDown(JumpId) || InputState.GetButtonDown(PauseId)
            || InputState.GetPointerButtonDown(PointerButton.Left)))
        {
            controller.skip();
        }
    }
}
