/*
 * Puts the panel's content back at its start marker on enable, with its tween switched off, and
 * switches the tween on again through a delayed call made by name.
 */
using MechCity.Engine.Core;
using MechCity.Game.effects;

namespace MechCity.Game.menu;

/// <summary>Puts the coins panel's content back at rest each time the panel opens, so its entry tween starts there.</summary>
#pragma warning disable CS8981 // the scene data names this behaviour
public class storeControllerOnlyForPositionEtc : Behaviour
#pragma warning restore CS8981
{
    public const float TweenRestartDelay = 0.1f;

    public Transform? storeContent;
    public Transform? startPos;

    private _tweenControllerForUi? Tween => storeContent?.GetComponent<_tweenControllerForUi>();

    protected override void OnEnable()
    {
        var tween = Tween;
        if (tween != null)
        {
            // Off before the move, so that enabletween makes a real off-to-on change even if the
            // tween was already enabled.
            tween.Enabled = false;
        }
        if (storeContent != null && startPos != null)
        {
            storeContent.Position = startPos.Position;
        }
        Invoke(nameof(enabletween), TweenRestartDelay);
    }

    public void enabletween()
    {
        var tween = Tween;
        if (tween != null)
        {
            tween.Enabled = true;
        }
    }
}
